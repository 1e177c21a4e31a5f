using Engine;

/// <summary>F12 saves the current picture into the data folder as screenshot-NNN.png, never over an earlier one.</summary>
public sealed class ScreenshotKey : Component
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.F12)) return;
        ScreenCapture.Request(NextFreePath(DataDirectory.Path));
    }

    public static string NextFreePath(string folder)
    {
        for (var n = 1; ; n++)
        {
            var path = System.IO.Path.Combine(folder, $"screenshot-{n:000}.png");
            if (!File.Exists(path)) return path;
        }
    }
}
