/*
 * Checks which addresses Browser.Open lets through to its launcher and how it reports refusal and
 * failure. The constructor swaps the static launcher for one that records each url and reports
 * success, so no real browser starts. The test framework builds a new instance for each case, and
 * Dispose puts the launcher back and detaches the log capture.
 */
namespace Engine.Tests.Platform;

public sealed class BrowserTests : IDisposable
{
    private readonly LogCapture log = new();
    private readonly List<string> launched = [];

    public BrowserTests() => Browser.Launcher = url =>
    {
        launched.Add(url);
        return true;
    };

    public void Dispose()
    {
        Browser.ResetLauncher();
        log.Dispose();
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/file")]
    [InlineData("/etc/passwd")]
    [InlineData("//example.com/path")]
    [InlineData("example.com")]
    [InlineData("privacy.html")]
    [InlineData("http://")]
    [InlineData("https:example.com")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(null)]
    public void Anything_but_an_absolute_http_address_is_refused_and_logged(string? url)
    {
        // Refusal must happen before the launcher is called, hence the empty list. A null url is
        // formatted as nothing, so its expected message has the same '' as the empty string.
        Assert.False(Browser.Open(url));

        Assert.Empty(launched);
        var warning = Assert.Single(log.Sink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal($"[Browser]: refused to open '{url}': only http and https addresses are opened", warning.Message);
    }

    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/privacy?lang=fr&x=1#top")]
    [InlineData("HTTPS://Example.COM/Path")]
    [InlineData("https://example.com/a%20b?q=\"; rm -rf ~")]
    [InlineData("http://[::1]:8080/")]
    public void Http_and_https_addresses_reach_the_launcher_unchanged(string url)
    {
        // The launcher gets the caller's text and not a normalised form: upper case letters, %20,
        // quotes and spaces all stay as given.
        Assert.True(Browser.Open(url));

        Assert.Equal([url], launched);
        Assert.Empty(log.Sink.Entries);
    }

    [Fact]
    public void A_launcher_that_fails_makes_open_return_false()
    {
        Browser.Launcher = _ => false;

        Assert.False(Browser.Open("https://example.com"));
    }

    [Fact]
    public void A_launcher_that_throws_is_logged_and_returns_false()
    {
        // The exception must not escape Open; its message has to appear in a warning, so the cause
        // isn't lost behind the false result.
        Browser.Launcher = _ => throw new InvalidOperationException("no display");

        Assert.False(Browser.Open("https://example.com"));
        Assert.True(log.Sink.Contains(LogLevel.Warning, "no display"));
    }
}
