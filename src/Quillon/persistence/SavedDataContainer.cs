using Engine;

namespace Quillon;

public sealed class SavedDataContainer
{
    private readonly int hash;
    private string? json;
    private ISaveObject? saveObject;

    public SavedDataContainer(int hash, ISaveObject saveObject)
    {
        this.hash = hash;
        this.saveObject = saveObject;
        Restored = true;
    }

    // An entry as read from a file: dormant until a module asks for it.
    internal SavedDataContainer(int hash, string? json, bool restored = false)
    {
        this.hash = hash;
        this.json = json;
        Restored = restored;
    }

    public int Hash => hash;
    public bool Restored { get; set; }
    public ISaveObject? SaveObject => saveObject;
    internal string? Json => json;

    public void Flush()
    {
        if (saveObject is null) return;
        try
        {
            saveObject.Flush();
            if (Restored) json = SaveJsonWriter.Write(saveObject);
        }
        catch (Exception e)
        {
            // The entry keeps the text of its last good flush, so one broken record cannot cost the others.
            Log.Error($"[Save Controller]: Could not write the entry {hash} ({saveObject.GetType().Name}): {e.Message}");
        }
    }

    public T? Restore<T>() where T : class, ISaveObject, new()
    {
        if (Restored && saveObject is not null)
        {
            if (saveObject is T live) return live;
            Log.Error($"[Save Controller]: The entry {hash} holds a {saveObject.GetType().Name}, not a {typeof(T).Name}");
            return null;
        }

        var restored = new T();
        if (!string.IsNullOrEmpty(json))
        {
            try
            {
                SaveJsonReader.Fill(json, restored);
            }
            catch (Exception e)
            {
                Log.Error($"[Save Controller]: The entry {hash} could not be read as {typeof(T).Name}, its defaults are used: {e.Message}");
                restored = new T();
            }
        }
        saveObject = restored;
        Restored = true;
        return restored;
    }

    internal SavedDataContainer Snapshot() => new(hash, json, Restored);
}
