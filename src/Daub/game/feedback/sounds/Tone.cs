/// <summary>
/// The shape of one synthesized note: a smooth attack, an exponential decay (higher partials fade
/// faster), and a smooth fade to exactly zero at its end, so no note starts or stops with a click.
/// </summary>
public sealed record Tone(double Attack, double Decay, double Release, Partial[] Partials)
{
    public static readonly Partial[] Pure = [new(1, 1)];
}

/// <param name="Ratio">Frequency as a multiple of the note's.</param>
/// <param name="Gain">Loudness against the fundamental.</param>
public readonly record struct Partial(double Ratio, double Gain);
