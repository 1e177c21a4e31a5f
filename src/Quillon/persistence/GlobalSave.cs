using Engine;

namespace Quillon;

public sealed class GlobalSave
{
    internal SavedDataContainer?[]? saveObjects;
    internal List<SavedDataContainer> saveObjectsList = [];
    internal float gameTime;
    internal DateTime lastExitTime;
    internal float lastFlushTime;

    // Records handed out this frame whose stored text could not be read; see SavedDataContainer.
    private readonly List<SavedDataContainer> settling = [];

    // Record types already checked for fields the file cannot carry; each is reported once per run.
    private readonly HashSet<Type> checkedRecords = [];

    public float Time { get; set; }
    public float GameTime => gameTime + (Time - lastFlushTime);
    public DateTime LastExitTime => lastExitTime;

    public void Init(float time)
    {
        saveObjectsList = [];
        if (saveObjects is not null)
        {
            foreach (var entry in saveObjects)
            {
                if (entry is not null) saveObjectsList.Add(entry);
            }
        }
        foreach (var entry in saveObjectsList) entry.Restored = false;
        Time = time;
        lastFlushTime = time;
    }

    public void Flush(bool updateLastExitTime)
    {
        if (saveObjects is null || saveObjects.Length != saveObjectsList.Count)
            saveObjects = new SavedDataContainer?[saveObjectsList.Count];
        saveObjectsList.CopyTo(saveObjects!);
        foreach (var entry in saveObjectsList) entry.Flush();
        gameTime += Time - lastFlushTime;
        lastFlushTime = Time;
        if (updateLastExitTime) lastExitTime = LocalNow();
    }

    public T? GetSaveObject<T>(string uniqueName) where T : class, ISaveObject, new() =>
        GetSaveObject<T>(KeyHash.Get(uniqueName));

    public T? GetSaveObject<T>() where T : class, ISaveObject, new() =>
        GetSaveObject<T>(typeof(T).FullName ?? typeof(T).Name);

    public T? GetSaveObject<T>(int hash) where T : class, ISaveObject, new()
    {
        CheckFields(typeof(T));
        foreach (var entry in saveObjectsList)
        {
            if (entry.Hash != hash) continue;
            var restored = entry.Restore<T>();
            if (entry.KeepsUnreadableText) settling.Add(entry);
            entry.ReserveText();
            return restored;
        }

        var created = new T();
        var added = new SavedDataContainer(hash, created);
        added.ReserveText();
        saveObjectsList.Add(added);
        return created;
    }

    // A field the file cannot carry would come back as its default in the next run without a word;
    // the owner hears of it the first time the record is handed out instead.
    private void CheckFields(Type record)
    {
        if (!checkedRecords.Add(record)) return;
        var info = SaveTypeInfo.Of(record);
        SaveJsonWriter.Prepare(info);
        var unsavable = info.UnsavableFields();
        if (unsavable.Count == 0) return;
        Log.Error($"[Save Controller]: {SaveTypeInfo.DisplayName(record)} has fields the save cannot hold, so they are left out of the file: " +
            $"{string.Join(", ", unsavable)} (mark run-time state [NonSerialized])");
    }

    internal void SettleSetUp()
    {
        if (settling.Count == 0) return;
        foreach (var entry in settling) entry.SettleSetUp();
        settling.Clear();
    }

    public void Info()
    {
        foreach (var entry in saveObjectsList)
        {
            Log.Info($"Hash: {entry.Hash}");
            Log.Info($"Save Object: {entry.SaveObject?.ToString() ?? ""}");
        }
    }

    // The worker thread writes this copy while the main thread goes on changing the live save. A copy
    // used before is filled again in place: its entries are made only when the save gains records.
    /// <returns>Whether the copy had to make room for records it did not hold.</returns>
    internal bool CopyInto(GlobalSave copy)
    {
        var count = saveObjectsList.Count;
        var entries = copy.saveObjects;
        var grown = entries is null || entries.Length != count;
        if (entries is null || grown)
        {
            var resized = new SavedDataContainer?[count];
            if (entries is not null) Array.Copy(entries, resized, Math.Min(entries.Length, count));
            entries = resized;
            copy.saveObjects = resized;
        }
        copy.saveObjectsList.Clear();
        for (var i = 0; i < count; i++)
        {
            var entry = entries[i] ??= new SavedDataContainer(0, json: null);
            entry.CopyFileStateFrom(saveObjectsList[i]);
            copy.saveObjectsList.Add(entry);
        }
        copy.gameTime = gameTime;
        copy.lastExitTime = lastExitTime;
        copy.lastFlushTime = lastFlushTime;
        copy.Time = Time;
        return grown;
    }

    // Called before play, once the records in use have been handed out: this save's entry list and the
    // copy's entries and text buffers are made now at the sizes the records have, so the first save in
    // play (a won level) only fills them.
    internal void ReserveCopy(GlobalSave copy)
    {
        var count = saveObjectsList.Count;
        if (saveObjects is null || saveObjects.Length != count) saveObjects = new SavedDataContainer?[count];
        saveObjectsList.CopyTo(saveObjects!);
        var entries = copy.saveObjects;
        if (entries is null || entries.Length < count)
        {
            var resized = new SavedDataContainer?[count];
            if (entries is not null) Array.Copy(entries, resized, entries.Length);
            copy.saveObjects = entries = resized;
        }
        for (var i = 0; i < count; i++) (entries[i] ??= new SavedDataContainer(0, json: null)).ReserveRoomLike(saveObjectsList[i]);
        if (copy.saveObjectsList.Capacity < count) copy.saveObjectsList.Capacity = count;
    }

    private static DateTime LocalNow()
    {
        var now = Engine.Time.Now;
        return now.Kind switch
        {
            DateTimeKind.Local => now,
            DateTimeKind.Utc => now.ToLocalTime(),
            _ => DateTime.SpecifyKind(now, DateTimeKind.Local),
        };
    }
}
