/*
 * Spawns each kind of text effect through FloatingTextController and checks scale, position, alpha
 * and end state at chosen frames. A test builds a template with Template, registers it under a
 * name with Init, spawns it by that name and steps the clock. The controller is reached through
 * static members, so the constructor unloads them before adding a new one. Until Init has run, a
 * spawn gives null.
 */
using Engine;
using Quillon.Tests.Tween;

namespace Quillon.Tests.Effects;

// The framework's text effects on a manual clock of 0.02 s a frame.
public class FloatingTextTests : TweenFixture
{
    private readonly FloatingTextController controller;

    public FloatingTextTests()
    {
        FloatingTextController.UnloadStatic();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        controller = new SceneObject("Texts", canvas.Transform).AddComponent<FloatingTextController>();
    }

    // Degrees from 0 to the angle, the short way round.
    private static float Delta(float angle) => ((angle % 360f) + 540f) % 360f - 180f;

    /// <summary>
    /// Builds a root with a label child and links the label before `setup` runs, so `setup` only
    /// has to fill in the fields of its own behaviour and may add further children to the root.
    /// </summary>
    private static T Template<T>(string name, Action<T, SceneObject>? setup = null) where T : FloatingTextBaseBehavior, new()
    {
        var root = new Template(name, r =>
        {
            r.AddComponent<UIElement>();
            var label = new SceneObject("Label", r.Transform).AddComponent<UIText>();
            var b = r.AddComponent<T>();
            b.textRef = label;
            setup?.Invoke(b, r);
        }).Root;
        return root.GetComponent<T>()!;
    }

    /// <summary>
    /// Replaces the controller's cases and registers them. The behaviour may be null so that a test
    /// can provoke the error for an unlinked case.
    /// </summary>
    private void Init(params (string name, FloatingTextBaseBehavior? behaviour)[] cases)
    {
        controller.floatingTextCases = [.. cases.Select(c => new FloatingTextCase { name = c.name, floatingTextBehavior = c.behaviour })];
        controller.Init();
    }

    [Fact]
    public void A_rising_text_grows_in_rises_by_its_offset_then_switches_off_and_reports()
    {
        Init(("Rise", Template<FloatingTextBehavior>("Rise", (b, _) =>
        {
            b.offset = new Vec3(0, 2, 0);
            b.time = 0.4f;
            b.scaleTime = 0.2f;
        })));
        var done = 0;
        var text = (FloatingTextBehavior)FloatingTextController.SpawnFloatingText("Rise", "+5", new Vec3(1, 0, 1), Quat.Identity, 2f, Color.Red)!;
        // Attaching the handler after the spawn is early enough here, because this effect ends
        // only frames later.
        text.OnAnimationCompleted = () => done++;
        Assert.Equal("+5", text.textRef!.Text);
        Assert.Equal(Color.Red, text.textRef.Color);
        // Before the first frame the text has no size; the 2 passed to the spawn is the size it
        // grows to.
        Assert.Equal(Vec3.Zero, text.Transform.LocalScale);
        // Growing takes 0.2 s, or 10 frames, and rising 0.4 s, or 20. Checking at 11 and 22 leaves
        // a little room for rounding.
        Frames(11);
        Assert.Equal(new Vec3(2f), text.Transform.LocalScale);
        Frames(11);
        // The spawn point (1, 0, 1) plus the offset (0, 2, 0).
        Assert.Equal(new Vec3(1, 2, 1), text.Transform.Position);
        Assert.False(text.SceneObject.ActiveSelf);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_hit_lands_tilted_and_big_straightens_after_its_delay_and_goes_after_lingering()
    {
        Init(("Hit", Template<FloatingTextHitBehavior>("Hit", (b, _) =>
        {
            b.delay = 0.1f;
            b.time = 0.2f;
            b.scaleTime = 0.2f;
            b.startScale = 3f;
            b.disableDelay = 0.2f;
        })));
        var done = 0;
        var hit = FloatingTextController.SpawnFloatingText("Hit", "12", Vec3.Zero)!;
        hit.OnAnimationCompleted = () => done++;
        Assert.Equal(new Vec3(3f), hit.Transform.LocalScale);
        var tilt = hit.Transform.LocalEulerAngles;
        Assert.Equal(70f, tilt.X, 2);
        // The angle may read as 18 or as 342. Delta turns 342 into -18 (342 + 540 = 882, which
        // leaves 162 after 360s, less 180), and Abs then accepts a tilt to either side.
        Assert.Equal(18f, MathF.Abs(Delta(tilt.Z)), 2);
        // At 0.36 s the delay of 0.1 s and the straightening of 0.2 s are over, but the 0.2 s of
        // lingering lasts until 0.5 s, so the text is still on. Twelve frames more reach 0.6 s.
        Frames(18);
        Assert.Equal(0f, Delta(hit.Transform.LocalEulerAngles.Z), 1);
        Assert.Equal(1f, hit.Transform.LocalScale.X, 3);
        Assert.True(hit.SceneObject.ActiveSelf);
        Frames(12);
        Assert.False(hit.SceneObject.ActiveSelf);
        Assert.Equal(1, done);
    }

    [Fact]
    public void An_upgrade_notice_fades_as_it_drifts_rides_with_its_target_and_leaves_its_parent_at_the_end()
    {
        Init(("Upgrade", Template<FloatingTextUpgradesBehavior>("Upgrade", (b, root) =>
        {
            // The container is a child of its own because two movements add up: the root follows
            // the target while the container drifts and fades inside it. The test reads them
            // separately, as the root's position and the container's local position.
            var container = new SceneObject("Container", root.Transform);
            container.AddComponent<UIElement>();
            b.containerTransform = container.Transform;
            b.containerCanvasGroup = container.AddComponent<CanvasGroup>();
            b.iconImage = new SceneObject("Icon", container.Transform).AddComponent<UIImage>();
            b.offset = new Vec3(0, 1, 0);
            b.time = 0.4f;
            b.fadeTime = 0.4f;
        })));
        var notice = (FloatingTextUpgradesBehavior)FloatingTextController.SpawnFloatingText("Upgrade", "SPEED UP", Vec3.Zero)!;
        var target = new SceneObject("target").Transform;
        target.Position = new Vec3(5, 0, 0);
        notice.FixToTarget(target, new Vec3(0, 1, 0));
        notice.SetIconAndColor("Coins", Color.Yellow);
        Assert.Equal("Coins", notice.iconImage!.SpriteName);
        // Ten frames are 0.2 s, half of the fade. The wide alpha range only asks that the fade is
        // under way, not which curve it takes.
        Frames(10);
        Assert.Equal(new Vec3(5, 1, 0), notice.Transform.Position);
        Assert.InRange(notice.containerCanvasGroup!.Alpha, 0.1f, 0.9f);
        Frames(12);
        Assert.Equal(0f, notice.containerCanvasGroup.Alpha, 3);
        Assert.Equal(new Vec3(0, 1, 0), notice.containerTransform!.LocalPosition);
        Assert.False(notice.SceneObject.ActiveSelf);
        // The notice must not stay attached to its target, or it would share the target's fate
        // after it has ended.
        Assert.Null(notice.Transform.Parent);
    }

    [Fact]
    public void A_following_label_keeps_over_its_node_until_unloaded()
    {
        Init(("Follow", Template<FollowingTextBehavior>("Follow")));
        var label = (FollowingTextBehavior)FloatingTextController.SpawnFloatingText("Follow", "Bob", Vec3.Zero)!;
        var node = new SceneObject("node").Transform;
        label.Activate(node, new Vec3(0, 2, 0));
        // The node moves after Activate, so the label gets to (3, 2, 4) only by following it, not
        // by copying its place once.
        node.Position = new Vec3(3, 0, 4);
        Frames(2);
        Assert.Equal(new Vec3(3, 2, 4), label.Transform.Position);
        label.Unload();
        // Moving the node again after Unload shows that the link is cut: the label keeps its last
        // position.
        node.Position = Vec3.Zero;
        Frames(2);
        Assert.Equal(new Vec3(3, 2, 4), label.Transform.Position);
    }

    [Fact]
    public void Broken_cases_are_reported_and_unknown_names_or_a_missing_controller_give_nothing_silently()
    {
        // Init has not been called yet, so this spawn gives null; the exact error list below shows
        // that it also logged nothing.
        Assert.Null(FloatingTextController.SpawnFloatingText("Rise", Vec3.Zero));
        Init(("", Template<FloatingTextBehavior>("a")), ("Empty", null));
        Assert.Equal(
        [
            "[Floating Text]: Floating Text initialization failed. A unique name (ID) must be provided. Please ensure the 'name' field is not empty before proceeding.",
            "Floating Text (Empty) initialization failed. No Floating Text Behavior linked. Please assign a valid Floating Text Behavior before proceeding.",
        ], Errors);
        Assert.Null(FloatingTextController.SpawnFloatingText("Nope", "x", Vec3.Zero));
        // Still the two errors from Init, so the unknown name above added none.
        Assert.Equal(2, Errors.Count);
    }

    [Fact]
    public void The_plain_behaviour_reports_at_once_and_unload_returns_every_copy()
    {
        Init(("Plain", Template<FollowingTextBehavior>("Plain")));
        var done = 0;
        // GetFloatingText hands out a copy without starting it. That leaves time to attach the
        // handler, which matters here because this behaviour reports completion inside Activate.
        var plain = FloatingTextController.GetFloatingText("Plain")!;
        plain.OnAnimationCompleted = () => done++;
        plain.Activate("hi", 1f, Color.Green);
        Assert.Equal(1, done);
        Assert.Equal("hi", plain.textRef!.Text);
        FloatingTextController.SpawnFloatingText("Plain", Vec3.One);
        FloatingTextController.Unload();
        // Returned copies are switched off, so the search has to include inactive ones. Otherwise
        // it would find none and the check would pass on an empty list.
        Assert.All(controller.SceneObject.GetComponentsInChildren<FollowingTextBehavior>(includeInactive: true), t => Assert.False(t.SceneObject.ActiveSelf));
    }
}
