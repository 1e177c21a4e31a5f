namespace Engine;

/// <summary>Frame time as the game sees it; all values derive from the injected <see cref="IClock"/>.</summary>
public static class Time
{
    private static IClock clock = new ManualClock();
    private static double startReal;
    private static float deltaTime;
    private static float unscaledDeltaTime;
    private static float timeScale = 1f;
    private static double time;
    private static double unscaledTime;
    private static double fixedTime;
    private static bool inFixedStep;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step.</summary>
    public static float DeltaTime => inFixedStep ? FixedDeltaTime : deltaTime;
    public static float UnscaledDeltaTime => inFixedStep ? FixedDeltaTime : unscaledDeltaTime;
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>The longest frame the game is told about; longer stalls are cut to this.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>0 freezes scaled time, fixed steps and scaled waits; unscaled ones go on.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Scaled game time since start (Unity's Time.time).</summary>
    public static float TimeSinceStart => (float)(inFixedStep ? fixedTime : time);
    public static double TimeSinceStartAsDouble => inFixedStep ? fixedTime : time;
    public static float UnscaledTime => (float)unscaledTime;
    public static double UnscaledTimeAsDouble => unscaledTime;
    /// <summary>Real seconds since start, read live from the clock (it moves within a frame).</summary>
    public static float RealtimeSinceStartup => (float)(clock.RealSeconds - startReal);
    public static double RealtimeSinceStartupAsDouble => clock.RealSeconds - startReal;
    public static float TimeSinceLevelLoad => (float)(time - (SceneManager.ActiveScene?.LoadedAt ?? 0));
    public static int FrameCount { get; private set; }
    public static bool InFixedTimeStep => inFixedStep;
    public static DateTime Now => clock.Now;
    public static DateTime UtcNow => clock.Now.ToUniversalTime();
    public static IClock Clock => clock;

    internal static void Reset(IClock newClock)
    {
        clock = newClock;
        startReal = newClock.RealSeconds;
        deltaTime = unscaledDeltaTime = 0;
        time = unscaledTime = fixedTime = 0;
        timeScale = 1;
        FrameCount = 0;
        inFixedStep = false;
        FixedDeltaTime = 0.02f;
    }

    internal static void BeginFrame(float unscaledDt)
    {
        FrameCount++;
        unscaledDeltaTime = unscaledDt;
        deltaTime = unscaledDt * timeScale;
        time += deltaTime;
        unscaledTime += unscaledDt;
    }

    internal static void BeginFixedStep()
    {
        inFixedStep = true;
        fixedTime += FixedDeltaTime;
    }

    internal static void EndFixedStep() => inFixedStep = false;

    internal static double FixedTime => fixedTime;
}
