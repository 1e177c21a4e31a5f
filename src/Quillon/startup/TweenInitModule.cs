/*
 * Starts tweening when the module list runs: it attaches a Tween component to the root object,
 * sizes it from the three counts, then hands the custom easings to Ease.
 */
namespace Quillon;

[RegisterModule("Tween", true, 800)]
public sealed class TweenInitModule : InitModule
{
    public CustomEasingFunction[] customEasingFunctions = [];
    public int tweensUpdateCount = 300;
    public int tweensFixedUpdateCount = 30;
    public int tweensLateUpdateCount = 0;

    public override string ModuleName => "Tween";

    public override void CreateComponent()
    {
        // Reuses the existing root, creating one only when start-up has not set it.
        var root = Initializer.RootObject ? Initializer.RootObject! : Initializer.CreateRoot();
        var tween = root.AddComponent<Tween>();
        tween.Init(tweensUpdateCount, tweensFixedUpdateCount, tweensLateUpdateCount);
        Ease.Init(customEasingFunctions);
    }
}
