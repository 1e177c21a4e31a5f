/*
 * Shared set-up, restart and clean-up for tests that touch the save controller's static state and
 * real files. The constructor points DataDirectory at a fresh folder and then resets the statics;
 * Restart starts the controller again over the same folder, so what one run saved can be read by
 * the next.
 */
using Engine;

namespace Quillon.Tests.Persistence;

// Every test gets its own data folder and an unstarted save controller on the default back end.
public abstract class SaveTestBase : QuillonFixture, IDisposable
{
    protected readonly string DataDir;

    protected SaveTestBase()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "quillon-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataDirectory.Set(DataDir);
        ResetSaveState();
    }

    protected string SavePath => Path.Combine(DataDir, SaveController.SAVE_FILE_NAME);

    protected int ErrorCount => LogSink.Count(LogLevel.Error);

    protected int InfoCount(string text) => LogSink.Count(LogLevel.Info, text);

    protected static void ResetSaveState()
    {
        SaveController.UnloadStatic();
        Serializer.UnloadStatic();
        BaseSaveWrapper.ActiveWrapper = new DefaultSaveWrapper();
    }

    // What a second run of the game sees: unstarted statics, no receiver from the first run.
    protected void Restart(float autoSaveDelay = 0, bool clearSave = false)
    {
        SaveController.UnloadStatic();
        var old = SceneManager.PersistentScene.Find(SaveController.RECEIVER_NAME);
        if (old is not null) SceneObject.DestroyImmediate(old);
        SaveController.Init(autoSaveDelay, clearSave, -1);
    }

    protected static GlobalSave ReadFile(string path)
    {
        Assert.True(Serializer.TryDecode(File.ReadAllBytes(path), out var save, out var error), error);
        return save;
    }

    /// <summary>
    /// Needs a save whose array is set and has no null elements; otherwise it throws.
    /// </summary>
    protected static (int Hash, string? Json)[] Entries(GlobalSave save) =>
        save.saveObjects!.Select(e => (e!.Hash, e.Json)).ToArray();

    /// <summary>
    /// This hides the fixture's Dispose rather than overriding it. The class lists IDisposable
    /// again so that a call through the interface lands here, and it must therefore call
    /// base.Dispose itself. A derived class with its own clean-up has to do the same.
    /// </summary>
    public new void Dispose()
    {
        ResetSaveState();
        base.Dispose();
        // A file that is still held open leaves the folder behind instead of failing the test.
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
