using Engine;

namespace Quillon;

/// <summary>
/// Keeps a canvas of its own scaled the way the game's pages are: by the width on a phone-shaped screen,
/// by the height on a wider one, also after the window changed shape.
/// </summary>
[ExecutionOrder(-100)]
public sealed class ScreenSideMatch : Component
{
    private CanvasScaler? scaler;

    protected override void Awake()
    {
        scaler = GetComponent<CanvasScaler>();
        Match();
    }

    protected override void Update() => Match();

    private void Match()
    {
        if (scaler) UIUtils.MatchSize(scaler!);
    }
}
