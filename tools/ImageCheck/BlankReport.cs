/*
 * Holds what BlankCheck measured together with the limits it was given, and derives the verdict
 * and its wording from them on demand. Both limits are inclusive: exactly MinColours colours, or a
 * share of exactly MaxTopColourShare, still passes.
 */
using System.Globalization;

public sealed record BlankReport(
    int Width,
    int Height,
    int DistinctColours,
    uint TopColour,
    double TopColourShare,
    int MinColours,
    double MaxTopColourShare)
{
    public bool TooFewColours => DistinctColours < MinColours;
    public bool OneColourDominates => TopColourShare > MaxTopColourShare;
    public bool IsBlank => TooFewColours || OneColourDominates;

    /// <summary>
    /// Null exactly when IsBlank is false, which callers use as the pass test. When both limits are
    /// broken, the colour count is the one reported.
    /// </summary>
    public string? Reason =>
        TooFewColours
            ? string.Create(CultureInfo.InvariantCulture,
                $"blank picture: only {DistinctColours} colour{(DistinctColours == 1 ? "" : "s")} (at least {MinColours} wanted)")
            : OneColourDominates
                ? string.Create(CultureInfo.InvariantCulture,
                    $"blank picture: one colour (#{TopColour:X8}) covers {Percent(TopColourShare)} of the pixels (at most {Percent(MaxTopColourShare)} allowed)")
                : null;

    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"{Width}x{Height}, {DistinctColours} colours, top colour {Percent(TopColourShare)}");

    private static string Percent(double share) => (share * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%";
}
