/*
 * Counts the calls to CreateComponent and keeps the latest frame, so tests can check when modules
 * start.
 */
namespace Quillon.Tests.Startup.Loading;

internal sealed class CountingModule : InitModule
{
    public int Created { get; private set; }
    public int CreatedFrame { get; private set; } = -1;

    public override string ModuleName => "Counting";

    public override void CreateComponent()
    {
        Created++;
        CreatedFrame = Engine.Time.FrameCount;
    }
}
