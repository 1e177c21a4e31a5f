/*
 * Plays one-shot sounds and keeps the volume of each channel. Init loads the saved volumes, makes
 * the listener and fills the pool; until there is a pool, PlaySound does nothing. A sound then
 * goes through Play, which takes an idle source from GetAudioSource, sets it up and starts it.
 * SetVolume reaches the sources already playing, the stored volumes and the VolumeChanged
 * listeners, while later sounds read GetVolume when they start. The 3D settings are copied to a
 * source when it is made, so they have to be set before Init.
 */
using Engine;

namespace Quillon;

/// <summary>
/// One-shot sounds through a pool of reusable sources (it grows when all play, never shrinks), one volume
/// per channel kept in the save file, and the event that tells music sources, clip handlers and the
/// settings panel when a volume changes.
/// </summary>
[StaticUnload]
public static class AudioController
{
    public const string PREFIX = "[AudioController]: ";
    public const string SAVE_KEY = "audio";
    public const string ListenerObjectName = "[AUDIO LISTENER]";

    public delegate void OnVolumeChangedCallback(AudioType audioType, float volume);

    private static List<AudioSourceCase>? audioSourcesPool;
    private static AudioClips? audioClips;
    private static AudioListener? audioListener;
    private static AudioSave? save;
    private static Dictionary<AudioType, float>? volumeDictionary;
    private static float maxDistance = 30f;
    private static float spread = 180f;
    private static AnimationCurve rolloffCurve = DefaultRolloff();

    public static event OnVolumeChangedCallback? VolumeChanged;

    public static AudioClips? AudioClips => audioClips;
    public static AudioListener? AudioListener => audioListener;
    public static bool IsInitialized => audioSourcesPool is not null;
    /// <summary>
    /// Before Init this is an empty list rather than null, so callers can loop over it without a
    /// check.
    /// </summary>
    public static IReadOnlyList<AudioSourceCase> Pool => audioSourcesPool ?? (IReadOnlyList<AudioSourceCase>)[];

    public static AnimationCurve DefaultRolloff() => AnimationCurve.Linear(0f, 1f, 1f, 0f);

    /// <summary>
    /// Without clips it stops before touching any state, so IsInitialized stays as it was.
    /// </summary>
    public static void Init(AudioClips? clips, int audioSourcesPoolSize)
    {
        if (clips is null)
        {
            Log.Error(PREFIX + "Audio Clips is NULL! Please assign audio clips scriptable on Audio Controller script.");
            return;
        }
        save = SaveController.GetSaveObject<AudioSave>(SAVE_KEY);
        volumeDictionary = [];
        string? damaged = null;
        // If a channel is listed twice, the last entry wins; a channel with no entry is read as 1
        // by GetVolume.
        foreach (var data in save?.VolumeDatas ?? [])
        {
            if (data is null) continue;
            var volume = data.Volume;
            // Written as a negated range test so that NaN, which fails every comparison, is caught
            // too.
            if (!(volume >= 0f && volume <= 1f))
            {
                // Math.Clamp would hand NaN back unchanged, so NaN becomes full volume instead. A
                // stored 1.5 becomes 1 and -0.2 becomes 0.
                var kept = float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);
                damaged = (damaged is null ? "" : damaged + ", ") + $"{data.AudioType} {volume} -> {kept}";
                volume = kept;
            }
            volumeDictionary[data.AudioType] = volume;
        }
        if (damaged is not null) Log.Warning($"{PREFIX}saved volumes outside 0..1 were clamped: {damaged}");

        CreateAudioListener();
        audioClips = clips;
        // Math.Max keeps a negative size from making the list constructor throw. The four spare
        // places let the pool grow a little without a new array: size 4 reserves room for 8.
        audioSourcesPool = new List<AudioSourceCase>(Math.Max(audioSourcesPoolSize, 0) + 4);
        for (var i = 0; i < audioSourcesPoolSize; i++) audioSourcesPool.Add(new AudioSourceCase());
        foreach (var clip in clips.All()) AudioWorld.Device.Prepare(clip);
    }

    /// <summary>
    /// Changes only the stored defaults: sources already in the pool keep the settings they were
    /// made with. A null curve falls back to the linear one, full at 0 and silent at 1.
    /// </summary>
    public static void OverrideDefault3DAudioSettings(float newMaxDistance, float newSpread, AnimationCurve? newRolloffCurve)
    {
        maxDistance = newMaxDistance;
        spread = newSpread;
        rolloffCurve = newRolloffCurve ?? DefaultRolloff();
    }

    public static void ApplyDefaultSettings(AudioSource source)
    {
        source.MaxDistance = maxDistance;
        source.Spread = spread;
        source.RolloffMode = AudioRolloffMode.Custom;
        source.RolloffCurve = rolloffCurve;
    }

    /// <summary>
    /// Does nothing while there is a listener, so repeated calls don't add a second one.
    /// </summary>
    public static void CreateAudioListener()
    {
        if (audioListener) return;
        var listenerObject = new SceneObject(ListenerObjectName);
        SceneObject.DontDestroyOnLoad(listenerObject);
        audioListener = listenerObject.AddComponent<AudioListener>();
    }

    /// <summary>
    /// Makes the listener first if there is none, then zeroes its local position and rotation so
    /// that it sits exactly on the parent.
    /// </summary>
    public static Transform? AttachAudioListener(Transform parent)
    {
        if (!audioListener) CreateAudioListener();
        var node = audioListener!.Transform;
        node.SetParent(parent, worldPositionStays: false);
        node.LocalPosition = Vec3.Zero;
        node.LocalRotation = Quat.Identity;
        return node;
    }

    /// <summary>
    /// Undoes AttachAudioListener: the listener leaves its parent and is marked again to outlive
    /// scene changes.
    /// </summary>
    public static void ResetAudioLisenerParent()
    {
        if (!audioListener) return;
        audioListener!.Transform.SetParent(null);
        SceneObject.DontDestroyOnLoad(audioListener.SceneObject);
    }

    /// <summary>
    /// Stops what is playing but keeps the sources in the pool, ready for the next sound.
    /// </summary>
    public static void ReleaseSources()
    {
        if (audioSourcesPool is null) return;
        foreach (var source in audioSourcesPool)
        {
            if (source.IsPlaying) source.AudioSource.Stop();
        }
    }

    public static void PlaySound(AudioClip? clip, float volumePercentage = 1f, float pitch = 1f, float minDelay = 0f) =>
        Play(clip, null, volumePercentage, pitch);

    public static void PlaySound(AudioClip? clip, Vec3 position, float volumePercentage = 1f, float pitch = 1f, float minDelay = 0f) =>
        Play(clip, position, volumePercentage, pitch);

    // Throttling is the clip handlers' business: minDelay changes nothing here.
    private static void Play(AudioClip? clip, Vec3? position, float volumePercentage, float pitch)
    {
        if (clip is null)
        {
            Log.Error(PREFIX + "Audio clip is null");
            return;
        }
        if (audioSourcesPool is null) return;
        var source = GetAudioSource();
        // Without a position the source stays where its last sound left it, which doesn't matter
        // because the blend below is then fully 2D.
        if (position is { } at) source.sceneObject.Transform.Position = at;
        // Blend and pitch are set for each sound, since a reused source still carries the values
        // of the one before.
        source.AudioSource.SpatialBlend = position is null ? 0f : 1f;
        source.AudioSource.Pitch = pitch;
        source.Play(clip, volumePercentage, AudioType.Sound);
    }

    /// <summary>
    /// Returns the first idle source, or adds one when all are busy: with four playing, the fifth
    /// sound makes a fifth source. Nothing is reserved, so a second call before the first source
    /// starts playing returns the same one.
    /// </summary>
    public static AudioSourceCase GetAudioSource()
    {
        audioSourcesPool ??= [];
        for (var i = 0; i < audioSourcesPool.Count; i++)
        {
            if (!audioSourcesPool[i].IsPlaying) return audioSourcesPool[i];
        }
        var added = new AudioSourceCase();
        audioSourcesPool.Add(added);
        return added;
    }

    public static void SetVolume(AudioType audioType, float volume)
    {
        if (audioSourcesPool is not null)
        {
            // Each source ignores the call unless it is playing on this channel; idle ones pick up
            // the new volume at their next Play.
            foreach (var source in audioSourcesPool) source.OverrideVolume(audioType, volume);
        }
        volumeDictionary ??= [];
        // Stored before the event is raised, so a listener that calls GetVolume already sees the
        // new value.
        volumeDictionary[audioType] = volume;
        SaveController.MarkAsSaveIsRequired();
        VolumeChanged?.Invoke(audioType, volume);
    }

    /// <summary>
    /// A channel with no stored volume, or any channel before Init, counts as full volume.
    /// </summary>
    public static float GetVolume(AudioType audioType) =>
        volumeDictionary is not null && volumeDictionary.TryGetValue(audioType, out var volume) ? volume : 1f;

    public static bool IsAudioTypeActive(AudioType audioType) => GetVolume(audioType) == 1f;

    /// <summary>
    /// Returns the fields to their starting values and drops the VolumeChanged subscribers, so that
    /// Init can begin afresh.
    /// </summary>
    public static void UnloadStatic()
    {
        audioSourcesPool = null;
        audioClips = null;
        audioListener = null;
        save = null;
        volumeDictionary = null;
        VolumeChanged = null;
        maxDistance = 30f;
        spread = 180f;
        rolloffCurve = DefaultRolloff();
    }
}
