namespace Engine;

/// <summary>The engine's process-wide state, returned to the start for a new host or a test.</summary>
public static class EngineRuntime
{
    public static IPlatformBackend? Backend { get; internal set; }

    public static void Reset(IClock clock)
    {
        World.Reset();
        RoutineScheduler.Reset();
        PhysicsWorld.Reset();
        RenderWorld.Reset();
        EventSystem.Reset();
        SceneManager.Reset();
        Input.Reset();
        Cursor.Reset();
        Time.Reset(clock);
        AudioWorld.Reset();
        Rumble.Reset();
        Backend = null;
    }

    public static float MeasureText(ReadOnlySpan<char> text, float fontSize) =>
        Backend?.MeasureText(text, fontSize) ?? text.Length * fontSize * 0.55f;
}
