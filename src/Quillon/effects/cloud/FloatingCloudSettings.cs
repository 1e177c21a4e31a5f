using Engine;

namespace Quillon;

/// <summary>How one kind of flying icon looks and sounds; built in code and registered with the cloud.</summary>
public sealed class FloatingCloudSettings
{
    public const float DEFAULT_RADIUS = 200f;

    public string name;
    public float cloudRadius = DEFAULT_RADIUS;
    public SceneObject? template;
    public string? sprite;
    public AudioClip? appearAudioClip;
    public AudioClip? collectAudioClip;

    public FloatingCloudSettings(string name, SceneObject? template)
    {
        this.name = name;
        this.template = template;
    }

    /// <summary>A plain icon: a hidden object kept across scenes, showing the sprite at the size, becomes the template.</summary>
    public FloatingCloudSettings(string name, string? sprite, Vec2 size)
    {
        this.name = name;
        this.sprite = sprite;
        var obj = new SceneObject(name);
        var image = obj.AddComponent<UIImage>();
        image.SpriteName = sprite;
        image.RaycastTarget = false;
        image.SetAnchors(new Vec2(0.5f), new Vec2(0.5f));
        image.SizeDelta = size;
        obj.AddComponent<FloatingCloudIcon>();
        SceneObject.DontDestroyOnLoad(obj);
        obj.SetActive(false);
        template = obj;
    }

    public FloatingCloudSettings SetAudio(AudioClip? appear, AudioClip? collect)
    {
        appearAudioClip = appear;
        collectAudioClip = collect;
        return this;
    }

    public FloatingCloudSettings SetRadius(float radius)
    {
        cloudRadius = radius;
        return this;
    }
}
