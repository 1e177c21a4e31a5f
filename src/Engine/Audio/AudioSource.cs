namespace Engine;

/// <summary>
/// Plays a clip on its own voice of the audio device. With <see cref="SpatialBlend"/> above 0 the volume
/// and pan follow its place relative to the <see cref="AudioListener"/>, worked out here each frame.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private int voice = -1;
    private IAudioDevice? voiceDevice;
    private bool sounding;
    private VoiceSettings sent;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public float MaxDistance { get; set; } = 500f;
    public float Spread { get; set; }
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    public AnimationCurve? RolloffCurve { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 8f);
    }

    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying => sounding && voiceDevice == AudioWorld.Device && AudioWorld.Device.IsPlaying(voice);

    public void Play()
    {
        if (Clip is null) return;
        var device = PrepareVoice();
        sent = Settings();
        device.Play(voice, Clip, sent);
        sounding = true;
        if (!Loop) AudioWorld.CountOneShot();
    }

    /// <summary>Takes its voice on the audio device now rather than at its first sound (for sources pooled before play).</summary>
    public IAudioDevice PrepareVoice()
    {
        var device = AudioWorld.Device;
        if (voiceDevice != device || voice < 0)
        {
            voice = device.CreateVoice();
            voiceDevice = device;
        }
        return device;
    }

    public void Stop()
    {
        if (!sounding) return;
        sounding = false;
        if (voiceDevice == AudioWorld.Device) AudioWorld.Device.Stop(voice);
    }

    // Sends what changed since the last frame (a volume, a pitch, a place) to the playing voice.
    internal void Refresh()
    {
        if (!sounding || voiceDevice != AudioWorld.Device) return;
        var now = Settings();
        if (now == sent) return;
        sent = now;
        AudioWorld.Device.Update(voice, now);
    }

    private VoiceSettings Settings()
    {
        if (spatialBlend <= 0f) return new VoiceSettings(volume, pitch, 0f, Loop);
        var listener = AudioWorld.Listener;
        var at = listener ? listener!.Transform.Position : Vec3.Zero;
        var facing = listener ? listener!.Transform.Rotation : Quat.Identity;
        var (gain, pan) = SpatialMix.Apply(Transform.Position, at, facing, spatialBlend, MaxDistance, Spread, RolloffMode, RolloffCurve);
        return new VoiceSettings(volume * gain, pitch, pan, Loop);
    }

    protected internal override void Awake() => AudioWorld.Add(this);

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDestroy()
    {
        Stop();
        AudioWorld.Remove(this);
        if (voice >= 0 && voiceDevice == AudioWorld.Device) AudioWorld.Device.ReleaseVoice(voice);
        voice = -1;
    }
}
