/*
 * Shortens balances for display by dividing by 1000 until the value is below 1000, then adding the
 * suffix for the number of divisions made.
 */
using System.Globalization;

namespace Quillon;

public static class CurrencyHelper
{
    private static readonly string[] DIGITS = ["", "K", "M", "B", "T", "Qa"];

    public static string GetDigits(int index) => index >= 0 && index < DIGITS.Length ? DIGITS[index] : "";

    // 1,200 reads as 1.2K: three significant digits at most, trailing zeros dropped.
    public static string Format(int value)
    {
        var culture = CultureInfo.CurrentCulture;
        if (value < 1000) return value.ToString(culture);

        float a = value;
        var k = 0;
        while (a >= 1000f)
        {
            a /= 1000f;
            k++;
        }

        string text;
        if (a >= 100f)
        {
            // Rounded down, so 999,999 stays 999K rather than becoming 1000K.
            text = MathF.Floor(a).ToString("F0", culture);
        }
        else if (a >= 10f)
        {
            // 12,000 gives 12.0 here, and cutting two characters drops the zero with its
            // separator, leaving 12K.
            text = a.ToString("F1", culture);
            if (text[^1] == '0') text = text[..^2];
        }
        else
        {
            // 1,250 keeps both decimals as 1.25K, 1,200 loses one zero, and 1,000 loses both zeros
            // and the separator to read 1K.
            text = a.ToString("F2", culture);
            if (text[^1] == '0')
            {
                text = text[..^1];
                if (text[^1] == '0') text = text[..^2];
            }
        }
        return text + GetDigits(k);
    }
}
