/*
 * Checks UIButton's clicks, states and tints, the order and error handling of its listeners, and
 * the events of PointerTrigger. NewButton places a button on a canvas at a known spot, and the
 * fixture's pointer helpers press, move and release at points inside or outside it. Where the
 * timing within a frame matters, events are put into the input queue by hand and a single frame is
 * run. Results are read from click counts, the button's state and the image's colour.
 */
using Engine;

namespace Engine.Tests.UI;

public class ButtonTests : UIFixture
{
    /// <summary>
    /// The centre of the box made by NewButton, which spans 100 to 200 on both axes; the point
    /// below lies well clear of it.
    /// </summary>
    private static readonly Vec2 Inside = new(150, 150);
    private static readonly Vec2 Outside = new(900, 900);

    /// <summary>
    /// The three colours differ, so the image's colour alone shows which state the button has
    /// applied.
    /// </summary>
    private (UIButton button, UIImage image) NewButton()
    {
        var image = Box(NewCanvas(), 100, 100, 100, 100, "button");
        var button = image.SceneObject.AddComponent<UIButton>();
        button.NormalColor = Color.White;
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        button.DisabledColor = new Color(0.2f, 0.2f, 0.2f, 0.5f);
        return (button, image);
    }

    [Fact]
    public void Press_tints_release_clicks_and_restores()
    {
        var (button, image) = NewButton();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Frames(1);
        Press(Inside);
        Assert.Equal(UIButtonState.Pressed, button.State);
        Assert.Equal(button.PressedColor, image.Color);
        Release(Inside);
        Assert.Equal(1, clicks);
        Assert.Equal(UIButtonState.Normal, button.State);
        Assert.Equal(button.NormalColor, image.Color);
    }

    // A quick click (a touchpad tap) can come as a press and a release within one frame.
    [Fact]
    public void A_press_and_release_in_one_frame_click_and_a_release_then_press_clicks_and_holds_again()
    {
        var (button, _) = NewButton();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Frames(1);
        // Queued directly so that one frame handles both events; the button must count the click
        // although no frame ends with it pressed.
        Input.Enqueue(InputEvent.PointerDown(Inside));
        Input.Enqueue(InputEvent.PointerUp(Inside));
        Frames(1);
        Assert.Equal(1, clicks);
        Assert.Equal(UIButtonState.Normal, button.State);

        Press(Inside);
        // The button is already held, so this release makes the second click and the press after
        // it holds the button again. The order of the two events within the frame must be kept.
        Input.Enqueue(InputEvent.PointerUp(Inside));
        Input.Enqueue(InputEvent.PointerDown(Inside));
        Frames(1);
        Assert.Equal(2, clicks);
        Assert.Equal(UIButtonState.Pressed, button.State);
        Release(Inside);
        Assert.Equal(3, clicks);
    }

    [Fact]
    public void Release_outside_does_not_click()
    {
        var (button, _) = NewButton();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Press(Inside);
        // The press began on the button, but the pointer has left it before the release, so the
        // press ends without a click.
        Move(Outside);
        Release(Outside);
        Assert.Equal(0, clicks);
        Assert.Equal(UIButtonState.Normal, button.State);
    }

    [Fact]
    public void Disabled_button_shows_disabled_and_ignores_taps()
    {
        var (button, image) = NewButton();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.Interactable = false;
        // No frame has run since the property was set, so the tint must change at once.
        Assert.Equal(button.DisabledColor, image.Color);
        Tap(Inside);
        Assert.Equal(0, clicks);
        button.Interactable = true;
        Tap(Inside);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Non_interactable_group_disables_the_look()
    {
        var (button, image) = NewButton();
        // The button's own Interactable is left alone; the disabled look has to come from the
        // group.
        image.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        Frames(1);
        Assert.Equal(UIButtonState.Disabled, button.State);
        Assert.Equal(button.DisabledColor, image.Color);
    }

    [Fact]
    public void Listeners_run_in_order_and_a_throwing_one_does_not_stop_the_rest()
    {
        var (button, _) = NewButton();
        var calls = new List<string>();
        // Kept in a variable because removal needs an equal delegate; a second lambda with the
        // same text would not match.
        Action second = () => calls.Add("second");
        button.OnClick.AddListener(() => calls.Add("first"));
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(second);
        Tap(Inside);
        button.OnClick.RemoveListener(second);
        Tap(Inside);
        // The first tap records both names and the second only "first", as the other was removed.
        // The throwing listener runs on both taps, which gives the two logged errors.
        Assert.Equal(new[] { "first", "second", "first" }, calls);
        Assert.Equal(2, Log.ErrorCount);
    }

    [Fact]
    public void Pointer_trigger_reports_down_drag_up()
    {
        var image = Box(NewCanvas(), 0, 0, 500, 500, "pad");
        var trigger = image.SceneObject.AddComponent<PointerTrigger>();
        var seen = new List<string>();
        trigger.PointerDown += e => seen.Add($"down {e.Position.X}");
        // Drag reports the step since the last position, 40 - 10 = 30, while down and up report
        // where the pointer is.
        trigger.Drag += e => seen.Add($"drag {e.Delta.X}");
        trigger.PointerUp += e => seen.Add($"up {e.Position.X}");
        Press(new Vec2(10, 10));
        Move(new Vec2(40, 10));
        Release(new Vec2(40, 10));
        Assert.Equal(new[] { "down 10", "drag 30", "up 40" }, seen);
    }
}
