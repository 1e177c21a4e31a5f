/*
 * Pins the order in which component hooks run, and how activation, destruction, scene loading and
 * errors affect it. Make attaches a Recorder that writes each hook to a shared journal, Frames
 * advances the engine, and the tests compare the journal or its parts. Where a test needs
 * something to happen in the middle of a pass, it sets OnUpdateAction on a Recorder. Many tests
 * clear the journal first so that only the frame of interest remains.
 */
using Engine;

namespace Engine.Tests.Scene;

public class LifecycleTests : EngineFixture
{
    private readonly List<string> journal = new();

    /// <summary>
    /// Journal and label are set before AddComponent, because on an active object Awake and
    /// OnEnable run inside that call and already need them. Without a given object it creates one
    /// named after the label.
    /// </summary>
    private Recorder Make(string label, SceneObject? on = null)
    {
        on ??= new SceneObject(label);
        var r = new Recorder { Journal = journal, Label = label };
        on.AddComponent(r);
        return r;
    }

    [Fact]
    public void HooksRunInLifecycleOrderAcrossFrames()
    {
        var r = Make("a");
        Frames(1);
        // Destroyed between frames, the object still gets one full frame of hooks before OnDisable
        // and OnDestroy.
        SceneObject.Destroy(r.SceneObject);
        Frames(1);

        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable",
            "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate",
            "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy",
        }, journal);
        Assert.True(r.SceneObject.IsDestroyed);
        // A destroyed object also converts to false, so callers can test the reference itself.
        Assert.False(r.SceneObject);
    }

    /// <summary>
    /// Awake waits for the first activation and runs once; later switches bring only OnDisable and
    /// OnEnable.
    /// </summary>
    [Fact]
    public void InactiveObjectWakesOnFirstActivationOnly()
    {
        var obj = new SceneObject("o");
        obj.SetActive(false);
        var r = Make("a", obj);
        Assert.Empty(journal);

        obj.SetActive(true);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable" }, journal);
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void ParentDeactivationReachesChildrenAndActiveInHierarchy()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        Make("c", child);
        parent.SetActive(false);

        // ActiveSelf is the object's own switch and stays on; ActiveInHierarchy also depends on
        // the parents.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Equal("c.OnDisable", journal[^1]);

        // Detaching from the inactive parent is enough to enable the child again, without a call
        // to SetActive.
        child.Transform.SetParent(null);
        Assert.True(child.ActiveInHierarchy);
        Assert.Equal("c.OnEnable", journal[^1]);
    }

    /// <summary>
    /// The running pass has to check Enabled just before each call, as second comes after first in
    /// the same pass. OnDisable still runs.
    /// </summary>
    [Fact]
    public void DisablingALaterComponentDuringUpdateSkipsItAtOnce()
    {
        var first = Make("first");
        var second = Make("second");
        Frames(1);
        journal.Clear();
        first.OnUpdateAction = _ => second.Enabled = false;
        Frames(1);

        Assert.Contains("first.Update", journal);
        Assert.DoesNotContain("second.Update", journal);
        Assert.Contains("second.OnDisable", journal);
    }

    /// <summary>
    /// Awake and OnEnable run at once, inside the spawner's Update, but the new component joins no
    /// pass of that frame, not even LateUpdate. In the next frame its Start comes before the first
    /// FixedUpdate.
    /// </summary>
    [Fact]
    public void ComponentAddedDuringUpdateStartsAndUpdatesNextFrame()
    {
        var spawner = Make("spawner");
        Frames(1);
        Recorder? spawned = null;
        spawner.OnUpdateAction = s =>
        {
            spawned ??= Make("late");
            s.OnUpdateAction = null;
        };
        journal.Clear();
        Frames(1);
        Assert.Equal(new[] { "spawner.FixedUpdate", "spawner.Update", "late.Awake", "late.OnEnable", "spawner.LateUpdate" }, journal);

        journal.Clear();
        Frames(1);
        Assert.Equal(new[] { "late.Start", "spawner.FixedUpdate", "late.FixedUpdate", "spawner.Update", "late.Update", "spawner.LateUpdate", "late.LateUpdate" }, journal);
    }

    /// <summary>
    /// The doomed object still takes part in Update and LateUpdate of the current frame; OnDisable
    /// and OnDestroy follow after the last pass.
    /// </summary>
    [Fact]
    public void DestroyDuringAPassIsDeferredToTheEndOfTheFrame()
    {
        var a = Make("a");
        var b = Make("b");
        Frames(1);
        journal.Clear();
        a.OnUpdateAction = _ =>
        {
            SceneObject.Destroy(b.SceneObject);
            Assert.False(b.SceneObject.IsDestroyed);
        };
        Frames(1);

        Assert.Equal(new[] { "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "b.OnDisable", "b.OnDestroy" }, journal);
        Assert.True(b.SceneObject.IsDestroyed);
        Assert.True(b.IsDestroyed);
    }

    /// <summary>
    /// Runs before components without the attribute, since lower values come first.
    /// </summary>
    [ExecutionOrder(-5)]
    private sealed class Early : Recorder;

    /// <summary>
    /// Early is added second yet leads in each pass, so order of creation does not decide.
    /// </summary>
    [Fact]
    public void ExecutionOrderPutsEarlierComponentsFirstInEveryPass()
    {
        Make("plain");
        var early = new Early { Journal = journal, Label = "early" };
        new SceneObject("e").AddComponent(early);
        journal.Clear();
        Frames(1);
        Assert.Equal(new[] { "early.Start", "plain.Start", "early.FixedUpdate", "plain.FixedUpdate", "early.Update", "plain.Update", "early.LateUpdate", "plain.LateUpdate" }, journal);
    }

    /// <summary>
    /// LoadScene only schedules the load, so the journal stays empty until a frame runs. Components
    /// then wake by execution order, each with Awake directly followed by OnEnable, and get no
    /// Start in that same frame.
    /// </summary>
    [Fact]
    public void SceneActivationWakesComponentsInExecutionOrder()
    {
        SceneManager.Register(1, "game", scene =>
        {
            Make("plain");
            new SceneObject("pool").AddComponent(new Early { Journal = journal, Label = "pool" });
        });
        SceneManager.LoadScene(1);
        Assert.Empty(journal);
        Frames(1);
        Assert.Equal(new[] { "pool.Awake", "pool.OnEnable", "plain.Awake", "plain.OnEnable" }, journal);
    }

    /// <summary>
    /// The disabled component hears nothing, and the second Shutdown must not send the loss of
    /// focus again.
    /// </summary>
    [Fact]
    public void FocusLossReachesEnabledComponentsAndShutdownSendsItOnce()
    {
        var a = Make("a");
        var b = Make("b");
        b.Enabled = false;
        Frames(1);
        journal.Clear();
        Host.Shutdown();
        Host.Shutdown();
        Assert.Equal(new[] { "a.Focus(False)" }, journal);
    }

    /// <summary>
    /// One failing hook must not end the pass: good comes after bad and still updates, and the
    /// message reaches the log as an error.
    /// </summary>
    [Fact]
    public void AnExceptionInOneComponentIsLoggedAndTheOthersStillRun()
    {
        var bad = Make("bad");
        var good = Make("good");
        Frames(1);
        bad.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        journal.Clear();
        Frames(1);
        Assert.Contains("good.Update", journal);
        Assert.True(LogSink.Contains(LogLevel.Error, "boom"));
    }
}
