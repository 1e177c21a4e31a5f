/// <summary>
/// Pins down how the game's command line is read: the accepted forms and limits of each option, the
/// defaults, and the exact message for a bad line. Valid cases go through Parse, which fails the
/// test with the parser's own message, while bad cases call TryParse directly. Many theories write
/// a command line as one string and split it at spaces, so a value in those rows cannot contain a
/// space. The start level has its own check after parsing because it needs the number of levels.
/// </summary>
public sealed class LaunchOptionsTests
{
    private static LaunchOptions Parse(params string[] args)
    {
        // Passing the error as the assert message shows why a line was refused. A successful parse
        // must also leave the error empty, not null.
        Assert.True(LaunchOptions.TryParse(args, out var options, out var error), error);
        Assert.Equal("", error);
        return options;
    }

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var options = Parse();

        // Properties not set here, such as Skin, keep whatever a new LaunchOptions starts with, so
        // this test fixes no particular value for them.
        Assert.Equal(new LaunchOptions
        {
            DataDir = null,
            Headless = false,
            Dt = 1.0 / 60.0,
            Frames = null,
            Screenshot = null,
            Autoplay = false,
            Stats = false,
            WindowWidth = 540,
            WindowHeight = 960,
            Seed = null,
            ShowHelp = false,
        }, options);
    }

    [Fact]
    public void Every_option_is_read_in_either_form()
    {
        // The seed shows that a value may begin with a single dash: "-7" after "--seed" is taken
        // as its value, not as an option.
        var spaced = Parse("--data-dir", "/tmp/d", "--headless", "--dt", "0.02", "--frames", "600", "--screenshot", "out.png",
            "--autoplay", "--stats", "--window", "720x1280", "--seed", "-7", "--skin", "ball_gold", "--open", "skins");
        var joined = Parse("--data-dir=/tmp/d", "--headless", "--dt=0.02", "--frames=600", "--screenshot=out.png",
            "--autoplay", "--stats", "--window=720x1280", "--seed=-7", "--skin=ball_gold", "--open=skins");

        // FixedDt has no option of its own on these lines; giving "--dt" is expected to switch it
        // on.
        var expected = new LaunchOptions
        {
            DataDir = "/tmp/d",
            Headless = true,
            Dt = 0.02,
            FixedDt = true,
            Frames = 600,
            Screenshot = "out.png",
            Autoplay = true,
            Stats = true,
            WindowWidth = 720,
            WindowHeight = 1280,
            Seed = -7,
            Skin = "ball_gold",
            OpenPage = "skins",
        };
        Assert.Equal(expected, spaced);
        Assert.Equal(expected, joined);
    }

    [Theory]
    [InlineData("skins")]
    [InlineData("worlds")]
    [InlineData("store")]
    public void Every_store_page_can_be_opened_at_start(string page) => Assert.Equal(page, Parse("--open", page).OpenPage);

    [Fact]
    public void The_tools_for_testers_and_recordings_are_off_unless_asked_for()
    {
        var plain = Parse();
        Assert.Equal((false, false, null, 60), (plain.DevPanel, plain.DemoPointer, plain.Record, plain.RecordFps));

        // The upper-case extension is accepted and the path is kept as typed.
        var asked = Parse("--dev-panel", "--demo-pointer", "--record", "out/Demo.MP4", "--record-fps=30");
        Assert.Equal((true, true, "out/Demo.MP4", 30), (asked.DevPanel, asked.DemoPointer, asked.Record, asked.RecordFps));
    }

    [Fact]
    public void Uncapped_is_off_unless_asked_for()
    {
        Assert.False(Parse().Uncapped);
        Assert.True(Parse("--level", "118", "--uncapped", "--stats").Uncapped);
    }

    // The shell expands "~" only at the start of a word, so "--data-dir=~/x" reaches the game as written.
    [Theory]
    [InlineData("--data-dir=~/games/daub", "/home/ada/games/daub")]
    [InlineData("--data-dir ~", "/home/ada")]
    [InlineData("--data-dir=~", "/home/ada")]
    [InlineData("--data-dir=~ada/x", "~ada/x")]
    [InlineData("--data-dir=a~/x", "a~/x")]
    [InlineData("--data-dir=/tmp/~", "/tmp/~")]
    public void A_leading_tilde_means_the_home_folder(string args, string expected)
    {
        // Splitting at both space and equals sign and taking the last piece leaves just the path:
        // "--data-dir=~/games/daub" gives "~/games/daub". The home folder is passed in, so this
        // half does not depend on the machine.
        Assert.Equal(expected, HomePath.Expand(args.Split(' ', '=')[^1], "/home/ada"));
        // Parse uses the real home folder, so the expected text is rewritten to it. Rows such as
        // "~ada/x" do not contain "/home/ada" and stay as they are. HOME must be set for this test
        // to run.
        var home = Environment.GetEnvironmentVariable("HOME")!;
        Assert.Equal(expected.Replace("/home/ada", home, StringComparison.Ordinal), Parse(args.Split(' ')).DataDir);
    }

    [Fact]
    public void The_screenshot_path_also_expands_a_leading_tilde()
    {
        Assert.Equal(Path.Join(Environment.GetEnvironmentVariable("HOME"), "shot.png"), Parse("--screenshot=~/shot.png").Screenshot);
    }

    [Theory]
    [InlineData("2026-03-04", "2026-03-04T00:00:00")]
    [InlineData("2026-03-04T05:06", "2026-03-04T05:06:00")]
    [InlineData("2026-03-04T05:06:07", "2026-03-04T05:06:07")]
    [InlineData("2026-03-04T05:06:07.25", "2026-03-04T05:06:07.25")]
    public void Start_time_without_a_zone_is_local_time(string value, string expectedLocal)
    {
        var start = Parse("--start-time", value).StartTime!.Value;

        Assert.Equal(DateTimeKind.Local, start.Kind);
        // DateTime equality compares ticks and ignores Kind, and this parsed value has no zone.
        // That is why the Kind is asserted separately above.
        Assert.Equal(DateTime.Parse(expectedLocal, System.Globalization.CultureInfo.InvariantCulture), start);
    }

    [Theory]
    [InlineData("2026-03-04T05:06:07Z")]
    [InlineData("2026-03-04T07:06:07+02:00")]
    [InlineData("2026-03-04T00:06:07-05:00")]
    public void Start_time_with_a_zone_is_that_moment_in_local_time(string value)
    {
        var start = Parse($"--start-time={value}").StartTime!.Value;

        Assert.Equal(DateTimeKind.Local, start.Kind);
        // The rows name one moment: 07:06:07 at +02:00 and 00:06:07 at -05:00 are both 05:06:07
        // UTC. Comparing in UTC keeps the result independent of the machine's time zone.
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), start.ToUniversalTime());
    }

    [Theory]
    [InlineData(null, 120, null)]
    [InlineData(1, 120, null)]
    [InlineData(120, 120, null)]
    [InlineData(121, 120, "--level: 121 is out of range (1..120)")]
    [InlineData(0, 120, "--level: 0 is out of range (1..120)")]
    [InlineData(-3, 120, "--level: -3 is out of range (1..120)")]
    [InlineData(int.MaxValue, 120, "--level: 2147483647 is out of range (1..120)")]
    public void The_start_level_must_name_one_of_the_levels(int? level, int count, string? expected)
    {
        // Null means nothing to complain about, both for a level within 1 to count and when no
        // level was asked for.
        Assert.Equal(expected, new LaunchOptions { StartLevel = level }.CheckStartLevel(count));
    }

    [Theory]
    [InlineData("--dt 1", 1.0)]
    [InlineData("--dt 1e-3", 0.001)]
    [InlineData("--dt 0.5", 0.5)]
    public void Dt_accepts_up_to_one_second(string args, double expected)
    {
        // One second itself is allowed, while 1.01 is refused among the bad command lines below.
        Assert.Equal(expected, Parse(args.Split(' ')).Dt);
    }

    [Theory]
    [InlineData("--window 320x8192", 320, 8192)]
    [InlineData("--window 8192X480", 8192, 480)]
    [InlineData("--window 320x480", 320, 480)]
    public void Window_sizes_at_the_limits_are_accepted(string args, int width, int height)
    {
        // Both ends of each range are inclusive: width 320 to 8192, height 480 to 8192. The
        // separator may be a capital X.
        var options = Parse(args.Split(' '));

        Assert.Equal((width, height), (options.WindowWidth, options.WindowHeight));
    }

    [Theory]
    [InlineData("--frames 1 --frames 5", 5)]
    [InlineData("--frames=2147483647", int.MaxValue)]
    public void Frames_takes_the_last_value_given(string args, int expected)
    {
        // A repeated option overwrites the earlier value, so 1 and then 5 gives 5. 2147483647 is
        // the largest int; a longer number is reported as not being a whole number.
        Assert.Equal(expected, Parse(args.Split(' ')).Frames);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames 0 --help")]
    [InlineData("--foo -h")]
    public void Help_wins_over_everything_else(string args)
    {
        // Parse demands success, so help has to cancel an error found earlier in the line too:
        // "--frames 0" alone would be refused, but with "--help" behind it the line is accepted.
        var options = Parse(args.Split(' '));

        Assert.True(options.ShowHelp);
    }

    [Theory]
    [InlineData("--foo", "unknown option '--foo'")]
    [InlineData("--foo=1", "unknown option '--foo'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("level3", "unexpected argument 'level3'")]
    [InlineData("--headless extra", "unexpected argument 'extra'")]
    [InlineData("--", "unexpected argument '--'")]
    [InlineData("--headless=yes", "option '--headless' takes no value")]
    [InlineData("--uncapped=1", "option '--uncapped' takes no value")]
    [InlineData("--open shop", "--open: 'shop' is not a page (skins, worlds, store)")]
    [InlineData("--frames", "option '--frames' needs a value")]
    [InlineData("--frames --headless", "option '--frames' needs a value")]
    [InlineData("--data-dir=", "option '--data-dir' needs a value")]
    [InlineData("--screenshot", "option '--screenshot' needs a value")]
    [InlineData("--frames 0", "--frames: 0 is out of range (at least 1)")]
    [InlineData("--frames -3", "--frames: -3 is out of range (at least 1)")]
    [InlineData("--frames ten", "--frames: 'ten' is not a whole number")]
    [InlineData("--frames 1.5", "--frames: '1.5' is not a whole number")]
    [InlineData("--frames 99999999999", "--frames: '99999999999' is not a whole number")]
    [InlineData("--dt abc", "--dt: 'abc' is not a number of seconds")]
    [InlineData("--dt NaN", "--dt: 'NaN' is not a number of seconds")]
    [InlineData("--dt 0", "--dt: 0 is out of range (above 0 and at most 1)")]
    [InlineData("--dt -0.1", "--dt: -0.1 is out of range (above 0 and at most 1)")]
    [InlineData("--dt 1.01", "--dt: 1.01 is out of range (above 0 and at most 1)")]
    [InlineData("--dt 0,5", "--dt: '0,5' is not a number of seconds")]
    [InlineData("--window 10x", "--window: '10x' is not a size like 540x960")]
    [InlineData("--window 540", "--window: '540' is not a size like 540x960")]
    [InlineData("--window x960", "--window: 'x960' is not a size like 540x960")]
    [InlineData("--window -540x960", "--window: '-540x960' is not a size like 540x960")]
    [InlineData("--window 64x64", "--window: 64x64 is out of range (width 320..8192, height 480..8192)")]
    [InlineData("--window 319x960", "--window: 319x960 is out of range (width 320..8192, height 480..8192)")]
    [InlineData("--window 540x479", "--window: 540x479 is out of range (width 320..8192, height 480..8192)")]
    [InlineData("--window 540x8193", "--window: 540x8193 is out of range (width 320..8192, height 480..8192)")]
    [InlineData("--seed lucky", "--seed: 'lucky' is not a whole number")]
    [InlineData("--level 99999999999", "--level: '99999999999' is not a whole number")]
    [InlineData("--start-time tomorrow", "--start-time: 'tomorrow' is not a date and time like 2026-01-01T12:00:00")]
    [InlineData("--start-time 2026-13-01", "--start-time: '2026-13-01' is not a date and time like 2026-01-01T12:00:00")]
    [InlineData("--start-time 01/02/2026", "--start-time: '01/02/2026' is not a date and time like 2026-01-01T12:00:00")]
    [InlineData("--start-time 2026-01-01T25:00", "--start-time: '2026-01-01T25:00' is not a date and time like 2026-01-01T12:00:00")]
    [InlineData("--frames 0 --foo", "--frames: 0 is out of range (at least 1)")]
    [InlineData("--record", "option '--record' needs a value")]
    [InlineData("--record demo.gif", "--record: 'demo.gif' is not a .mp4, .mkv or .mov file")]
    [InlineData("--record demo", "--record: 'demo' is not a .mp4, .mkv or .mov file")]
    [InlineData("--record demo.mp4 --headless", "--record: a headless run has no picture to record")]
    [InlineData("--record-fps 25", "--record-fps: '25' is not 30 or 60")]
    [InlineData("--record-fps fast", "--record-fps: 'fast' is not 30 or 60")]
    [InlineData("--dev-panel=on", "option '--dev-panel' takes no value")]
    public void Bad_command_lines_are_rejected_with_the_first_problem(string args, string expected)
    {
        // Problems are reported in the order of the arguments, so "--frames 0 --foo" names the
        // frames and not the unknown option. A following word with two dashes is not taken as a
        // value, hence "--frames --headless" needs one, whereas "-3" is read as a number and then
        // fails the range. The clash between "--record" and "--headless" involves two options, so
        // it is found even when "--headless" comes last.
        Assert.False(LaunchOptions.TryParse(args.Split(' '), out var options, out var error));

        Assert.Equal(expected, error);
        // A refused line must not leave half-read settings behind: "--headless extra" gives back
        // the defaults with Headless still off.
        Assert.Equal(LaunchOptions.Default, options);
    }

    [Fact]
    public void Bad_usage_prints_the_problem_and_the_usage_to_stderr_and_exits_2()
    {
        // The writer is a parameter, so the text can be captured here without redirecting the
        // console.
        using var stderr = new StringWriter();

        var code = LaunchOptions.ReportBadUsage(stderr, "unknown option '--foo'");

        // ReportBadUsage only returns the exit code; ending the process is left to its caller.
        Assert.Equal(2, code);
        var text = stderr.ToString();
        // The problem has to be the first line, complete with its line break, so that it is not
        // run together with the usage text.
        Assert.StartsWith("daub: unknown option '--foo'" + Environment.NewLine, text);
        Assert.Contains(LaunchOptions.Usage, text);
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--headless")]
    [InlineData("--dt")]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--autoplay")]
    [InlineData("--stats")]
    [InlineData("--window")]
    [InlineData("--seed")]
    [InlineData("--uncapped")]
    [InlineData("--level")]
    [InlineData("--start-time")]
    [InlineData("--dev-panel")]
    [InlineData("--demo-pointer")]
    [InlineData("--record")]
    [InlineData("--record-fps")]
    [InlineData("--open")]
    [InlineData("--help")]
    public void The_usage_text_mentions_every_option(string option)
    {
        // The option is looked for as plain text anywhere in the usage. A new option is covered
        // once it has a row here.
        Assert.Contains(option, LaunchOptions.Usage);
    }
}
