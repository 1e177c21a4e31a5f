using Engine;
using Quillon;

// A headless host with a fresh tween engine on its persistent root and one frame run, as the game's
// start-up leaves it; the benchmarks of tween cases start from here.
internal static class TweenEngine
{
    public static GameHost Start()
    {
        var host = new GameHost(new HeadlessBackend(), new ManualClock(), 1.0 / 60.0);
        Log.ClearSinks();
        Quillon.Tween.UnloadStatic();
        Initializer.UnloadStatic();
        new TweenInitModule().CreateComponent();
        host.RunFrame();
        return host;
    }
}
