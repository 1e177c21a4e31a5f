using Engine;

namespace Quillon;

[StaticUnload]
public static class SaveController
{
    public const string SAVE_FILE_NAME = "save";
    internal const string RECEIVER_NAME = "[SAVE CALLBACK RECIEVER]";

    private const string PREFIX = "[Save Controller]: ";

    // One file write at a time, whichever thread it comes from.
    private static readonly object writeLock = new();

    private static GlobalSave? globalSave;
    private static bool isSaveLoaded;
    private static volatile bool isSaveRequired;
    private static SaveCallbackReceiver? receiver;

    // Auto-saves go to one long-lived writer thread, woken for each waiting snapshot; the snapshots are
    // handed back once written and filled again for the next save. At most one write waits: a save made
    // while one is waiting fills that one instead, as the file only ever needs the latest state, so a
    // writer that falls behind (a slow disk) never makes the game ask for another snapshot.
    private static readonly object queueLock = new();
    private static PendingWrite? waiting;
    // One snapshot is written while the next save fills the other: a level won while an auto-save is
    // still being written finds one ready instead of making one.
    private const int Snapshots = 2;
    private static readonly Stack<GlobalSave> spareSnapshots = new(Snapshots);
    private static int unfinishedWrites;
    private static Thread? writer;

    // The path is worked out again only when the data folder changes.
    private static string? pathFolder;
    private static string savePath = "";

    // Each write of "save" takes a number when its snapshot is taken; a worker that gets the lock after a
    // later write has landed would put older state back, so it stands down instead.
    private static long writeSequence;
    private static long lastWrittenSequence;

    // Lets a test hold a worker between its snapshot and the file, where the order of writes is decided.
    internal static Action? WorkerStarting;

    public static event SimpleCallback? OnSaveLoaded;

    public static bool IsSaveLoaded => isSaveLoaded;
    public static float GameTime => globalSave?.GameTime ?? 0;
    public static DateTime LastExitTime => globalSave?.LastExitTime ?? default;

    internal static bool IsSaveRequired => isSaveRequired;
    internal static GlobalSave? LiveSave => globalSave;

    public static void Init(float autoSaveDelay, bool clearSave, float overrideTime)
    {
        Serializer.Init();
        LeftoverTempFiles.Remove(Serializer.GetFullPath(SAVE_FILE_NAME));

        // A second Init must not add a second receiver: it would write every save twice.
        if (!receiver)
        {
            var receiverObject = new SceneObject(RECEIVER_NAME) { HideInHierarchy = true };
            SceneObject.DontDestroyOnLoad(receiverObject);
            receiver = receiverObject.AddComponent<SaveCallbackReceiver>();
        }

        var time = overrideTime == -1f ? Engine.Time.TimeSinceStart : overrideTime;
        if (clearSave) InitClear(time);
        else Load(time);

        receiver!.StartAutoSave(autoSaveDelay);
        PrepareWriter();
    }

    // The writer thread and a snapshot to fill are made at start-up rather than by the first save in play.
    private static void PrepareWriter()
    {
        if (!BaseSaveWrapper.ActiveWrapper.UseThreads()) return;
        lock (queueLock)
        {
            writer ??= StartWriter();
            while (spareSnapshots.Count + unfinishedWrites < Snapshots) spareSnapshots.Push(new GlobalSave());
        }
        _ = SavePath();
    }

    /// <summary>
    /// Sizes the save writer's spare snapshots for the records handed out so far. Call it before play,
    /// once the game's modules have asked for their records, so the first save in play makes nothing.
    /// </summary>
    public static void ReserveSnapshots()
    {
        if (globalSave is null || !BaseSaveWrapper.ActiveWrapper.UseThreads()) return;
        lock (queueLock)
        {
            foreach (var spare in spareSnapshots) globalSave.ReserveCopy(spare);
        }
    }

    public static void InitClear(float time)
    {
        globalSave = new GlobalSave();
        globalSave.Init(time);
        Log.Info($"{PREFIX}Created clear save!");
        isSaveLoaded = true;
    }

    public static void Load(float time)
    {
        if (isSaveLoaded) return;
        globalSave = BaseSaveWrapper.ActiveWrapper.Load(SAVE_FILE_NAME) ?? new GlobalSave();
        globalSave.Init(time);
        Log.Info($"{PREFIX}Save is loaded!");
        isSaveLoaded = true;
        OnSaveLoaded?.Invoke();
    }

    public static T? GetSaveObject<T>(string uniqueName) where T : class, ISaveObject, new() =>
        GetSaveObject<T>(KeyHash.Get(uniqueName));

    public static T? GetSaveObject<T>() where T : class, ISaveObject, new() =>
        GetSaveObject<T>(typeof(T).FullName ?? typeof(T).Name);

    public static T? GetSaveObject<T>(int hash) where T : class, ISaveObject, new()
    {
        if (!isSaveLoaded || globalSave is null)
        {
            Log.Error($"{PREFIX}Save controller has not been initialized");
            return null;
        }
        return globalSave.GetSaveObject<T>(hash);
    }

    public static void MarkAsSaveIsRequired() => isSaveRequired = true;

    public static void Save(bool forceSave, bool useThreads)
    {
        if (!forceSave && !isSaveRequired) return;
        var save = globalSave;
        if (save is null) return;

        save.Flush(updateLastExitTime: true);
        var wrapper = BaseSaveWrapper.ActiveWrapper;
        var path = SavePath();
        var sequence = Interlocked.Increment(ref writeSequence);

        if (useThreads && wrapper.UseThreads())
        {
            // Under the lock throughout: the writer must not take a waiting snapshot while it is filled.
            lock (queueLock)
            {
                var snapshot = waiting?.Snapshot;
                if (snapshot is null && !spareSnapshots.TryPop(out snapshot)) snapshot = new GlobalSave();
                if (save.CopyInto(snapshot))
                {
                    // The save gained records: the spare snapshots make room for them now too, not when a
                    // later save first takes them.
                    foreach (var spare in spareSnapshots) save.CopyInto(spare);
                }
                isSaveRequired = false;
                if (waiting is null) unfinishedWrites++;
                waiting = new PendingWrite(wrapper, snapshot, path, sequence);
                writer ??= StartWriter();
                Monitor.PulseAll(queueLock);
            }
            return;
        }

        isSaveRequired = false;
        WriteSave(wrapper, save, path, sequence);
    }

    public static void SaveCustom(GlobalSave? globalSave)
    {
        if (globalSave is null) return;
        globalSave.Flush(updateLastExitTime: false);
        var sequence = Interlocked.Increment(ref writeSequence);
        WriteSave(BaseSaveWrapper.ActiveWrapper, globalSave, SavePath(), sequence);
    }

    public static void PresetsSave(string fullFileName)
    {
        var save = globalSave;
        if (save is null) return;
        save.Flush(updateLastExitTime: false);
        lock (writeLock)
        {
            try
            {
                BaseSaveWrapper.ActiveWrapper.Save(save, fullFileName);
            }
            catch (Exception e)
            {
                Log.Error($"{PREFIX}Could not write \"{fullFileName}\": {e.Message}");
            }
        }
    }

    public static void DeleteSaveFile()
    {
        lock (writeLock)
        {
            BaseSaveWrapper.ActiveWrapper.Delete(SAVE_FILE_NAME);
        }
    }

    public static GlobalSave GetGlobalSave()
    {
        GlobalSave save;
        lock (writeLock)
        {
            save = BaseSaveWrapper.ActiveWrapper.Load(SAVE_FILE_NAME) ?? new GlobalSave();
        }
        save.Init(Engine.Time.TimeSinceStart);
        return save;
    }

    public static void UpdateTime(float time)
    {
        if (globalSave is not null) globalSave.Time = time;
    }

    public static void Info() => globalSave?.Info();

    // Also waits for a running write, so that nothing from before reaches the file afterwards.
    public static void UnloadStatic()
    {
        WaitForPendingWrite();
        globalSave = null;
        isSaveLoaded = false;
        isSaveRequired = false;
        OnSaveLoaded = null;
        receiver = null;
        WorkerStarting = null;
    }

    internal static void WaitForPendingWrite()
    {
        lock (queueLock)
        {
            while (unfinishedWrites > 0) Monitor.Wait(queueLock);
        }
    }

    private static string SavePath()
    {
        var folder = Serializer.GetPersistentDataPath();
        if (!ReferenceEquals(folder, pathFolder))
        {
            savePath = Serializer.GetFullPath(SAVE_FILE_NAME);
            pathFolder = folder;
        }
        return savePath;
    }

    private static Thread StartWriter()
    {
        var thread = new Thread(WriteQueued) { IsBackground = true, Name = "Save writer" };
        thread.Start();
        return thread;
    }

    private static void WriteQueued()
    {
        while (true)
        {
            PendingWrite next;
            lock (queueLock)
            {
                while (waiting is null) Monitor.Wait(queueLock);
                next = waiting.Value;
                waiting = null;
            }
            try
            {
                WorkerStarting?.Invoke();
                WriteSave(next.Wrapper, next.Snapshot, next.Path, next.Sequence);
            }
            finally
            {
                lock (queueLock)
                {
                    spareSnapshots.Push(next.Snapshot);
                    unfinishedWrites--;
                    Monitor.PulseAll(queueLock);
                }
            }
        }
    }

    private readonly record struct PendingWrite(BaseSaveWrapper Wrapper, GlobalSave Snapshot, string Path, long Sequence);

    // Called by the receiver at the end of every frame.
    internal static void SettleSetUp() => globalSave?.SettleSetUp();

    // The receiver feeds the run clock with the play time that passed since its last save.
    internal static void AdvanceTime(float seconds)
    {
        if (globalSave is not null && seconds > 0) globalSave.Time += seconds;
    }

    // The path is resolved by the caller on the main thread, so a worker never looks at shared settings.
    private static void WriteSave(BaseSaveWrapper wrapper, GlobalSave save, string path, long sequence)
    {
        lock (writeLock)
        {
            if (sequence < lastWrittenSequence) return;
            try
            {
                wrapper.Save(save, path);
                lastWrittenSequence = sequence;
                Log.Info($"{PREFIX}Game is saved!");
            }
            catch (Exception e)
            {
                // The live save still holds everything, so the next write (timer or focus loss) carries it.
                isSaveRequired = true;
                Log.Error($"{PREFIX}Could not write the save file \"{path}\": {e.Message}");
            }
        }
    }
}
