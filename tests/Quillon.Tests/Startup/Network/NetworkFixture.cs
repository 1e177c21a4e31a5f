using System.Collections;
using Engine;

namespace Quillon.Tests.Startup.Network;

// The platform reports a network (the test machine may have nothing but loopback); every local server is
// stopped afterwards. Waits for answers from another thread are bounded by the wall clock.
public abstract class NetworkFixture : QuillonFixture, IDisposable
{
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(10);
    private readonly List<LocalHttpServer> servers = [];

    protected NetworkFixture()
    {
        NetworkCheckPopup.UnloadStatic();
        Engine.Network.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The backend applies its own screen size on the first frame.
        Frames(1);
    }

    protected LocalHttpServer Server(int status, bool answers = true)
    {
        var server = new LocalHttpServer(status, answers);
        servers.Add(server);
        return server;
    }

    protected static NetworkConnection LocalConnection(string url, float timeout = 1f) =>
        new(url, timeout, allowInsecureForLocalTests: true);

    protected static void Offline() => Engine.Network.Override = NetworkReachability.NotReachable;

    protected static void Online() => Engine.Network.Override = NetworkReachability.ReachableViaLocalAreaNetwork;

    protected void StepUntil(Func<bool> condition)
    {
        var until = DateTime.UtcNow + AnswerLimit;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "no answer within the wall-clock limit");
            Host.RunFrame();
            Thread.Sleep(2);
        }
    }

    // Frames of manual-clock time only; nothing waits for another thread here.
    protected void StepFor(double realSeconds)
    {
        var until = Time.RealtimeSinceStartupAsDouble + realSeconds;
        while (Time.RealtimeSinceStartupAsDouble < until - 1e-6) Host.RunFrame();
    }

    // The way the loader uses the check: a routine that yields it and reads the answer afterwards.
    protected sealed class CheckRun
    {
        public readonly List<bool> reports = [];
        public readonly List<int> reportThreads = [];
        public bool resumed;
        public bool? resultAfterWait;

        public IEnumerator Run(NetworkConnection connection)
        {
            bool? result = null;
            yield return connection.CheckConnection(connected =>
            {
                result = connected;
                reports.Add(connected);
                reportThreads.Add(Environment.CurrentManagedThreadId);
            });
            resultAfterWait = result;
            resumed = true;
        }
    }

    protected CheckRun Check(NetworkConnection connection)
    {
        var run = new CheckRun();
        RoutineScheduler.Start(run.Run(connection));
        StepUntil(() => run.resumed);
        return run;
    }

    void IDisposable.Dispose()
    {
        foreach (var server in servers) server.Dispose();
        Engine.Network.Override = null;
        NetworkCheckPopup.UnloadStatic();
        Dispose();
    }
}
