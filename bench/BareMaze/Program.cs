using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FrameStats = Engine.FrameStats;
using Raylib_cs;
using Color = Raylib_cs.Color;

// The floor the game's frame is held against: the same maze drawn with raylib alone (floor tiles, wall
// cubes, the ball, a few labels; no frame cap, no vsync), timed the way the game's --stats times a frame.
var options = BareOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(BareOptions.Usage);
    return 2;
}
var maze = MazeFile.Read(options.LevelFile);

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(options.Width, options.Height, "Bare maze");
Raylib.SetTargetFPS(0);

// The game's camera: pitched 80 degrees down, orthographic, sized to the maze's width. raylib's world is
// right-handed, so x is mirrored to keep the maze the way round the game shows it.
Vector3 Cell(float x, float height, float y) => new(-x, height, y);
var centre = Cell(maze.Width * 0.5f, 0f, maze.Height * 0.5f);
var forward = new Vector3(0f, -MathF.Sin(80f * MathF.PI / 180f), MathF.Cos(80f * MathF.PI / 180f));
var camera = new Camera3D
{
    Target = centre,
    Position = centre - forward * 40f,
    Up = new Vector3(0f, 0f, 1f),
    FovY = 2f * (maze.Width + 6),
    Projection = CameraProjection.Orthographic,
};
var floor = new Color(238, 232, 220, 255);
var wall = new Color(96, 110, 200, 255);
var ball = new Color(230, 90, 80, 255);
var ground = new Color(200, 214, 170, 255);
var ballAt = Cell(maze.StartX + 0.5f, 0.5f, maze.StartY + 0.5f);

var stats = new FrameStats(FrameStats.DefaultWarmupFrames, options.Frames);
DateTime? firstFrameAt = null;
for (var frame = 0; frame < options.Frames && !Raylib.WindowShouldClose(); frame++)
{
    var start = Stopwatch.GetTimestamp();
    var startAlloc = GC.GetAllocatedBytesForCurrentThread();
    Raylib.BeginDrawing();
    Raylib.ClearBackground(ground);
    Raylib.BeginMode3D(camera);
    for (var y = 0; y < maze.Height; y++)
    {
        for (var x = 0; x < maze.Width; x++)
        {
            if (maze.IsWall(x, y)) Raylib.DrawCube(Cell(x + 0.5f, 0.5f, y + 0.5f), 1f, 1f, 1f, wall);
            else Raylib.DrawPlane(Cell(x + 0.5f, 0.01f, y + 0.5f), new Vector2(0.96f, 0.96f), floor);
        }
    }
    Raylib.DrawSphere(ballAt, 0.4f, ball);
    Raylib.EndMode3D();
    Raylib.DrawText("LEVEL 313", 24, 24, 40, Color.DarkGray);
    Raylib.DrawText("119", options.Width - 90, 24, 40, Color.DarkGray);
    Raylib.DrawRectangle(24, 80, options.Width - 48, 16, Color.LightGray);
    Raylib.DrawRectangle(24, 80, (options.Width - 48) * (frame % 100) / 100, 16, ball);
    Raylib.DrawText("REPLAY", 24, options.Height - 70, 36, Color.DarkGray);
    Raylib.DrawText("SKIP", options.Width - 120, options.Height - 70, 36, Color.DarkGray);
    Raylib.EndDrawing();
    stats.Record(Stopwatch.GetElapsedTime(start).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - startAlloc);
    firstFrameAt ??= DateTime.UtcNow;
}
Raylib.CloseWindow();

// Asked only now: reading the process start costs the first picture a few milliseconds.
using var self = Process.GetCurrentProcess();
var firstFrameMs = firstFrameAt is { } at ? (at - self.StartTime.ToUniversalTime()).TotalMilliseconds : -1;
Console.WriteLine(stats.FormatLine(0, [new("startup_first_frame_ms", firstFrameMs.ToString("F0", CultureInfo.InvariantCulture))]));
return 0;
