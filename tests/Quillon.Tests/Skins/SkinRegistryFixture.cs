/*
 * Runs a skin registry for the derived tests over a ball and a floor database, with its save in a
 * temporary folder. The constructor points the save system at that folder, clears the statics and
 * listens to both skin events; StartRegistry then builds and initialises a controller. Restart
 * saves, clears and reloads but makes no registry, so a test must call StartRegistry again after
 * it.
 */
using Engine;

namespace Quillon.Tests.Skins;

public sealed class TestSkin : AbstractSkinData
{
    public TestSkin(string id) => this.id = id;
}

public sealed class TestBallDatabase : GenericSkinDatabase<TestSkin>;

public sealed class TestFloorDatabase : GenericSkinDatabase<TestSkin>;

// A registry over two small databases, with a save file in a folder of its own so a test can start the
// game again on what the last run wrote.
public abstract class SkinRegistryFixture : QuillonFixture, IDisposable
{
    protected static readonly string[] BallIds = ["ball_red", "ball_blue", "ball_gold", "ball_zebra"];
    protected static readonly string[] FloorIds = ["floor_grass", "floor_sand"];

    protected readonly string DataDir = Directory.CreateTempSubdirectory("quillon-skins-").FullName;
    protected readonly List<string> Selected = [];
    protected readonly List<string> Unlocked = [];

    protected SkinRegistryFixture()
    {
        DataDirectory.Set(DataDir);
        SaveController.UnloadStatic();
        Serializer.UnloadStatic();
        SkinController.UnloadStatic();
        SaveController.Init(0, clearSave: false, -1);
        SkinController.SkinSelected += s => Selected.Add(s.ID);
        SkinController.SkinUnlocked += s => Unlocked.Add(s.ID);
    }

    protected TestBallDatabase Balls { get; private set; } = new();
    protected TestFloorDatabase Floors { get; private set; } = new();

    /// <summary>
    /// The ids given replace the ball list alone. Their order matters, because the first skin of
    /// each database becomes its default.
    /// </summary>
    protected SkinController StartRegistry(string[]? ballIds = null)
    {
        Balls = new TestBallDatabase { skins = [.. (ballIds ?? BallIds).Select(id => new TestSkin(id))] };
        Floors = new TestFloorDatabase { skins = [.. FloorIds.Select(id => new TestSkin(id))] };
        var registry = new SceneObject("Skins").AddComponent<SkinController>();
        registry.handler = new SkinsHandler { skinProviders = [Balls, Floors] };
        registry.Init();
        return registry;
    }

    // Writes the save and starts over as a new run would: fresh statics, the file read back.
    protected void Restart()
    {
        // Saving without threads keeps the reload below from racing a background write.
        SaveController.Save(forceSave: true, useThreads: false);
        SaveController.UnloadStatic();
        var old = SceneManager.PersistentScene.Find(SaveController.RECEIVER_NAME);
        if (old is not null) SceneObject.DestroyImmediate(old);
        SkinController.UnloadStatic();
        SaveController.Init(0, clearSave: false, -1);
        // UnloadStatic dropped the earlier listeners, so they are attached again. Both lists keep
        // their entries from before the restart.
        SkinController.SkinSelected += s => Selected.Add(s.ID);
        SkinController.SkinUnlocked += s => Unlocked.Add(s.ID);
    }

    /// <summary>
    /// The call to Dispose below reaches the inherited public method, not this explicit one, so it
    /// does not recurse. A folder that is still in use is left behind instead of failing the test.
    /// </summary>
    void IDisposable.Dispose()
    {
        SkinController.UnloadStatic();
        SaveController.UnloadStatic();
        Dispose();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
