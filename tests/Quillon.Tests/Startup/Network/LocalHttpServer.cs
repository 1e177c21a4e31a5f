/*
 * Gives the network tests a real HTTP endpoint inside the test process. The constructor starts
 * listening and launches an accept loop, which hands each connection to its own Serve task; that
 * task reads the request head, records the method, and then replies or parks the connection. Tests
 * read the counters and may change Status or Answers while it runs. Dispose stops the loop and
 * closes the parked connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillon.Tests.Startup.Network;

// A one-port HTTP server on 127.0.0.1 that answers every request with one status, or holds the request
// open without answering. Counts what it received.
public sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers can run side by side.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Parked clients are kept here so their connections stay open until Dispose closes them.
    /// </summary>
    private readonly List<TcpClient> held = [];
    /// <summary>
    /// Written by Serve tasks on pool threads and read by the test, so each access takes the lock
    /// on the list itself.
    /// </summary>
    private readonly List<string> methods = [];
    private readonly Task acceptLoop;

    public LocalHttpServer(int status, bool answers = true)
    {
        Status = status;
        Answers = answers;
        // The chosen port is known only once the listener has started, so the address is built
        // after this.
        listener.Start();
        Url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        acceptLoop = Task.Run(AcceptLoop);
    }

    public string Url { get; }
    public int Status { get; set; }
    public bool Answers { get; set; }

    public int RequestCount
    {
        get { lock (methods) return methods.Count; }
    }

    public IReadOnlyList<string> Methods
    {
        // Returns a copy, so a caller can go through it while new requests are being added.
        get { lock (methods) return [.. methods]; }
    }

    // A port that was free a moment ago: nothing listens there, so a connection is refused.
    public static string UnusedUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes this throw, which is how the
            // loop ends.
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited, so a slow or parked request does not hold up the next connection.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = await ReadHead(stream);
            // Recorded before the choice to answer, so parked requests count as well; "GET /
            // HTTP/1.1" is stored as "GET".
            lock (methods) methods.Add(head.Split(' ', 2)[0]);
            if (!Answers)
            {
                lock (held) held.Add(client);
                return;
            }
            // A zero length and a closing connection tell the client that the reply is complete
            // without a body.
            var reply = Encoding.ASCII.GetBytes($"HTTP/1.1 {Status} Test\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(reply, stop.Token);
            client.Dispose();
        }
        catch (Exception)
        {
            client.Dispose();
        }
    }

    private async Task<string> ReadHead(NetworkStream stream)
    {
        var text = new StringBuilder();
        var buffer = new byte[1024];
        // The head ends at the first blank line and may arrive in several reads; a read of zero
        // bytes means the client has closed, and what came so far is returned.
        while (!text.ToString().Contains("\r\n\r\n"))
        {
            var n = await stream.ReadAsync(buffer, stop.Token);
            if (n == 0) break;
            text.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        return text.ToString();
    }

    public void Dispose()
    {
        // Cancelling comes first, so the loop and pending reads end before the sockets are closed.
        // The wait is capped at two seconds, and the token source goes last because the loop uses
        // its token.
        stop.Cancel();
        listener.Stop();
        lock (held)
        {
            foreach (var c in held) c.Dispose();
            held.Clear();
        }
        try { acceptLoop.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        stop.Dispose();
    }
}
