/*
 * Checks the number shortening and suffix lookup used for currency text, calling both as plain
 * functions with no save or currency set up.
 */
namespace Quillon.Tests.Economy;

public class CurrencyHelperTests
{
    /// <summary>
    /// Rounding to three digits can carry, so 9999 gives 10K, yet 999,999 stays at 999K. Negative
    /// amounts are printed in full.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(42, "42")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1001, "1K")]
    [InlineData(1200, "1.2K")]
    [InlineData(1234, "1.23K")]
    [InlineData(1500, "1.5K")]
    [InlineData(9999, "10K")]
    [InlineData(12_000, "12K")]
    [InlineData(12_345, "12.3K")]
    [InlineData(99_999, "100K")]
    [InlineData(123_456, "123K")]
    [InlineData(999_999, "999K")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_250_000, "1.25M")]
    [InlineData(2_147_483_647, "2.15B")]
    [InlineData(-5, "-5")]
    [InlineData(-1_500, "-1500")]
    public void FormatShortensAmountsToThreeDigitsAndASuffix(int value, string expected) =>
        Assert.Equal(expected, CurrencyHelper.Format(value));

    /// <summary>
    /// Indexes -1 and 6 give an empty string instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "")]
    [InlineData(1, "K")]
    [InlineData(5, "Qa")]
    [InlineData(6, "")]
    public void GetDigitsGivesTheSuffixOrNothingOutsideTheTable(int index, string expected) =>
        Assert.Equal(expected, CurrencyHelper.GetDigits(index));
}
