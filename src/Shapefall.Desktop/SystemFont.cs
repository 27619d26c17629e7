using System.Diagnostics;

namespace Shapefall.Desktop;

/// <summary>No usable TrueType font on this system; the message names what was looked for.</summary>
public sealed class FontNotFoundException(string message) : Exception(message);

/// <summary>Finds the game's TrueType font on the system: fontconfig first, then the usual font folder.</summary>
public static class SystemFont
{
    public const string Pattern = "DejaVu Sans:bold";
    public const string FallbackFolder = "/usr/share/fonts";
    public const string FallbackFiles = "DejaVuSans*.ttf";

    public static string Find()
    {
        var path = FromFontconfig() ?? FromFolder(FallbackFolder);
        return path ?? throw new FontNotFoundException(
            $"No TrueType font found: asked fontconfig (fc-match) for \"{Pattern}\" and searched {FallbackFolder} for {FallbackFiles}. " +
            "Install the DejaVu fonts (Debian: fonts-dejavu-core).");
    }

    private static string? FromFontconfig()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", Pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null) return null;
            var file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0 && IsTrueType(file) && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // fc-match is not installed; the folder search still may find the font.
            return null;
        }
    }

    /// <summary>The bold face if there is one, else any DejaVu Sans file, in a stable order.</summary>
    public static string? FromFolder(string folder)
    {
        if (!Directory.Exists(folder)) return null;
        var files = Directory.EnumerateFiles(folder, FallbackFiles, SearchOption.AllDirectories)
            .OrderBy(f => Path.GetFileName(f) == "DejaVuSans-Bold.ttf" ? 0 : 1)
            .ThenBy(f => f, StringComparer.Ordinal);
        return files.FirstOrDefault();
    }

    // fc-match answers with its best match even when nothing like the pattern exists, which may be a bitmap font.
    private static bool IsTrueType(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
