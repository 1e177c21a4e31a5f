/*
 * Derives layout choices and physical size from the screen, or from a camera when one is given.
 */
using Engine;

namespace Quillon;

public static class UIUtils
{
    // 9:16; anything wider than a tall phone is laid out as a tablet.
    public const float PHONE_ASPECT = 0.5625f;

    // Without a camera the screen itself is what the camera would see.
    public static bool IsWideScreen(Camera? camera)
    {
        // Math.Max keeps a zero height from dividing by zero. The comparison below is strict: 1080
        // by 1920 gives exactly 0.5625 and is not wide.
        var aspect = camera ? camera!.Aspect : (float)Screen.Width / Math.Max(1, Screen.Height);
        return aspect > PHONE_ASPECT;
    }

    public static void MatchSize(CanvasScaler canvasScaler)
    {
        if (!canvasScaler) return;
        canvasScaler.MatchWidthOrHeight = (float)Screen.Width / Math.Max(1, Screen.Height) > PHONE_ASPECT ? 1f : 0f;
    }

    public static float GetDeviceDiagonalSizeInInches() => Diagonal(Screen.Width, Screen.Height);

    public static float GetDeviceDiagonalSizeInInches(Camera camera)
    {
        if (!camera) return GetDeviceDiagonalSizeInInches();
        var size = camera.PixelSize;
        return Diagonal(size.X, size.Y);
    }

    public static float GetAspectRatio(Camera camera)
    {
        var size = camera ? camera.PixelSize : new Vec2(Screen.Width, Screen.Height);
        var smaller = MathF.Min(size.X, size.Y);
        // Longer side over shorter, so turning the device changes nothing; an empty size gives 1.
        return smaller > 0 ? MathF.Max(size.X, size.Y) / smaller : 1f;
    }

    private static float Diagonal(float width, float height)
    {
        // An unreported density counts as 96 per inch: 960 by 720 pixels becomes 10 by 7.5 inches,
        // a diagonal of 12.5.
        var dpi = Screen.Dpi > 0 ? Screen.Dpi : 96f;
        var w = width / dpi;
        var h = height / dpi;
        return MathF.Sqrt(w * w + h * h);
    }
}
