namespace Quillon;

// The display rules of the balance panels that need no UI toolkit: panel widths by text length,
// which currencies get a panel, and when an emptied one goes away.
public static class CurrencyUIHelper
{
    public const float PANEL_HEIGHT = 115f;
    public const float DISALBE_PANEL_IN_SECONDS = 5f;

    private static readonly Vec2[] PANEL_SIZES =
    [
        new(200, PANEL_HEIGHT), new(215, PANEL_HEIGHT), new(240, PANEL_HEIGHT),
        new(268, PANEL_HEIGHT), new(285, PANEL_HEIGHT), new(300, PANEL_HEIGHT),
    ];

    // Callers pass the text length minus one; an empty text (index -1) gets the narrowest panel, not the widest.
    public static Vec2 GetPanelSize(int index)
    {
        if (index < 0) return PANEL_SIZES[0];
        return index < PANEL_SIZES.Length ? PANEL_SIZES[index] : PANEL_SIZES[^1];
    }

    public static string GetAmountText(int amount, bool useFormattedAmount) =>
        useFormattedAmount ? CurrencyHelper.Format(amount) : amount.ToString(System.Globalization.CultureInfo.CurrentCulture);

    public const int AMOUNT_BUFFER = 24;

    // What GetAmountText returns, written into the buffer when no shortening applies (a balance under a
    // thousand, the usual case), so a redraw makes no string.
    public static ReadOnlySpan<char> WriteAmountText(int amount, bool useFormattedAmount, Span<char> buffer)
    {
        if ((!useFormattedAmount || amount < 1000) && amount.TryFormat(buffer, out var written, default, System.Globalization.CultureInfo.CurrentCulture))
            return buffer[..written];
        return GetAmountText(amount, useFormattedAmount);
    }

    public static bool ShouldDisplayPanel(Currency currency) => currency.Data.DisplayAlways || currency.Amount >= 1;

    public static bool ShouldHideAfterChange(Currency currency) => currency.Amount == 0 && !currency.Data.DisplayAlways;
}
