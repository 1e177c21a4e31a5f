namespace Engine;

/// <summary>Asks the host to save the picture of the frame being drawn, from anywhere in the game.</summary>
public static class ScreenCapture
{
    private static string? pending;

    public static void Request(string path) => pending = path;

    internal static string? TakePending()
    {
        var path = pending;
        pending = null;
        return path;
    }
}
