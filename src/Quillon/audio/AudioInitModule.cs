/*
 * Passes the audio settings held here to AudioController at start-up.
 */
using Engine;

namespace Quillon;

[RegisterModule("Audio Controller", true, 0)]
public sealed class AudioInitModule : InitModule
{
    public AudioClips? audioSettings;
    public int audioSourcesPoolSize = 4;
    public float maxDistance = 30f;
    public float spread = 180f;
    public AnimationCurve rolloffCurve = AudioController.DefaultRolloff();

    public override string ModuleName => "Audio Controller";

    public override void CreateComponent()
    {
        // Has to come before Init, which builds the pool: each source copies these 3D settings as
        // it is constructed.
        AudioController.OverrideDefault3DAudioSettings(maxDistance, spread, rolloffCurve);
        AudioController.Init(audioSettings, audioSourcesPoolSize);
    }
}
