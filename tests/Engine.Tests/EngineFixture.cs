/*
 * Gives engine tests a running host without a window, and a component that records the order of
 * its hooks. xUnit builds a new instance of the test class for each test, so the constructor sets
 * up the host and log, the test steps time with Frames, and Dispose undoes the setup. The log is
 * static, which is why it is reset here and not just created anew.
 */
using Engine;

namespace Engine.Tests;

/// <summary>A headless host on a manual clock, fresh for every test.</summary>
public abstract class EngineFixture : IDisposable
{
    protected readonly HeadlessBackend Backend = new();
    protected readonly ManualClock Clock = new();
    protected readonly GameHost Host;
    protected readonly MemoryLogSink LogSink = new();

    protected EngineFixture(double dt = 0.02)
    {
        Host = new GameHost(Backend, Clock, dt);
        // Sinks and the error count outlive a test, so leftovers are cleared before this test's
        // sink goes in.
        Log.ClearSinks();
        Log.AddSink(LogSink);
        Log.ResetErrorCount();
    }

    protected void Frames(int n)
    {
        for (var i = 0; i < n; i++) Host.RunFrame();
    }

    public void Dispose()
    {
        // The sink goes first, so messages logged while the host shuts down do not reach it.
        Log.RemoveSink(LogSink);
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>Writes every hook it receives into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// While this is null, hooks leave no entry.
    /// </summary>
    public List<string>? Journal;
    public string Label = "r";
    public Action<Recorder>? OnUpdateAction;

    private void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update()
    {
        Note("Update");
        // Runs after the note, so whatever the action adds to the journal follows this Update.
        OnUpdateAction?.Invoke(this);
    }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");
}
