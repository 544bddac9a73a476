/*
 * Tests that preferences persist across store instances and that a damaged file never blocks
 * startup. Each case works in its own temporary folder and imitates a restart by opening a second
 * store on it.
 */
namespace Parkmart.Engine.Tests.Services;

public class PreferenceStoreTests
{
    /// <summary>
    /// Returns a unique path without creating the folder, so the first write has to cope with a
    /// missing directory.
    /// </summary>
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

        // No save call comes before this, so the setters themselves must have written the values.
        var again = new PreferenceStore(new DataFolder(dir), log);
        Assert.Equal(3, again.GetInt("ClientSpeed"));
        Assert.Equal("EN", again.GetString("Velk_lastLanguage"));
        Assert.Equal(0, again.GetInt("TutComplete"));
        Assert.Equal("yes", again.GetString("TutComplete"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.False(again.HasKey("Missing"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    /// <summary>
    /// The cases are cut-off JSON, text that is not JSON, a root that is not an object, and a value
    /// of an unsupported kind.
    /// </summary>
    [Theory]
    [InlineData("{\"ClientSpeed\": 3, \"Marke")]
    [InlineData("garbage \u0000\u0001")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ClientSpeed\": {\"nested\": true}}")]
    public void Unreadable_file_is_moved_aside_logged_and_defaults_apply(string content)
    {
        var dir = NewFolder();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, PreferenceStore.FileName), content);
        var sink = new MemoryLogSink();
        var p = new PreferenceStore(new DataFolder(dir), new Log(new[] { sink }));

        Assert.Equal(0, p.GetInt("ClientSpeed"));
        Assert.True(sink.Contains("could not be read"));
        var aside = Directory.GetFiles(dir, PreferenceStore.FileName + ".unreadable-*");
        Assert.Single(aside);
        // The damaged content is kept unchanged for inspection, while the store goes on with a
        // fresh file.
        Assert.Equal(content, File.ReadAllText(aside[0]));

        p.SetInt("ClientSpeed", 2);
        Assert.Equal(2, new PreferenceStore(new DataFolder(dir), new Log()).GetInt("ClientSpeed"));
    }
}
