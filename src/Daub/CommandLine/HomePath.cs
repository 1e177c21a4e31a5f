// A shell leaves "~" alone after "=" (--data-dir=~/games) and in quotes; the game expands it the way the shell would.
internal static class HomePath
{
    public static string Expand(string value) => Expand(value, Home());

    internal static string Expand(string value, string home)
    {
        if (value == "~") return home;
        if (value.StartsWith("~/", StringComparison.Ordinal)) return Path.Join(home, value.AsSpan(2));
        // "~user/…" names another user's home; that is left as written.
        return value;
    }

    private static string Home()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        return string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}
