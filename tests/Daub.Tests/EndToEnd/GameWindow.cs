using System.Globalization;

// Drives the game's window through xdotool in window coordinates. With no window manager,
// keyboard focus follows the pointer, so keys are sent after the pointer is put inside.
public sealed class GameWindow
{
    public const string Title = "Daub";
    private static readonly TimeSpan StepPause = TimeSpan.FromMilliseconds(16);

    private GameWindow(string id) => Id = id;

    public string Id { get; }

    public static GameWindow Find(GameProcess game, TimeSpan timeout)
    {
        ArgumentNullException.ThrowIfNull(game);
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            // A window of another program closing mid-search makes xdotool give up with nothing found,
            // so an empty answer is asked again until the deadline.
            var id = Search(game, deadline);
            if (id is not null) return new GameWindow(id);
            if (game.HasExited || DateTime.UtcNow > deadline)
            {
                var why = game.HasExited ? "the game exited first" : $"none within {timeout.TotalSeconds:0} s";
                throw new InvalidOperationException($"no window titled '{Title}' appeared: {why}{Environment.NewLine}{(game.HasExited ? game.WaitForExit().Describe() : "")}");
            }
            Thread.Sleep(100);
        }
    }

    private static string? Search(GameProcess game, DateTime deadline)
    {
        // The pid narrows the search to this game when other copies share the display.
        using var search = Xdotool.Start("search", "--sync", "--pid", game.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", $"^{Title}$");
        var output = search.StandardOutput.ReadToEndAsync();
        while (!search.WaitForExit(100))
        {
            if (game.HasExited || DateTime.UtcNow > deadline)
            {
                search.Kill();
                search.WaitForExit();
                return null;
            }
        }
        return output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim();
    }

    public (int X, int Y, int Width, int Height) Geometry()
    {
        var values = Xdotool.Run("getwindowgeometry", "--shell", Id)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=', 2))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    // The window is found as soon as it is mapped, and the game moves it into place just after:
    // on a loaded machine the move can come a moment later. The last geometry read is returned.
    public (int X, int Y, int Width, int Height) GeometryOnceItIs((int X, int Y, int Width, int Height) expected, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        var geometry = Geometry();
        while (geometry != expected && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
            geometry = Geometry();
        }
        return geometry;
    }

    public void MoveMouse(int x, int y) => Xdotool.Run("mousemove", "--window", Id, Number(x), Number(y));

    public void Press(int x, int y, int button = 1)
    {
        MoveMouse(x, y);
        Xdotool.Run("mousedown", Number(button));
    }

    // Moves in steps a frame apart so the game sees a drag, not a jump.
    public void DragTo(int x, int y, int steps = 10)
    {
        var (fromX, fromY) = PointerInWindow();
        for (var i = 1; i <= steps; i++)
        {
            MoveMouse(fromX + (x - fromX) * i / steps, fromY + (y - fromY) * i / steps);
            Thread.Sleep(StepPause);
        }
    }

    public void Release(int button = 1) => Xdotool.Run("mouseup", Number(button));

    public void Click(int x, int y, int button = 1)
    {
        Press(x, y, button);
        Thread.Sleep(StepPause * 3);
        Release(button);
    }

    // As quick as a click gets: the press and the release leave xdotool back to back, so the game
    // usually sees both between two of its frames (a touchpad tap does the same).
    public void Tap(int x, int y) => Xdotool.Run("mousemove", "--window", Id, Number(x), Number(y), "click", "1");

    public void Drag(int fromX, int fromY, int toX, int toY, int steps = 10)
    {
        Press(fromX, fromY);
        // Held for a few frames first: a press that arrives in the same frame as the first move
        // is read as a tap at the end point by some input code.
        Thread.Sleep(StepPause * 6);
        DragTo(toX, toY, steps);
        Thread.Sleep(StepPause * 2);
        Release();
    }

    // Keys are X keysym names: Right, Left, Up, Down, Escape, space, Return.
    public void PressKey(string key)
    {
        var (_, _, width, height) = Geometry();
        MoveMouse(width / 2, height / 2);
        Xdotool.Run("key", "--delay", "50", key);
    }

    // For a game that shows where the pointer is: the key is sent with the pointer kept at (x, y).
    public void PressKeyAt(int x, int y, string key) =>
        Xdotool.Run("mousemove", "--window", Id, Number(x), Number(y), "key", "--delay", "50", key);

    private (int X, int Y) PointerInWindow()
    {
        var pointer = Xdotool.Run("getmouselocation", "--shell")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=', 2))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => pair[1]);
        var (windowX, windowY, _, _) = Geometry();
        return (int.Parse(pointer["X"], CultureInfo.InvariantCulture) - windowX, int.Parse(pointer["Y"], CultureInfo.InvariantCulture) - windowY);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
