using System.Net;

namespace Quillon;

// One client for every probe: a client per request would leave a socket in TIME_WAIT each time.
[StaticUnload]
internal static class ConnectionProbeClient
{
    private static readonly object CreateLock = new();
    private static HttpClient? client;

    public static HttpClient Client
    {
        get
        {
            lock (CreateLock)
            {
                return client ??= Create();
            }
        }
    }

    private static HttpClient Create()
    {
        var handler = new SocketsHttpHandler
        {
            // A phone moving between networks needs fresh connections and fresh DNS answers.
            PooledConnectionLifetime = TimeSpan.FromMinutes(1),
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
        };
        // Each probe carries its own time-out.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public static void UnloadStatic()
    {
        lock (CreateLock)
        {
            client?.Dispose();
            client = null;
        }
    }
}
