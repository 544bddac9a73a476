using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Platform;

/// <summary>
/// Opens web and mail links with the platform's handler. The URL is passed as one process argument,
/// never through a shell, and only http, https and mailto are accepted, so a link from data can
/// neither run a command nor open a local file or program. The one local place it opens is a folder
/// the caller allows by name (the game's data folder), as a file: URL, through <see cref="OpenFolder"/>.
/// </summary>
public static class UrlLauncher
{
    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        for (int i = 0; i < url.Length; i++)
            if (char.IsControl(url[i])) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeMailto) return false;
        if (parsed.Scheme != Uri.UriSchemeMailto && string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The process to start for the URL on the platform, or null when the URL is refused or the platform unknown.</summary>
    public static ProcessStartInfo? BuildStartInfo(string? url, OSPlatform platform) =>
        IsAllowed(url, out var uri) ? StartInfo(uri!, platform) : null;

    /// <summary>
    /// The file: URL of <paramref name="folder"/> when it is exactly <paramref name="allowedFolder"/>
    /// and an existing directory; null for any other path.
    /// </summary>
    public static Uri? FolderUri(string? folder, string? allowedFolder)
    {
        if (string.IsNullOrWhiteSpace(folder) || string.IsNullOrWhiteSpace(allowedFolder)) return null;
        for (int i = 0; i < folder.Length; i++)
            if (char.IsControl(folder[i])) return null;
        string full, allowed;
        try
        {
            full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
            allowed = Path.TrimEndingDirectorySeparator(Path.GetFullPath(allowedFolder));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!string.Equals(full, allowed, comparison) || !Directory.Exists(full)) return null;
        var uri = new Uri(full + Path.DirectorySeparatorChar);
        return uri.IsFile ? uri : null;
    }

    public static ProcessStartInfo? BuildFolderStartInfo(string? folder, string? allowedFolder, OSPlatform platform) =>
        FolderUri(folder, allowedFolder) is { } uri ? StartInfo(uri, platform) : null;

    /// <summary>Shows the allowed folder in the file manager; false, with a line logged, for any other path or when no handler starts.</summary>
    public static bool OpenFolder(string? folder, string? allowedFolder, Action<string>? logError = null)
    {
        var info = BuildFolderStartInfo(folder, allowedFolder, CurrentPlatform());
        if (info is null)
        {
            logError?.Invoke($"Refused to open the folder \"{folder}\": only the game's data folder is opened.");
            return false;
        }
        return Start(info, folder, logError);
    }

    private static ProcessStartInfo? StartInfo(Uri uri, OSPlatform platform)
    {
        string program;
        if (platform == OSPlatform.Windows) program = "explorer.exe";
        else if (platform == OSPlatform.OSX) program = "open";
        else if (platform == OSPlatform.Linux || platform == OSPlatform.FreeBSD) program = "xdg-open";
        else return null;

        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    public static OSPlatform CurrentPlatform()
    {
        if (OperatingSystem.IsWindows()) return OSPlatform.Windows;
        if (OperatingSystem.IsMacOS()) return OSPlatform.OSX;
        if (OperatingSystem.IsFreeBSD()) return OSPlatform.FreeBSD;
        return OSPlatform.Linux;
    }

    /// <summary>Starts the handler and does not wait for it. False when refused or the handler could not start.</summary>
    public static bool Open(string? url, Action<string>? logError = null)
    {
        var info = BuildStartInfo(url, CurrentPlatform());
        if (info is null)
        {
            logError?.Invoke($"Refused to open \"{url}\": only http, https and mailto links are opened.");
            return false;
        }
        return Start(info, url, logError);
    }

    private static bool Start(ProcessStartInfo info, string? url, Action<string>? logError)
    {
        try
        {
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            logError?.Invoke($"Could not open \"{url}\" with {info.FileName}: {e.Message}");
            return false;
        }
    }
}
