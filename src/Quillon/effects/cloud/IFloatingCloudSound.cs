namespace Quillon;

/// <summary>
/// Plays one of a cloud's sounds (its appear or its collect clip) on the sound channel, unthrottled.
/// The audio layer supplies these through <see cref="FloatingCloud.ClipHandlerFactory"/>; without it a
/// cloud flies silently.
/// </summary>
public interface IFloatingCloudSound
{
    void Play();
}
