/*
 * Tests haptics at two levels: turning a pattern into timings and amplitudes, and the way from
 * Haptic.Play to the rumble requests recorded by the fixture's Pad. The first class only computes
 * and needs no module. The second has to call Start before it plays, because creating the module
 * is what initialises Haptic, and it then steps frames where a pattern or a minimum delay needs
 * time.
 */
using Engine;
using Quillon.Tests.Audio;

namespace Quillon.Tests.Haptics;

public sealed class HapticWaveformTests
{
    /// <summary>
    /// An event's first number is its intensity, the last two are start and duration in seconds. In
    /// the second row the first event starts at 0.125 and ends at 0.375, so 125 ms of pause and 250
    /// ms of vibration come first. The next starts at 0.5, which leaves a pause of 125 ms.
    /// Intensity 0.5 gives 127.5, rounded to 128. Events that touch, as in the fourth row, get no
    /// pause between them.
    /// </summary>
    public static TheoryData<HapticEvent[], long[], int[]> Patterns => new()
    {
        { Haptic.PATTERN_LIGHT.Pattern, [300], [255] },
        { [new(0.5f, 0f, 0.125f, 0.25f), new(1f, 0f, 0.5f, 0.125f)], [125, 250, 125, 125], [0, 128, 0, 255] },
        // 0.5 − 0.3 in 32-bit floats is a hair under 0.2: truncated, the pause is 199 ms.
        { [new(1f, 0f, 0f, 0.3f), new(1f, 0f, 0.5f, 0.1f)], [300, 199, 100], [255, 0, 255] },
        { [new(2f, 0f, 0f, 0.05f), new(-1f, 0f, 0.05f, 0.05f)], [50, 50], [255, 1] },
        { [], [], [] },
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_pattern_becomes_millisecond_timings_with_pauses_as_amplitude_0(HapticEvent[] events, long[] timings, int[] amplitudes)
    {
        var waveform = HapticWaveform.From(new HapticPattern("p", events));

        Assert.Equal(timings, waveform.Pattern);
        Assert.Equal(amplitudes, waveform.Amplitudes);
    }

    /// <summary>
    /// The lowest amplitude is 1, not 0, because 0 marks a pause in a waveform. Values outside 0 to
    /// 1 are held at the ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 128)]
    [InlineData(1f, 255)]
    [InlineData(1.5f, 255)]
    [InlineData(-1f, 1)]
    public void Intensities_map_to_amplitudes_1_to_255(float intensity, int amplitude) =>
        Assert.Equal(amplitude, HapticWaveform.Amplitude(intensity));
}

public sealed class HapticTests : AudioFixture
{
    private static void Start(bool verbose = false) => new HapticInitModule { verboseLogging = verbose }.CreateComponent();

    [Fact]
    public void A_fresh_install_rumbles_the_gamepad_with_the_intensity_on_both_motors_for_the_duration()
    {
        Start();
        Assert.True(Haptic.IsActive && Haptic.IsInitialized);

        Haptic.Play(Haptic.HAPTIC_LIGHT);
        // A duration of 0 asks for nothing, so the single request below comes from the play before
        // it.
        Haptic.Play(0f, 1f);

        var rumble = Assert.Single(Pad.Requests);
        Assert.Equal((0.4f, 0.4f, 0.14f), (rumble.LeftMotor, rumble.RightMotor, rumble.Seconds));
    }

    [Fact]
    public void Switched_off_nothing_rumbles_also_after_a_restart_until_it_is_switched_on()
    {
        Start();
        var heard = new List<bool>();
        // The event carries the new state, and switching off raises it once.
        Haptic.StateChanged += heard.Add;
        Haptic.IsActive = false;
        Assert.Equal([false], heard);
        SaveAndRestart();
        // The module has to be created again after the restart; the switched-off state then comes
        // from what was saved.
        Start();

        Assert.False(Haptic.IsActive);
        Haptic.Play(Haptic.HAPTIC_HARD);
        Haptic.Play(Haptic.PATTERN_LIGHT);
        // Gives the pattern time to send its vibrations, so the zero is not just read too early.
        Frames(30);
        Assert.Equal(0, Pad.Count);

        Haptic.IsActive = true;
        Haptic.Play(Haptic.HAPTIC_HARD);
        Assert.Equal(1, Pad.Count);
    }

    [Fact]
    public void A_pattern_plays_its_vibrations_at_their_times_and_its_pauses_as_gaps()
    {
        Start();
        Haptic.RegisterPattern(new HapticPattern("double", [new(0.5f, 0f, 0f, 0.1f), new(1f, 0f, 0.3f, 0.1f)]));
        // A second pattern under a registered ID is ignored.
        Haptic.RegisterPattern(new HapticPattern("double", [new(1f, 0f, 0f, 1f)]));

        Haptic.Play("double");
        // 0.4 s, enough to pass the second vibration's start at 0.3 s.
        Frames(20);

        var rumbles = Pad.Requests;
        Assert.Equal(2, rumbles.Count);
        // The strength is 128 / 255 and not 0.5, because a pattern goes through whole-number
        // amplitudes first.
        Assert.Equal((128 / 255f, 0.1f), (rumbles[0].LeftMotor, rumbles[0].Seconds));
        Assert.Equal((1f, 0.1f), (rumbles[1].LeftMotor, rumbles[1].Seconds));
        // The gap is meant to be 0.3 s, but a vibration can only start on a frame, so a frame or
        // two of drift is allowed.
        Assert.InRange(rumbles[1].UnscaledTime - rumbles[0].UnscaledTime, 0.28, 0.34);
        Haptic.Play("unknown");
        Frames(5);
        Assert.Equal(2, Pad.Count);
    }

    [Fact]
    public void Without_a_gamepad_the_wrapper_only_logs_and_only_with_verbose_logging()
    {
        Pad.HasGamepad = false;
        Start();
        Haptic.Play(Haptic.HAPTIC_MEDIUM);
        Assert.DoesNotContain(LogSink.Entries, e => e.Message.StartsWith(Haptic.PREFIX, StringComparison.Ordinal));

        // Without unloading, the second Start would meet a Haptic that is already initialised, and
        // with logging switched off.
        Haptic.UnloadStatic();
        Start(verbose: true);
        Haptic.Play(Haptic.HAPTIC_MEDIUM);
        var lines = LogSink.Entries.Where(e => e.Message.StartsWith(Haptic.PREFIX, StringComparison.Ordinal)).Select(e => e.Message).ToList();
        Assert.Contains("[Haptic]: Module is Initialized!", lines);
        Assert.Contains("[Haptic]: Play method invoked (Duration: 0.14; Intensity: 0.6)!", lines);
        Assert.Contains("[Haptic]: No gamepad connected; nothing rumbles", lines);
        Assert.Equal(0, Pad.Count);
    }

    [Fact]
    public void A_handler_with_dynamic_intensity_climbs_and_drops_plays_inside_its_minimum_delay()
    {
        Start();
        Frames(5);
        // Four steps over the range 0.2 to 1 make 0.2 a step. The plays come at 0, 0.06, 0.12,
        // 0.18, 0.24 and 0.30 s; with a minimum delay of 0.1 s only those at 0, 0.12 and 0.24 get
        // through, giving 0.2, 0.4 and 0.6. A dropped play does not climb a step.
        var handler = new HapticHandler { advancedSettings = true, minDelay = 0.1f, dynamicIntensity = true, intensitySteps = 4, intensityRange = new DuoFloat(0.2f, 1f) };

        for (var i = 0; i < 6; i++)
        {
            handler.Play();
            Frames(3); // 0.06 s: every other play is too soon
        }

        Assert.Equal([0.2f, 0.4f, 0.6f], Pad.Requests.Select(r => MathF.Round(r.LeftMotor, 3)));
    }

    [Fact]
    public void A_failing_platform_call_is_logged_and_the_game_goes_on()
    {
        Start();
        // Try catches the exception and logs the given message under the haptic prefix. If it let
        // the exception out, the test would fail on this line.
        Haptic.WRAPPER!.Try(() => throw new InvalidOperationException("no vibrator"), "Failed to play haptic!");

        Assert.Contains("[Haptic]: Failed to play haptic!", Errors);
    }
}
