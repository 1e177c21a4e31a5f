/*
 * Filters a feature's vibrations before they reach Haptic.Play. With advancedSettings off, the
 * fixed duration and intensity go straight through; with it on, plays closer than minDelay are
 * dropped and the intensity can climb. The timing state belongs to the instance, so handlers do
 * not throttle each other.
 */
using Engine;

namespace Quillon;

/// <summary>A feature's own vibration player: optional throttling and an intensity that climbs over a quick series.</summary>
public sealed class HapticHandler
{
    public float duration = 0.1f;
    public float intensity;
    public bool advancedSettings;
    public float minDelay;
    public bool dynamicIntensity;
    public DuoFloat intensityRange = new(0.2f, 1f);
    public int intensitySteps = 10;
    public float intensityResetTime = 1f;

    private float lastPlayedTime = float.MinValue;
    private int currentIntensityStep;
    private float lastIntensityStepTime;

    public void Play()
    {
        if (advancedSettings)
        {
            var now = Time.TimeSinceLevelLoad;
            // A dropped play leaves the times and the step untouched, so it does not prolong the
            // wait.
            if (now - lastPlayedTime < minDelay) return;
            lastPlayedTime = now;
            if (dynamicIntensity)
            {
                currentIntensityStep++;
                // Resetting after the increment makes a new series start at step 0: with 10 steps,
                // quick plays ask Lerp for 0, 0.1, then 0.2.
                if (now > lastIntensityStepTime) currentIntensityStep = 0;
                lastIntensityStepTime = now + intensityResetTime;
                Haptic.Play(duration, intensityRange.Lerp(intensitySteps > 0 ? (float)currentIntensityStep / intensitySteps : 1f));
                return;
            }
        }
        Haptic.Play(duration, intensity);
    }
}
