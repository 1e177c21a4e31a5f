namespace Quillon.Tests.Persistence;

public class KeyHashTests
{
    // Expected values come from an independent 32-bit reimplementation over UTF-16 units; the
    // emoji cases put a surrogate pair across the two accumulators both ways round.
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("abc", 1099313834)]
    [InlineData("a", 372029373)]
    [InlineData("ab", 1093630535)]
    [InlineData("game_save", 1191252616)]
    [InlineData("coins", 1554746160)]
    [InlineData("currency:0", -1172237503)]
    [InlineData("Skin Controller Save", -539011126)]
    [InlineData("ä€😀", 2053398665)]
    [InlineData("x😀", 923825269)]
    public void HashesKnownKeys(string key, int expected) => Assert.Equal(expected, KeyHash.Get(key));

    [Theory]
    [InlineData("ab\0cd", "ab")]
    [InlineData("abc\0d", "abc")]
    [InlineData("\0abc", "")]
    public void StopsAtTheFirstNulUnit(string withNul, string prefix) =>
        Assert.Equal(KeyHash.Get(prefix), KeyHash.Get(withNul));

    [Fact]
    public void AMissingKeyHashesLikeTheEmptyText() => Assert.Equal(371857150, KeyHash.Get(null));
}
