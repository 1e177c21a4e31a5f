/*
 * Checks sound playback, spatial mixing and rumble recording without real hardware. The source
 * tests run on the fixture's headless host: a source is played, frames are stepped, and the
 * recording device is asked which voice was started and what settings it has now. The mixing tests
 * call SpatialMix.Apply directly with fixed positions and need no host. The rumble test drives a
 * recorder through its ring buffer and its refusal when no gamepad is there.
 */
using Engine;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineFixture
{
    /// <summary>
    /// 500 samples at 1000 a second on one channel make 0.5 s of sound. The timing checks rest on
    /// that length.
    /// </summary>
    private static readonly AudioClip Blip = new("blip", 1000, 1, new float[500]);

    /// <summary>
    /// Looked up at each use; the cast throws if the current device is not the recording one.
    /// </summary>
    private RecordingAudioDevice Device => (RecordingAudioDevice)AudioWorld.Device;

    /// <summary>
    /// Builds a fresh scene object per call, so two calls give independent sources that still share
    /// the one clip.
    /// </summary>
    private AudioSource Source(Vec3 position = default)
    {
        var obj = new SceneObject("source");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Blip;
        return source;
    }

    [Fact]
    public void A_play_is_recorded_with_its_settings_and_sounds_for_the_clip_s_length_at_its_pitch()
    {
        var source = Source();
        source.Volume = 0.5f;
        source.Pitch = 2f;
        Frames(1);
        source.Play();

        var played = Assert.Single(Device.Played);
        Assert.Equal(("blip", 0.5f, 2f, 0f, false), (played.ClipName, played.Volume, played.Pitch, played.Pan, played.Loop));
        // 0.5 s of clip at double speed: a quarter of a second, 0.02 s a frame.
        Frames(12);
        // 12 frames are 0.24 s, just short of the 0.25 s the clip lasts; two more make 0.28 s,
        // just past it.
        Assert.True(source.IsPlaying);
        Frames(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, AudioWorld.OneShotsStarted);
    }

    [Fact]
    public void A_looping_play_sounds_until_stopped_and_is_not_counted_as_a_one_shot()
    {
        var source = Source();
        source.Loop = true;
        source.Play();
        // 100 frames are 2 s, four times the clip's length, so a source that ignored Loop would
        // have fallen silent by now.
        Frames(100);

        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioWorld.OneShotsStarted);
    }

    [Fact]
    public void A_volume_change_reaches_the_playing_voice_with_the_next_frame()
    {
        var source = Source();
        source.Loop = true;
        source.Play();
        var voice = Device.Played[0].Voice;

        source.Volume = 0.25f;
        // The voice keeps the volume it started with until a frame runs; the setter alone does not
        // touch the device.
        Assert.Equal(1f, Device.SettingsOf(voice).Volume);
        Frames(1);
        Assert.Equal(0.25f, Device.SettingsOf(voice).Volume);
    }

    [Fact]
    public void A_positional_source_follows_its_place_relative_to_the_listener()
    {
        new SceneObject("ears").AddComponent<AudioListener>();
        var source = Source(new Vec3(10, 0, 0));
        source.Loop = true;
        source.SpatialBlend = 1f;
        source.MaxDistance = 20f;
        source.RolloffMode = AudioRolloffMode.Custom;
        // The curve is read at distance over MaxDistance: 10 / 20 = 0.5 gives a volume of 0.5.
        source.RolloffCurve = AnimationCurve.Linear(0, 1, 1, 0);
        source.Play();

        var voice = Device.Played[0].Voice;
        // No frame has run yet, so Play itself must work out the spatial settings.
        Assert.Equal(0.5f, Device.SettingsOf(voice).Volume, 3);
        Assert.True(Device.SettingsOf(voice).Pan > 0.9f, "a source on the right is heard on the right");

        // Now 30 away, past the maximum of 20, so the volume is 0, while the pan still swings to
        // the left.
        source.Transform.Position = new Vec3(-30, 0, 0);
        Frames(1);
        Assert.Equal(0f, Device.SettingsOf(voice).Volume, 3);
        Assert.True(Device.SettingsOf(voice).Pan < -0.9f);
    }

    [Fact]
    public void Two_sources_play_one_clip_at_once_on_voices_of_their_own()
    {
        var a = Source();
        var b = Source();
        a.Play();
        b.Play();

        Assert.True(a.IsPlaying && b.IsPlaying);
        Assert.Equal(2, Device.Played.Select(p => p.Voice).Distinct().Count());
    }
}

public sealed class SpatialMixTests
{
    private static readonly AnimationCurve Falling = AnimationCurve.Linear(0, 1, 1, 0);

    // (source x, z; spread) → volume and pan, heard from the origin looking along +z; max distance 30.
    [Theory]
    [InlineData(0f, 15f, 0f, 0.5f, 0f)]
    [InlineData(15f, 0f, 0f, 0.5f, 1f)]
    [InlineData(-15f, 0f, 180f, 0.5f, -0.5f)]
    [InlineData(0f, 45f, 0f, 0f, 0f)]
    [InlineData(15f, 0f, 360f, 0.5f, 0f)]
    public void The_roll_off_curve_sets_the_volume_and_the_side_sets_the_pan(float x, float z, float spread, float volume, float pan)
    {
        // Volume is the curve at distance / 30, so 15 gives 0.5 and 45 is held at 0. Spread
        // narrows the pan: at 15 to the left, 180 degrees halves -1 to -0.5, and 360 brings it to
        // 0.
        var (v, p) = SpatialMix.Apply(new Vec3(x, 0, z), Vec3.Zero, Quat.Identity, 1f, 30f, spread, AudioRolloffMode.Custom, Falling);

        Assert.Equal(volume, v, 3);
        Assert.Equal(pan, p, 3);
    }

    [Fact]
    public void Without_spatial_blend_place_changes_nothing()
    {
        // At 100 the source is far past the maximum of 30 and would be silent if blended; a blend
        // of 0 must give full volume and a centred pan.
        Assert.Equal((1f, 0f), SpatialMix.Apply(new Vec3(100, 0, 0), Vec3.Zero, Quat.Identity, 0f, 30f, 0f, AudioRolloffMode.Custom, Falling));
    }

    [Fact]
    public void A_listener_turned_to_face_the_source_hears_it_in_the_middle()
    {
        // A quarter turn about +Y carries the forward direction from +z to +x, where the source
        // stands.
        var facingRight = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 2);
        var (_, pan) = SpatialMix.Apply(new Vec3(10, 0, 0), Vec3.Zero, facingRight, 1f, 30f, 0f, AudioRolloffMode.Linear, null);

        Assert.Equal(0f, pan, 3);
    }
}

public sealed class RecordingRumbleTests : EngineFixture
{
    [Fact]
    public void It_keeps_the_latest_rumbles_in_a_ring_and_counts_them_all()
    {
        var rumble = new RecordingRumble(capacity: 2);
        // Three requests into two slots: 0.1 is overwritten, and the rest read back oldest first.
        for (var i = 1; i <= 3; i++) rumble.Rumble(i / 10f, i / 10f, 0.1f);

        Assert.Equal(3, rumble.Count);
        Assert.Equal([0.2f, 0.3f], rumble.Requests.Select(r => r.LeftMotor));
        rumble.HasGamepad = false;
        // Without a gamepad the request is refused and must not raise the count.
        Assert.False(rumble.Rumble(1, 1, 1));
        Assert.Equal(3, rumble.Count);
    }
}
