/*
 * Maps ordinal keys to text or integer values under one lock, and tracks whether they differ from
 * what was last loaded or snapshotted. Changes raise the flag; loading or taking a snapshot lowers
 * it. Since a snapshot is a copy, a store can write it out without holding the lock.
 */
namespace Engine;

// The in-memory half shared by every store; stores may be read from a worker thread that saves.
internal sealed class PreferenceTable
{
    private readonly object gate = new();
    private Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    public bool IsDirty { get; private set; }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.ContainsKey(key);
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A key that holds an integer yields the default, just as a missing one does; nothing is
        // converted.
        lock (gate)
            return values.TryGetValue(key, out var v) && v.Text is { } text ? text : defaultValue;
    }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.TryGetValue(key, out var v) && !v.IsString ? v.Number : defaultValue;
    }

    public void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // Marks the table dirty even when the new value equals the old one.
            values[key] = value;
            IsDirty = true;
        }
    }

    public void Delete(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // Removing a missing key changes nothing, so it must not cause a save.
            if (values.Remove(key))
                IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0)
                return;
            values.Clear();
            IsDirty = true;
        }
    }

    public void Replace(Dictionary<string, PreferenceValue> loaded)
    {
        lock (gate)
        {
            // Copied so that later changes to the caller's dictionary cannot bypass the lock.
            values = new Dictionary<string, PreferenceValue>(loaded, StringComparer.Ordinal);
            IsDirty = false;
        }
    }

    // Taking the snapshot clears the dirty flag; a failed write must call MarkDirty to retry later.
    public KeyValuePair<string, PreferenceValue>[] TakeSnapshot()
    {
        lock (gate)
        {
            IsDirty = false;
            return [.. values];
        }
    }

    public void MarkDirty()
    {
        lock (gate)
            IsDirty = true;
    }
}
