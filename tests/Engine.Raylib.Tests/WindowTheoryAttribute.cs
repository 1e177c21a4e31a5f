namespace Engine.Raylib.Tests;

/// <summary>A data-driven test that needs a real window; skipped where no X display answers.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!RaylibBackend.RaylibBackend.HasDisplay(out var reason)) Skip = reason;
    }
}
