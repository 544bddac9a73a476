/*
 * Checks the engine's storage and lookup services: plain names in a data folder, atomic writes and
 * the clearing of their leftovers, resource texts, object templates and seeded random numbers. The
 * tests are independent of each other, and those that touch the disk use a temporary folder of
 * their own. Where a link could lead a write or a delete astray, a file beside the folder holds
 * "mine" and must still hold it afterwards.
 */
namespace Parkmart.Engine.Tests.Services;

public class StorageTests
{
    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("sub/file.txt")]
    [InlineData("")]
    [InlineData("..")]
    public void Data_folder_accepts_only_plain_file_names(string name)
    {
        var folder = DataFolder.CreateTemporary();
        Assert.Throws<ArgumentException>(() => folder.PathOf(name));
    }

    [Fact]
    public void Atomic_write_replaces_the_whole_file_and_leaves_no_temporary_behind()
    {
        var folder = DataFolder.CreateTemporary();
        var path = folder.PathOf("SaveSave.bytes");
        AtomicFile.WriteAllText(path, new string('x', 10_000));
        // The second text is much shorter than the first, so writing over the old file without
        // cutting it would leave a tail of x's.
        AtomicFile.WriteAllText(path, "short");
        Assert.Equal("short", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Atomic_writes_use_a_new_temporary_name_each_time_and_never_write_through_a_planted_link()
    {
        var folder = DataFolder.CreateTemporary();
        var path = folder.PathOf("IncomeHistory.json");
        string outside = folder.Path + "-outside.txt";
        File.WriteAllText(outside, "mine");
        try
        {
            // The names a writer with a fixed temporary would use, all taken by links out of the folder.
            File.CreateSymbolicLink(path + ".tmp", outside);
            // The destination is a link as well: the write must replace the link itself, not the
            // file it leads to.
            File.CreateSymbolicLink(path, outside);

            AtomicFile.WriteAllText(path, "ours");

            Assert.Equal("mine", File.ReadAllText(outside));
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.Equal("ours", File.ReadAllText(path));
            // Two calls for the same path must differ, so a link cannot be planted ahead under a
            // name known beforehand.
            Assert.NotEqual(AtomicFile.TemporaryPathFor(path), AtomicFile.TemporaryPathFor(path));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void Leftover_temporaries_are_removed_and_nothing_else_is()
    {
        var folder = DataFolder.CreateTemporary();
        string outside = folder.Path + "-outside.txt";
        File.WriteAllText(outside, "mine");
        try
        {
            string left = AtomicFile.TemporaryPathFor(folder.PathOf("SaveSave.bytes"));
            File.WriteAllText(left, "cut off");
            string linked = AtomicFile.TemporaryPathFor(folder.PathOf("preferences.json"));
            // Removing this leftover must delete the link and leave its target, which the check on
            // the outside file confirms.
            File.CreateSymbolicLink(linked, outside);
            // Near misses that must stay: the plain save, a .tmp without the hex part, a hex part
            // with another extension, and a hex part in upper case.
            var kept = new[] { "SaveSave.bytes", "SaveSave.bytes.tmp", "notes.0123456789abcdef.txt", "x.0123456789ABCDEF.tmp" };
            foreach (var name in kept) File.WriteAllText(folder.PathOf(name), name);

            Assert.Equal(2, AtomicFile.RemoveLeftovers(folder.Path));

            Assert.Equal(kept.Order(), Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
            Assert.Equal("mine", File.ReadAllText(outside));
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void Resources_resolve_without_extension_added_texts_win_and_missing_paths_are_named()
    {
        var root = Path.Combine(Path.GetTempPath(), "pm-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Languages"));
        File.WriteAllText(Path.Combine(root, "Languages", "EN_UI.xml"), "<sheet/>");
        File.WriteAllText(Path.Combine(root, "GameData.json"), "{}");
        var store = new ResourceStore(root);

        Assert.Equal("<sheet/>", store.LoadText("Languages/EN_UI"));
        Assert.Equal("{}", store.LoadText("GameData"));
        // The file's text was loaded just above, so the added text must also win over anything
        // kept from that load.
        store.AddText("GameData", "{\"test\":1}");
        Assert.Equal("{\"test\":1}", store.LoadText("GameData"));
        var e = Assert.Throws<ResourceMissingException>(() => store.LoadText("Languages/FR_UI"));
        Assert.Contains("Languages/FR_UI", e.Message);
        // This path climbs out and comes straight back to a file that exists, so a plain lookup
        // would find it; it has to be refused for its "..".
        Assert.False(store.TryLoadText("../" + Path.GetFileName(root) + "/GameData", out _));
    }

    [Fact]
    public void Templates_build_fresh_hierarchies_under_the_parent_and_missing_ones_are_named()
    {
        var e = TestEngines.Create();
        e.Templates.Register("supermarket/bakery_1", (eng, parent) =>
        {
            var root = eng.CreateObject("bakery", parent);
            eng.CreateObject("manager_pos", root);
            return root;
        });
        var holder = e.CreateObject("holder");
        var a = e.Instantiate("supermarket/bakery_1", holder);
        var b = e.Instantiate("supermarket/bakery_1");
        Assert.NotSame(a, b);
        Assert.Same(holder, a.Parent);
        // Built without a parent, the second hierarchy still has its own child, so nothing was
        // moved over from the first.
        Assert.NotNull(b.FindChild("manager_pos"));
        var ex = Assert.Throws<TemplateMissingException>(() => e.Instantiate("supermarket/bakery_9"));
        Assert.Contains("supermarket/bakery_9", ex.Message);
    }

    [Fact]
    public void Seeded_random_sources_repeat_and_ranges_hold()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        // Both sources must be drawn from in the same order, integer then float, because each draw
        // moves the sequence on.
        for (int i = 0; i < 200; i++)
        {
            int x = a.Range(2, 5);
            Assert.Equal(x, b.Range(2, 5));
            // The integer upper bound is exclusive: Range(2, 5) gives 2, 3 or 4. The float check
            // below allows both ends.
            Assert.InRange(x, 2, 4);
            float f = a.Range(1.5f, 2.5f);
            Assert.Equal(f, b.Range(1.5f, 2.5f));
            Assert.InRange(f, 1.5f, 2.5f);
        }
        // An empty integer range returns its lower bound and does not throw.
        Assert.Equal(3, a.Range(3, 3));
    }
}
