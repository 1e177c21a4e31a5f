namespace Engine;

/// <summary>The ears of the scene: positional sounds are heard from this object's place and facing.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => AudioWorld.Listener = this;

    protected internal override void OnDisable()
    {
        if (AudioWorld.Listener == this) AudioWorld.Listener = null;
    }
}
