/*
 * Checks start-up from the Initializer down to single modules: the order modules run in, which
 * initializer is in charge, and what the screen and dev panel modules set. Modules do their work
 * in CreateComponent, which some tests reach through Init followed by InitModules and others call
 * directly. Initializer, Overlay and DevPanelEnabler keep static state, so the constructor clears
 * all three before each test.
 */
using Engine;

namespace Quillon.Tests.Startup;

public class ModuleInitialisationTests : QuillonFixture
{
    private sealed class Recording(string name, List<string> calls) : InitModule
    {
        public override string ModuleName => name;
        public override void CreateComponent() => calls.Add(name);
    }

    public ModuleInitialisationTests()
    {
        // Without this reset, an initializer from an earlier test would still be in charge and the
        // new one would be turned away.
        Initializer.UnloadStatic();
        Overlay.UnloadStatic();
        DevPanelEnabler.UnloadStatic();
    }

    [Fact]
    public void Modules_run_in_list_order_and_empty_slots_are_skipped()
    {
        var calls = new List<string>();
        // The null slot sits between two modules, so B is recorded only if the run goes on past
        // it.
        var settings = new ProjectInitSettings { modules = [new Recording("A", calls), null, new Recording("B", calls)] };
        var initializer = new SceneObject("Root").AddComponent<Initializer>();
        initializer.initSettings = settings;

        initializer.Init();
        initializer.InitModules();

        Assert.Equal(["A", "B"], calls);
        Assert.Same(settings, Initializer.InitSettings);
    }

    [Fact]
    public void GetModule_finds_the_first_of_a_kind_or_none()
    {
        var first = new ScreenSettings();
        // The list opens with an empty slot and holds two ScreenSettings, so the lookup has to
        // skip null and stop at the first match.
        var settings = new ProjectInitSettings { modules = [null, new SaveInitModule(), first, new ScreenSettings()] };

        Assert.Same(first, settings.GetModule<ScreenSettings>());
        // A base type matches derived modules too, so asking for InitModule gives the first slot
        // that is filled.
        Assert.IsType<SaveInitModule>(settings.GetModule<InitModule>());
        Assert.Null(settings.GetModule<TweenInitModule>());
    }

    [Fact]
    public void A_second_initializer_leaves_the_first_in_charge()
    {
        var first = new SceneObject("First").AddComponent<Initializer>();
        first.Init();
        var overlay = Overlay.Instance;
        var second = new SceneObject("Second").AddComponent<Initializer>();
        // The first initializer has no settings, so the null expected below shows that the second
        // one's settings were not taken over.
        second.initSettings = new ProjectInitSettings();

        second.Init();

        Assert.Same(first.SceneObject, Initializer.RootObject);
        Assert.Same(first, Initializer.Instance);
        Assert.Null(Initializer.InitSettings);
        // The same overlay object must remain; a second Init that rebuilt it would fail here.
        Assert.Same(overlay, Overlay.Instance);
    }

    [Fact]
    public void Init_builds_the_overlay_on_the_root_and_keeps_the_root_across_scenes()
    {
        var root = new SceneObject("Root").AddComponent<Initializer>();
        root.Init();

        Assert.NotNull(Overlay.Instance);
        Assert.Same(root.SceneObject, Overlay.Instance!.ParentObject);
        // Being in the persistent scene is what keeps the root alive when scenes change.
        Assert.Same(SceneManager.PersistentScene, root.SceneObject.Scene);
    }

    /// <summary>
    /// The ratio is cut down to a whole number: 119 / 2 is 59.5 and gives 59. A zero numerator or
    /// denominator falls back to the default of 60, and with automatic off even a 144 Hz display
    /// gets 60.
    /// </summary>
    [Theory]
    [InlineData(true, 120u, 1u, 120)]
    [InlineData(true, 119u, 2u, 59)]
    [InlineData(true, 60u, 0u, 60)]
    [InlineData(true, 0u, 1u, 60)]
    [InlineData(false, 144u, 1u, 60)]
    public void The_frame_rate_follows_the_display_ratio_only_when_asked(bool automatic, uint numerator, uint denominator, int expected) =>
        Assert.Equal(expected, ScreenSettings.TargetFrameRate(automatic, numerator, denominator, ScreenSettings.AllowedFrameRates.Rate60));

    [Fact]
    public void Screen_settings_set_the_sleep_time_out_and_the_default_rate()
    {
        new ScreenSettings { defaultFrameRate = ScreenSettings.AllowedFrameRates.Rate90, sleepTimeout = 45 }.CreateComponent();

        Assert.Equal(90, Screen.TargetFrameRate);
        Assert.Equal(45, Screen.SleepTimeout);
        // Screen is static, so both values are set back to -1 to keep them from reaching other
        // tests.
        Screen.TargetFrameRate = -1;
        Screen.SleepTimeout = -1;
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void The_dev_panel_is_active_only_with_settings_that_enable_it(bool withSettings, bool enabled, bool active)
    {
        new DevPanelInitModule { settings = withSettings ? new DevPanelSettings { isEnabled = enabled } : null }.CreateComponent();

        Assert.Equal(active, DevPanelEnabler.IsActive);
        // Only missing settings are logged as an error; settings that switch the panel off are a
        // normal case.
        Assert.Equal(withSettings ? [] : ["Dev Panel settings is not set!"], Errors);
    }

    [Fact]
    public void The_dev_panel_announces_a_change_of_its_settings_once()
    {
        var settings = new DevPanelSettings { isEnabled = false };
        // Linked before subscribing, so the list holds only what the UpdateState calls announce.
        DevPanelEnabler.LinkSettings(settings);
        var announced = new List<bool>();
        DevPanelEnabler.StateChanged += announced.Add;

        // Of the three updates only the second sees a different value: false stays false, then
        // turns true, then stays true.
        DevPanelEnabler.UpdateState();
        settings.isEnabled = true;
        DevPanelEnabler.UpdateState();
        DevPanelEnabler.UpdateState();

        Assert.Equal([true], announced);
    }
}
