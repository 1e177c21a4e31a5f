/*
 * Runs the game in a window on a temporary data folder and in-memory preferences, steps it frame
 * by frame, and saves screenshots that ImageMagick crops and tiles into sheets. Data folder, log,
 * random seed and preferences are set before the backend and the session are created. After
 * start-up the script changes one thing at a time, lets some frames run and takes a picture. The
 * local functions at the end share the host and the output folder with the main script.
 */
using System.Diagnostics;
using Engine;
using Quillon;

// Contact sheets of the skins as they look in play, made by the real game in a window: every ball skin
// on a level (switched in the middle of it, as the store will), every environment with two colour
// schemes, the preview pictures drawn at start-up, and the reward confirmation popup with several rows.
// Needs DISPLAY (e.g. Xvfb) and ImageMagick (convert, montage).
//   dotnet run --project tools/SkinSheet -- [OUT_DIR]        default /tmp/skin-sheet
var output = Path.GetFullPath(args.Length > 0 ? args[0] : "/tmp/skin-sheet");
Directory.CreateDirectory(output);
var data = Directory.CreateTempSubdirectory("skin-sheet-");
DataDirectory.Set(data.FullName);
Log.ClearSinks();
Log.AddSink(new ConsoleLogSink());
Rng.Seed(3);
Preferences.Use(new MemoryPreferenceStore());

var options = LaunchOptions.Default with { WindowWidth = 1080, WindowHeight = 1920, StartLevel = 3 };
if (!BackendFactory.TryCreate(options, out var backend, out var error))
{
    Console.Error.WriteLine($"skin-sheet: {error}");
    return 1;
}
using var host = new GameHost(backend, new RealClock());
GameStatics.UnloadAll();
var prepared = GameSession.Prepare(null, null, out error);
if (prepared is null)
{
    Console.Error.WriteLine($"skin-sheet: {error}");
    return 1;
}
var session = new GameSession(options);
session.Start(prepared, staticsReset: true);
// One frame is run before SkinsReady is asked, and the skin lists below are read only after that
// check has passed.
host.RunFrame();
if (!session.SkinsReady(out error, out _))
{
    Console.Error.WriteLine($"skin-sheet: {error}");
    return 1;
}
// Start-up takes many frames, and both the level and the preview pictures must be ready. The cap
// of 2000 frames keeps a session that never gets there from looping for ever.
for (var i = 0; i < 2000 && !(session.IsPlayable && SkinPreviews.Finished); i++) host.RunFrame();
Frames(60);

var skins = SkinController.Instance!;
var balls = skins.GetProvider<BallSkinDatabase>()!.Skins;
var environments = skins.GetProvider<EnvironmentSkinDatabase>()!.Skins;

foreach (var ball in balls)
{
    skins.SelectSkin(ball);
    Frames(3);
    var at = Camera.Main!.WorldToScreenPoint(LevelController.Ball.Position);
    // Screen Y counts up from the bottom while picture rows count down from the top, hence the
    // flip. With a screen height of 1920, a ball at Y 500 has its centre on row 1420, and the
    // 360-pixel square starts at row 1240.
    Shot($"ball-{ball.ID}", crop: (at.X, Screen.Height - at.Y, 360));
}
// The first text of each pair must match the name given to Shot, since Montage builds the file
// path from it; the second is the caption.
Montage("balls.png", 7, 240, balls.Select(b => ($"ball-{b.ID}", b.ID)));

// The loop above ends on the last ball, so the first is put back and the environment pictures all
// show the same one.
skins.SelectSkin(balls[0]);
var envShots = new List<(string, string)>();
foreach (var environment in environments)
{
    skins.SelectSkin(environment);
    for (var scheme = 0; scheme < 2; scheme++)
    {
        ColorController.NextEnvironmentPreset();
        LevelController.Ball.skin?.ResetColor();
        // Long enough for the still scene's cached picture to settle in its new colours.
        Frames(30);
        // The caption below is read after the preset has changed, so it names the scheme that is
        // in the picture.
        var name = $"env-{environment.ID}-{scheme}";
        Shot(name);
        envShots.Add((name, $"{environment.ID} ({ColorController.GetSelectedPreset().name})"));
    }
}
// Tiles of 360x640 keep the 9:16 shape of the 1080x1920 window.
Montage("environments.png", 4, 360, envShots, height: 640);

ShowPreviews(balls.Cast<AbstractSkinData>().Concat(environments));
Frames(3);
Shot("previews");
// The sheet has to go before the popups are shown, as its full-screen backing would still be in
// the scene.
HidePreviews();

// The popup as a free reward gives it, through a holder, with four and with seven rewards.
Popup("popup-4", [
    new CurrencyReward([new CurrencyAmount(CurrencyType.Coins, 250)], ""),
    new SkinReward("ball_galaxy", autoSelect: false),
    new NoAdsReward { disableAdsForever = false, disableSeconds = 7200 },
    new SkinReward("env_snow", autoSelect: false),
]);
Popup("popup-7", [
    new CurrencyReward([new CurrencyAmount(CurrencyType.Coins, 1500)], ""),
    new SkinReward("ball_panda", autoSelect: false),
    new SkinReward("ball_gold", autoSelect: false),
    new NoAdsReward(),
    new SkinReward("env_night", autoSelect: false),
    new CurrencyReward([new CurrencyAmount(CurrencyType.Coins, 50)], ""),
    new SkinReward("ball_planet", autoSelect: false),
]);

// The host is shut down before its data folder is deleted, so the game is no longer running on
// files that vanish.
host.Shutdown();
data.Delete(recursive: true);
Console.WriteLine($"skin-sheet: pictures in {output}");
return 0;

void Frames(int n)
{
    for (var i = 0; i < n; i++) host.RunFrame();
}

// Without a crop the whole window is kept. With one, the centre is turned into a top-left corner
// by taking off half the size, and the result replaces the file; +repage drops the old canvas
// offset, so montage sees a plain square picture.
void Shot(string name, (float X, float Y, int Size)? crop = null)
{
    var file = Path.Combine(output, name + ".png");
    if (!host.Backend.SaveScreenshot(file)) throw new InvalidOperationException($"no screenshot {file}");
    if (crop is { } c) Run("convert", file, "-crop", $"{c.Size}x{c.Size}+{(int)(c.X - c.Size / 2)}+{(int)(c.Y - c.Size / 2)}", "+repage", file);
}

// Without a height the tiles are square. Each -label applies to the picture named after it, so the
// pairs must stay in this order. A tile value such as "7x" fixes the columns and lets the rows
// follow from the number of pictures.
void Montage(string sheet, int columns, int width, IEnumerable<(string File, string Label)> shots, int? height = null)
{
    var arguments = new List<string>();
    foreach (var (file, label) in shots) arguments.AddRange(["-label", label, Path.Combine(output, file + ".png")]);
    arguments.AddRange(["-font", "DejaVu-Sans", "-pointsize", "18", "-geometry", $"{width}x{height ?? width}+6+6", "-tile", $"{columns}x", Path.Combine(output, sheet)]);
    Run("montage", [.. arguments]);
}

// The name serves as save ID and as file name, so each call needs its own, or its pictures would
// replace those of an earlier popup.
void Popup(string name, Reward[] rewards)
{
    var holderObj = new SceneObject("Demo Reward");
    var holder = holderObj.AddComponent<TimerRewardsHolder>();
    holder.saveID = name;
    holder.rewardSet = new RewardsSet { rewards = [.. rewards] };
    Frames(2);
    holder.OnButtonClicked();
    // The third card is on its way in.
    Frames(18);
    Shot(name + "-opening");
    // Together with the 18 frames above, the second picture comes 98 frames after the click.
    Frames(80);
    Shot(name);
    var page = UIController.GetPage<UIRewardsConfirmation>()!;
    page.OnCloseButtonClicked();
    // Gives the page time to close before its holder is destroyed and the next popup opens.
    Frames(40);
    SceneObject.Destroy(holderObj);
}

void ShowPreviews(IEnumerable<AbstractSkinData> all)
{
    var root = new SceneObject("Preview Sheet", UIController.MainCanvas!.Transform);
    var canvas = root.AddComponent<Canvas>();
    canvas.Stretch();
    canvas.OverrideSorting = true;
    canvas.SortingOrder = 500;
    UIBuild.Blocker("Back", root.Transform, Color.FromHex("#E3E6F0"));
    var i = 0;
    foreach (var skin in all)
    {
        // Five cards to a row, filled from the top left with Y going down as negative numbers. For
        // i = 7, x is 2 and y is 1, which puts the card at (540, -380) and its name at (540,
        // -490).
        var x = i % 5;
        var y = i / 5;
        var card = UIBuild.Image("Card", root.Transform, Color.White, new Vec2(0f, 1f), new Vec2(120 + x * 210, -140 - y * 240), new Vec2(190, 190), 30);
        var image = UIBuild.Image("Preview", card.Transform, Color.White, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(180, 180), 0);
        Sprite.Show(image, skin.PreviewSprite);
        UIBuild.Text("Name", root.Transform, skin.ID, 24, Color.FromHex("#2E3360"), new Vec2(0f, 1f), new Vec2(120 + x * 210, -250 - y * 240), new Vec2(200, 30));
        i++;
    }
    previewSheet = root;
}

// Does nothing if ShowPreviews has not run.
void HidePreviews()
{
    if (previewSheet is not null) SceneObject.Destroy(previewSheet);
}

// Each argument goes through ArgumentList on its own, with no shell between, so captions and paths
// with spaces need no quoting. A non-zero exit code throws with the program's error text and ends
// the run.
static void Run(string program, params string[] arguments)
{
    var start = new ProcessStartInfo(program) { RedirectStandardError = true };
    foreach (var a in arguments) start.ArgumentList.Add(a);
    using var process = Process.Start(start)!;
    // Read to the end before waiting: a program that fills the error pipe would block on its write
    // while this side waited for it to exit.
    var errors = process.StandardError.ReadToEnd();
    process.WaitForExit();
    if (process.ExitCode != 0) throw new InvalidOperationException($"{program} failed: {errors}");
}

partial class Program
{
    /// <summary>
    /// Set by ShowPreviews and read by HidePreviews, so the root of the sheet outlives the call
    /// that built it.
    /// </summary>
    private static SceneObject? previewSheet;
}
