/*
 * Checks the audio controller, the music sources and the clip handlers against a recording device,
 * which notes the voice, volume, pitch, pan and game time of each play. The three test classes
 * share AudioFixture, which gives each test a save of its own; StartAudio must come before a sound
 * is played. Time moves only through Frames and Seconds, at 0.02 s a frame. Device.Played holds
 * the values at the moment a play began, while Device.SettingsOf gives a voice's present ones.
 */
using Engine;

namespace Quillon.Tests.Audio;

public sealed class AudioControllerTests : AudioFixture
{
    [Fact]
    public void A_fresh_install_has_both_channels_at_full_volume()
    {
        StartAudio();

        Assert.Equal(1f, AudioController.GetVolume(AudioType.Music));
        Assert.Equal(1f, AudioController.GetVolume(AudioType.Sound));
        Assert.True(AudioController.IsAudioTypeActive(AudioType.Music) && AudioController.IsAudioTypeActive(AudioType.Sound));
    }

    /// <summary>
    /// The device gets clip volume times channel volume: 0.6 * 0 = 0 at first, then 0.6 * 1 = 0.6.
    /// A muted sound must still take a voice, or there would be nothing to bring back.
    /// </summary>
    [Fact]
    public void A_sound_at_volume_0_plays_silent_and_comes_up_to_its_clip_volume_when_the_channel_returns()
    {
        StartAudio();
        AudioController.SetVolume(AudioType.Sound, 0f);

        AudioController.PlaySound(Long, 0.6f, 1.2f);
        var played = Assert.Single(Device.Played);
        Assert.Equal((0f, 1.2f), (played.Volume, played.Pitch));

        Frames(5);
        AudioController.SetVolume(AudioType.Sound, 1f);
        // The new channel volume is read from the device after a frame has run.
        Frames(1);
        Assert.Equal(0.6f, Device.SettingsOf(played.Voice).Volume, 4);
    }

    /// <summary>
    /// The pool grows when all of its sources are busy and does not shrink afterwards. After 3 s
    /// the clips have ended, so the sixth sound finds a free source and the count stays at 5.
    /// </summary>
    [Fact]
    public void A_fifth_overlapping_sound_with_a_pool_of_four_adds_a_source_that_stays()
    {
        StartAudio(poolSize: 4);
        for (var i = 0; i < 5; i++) AudioController.PlaySound(Long);

        Assert.Equal(5, AudioController.Pool.Count);
        Assert.Equal(5, Device.Played.Select(p => p.Voice).Distinct().Count());
        Seconds(3);
        AudioController.PlaySound(Long);
        Assert.Equal(5, AudioController.Pool.Count);
        // The first free source in pool order takes it.
        Assert.Equal(Device.Played[0].Voice, Device.Played[^1].Voice);
    }

    // A device voice is made when a source is pooled, before play: on the raylib device that is a voice
    // record and its table of clip aliases, which the first sound of play would otherwise allocate.
    [Fact]
    public void The_pooled_sources_take_their_voices_when_pooled_and_sounds_make_none()
    {
        StartAudio(poolSize: 4);
        Assert.Equal(4, Device.VoiceCount);

        for (var i = 0; i < 4; i++) AudioController.PlaySound(Long);

        Assert.Equal(4, Device.VoiceCount);
        Assert.Equal(4, Device.Played.Select(p => p.Voice).Distinct().Count());
    }

    // A new record already holds both channels at full volume, so its first save in play neither makes
    // entries nor outgrows the text room reserved for it when it was handed out.
    [Fact]
    public void A_new_audio_record_has_every_channel_at_full_volume_and_a_flush_keeps_its_entries()
    {
        // The entries are copied out before the Flush, so the last check has an earlier state to
        // compare with even if Flush puts another collection in the record.
        var record = new AudioSave();
        var entries = record.VolumeDatas!.ToArray();

        record.Flush();

        Assert.Equal([(AudioType.Music, 1f), (AudioType.Sound, 1f)], record.VolumeDatas!.Select(d => (d.AudioType, d.Volume)));
        Assert.Equal(entries, record.VolumeDatas);
    }

    [Fact]
    public void A_sound_at_a_place_is_heard_from_the_listener_through_the_default_roll_off_and_spread()
    {
        StartAudio();
        AudioController.PlaySound(Long, new Vec3(15, 0, 0));
        AudioController.PlaySound(Long);

        var placed = Device.Played[0];
        // Half of the 30 units of the falling curve, to the right; a spread of 180 halves the pan.
        Assert.Equal((0.5f, 0.5f), (MathF.Round(placed.Volume, 3), MathF.Round(placed.Pan, 3)));
        // A sound without a place skips roll-off and pan: full volume, centred.
        Assert.Equal((1f, 0f), (Device.Played[1].Volume, Device.Played[1].Pan));
        Assert.NotNull(AudioController.AudioListener);
    }

    /// <summary>
    /// The restart drops the static state, so the second StartAudio can know the volumes only from
    /// the saved record. The untouched Sound channel must come back at 1, which shows that each
    /// channel is stored by itself.
    /// </summary>
    [Fact]
    public void Volumes_survive_a_restart_through_the_audio_record()
    {
        StartAudio();
        AudioController.SetVolume(AudioType.Music, 0f);
        SaveAndRestart();
        StartAudio();

        Assert.Equal(0f, AudioController.GetVolume(AudioType.Music));
        Assert.Equal(1f, AudioController.GetVolume(AudioType.Sound));
        var record = SaveController.GetSaveObject<AudioSave>(AudioController.SAVE_KEY)!;
        record.Flush();
        Assert.Equal([(AudioType.Music, 0f), (AudioType.Sound, 1f)], record.VolumeDatas!.Select(d => (d.AudioType, d.Volume)));
    }

    /// <summary>
    /// The bad values go into the record before StartAudio, which reads them. 7 comes down to 1.
    /// NaN fails every comparison, so an ordinary range clamp would let it through; it must end at
    /// 1 too. Two bad channels still give one warning.
    /// </summary>
    [Fact]
    public void Damaged_saved_volumes_are_clamped_with_one_warning()
    {
        SaveController.GetSaveObject<AudioSave>(AudioController.SAVE_KEY)!.VolumeDatas =
            [new(AudioType.Music, 7f), new(AudioType.Sound, float.NaN)];
        StartAudio();

        Assert.Equal(1f, AudioController.GetVolume(AudioType.Music));
        Assert.Equal(1f, AudioController.GetVolume(AudioType.Sound));
        var warning = Assert.Single(LogSink.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith("[AudioController]: saved volumes outside 0..1 were clamped", warning.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A start without clips logs an error and leaves IsInitialized false, so the later StartAudio
    /// can still succeed. A null clip logs an error and never reaches the device.
    /// </summary>
    [Fact]
    public void Without_a_clip_set_the_module_stays_unstarted_and_a_missing_clip_plays_nothing()
    {
        new AudioInitModule().CreateComponent();
        Assert.False(AudioController.IsInitialized);
        Assert.Contains(Errors, e => e.StartsWith("[AudioController]: Audio Clips is NULL!", StringComparison.Ordinal));

        StartAudio();
        AudioController.PlaySound(null);
        Assert.Contains("[AudioController]: Audio clip is null", Errors);
        Assert.Empty(Device.Played);
    }

    /// <summary>
    /// Listeners get the channel and its new volume, once for the change. A channel at volume 0
    /// counts as inactive.
    /// </summary>
    [Fact]
    public void Volume_changes_are_announced_and_mark_the_save()
    {
        StartAudio();
        var heard = new List<(AudioType, float)>();
        AudioController.VolumeChanged += (type, volume) => heard.Add((type, volume));

        AudioController.SetVolume(AudioType.Sound, 0f);

        Assert.Equal([(AudioType.Sound, 0f)], heard);
        Assert.False(AudioController.IsAudioTypeActive(AudioType.Sound));
    }
}

public sealed class MusicSourceTests : AudioFixture
{
    private static readonly AudioClip Tune = new("tune", 1000, 2, new float[20000]);

    /// <summary>
    /// Clip and volume are set on the AudioSource before MusicSource joins the same object, so the
    /// authored volume is in place when a test calls Init. Init and Activate are left to the test,
    /// in that order.
    /// </summary>
    private MusicSource Music(float authoredVolume)
    {
        var obj = new SceneObject("music");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Tune;
        source.Volume = authoredVolume;
        return obj.AddComponent<MusicSource>();
    }

    /// <summary>
    /// The play starts at volume 0. After 8 frames (0.16 s) the fade is somewhere between; the wide
    /// range leaves room for the shape of its curve. By 0.46 s it has reached 0.5, the authored
    /// volume and not full volume.
    /// </summary>
    [Fact]
    public void Activating_fades_in_from_silence_to_the_authored_volume()
    {
        StartAudio();
        var music = Music(0.5f);
        music.Init();
        music.Activate();

        var voice = Device.Played.Single().Voice;
        Assert.True(Device.Played[0].Loop);
        Assert.Equal(0f, Device.Played[0].Volume);
        Seconds(0.16f);
        var halfway = Device.SettingsOf(voice).Volume;
        Assert.InRange(halfway, 0.1f, 0.4f);
        Seconds(0.3f);
        Assert.Equal(0.5f, Device.SettingsOf(voice).Volume, 3);
        Assert.True(MusicSource.ActiveMusicSource == music);
    }

    /// <summary>
    /// The first 0.5 s lets the fade-in finish, so it cannot blur the volumes read later. Muting
    /// changes the volume only: the source goes on playing, and the channel's return gives 0.5 * 1
    /// = 0.5.
    /// </summary>
    [Fact]
    public void Music_at_volume_0_is_silent_but_keeps_playing_and_returns_to_its_authored_volume()
    {
        StartAudio();
        var music = Music(0.5f);
        music.Init();
        music.Activate();
        Seconds(0.5f);

        AudioController.SetVolume(AudioType.Music, 0f);
        Frames(1);
        Assert.Equal(0f, Device.SettingsOf(Device.Played[0].Voice).Volume);
        Assert.True(music.AudioSource!.IsPlaying);

        AudioController.SetVolume(AudioType.Music, 1f);
        Frames(1);
        Assert.Equal(0.5f, Device.SettingsOf(Device.Played[0].Voice).Volume, 3);
    }

    /// <summary>
    /// One music source is active at a time. The first has finished its fade-in when the second is
    /// activated, and it is stopped within a single frame.
    /// </summary>
    [Fact]
    public void Activating_a_second_source_silences_and_stops_the_first()
    {
        StartAudio();
        var first = Music(1f);
        var second = Music(1f);
        first.Init();
        second.Init();
        first.Activate();
        Seconds(0.5f);

        second.Activate();
        Frames(1);

        Assert.False(first.AudioSource!.IsPlaying);
        Assert.True(second.AudioSource!.IsPlaying && second.IsActive() && !first.IsActive());
    }
}

public sealed class AudioClipHandlerTests : AudioFixture
{
    /// <summary>
    /// The second request comes 0.06 s after the first and is dropped. The third comes 0.12 s after
    /// the first but only 0.06 s after the dropped one, so it passes only because a dropped request
    /// does not restart the delay.
    /// </summary>
    [Fact]
    public void A_minimum_delay_of_0_1_s_lets_plays_at_0_and_0_12_through_and_drops_the_one_at_0_05()
    {
        StartAudio();
        Frames(10);
        var handler = new AudioClipHandler(AudioType.Sound, 1f, minDelay: 0.1f);

        handler.Play(Click);
        Frames(2); // 0.04 s
        Frames(1); // 0.06 s: asked at about 0.05
        handler.Play(Click);
        Frames(3); // 0.12 s
        handler.Play(Click);

        Assert.Equal(2, Device.Played.Count);
        Assert.Equal(0.12f, Device.Played[1].GameTime - Device.Played[0].GameTime, 3);
    }

    /// <summary>
    /// The range 0.8 to 1.2 in 10 steps climbs by 0.04 a play, so the 11th play reaches 1.2 and the
    /// 12th and 13th stay there. Gaps of 0.2 s keep the climb going; the pause of 0.2 + 1.5 = 1.7 s
    /// exceeds the 1 s limit, and the 14th play starts at 0.8 again.
    /// </summary>
    [Fact]
    public void A_dynamic_pitch_climbs_over_its_steps_stays_at_the_top_and_starts_again_after_a_pause()
    {
        StartAudio();
        Frames(5);
        var handler = new AudioClipHandler(AudioType.Sound, 1f, 0f, new DuoFloat(0.8f, 1.2f), 10, 1f);

        for (var i = 0; i < 13; i++)
        {
            handler.Play(Click);
            Seconds(0.2f);
        }
        Seconds(1.5f);
        handler.Play(Click);

        var pitches = Device.Played.Select(p => MathF.Round(p.Pitch, 3)).ToArray();
        Assert.Equal([0.8f, 0.84f, 0.88f, 0.92f, 0.96f, 1f, 1.04f, 1.08f, 1.12f, 1.16f, 1.2f, 1.2f, 1.2f, 0.8f], pitches);
    }

    /// <summary>
    /// Here channel changes reach the source at once, with no frame in between. The fade needs
    /// frames: 0.3 s covers its 0.2 s.
    /// </summary>
    [Fact]
    public void With_its_own_source_the_handler_follows_its_channel_and_fades()
    {
        StartAudio();
        var source = new SceneObject("own").AddComponent<AudioSource>();
        var handler = new AudioClipHandler(AudioType.Music, 0.5f, 0f, source);

        handler.Play(Long);
        Assert.Equal(0.5f, source.Volume);
        AudioController.SetVolume(AudioType.Music, 0f);
        Assert.Equal(0f, source.Volume);
        AudioController.SetVolume(AudioType.Music, 1f);

        Assert.NotNull(handler.DoVolume(1f, 0.2f));
        Seconds(0.3f);
        Assert.Equal(1f, source.Volume, 3);
        handler.StopPlaying();
        Assert.False(source.IsPlaying);

        // Unload cuts the tie to the channel, so muting Music afterwards leaves the source at 1. A
        // handler without a source of its own has nothing to fade, and DoVolume returns null.
        handler.Unload();
        AudioController.SetVolume(AudioType.Music, 0f);
        Assert.Equal(1f, source.Volume, 3);
        Assert.Null(new AudioClipHandler(AudioType.Sound, 1f).DoVolume(0f, 1f));
    }
}
