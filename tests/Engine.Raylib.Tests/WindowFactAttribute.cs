using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

/// <summary>A test that needs a real window; skipped where no X display answers.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!RaylibBackend.RaylibBackend.HasDisplay(out var reason)) Skip = reason;
    }
}
