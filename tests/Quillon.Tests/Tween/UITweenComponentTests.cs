/*
 * Checks that the fade, colour and anchored position behaviours read their start from the sibling
 * component, write it back while they run and end where their loops lead. Fading, Colouring and
 * Moving build an object, configure its behaviour through Author and return a reader for the
 * property. The theory runs the entries of Components against the rows of Runs, and a separate
 * test follows a yoyo tick by tick.
 */
using Engine;

namespace Quillon.Tests.Tween;

// The loop mechanics are shared with the scale component and tested there; these check that each UI
// component reads, writes and steps its own property. Frames of 1/64 s, loops of four ticks.
public class UITweenComponentTests() : TweenFixture(dt: 1.0 / 64)
{
    // The target component exists before the behaviour wakes, so its value is the initial one.
    private static Func<float[]> Fading(LoopType loopType, int loopAmount, TweenTargetType type, float target)
    {
        var obj = new SceneObject("fader");
        // The object stays inactive while it is put together, so the behaviour wakes with its
        // target component and its settings in place; activating it last starts the tween.
        obj.SetActive(false);
        var group = obj.AddComponent<CanvasGroup>();
        var behavior = obj.AddComponent<FadeTweenBehavior>();
        Author(behavior, loopType, loopAmount, type, target);
        obj.SetActive(true);
        return () => [group.Alpha];
    }

    private static Func<float[]> Colouring(LoopType loopType, int loopAmount, TweenTargetType type, Color target)
    {
        var obj = new SceneObject("colourer");
        obj.SetActive(false);
        var image = obj.AddComponent<UIImage>();
        image.Color = new Color(0.2f, 0.1f, 0f, 1f);
        var behavior = obj.AddComponent<ColorTweenBehavior>();
        Author(behavior, loopType, loopAmount, type, target);
        obj.SetActive(true);
        return () => [image.Color.r, image.Color.g, image.Color.b, image.Color.a];
    }

    private static Func<float[]> Moving(LoopType loopType, int loopAmount, TweenTargetType type, Vec3 target)
    {
        var obj = new SceneObject("mover");
        obj.SetActive(false);
        var element = obj.AddComponent<UIElement>();
        // The depth of 2 is a start value that the 2D anchored position does not hold, so the
        // behaviour has to read it from the transform.
        obj.Transform.LocalPosition = new Vec3(0f, 0f, 2f);
        var behavior = obj.AddComponent<AnchoredPositionTweenBehavior>();
        Author(behavior, loopType, loopAmount, type, target);
        obj.SetActive(true);
        return () => [element.AnchoredPosition.X, element.AnchoredPosition.Y, element.Transform.LocalPosition.Z];
    }

    private static void Author<C, T>(TweenBehavior<C, T> behavior, LoopType loopType, int loopAmount, TweenTargetType type, T target)
        where C : class
        where T : struct
    {
        // A sixteenth of a second is four frames of 1/64 s. Both are exact in binary, so progress
        // goes in exact quarters.
        behavior.duration = 1f / 16;
        behavior.loopType = loopType;
        behavior.loopAmount = loopAmount;
        behavior.type = type;
        behavior.target = target;
    }

    private static readonly Dictionary<string, Func<Func<float[]>>> Components = new()
    {
        ["fade to"] = () => Fading(LoopType.Repeat, 1, TweenTargetType.To, 0.2f),
        ["fade from"] = () => Fading(LoopType.Repeat, 1, TweenTargetType.From, 0f),
        ["colour increment"] = () => Colouring(LoopType.Increment, 2, TweenTargetType.To, new Color(0.4f, 0.2f, 0.5f, 1f)),
        ["position to"] = () => Moving(LoopType.Repeat, 1, TweenTargetType.To, new Vec3(8f, 4f, -2f)),
        ["position from"] = () => Moving(LoopType.Repeat, 1, TweenTargetType.From, new Vec3(8f, 4f, -2f)),
    };

    /// <summary>
    /// The middle column is the value on enabling, the last one the value after the loops. In the
    /// increment row red goes 0.2 to 0.4 in the first loop, and the second adds the same 0.2 to
    /// reach 0.6; blue goes 0, 0.5, 1. The From rows start at the target and end at the component's
    /// own value.
    /// </summary>
    public static TheoryData<string, float[], float[]> Runs => new()
    {
        { "fade to", [1f], [0.2f] },
        { "fade from", [0f], [1f] },
        // Each loop goes on by the first loop's step, channel by channel.
        { "colour increment", [0.2f, 0.1f, 0f, 1f], [0.6f, 0.3f, 1f, 1f] },
        { "position to", [0f, 0f, 2f], [8f, 4f, -2f] },
        { "position from", [8f, 4f, -2f], [0f, 0f, 2f] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void AComponentStartsAtItsStartWhenEnabledAndEndsWhereItsLoopsLead(string name, float[] atEnable, float[] atEnd)
    {
        var read = Components[name]();
        // Read before a frame has run, so the start value must have been written during
        // activation.
        var enabled = read();

        // Two loops of four ticks need at most eight frames; the rest show that the end value
        // holds.
        Frames(12);
        var ended = read();

        Assert.Equal(atEnable, enabled, FloatComparer);
        Assert.Equal(atEnd, ended, FloatComparer);
    }

    [Fact]
    public void AYoyoMovesThereIncludingDepthAndBack()
    {
        // There and back count as two loops. Depth covers 4 units in four ticks, one per tick, and
        // the turning point of -2 is not seen: the fourth tick reaches it and at once steps back
        // to -1.
        var read = Moving(LoopType.Yoyo, 2, TweenTargetType.To, new Vec3(8f, 4f, -2f));
        var depths = new List<float>();

        for (var i = 0; i < 8; i++)
        {
            Frames(1);
            depths.Add(read()[2]);
        }

        // A finished loop starts the next in the same walk, which takes its first step at once.
        Assert.Equal(new[] { 1f, 0f, -1f, -1f, 0f, 1f, 2f, 2f }, depths);
    }

    /// <summary>
    /// Nearly equal floats must not differ by hash, so the hash is the same constant for all of
    /// them.
    /// </summary>
    private static readonly IEqualityComparer<float> FloatComparer =
        EqualityComparer<float>.Create((a, b) => MathF.Abs(a - b) < 1e-4f, _ => 0);
}
