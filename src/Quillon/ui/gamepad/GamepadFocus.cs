using Engine;

namespace Quillon;

/// <summary>
/// Buttons by gamepad. The focused button carries a two-tone outline; A clicks it, as a tap would and only
/// where a tap could reach. While a popup takes the input (the play area under it cannot be reached), the
/// d-pad and the stick move the focus to the nearest button that way and B clicks the popup's close button
/// (the one Escape clicks). During play the d-pad belongs to the game, so the shoulder buttons step the
/// focus through the buttons on screen instead. Nothing shows until a pad is connected.
/// </summary>
public sealed class GamepadFocus : Component
{
    private const float OutlineGap = 14f;
    private const float OutlineWidth = 16f;
    private static readonly Color OutlineDark = Color.FromHex("#1B1F45");
    private static readonly Color OutlineLight = Color.FromHex("#FFC83D");

    /// <summary>Reaching this element means play has the input; the d-pad is the game's then.</summary>
    public UIElement? playArea;

    /// <summary>Where the outline starts while it can be reached; otherwise the first button in reading order.</summary>
    public UIButton? preferredFirst;

    private readonly List<UIButton> found = new(32);
    private readonly List<UIButton> reachable = new(16);
    private SceneObject? outline;
    private UIButton? focused;

    public UIButton? Focused => focused;

    protected override void Update()
    {
        if (!Gamepad.Connected)
        {
            SetFocus(null);
            return;
        }
        // Looking over the scene costs a walk of its objects: only when the pad acts, or now and then
        // to follow what the game shows by itself.
        if (!Gamepad.UsedThisFrame && focused is not null && Time.FrameCount % 15 != 0) return;
        Gather();
        if (focused is null || !reachable.Contains(focused)) SetFocus(First());
        var playing = EventSystem.ReceivesPointer(playArea);
        if (playing)
        {
            if (Gamepad.TakePress(GamepadButtons.RightShoulder)) Step(1);
            if (Gamepad.TakePress(GamepadButtons.LeftShoulder)) Step(-1);
        }
        else if (Gamepad.TakeDirection() is { } d)
        {
            SetFocus(Nearest(d) ?? focused);
        }
        if (focused is not null && Gamepad.TakePress(GamepadButtons.A)) EventSystem.SendClick(focused.SceneObject);
        if (!playing && Gamepad.TakePress(GamepadButtons.B) && CloseButton() is { } close) EventSystem.SendClick(close.SceneObject);
    }

    private void Gather()
    {
        found.Clear();
        reachable.Clear();
        Collect(SceneManager.ActiveScene);
        Collect(SceneManager.PersistentScene);
        foreach (var b in found)
            if (b.IsInteractable && EventSystem.ReceivesPointer(b.GetComponent<UIElement>())) reachable.Add(b);
        // Reading order: top row first, left to right.
        reachable.Sort((a, b) =>
        {
            var ra = Rect(a);
            var rb = Rect(b);
            var rows = MathF.Abs(ra.Center.Y - rb.Center.Y) < 20f ? 0 : rb.Center.Y.CompareTo(ra.Center.Y);
            return rows != 0 ? rows : ra.Center.X.CompareTo(rb.Center.X);
        });
    }

    private void Collect(Scene? scene)
    {
        if (scene is null) return;
        foreach (var root in scene.Roots)
            if (!root.IsDestroyed && root.ActiveInHierarchy) root.GetComponentsInChildren(found);
    }

    private UIButton? First() =>
        preferredFirst is not null && reachable.Contains(preferredFirst) ? preferredFirst : reachable.Count > 0 ? reachable[0] : null;

    private void Step(int by)
    {
        if (reachable.Count == 0) return;
        var at = focused is null ? -1 : reachable.IndexOf(focused);
        SetFocus(reachable[((at + by) % reachable.Count + reachable.Count) % reachable.Count]);
    }

    // The closest button whose centre lies that way, a sideways offset counting double.
    private UIButton? Nearest(Vec2i direction)
    {
        if (focused is null) return First();
        var from = Rect(focused).Center;
        var dir = new Vec2(direction.x, direction.y);
        UIButton? best = null;
        var bestCost = float.MaxValue;
        foreach (var b in reachable)
        {
            if (b == focused) continue;
            var delta = Rect(b).Center - from;
            var ahead = Vec2.Dot(delta, dir);
            if (ahead <= 1f) continue;
            var side = MathF.Abs(delta.X * dir.Y - delta.Y * dir.X);
            var cost = ahead + 2f * side;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = b;
            }
        }
        return best;
    }

    private UIButton? CloseButton()
    {
        foreach (var b in reachable)
            if (b.GetComponent<ButtonShortcut>() is { key: Key.Escape }) return b;
        return null;
    }

    private static Rect Rect(UIButton b) => b.GetComponent<UIElement>()?.ScreenRect ?? default;

    private void SetFocus(UIButton? button)
    {
        if (focused == button) return;
        focused = button;
        if (button is null)
        {
            if (outline is { IsDestroyed: false }) outline.SetActive(false);
            return;
        }
        // The outline goes with the button it was on when that is destroyed.
        if (outline is null || outline.IsDestroyed) outline = BuildOutline();
        outline.Transform.SetParent(button.Transform, worldPositionStays: false);
        // Last among the button's children, so it draws over the button's own label.
        outline.Transform.SetAsLastSibling();
        outline.SetActive(true);
    }

    private static SceneObject BuildOutline()
    {
        var root = new SceneObject("Gamepad Focus");
        var e = root.AddComponent<UIElement>();
        e.Stretch();
        e.RaycastTarget = false;
        e.OffsetMin = new Vec2(-OutlineGap - OutlineWidth, -OutlineGap - OutlineWidth);
        e.OffsetMax = new Vec2(OutlineGap + OutlineWidth, OutlineGap + OutlineWidth);
        Frame(root.Transform, OutlineDark, 0f, OutlineWidth);
        Frame(root.Transform, OutlineLight, OutlineWidth * 0.25f, OutlineWidth * 0.5f);
        return root;
    }

    // Four bars along the inside of the parent's edges, `inset` in from them and `width` wide.
    private static void Frame(Transform parent, Color color, float inset, float width)
    {
        (Vec2 min, Vec2 max, Vec2 offMin, Vec2 offMax)[] bars =
        [
            (new(0, 1), new(1, 1), new(inset, -inset - width), new(-inset, -inset)),
            (new(0, 0), new(1, 0), new(inset, inset), new(-inset, inset + width)),
            (new(0, 0), new(0, 1), new(inset, inset), new(inset + width, -inset)),
            (new(1, 0), new(1, 1), new(-inset - width, inset), new(-inset, -inset)),
        ];
        foreach (var (min, max, offMin, offMax) in bars)
        {
            var image = UIBuild.Image("Edge", parent, color, Vec2.Zero, Vec2.Zero, Vec2.Zero, 0f);
            image.AnchorMin = min;
            image.AnchorMax = max;
            image.OffsetMin = offMin;
            image.OffsetMax = offMax;
        }
    }
}
