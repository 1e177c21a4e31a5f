using System.Globalization;

// --start-time takes an ISO 8601 date, optionally with a time and a zone: 2026-01-01, 2026-01-01T12:00,
// 2026-01-01T12:00:00.5Z, 2026-01-01T12:00:00+02:00. The game's clock keeps local time, so the result is local.
internal static class StartTime
{
    private static readonly string[] Formats =
    [
        "yyyy-MM-dd",
        "yyyy-MM-dd'T'HH:mm",
        "yyyy-MM-dd'T'HH:mmK",
        "yyyy-MM-dd'T'HH:mm:ss",
        "yyyy-MM-dd'T'HH:mm:ssK",
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF",
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK",
    ];

    public static bool TryParse(string text, out DateTime local)
    {
        local = default;
        if (!DateTime.TryParseExact(text, Formats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var parsed))
            return false;
        local = parsed.Kind == DateTimeKind.Utc ? parsed.ToLocalTime() : DateTime.SpecifyKind(parsed, DateTimeKind.Local);
        return true;
    }
}
