/*
 * Tests when sounds and vibrations are let through, by calling GameAudioController at set game
 * times and reading what the recording devices noted. SoundGame puts those devices in place, which
 * is why Device and Pad can cast the current static ones. At steps the game to a given time and
 * only goes forward: for a time already past it runs no frame.
 */
using Daub.Tests.Maze;
using Engine;
using Quillon;

namespace Daub.Tests.Feedback;

// The game scene on a manual clock of 0.01 s a frame, with the audio and haptic modules started over
// the recording devices.
public sealed class GameAudioControllerTests : IDisposable
{
    private readonly SoundGame sound = new(["S...\n"], dt: 0.01);
    private MazeFixture game => sound.Game;

    private static RecordingAudioDevice Device => (RecordingAudioDevice)AudioWorld.Device;
    private static RecordingRumble Pad => (RecordingRumble)Rumble.Device;

    /// <summary>
    /// The margin of 1e-6 absorbs rounding: many steps of 0.01 may add up to just under 10.00, and
    /// without it one frame too many would run.
    /// </summary>
    private void At(double gameTime)
    {
        while (Time.TimeSinceStartAsDouble < gameTime - 1e-6) game.Frames(1);
    }

    /// <summary>
    /// Pitches are rounded because float steps of 0.05 need not land exactly on 1.1 or 1.15, and
    /// the tests compare for equality.
    /// </summary>
    private static IEnumerable<float> CoinPitches() =>
        Device.Played.Where(p => p.ClipName == "coin").Select(p => MathF.Round(p.Pitch, 3));

    [Fact]
    public void Coins_in_quick_succession_climb_in_pitch_and_a_pause_starts_the_series_again()
    {
        // Gaps of 0.10 s each raise the pitch by 0.05; the last gap, 0.20 s, puts it back to 1.
        foreach (var t in new[] { 10.00, 10.10, 10.20, 10.30, 10.50 })
        {
            At(t);
            GameAudioController.PlayPickingCoinAudio();
        }

        Assert.Equal([1f, 1.05f, 1.1f, 1.15f, 1f], CoinPitches());
    }

    [Fact]
    public void A_coin_0_02_s_after_the_last_sound_plays_nothing_and_the_next_gap_counts_from_that_sound()
    {
        At(10.00);
        GameAudioController.PlayPickingCoinAudio();
        At(10.02);
        GameAudioController.PlayPickingCoinAudio();
        At(10.14);
        // Had the silent call at 10.02 raised the pitch, this coin would sound at 1.1 instead of
        // 1.05.
        GameAudioController.PlayPickingCoinAudio();
        At(10.31);
        GameAudioController.PlayPickingCoinAudio();

        // 10.14 is 0.14 after the 10.00 sound (a series); 10.31 is 0.17 after 10.14 (a new one).
        Assert.Equal([1f, 1.05f, 1f], CoinPitches());
    }

    [Fact]
    public void With_the_sound_channel_at_0_no_coin_sounds_and_the_pitch_stays()
    {
        At(10.00);
        GameAudioController.PlayPickingCoinAudio();
        At(10.10);
        GameAudioController.PlayPickingCoinAudio();
        AudioController.SetVolume(Quillon.AudioType.Sound, 0f);
        At(10.15);
        GameAudioController.PlayPickingCoinAudio();

        Assert.Equal([1f, 1.05f], CoinPitches());
        Assert.Equal(1.05f, GameAudioController.CoinPitch, 3);
    }

    [Theory]
    [InlineData(0.03, 1)]
    [InlineData(0.06, 2)]
    public void Vibrations_closer_than_0_05_s_are_dropped(double apart, int rumbles)
    {
        At(5.00);
        // Counting from here leaves out any rumble from the first five seconds.
        var before = Pad.Count;
        GameAudioController.Vibrate();
        At(5.00 + apart);
        GameAudioController.Vibrate();

        Assert.Equal(rumbles, Pad.Count - before);
        Assert.Equal((0.4f, 0.14f), (Pad.Requests[^1].LeftMotor, Pad.Requests[^1].Seconds));
    }

    [Fact]
    public void A_swipe_a_win_and_the_game_page_s_buttons_play_their_clips()
    {
        game.Frames(5);
        // One swipe to the right runs along the whole single row and wins the level, so both clips
        // are due before the button is pressed.
        game.Swipe(1, 0);
        game.UntilStill();
        game.Frames(5);
        game.Page.replayButton!.OnClick.Invoke();

        var clips = Device.Played.Select(p => p.ClipName).ToList();
        Assert.Contains("swipe", clips);
        Assert.Contains("win", clips);
        Assert.Equal("button", clips[^1]);
        Assert.All(Device.Played, p => Assert.Equal(1f, p.Volume));
    }

    public void Dispose() => sound.Dispose();
}
