using System.Diagnostics;

namespace Desktop.Text;

/// <summary>Finds the TrueType files of the game's face: fontconfig first, then the usual Debian, Fedora and Arch paths.</summary>
public static class FontLocator
{
    public const string Family = "DejaVu Sans";

    private static readonly string[] Folders =
    {
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/dejavu-sans-fonts",
        "/usr/share/fonts/TTF",
    };

    public static string Pattern(bool bold) => bold ? Family + ":bold" : Family;

    /// <summary>The path of a readable .ttf file of the regular or bold face, or null when none is found.</summary>
    public static string? Find(bool bold)
    {
        string? matched = AskFontconfig(Pattern(bold));
        if (matched != null && IsTrueType(matched)) return matched;
        string file = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        foreach (string folder in Folders)
        {
            string path = Path.Combine(folder, file);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static string? AskFontconfig(string pattern)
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
            start.ArgumentList.Add(pattern);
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
