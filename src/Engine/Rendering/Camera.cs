using System.Numerics;

namespace Engine;

public enum CameraClear
{
    SolidColor,
    DepthOnly,
    Nothing,
}

/// <summary>
/// Looks along its object's forward (+z). Projections map the left-handed world to the backend's clip
/// space; screen points are pixels with the origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView { get; set; } = 60f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public CameraClear ClearFlags { get; set; } = CameraClear.SolidColor;
    /// <summary>Lower depth draws first.</summary>
    public float Depth { get; set; }
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Only objects whose layer bit is set are drawn; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in RenderWorld.Cameras)
            {
                if (c.TargetTexture is not null) continue;
                if (c.Tag == MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    public Vec2 PixelSize => TargetTexture is { } t ? new Vec2(t.Width, t.Height) : new Vec2(Screen.Width, Screen.Height);

    public float Aspect
    {
        get
        {
            var s = PixelSize;
            return s.Y > 0 ? s.X / s.Y : 1f;
        }
    }

    public Vec3 Forward => Transform.Forward;

    /// <summary>
    /// Draws this camera into its target texture once, at the next frame's drawing, enabled or not: a
    /// picture made on demand (a preview) rather than every frame. Nothing happens without a target.
    /// </summary>
    public void Render()
    {
        if (TargetTexture is not null && !RenderWorld.RenderRequests.Contains(this)) RenderWorld.RenderRequests.Add(this);
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane, a = Aspect;
            if (Orthographic)
            {
                var s = OrthographicSize;
                return new Matrix4x4(
                    1f / (s * a), 0, 0, 0,
                    0, 1f / s, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            var fy = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
            return new Matrix4x4(
                fy / a, 0, 0, 0,
                0, fy, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>Pixel position (origin bottom left) and, in z, the distance along the view direction.</summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        var size = PixelSize;
        var depth = Vector3.Transform(world, ViewMatrix).Z;
        return new Vec3((clip.X / w + 1f) * 0.5f * size.X, (clip.Y / w + 1f) * 0.5f * size.Y, depth);
    }

    /// <summary>World position of a pixel at distance z in front of the camera.</summary>
    public Vec3 ScreenToWorldPoint(Vec3 screen)
    {
        var size = PixelSize;
        var ndc = new Vec2(screen.X / size.X * 2f - 1f, screen.Y / size.Y * 2f - 1f);
        Matrix4x4.Invert(ProjectionMatrix, out var invProj);
        var nearView = Vector4.Transform(new Vector4(ndc, -1f, 1f), invProj);
        var dir = new Vec3(nearView.X / nearView.W, nearView.Y / nearView.W, nearView.Z / nearView.W);
        Vec3 viewPoint = Orthographic
            ? new Vec3(dir.X, dir.Y, screen.Z)
            : dir / dir.Z * screen.Z;
        return Transform.TransformPoint(viewPoint / Transform.LossyScale);
    }

    protected internal override void OnEnable() => RenderWorld.Cameras.Add(this);
    protected internal override void OnDisable() => RenderWorld.Cameras.Remove(this);
}
