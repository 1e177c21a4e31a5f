namespace Engine;

/// <summary>
/// What a positional sound's place does to it: the volume from the roll-off over the distance to the
/// listener, the pan from the side it is on. <c>spatialBlend</c> 0 is plain stereo, 1 fully positional.
/// </summary>
public static class SpatialMix
{
    public static (float Volume, float Pan) Apply(Vec3 source, Vec3 listener, Quat listenerRotation, float spatialBlend,
        float maxDistance, float spread, AudioRolloffMode mode, AnimationCurve? curve)
    {
        var blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend == 0f) return (1f, 0f);
        var offset = source - listener;
        var distance = offset.Length();
        var gain = Rolloff(distance, Math.Max(maxDistance, 1e-4f), mode, curve);
        var pan = 0f;
        if (distance > 1e-5f)
        {
            var local = Vec3.Transform(offset / distance, Quat.Inverse(listenerRotation));
            // Spread widens the sound over the speakers: 0 pans fully, 360 not at all.
            pan = local.X * (1f - Math.Clamp(spread, 0f, 360f) / 360f);
        }
        return (1f + (gain - 1f) * blend, Math.Clamp(pan * blend, -1f, 1f));
    }

    public static float Rolloff(float distance, float maxDistance, AudioRolloffMode mode, AnimationCurve? curve)
    {
        var t = distance / maxDistance;
        var gain = mode switch
        {
            AudioRolloffMode.Custom when curve is not null => curve.Evaluate(t),
            AudioRolloffMode.Logarithmic => t >= 1f ? 0f : 1f / (1f + 9f * t) * (1f - t * t),
            _ => 1f - t,
        };
        return Math.Clamp(gain, 0f, 1f);
    }
}
