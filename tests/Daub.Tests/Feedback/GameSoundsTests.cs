/*
 * Measures the samples of the clips that GameSounds makes, without playing them. Two full sets are
 * made once and shared by the tests through a lazy field: the first set is measured, the second is
 * there to be compared with it. Since the sets are shared, a test must only read the samples.
 */
using Engine;

namespace Daub.Tests.Feedback;

// Listening by numbers: loud enough, never clipping, starting and ending at silence (no click), and the
// music's loop point no larger a step than any inside the loop. Made twice, they are the same.
public sealed class GameSoundsTests
{
    private static readonly Lazy<(GameSounds First, GameSounds Second)> made = new(() =>
    {
        var first = GameSounds.Make();
        var second = GameSounds.Make();
        // Both sets must be finished before a test reads any samples.
        Task.WaitAll(first.StartMaking(), second.StartMaking());
        return (first, second);
    });

    /// <summary>
    /// The music is held apart from the other clips; for those, Single fails on a missing or
    /// doubled name.
    /// </summary>
    private static AudioClip Clip(GameSounds sounds, string name) =>
        name == "music" ? sounds.Music : sounds.Clips.All().Single(c => c.Name == name);

    [Theory]
    [InlineData("button", 0.3, 0.6)]
    [InlineData("swipe", 0.25, 0.6)]
    [InlineData("coin", 0.3, 0.6)]
    [InlineData("win", 0.3, 0.6)]
    [InlineData("music", 0.4, 0.7)]
    public void Each_clip_peaks_in_its_range_and_is_the_same_every_time(string name, double lowest, double highest)
    {
        var clip = Clip(made.Value.First, name);
        var samples = clip.Samples;

        Assert.Equal(clip.FrameCount * clip.Channels, samples.Length);
        var peak = samples.Max(MathF.Abs);
        // The lower bound catches a clip that is nearly silent, the upper one keeps the peak well
        // under full scale, 1.
        Assert.InRange(peak, lowest, highest);
        Assert.True(samples.AsSpan().SequenceEqual(Clip(made.Value.Second, name).Samples), $"{name} came out different the second time");
    }

    [Theory]
    [InlineData("button")]
    [InlineData("swipe")]
    [InlineData("coin")]
    [InlineData("win")]
    public void A_sound_starts_and_ends_at_silence(string name)
    {
        var samples = Clip(made.Value.First, name).Samples;

        Assert.True(MathF.Abs(samples[0]) < 1e-3f, $"{name} starts at {samples[0]}");
        Assert.True(MathF.Abs(samples[^1]) < 1e-3f, $"{name} ends at {samples[^1]}");
    }

    [Fact]
    public void The_music_loops_without_a_seam_and_lasts_at_least_30_seconds()
    {
        var music = made.Value.First.Music;
        var samples = music.Samples;
        Assert.True(music.Length >= 30f);

        for (var channel = 0; channel < 2; channel++)
        {
            var largest = 0f;
            // The two channels alternate in the array, so the previous sample of the same channel
            // is two places back.
            for (var i = 2 + channel; i < samples.Length; i += 2) largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 2]));
            // The seam is the step from a channel's last sample to its first: samples[^2] to
            // samples[0] for channel 0, samples[^1] to samples[1] for channel 1.
            var seam = MathF.Abs(samples[channel] - samples[^(2 - channel)]);
            Assert.True(seam <= largest, $"channel {channel}: the loop point jumps {seam}, more than any step inside ({largest})");
        }
    }
}
