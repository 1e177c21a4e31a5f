using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Reads raylib's keyboard and mouse each frame and queues the engine's input events.</summary>
internal sealed class InputReader
{
    private readonly KeyTracker keys = new();
    private readonly PointerTracker pointer = new();
    private readonly PointerEdge[] edges = new PointerEdge[64];
    // Found on a worker while the window opens; hooked in on the main thread once both are there.
    private Task<MouseButtonHook.Functions?>? hookSearch;
    private bool hooked;
    private readonly List<InputEvent> events = new(64);
    private readonly Key[] pressed = new Key[32];
    private readonly bool[] down = new bool[KeyMap.EngineKeyCount];

    public void Read(int renderWidth, int renderHeight)
    {
        events.Clear();
        var count = 0;
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            var key = KeyMap.ToEngine(code);
            if (key != Key.None && count < pressed.Length) pressed[count++] = key;
        }
        for (var k = 1; k < down.Length; k++)
        {
            var native = KeyMap.ToRaylib((Key)k);
            down[k] = native != KeyboardKey.Null && Raylib.IsKeyDown(native);
        }
        keys.Update(pressed.AsSpan(0, count), down, events);

        // Mouse coordinates are in window units; the engine works in framebuffer pixels.
        var sw = Raylib.GetScreenWidth();
        var sh = Raylib.GetScreenHeight();
        var position = ToEngine(Raylib.GetMousePosition(), renderWidth, renderHeight, sw, sh);
        var wheel = Raylib.GetMouseWheelMove();
        if (hooked)
        {
            var n = MouseButtonHook.Take(edges);
            for (var i = 0; i < n; i++) edges[i] = edges[i] with { Position = ToEngine(edges[i].Position, renderWidth, renderHeight, sw, sh) };
            pointer.Update(position, edges.AsSpan(0, n), Raylib.IsMouseButtonDown(MouseButton.Left), wheel, events);
        }
        else
        {
            pointer.Update(position, Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left), wheel, events);
        }
        Flush();
        // From the next poll on, every press and release is heard as it happens.
        if (!hooked && hookSearch is { IsCompleted: true } search)
        {
            hookSearch = null;
            hooked = search.IsCompletedSuccessfully && search.Result is { } functions && MouseButtonHook.Install(functions);
            if (!hooked) Log.Info("Clicks shorter than a frame may be missed: the window's button callback could not be reached.");
        }
    }

    /// <summary>Whether presses and releases between two frames are all seen (not only the button's state at each frame).</summary>
    public bool HearsEveryClick => hooked;

    /// <summary>Starts looking for the window library's button callback; call before the window opens.</summary>
    public void BeginHookSearch() => hookSearch ??= Task.Run(MouseButtonHook.Locate);

    /// <summary>Before the window closes.</summary>
    public void EndHook()
    {
        if (hooked) MouseButtonHook.Uninstall();
        hooked = false;
    }

    private static Vec2 ToEngine(Vec2 window, int renderWidth, int renderHeight, int screenWidth, int screenHeight)
    {
        if (screenWidth > 0 && screenHeight > 0) window = new Vector2(window.X * renderWidth / screenWidth, window.Y * renderHeight / screenHeight);
        return NativeConvert.ToEnginePoint(window, renderHeight);
    }

    /// <summary>Releases whatever is held: once focus is gone, the matching releases never arrive.</summary>
    public void ReleaseAll()
    {
        events.Clear();
        keys.ReleaseAll(events);
        pointer.Cancel(events);
        Flush();
    }

    private void Flush()
    {
        for (var i = 0; i < events.Count; i++) Input.Enqueue(events[i]);
        events.Clear();
    }
}
