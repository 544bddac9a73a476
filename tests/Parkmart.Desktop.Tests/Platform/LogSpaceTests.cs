using System.Diagnostics;
using Parkmart.Game.Core;

namespace Parkmart.Desktop.Tests.Platform;

/// <summary>
/// The real executable on a small disk of its own (a tmpfs in a private mount namespace, made with
/// unshare; the test does nothing where that is not allowed): with a market on it and the rest filled
/// up to 256 KB, thousands of saves each add a line to the log, and the saves must all go on.
/// </summary>
[Trait("Category", "Slow")]
public class LogSpaceTests
{
    private const int Saves = 8000;

    [Fact]
    public void On_a_nearly_full_disk_the_log_stops_with_one_line_and_the_saves_go_on()
    {
        if (!OperatingSystem.IsLinux() || !Unshares()) return;
        var mount = Path.Combine(Path.GetTempPath(), "parkmart-disk-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(mount);
        const string script = """
            set -e
            mount -t tmpfs -o size=8m tmpfs "$MNT"
            dotnet exec "$DLL" save-loop --count 8 --data-dir "$MNT/d" > /dev/null
            avail=$(df --output=avail -B1 "$MNT" | tail -n 1)
            head -c $((avail - 262144)) /dev/zero > "$MNT/filler"
            set +e
            dotnet exec "$DLL" save-loop --count "$SAVES" --data-dir "$MNT/d" > "$MNT/out.txt" 2> "$MNT/err.txt"
            echo "exit $?"
            echo "last $(tail -n 1 "$MNT/out.txt")"
            echo "errors $(head -c 300 "$MNT/err.txt" | tr '\n' '|')"
            echo "stops $(grep -c 'The log stops here' "$MNT/d/parkmart.log")"
            echo "final $(tail -n 1 "$MNT/d/parkmart.log")"
            """;
        try
        {
            var info = new ProcessStartInfo("unshare", ["-rm", "/bin/sh", "-c", script]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            info.Environment["MNT"] = mount;
            info.Environment["DLL"] = ChildProcess.Executable;
            info.Environment["SAVES"] = Saves.ToString(System.Globalization.CultureInfo.InvariantCulture);
            using var run = GameProcess.Start(info);
            Assert.True(run.Finish(TimeSpan.FromMinutes(3)), "the saves did not finish");
            var said = run.Lines.ToDictionary(l => l[..l.IndexOf(' ')], l => l[(l.IndexOf(' ') + 1)..]);

            Assert.Equal("0", said["exit"]);
            Assert.Equal($"saved gems {SaveModel.InitialGems + 8 + Saves}", said["last"]);
            Assert.Equal("", said["errors"]);
            Assert.Equal("1", said["stops"]);
            Assert.Contains("kept for the saves", said["final"]);
        }
        finally
        {
            Directory.Delete(mount, true);
        }
    }

    /// <summary>Whether this machine lets a process mount a disk of its own in a namespace of its own.</summary>
    private static bool Unshares()
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("unshare", ["-rm", "/bin/sh", "-c", "mount -t tmpfs tmpfs /mnt"]) { UseShellExecute = false, RedirectStandardError = true })!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no unshare
        }
    }
}
