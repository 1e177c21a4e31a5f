using Engine;

namespace Quillon;

public sealed class SavedDataContainer
{
    private int hash;
    // The stored text lives in a reused char buffer once a flush has written it, so a changed record
    // makes no new string on the main thread; the string form is made only when asked for.
    private string? json;
    private char[]? text;
    private int textLength = -1;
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
    internal string? Json => json ??= textLength < 0 ? null : new string(text!, 0, textLength);
    internal bool HasJson => json is not null || textLength >= 0;
    internal ReadOnlySpan<char> JsonText => json is not null ? json.AsSpan() : text.AsSpan(0, Math.Max(textLength, 0));

    internal bool KeepsUnreadableText => keepsUnreadableText;

    public void Flush()
    {
        if (saveObject is null) return;
        try
        {
            saveObject.Flush();
            if (!Restored) return;
            // An unchanged record keeps its string, so a save of unchanged data makes no new text.
            var written = SaveJsonWriter.WriteToBuffer(saveObject);
            if (keepsUnreadableText)
            {
                setUpText ??= written.ToString();
                if (written.Equals(setUpText.AsSpan())) return;
                keepsUnreadableText = false;
                Log.Info($"[Save Controller]: The entry {hash} was changed; its unreadable stored text is replaced");
            }
            if (!HasJson || !written.Equals(JsonText)) SetText(written);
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
        var stored = Json;
        if (!string.IsNullOrEmpty(stored))
        {
            try
            {
                SaveJsonReader.Fill(stored, restored);
            }
            catch (Exception e)
            {
                Log.Error($"[Save Controller]: The entry {hash} could not be read as {SaveTypeInfo.DisplayName(typeof(T))} ({e.Message}); " +
                    $"it starts from its defaults and its stored text is kept until the record is changed: {Excerpt(stored)}");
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

    // Called when the record is handed out, before play: its text buffer is made now, at the size its
    // current text needs, rather than by the first save in play. Only reads the record's fields.
    internal void ReserveText()
    {
        if (saveObject is null || text is not null) return;
        try
        {
            EnsureRoom(SaveJsonWriter.WriteToBuffer(saveObject).Length);
        }
        catch (Exception)
        {
            // The first flush writes the text and reports what goes wrong there.
        }
    }

    // The save writer's copy takes what goes into the file and nothing else.
    internal void CopyFileStateFrom(SavedDataContainer source)
    {
        hash = source.hash;
        Restored = source.Restored;
        if (!source.HasJson)
        {
            json = null;
            textLength = -1;
        }
        else if (source.json is not null && source.textLength < 0)
        {
            // A text as read from the file never changes, so the string itself is shared.
            json = source.json;
            textLength = -1;
        }
        else
        {
            var from = source.JsonText;
            json = null;
            EnsureRoom(from.Length);
            from.CopyTo(text);
            textLength = from.Length;
        }
    }

    // A save writer's copy gets a buffer as large as the record's own, which holds the record's text with room to spare.
    internal void ReserveRoomLike(SavedDataContainer source)
    {
        var room = source.text?.Length ?? 0;
        if (room > 0 && (text is null || text.Length < room)) text = new char[room];
    }

    private void SetText(System.Text.StringBuilder written)
    {
        json = null;
        EnsureRoom(written.Length);
        written.CopyTo(0, text, written.Length);
        textLength = written.Length;
    }

    // Room to spare, so a number that grows a digit does not make a new buffer.
    private void EnsureRoom(int length)
    {
        if (text is null || text.Length < length) text = new char[Math.Max(length * 3 / 2, 64)];
    }

    // Enough of the text to recognise and mend it by hand; a save entry is normally far shorter.
    private static string Excerpt(string text) => text.Length <= 512 ? text : text[..512] + "…";
}
