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
        OnChanged();
    }

    public int GetInt(string key, int defaultValue = 0) => Table.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Table.Set(key, PreferenceValue.Of(value));
        OnChanged();
    }

    public void DeleteKey(string key)
    {
        Table.Delete(key);
        OnChanged();
    }

    public void DeleteAll()
    {
        Table.DeleteAll();
        OnChanged();
    }

    public abstract void Save();

    /// <summary>After every change of the table, on the thread that made it.</summary>
    protected virtual void OnChanged() { }
}
