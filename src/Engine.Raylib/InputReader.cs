using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Reads raylib's keyboard and mouse each frame and queues the engine's input events.</summary>
internal sealed class InputReader
{
    private readonly KeyTracker keys = new();
    private readonly PointerTracker pointer = new();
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
        var mouse = Raylib.GetMousePosition();
        var sw = Raylib.GetScreenWidth();
        var sh = Raylib.GetScreenHeight();
        if (sw > 0 && sh > 0) mouse = new Vector2(mouse.X * renderWidth / sw, mouse.Y * renderHeight / sh);
        var position = NativeConvert.ToEnginePoint(mouse, renderHeight);
        pointer.Update(position, Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.GetMouseWheelMove(), events);
        Flush();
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
