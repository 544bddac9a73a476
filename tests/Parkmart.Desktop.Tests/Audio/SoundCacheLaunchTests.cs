namespace Parkmart.Desktop.Tests.Audio;

/// <summary>The sounds' cache as players meet it: real launches of the game sharing one cache folder.</summary>
[Trait("Category", "Slow")]
public sealed class SoundCacheLaunchTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("parkmart-cache-launch-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Cache => Path.Combine(_root, "cache");

    /// <summary>One launch until its sounds are ready, then closed as a logout closes it; the sounds' line.</summary>
    private string Launch(string display, int n, string? cache = null)
    {
        var data = Path.Combine(_root, "data-" + n);
        using var game = PlayedGame.Start(display, data, new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache ?? Cache });
        game.WaitForLog("Sounds: ", TimeSpan.FromSeconds(90));
        game.WaitForLog("market on screen", TimeSpan.FromSeconds(60));
        game.Signal(PlayedGame.SIGTERM);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        return game.Log().Split('\n').Single(l => l.Contains("Sounds: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_launch_makes_the_sounds_the_next_reads_them_and_a_damaged_one_is_made_again()
    {
        if (!PlayedGame.Available()) return;
        using var server = XServer.Start();
        string music = Path.Combine(Cache, "parkmart", "market_music_1.wav");

        Assert.Contains("7 made and kept in the cache", Launch(server.Display, 1));
        Assert.Equal(7, Directory.GetFiles(Path.Combine(Cache, "parkmart"), "*.wav").Length);
        var made = new FileInfo(music);
        var (length, written) = (made.Length, made.LastWriteTimeUtc);
        Assert.InRange(length, 11_000_000, 13_000_000); // 67.2 s of 16-bit stereo at 44.1 kHz

        // Nothing is synthesised or written again.
        var second = Launch(server.Display, 2);
        Assert.Contains("7 read from the cache", second);
        Assert.DoesNotContain("made", second);
        Assert.Equal((length, written), (new FileInfo(music).Length, new FileInfo(music).LastWriteTimeUtc));

        var bytes = File.ReadAllBytes(music);
        bytes[bytes.Length / 2] ^= 0x40;
        File.WriteAllBytes(music, bytes);
        var third = Launch(server.Display, 3);
        Assert.Contains("6 read from the cache, 1 made and kept in the cache (market_music_1: its file is damaged: its samples do not match their hash)", third);
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_leaves_a_game_that_plays_its_sounds_from_memory()
    {
        if (!PlayedGame.Available()) return;
        using var server = XServer.Start();
        // A file where the cache folder would go: no folder can be made there, whoever runs the test.
        string blocked = Path.Combine(_root, "not-a-folder");
        File.WriteAllText(blocked, "");

        var line = Launch(server.Display, 4, blocked);
        Assert.Contains("7 made and held in memory", line);
        Assert.DoesNotContain("kept in the cache", line);
        Assert.Equal("", File.ReadAllText(blocked));
    }
}
