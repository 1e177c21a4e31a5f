namespace Engine;

/// <summary>The system's mouse cursor over the window; a game that draws its own pointer hides it.</summary>
public static class Cursor
{
    public static bool Visible { get; set; } = true;

    internal static void Reset() => Visible = true;
}
