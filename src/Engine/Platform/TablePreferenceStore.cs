namespace Engine;

/// <summary>The in-memory half every preference store shares; stores differ only in how they save.</summary>
public abstract class TablePreferenceStore : IPreferenceStore
{
    private protected PreferenceTable Table { get; } = new();

    public bool HasKey(string key) => Table.HasKey(key);

    public string GetString(string key, string defaultValue = "") => Table.GetString(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Table.Set(key, PreferenceValue.Of(value));
    }

    public int GetInt(string key, int defaultValue = 0) => Table.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Table.Set(key, PreferenceValue.Of(value));

    public void DeleteKey(string key) => Table.Delete(key);

    public void DeleteAll() => Table.DeleteAll();

    public abstract void Save();
}
