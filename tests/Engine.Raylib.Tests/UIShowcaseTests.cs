/*
 * Builds one screen that mixes labels, inline sprites, rounded boxes, linear and radial fills and
 * a faded group, then uses it twice. One test saves a screenshot, reads it back and samples a few
 * points; the other moves two fills for ten frames and requires that the thread allocates nothing.
 * The constructor registers the sprites that BuildScene names, and Dispose removes them.
 * BuildScene also sets the progress and dial fields, so it must run before a test touches them.
 */
using Xunit.Abstractions;

namespace Engine.Raylib.Tests;

/// <summary>
/// A small screen using every kind of UI drawing, kept as a picture to look at (its path is printed)
/// and as the scene whose steady frames must not allocate.
/// </summary>
public sealed class UIShowcaseTests : UIWindowFixture, IDisposable
{
    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color GoldDark = Color.FromHex("#E89B17");
    private static readonly Color GoldLight = Color.FromHex("#FFE08A");
    private static readonly Color Ink = Color.FromHex("#1E2235");
    private readonly ITestOutputHelper output;
    private UIImage? progress;
    private UIImage? dial;

    public UIShowcaseTests(ITestOutputHelper output)
    {
        this.output = output;
        // Shape boxes are fractions of the sprite's own box. The names must be registered before
        // BuildScene uses them and are taken out again in Dispose.
        UISprites.Register("ShowCoins", 1f,
            new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0f, 0f, 1f, 1f), GoldDark),
            new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0.06f, 0.1f, 0.88f, 0.88f), Gold),
            new SpriteShape(SpriteShapeKind.Ring, new Rect(0.22f, 0.25f, 0.56f, 0.56f), GoldDark, 0f, 0.12f),
            new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0.3f, 0.62f, 0.22f, 0.14f), GoldLight.WithAlpha(0.9f)));
        UISprites.Register("ShowDisc", 1f, new SpriteShape(SpriteShapeKind.Ellipse, new Rect(0, 0, 1, 1), Color.White));
        UISprites.Register("ShowRing", 1f, new SpriteShape(SpriteShapeKind.Ring, new Rect(0, 0, 1, 1), Color.White, 0f, 0.14f));
        UISprites.Register("ShowBag", 0.9f,
            new SpriteShape(SpriteShapeKind.Ring, new Rect(0.28f, 0.5f, 0.44f, 0.48f), Color.White, 0f, 0.16f),
            new SpriteShape(SpriteShapeKind.RoundedRect, new Rect(0.05f, 0f, 0.9f, 0.7f), Color.White, 0.3f));
    }

    /// <summary>
    /// Reached through IDisposable because the class lists the interface again; the hidden base
    /// method has to be called from here.
    /// </summary>
    public new void Dispose()
    {
        UISprites.Unregister("ShowCoins");
        UISprites.Unregister("ShowRing");
        UISprites.Unregister("ShowDisc");
        UISprites.Unregister("ShowBag");
        base.Dispose();
    }

    // Reference 640×960 on the 320×480 window: every number below is in half pixels.
    private void BuildScene()
    {
        var canvas = NewCanvas(pixelsPerUnit: 0.5f);
        var page = Box(canvas, 0, 0, 640, 960, Color.FromHex("#2B3050"), "page");
        page.Stretch();

        var coins = Label(page, 300, 860, 320, 80, "<sprite name=ShowCoins>150", 56, Color.White);
        coins.Alignment = TextAnchor.MiddleRight;
        Label(page, 20, 860, 280, 80, "LEVEL 12", 48, Color.FromHex("#C5CAE9")).Alignment = TextAnchor.MiddleLeft;

        var track = Box(page, 60, 780, 520, 36, Ink, "track");
        track.CornerRadius = 18;
        // The fill has the same box as the track behind it, so the part beyond the fill amount
        // shows the track's dark colour. The ring below is layered the same way.
        progress = Box(page, 60, 780, 520, 36, Color.FromHex("#66BB6A"), "fill");
        progress.CornerRadius = 18;
        progress.FillMethod = ImageFillMethod.Horizontal;
        progress.FillAmount = 0.62f;

        var ringBack = Box(page, 70, 520, 200, 200, Ink, "ring back");
        ringBack.SpriteName = "ShowRing";
        dial = Box(page, 70, 520, 200, 200, Color.FromHex("#FFCA28"), "ring fill");
        dial.SpriteName = "ShowRing";
        dial.FillMethod = ImageFillMethod.Radial360;
        dial.FillAmount = 0.7f;
        Label(page, 70, 520, 200, 200, "70%", 44, Color.White);

        var disc = Box(page, 370, 520, 200, 200, Ink, "disc");
        disc.SpriteName = "ShowDisc";
        // The pie is inset by 15 units on every side, which leaves a dark rim of 7.5 pixels from
        // the disc. Reversed, its 35% runs from 0.65 of the turn up to twelve o'clock.
        var pie = Box(page, 385, 535, 170, 170, Color.FromHex("#EF5350"), "pie");
        pie.SpriteName = "ShowDisc";
        pie.FillMethod = ImageFillMethod.Radial360;
        pie.FillAmount = 0.35f;
        pie.FillReversed = true;
        var tile = Box(page, 440, 590, 60, 60, Color.White, "rounded tile");
        tile.CornerRadius = 14;

        var play = Box(page, 120, 360, 400, 110, Color.FromHex("#43A047"), "play");
        // Half the height of 110, which makes the ends full half circles.
        play.CornerRadius = 55;
        // A label inside a button is placed from the button's own corner, so it starts at 0, 0.
        Label(play, 0, 0, 400, 110, "PLAY", 56, Color.White);
        var shop = Box(page, 120, 220, 400, 100, Color.FromHex("#1E88E5"), "shop");
        shop.CornerRadius = 24;
        var bag = Box(shop, 30, 20, 60, 60, Color.White, "bag");
        bag.SpriteName = "ShowBag";
        Label(shop, 0, 0, 400, 100, "SHOP", 48, Color.White);

        var faded = Box(page, 60, 40, 520, 140, Color.FromHex("#FFFFFF"), "faded panel");
        faded.CornerRadius = 30;
        // The group's alpha also covers the label added under the panel, so text and inline sprite
        // fade with it.
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.45f;
        var inside = Label(faded, 0, 0, 520, 140, "Faded <sprite name=ShowCoins> panel", 44, Ink);
        inside.Alignment = TextAnchor.MiddleCenter;
    }

    [WindowFact]
    public void The_showcase_draws_every_kind_of_ui_and_is_kept_as_a_picture()
    {
        BuildScene();
        Frames(2);
        var folder = Path.Combine(Path.GetTempPath(), "daub-ui-showcase");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "showcase.png");
        Assert.True(Backend.SaveScreenshot(path));
        output.WriteLine($"showcase: {path}");
        // The samples come from the saved file, so the picture that is checked is the one a person
        // opens.
        var p = new Picture(path);
        // The bar's fill ends at 62% of the track and is rounded there.
        var end = 30 + 260 * 0.62f;
        // The track spans 30 to 290 in window pixels and its middle is at y 399. The fill ends
        // near 191, so the samples fall at about 179 and 195.
        Assert.True(p.At(end - 12, 399).G > 150, $"fill {p.At(end - 12, 399)}");
        Assert.True(p.At(end + 4, 399).G < 100, $"track {p.At(end + 4, 399)}");
        // The dial shows 70%: lit at three o'clock, dark at ten.
        Assert.True(p.At(85 + 45, 310).R > 200, $"dial right {p.At(130, 310)}");
        // The dial's centre is (85, 310). This point lies at 0.875 of a turn, past the 0.7 that is
        // lit, while three o'clock is at 0.25.
        Assert.True(p.At(85 - 30, 310 + 30).R < 150, $"dial ten o'clock {p.At(55, 340)}");
        // The faded panel lets the page show through.
        var panel = p.At(40, 30);
        // White at 0.45 over the page's red of 43 gives about 115 + 24 = 138. An opaque panel
        // would read 255 and a missing one 43.
        Assert.InRange((int)panel.R, 120, 190);
    }

    [WindowFact]
    public void Drawing_a_steady_showcase_allocates_nothing()
    {
        BuildScene();
        // Warmed up the way it is measured, so what runs once (the first partial redraw of the UI layer) has run.
        for (var i = 0; i < 3; i++)
        {
            // These amounts end at 0.2 and the measured ones start at 0.3, so the first counted
            // frame already has a change to draw.
            progress!.FillAmount = 0.1f + i * 0.05f;
            Frames(1);
        }
        var signals = default(BackendSignals);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            // A moving fill reshapes geometry every frame without rebuilding anything.
            progress!.FillAmount = 0.3f + i * 0.05f;
            // The bar runs from 0.3 to 0.75 and the dial from 0.2 to 0.83, so both have new
            // geometry in each of the ten frames.
            dial!.FillAmount = 0.2f + i * 0.07f;
            Backend.PollEvents(ref signals);
            Backend.Render();
            Backend.Present();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
