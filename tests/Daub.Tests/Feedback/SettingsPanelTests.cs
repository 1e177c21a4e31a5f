/*
 * Drives the settings panel with key presses, sent clicks and direct calls, then checks the panel,
 * the ball behind it, the sound and vibration settings and the selected button. SoundGame builds
 * the game around it, with two links given to Monetization for the privacy and terms buttons. Key
 * and Click run one frame after their input so that it is handled. Opening and closing take
 * longer, so the tests step 25 more frames before they compare the panel's final position.
 */
using Daub.Tests.Maze;
using Engine;
using Quillon;

namespace Daub.Tests.Feedback;

// The settings popup on the game page, with the audio and haptic modules and a save file of its own.
public sealed class SettingsPanelTests : IDisposable
{
    private readonly SoundGame sound = new(["S..\n.##\n"], alsoBeforeScene: () =>
        Monetization.Init(new MonetizationSettings { privacyLink = "https://example.com/p", termsOfUseLink = "https://example.com/t" }));
    private MazeFixture game => sound.Game;

    private static UISettings Panel => UIController.GetPage<UISettings>()!;

    /// <summary>
    /// Down and up are queued together, so the key is tapped and not held over later frames. In
    /// expressions this method hides the enum of the same name, which is why callers write
    /// Engine.Key.
    /// </summary>
    private void Key(Key key)
    {
        Input.Enqueue(InputEvent.KeyDown(key));
        Input.Enqueue(InputEvent.KeyUp(key));
        game.Frames(1);
    }

    private void Click<T>() where T : Component
    {
        // Hidden buttons are left out of the search, so clicking one that is not shown fails the
        // test on a null target.
        var target = Panel.SceneObject.GetComponentInChildren<T>(includeInactive: false)!;
        EventSystem.SendClick(target.SceneObject);
        game.Frames(1);
    }

    [Fact]
    public void Escape_opens_the_panel_from_the_game_page_and_closes_it_again()
    {
        Assert.False(UIController.IsDisplayed<UISettings>());

        Key(Engine.Key.Escape);
        game.Frames(25);
        Assert.True(UIController.IsDisplayed<UISettings>() && Panel.IsOpened);
        Assert.Equal(Vec2.Zero, Panel.panelRectTransform!.AnchoredPosition);
        Assert.Equal(UISettings.BackgroundAlpha, Panel.backgroundImage!.Color.a, 3);

        Key(Engine.Key.Escape);
        game.Frames(25);
        Assert.False(UIController.IsDisplayed<UISettings>());
        Assert.Equal(UISettings.HiddenPosition, Panel.panelRectTransform.AnchoredPosition);
    }

    [Fact]
    public void While_the_panel_is_open_its_dimmed_background_takes_the_swipes_and_a_tap_on_it_closes_it()
    {
        EventSystem.SendClick(game.Page.settingsButton!.SceneObject);
        game.Frames(25);
        var start = game.Ball.LevelPosition;

        // The cell to the right of the start is free, so only the open panel can hold the ball
        // back; the same key moves it once the panel is closed.
        Key(Engine.Key.Right);
        game.Frames(20);
        Assert.Equal(start, game.Ball.LevelPosition);

        // The handler is called directly with empty event data, in place of a real tap.
        Panel.OnBackgroundClicked(new PointerEventData());
        game.Frames(25);
        Assert.False(UIController.IsDisplayed<UISettings>());
        Key(Engine.Key.Right);
        game.UntilStill();
        Assert.NotEqual(start, game.Ball.LevelPosition);
    }

    [Fact]
    public void The_switches_set_the_channels_and_the_vibration_and_redraw_themselves()
    {
        UIController.ShowPage<UISettings>();
        game.Frames(25);
        var sound = Panel.SceneObject.GetComponentsInChildren<SettingsSoundToggleButton>().Single(b => b.type == Quillon.AudioType.Sound);
        var vibration = Panel.SceneObject.GetComponentInChildren<SettingsHapticToggleButton>()!;

        // Click would take the first sound toggle it finds, which might be the one for music, so
        // this click goes to the chosen object. The frame that follows comes with the next Click.
        EventSystem.SendClick(sound.SceneObject);
        Click<SettingsHapticToggleButton>();

        Assert.Equal(0f, AudioController.GetVolume(Quillon.AudioType.Sound));
        // The music channel must stay at 1, as the toggle may change its own channel only.
        Assert.Equal(1f, AudioController.GetVolume(Quillon.AudioType.Music));
        Assert.False(Haptic.IsActive);
        Assert.Equal(GameIcons.SwitchOff, sound.imageRef!.SpriteName);
        Assert.Equal(GameIcons.SwitchOff, vibration.imageRef!.SpriteName);

        // A change made elsewhere shows on the open panel too.
        Haptic.IsActive = true;
        // No frame runs between the change and this check, so the icon has to be redrawn within
        // the assignment itself.
        Assert.Equal(GameIcons.SwitchOn, vibration.imageRef.SpriteName);
    }

    [Fact]
    public void Arrow_keys_walk_the_shown_buttons_and_Enter_presses_the_selected_one()
    {
        Key(Engine.Key.Escape);
        game.Frames(25);
        var navigation = Panel.GetComponent<SettingsKeyboardNavigation>()!;
        // Opening the panel selects nothing; the first Down selects the sound toggle.
        Assert.Null(navigation.Selected);

        Key(Engine.Key.Down);
        var sound = Assert.IsType<SettingsSoundToggleButton>(navigation.Selected);
        Assert.True(sound.IsSelected && sound.selectionImage!.SceneObject.ActiveSelf);
        Key(Engine.Key.Enter);
        Assert.Equal(0f, AudioController.GetVolume(Quillon.AudioType.Sound));
        // The ball stays: the arrows belong to the panel while it is open.
        var start = game.Ball.LevelPosition;
        for (var i = 0; i < 3; i++) Key(Engine.Key.Down);
        Assert.IsType<SettingsPrivacyButton>(navigation.Selected);
        // The navigation and the event system each keep a selection, and both must point to the
        // same button.
        Assert.Equal(navigation.Selected!.SceneObject, EventSystem.CurrentSelected);
        Assert.False(sound.IsSelected);
        // These are more presses than there are buttons left, so the selection must stop at the
        // last one and not wrap round to the top.
        for (var i = 0; i < 5; i++) Key(Engine.Key.Down);
        Assert.IsType<SettingsRestoreButton>(navigation.Selected);
        Key(Engine.Key.Up);
        Assert.IsType<SettingsTermsButton>(navigation.Selected);
        Assert.Equal(start, game.Ball.LevelPosition);

        Key(Engine.Key.Escape);
        game.Frames(25);
        // Closing must clear both selections, so that no button of the hidden panel stays
        // selected.
        Assert.Null(navigation.Selected);
        Assert.Null(EventSystem.CurrentSelected);
    }

    [Fact]
    public void The_links_open_in_the_browser_and_every_button_of_the_panel_clicks()
    {
        var opened = new List<string>();
        // The launcher is static, so it is replaced for this test only and the finally block
        // restores it even when an assertion fails. Returning true reports the link as opened,
        // without starting a browser.
        Browser.Launcher = url => { opened.Add(url); return true; };
        try
        {
            UIController.ShowPage<UISettings>();
            game.Frames(25);

            Click<SettingsPrivacyButton>();
            Click<SettingsTermsButton>();
            Click<SettingsRestoreButton>();

            Assert.Equal(["https://example.com/p", "https://example.com/t"], opened);
            // Restore reaches a purchase manager that has not started here, which does nothing by design;
            // the purchase tests cover what it gives back. The button still answers with its sound.
            var device = (RecordingAudioDevice)AudioWorld.Device;
            // The clip object itself is compared, and the count is exact: three clicks must give
            // three button sounds, no more.
            Assert.Equal(3, device.Played.Count(p => p.Clip == AudioController.AudioClips!.buttonSound));
            Assert.DoesNotContain(game.LogSink.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            Browser.ResetLauncher();
        }
    }

    public void Dispose() => sound.Dispose();
}
