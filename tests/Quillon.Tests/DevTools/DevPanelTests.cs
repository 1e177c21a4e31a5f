/*
 * Drives the developer panel with queued pointer events and counted frames, checking how the
 * column opens, how its buttons grow, how a long press hides the toggle and how settings switch
 * the panel on and off. Build assembles the scene and returns the pieces that tests inspect. Press
 * and Release only queue input, which takes effect as Frames runs. DevPanelEnabler holds static
 * settings, so the constructor unloads them and each panel test links its own or deliberately goes
 * without.
 */
using Engine;
using Quillon.Tests.UI;

namespace Quillon.Tests.DevTools;

// Frames of 0.01 s, so the 0.04 s between two buttons is four frames.
public sealed class DevPanelTests : UIFixture
{
    /// <summary>
    /// Both the toggle's placement and the pointer's position, so queued presses land on the
    /// toggle. With a height of 1920, y of 1800 is near the top.
    /// </summary>
    private static readonly Vec2 TogglePosition = new(100, 1800);

    public DevPanelTests() : base(0.01)
    {
        DevPanelEnabler.UnloadStatic();
        Backend.Resize(1080, 1920);
    }

    private sealed record Built(DevPanel Panel, SceneObject Toggle, UIElement Column, Transform[] Buttons);

    // A toggle in the top-left corner and a column of three buttons, the second switched off.
    private static Built Build(bool enabled = true, bool linked = true)
    {
        // With linked false the enabler keeps no settings at all, and the enabled argument has no
        // effect.
        if (linked) DevPanelEnabler.LinkSettings(new DevPanelSettings { isEnabled = enabled });
        var root = new SceneObject("Dev Panel");
        // The root stays inactive while the hierarchy is built, so the panel does not wake until
        // its three fields are filled and the root is switched on below.
        root.SetActive(false);
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        var safe = UIBuild.Group("Safe", root.Transform);
        var toggle = UIBuild.Button("Toggle", safe.Transform, Color.White, Vec2.Zero, TogglePosition, new Vec2(120, 120), 0);
        var column = UIBuild.Element("Column", safe.Transform, Vec2.Zero, new Vec2(300, 1000), new Vec2(200, 600));
        var buttons = new Transform[3];
        for (var i = 0; i < 3; i++) buttons[i] = UIBuild.Button($"Button {i}", column.Transform, Color.White, Vec2.Zero, new Vec2(0, i * 150), new Vec2(200, 100), 0).Transform;
        // Switched off before the panel wakes, so the panel meets an inactive button the first
        // time it opens the column.
        buttons[1].SceneObject.SetActive(false);
        var panel = root.AddComponent<DevPanel>();
        panel.safeAreaRectTransform = safe;
        panel.buttonsContainer = column;
        panel.panelToggleButton = toggle.SceneObject;
        root.SetActive(true);
        return new Built(panel, toggle.SceneObject, column, buttons);
    }

    private void Press() => Input.Enqueue(InputEvent.PointerDown(TogglePosition));
    private void Release() => Input.Enqueue(InputEvent.PointerUp(TogglePosition));

    private float ToggleAlpha(Built b) => b.Toggle.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// The first row links settings that say off; the second links none, which must count as off
    /// too.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_settings_or_with_the_panel_switched_off_the_panel_stays_inactive(bool linked, bool enabled)
    {
        var b = Build(enabled, linked);
        Frames(2);
        Assert.False(b.Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_opens_the_column_and_the_next_tap_closes_it()
    {
        var b = Build();
        Frames(2);
        Assert.True(b.Panel.SceneObject.ActiveInHierarchy);
        Assert.False(b.Column.SceneObject.ActiveSelf);

        // Both events are queued with no frame between them, and must still count as one tap.
        Press();
        Release();
        // At 0.01 s a frame this is 0.3 s, long enough for the last button to reach full size.
        Frames(30);
        Assert.True(b.Panel.IsButtonsDisplayed);
        Assert.True(b.Column.SceneObject.ActiveSelf);
        Assert.Equal(Vec3.One, b.Buttons[2].LocalScale);

        Press();
        // Held for 0.05 s, the press is still short enough to count as a tap when released.
        Frames(5);
        Release();
        Frames(1);
        Assert.False(b.Panel.IsButtonsDisplayed);
        Assert.False(b.Column.SceneObject.ActiveSelf);
        Assert.Equal(1f, ToggleAlpha(b));
    }

    [Fact]
    public void A_press_held_for_one_and_a_half_seconds_hides_the_toggle_and_its_release_opens_nothing()
    {
        var b = Build();
        Frames(2);

        Press();
        // After 0.99 s the toggle is still fully visible; the next 51 frames bring the hold to 1.5
        // s, by which time its alpha is 0.
        Frames(99);
        Assert.Equal(1f, ToggleAlpha(b));
        Frames(51);
        Assert.Equal(0f, ToggleAlpha(b));
        Release();
        Frames(2);
        Assert.False(b.Panel.IsButtonsDisplayed);
        Assert.False(b.Column.SceneObject.ActiveSelf);

        // Invisible, the toggle still opens the column with a tap; a second long press shows it again.
        Press();
        Release();
        Frames(2);
        Assert.True(b.Panel.IsButtonsDisplayed);
        Press();
        // A hold of 1.2 s is enough to bring the toggle back. The column stays open afterwards, so
        // releasing a long press does not act as a tap in this direction either.
        Frames(120);
        Release();
        Frames(1);
        Assert.Equal(1f, ToggleAlpha(b));
        Assert.True(b.Panel.IsButtonsDisplayed);
    }

    // The third button's growth is the first one's, 0.04 s later: the switched-off second adds no wait.
    [Fact]
    public void The_buttons_grow_one_after_another_and_an_inactive_one_adds_no_delay()
    {
        var b = Build();
        Frames(2);
        Press();
        Release();
        var first = new List<float>();
        var third = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            // One frame per sample, so list index i holds the scale after i + 1 frames, and a
            // shift of four places equals 0.04 s.
            Frames(1);
            first.Add(b.Buttons[0].LocalScale.X);
            third.Add(b.Buttons[2].LocalScale.X);
        }

        Assert.True(first[0] > 0f && first[0] < 1f, $"first button after one frame: {first[0]}");
        // The inactive button is left out altogether: its scale is not even set to zero for the
        // growth.
        Assert.Equal(Vec3.One, b.Buttons[1].LocalScale);
        // The third button must be at zero scale from the first frame, not just from the start of
        // its own growth, or it would flash at full size while waiting.
        Assert.All(third.Take(4), s => Assert.Equal(0f, s));
        // Compared to four decimals because the two curves are sampled after different sums of
        // frame times.
        for (var i = 0; i + 4 < first.Count; i++) Assert.Equal(first[i], third[i + 4], 4);
        Assert.Equal(1f, first[^1]);
        // CircOut: most of the growth comes early.
        Assert.True(first[4] > 0.8f, $"half-way the first button is at {first[4]}");
    }

    [Fact]
    public void Switching_the_panel_off_while_the_column_grows_stops_the_growth_and_leaves_the_column_closed()
    {
        var b = Build();
        Frames(2);
        Press();
        Release();
        // Three frames in, the third button is still inside its four-frame wait at scale 0, so the
        // check below also proves that a growth not yet begun is cancelled.
        Frames(3);

        b.Panel.SceneObject.SetActive(false);
        var frozen = b.Buttons[2].LocalScale;
        Frames(20);
        Assert.Equal(frozen, b.Buttons[2].LocalScale);
        Assert.False(b.Panel.IsButtonsDisplayed);

        // Switching the panel on again must not resume the interrupted opening; the column stays
        // closed until another tap.
        b.Panel.SceneObject.SetActive(true);
        Frames(1);
        Assert.False(b.Column.SceneObject.ActiveSelf);
        Assert.False(b.Panel.IsButtonsDisplayed);
    }

    // Switched off by a settings change, the panel must come back when the settings switch it on again.
    [Fact]
    public void The_panel_follows_the_settings_off_and_on_again()
    {
        var settings = new DevPanelSettings { isEnabled = true };
        var b = Build();
        // Replaces the settings that Build linked, so the test holds the very object the enabler
        // reads and can change it in place.
        DevPanelEnabler.LinkSettings(settings);
        Frames(2);

        settings.isEnabled = false;
        // Changing the field is followed by UpdateState, which makes the enabler apply the new
        // value to the panel.
        DevPanelEnabler.UpdateState();
        Frames(1);
        Assert.False(b.Panel.SceneObject.ActiveSelf);

        settings.isEnabled = true;
        DevPanelEnabler.UpdateState();
        Frames(1);
        Assert.True(b.Panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Handle receives the real value and returns the toggle's own only while on: with 5 stored, 2
    /// becomes 5 when on and stays 2 when off.
    /// </summary>
    [Fact]
    public void A_toggle_answers_its_value_only_while_on()
    {
        Assert.Equal(5, new IntToggle(true, 5).Handle(2));
        Assert.Equal(2, new IntToggle(false, 5).Handle(2));
        Assert.Equal("forced", new StringToggle(true, "forced").Handle("real"));
        Assert.Equal(new Vec3(1, 2, 3), new Vec3Toggle(true, new Vec3(1, 2, 3)).Handle(Vec3.Zero));
    }
}
