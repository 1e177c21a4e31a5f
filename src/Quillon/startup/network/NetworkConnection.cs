/*
 * Finds out whether the game can reach its server by sending a HEAD request to one address.
 * CheckConnection is a routine: it asks the platform first, then starts Probe on a worker thread
 * and looks once a frame whether it is done, so the callback and the logging stay on the routine's
 * side. Probe turns failures into a ProbeOutcome and does not throw them. The address is judged
 * once, in the constructor, and a refused one is never contacted.
 */
using System.Collections;
using System.Net;
using Engine;

namespace Quillon;

public sealed class NetworkConnection
{
    public const string LOG_PREFIX = "[Network Check]: ";
    // Answers HEAD with 200 from everywhere the game is played.
    public const string DEFAULT_SERVER_URL = "https://www.google.com/";
    public const float REQUEST_TIMEOUT = 5f;
    public const float OFFLINE_ANSWER_DELAY = 0.5f;

    private static readonly WaitForSecondsRealtime OfflineWait = new(OFFLINE_ANSWER_DELAY);

    private readonly Uri? serverUri;
    private readonly TimeSpan timeout;

    public NetworkConnection(string url, float timeoutSeconds = REQUEST_TIMEOUT, bool allowInsecureForLocalTests = false)
    {
        SERVER_URL = url ?? "";
        // Zero, negative and NaN values fail the first test and infinity fails the second; all of
        // them fall back to 5 seconds, as TimeSpan.FromSeconds would throw on NaN or infinity.
        timeout = TimeSpan.FromSeconds(timeoutSeconds > 0 && float.IsFinite(timeoutSeconds) ? timeoutSeconds : REQUEST_TIMEOUT);
        serverUri = Accept(SERVER_URL, allowInsecureForLocalTests);
    }

    public string SERVER_URL { get; }

    // False when the address was refused; every check then reports not connected.
    public bool IsAddressAccepted => serverUri is not null;

    public IEnumerator CheckConnection(SimpleBoolCallback? onConnectionChecked)
    {
        if (Network.Reachability == NetworkReachability.NotReachable)
        {
            // The popup shows its busy icon until the check ends, so this half second keeps a
            // retry visible when the platform already knows the answer.
            yield return OfflineWait;
            Report(onConnectionChecked, false);
            yield break;
        }

        if (serverUri is null)
        {
            Report(onConnectionChecked, false);
            yield break;
        }

        // The locals let the worker's lambda capture two plain values and not this object.
        var uri = serverUri;
        var limit = timeout;
        var request = Task.Run(() => Probe(uri, limit));
        while (!request.IsCompleted) yield return null;

        // Probe catches everything, so the task always has a result.
        var outcome = request.Result;
        // Probe may not call the engine, so it hands the failure text back and the warning is
        // written here.
        if (outcome.UnexpectedFailure is not null) Log.Warning(LOG_PREFIX + "the probe failed: " + outcome.UnexpectedFailure);
        Report(onConnectionChecked, outcome.Connected);
    }

    private static void Report(SimpleBoolCallback? callback, bool connected)
    {
        // An exception from the callback is logged and goes no further, so it cannot break off the
        // routine that is waiting for this check.
        try { callback?.Invoke(connected); }
        catch (Exception e) { Log.Exception(e, LOG_PREFIX + "connection callback"); }
    }

    // Runs on a worker thread: no engine calls in here.
    private static async Task<ProbeOutcome> Probe(Uri uri, TimeSpan limit)
    {
        // The limit runs from here and covers connecting as well as waiting for the headers; the
        // body is not waited for.
        using var expiry = new CancellationTokenSource(limit);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, uri);
            using var response = await ConnectionProbeClient.Client
                .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, expiry.Token)
                .ConfigureAwait(false);
            // Only 200 counts as connected: a 204 or a 503 proves that something answered, yet
            // reports false.
            return new ProbeOutcome(response.StatusCode == HttpStatusCode.OK);
        }
        catch (HttpRequestException)
        {
            return new ProbeOutcome(false);
        }
        catch (OperationCanceledException)
        {
            // Running out of time ends here and is an ordinary "not connected", with no failure
            // text and so no warning.
            return new ProbeOutcome(false);
        }
        catch (Exception e)
        {
            return new ProbeOutcome(false, e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>
    /// Gives null for text that is not an absolute address and for any scheme but https. The one
    /// exception is http, which needs both the test flag and a loopback host.
    /// </summary>
    private static Uri? Accept(string url, bool allowInsecureForLocalTests)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Log.Error(LOG_PREFIX + $"\"{url}\" is not an address; the connection will count as missing.");
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttps) return uri;
        // Plain http only ever reaches a server the tests run on this machine.
        if (allowInsecureForLocalTests && uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback) return uri;

        Log.Error(LOG_PREFIX + $"\"{url}\" is not an https address and is refused; the connection will count as missing.");
        return null;
    }
}
