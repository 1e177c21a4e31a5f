/*
 * Counts Init calls and notes the frame of each consent call, so tests can check number and
 * timing.
 */
namespace Quillon.Tests.Startup.Sdk;

public sealed class RecordingSDKBehavior : SDKBehavior
{
    public int Inits { get; private set; }
    public List<int> ConsentFrames { get; } = new();

    public override void Init() => Inits++;

    public override void OnUserConsentReceived() => ConsentFrames.Add(Engine.Time.FrameCount);
}
