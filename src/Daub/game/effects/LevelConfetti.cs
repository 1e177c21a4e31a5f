using Engine;
using Quillon;

/// <summary>The burst of confetti over a won level, carried by the camera so it fills the same share of the screen at every maze size.</summary>
public static class LevelConfetti
{
    // The orthographic size the effect is authored for.
    private const float AuthoredViewSize = 10f;

    // The camera carries the copies; room for them among its children is made before play.
    public static void ReserveRoom(int copies)
    {
        if (Camera.Main is { } camera && camera) camera.Transform.ReserveChildren(camera.Transform.ChildCount + copies);
    }

    public static ParticleCase? Play()
    {
        var camera = Camera.Main;
        if (!camera || !ParticlesController.HasParticle(GameEffects.CONFETTI)) return null;
        var size = camera!.Orthographic ? camera.OrthographicSize : AuthoredViewSize;
        // A little below the middle of the view, in front of the camera, so it bursts up behind the title.
        return ParticlesController.PlayParticle(GameEffects.CONFETTI)?
            .SetTarget(camera.Transform, new Vec3(0f, -0.2f * size, 3f))
            .SetRotation(Quat.Identity)
            .SetScale(new Vec3(size / AuthoredViewSize));
    }
}
