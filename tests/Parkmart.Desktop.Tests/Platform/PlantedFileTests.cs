using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.Json;

namespace Parkmart.Desktop.Tests.Platform;

/// <summary>What a careless user, a script or another program can leave under a stored file's name.</summary>
public enum Plant { Fifo, DeviceLink, Folder, Socket, LinkOutside, Huge }

/// <summary>
/// A market with some progress, made once by the real executable: six saves (gems 26), then a minute
/// of simulation, so every stored file the headless game keeps is there.
/// </summary>
public sealed class PlantedMarket : IDisposable
{
    public const int Gems = 26;

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "parkmart-planted-" + Guid.NewGuid().ToString("N")[..8]);

    public PlantedMarket()
    {
        foreach (var args in new[] { new[] { "save-loop", "--count", "6" }, new[] { "simulate", "--minutes", "1" } })
        {
            var run = ChildProcess.RunParkmart([.. args, "--data-dir", Folder]);
            if (run.ExitCode != 0) throw new InvalidOperationException($"the market could not be made: {run.StdErr}");
        }
        if (PlantedFiles.GemsIn(Folder) != Gems) throw new InvalidOperationException("the market does not hold its gems");
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
    }
}

/// <summary>One case's folders: the data folder (a copy of the market) and, beside it, the folder a link leads out to.</summary>
internal sealed class PlantedFiles : IDisposable
{
    /// <summary>Past every limit of the stored files, and more than the child's heap may take at once.</summary>
    public const long HugeBytes = 1536L << 20;

    /// <summary>A heap cap for the child, so a read without a bound shows as a failure rather than as a slow start.</summary>
    public static readonly IReadOnlyDictionary<string, string?> Capped = new Dictionary<string, string?> { ["DOTNET_GCHeapHardLimit"] = "0x20000000" };

    public readonly string Root = Path.Combine(Path.GetTempPath(), "parkmart-plant-" + Guid.NewGuid().ToString("N")[..8]);
    public string Data => Path.Combine(Root, "data");
    public string Outside => Path.Combine(Root, "outside");

    public PlantedFiles(string market)
    {
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Path.Combine(Outside, "notes.txt"), "a file of the player's, outside the game's folder\n");
        Directory.CreateDirectory(Data);
        foreach (var file in Directory.GetFiles(market)) File.Copy(file, Path.Combine(Data, Path.GetFileName(file)));
    }

    /// <summary>The newest backup's name and the name the next backup's temporary had in the fixed-name days.</summary>
    public string NewestBackup => Path.GetFileName(Directory.GetFiles(Data, "SaveSave.backup-*.bytes").Max()!);

    public string NextBackupTemporary
    {
        get
        {
            string newest = NewestBackup;
            long generation = long.Parse(newest["SaveSave.backup-".Length..^".bytes".Length], CultureInfo.InvariantCulture);
            return $"SaveSave.backup-{generation + 1:D6}.bytes.tmp";
        }
    }

    public void Put(string name, Plant plant)
    {
        string path = Path.Combine(Data, name);
        if (File.Exists(path)) File.Delete(path);
        switch (plant)
        {
            case Plant.Fifo:
                if (mkfifo(path, 0x1B6) != 0) throw new InvalidOperationException("mkfifo failed");
                break;
            case Plant.DeviceLink:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Plant.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "x");
                break;
            case Plant.Socket:
                // Held open to the end: .NET removes a socket's file when the socket is closed.
                _socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                _socket.Bind(new UnixDomainSocketEndPoint(path));
                break;
            case Plant.LinkOutside:
                File.CreateSymbolicLink(path, Path.Combine(Outside, "notes.txt"));
                break;
            case Plant.Huge:
                using (var stream = new FileStream(path, FileMode.CreateNew)) stream.SetLength(HugeBytes); // sparse: no disk is used
                break;
        }
    }

    /// <summary>Every file outside the data folder, by path, with a hash of its bytes.</summary>
    public Dictionary<string, string> OutsideFiles() =>
        Directory.GetFiles(Outside, "*", SearchOption.AllDirectories)
            .ToDictionary(f => f, f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));

    /// <summary>The gems of the saved game in <paramref name="folder"/>, when it is a regular file that parses; else null.</summary>
    public static long? GemsIn(string folder)
    {
        var save = new FileInfo(Path.Combine(folder, "SaveSave.bytes"));
        if (!save.Exists || save.LinkTarget is not null || save.Length > 1 << 20) return null;
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllBytes(save.FullName));
            return json.RootElement.GetProperty("gems").GetInt64();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { return null; }
    }

    /// <summary>What stands at the name, links not followed, as stat(1) says it: "regular file", "fifo", "symbolic link", ...</summary>
    public string EntryAt(string name)
    {
        string path = Path.Combine(Data, name);
        var info = new System.Diagnostics.ProcessStartInfo("stat", ["-c", "%F", path]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        using var stat = System.Diagnostics.Process.Start(info)!;
        string kind = stat.StandardOutput.ReadToEnd().Trim();
        stat.WaitForExit();
        return stat.ExitCode == 0 ? kind.Replace("regular empty file", "regular file") : "missing";
    }

    private Socket? _socket;

    public void Dispose()
    {
        _socket?.Dispose();
        if (Directory.Exists(Root)) Directory.Delete(Root, true);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}

/// <summary>
/// Every stored file of the headless game, and the temporary names the game once used, replaced by each
/// kind of plant; then a start through the real executable. Each start must finish within its limit,
/// change nothing outside the data folder, keep the market's progress, say what it met in a warning line
/// and leave a regular file (or nothing) under the stored name.
/// </summary>
[Collection(PlantedCollection.Name)]
[Trait("Category", "Slow")]
public class PlantedFileTests(PlantedMarket market) : IClassFixture<PlantedMarket>
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>Names the start reads or writes as stored files; a backup is read when the saved game is missing.</summary>
    private static readonly string[] StoredNames = ["SaveSave.bytes", "newest backup", "preferences.json", "IncomeHistory.json", "parkmart.log", "parkmart.lock"];

    /// <summary>The fixed temporary names of earlier versions: the game no longer writes through any name another program can know.</summary>
    private static readonly string[] TemporaryNames = ["SaveSave.bytes.tmp", "next backup's temporary", "IncomeHistory.json.tmp", "preferences.json.tmp"];

    public static TheoryData<string, Plant> Cases()
    {
        var data = new TheoryData<string, Plant>();
        foreach (var name in StoredNames.Concat(TemporaryNames))
            foreach (var plant in Enum.GetValues<Plant>())
                data.Add(name, plant);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_start_with_a_planted_file_finishes_keeps_the_market_and_changes_nothing_outside(string stored, Plant plant)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var files = new PlantedFiles(market.Folder);
        string name = stored switch
        {
            "newest backup" => files.NewestBackup,
            "next backup's temporary" => files.NextBackupTemporary,
            _ => stored,
        };
        bool backup = stored == "newest backup";
        // A backup is only read when the saved game cannot be: it goes, and the next backup holds the same market.
        if (backup) File.Delete(Path.Combine(files.Data, "SaveSave.bytes"));
        files.Put(name, plant);
        var outside = files.OutsideFiles();

        using var run = GameProcess.Start(["simulate", "--minutes", "1", "--data-dir", files.Data], PlantedFiles.Capped);
        Assert.True(run.Finish(Limit), $"the start did not finish within {Limit.TotalSeconds} s: {run.Errors}");

        Assert.Equal(0, run.ExitCode);
        Assert.Equal(outside, files.OutsideFiles());
        Assert.Equal(PlantedMarket.Gems, PlantedFiles.GemsIn(files.Data));
        var errors = run.ErrorLines;
        Assert.DoesNotContain(errors, l => l.Contains("unexpected error") || l.Contains("CAN NOT SAVE") || l.Contains("could not be written"));
        var naming = errors.Where(l => l.Contains(name, StringComparison.Ordinal)).ToArray();
        bool temporary = TemporaryNames.Contains(stored);
        // Nothing needs saying of a name the game no longer uses, of a large log (it rolls over) or of a large lock file (never read).
        // A backup that is a link to a file of something else is damage, which the start passes over as it does any.
        bool silent = temporary || (plant == Plant.Huge && name is "parkmart.log" or "parkmart.lock") || (backup && plant == Plant.LinkOutside);
        if (silent) Assert.Empty(naming);
        else Assert.NotEmpty(naming);
        if (!temporary && !backup)
        {
            string entry = files.EntryAt(name);
            Assert.True(entry is "regular file" or "missing", $"{name} is a {entry} after the start");
            if (plant == Plant.Huge && name != "parkmart.lock")
                Assert.True(!File.Exists(Path.Combine(files.Data, name)) || new FileInfo(Path.Combine(files.Data, name)).Length < 1 << 20, $"{name} is still huge");
        }
    }
}

/// <summary>
/// The window's start: the play history (runs.json), which the window alone keeps, with each plant, and
/// a FIFO in place of every other stored file, where the window once stayed on its splash for ever.
/// A real window on a private X server, ended by SIGTERM as a logout ends it: the game must come up,
/// quit within the limit, keep the market, change nothing outside and keep a play history of its own.
/// </summary>
[Collection(PlantedCollection.Name)]
[Trait("Category", "Slow")]
public class PlantedWindowTests(PlantedMarket market) : IClassFixture<PlantedMarket>
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public static TheoryData<string, Plant> Cases()
    {
        var data = new TheoryData<string, Plant>();
        foreach (var plant in Enum.GetValues<Plant>()) data.Add("runs.json", plant);
        foreach (var name in new[] { "SaveSave.bytes", "preferences.json", "IncomeHistory.json", "parkmart.log", "parkmart.lock" }) data.Add(name, Plant.Fifo);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_window_start_with_a_planted_file_comes_up_and_quits_keeping_everything(string name, Plant plant)
    {
        if (!OperatingSystem.IsLinux() || !XServer.Available()) return;
        using var files = new PlantedFiles(market.Folder);
        files.Put(name, plant);
        var outside = files.OutsideFiles();
        using var server = XServer.Start();
        var environment = new Dictionary<string, string?>(PlantedFiles.Capped) { ["DISPLAY"] = server.Display, ["WAYLAND_DISPLAY"] = null };

        const string HudShown = "#UI# Show menu MainMenu";
        int shownBefore = LogCount(files, HudShown);
        using var run = GameProcess.Start(["play", "--data-dir", files.Data], environment);
        // The HUD shows once the market stands; by then every stored file has been read.
        bool checkedHistory = WaitForLog(files, "Analytics: ", 1, Limit) && WaitForLog(files, HudShown, shownBefore + 1, Limit);
        run.Terminate();
        Assert.True(run.Finish(Limit), $"the game did not quit within {Limit.TotalSeconds} s of SIGTERM: {run.Errors}");

        Assert.True(checkedHistory, "the game never came up");
        Assert.Equal(0, run.ExitCode);
        Assert.Equal(outside, files.OutsideFiles());
        Assert.Equal(PlantedMarket.Gems, PlantedFiles.GemsIn(files.Data));
        Assert.Contains(run.ErrorLines, l => l.Contains(name, StringComparison.Ordinal));
        Assert.Equal("regular file", files.EntryAt(name));
        using var history = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(files.Data, "runs.json")));
        Assert.True(history.RootElement.GetProperty("runs").GetArrayLength() >= 1);
    }

    /// <summary>Reads the log only once it is a regular file: the test must not hang on a planted FIFO either.</summary>
    private static bool WaitForLog(PlantedFiles files, string text, int occurrence, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (LogCount(files, text) >= occurrence) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    private static int LogCount(PlantedFiles files, string text)
    {
        if (files.EntryAt("parkmart.log") != "regular file") return 0;
        using var stream = new FileStream(Path.Combine(files.Data, "parkmart.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        string all = new StreamReader(stream).ReadToEnd();
        int n = 0;
        for (int i = all.IndexOf(text, StringComparison.Ordinal); i >= 0; i = all.IndexOf(text, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}

[CollectionDefinition(Name)]
public sealed class PlantedCollection
{
    public const string Name = "Planted files";
}
