using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Host;

/// <summary>
/// Opens web and mail links with the platform's handler. The URL is passed as one process argument,
/// never through a shell, and only http, https and mailto are accepted, so a link from data can
/// neither run a command nor open a local file or program.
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
    public static ProcessStartInfo? BuildStartInfo(string? url, OSPlatform platform)
    {
        if (!IsAllowed(url, out var uri)) return null;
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
        info.ArgumentList.Add(uri!.AbsoluteUri);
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
