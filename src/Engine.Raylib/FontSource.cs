using System.Diagnostics;

namespace Engine.RaylibBackend;

/// <summary>Finds the UI typeface on this machine.</summary>
public static class FontSource
{
    public static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans-Bold.ttf",
        "C:\\Windows\\Fonts\\DejaVuSans-Bold.ttf",
    ];

    /// <summary>
    /// The codepoints baked into the atlas: printable ASCII and Latin-1 plus the few symbols a casual
    /// game's labels use. Anything else draws as raylib's fallback glyph.
    /// </summary>
    public static int[] Codepoints()
    {
        var list = new List<int>(256);
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        int[] extra =
        [
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x266A, 0x25B6, 0x25C0,
            0x2713, 0x2715, 0x2716, 0x221E, 0x00D7, 0x21BA, 0x21BB, 0x27F3, 0x2699, 0x2630, 0x21E5,
        ];
        foreach (var c in extra) if (!list.Contains(c)) list.Add(c);
        return list.ToArray();
    }

    /// <summary>An explicit path if it exists, else a known path, else fontconfig's DejaVu Sans Bold; null when none.</summary>
    public static string? Find(string? preferred)
    {
        if (!string.IsNullOrEmpty(preferred) && File.Exists(preferred)) return preferred;
        // The usual places first: asking fontconfig starts a process, which costs the first picture ~20 ms.
        foreach (var p in KnownPaths)
        {
            if (File.Exists(p)) return p;
        }
        var matched = FontConfigMatch("DejaVu Sans:bold");
        return matched is not null && matched.Contains("DejaVu", StringComparison.OrdinalIgnoreCase) ? matched : null;
    }

    private static string? FontConfigMatch(string pattern)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            return process.ExitCode == 0 && output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
