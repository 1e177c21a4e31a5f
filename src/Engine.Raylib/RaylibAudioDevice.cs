using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Sound through raylib's audio device. The device opens on a worker thread so the window does not wait
/// for it; without a sound card or sound server it stays closed and the game runs silent (one info line).
/// Each voice plays its clips through a sound alias of its own, so one clip sounds on several voices at
/// once; long looping clips play as streams (<see cref="MusicStreams"/>).
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // Looping clips at least this long are music: streamed, not loaded whole into a sound.
    private const float StreamFromSeconds = 4f;
    private static readonly TimeSpan OpenWait = TimeSpan.FromSeconds(3);

    private sealed class Voice
    {
        // Room for every clip of the game on one voice: a pooled voice plays them all in turn.
        public readonly Dictionary<AudioClip, Sound> Aliases = new(16);
        public Sound Current;
        public bool HasCurrent;
        public int Stream = -1;
        public bool Loop;
        public bool Released;
    }

    private readonly Task<bool> opening;
    private readonly Dictionary<AudioClip, Sound> sounds = new(8);
    private readonly List<AudioClip> pending = new(8);
    private readonly List<Voice> voices = new(16);
    private bool? open;
    private bool disposed;

    private RaylibAudioDevice()
    {
        opening = Task.Run<bool>(() =>
        {
            // raylib's own failure lines are warnings; the game's one line about it is enough.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            AlsaMessages.Quiet();
            try
            {
                Raylib.InitAudioDevice();
                return (bool)Raylib.IsAudioDeviceReady();
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        });
    }

    /// <summary>Starts opening the device; plays wait for it at most a few seconds.</summary>
    public static RaylibAudioDevice Open() => new();

    public bool IsReady => EnsureOpen(wait: false);

    private bool EnsureOpen(bool wait)
    {
        if (open is { } known) return known;
        if (!wait && !opening.IsCompleted) return false;
        bool ready;
        try
        {
            ready = opening.Wait(OpenWait) && opening.Result;
        }
        catch (AggregateException e)
        {
            Log.Info($"[Audio]: no sound device ({e.InnerException?.Message}); the game runs silent");
            open = false;
            return false;
        }
        if (!opening.IsCompleted)
        {
            Log.Info("[Audio]: the sound device did not open in time; the game runs silent");
            open = false;
            return false;
        }
        open = ready;
        Log.Info(ready ? "[Audio]: sound device open" : "[Audio]: no sound device (no sound card or sound server); the game runs silent");
        return ready;
    }

    public int CreateVoice()
    {
        voices.Add(new Voice());
        return voices.Count - 1;
    }

    public void ReleaseVoice(int voice)
    {
        if (Find(voice) is not { } v) return;
        Stop(voice);
        if (open == true)
        {
            foreach (var alias in v.Aliases.Values) Raylib.UnloadSoundAlias(alias);
        }
        v.Aliases.Clear();
        v.Released = true;
    }

    public void Prepare(AudioClip clip)
    {
        if (!pending.Contains(clip) && !sounds.ContainsKey(clip)) pending.Add(clip);
    }

    public void Play(int voice, AudioClip clip, VoiceSettings settings)
    {
        if (Find(voice) is not { } v || !EnsureOpen(wait: true)) return;
        Stop(voice);
        v.Loop = settings.Loop;
        if (settings.Loop && clip.Length >= StreamFromSeconds)
        {
            v.Stream = MusicStreams.Start(clip, -1);
            if (v.Stream < 0) return;
            Apply(MusicStreams.Stream(v.Stream), settings);
            Raylib.PlayAudioStream(MusicStreams.Stream(v.Stream));
            return;
        }
        if (!TryAlias(v, clip, out var sound)) return;
        v.Current = sound;
        v.HasCurrent = true;
        Apply(sound, settings);
        Raylib.PlaySound(sound);
    }

    public void Update(int voice, VoiceSettings settings)
    {
        if (Find(voice) is not { } v || open != true) return;
        v.Loop = settings.Loop;
        if (v.Stream >= 0) Apply(MusicStreams.Stream(v.Stream), settings);
        else if (v.HasCurrent) Apply(v.Current, settings);
    }

    public void Stop(int voice)
    {
        if (Find(voice) is not { } v || open != true) return;
        if (v.Stream >= 0)
        {
            MusicStreams.Stop(v.Stream);
            v.Stream = -1;
        }
        if (v.HasCurrent) Raylib.StopSound(v.Current);
        v.HasCurrent = false;
    }

    public bool IsPlaying(int voice)
    {
        if (Find(voice) is not { } v || open != true) return false;
        if (v.Stream >= 0) return MusicStreams.IsLoaded(v.Stream) && Raylib.IsAudioStreamPlaying(MusicStreams.Stream(v.Stream));
        return v.HasCurrent && (v.Loop || Raylib.IsSoundPlaying(v.Current));
    }

    public void Tick()
    {
        if (!EnsureOpen(wait: false)) return;
        // Short looping sounds start again where they ended.
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Loop && v.HasCurrent && v.Stream < 0 && !Raylib.IsSoundPlaying(v.Current)) Raylib.PlaySound(v.Current);
        }
        // One prepared clip a frame, once its samples exist, so that no play has to load one.
        for (var i = 0; i < pending.Count; i++)
        {
            if (!pending[i].SamplesReady) continue;
            var clip = pending[i];
            pending.RemoveAt(i);
            if (clip.Length < StreamFromSeconds) TrySound(clip, out _);
            break;
        }
    }

    private bool TryAlias(Voice v, AudioClip clip, out Sound alias)
    {
        if (v.Aliases.TryGetValue(clip, out alias)) return true;
        if (!TrySound(clip, out var sound)) return false;
        alias = Raylib.LoadSoundAlias(sound);
        if (!Raylib.IsSoundValid(alias)) return false;
        v.Aliases[clip] = alias;
        return true;
    }

    private bool TrySound(AudioClip clip, out Sound sound)
    {
        if (sounds.TryGetValue(clip, out sound)) return true;
        var samples = clip.Samples;
        if (samples.Length == 0) return false;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound)) return false;
        sounds[clip] = sound;
        return true;
    }

    private static void Apply(Sound sound, VoiceSettings s)
    {
        Raylib.SetSoundVolume(sound, s.Volume);
        Raylib.SetSoundPitch(sound, s.Pitch);
        Raylib.SetSoundPan(sound, RaylibPan(s.Pan));
    }

    private static void Apply(AudioStream stream, VoiceSettings s)
    {
        Raylib.SetAudioStreamVolume(stream, s.Volume);
        Raylib.SetAudioStreamPitch(stream, s.Pitch);
        Raylib.SetAudioStreamPan(stream, RaylibPan(s.Pan));
    }

    // raylib's pan runs from 0 to 1 with 0.5 the middle, and 1 is the left speaker (measured on a
    // recording of its output: a tone at 1 came out of the first channel only).
    internal static float RaylibPan(float pan) => 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f;

    private Voice? Find(int voice) => (uint)voice < (uint)voices.Count && !voices[voice].Released ? voices[voice] : null;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!EnsureOpen(wait: true)) return;
        MusicStreams.StopAll();
        foreach (var v in voices)
        {
            foreach (var alias in v.Aliases.Values) Raylib.UnloadSoundAlias(alias);
            v.Aliases.Clear();
        }
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
        open = false;
    }
}
