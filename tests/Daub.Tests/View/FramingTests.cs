/*
 * Plays levels in a full headless game and measures the picture by geometry, not by pixels.
 * Projected turns the level's grid into a box on screen, HudRectangles lists the areas to keep
 * free, and FramingFaults compares the two and returns a text for each clash, so an empty list
 * means a good picture. The tests differ in what they change first: the window's shape, the level,
 * the camera's pose or the developer bar.
 */
using Engine;

namespace Daub.Tests.View;

// Every shipped level, at phone, narrow, small, landscape and large window shapes, with the HUD and the
// test banner up: the maze's projected corners stay on screen and off every HUD element.
public class FramingTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 },
        { 360, 1300 },
        { 320, 480 },
        { 1280, 720 },
        { 2560, 1440 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryShippedLevelIsWhollyOnScreenAndClearOfTheHud(int width, int height)
    {
        using var game = new FramedGame(width, height);
        // Faults are gathered over the whole run and asserted at the end, so one failure lists
        // each level that is wrong.
        var faults = new List<string>();
        for (var i = 0; i < FramedGame.LevelCount; i++)
        {
            game.Play(i);
            faults.AddRange(FramingFaults());
        }

        // Guards the loop above: with too few levels in the running game it would pass without
        // having looked at them all.
        Assert.Equal(ShippedLevels.Load().LevelsAmount, FramedGame.LevelCount);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void OnThePortraitReferenceShapeTheFormulasFramingIsKeptWhereverItClearsTheHud(int width, int height)
    {
        using var game = new FramedGame(width, height);
        var camera = CameraController.MainCamera!;
        var moved = new List<string>();
        // Counts the levels whose formula pose is already clear. The bounds at the end ask for at
        // least half of them, and for at least one that had to be moved, so neither case goes
        // untested.
        var kept = 0;
        for (var i = 0; i < FramedGame.LevelCount; i++)
        {
            game.Play(i);
            var level = LevelController.CurrentLevel!;
            // Keeps the pose the game chose, since the camera is about to be borrowed for a trial.
            var fitted = (camera.Transform.Position, camera.OrthographicSize);
            var formula = CameraController.FormulaPose(level.size.x, level.size.y, CameraController.ComputeHorizontalFieldOfView(camera), camera.Transform.Forward);
            // Tries the bare formula pose on the live camera. No frame runs between this and the
            // restore below, so the game has no chance to refit the camera or to see the trial
            // pose.
            camera.Transform.Position = formula.Position;
            camera.OrthographicSize = formula.OrthographicSize;
            var formulaClear = FramingFaults().Count == 0;
            camera.Transform.Position = fitted.Position;
            camera.OrthographicSize = fitted.OrthographicSize;
            // Where the formula's picture hits the HUD the game has to move away from it, so such
            // a level says nothing about keeping it.
            if (!formulaClear) continue;
            kept++;
            if (Vec3.Distance(fitted.Position, formula.Position) > 1e-4f || MathF.Abs(fitted.OrthographicSize - formula.OrthographicSize) > 1e-4f)
                moved.Add($"{level.name}: {fitted} instead of the formula's {formula}");
        }

        Assert.True(moved.Count == 0, string.Join("\n", moved));
        // Most levels fit the phone as authored; the tallest are moved.
        Assert.InRange(kept, FramedGame.LevelCount / 2, FramedGame.LevelCount - 1);
    }

    [Fact]
    public void ALiveResizeRefitsTheLevelBeingPlayed()
    {
        using var game = new FramedGame(540, 960);
        game.Play(117);
        var camera = CameraController.MainCamera!;
        var portrait = (camera.Transform.Position, camera.OrthographicSize);

        foreach (var (w, h) in new[] { (360, 1300), (1280, 720), (320, 480) })
        {
            game.Resize(w, h);
            var faults = FramingFaults();
            Assert.True(faults.Count == 0, $"{w}x{h}: " + string.Join("\n", faults));
        }

        // Back at the first size the pose must be exactly the first one. A fit that started from
        // the previous pose instead of the formula could drift over the three sizes between.
        game.Resize(540, 960);
        Assert.Equal(portrait.Position, camera.Transform.Position);
        Assert.Equal(portrait.OrthographicSize, camera.OrthographicSize);
    }

    [Fact]
    public void TheDeveloperBarComingUpMovesTheMazeBelowIt()
    {
        using var game = new FramedGame(540, 960);
        game.Play(117);
        var bar = FramedGame.Page.devPanel!;

        bar.SetActive(true);
        game.Frames(1);

        var level = LevelController.CurrentLevel!;
        var maze = Projected(CameraController.MainCamera!, level.size.x, level.size.y);
        // Screen y grows upwards, so the bar's y is its lower edge and the maze's top must not
        // pass it.
        Assert.True(maze.yMax <= bar.GetComponent<UIElement>()!.LayoutRect.y, $"maze {maze} under the developer bar");
        Assert.Empty(FramingFaults());
    }

    // What is wrong with the current picture: the maze's box off screen or overlapping a HUD rectangle
    // (grown by the given gap).
    private static List<string> FramingFaults(float gap = 0f)
    {
        var faults = new List<string>();
        var level = LevelController.CurrentLevel!;
        var maze = Projected(CameraController.MainCamera!, level.size.x, level.size.y);
        float w = Screen.Width, h = Screen.Height;
        // With a gap the maze has to stay that far inside each edge; with the default 0 it may
        // touch the edge.
        if (maze.x < gap || maze.y < gap || maze.xMax > w - gap || maze.yMax > h - gap)
            faults.Add($"{level.name} at {w}x{h}: maze {maze} runs off the screen");
        foreach (var (name, rect) in HudRectangles())
        {
            // Grows the rectangle by the gap on each side, hence twice the gap in size: with a gap
            // of 5, x 20 and width 100 become x 15 and width 110.
            var grown = new Rect(rect.x - gap, rect.y - gap, rect.width + 2 * gap, rect.height + 2 * gap);
            var overlap = UIRects.Intersect(maze, grown);
            // An overlap needs both width and height, so a maze that merely touches a HUD element
            // is not a fault.
            if (overlap.width > 0 && overlap.height > 0) faults.Add($"{level.name} at {w}x{h}: maze {maze} under the {name} {rect}");
        }
        return faults;
    }

    private static IEnumerable<(string, Rect)> HudRectangles()
    {
        var page = FramedGame.Page;
        yield return ("top bar", page.topBar!.ScreenRect);
        // The parent of the text is measured, not the text itself, so the frame around the level
        // number is kept clear too.
        yield return ("current level", page.currentLevelText!.Transform.Parent!.SceneObject.GetComponent<UIElement>()!.ScreenRect);
        yield return ("next level", page.nextLevelText!.Transform.Parent!.SceneObject.GetComponent<UIElement>()!.ScreenRect);
        yield return ("coin balance", page.coinsBalance!.SceneObject.GetComponent<UIElement>()!.ScreenRect);
        // Hidden until the first move, and the maze must not move when they appear.
        yield return ("replay button", page.replayButton!.SceneObject.GetComponent<UIElement>()!.LayoutRect);
        yield return ("skip button", page.skipButton!.SceneObject.GetComponent<UIElement>()!.LayoutRect);
        yield return ("banner", FramedGame.Banner!.GetComponent<UIElement>()!.ScreenRect);
    }

    // The grid's corners at the walls' top and bottom (the walls reach half a cell below the floor, and
    // that part shows along the near edge), through the camera.
    private static Rect Projected(Camera camera, int width, int height)
    {
        // Projects the eight corners of the box around the grid and takes their extremes. Under a
        // tilted view it is not known beforehand which corner ends up outermost, so none is left
        // out.
        var points = new List<Vec3>();
        foreach (var x in new float[] { 0, width })
        foreach (var y in new[] { -0.5f, 0.5f })
        foreach (var z in new float[] { 0, height })
            points.Add(camera.WorldToScreenPoint(new Vec3(x, y, z)));
        var minX = points.Min(p => p.X);
        var minY = points.Min(p => p.Y);
        return new Rect(minX, minY, points.Max(p => p.X) - minX, points.Max(p => p.Y) - minY);
    }
}
