using Engine;

namespace Quillon;

/// <summary>One pooled source for one-shot sounds, on an object of its own that outlives scene changes.</summary>
public sealed class AudioSourceCase
{
    public const string ObjectName = "[AUDIO SOURCE OBJECT]";

    public readonly SceneObject sceneObject;
    private readonly AudioSource audioSource;
    private AudioType audioType;
    private float clipVolume;

    public AudioSourceCase()
    {
        sceneObject = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(sceneObject);
        audioSource = sceneObject.AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
        AudioController.ApplyDefaultSettings(audioSource);
        // Pooled before play: the device's voice is made now, not by the first sound.
        audioSource.PrepareVoice();
    }

    public AudioSource AudioSource => audioSource;
    public AudioType AudioType => audioType;
    public float ClipVolume => clipVolume;
    public bool IsPlaying => audioSource.IsPlaying;

    public void Play(AudioClip clip, float clipVolume, AudioType type = AudioType.Sound)
    {
        audioType = type;
        this.clipVolume = clipVolume;
        audioSource.Clip = clip;
        audioSource.Volume = AudioController.GetVolume(type) * clipVolume;
        audioSource.Play();
    }

    public void OverrideVolume(AudioType type, float volume)
    {
        if (!audioSource.IsPlaying || audioType != type) return;
        audioSource.Volume = clipVolume * volume;
    }
}
