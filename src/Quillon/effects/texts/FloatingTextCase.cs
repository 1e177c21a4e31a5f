namespace Quillon;

/// <summary>A named text effect: its template behaviour and the pool of copies made from it.</summary>
public sealed class FloatingTextCase
{
    public string? name;
    public FloatingTextBaseBehavior? floatingTextBehavior;
    public Pool? floatingTextPool;

    public string Name => name ?? string.Empty;
    public FloatingTextBaseBehavior? FloatingTextBehavior => floatingTextBehavior;
    public Pool? FloatingTextPool => floatingTextPool;
}
