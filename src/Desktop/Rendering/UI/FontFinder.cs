/*
 * Picks a font path by trying sources in a fixed order and returning the first file that exists:
 * the environment variable, then a list for the platform, then fontconfig's answer. Windows ends
 * at its own list; elsewhere the known paths are checked first, so a process is started only when
 * none of them exists. Nothing is cached, so each call to Find repeats the search.
 */
using System.Diagnostics;

namespace Lacquerline.Desktop.Rendering.UI;

/// <summary>Finds a bold sans-serif TrueType font on this machine; null means use raylib's built-in font.</summary>
public static class FontFinder
{
    /// <summary>Set to a .ttf path to choose the font yourself.</summary>
    public const string ENV_OVERRIDE = "LACQUERLINE_FONT";

    /// <summary>
    /// Order is preference: the first existing path wins, so DejaVu beats Liberation. Linux and
    /// macOS paths can share the list because a missing file is just skipped.
    /// </summary>
    private static readonly string[] sCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/TTF/LiberationSans-Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    public static string? Find()
    {
        // An override that is blank or names no existing file is ignored, and the search goes on
        // as if it were unset.
        var chosen = Environment.GetEnvironmentVariable(ENV_OVERRIDE);
        if (!string.IsNullOrWhiteSpace(chosen) && File.Exists(chosen))
        {
            return chosen;
        }
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            foreach (var name in new[] { "segoeuib.ttf", "arialbd.ttf", "verdanab.ttf" })
            {
                var path = Path.Combine(fonts, name);
                if (File.Exists(path))
                {
                    return path;
                }
            }
            // Stops here because the paths and the fc-match query below are for other systems.
            return null;
        }
        foreach (var path in sCandidates)
        {
            if (File.Exists(path))
            {
                return path;
            }
        }
        return AskFontconfig();
    }

    private static string? AskFontconfig()
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", "-f %{file} sans:bold")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }
            var path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            // stb_truetype reads TrueType outlines only, not CFF-flavoured .otf files.
            return path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed, which counts as
            // no font found; other exception types reach the caller.
            return null;
        }
    }
}
