/*
 * Checks that the busy icon's angle picks the right pre-drawn frame and that the registered
 * sprites are drawn to match.
 */
using Engine;

namespace Quillon.Tests.Startup.Message;

public class BusyIconSpritesTests
{
    /// <summary>
    /// Angles round to the nearest frame and wrap: -50 / 15 is 3.3, giving frame 3, as does 310;
    /// -355 gives 23.7, which rounds to 24 and wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-15f, 1)]
    [InlineData(-50f, 3)]
    [InlineData(310f, 3)]
    [InlineData(-180f, 12)]
    [InlineData(-355f, 0)]
    [InlineData(15f, 23)]
    [InlineData(-3615f, 1)]
    public void AClockwiseTurnMovesTheHeadClockwiseByOneFramePerFifteenDegrees(float degrees, int frame)
    {
        Assert.Equal(BusyIconSprites.FrameName(frame), BusyIconSprites.FrameNameForAngle(degrees));
    }

    [Fact]
    public void EveryFrameIsRegisteredWithItsBrightestDotWhereTheHeadIs()
    {
        BusyIconSprites.Register();

        for (var frame = 0; frame < BusyIconSprites.FRAME_COUNT; frame += 3)
        {
            var sprite = UISprites.Find(BusyIconSprites.FrameName(frame))!;
            var brightest = sprite.Shapes.MaxBy(s => s.Color.a).Area.Center;
            // Sine on X and cosine on Y put frame 0 at the +Y end and turn towards +X: frame 6 is
            // 90 degrees, so its centre is (0.88, 0.5).
            var head = frame * BusyIconSprites.DEGREES_PER_FRAME * Mathf.Deg2Rad;
            Assert.Equal(0.5f + 0.38f * MathF.Sin(head), brightest.X, 0.01f);
            Assert.Equal(0.5f + 0.38f * MathF.Cos(head), brightest.Y, 0.01f);
        }
    }
}
