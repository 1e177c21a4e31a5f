namespace Engine;

// Fades and gates a whole subtree: alphas multiply down the hierarchy; a group that is not interactable or
// does not block raycasts takes its subtree out of hit testing.
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}
