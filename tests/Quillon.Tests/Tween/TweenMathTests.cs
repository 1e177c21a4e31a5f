/*
 * Checks that the rotation from TweenMath.FromToRotation, applied to the normalized first
 * direction, lands within 1e-4 of the normalized second one, for the pairs that DirectionPairs
 * feeds to the theory.
 */
using System.Numerics;
using Engine;

namespace Quillon.Tests.Tween;

public class TweenMathTests
{
    /// <summary>
    /// Opposite vectors have a zero cross product and so give no axis to turn about, which is why
    /// several rows sit on that case or just beside it.
    /// </summary>
    public static TheoryData<string, Vec3, Vec3> DirectionPairs => new()
    {
        { "a right angle", Vec3.UnitZ, Vec3.UnitX },
        { "the same way", new Vec3(1f, 2f, 3f), new Vec3(2f, 4f, 6f) },
        { "a slant", new Vec3(0.3f, -0.5f, 0.8f), new Vec3(-0.7f, 0.1f, 0.2f) },
        { "straight back", Vec3.UnitZ, -Vec3.UnitZ },
        { "straight down from up", Vec3.UnitY, -Vec3.UnitY },
        { "opposite on a slant", new Vec3(1f, 2f, 3f), new Vec3(-1f, -2f, -3f) },
        { "a hair off opposite", new Vec3(1f, 2f, 3f), new Vec3(-1f, -2.0001f, -3f) },
        { "less than a hair off opposite", new Vec3(1f, 2f, 3f), new Vec3(-1f, -2.000004f, -3f) },
        { "a little off opposite", new Vec3(1f, 2f, 3f), new Vec3(-1f, -2.003f, -3f) },
    };

    [Theory]
    [MemberData(nameof(DirectionPairs))]
    public void TheFromToRotationTakesTheFirstDirectionOntoTheSecond(string situation, Vec3 from, Vec3 to)
    {
        var turned = Vector3.Transform(Vec3.Normalize(from), TweenMath.FromToRotation(from, to));

        Assert.True(Vec3.Distance(Vec3.Normalize(to), turned) < 1e-4f, $"{situation}: {turned}");
    }
}
