/*
 * Holds the shared clips, each of which may be unassigned. AudioController.Init walks All() to
 * prepare them before play.
 */
using Engine;

namespace Quillon;

/// <summary>The clip set every part of the game plays from.</summary>
public sealed class AudioClips
{
    public AudioClip? buttonSound;
    public AudioClip? coinAudioClip;
    public AudioClip? winAudioClip;
    public AudioClip? swipeAudioClip;

    /// <summary>
    /// Skips unassigned clips; a new clip field needs its own line here to be prepared at start-up.
    /// </summary>
    public IEnumerable<AudioClip> All()
    {
        if (buttonSound is not null) yield return buttonSound;
        if (coinAudioClip is not null) yield return coinAudioClip;
        if (winAudioClip is not null) yield return winAudioClip;
        if (swipeAudioClip is not null) yield return swipeAudioClip;
    }
}
