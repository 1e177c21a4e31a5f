/*
 * Runs the whole program twice, headless, on one data folder and checks that the second run ends
 * with the first run's coins.
 */
using Engine;
using Quillon;

namespace Daub.Tests.Colors;

public sealed class CoinPersistenceTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("daub-coins-").FullName;

    [Fact]
    public void ASecondRunWithTheSameDataFolderKeepsTheCoinBalance()
    {
        var output = new StringWriter();
        Assert.Equal(0, DaubApp.Run(["--headless", "--autoplay", "--frames", "900", "--data-dir", dataDir], output, output));
        var coins = GameController.CoinsCount;
        Assert.True(coins > 0, "autoplay collected no coins");
        Assert.True(SaveController.IsSaveLoaded);

        // Without autoplay nothing is collected, so an equal balance can only come from the saved
        // data.
        Assert.Equal(0, DaubApp.Run(["--headless", "--frames", "300", "--data-dir", dataDir], output, output));

        Assert.Equal(coins, CurrencyController.Get(CurrencyType.Coins));
    }

    public void Dispose()
    {
        // Log sinks are static and would outlive the test.
        Log.ClearSinks();
        Directory.Delete(dataDir, recursive: true);
    }
}
