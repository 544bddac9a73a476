/*
 * Checks the way of a saved market out of one game and into another, both on disk and in the
 * running game. An import goes through SaveTransfer.Read for the bytes, Saves.Judge and
 * SaveTransfer.Verdict for the answer, then Saves.ReplaceWith; the new market is in play only
 * after a Restart. SavedMarkets.Played supplies a real save, which Spoilt damages in known ways
 * for the refusals. HomeFolder gives a test its own temporary directory, so its listing shows
 * exactly which files a step left behind. Steps that could meet a FIFO or a device run through
 * Promptly, which turns a hang into a failure.
 */
using System.Runtime.InteropServices;
using System.Text;
using Newtonsoft.Json.Linq;
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.Core;

/// <summary>A folder standing in for the player's home, where typed paths lead.</summary>
internal sealed class HomeFolder : IDisposable
{
    /// <summary>
    /// The property hides System.IO.Path inside this class, so the framework type is written out in
    /// full here and below. The initializer runs once, before the constructor body, and the random
    /// suffix keeps tests running in parallel out of each other's folders.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "parkmart-home-" + Guid.NewGuid().ToString("N")[..8]);

    public HomeFolder() => Directory.CreateDirectory(Path);

    public string In(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Everything in the folder, hidden files included, by name.</summary>
    public string[] Names() => Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// .NET has no call of its own for making a FIFO. The library is looked up at the first call,
    /// so the class still loads where libc is missing as long as Fifo is not called.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public string Fifo(string name)
    {
        string path = In(name);
        // Mode 0x1B6 is octal 666, read and write for everyone, before the process's umask takes
        // its share. A result other than 0 means no FIFO was made, and the test stops here instead
        // of passing on a path that leads nowhere.
        Assert.Equal(0, mkfifo(path, 0x1B6));
        return path;
    }

    public void Dispose()
    {
        // A failed clean-up is swallowed: an exception thrown from Dispose would take the place of
        // the test's own failure.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>
/// A market exported to a file and imported into another game: what comes back is the market that
/// left, a file a start would not load as it is never replaces anything, and the market that is
/// replaced is kept.
/// </summary>
public sealed class SaveTransferTests
{
    /// <summary>Runs a file step that must answer at once: a FIFO opened for reading would wait for a writer forever.</summary>
    private static T Promptly<T>(Func<T> step)
    {
        // Its own thread, so a pool busy with the other tests in parallel cannot pass for a block;
        // a step that opens a FIFO would wait for ever, so half a minute still tells.
        var task = Task.Factory.StartNew(step, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        // Wait returns false on a timeout, but throws an AggregateException if the step itself
        // threw. A step that does block keeps its thread; that is a background thread, so it does
        // not hold up the end of the test run.
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "the step blocked");
        return task.Result;
    }

    /// <summary>
    /// Lists the saved games that an import put aside in the game's data folder; an empty array
    /// means that nothing was replaced.
    /// </summary>
    private static string[] Replaced(TestGame game) => Directory.GetFiles(game.DataFolderPath, "SaveSave" + SaveSystem.ReplacedInfix + "*");

    [Fact]
    public void An_exported_market_imported_into_another_game_comes_back_with_its_money_shops_and_levels()
    {
        using var home = new HomeFolder();
        using var played = SavedMarkets.Played();
        // Taken before the export, because the last assertion compares it with the state of the
        // other game after its restart.
        string left = SavedMarkets.State(played);
        var exported = SaveTransfer.Export("~/mine.parkmart-save", home.Path, played.Saves.CurrentFile()!, replace: false);
        Assert.True(exported.Ok, exported.Problem.ToString());
        Assert.Equal(home.In("mine.parkmart-save"), exported.Path);
        Assert.Equal(new[] { "mine.parkmart-save" }, home.Names()); // no temporary file left beside it

        using var other = TestGame.Start();
        // An amount unlike the played market's 381,920, so the two saves differ and a replacement
        // that did nothing could not pass.
        other.View.money = 777;
        other.Saves.Save();
        var before = other.Saves.CurrentFile()!;

        // Typed without the "~/" used for the export: a bare name starts from the home folder too,
        // so both lead to the same file.
        var read = SaveTransfer.Read("mine.parkmart-save", home.Path, out var bytes);
        Assert.True(read.Ok, read.Problem.ToString());
        // The cast gives the bare null a type, without which the expected tuple could not be
        // inferred. No problem and no detail is the verdict that lets an import go ahead.
        Assert.Equal((TransferProblem.None, (string?)null), SaveTransfer.Verdict(bytes!, other.Saves.Judge(bytes!)));
        var outcome = other.Saves.ReplaceWith(bytes!);
        Assert.True(outcome.Done, outcome.Problem + " " + outcome.Detail);
        Assert.True(other.Saves.Replaced);

        // The replaced market is kept whole, and would import in its turn.
        var kept = Assert.Single(Replaced(other));
        Assert.Equal(kept, outcome.KeptAs);
        // Compared with the bytes read before the import, so the kept file must be an exact copy
        // and not a fresh save of the same market.
        Assert.Equal(before, File.ReadAllBytes(kept));
        Assert.True(other.Saves.Judge(File.ReadAllBytes(kept)).Trusted);

        // The market that is replaced saves nothing more over the new saved game.
        other.View.money = 5;
        other.Saves.Save();
        Assert.Equal(bytes, File.ReadAllBytes(other.SavePath));

        // ReplaceWith changes the file, not the running market, which still holds its own money.
        // Only the restart reads the imported save.
        other.Restart();
        Assert.Equal(left, SavedMarkets.State(other));
    }

    /// <summary>
    /// Each name selects a case in Spoilt, except the last, which falls to its default branch. A
    /// mistyped name would land there as well and be tested as an oversized file.
    /// </summary>
    public static TheoryData<string, TransferProblem> RefusedFiles => new()
    {
        { "cut in half", TransferProblem.Damaged },
        { "zeros over its second half", TransferProblem.Damaged },
        { "a level this game does not have", TransferProblem.DoesNotFit },
        { "the money member lost", TransferProblem.Damaged },
        { "JSON of something else", TransferProblem.NotASave },
        { "plain text", TransferProblem.NotASave },
        { "only spaces", TransferProblem.Empty },
        { "one byte more than a save can be", TransferProblem.TooLarge },
    };

    private static byte[] Spoilt(string how, byte[] good)
    {
        string text = Encoding.UTF8.GetString(good);
        switch (how)
        {
            case "the money member lost":
                // The trailing comma goes with the member, so the rest stays valid JSON and the
                // refusal must come from the missing value, not from a parse error. The match is
                // literal: if saves wrote the number in another form, nothing would be removed.
                return Encoding.UTF8.GetBytes(text.Replace("\"money\":381920.0,", ""));
            case "cut in half":
                return good[..(good.Length / 2)];
            case "zeros over its second half":
                // Works on a copy so the caller's array stays whole. The length does not change,
                // so size alone cannot give this damage away.
                var zeroed = (byte[])good.Clone();
                zeroed.AsSpan(good.Length / 2).Clear();
                return zeroed;
            case "a level this game does not have":
                var record = JObject.Parse(text);
                // Well-formed JSON with a number of the right kind, but far beyond the shop's
                // levels. That is why DoesNotFit is expected here and not Damaged.
                record["zones"]!["CARS"]!["level"] = 100_000;
                return Encoding.UTF8.GetBytes(record.ToString(Newtonsoft.Json.Formatting.None));
            case "JSON of something else":
                return Encoding.UTF8.GetBytes("{\"name\":\"holiday photos\",\"count\":12}");
            case "plain text":
                return Encoding.UTF8.GetBytes("Dear diary, today I built a bakery.");
            case "only spaces":
                return Encoding.UTF8.GetBytes("   \n  ");
            default:
                // A good save padded with spaces to one byte over the limit. Spaces after a JSON
                // value are harmless, so the size is the only ground for refusing it.
                var large = new byte[SaveTransfer.MaxFileBytes + 1];
                good.CopyTo(large, 0);
                large.AsSpan(good.Length).Fill((byte)' ');
                return large;
        }
    }

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void A_file_a_start_would_not_load_as_it_is_is_refused_and_the_saved_game_stays_byte_for_byte(string how, TransferProblem expected)
    {
        using var home = new HomeFolder();
        byte[] good;
        using (var played = SavedMarkets.Played()) good = played.Saves.CurrentFile()!;
        // Guards the text that Spoilt searches for: without it, a change in how money is written
        // would leave the "lost" member in place.
        Assert.Contains("\"money\":381920", Encoding.UTF8.GetString(good));
        File.WriteAllBytes(home.In("offered.parkmart-save"), Spoilt(how, good));

        using var game = TestGame.Start();
        game.View.money = 4321;
        game.Saves.Save();
        var saved = File.ReadAllBytes(game.SavePath);

        var read = SaveTransfer.Read("~/offered.parkmart-save", home.Path, out var bytes);
        // A refusal may come from either stage. When Read already fails, its own problem counts
        // and the bytes are not judged; otherwise the verdict on them decides.
        var problem = read.Ok ? SaveTransfer.Verdict(bytes!, game.Saves.Judge(bytes!)).Problem : read.Problem;
        Assert.Equal(expected, problem);
        if (bytes is not null)
        {
            // Even handed straight to the replacement, the file is judged again and refused.
            var outcome = game.Saves.ReplaceWith(bytes);
            Assert.False(outcome.Done);
            Assert.Equal(expected, outcome.Problem);
        }
        Assert.False(game.Saves.Replaced);
        Assert.Empty(Replaced(game));
        // Byte equality, together with no replaced file and the Replaced flag still down, shows
        // that the refusal left no trace.
        Assert.Equal(saved, File.ReadAllBytes(game.SavePath));
        // The market goes on saving as before.
        game.View.money = 99;
        game.Saves.Save();
        // The changed money makes the new file differ from the old one, so inequality proves that
        // this save was really written. After a successful import the same save would have been
        // held back.
        Assert.NotEqual(saved, File.ReadAllBytes(game.SavePath));
    }

    [Fact]
    public void An_export_edited_by_hand_imports_as_written()
    {
        using var home = new HomeFolder();
        byte[] good;
        using (var played = SavedMarkets.Played()) good = played.Saves.CurrentFile()!;
        string edited = Encoding.UTF8.GetString(good).Replace("\"money\":381920.0", "\"money\":981920.0").Replace("\"gems\":45", "\"gems\":777");
        // The slice drops the record's closing brace, the added text puts in an unknown member and
        // closes the record again. The import must tolerate members it does not know.
        File.WriteAllText(home.In("edited.parkmart-save"), edited[..^1] + ",\"note\":\"for the weekend\"}");

        using var game = TestGame.Start();
        Assert.True(SaveTransfer.Read("~/edited.parkmart-save", home.Path, out var bytes).Ok);
        Assert.Equal((TransferProblem.None, (string?)null), SaveTransfer.Verdict(bytes!, game.Saves.Judge(bytes!)));
        Assert.True(game.Saves.ReplaceWith(bytes!).Done);
        game.Restart();

        // Shows that the start took the imported file itself as the saved game, not some other
        // source. The level of 12 below was not edited: it is the first level plus the eleven
        // bought in Played.
        Assert.Equal(SaveRecovery.Source.SavedGame, game.Saves.LoadedFrom);
        Assert.Equal(981_920, game.View.money);
        Assert.Equal(777, game.View.gems);
        Assert.Equal(12, game.View.GetGeneratorModel("CARS")!.level);
    }

    public static TheoryData<string, TransferProblem> ReadPaths()
    {
        var data = new TheoryData<string, TransferProblem>
        {
            { "~/nothing-here.parkmart-save", TransferProblem.NotFound },
            { "~/no-such-folder/a.parkmart-save", TransferProblem.NotFound },
            { "~/a-folder", TransferProblem.IsFolder },
            { "", TransferProblem.NoPath },
            { "   ", TransferProblem.NoPath },
        };
        // These entries need Linux's device files and the FIFO from Furnish. /dev/zero has no end
        // and /dev/null reads as empty, so both must be told apart by their kind before their
        // content is read.
        if (OperatingSystem.IsLinux())
        {
            data.Add("~/a-fifo", TransferProblem.NotRegular);
            data.Add("~/link-to-fifo", TransferProblem.NotRegular);
            data.Add("/dev/zero", TransferProblem.NotRegular);
            data.Add("/dev/null", TransferProblem.NotRegular);
        }
        return data;
    }

    /// <summary>
    /// Puts in place what the path tables name. It must run before the step under test, or
    /// "~/a-folder" and the FIFO entries would be reported as missing.
    /// </summary>
    private static void Furnish(HomeFolder home)
    {
        Directory.CreateDirectory(home.In("a-folder"));
        if (!OperatingSystem.IsLinux()) return;
        home.Fifo("a-fifo");
        File.CreateSymbolicLink(home.In("link-to-fifo"), home.In("a-fifo"));
    }

    [Theory]
    [MemberData(nameof(ReadPaths))]
    public void Reading_answers_at_once_with_why_nothing_could_be_read(string typed, TransferProblem expected)
    {
        using var home = new HomeFolder();
        Furnish(home);
        // Tuple elements are evaluated from left to right, so Read has assigned bytes before the
        // second element takes it. The first element comes from a call and gets no name of its
        // own, hence Item1.
        var read = Promptly(() => (SaveTransfer.Read(typed, home.Path, out var bytes), bytes));
        Assert.Equal(expected, read.Item1.Problem);
        Assert.Null(read.bytes);
    }

    /// <summary>
    /// The trailing slash in "~/new-name/" asks for a folder even though nothing of that name
    /// exists, so the answer is IsFolder and not a new file.
    /// </summary>
    public static TheoryData<string, TransferProblem> ExportPaths()
    {
        var data = new TheoryData<string, TransferProblem>
        {
            { "~/no-such-folder/a.parkmart-save", TransferProblem.FolderMissing },
            { "~/a-folder", TransferProblem.IsFolder },
            { "~/new-name/", TransferProblem.IsFolder },
            { "~/taken.parkmart-save", TransferProblem.Exists },
            { "", TransferProblem.NoPath },
        };
        if (OperatingSystem.IsLinux())
        {
            data.Add("~/a-fifo", TransferProblem.NotRegular);
            data.Add("~/link-to-fifo", TransferProblem.NotRegular);
            data.Add("/dev/null", TransferProblem.NotRegular);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ExportPaths))]
    public void An_export_that_cannot_go_where_asked_says_why_and_writes_nothing(string typed, TransferProblem expected)
    {
        using var home = new HomeFolder();
        Furnish(home);
        File.WriteAllText(home.In("taken.parkmart-save"), "the player's own file");
        var names = home.Names();

        // The bytes are no real save. Export does not judge content, so each refusal here comes
        // from the path alone.
        var result = Promptly(() => SaveTransfer.Export(typed, home.Path, Encoding.UTF8.GetBytes("a save"), replace: false));
        Assert.Equal(expected, result.Problem);
        // The names were listed after the folder was furnished, so an equal list also rules out a
        // temporary file left by the refused export.
        Assert.Equal(names, home.Names());
        Assert.Equal("the player's own file", File.ReadAllText(home.In("taken.parkmart-save")));
    }

    [Fact]
    [Trait("Category", "Slow")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_folder_without_write_permission_is_refused_as_such()
    {
        using var home = new HomeFolder();
        string locked = home.In("locked");
        Directory.CreateDirectory(locked);
        // Read and execute let the folder be entered and listed, while creating an entry in it
        // needs the missing write permission.
        File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // The superuser writes through permissions; an immutable folder binds it too.
        bool immutable = Writable(locked) && Chattr("+i", locked);
        try
        {
            Assert.False(Writable(locked), "the folder could not be locked against writing");
            var result = SaveTransfer.Export("~/locked/a.parkmart-save", home.Path, Encoding.UTF8.GetBytes("a save"), replace: false);
            Assert.Equal(TransferProblem.NoPermissionToWrite, result.Problem);
            Assert.Empty(Directory.GetFileSystemEntries(locked));
        }
        finally
        {
            // The immutable flag has to go first, since it blocks changes of mode as well. With
            // write permission back, Dispose can delete the folder.
            if (immutable) Chattr("-i", locked);
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Finds out by writing, because the mode bits say nothing about the superuser or an immutable
    /// folder. Only a denied access counts as "no"; other errors, such as a full disk, reach the
    /// test.
    /// </summary>
    private static bool Writable(string folder)
    {
        string probe = Path.Combine(folder, "probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// True only when chattr exits with 0, so the caller clears the flag only if it was really set.
    /// The arguments go as a list without a shell, so a path with spaces stays one argument.
    /// </summary>
    private static bool Chattr(string flag, string path)
    {
        using var run = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [flag, path])
        {
            RedirectStandardError = true,
        })!;
        run.WaitForExit();
        return run.ExitCode == 0;
    }

    [Fact]
    public void A_file_already_there_is_replaced_only_when_asked_and_then_whole()
    {
        using var home = new HomeFolder();
        File.WriteAllText(home.In("mine.parkmart-save"), "an older export");
        var bytes = Encoding.UTF8.GetBytes("the newer export");
        Assert.Equal(TransferProblem.Exists, SaveTransfer.Export("mine.parkmart-save", home.Path, bytes, replace: false).Problem);
        Assert.Equal("an older export", File.ReadAllText(home.In("mine.parkmart-save")));
        Assert.True(SaveTransfer.Export("mine.parkmart-save", home.Path, bytes, replace: true).Ok);
        Assert.Equal(bytes, File.ReadAllBytes(home.In("mine.parkmart-save")));
        Assert.Equal(new[] { "mine.parkmart-save" }, home.Names());
    }

    [Theory]
    [InlineData("~/a.save", "a.save")]
    [InlineData("~", "")]
    [InlineData("a.save", "a.save")]
    [InlineData("sub/../a.save", "a.save")]
    // Nothing but a leading "~" is expanded: what else a shell would read is part of the name.
    [InlineData("$HOME/a.save", "$HOME/a.save")]
    [InlineData("~other/a.save", "~other/a.save")]
    [InlineData("`rm -rf x`; a.save", "`rm -rf x`; a.save")]
    [InlineData("*.save", "*.save")]
    public void A_typed_path_is_a_plain_path_from_the_home_folder(string typed, string underHome)
    {
        using var home = new HomeFolder();
        var resolved = SaveTransfer.Resolve(typed, home.Path);
        Assert.True(resolved.Ok);
        // GetFullPath works on the text alone: "sub/../a.save" becomes "a.save" although no folder
        // "sub" exists. For "~" the second part is empty and the result is the home folder itself.
        Assert.Equal(Path.GetFullPath(Path.Combine(home.Path, underHome)), resolved.Path);
    }

    [Fact]
    public void An_absolute_path_is_used_as_typed()
    {
        using var home = new HomeFolder();
        string elsewhere = Path.Combine(Path.GetTempPath(), "x.parkmart-save");
        // Blanks around a typed path are dropped. Without a known home folder a "~" has nothing to
        // stand for, which gives BadPath.
        Assert.Equal(elsewhere, SaveTransfer.Resolve("  " + elsewhere + " ", home.Path).Path);
        Assert.Equal(TransferProblem.BadPath, SaveTransfer.Resolve("~/a", null).Problem);
    }

    [Fact]
    public void The_default_export_name_is_the_local_time_in_the_home_folder()
    {
        var at = new DateTime(2026, 12, 24, 20, 15, 59);
        // The seconds are cut off, not rounded: 20:15:59 gives 2015. With a home folder the path
        // keeps the short "~"; without one the data folder takes its place.
        Assert.Equal("~" + Path.DirectorySeparatorChar + "Parkmart-2026-12-24-2015.parkmart-save", SaveTransfer.DefaultExportPath(at, "/home/p", "/data"));
        Assert.Equal(Path.Combine("/data", "Parkmart-2026-12-24-2015.parkmart-save"), SaveTransfer.DefaultExportPath(at, null, "/data"));
    }
}
