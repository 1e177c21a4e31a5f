/*
 * Tests two parts of the settings screen. SettingsPanelTests builds a whole popup in code, applies
 * monetization settings, and checks the panel's height, its buttons and its slide in and out.
 * UniversalSoundSwitchTests checks the toggle that controls music and sound together, using a
 * recording audio device. In both, the settings or audio must be started before the objects under
 * test, which take their first state from them.
 */
using Engine;

namespace Quillon.Tests.UI;

// A settings popup built the plain way: padding 60, a 100 high title row, a group row of the two links
// (80) and a restore row (90); the panel grows and shrinks with what monetization shows.
public sealed class SettingsPanelTests : UIFixture
{
    /// <summary>
    /// A row is anchored to the top centre of its parent and placed at zero, so only its height
    /// matters here; the page must stack the rows itself.
    /// </summary>
    private static UIElement Row(Transform parent, string name, float height) =>
        UIBuild.Element(name, parent, new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(800, height));

    private static (UISettings Page, SceneObject Links) Build()
    {
        var controller = NewController();
        var page = AddPage<UISettings>(controller);
        page.backgroundImage = UIBuild.Blocker("Background", page.Transform, Color.Black.WithAlpha(0f));
        // The height of 10 is a placeholder. The expected heights are all different from it, so a
        // panel that was not resized fails the test.
        page.panelRectTransform = UIBuild.Image("Panel", page.Transform, Color.White, new Vec2(0.5f, 0f), Vec2.Zero, new Vec2(900, 10), 0);
        var content = new SceneObject("Content", page.panelRectTransform.Transform).AddComponent<UIElement>();
        content.Stretch();
        // The insets of 30 at the bottom and 30 at the top make up the padding of 60 counted in
        // the panel's height.
        content.OffsetMin = new Vec2(0, 30);
        content.OffsetMax = new Vec2(0, -30);
        page.contentRectTransform = content;
        Row(content.Transform, "Title", 100);
        var links = Row(content.Transform, "Links", 80);
        // The group ties the row to its buttons: the row's 80 counts once if either link is shown,
        // and drops out when neither is.
        links.SceneObject.AddComponent<SettingsElementsGroup>();
        UIBuild.Button("Privacy", links.Transform, Color.White, Vec2.Zero, Vec2.Zero, Vec2.One, 0).SceneObject.AddComponent<SettingsPrivacyButton>();
        UIBuild.Button("Terms", links.Transform, Color.White, Vec2.Zero, Vec2.Zero, Vec2.One, 0).SceneObject.AddComponent<SettingsTermsButton>();
        // The restore button is a row of its own: it counts while it is shown.
        UIBuild.Button("Restore", content.Transform, Color.White, new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(800, 90), 0).SceneObject.AddComponent<SettingsRestoreButton>();
        // Everything is in place before this point, because the page looks through its children
        // when InitPages runs.
        controller.Init();
        controller.InitPages();
        return (page, links.SceneObject);
    }

    public static TheoryData<bool, string, string, float> Cases => new()
    {
        // active, privacy, terms → height: 60 padding + 100 title (+ 80 links while one shows) (+ 90 restore while active)
        { false, "https://example.com/p", "https://example.com/t", 160f },
        { true, "", "", 250f },
        { true, "https://example.com/p", "", 330f },
        { true, "https://example.com/p", "https://example.com/t", 330f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_panel_is_as_tall_as_its_shown_rows(bool active, string privacy, string terms, float height)
    {
        // The settings are applied before the page is built, so the buttons see the right links
        // when they initialise. In the first case both links are given but the module is inactive,
        // so the height stays at 60 + 100 = 160.
        Quillon.Monetization.Init(new MonetizationSettings { isModuleActive = active, privacyLink = privacy, termsOfUseLink = terms });
        var (page, _) = Build();

        UIController.ShowPage<UISettings>();

        // With one link the sum is 60 + 100 + 80 + 90 = 330. A second link shares the same row and
        // adds nothing.
        Assert.Equal(height, page.panelRectTransform!.SizeDelta.Y);
        // Inactive objects are included because the button is switched off in some cases and would
        // not be found otherwise.
        var privacyButton = page.GetComponentInChildren<SettingsPrivacyButton>(includeInactive: true)!;
        Assert.Equal(active && privacy.Length > 0, privacyButton.SceneObject.ActiveSelf);
        Assert.Equal(privacy.Length > 0 && active ? privacy : "", privacyButton.url);
    }

    [Fact]
    public void It_slides_up_over_a_fading_background_reports_open_and_slides_away_again()
    {
        Quillon.Monetization.Init(new MonetizationSettings());
        var (page, _) = Build();

        UIController.ShowPage<UISettings>();
        Assert.Equal(UISettings.HiddenPosition, page.panelRectTransform!.AnchoredPosition);
        Frames(8);
        // After 8 frames the panel is still sliding, so the popup isn't reported yet. Ten more
        // frames complete the slide, and only then does it count as open.
        Assert.False(UIController.IsPopupOpened);
        Frames(10);
        Assert.True(UIController.IsPopupOpened);
        Assert.Equal(Vec2.Zero, page.panelRectTransform.AnchoredPosition);
        Assert.Equal(0.3f, page.backgroundImage!.Color.a, 3);

        page.OnCloseButtonClicked();
        Frames(18);
        // Both must be false: the popup has left the controller's tracking and the page itself has
        // closed.
        Assert.False(UIController.IsPopupOpened || page.IsPageDisplayed);
        Assert.Equal(0f, page.backgroundImage.Color.a, 3);
    }
}

/// <summary>
/// Covers a toggle with universal set, which reads and writes the music and sound volumes as one
/// switch. Its picture must follow changes made elsewhere as well as its own taps.
/// </summary>
public sealed class UniversalSoundSwitchTests : Audio.AudioFixture
{
    private SettingsSoundToggleButton Switch()
    {
        var obj = new SceneObject("switch");
        // The object stays inactive while its parts are added and its fields filled in, so the
        // toggle first becomes active with universal, the image and both sprite names already set.
        obj.SetActive(false);
        obj.AddComponent<UIButton>();
        var toggle = obj.AddComponent<SettingsSoundToggleButton>();
        toggle.universal = true;
        toggle.imageRef = obj.AddComponent<UIImage>();
        toggle.activeSprite = "on";
        toggle.disableSprite = "off";
        obj.SetActive(true);
        return toggle;
    }

    [Fact]
    public void A_universal_switch_is_on_only_with_both_channels_at_1_and_a_tap_while_it_shows_off_turns_both_on()
    {
        StartAudio();
        var toggle = Switch();
        Assert.Equal("on", toggle.imageRef!.SpriteName);

        // Only sound is muted and music stays on, which is enough for the switch to show off. Its
        // sprite changes without a tap, so it reacts to the volume change itself.
        AudioController.SetVolume(AudioType.Sound, 0f);
        Assert.False(toggle.IsActive);
        Assert.Equal("off", toggle.imageRef.SpriteName);

        // It shows off (only music is on), so a tap switches it on: both channels to 1, and its click is heard.
        toggle.OnClick();
        Assert.True(AudioController.IsAudioTypeActive(AudioType.Music) && AudioController.IsAudioTypeActive(AudioType.Sound));
        // The single recorded sound has volume 1, so the click was played after the channels were
        // turned on; played earlier it would have been silent.
        Assert.Equal(1f, Assert.Single(Device.Played).Volume);
        // Switching off, its own click is not heard.
        toggle.OnClick();
        Assert.Equal((0f, 0f), (AudioController.GetVolume(AudioType.Music), AudioController.GetVolume(AudioType.Sound)));
        // The click still reaches the device, but at volume 0, because the channels were turned
        // off before it was played.
        Assert.Equal(0f, Device.Played[^1].Volume);
    }
}
