/// <summary>
/// Checks that LevelLayoutKey.Of depends on the shape of the floor alone: turning, mirroring, extra
/// wall borders and another start cell keep the key, while a change of floor alters it.
/// </summary>
public class LevelLayoutKeyTests
{
    private static readonly string[] Hook =
    [
        "######",
        "#S...#",
        "#.####",
        "#.####",
    ];

    public static TheoryData<string[]> SameAsHook => new()
    {
        // mirrored left-right
        new[] { "######", "#...S#", "####.#", "####.#" },
        // upside down
        new[] { "#.####", "#.####", "#S...#", "######" },
        // a quarter turn, no border, start elsewhere
        new[] { "S..", "##.", "##.", "##." },
        // an extra wall border
        new[] { "########", "##S...##", "##.#####", "##.#####", "########" },
    };

    [Theory]
    [MemberData(nameof(SameAsHook))]
    public void RotationsMirrorsAndBordersGiveTheSameKey(string[] other)
    {
        Assert.Equal(LevelLayoutKey.Of(LevelText.Parse(Hook)), LevelLayoutKey.Of(LevelText.Parse(other)));
    }

    [Fact]
    public void ADifferentLayoutGivesAnotherKey()
    {
        // The added cell has walls on all sides, so even floor the ball cannot reach changes the
        // key.
        var oneMoreCell = LevelText.Parse("######", "#S...#", "#.####", "#.#.##");
        Assert.NotEqual(LevelLayoutKey.Of(LevelText.Parse(Hook)), LevelLayoutKey.Of(oneMoreCell));
    }
}
