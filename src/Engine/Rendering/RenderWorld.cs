namespace Engine;

/// <summary>What the backend draws: every enabled renderer, camera and light, registered on enable.</summary>
public static class RenderWorld
{
    public static readonly List<Camera> Cameras = new();
    public static readonly List<Light> Lights = new();
    public static readonly List<MeshRenderer> MeshRenderers = new();
    public static readonly List<TrailRenderer> Trails = new();
    public static readonly List<UIText> Texts = new();
    public static readonly List<UIImage> Images = new();
    public static readonly List<ParticleSystem> ParticleSystems = new(64);
    /// <summary>Cameras asked to draw into their texture once (<see cref="Camera.Render"/>); emptied after each frame's drawing.</summary>
    public static readonly List<Camera> RenderRequests = new();

    internal static void Reset()
    {
        Cameras.Clear();
        Lights.Clear();
        MeshRenderers.Clear();
        Trails.Clear();
        Texts.Clear();
        Images.Clear();
        UIDrawOrder.Forget();
        ParticleSystems.Clear();
        RenderRequests.Clear();
    }

    /// <summary>
    /// Whether an image marked <see cref="UIImage.CoversScene"/> hides the whole screen this frame: the
    /// cameras drawing to the screen then need not draw the 3D scene at all.
    /// </summary>
    public static bool SceneCovered
    {
        get
        {
            for (var i = 0; i < Images.Count; i++)
            {
                if (Images[i].CoversScene && Images[i].HidesScreen) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// The light a camera draws with: the first whose layer it sees, so a preview stage on a layer of its
    /// own can bring its own sun; any first light otherwise.
    /// </summary>
    public static Light? LightFor(int cullingMask)
    {
        for (var i = 0; i < Lights.Count; i++)
        {
            var layer = Lights[i].SceneObject.Layer;
            if ((uint)layer < 32u && (cullingMask & (1 << layer)) != 0) return Lights[i];
        }
        return Lights.Count > 0 ? Lights[0] : null;
    }

    /// <summary>Trails follow their objects once per frame, after the late pass.</summary>
    internal static void SampleTrails()
    {
        for (var i = 0; i < Trails.Count; i++) Trails[i].Sample(Time.TimeSinceStart);
    }
}
