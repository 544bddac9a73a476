using Parkmart.Desktop.Platform;

namespace Parkmart.Desktop.Tests.Platform;

public class IdleCodeTests
{
    private const string Smaps = """
        7f0000000000-7f0000100000 r--p 00000000 08:01 100 /usr/lib/libLLVM-15.so.1
        Size:               1024 kB
        Rss:                 512 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        7f0000100000-7f0000900000 r-xp 00100000 08:01 100 /usr/lib/libLLVM-15.so.1
        Size:               8192 kB
        Rss:                4000 kB
        Shared_Dirty:          0 kB
        Private_Dirty:         0 kB
        Anonymous:             0 kB
        7f0000900000-7f0000a00000 r--p 00900000 08:01 100 /usr/lib/libLLVM-15.so.1
        Size:               1024 kB
        Rss:                1024 kB
        Private_Dirty:      1024 kB
        Anonymous:          1024 kB
        7f0000a00000-7f0000a10000 rw-p 00a00000 08:01 100 /usr/lib/libLLVM-15.so.1
        Rss:                  64 kB
        Private_Dirty:        64 kB
        7f0001000000-7f0001100000 r-xp 00000000 08:01 200 /usr/lib/other/libLLVM-helper.so
        Rss:                 300 kB
        Private_Dirty:         4 kB
        Anonymous:             4 kB
        7f0002000000-7f0002100000 r-xp 00000000 08:01 300 /usr/lib/dri/swrast_dri.so
        Rss:                2000 kB
        Private_Dirty:         0 kB
        7f0003000000-7f0003001000 r-xp 00000000 00:00 0
        Rss:                   4 kB
        7f0004000000-7f0004100000 r-xs 00000000 00:01 400 /memfd:libLLVM (deleted)
        Rss:                  40 kB
        7f0005000000-7f0005100000 r-xp 00000000 08:01 500 /usr/lib/libLLVM-15.so.1 (deleted)
        Rss:                  40 kB
        """;

    [Theory]
    [InlineData(128)] // lines cut across reads
    [InlineData(333)]
    [InlineData(64 * 1024)]
    public void Only_clean_read_only_code_of_the_named_library_is_picked(int buffer)
    {
        var picked = new List<IdleCode.Mapping>();
        IdleCode.Select(new MemoryStream(System.Text.Encoding.UTF8.GetBytes(Smaps)), IdleCode.ShaderCompiler, picked, new byte[buffer]);
        // Its relocated data (private dirty), its writable data, a mapping that holds a private copy of a
        // page, another library, anonymous code, shared memory and a replaced file are all left alone.
        var only = Assert.Single(picked);
        Assert.Equal(new IdleCode.Mapping(0x7f0000100000, 0x7f0000900000, 4000), only);
    }

    [Fact]
    public void Letting_go_of_a_librarys_code_leaves_it_working()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The runtime's own native shim is loaded by every .NET process and runs on every file access.
        const string shim = "/libSystem.Native.so";
        var found = new List<IdleCode.Mapping>();
        using (var smaps = File.OpenRead("/proc/self/smaps")) IdleCode.Select(smaps, shim, found);
        Assert.NotEmpty(found);
        Assert.True(IdleCode.Release(shim) > 0);
        var dir = Directory.CreateTempSubdirectory("parkmart-idle-");
        try
        {
            var file = Path.Combine(dir.FullName, "x.txt");
            File.WriteAllText(file, "still here");
            Assert.Equal("still here", File.ReadAllText(file));
        }
        finally { dir.Delete(true); }
        Assert.Equal(0, IdleCode.Release("/libNothingOfThisName.so"));

        // It runs during play: reading the process's thousands of mappings makes next to no garbage.
        IdleCode.Release(shim);
        long before = GC.GetAllocatedBytesForCurrentThread();
        IdleCode.Release(shim);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4096);
    }
}
