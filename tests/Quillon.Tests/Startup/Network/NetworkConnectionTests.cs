/*
 * Runs NetworkConnection against loopback servers to pin down what counts as connected and which
 * addresses may be probed. Most tests go through Check, which starts the routine, runs frames
 * until it has resumed and hands back what the callback recorded. The no-network test steps the
 * clock itself, because there the length of the wait is the subject. Request counts and logged
 * errors are checked beside the answer, so a right answer reached the wrong way still fails.
 */
using Engine;

namespace Quillon.Tests.Startup.Network;

public class NetworkConnectionTests : NetworkFixture
{
    /// <summary>
    /// 204 is also a success status, so its row shows that the check wants 200 itself and not any
    /// 2xx.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(204, false)]
    [InlineData(301, false)]
    [InlineData(404, false)]
    [InlineData(500, false)]
    public void OnlyA200AnswerToTheHeadRequestCountsAsConnected(int status, bool expected)
    {
        var server = Server(status);

        var run = Check(LocalConnection(server.Url));

        // Comparing the whole list also proves that the callback ran exactly once.
        Assert.Equal([expected], run.reports);
        // This value is copied right after the yield, so it is null unless the callback ran before
        // the routine resumed.
        Assert.Equal(expected, run.resultAfterWait);
        Assert.Equal(["HEAD"], server.Methods);
    }

    [Fact]
    public void AServerThatNeverAnswersCountsAsNotConnectedOnceTheTimeOutIsOver()
    {
        var server = Server(200, answers: false);

        var run = Check(LocalConnection(server.Url, timeout: 0.3f));

        Assert.Equal([false], run.reports);
        Assert.Equal(1, server.RequestCount);
    }

    [Fact]
    public void ARefusedConnectionCountsAsNotConnected()
    {
        var run = Check(LocalConnection(LocalHttpServer.UnusedUrl()));

        Assert.Equal([false], run.reports);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheAnswerIsReportedOnTheThreadThatRunsTheFrames()
    {
        var server = Server(200);

        var run = Check(LocalConnection(server.Url));

        Assert.Equal([Environment.CurrentManagedThreadId], run.reportThreads);
    }

    [Fact]
    public void WithNoNetworkTheCheckAnswersFalseAfterHalfASecondOfRealTimeWithoutARequest()
    {
        var server = Server(200);
        Offline();
        // Scaled time stands still, so a wait counted in it would never end.
        Time.TimeScale = 0f;
        var run = new CheckRun();
        RoutineScheduler.Start(run.Run(LocalConnection(server.Url)));

        // The two steps bracket the half second: nothing at 0.48 s, the answer by 0.52 s.
        StepFor(0.48);
        Assert.Empty(run.reports);
        StepFor(0.04);

        Assert.Equal([false], run.reports);
        Assert.True(run.resumed);
        Assert.Equal(0, server.RequestCount);
    }

    /// <summary>
    /// Https passes on any host. Plain http needs both the opt-in and a loopback host, and other
    /// schemes fail even with the opt-in.
    /// </summary>
    [Theory]
    [InlineData("https://www.google.com/", false, true)]
    [InlineData("https://127.0.0.1:8443/probe", false, true)]
    [InlineData("http://127.0.0.1:8080/", false, false)]
    [InlineData("http://127.0.0.1:8080/", true, true)]
    [InlineData("http://localhost:8080/", true, true)]
    [InlineData("http://example.com/", true, false)]
    [InlineData("ftp://127.0.0.1/", true, false)]
    [InlineData("file:///etc/passwd", true, false)]
    [InlineData("not an address", false, false)]
    [InlineData("", false, false)]
    public void OnlyHttpsIsProbedUnlessTestsOptIntoPlainHttpOnThisMachine(string url, bool allowInsecure, bool accepted)
    {
        var connection = new NetworkConnection(url, allowInsecureForLocalTests: allowInsecure);

        Assert.Equal(url, connection.SERVER_URL);
        Assert.Equal(accepted, connection.IsAddressAccepted);
        if (accepted) Assert.Empty(Errors);
        else Assert.StartsWith("[Network Check]: ", Assert.Single(Errors));
    }

    [Fact]
    public void ARefusedHttpAddressSendsNothingAndReportsNotConnected()
    {
        var server = Server(200);
        // Built directly, because LocalConnection would switch on the opt-in for plain http.
        var connection = new NetworkConnection(server.Url);

        var run = Check(connection);

        Assert.Equal([false], run.reports);
        Assert.Equal(0, server.RequestCount);
        Assert.Contains("is not an https address and is refused", Assert.Single(Errors));
    }

    [Fact]
    public void TheShippedAddressIsHttps()
    {
        Assert.True(new NetworkConnection(NetworkConnection.DEFAULT_SERVER_URL).IsAddressAccepted);
        Assert.StartsWith("https://", new NetworkCheckPopup().serverUrl);
    }
}
