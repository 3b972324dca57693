/*
 * Looks for a font file by trying known names in known folders, then asking the fc-match program.
 * Find returns the first file that exists; FromFontconfig turns a missing program, a timeout or an
 * unsuitable result into null, so callers must handle null.
 */
using System.Diagnostics;

namespace Gobbleroo.Desktop.Rendering;

/// <summary>Finds a system TrueType font: well-known files on Linux, Windows and macOS first, fontconfig last.</summary>
public static class FontLocator
{
    private static readonly string[] Dirs =
    {
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/truetype",
        "/usr/share/fonts/truetype/noto", "/usr/share/fonts/noto", "/usr/share/fonts/truetype/liberation", "/usr/share/fonts/liberation",
        "/usr/share/fonts/truetype/liberation2", "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts"),
        "/System/Library/Fonts", "/System/Library/Fonts/Supplemental", "/Library/Fonts",
    };

    /// <summary>
    /// Order is preference, best first. Both arial.ttf and Arial.ttf are listed because file names
    /// can be case-sensitive.
    /// </summary>
    private static readonly string[] Regular = { "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "segoeui.ttf", "arial.ttf", "Arial.ttf", "Helvetica.ttc" };
    private static readonly string[] Bold = { "DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "segoeuib.ttf", "arialbd.ttf", "Arial Bold.ttf" };

    /// <summary>Path of a sans-serif font file, or null when none is found.</summary>
    public static string Find(bool bold)
    {
        // Names are the outer loop, so a preferred font in the last folder beats a lesser one in
        // the first: NotoSans anywhere wins over LiberationSans.
        foreach (var file in bold ? Bold : Regular)
        foreach (var dir in Dirs)
        {
            if (string.IsNullOrEmpty(dir)) continue;
            var path = Path.Combine(dir, file);
            if (File.Exists(path)) return path;
        }
        return FromFontconfig(bold ? "sans-serif:bold" : "sans-serif");
    }

    private static string FromFontconfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            // This format makes fc-match print only the file path, so the trimmed output can be
            // used as it is.
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            // Start throws when fc-match isn't installed, and the outer catch turns that into
            // null.
            if (p == null) return null;
            var path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch { /* already gone */ } return null; }
            // Raylib reads TrueType/OpenType outlines only.
            return File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? path : null;
        }
        catch (Exception) { return null; }
    }
}
