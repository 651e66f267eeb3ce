using System.Diagnostics;

namespace Desktop.Text;

/// <summary>Finds the TrueType file of the game's face: fontconfig first, then the usual Debian and Fedora paths.</summary>
public static class FontLocator
{
    public const string Pattern = "DejaVu Sans:bold";

    private static readonly string[] KnownPaths =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    };

    /// <summary>The path of a readable .ttf file, or null when none is found.</summary>
    public static string? Find()
    {
        string? matched = AskFontconfig();
        if (matched != null && IsTrueType(matched)) return matched;
        foreach (string path in KnownPaths)
            if (File.Exists(path)) return path;
        return null;
    }

    private static string? AskFontconfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(Pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000)) return null;
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    // fontconfig answers with its best match even when DejaVu is missing; Raylib reads only TrueType files.
    private static bool IsTrueType(string path) =>
        File.Exists(path) && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase);
}
