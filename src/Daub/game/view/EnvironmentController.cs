/*
 * Holds the current decoration in a static field. SetEnvironment replaces it and fits the new one
 * to the current level if there is one; InitLevel does the fitting, and has to be called again
 * when the level changes.
 */
using Engine;
using Quillon;

/// <summary>Keeps the one decoration object around the maze and fits it to each level.</summary>
public sealed class EnvironmentController : Component
{
    private static EnvironmentSkin? currentEnvironment;

    public static EnvironmentSkin? CurrentEnvironment => currentEnvironment;

    public static void InitLevel(RollerLevel level)
    {
        if (currentEnvironment is null) return;
        var w = level.size.x;
        var h = level.size.y;
        // The shorter side decides, and the scale never drops below 1: 10 by 30 gives 0.5, raised
        // to 1, while 30 by 40 gives 1.5.
        var s = MathF.Max(MathF.Min(w, h) / 20f, 1f);
        currentEnvironment.LeftEnvironmentScale = s;
        currentEnvironment.RightEnvironmentScale = s;
        currentEnvironment.TopEnvironmentScale = s;
        currentEnvironment.BottomEnvironmentScale = s;
        currentEnvironment.LeftEnvironmentPosition = new Vec3(0, 0.5f, 0);
        currentEnvironment.TopEnvironmentPosition = new Vec3(0, 0.5f, h);
        currentEnvironment.RightEnvironmentPosition = new Vec3(w, 0.5f, h);
        currentEnvironment.BottomEnvironmentPosition = new Vec3(w, 0.5f, 0);
    }

    public static void SetEnvironment(EnvironmentSkinData? product)
    {
        // Without a product or a template the present decoration stays.
        if (product?.Template is not { } template) return;
        if (currentEnvironment) SceneObject.Destroy(currentEnvironment!.SceneObject);
        var obj = SceneObject.Instantiate(template);
        currentEnvironment = obj.GetComponent<EnvironmentSkin>();
        if (currentEnvironment is null)
        {
            Log.Error($"[Skin Controller] environment '{product.ID}' has no EnvironmentSkin on its template");
            return;
        }
        if (LevelController.CurrentLevel is { } level) InitLevel(level);
    }
}
