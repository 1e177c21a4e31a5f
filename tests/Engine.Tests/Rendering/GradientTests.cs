/*
 * Checks how Gradient.Evaluate blends colour and alpha, which follow separate key lists.
 */
namespace Engine.Tests.Rendering;

public class GradientTests
{
    /// <summary>
    /// Colour keys put the time second, and so do alpha keys: alpha is 0 up to 0.2, rises to 1 at
    /// 0.4, holds until 0.6 and is back at 0 by 0.8. At 0.3, halfway up, it is 0.5.
    /// </summary>
    private static Gradient Band() => new()
    {
        ColorKeys = [new(Color.Red, 0f), new(Color.Blue, 1f)],
        AlphaKeys = [new(0f, 0.2f), new(1f, 0.4f), new(1f, 0.6f), new(0f, 0.8f)],
    };

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.7f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    public void AlphaBlendsBetweenItsKeysAndHoldsOutsideThem(float time, float alpha)
    {
        Assert.Equal(alpha, Band().Evaluate(time).a, 5);
    }

    [Fact]
    public void ColourFollowsItsOwnKeys()
    {
        var c = Band().Evaluate(0.25f);

        // A quarter of the way from red to blue. Alpha is forced to 1 because the band's own alpha
        // there is only 0.25.
        Assert.Equal(new Color(0.75f, 0f, 0.25f), c.WithAlpha(1f));
    }

    [Fact]
    public void KeysGivenOutOfOrderAreSortedAndTwoKeysAtOneTimeStepThere()
    {
        // Sorted, the keys are 0 at time 0, then 0 and 1 at time 0.5. The expected 0.5 at 0.25 and
        // 0 at 0.75 show that keys sharing a time keep their given order, 1 before 0.
        var g = new Gradient { AlphaKeys = [new(1f, 0.5f), new(0f, 0f), new(0f, 0.5f)] };

        Assert.Equal(0.5f, g.Evaluate(0.25f).a, 5);
        Assert.Equal(0f, g.Evaluate(0.75f).a, 5);
    }

    [Fact]
    public void ANewGradientIsOpaqueWhite()
    {
        Assert.Equal(Color.White, new Gradient().Evaluate(0.3f));
    }
}
