using System.Diagnostics;

namespace Parkmart.Desktop.UI;

/// <summary>
/// Finds the font files for text: the face the player chose (the PARKMART_FONT variable, else the
/// preference "Font": a file path or, on Linux, a fontconfig family name), else the face the game
/// ships, else, where its files are missing, the system's sans-serif face. Null means Raylib's own font.
/// </summary>
internal static class FontLocator
{
    public const string EnvironmentVariable = "PARKMART_FONT";
    public const string PreferenceKey = "Font";

    public static (string? Regular, string? Bold) Locate(string? choice, (string Regular, string Bold)? shipped) =>
        LocateChoice(choice) ?? Shipped(shipped) ?? SystemSans();

    private static (string?, string?)? Shipped((string Regular, string Bold)? shipped) =>
        shipped is { } s && IsLoadable(s.Regular) && IsLoadable(s.Bold) ? (s.Regular, s.Bold) : null;

    /// <summary>The chosen face's files, or null when there is no choice or it names nothing loadable.</summary>
    public static (string? Regular, string? Bold)? LocateChoice(string? choice)
    {
        if (string.IsNullOrWhiteSpace(choice)) return null;
        choice = choice.Trim();
        if (IsLoadable(choice)) return (choice, BoldSibling(choice) ?? choice);
        if (OperatingSystem.IsLinux())
        {
            var regular = FcMatch(choice);
            if (regular is not null) return (regular, FcMatch(choice + ":bold") ?? regular);
        }
        return null;
    }

    private static (string?, string?) SystemSans()
    {
        if (OperatingSystem.IsLinux())
        {
            var regular = FcMatch("sans-serif");
            var bold = FcMatch("sans-serif:bold");
            return (regular, bold ?? regular);
        }
        if (OperatingSystem.IsWindows())
        {
            var dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            return (First(Path.Combine(dir, "segoeui.ttf"), Path.Combine(dir, "arial.ttf")),
                First(Path.Combine(dir, "segoeuib.ttf"), Path.Combine(dir, "arialbd.ttf"), Path.Combine(dir, "segoeui.ttf")));
        }
        if (OperatingSystem.IsMacOS())
        {
            return (First("/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf"),
                First("/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf",
                    "/System/Library/Fonts/Supplemental/Arial.ttf"));
        }
        return (null, null);
    }

    /// <summary>Raylib reads TrueType and OpenType files; collections and bitmap fonts are skipped.</summary>
    public static bool IsLoadable(string path)
    {
        var ext = Path.GetExtension(path);
        return (ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase))
               && File.Exists(path);
    }

    private static string? BoldSibling(string path)
    {
        var dir = Path.GetDirectoryName(path) ?? ".";
        var name = Path.GetFileNameWithoutExtension(path);
        var ext = Path.GetExtension(path);
        foreach (var suffix in new[] { "-Bold", "Bold", "bd", "b", " Bold" })
        {
            var candidate = Path.Combine(dir, name + suffix + ext);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string? First(params string[] candidates)
    {
        foreach (var c in candidates) if (File.Exists(c)) return c;
        return null;
    }

    /// <summary>Asks fontconfig, as a process with arguments (no shell), for the file of a pattern.</summary>
    private static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 && IsLoadable(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
