/*
 * Checks that PreferenceStore keeps its values across restarts and loses as little as possible
 * when its file is damaged or unreadable. A restart is played by building a second store on the
 * same folder, since the constructor is what reads the file. The damage tests write the file
 * first, build a store, compare its keys through AssertHolds, and then look for the copy moved
 * aside under the ".unreadable-" suffix. Tests share no state, as each takes a new folder name
 * from NewFolder.
 */
using System.Text;

namespace Parkmart.Engine.Tests.Services;

public class PreferenceStoreTests
{
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "pm-prefs-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Values_survive_a_restart_and_types_replace_each_other()
    {
        var dir = NewFolder();
        var log = new Log();
        var p = new PreferenceStore(new DataFolder(dir), log);
        p.SetInt("ClientSpeed", 3);
        p.SetString("Velk_lastLanguage", "EN");
        p.SetInt("TutComplete", 1);
        p.SetString("TutComplete", "yes");

        var again = new PreferenceStore(new DataFolder(dir), log);
        Assert.Equal(3, again.GetInt("ClientSpeed"));
        Assert.Equal("EN", again.GetString("Velk_lastLanguage"));
        // A key holds one type at a time: the later SetString dropped the integer, so GetInt gives
        // its default of 0 and not the earlier 1.
        Assert.Equal(0, again.GetInt("TutComplete"));
        Assert.Equal("yes", again.GetString("TutComplete"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.False(again.HasKey("Missing"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    /// <summary>
    /// Damage is of two kinds here: text that is not well-formed JSON, and well-formed values that
    /// are neither a string nor a whole number in range, such as 1.5, true, null or a nested
    /// object. In the row where "Marketing" lacks its colon, only that key is lost and reading goes
    /// on with CityEarning. The second and third columns are comma-separated lists for AssertHolds,
    /// where an empty string means no keys to check.
    /// </summary>
    public static TheoryData<string, string, string> DamagedFiles => new()
    {
        // content, keys that must survive (key=value, ints unless quoted), keys that are lost
        { "{\"ClientSpeed\": 3, \"Marke", "ClientSpeed=3", "Marketing" },
        { "garbage \u0000\u0001", "", "ClientSpeed" },
        { "[1,2,3]", "", "ClientSpeed" },
        { "{\"ClientSpeed\": {\"nested\": true}, \"TutComplete\": 1}", "TutComplete=1", "ClientSpeed" },
        { "{\"IsMusicEnabled\": 1.5, \"TutComplete\": 1, \"Marketing\": 1, \"Velk_lastLanguage\": \"EN\"}", "TutComplete=1,Marketing=1,Velk_lastLanguage=\"EN\"", "IsMusicEnabled" },
        { "{\"IsSfxEnabled\": true, \"CityEarning\": null, \"RewardVip\": 1}", "RewardVip=1", "IsSfxEnabled,CityEarning" },
        { "{\"TutComplete\": 1, \"Marketing\" 1, \"CityEarning\": 1, \"Velk_lastLanguage\": \"EN\"}", "TutComplete=1,CityEarning=1,Velk_lastLanguage=\"EN\"", "Marketing" },
        { "{\"TutComplete\": 1, \"ClientSpeed\": 99999999999999999999999}", "TutComplete=1", "ClientSpeed" },
        { "{\"TutComplete\": 1} {\"ClientSpeed\": 1}", "TutComplete=1", "" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_costs_only_the_damaged_keys_and_is_kept_aside_as_it_was(string content, string kept, string lost)
    {
        var dir = NewFolder();
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, PreferenceStore.FileName);
        File.WriteAllText(file, content);
        var sink = new MemoryLogSink();
        var p = new PreferenceStore(new DataFolder(dir), new Log(new[] { sink }));

        AssertHolds(p, kept, lost);
        Assert.True(sink.Contains("was damaged"));
        var aside = Assert.Single(Directory.GetFiles(dir, PreferenceStore.FileName + ".unreadable-*"));
        // The copy must be the damaged text itself, not a cleaned-up form, so that nothing in it
        // is lost for good.
        Assert.Equal(content, File.ReadAllText(aside));

        // What survived was written back: the next start reads it cleanly and moves nothing else aside.
        var quiet = new MemoryLogSink();
        var again = new PreferenceStore(new DataFolder(dir), new Log(new[] { quiet }));
        AssertHolds(again, kept, lost);
        Assert.Empty(quiet.Lines);
        Assert.Single(Directory.GetFiles(dir, PreferenceStore.FileName + ".unreadable-*"));
    }

    [Fact]
    public void A_value_that_is_not_utf8_costs_its_key_alone()
    {
        var dir = NewFolder();
        Directory.CreateDirectory(dir);
        // The file is put together from bytes because a string written as UTF-8 could not carry
        // the lone lead byte.
        var bytes = new List<byte>(Encoding.UTF8.GetBytes("{\"TutComplete\": 1, \"Velk_lastLanguage\": \"E"));
        bytes.Add(0xC3); // a lead byte with no continuation
        bytes.AddRange(Encoding.UTF8.GetBytes("\", \"SalaryCost\": 1}"));
        File.WriteAllBytes(Path.Combine(dir, PreferenceStore.FileName), bytes.ToArray());

        var p = new PreferenceStore(new DataFolder(dir), new Log());

        AssertHolds(p, "TutComplete=1,SalaryCost=1", "Velk_lastLanguage");
        // Compared as bytes: decoding to text would turn the bad byte into a replacement character
        // and hide a change.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, PreferenceStore.FileName + ".unreadable-*"))));
    }

    [Fact]
    public void A_file_that_cannot_be_read_does_not_stop_the_start_and_is_kept_from_the_first_change()
    {
        var dir = NewFolder();
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, PreferenceStore.FileName);
        // The test ends here where the file cannot be made unreadable, as there is then nothing to
        // check.
        if (!MakeUnreadable(file)) return;
        var sink = new MemoryLogSink();

        var p = new PreferenceStore(new DataFolder(dir), new Log(new[] { sink }));

        // For a user other than root the file does hold TutComplete as 1, so 0 shows that the
        // store started empty and did not throw.
        Assert.Equal(0, p.GetInt("TutComplete"));
        Assert.True(sink.Contains("cannot be read"));
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir, PreferenceStore.FileName + ".unreadable-*"));
        p.SetInt("TutComplete", 1);
        Assert.Equal(1, new PreferenceStore(new DataFolder(dir), new Log()).GetInt("TutComplete"));
        // The first change wrote a new file, and the old one must still be there. The second half
        // accepts a moved link by its own existence, whatever File.Exists says of its target.
        Assert.True(File.Exists(aside) || new FileInfo(aside).LinkTarget is not null);
    }

    [Fact]
    public void Copies_moved_aside_in_the_same_second_keep_their_own_names()
    {
        var dir = NewFolder();
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, PreferenceStore.FileName);
        var contents = new[] { "{\"TutComplete\": 1.5}", "{\"TutComplete\": [1]}", "{\"TutComplete\"" };
        // Each round overwrites what the store before it wrote back, and each content is damaged
        // in its own way. The rounds normally fall within one second, so a name made from the time
        // alone would clash and one copy would replace another.
        foreach (var content in contents)
        {
            File.WriteAllText(file, content);
            _ = new PreferenceStore(new DataFolder(dir), new Log());
        }
        // Both sides are sorted because the order of files in a folder is not defined.
        var kept = Directory.GetFiles(dir, PreferenceStore.FileName + ".unreadable-*").Select(File.ReadAllText).OrderBy(t => t).ToArray();
        Assert.Equal(contents.OrderBy(t => t).ToArray(), kept);
    }

    /// <summary>
    /// Splits the lists at commas and each pair at its first '=', so a value may hold '=' but not a
    /// comma. For example, Velk_lastLanguage="EN" is checked with GetString against EN, while
    /// ClientSpeed=3 is checked with GetInt against 3.
    /// </summary>
    private static void AssertHolds(PreferenceStore p, string kept, string lost)
    {
        foreach (var pair in kept.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            // The default of -1 makes a missing key fail the check even where the expected value
            // is 0.
            if (value.StartsWith('"')) Assert.Equal(value.Trim('"'), p.GetString(key));
            else Assert.Equal(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture), p.GetInt(key, -1));
        }
        foreach (var key in lost.Split(',', StringSplitOptions.RemoveEmptyEntries))
            Assert.False(p.HasKey(key), key);
    }

    /// <summary>No read permission where permissions apply; as root, a link to memory that reading fails on.</summary>
    private static bool MakeUnreadable(string file)
    {
        if (!OperatingSystem.IsLinux()) return false;
        // Root reads files whatever their permission bits say, so clearing the bits works only for
        // other users.
        if (Environment.UserName != "root")
        {
            File.WriteAllText(file, "{\"TutComplete\": 1}");
            File.SetUnixFileMode(file, UnixFileMode.None);
            return true;
        }
        File.CreateSymbolicLink(file, "/proc/self/mem");
        // The read is tried out first, so the caller goes on only where it really fails with an
        // IOException.
        try { File.ReadAllBytes(file); return false; }
        catch (IOException) { return true; }
    }
}
