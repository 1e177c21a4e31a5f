// "--name value" options and bare arguments, in the order given.
internal sealed class Options
{
    private readonly Dictionary<string, string> named = new(StringComparer.Ordinal);
    public readonly List<string> Positional = [];

    /// <summary>
    /// An option takes the next argument as its value whatever it looks like, so "--seed -5" stores
    /// "-5". The pre-increment of i steps over that value, which would otherwise be read again as a
    /// bare argument.
    /// </summary>
    public Options(string[] args, params string[] allowed)
    {
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (!a.StartsWith("--", StringComparison.Ordinal))
            {
                Positional.Add(a);
                continue;
            }
            var name = a[2..];
            if (!allowed.Contains(name)) throw new UsageException($"unknown option '{a}'");
            if (i + 1 >= args.Length) throw new UsageException($"option '{a}' needs a value");
            if (!named.TryAdd(name, args[++i])) throw new UsageException($"option '{a}' given twice");
        }
    }

    public bool Has(string name) => named.ContainsKey(name);

    public string? Text(string name) => named.GetValueOrDefault(name);

    /// <summary>
    /// Null means only that the option is absent, so callers can add a default or an error with ??.
    /// Text that is malformed or out of range throws instead: "-5" parses, while " 5" and "1,000"
    /// do not.
    /// </summary>
    public int? Int(string name, int min, int max)
    {
        if (!named.TryGetValue(name, out var text)) return null;
        if (!int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var v) || v < min || v > max)
            throw new UsageException($"--{name} needs a whole number from {min} to {max}, got '{text}'");
        return v;
    }

    /// <summary>
    /// The caller must have passed "max-states" as an allowed name, or the constructor refuses the
    /// option before this is reached.
    /// </summary>
    public SolverOptions Solver()
    {
        var max = Int("max-states", 1000, 100_000_000);
        return max is { } m ? new global::SolverOptions { MaxStates = m } : global::SolverOptions.Default;
    }
}
