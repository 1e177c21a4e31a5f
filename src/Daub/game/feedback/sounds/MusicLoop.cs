/// <summary>
/// The background music: twelve bars at 90 beats a minute in C major (32 s), a soft pad, a rolling
/// arpeggio, a round bass and, from the fifth bar, a bell melody. Notes that ring past the end wrap to
/// the start, so the loop point cannot be heard.
/// </summary>
public static class MusicLoop
{
    public const int SampleRate = 44100;
    public const int Bars = 12;
    public const double BeatSeconds = 60.0 / 90.0;
    public const double BarSeconds = BeatSeconds * 4;
    public static int Frames => (int)Math.Round(Bars * BarSeconds * SampleRate);

    private sealed record Chord(int Bass, int[] Pad);

    private static readonly Chord C = new(48, [60, 64, 67]);
    private static readonly Chord Am = new(45, [57, 60, 64]);
    private static readonly Chord F = new(41, [57, 60, 65]);
    private static readonly Chord G = new(43, [55, 59, 62]);
    private static readonly Chord Em = new(40, [55, 59, 64]);

    private static readonly Chord[] Progression = [C, Am, F, G, C, Em, F, G, Am, F, C, G];

    // (bar, beat, length in beats, MIDI note)
    private static readonly (int Bar, double Beat, double Beats, int Note)[] Melody =
    [
        (4, 0, 2, 76), (4, 2, 1, 79), (4, 3, 1, 81),
        (5, 0, 3, 79), (5, 3, 1, 76),
        (6, 0, 2, 81), (6, 2, 2, 84),
        (7, 0, 2, 83), (7, 2, 1, 86), (7, 3, 1, 83),
        (8, 0, 3, 84), (8, 3, 1, 83),
        (9, 0, 2, 81), (9, 2, 2, 77),
        (10, 0, 2, 79), (10, 2, 1, 76), (10, 3, 1, 74),
        (11, 0, 2, 74), (11, 2, 2, 71),
    ];

    private static readonly Tone PadTone = new(0.9, 6.0, 1.1, [new(1, 1), new(2, 0.12)]);
    private static readonly Tone ArpTone = new(0.006, 0.38, 0.12, [new(1, 1), new(2, 0.18), new(3, 0.04)]);
    private static readonly Tone BassTone = new(0.015, 0.9, 0.25, [new(1, 1), new(2, 0.22)]);
    private static readonly Tone BellTone = new(0.012, 0.8, 0.5, [new(1, 1), new(2, 0.1), new(3, 0.06), new(4.2, 0.02)]);

    public static float[] Make()
    {
        var score = new Score(SampleRate);
        Pad(score, detuneCents: -4, pan: -0.45);
        Pad(score, detuneCents: 4, pan: 0.45);
        Arpeggio(score);
        Bass(score);
        Bells(score);
        var mix = new SampleBuffer(SampleRate, 2, Frames, wraps: true);
        score.RenderInto(mix);
        return mix.Normalized(0.62f);
    }

    private static void Pad(Score buffer, double detuneCents, double pan)
    {
        var detune = Math.Pow(2, detuneCents / 1200);
        for (var bar = 0; bar < Bars; bar++)
        {
            foreach (var note in Progression[bar].Pad)
                buffer.Add(bar * BarSeconds, SoundEffects.Note(note) * detune, BarSeconds, PadTone, 0.05, pan);
        }
    }

    // Eighth notes over the chord an octave up, rolling up and back, panned a little left and right in turn.
    private static void Arpeggio(Score buffer)
    {
        int[] order = [0, 1, 2, 3, 2, 1, 2, 1];
        for (var bar = 0; bar < Bars; bar++)
        {
            var pad = Progression[bar].Pad;
            int[] tones = [pad[0] + 12, pad[1] + 12, pad[2] + 12, pad[0] + 24];
            for (var step = 0; step < order.Length; step++)
            {
                var start = bar * BarSeconds + step * BeatSeconds / 2;
                var accent = step % 4 == 0 ? 1.0 : 0.78;
                buffer.Add(start, SoundEffects.Note(tones[order[step]]), BeatSeconds * 0.45, ArpTone, 0.085 * accent, step % 2 == 0 ? -0.3 : 0.3);
            }
        }
    }

    private static void Bass(Score buffer)
    {
        for (var bar = 0; bar < Bars; bar++)
        {
            var root = SoundEffects.Note(Progression[bar].Bass);
            buffer.Add(bar * BarSeconds, root, BeatSeconds * 1.8, BassTone, 0.2);
            buffer.Add(bar * BarSeconds + 2 * BeatSeconds, root, BeatSeconds * 1.6, BassTone, 0.15);
        }
    }

    private static void Bells(Score buffer)
    {
        foreach (var (bar, beat, beats, note) in Melody)
            buffer.Add(bar * BarSeconds + beat * BeatSeconds, SoundEffects.Note(note), beats * BeatSeconds * 0.9, BellTone, 0.11, 0.1);
    }
}
