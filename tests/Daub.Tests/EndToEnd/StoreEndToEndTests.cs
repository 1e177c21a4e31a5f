using System.Globalization;
using Xunit.Abstractions;

// The two stores in the real window, driven by xdotool on a 540 × 960 window: skins bought with coins
// and with test videos, the no-ads offer and a coin pack, and all of it still there after a restart.
// Screenshots are kept in a folder the output names.
public sealed class StoreEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(30);
    private readonly string shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "daub-e2e-shots")).FullName;
    private readonly string dataDir = Directory.CreateTempSubdirectory("daub-store-e2e-").FullName;
    private readonly string copy = GameCopy.Make();

    // Window places of the buttons, from the layouts at 540 × 960 (half the reference size).
    private static readonly (int X, int Y) SkinsButton = (485, 165);
    private static readonly (int X, int Y) StoreButton = (55, 165);
    private static readonly (int X, int Y) CoinsForVideo = (270, 850);
    private static readonly (int X, int Y) GetReward = (270, 610);
    private static readonly (int X, int Y) Pearl = (270, 500);
    private static readonly (int X, int Y) Beach = (100, 690);
    private static readonly (int X, int Y) FirstOfferPrice = (445, 165);
    private static readonly (int X, int Y) Grid = (270, 650);
    private const uint PreviewBack = 0xDDE6FF;
    private const uint BannerBlue = 0x354EB7;

    [GameWindowFact]
    public void SkinsAndOffersAreBoughtAndSurviveARestart_WhenADisplayIsAvailable()
    {
        // Verbose monetization, so each completed payment is logged.
        var settings = Path.Combine(copy, "content", "monetization.json");
        File.WriteAllText(settings, File.ReadAllText(settings).Replace("\"verboseLogging\": false", "\"verboseLogging\": true", StringComparison.Ordinal));

        using (var game = Start())
        {
            var window = game.FindWindow();
            game.WaitForLogLine("[Game]: playable", Step);
            Tap(window, SkinsButton, 1000);
            var opened = Shot(game, window, "store-1-skin-store");
            Assert.Equal(PreviewBack, opened.PixelAt(60, 150) >> 8);

            var gridBefore = Rows(opened, 440, 760);
            for (var i = 0; i < 4; i++) Xdotool.Run("mousemove", "--window", window.Id, Grid.X.ToString(CultureInfo.InvariantCulture), Grid.Y.ToString(CultureInfo.InvariantCulture), "click", "5");
            Thread.Sleep(800);
            var scrolled = Shot(game, window, "store-2-grid-scrolled");
            Assert.NotEqual(gridBefore, Rows(scrolled, 440, 760));
            for (var i = 0; i < 8; i++) Xdotool.Run("mousemove", "--window", window.Id, Grid.X.ToString(CultureInfo.InvariantCulture), Grid.Y.ToString(CultureInfo.InvariantCulture), "click", "4");
            Thread.Sleep(800);

            // Two videos for 150 coins each, then the pearl ball for 200.
            for (var i = 0; i < 2; i++)
            {
                Tap(window, CoinsForVideo, 900);
                Tap(window, GetReward, 900);
            }
            Tap(window, Pearl, 300);
            game.WaitForLogLine("[Skin Store]: 'ball_pearl' bought for 200 Coins", Step);
            Shot(game, window, "store-3-pearl-bought");

            // The beach ball costs two videos.
            Tap(window, Beach, 900);
            Tap(window, GetReward, 900);
            game.WaitForLogLine("[Skin Store]: 'ball_beach': 1 of 2 videos watched", Step);
            Tap(window, Beach, 900);
            Tap(window, GetReward, 900);
            game.WaitForLogLine("[Skin Store]: 'ball_beach': 2 of 2 videos watched, unlocked", Step);
            Shot(game, window, "store-4-beach-unlocked");

            window.PressKey("Escape");
            Thread.Sleep(800);
            var level = Shot(game, window, "store-5-level-with-beach-ball");
            Assert.NotEqual(PreviewBack, level.PixelAt(60, 150) >> 8);

            Tap(window, StoreButton, 1000);
            Shot(game, window, "store-6-offer-store");
            Tap(window, FirstOfferPrice, 300);
            game.WaitForLogLine("[IAPManager]: Purchasing - NoAds is completed!", Step);
            Thread.Sleep(800);
            Shot(game, window, "store-7-no-ads-confirmed");
            Tap(window, (270, 800), 1000);
            // No ads hides the no-ads offer and the starter pack (its no-ads part is owned): the small coin pack is first now.
            Tap(window, FirstOfferPrice, 300);
            game.WaitForLogLine("[IAPManager]: Purchasing - GoldSmall is completed!", Step);
            Thread.Sleep(800);
            Shot(game, window, "store-8-coins-confirmed");
            Tap(window, (270, 800), 1000);
            Assert.NotEqual(BannerBlue, Shot(game, window, "store-9-no-banner").PixelAt(10, 950) >> 8);

            game.Terminate();
            Assert.Equal(0, game.WaitForExit().ExitCode);
            Assert.Empty(game.LogErrors());
        }

        using (var again = Start())
        {
            var window = again.FindWindow();
            // 300 from videos, less 200 for the pearl, plus the 500 of the coin pack.
            again.WaitForLogLine("[Game]: playable", Step, skip: 1);
            var log = again.ReadLog();
            var secondRun = log[log.LastIndexOf("Daub start", StringComparison.Ordinal)..];
            Assert.Contains("[Skin Controller] ball 'ball_beach', environment 'env_meadow'; 3 of 21 balls", secondRun, StringComparison.Ordinal);
            Assert.Contains("[Game]: level 1 started: \"001\" (set entry 1), 600 coins", secondRun, StringComparison.Ordinal);
            Thread.Sleep(1000);
            Assert.NotEqual(BannerBlue, Shot(again, window, "store-10-after-restart").PixelAt(10, 950) >> 8);
            Tap(window, SkinsButton, 1000);
            Assert.Equal(PreviewBack, Shot(again, window, "store-11-skin-store-after-restart").PixelAt(60, 150) >> 8);
            // The keyboard: the focus starts on the worn beach ball, Right moves it to the bee, Enter buys it.
            window.PressKey("Right");
            window.PressKey("Return");
            again.WaitForLogLine("[Skin Store]: 'ball_bee' bought for 300 Coins", Step);
            Shot(again, window, "store-12-bee-bought-by-keyboard");
            window.PressKey("Escape");
            Thread.Sleep(800);
            Assert.NotEqual(PreviewBack, Shot(again, window, "store-13-closed-by-escape").PixelAt(60, 150) >> 8);
            again.Terminate();
            Assert.Equal(0, again.WaitForExit().ExitCode);
            Assert.Empty(again.LogErrors());
        }
    }

    private GameProcess Start()
    {
        var game = new GameProcess(dataDir) { Program = Path.Combine(copy, "Daub.dll") };
        game.Start("--window", "540x960");
        return game;
    }

    private static void Tap(GameWindow window, (int X, int Y) at, int pauseMs)
    {
        window.MoveMouse(at.X, at.Y);
        Thread.Sleep(150);
        window.Click(at.X, at.Y);
        Thread.Sleep(pauseMs);
    }

    // A fingerprint of a band of the picture, to see that the grid moved.
    private static long Rows(PngImage picture, int fromY, int toY)
    {
        long sum = 0;
        for (var y = fromY; y < toY; y += 7)
        {
            for (var x = 30; x < 510; x += 11) sum = sum * 31 + picture.PixelAt(x, y);
        }
        return sum;
    }

    private PngImage Shot(GameProcess game, GameWindow window, string name) => GameShots.Take(game, window, shots, name, output, Step);

    public void Dispose()
    {
        foreach (var folder in new[] { dataDir, copy })
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
