using Engine;

namespace Quillon;

public sealed class SavedDataContainer
{
    private int hash;
    private string? json;
    private ISaveObject? saveObject;

    // Set while the entry holds a stored text its record could not read. The text stays in the file until
    // the owner changes the record on purpose: what the owner does in the frame it gets the record (filling
    // in start values, as a currency does for a balance it thinks was never stored) is set-up and is taken
    // as the reference; a later flush whose text differs from that reference replaces the stored text.
    private bool keepsUnreadableText;
    private string? setUpText;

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

    internal bool KeepsUnreadableText => keepsUnreadableText;

    public void Flush()
    {
        if (saveObject is null) return;
        try
        {
            saveObject.Flush();
            if (!Restored) return;
            // An unchanged record keeps its string, so a save of unchanged data makes no new text.
            var text = SaveJsonWriter.WriteToBuffer(saveObject);
            if (keepsUnreadableText)
            {
                setUpText ??= text.ToString();
                if (text.Equals(setUpText.AsSpan())) return;
                keepsUnreadableText = false;
                Log.Info($"[Save Controller]: The entry {hash} was changed; its unreadable stored text is replaced");
            }
            if (json is null || !text.Equals(json.AsSpan())) json = text.ToString();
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
                Log.Error($"[Save Controller]: The entry {hash} could not be read as {SaveTypeInfo.DisplayName(typeof(T))} ({e.Message}); " +
                    $"it starts from its defaults and its stored text is kept until the record is changed: {Excerpt(json)}");
                restored = new T();
                keepsUnreadableText = true;
            }
        }
        saveObject = restored;
        Restored = true;
        return restored;
    }

    // The end of the frame the record was handed out in: its owner's set-up is done.
    internal void SettleSetUp()
    {
        if (!keepsUnreadableText || setUpText is not null || saveObject is null) return;
        try
        {
            saveObject.Flush();
            setUpText = SaveJsonWriter.Write(saveObject);
        }
        catch (Exception)
        {
            // The next save flushes again and reports what goes wrong there.
        }
    }

    // The save writer's copy takes what goes into the file and nothing else.
    internal void CopyFileStateFrom(SavedDataContainer source)
    {
        hash = source.hash;
        json = source.json;
        Restored = source.Restored;
    }

    // Enough of the text to recognise and mend it by hand; a save entry is normally far shorter.
    private static string Excerpt(string text) => text.Length <= 512 ? text : text[..512] + "…";
}
