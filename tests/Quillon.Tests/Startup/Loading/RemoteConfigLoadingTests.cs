/*
 * Checks that loading holds at its data step until a configuration handler found on the loader's
 * object delivers or times out. The handler is added through onRoot and switched by its delivered
 * flag, and the count of created modules shows whether loading went on.
 */
namespace Quillon.Tests.Startup.Loading;

public sealed class RemoteConfigLoadingTests : LoadingFixture
{
    [Fact]
    public void TheLoaderWaitsForTheHandlerOnItsObjectThenStartsTheModules()
    {
        SlowConfigHandler handler = null!;
        StartLoading(onRoot: root => handler = root.AddComponent<SlowConfigHandler>());
        Frames(30);

        Assert.Same(handler, Loader.RemoteConfigHandler);
        Assert.Equal(("10%", "Loading Data.."), (Percentage, Message));
        Assert.Equal(0, Module.Created);

        handler.delivered = true;
        Frames(1);

        Assert.Equal(1, handler.handedOver);
        Assert.Equal(1, Module.Created);
    }

    [Fact]
    public void AHandlerThatDoesNotDeliverWithinTwentySecondsEndsInFailedToLoadData()
    {
        SlowConfigHandler handler = null!;
        StartLoading(onRoot: root => handler = root.AddComponent<SlowConfigHandler>());
        Frames(2);

        // The clock jumps to half a second short of the limit, and the next jump of one second
        // crosses it, so both sides are seen without stepping through the whole wait.
        Clock.Advance(RemoteConfigHandler.TIMEOUT - 0.5);
        Frames(1);
        Assert.Equal("Loading Data..", Message);

        Clock.Advance(1);
        Frames(1);

        Assert.Equal("Failed to load data", Message);
        Assert.True(RetryShown);
        Assert.Equal(1, handler.timeouts);
        Assert.Equal(0, Module.Created);
    }
}
