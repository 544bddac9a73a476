/*
 * Checks that a folder's lock has one holder at a time, and that whatever sits under the lock
 * file's name is moved aside without harm to anything outside the folder. xUnit builds a new
 * instance for each test case, so the constructor and Dispose give each case a folder of its own.
 * The using scopes let go of the locks before Dispose deletes that folder.
 */
using System.Runtime.InteropServices;

namespace Parkmart.Engine.Tests.Services;

public sealed class FolderLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "parkmart-lock-" + Guid.NewGuid().ToString("N")[..8]);

    public FolderLockTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [Fact]
    public void The_lock_is_one_holder_s_at_a_time_and_free_again_once_let_go()
    {
        using (var first = FolderLock.TryTake(_dir))
        {
            Assert.NotNull(first);
            Assert.Null(FolderLock.TryTake(_dir));
        }
        using var again = FolderLock.TryTake(_dir);
        Assert.NotNull(again);
    }

    public static TheoryData<string> Planted() => new() { "fifo", "folder", "link outside", "dangling link" };

    [Theory]
    [MemberData(nameof(Planted))]
    public void Something_planted_as_the_lock_file_is_moved_aside_and_the_lock_taken(string planted)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(_dir, FolderLock.FileName);
        string outside = _dir + "-outside.txt";
        File.WriteAllText(outside, "mine");
        try
        {
            switch (planted)
            {
                // Mode 0x1B6 is octal 666, read and write for everyone before the umask is
                // applied; mkfifo returns 0 on success.
                case "fifo": Assert.Equal(0, mkfifo(path, 0x1B6)); break;
                case "folder": Directory.CreateDirectory(path); break;
                case "link outside": File.CreateSymbolicLink(path, outside); break;
                case "dangling link": File.CreateSymbolicLink(path, outside + ".gone"); break;
            }

            using var held = FolderLock.TryTake(_dir);

            Assert.NotNull(held);
            Assert.Contains("moved aside as parkmart.lock.unreadable-", held!.Note);
            // EntryOf does not follow links, so Regular means the planted link itself is gone, not
            // that it leads to a regular file.
            Assert.Equal(EntryKind.Regular, StoredFile.EntryOf(path));
            Assert.Equal("mine", File.ReadAllText(outside));
            // Creating the lock file through the dangling link would have made this target.
            Assert.False(File.Exists(outside + ".gone"));
            // A second take must fail, or the file put in place would exist without being locked.
            Assert.Null(FolderLock.TryTake(_dir));
        }
        finally
        {
            File.Delete(outside);
        }
    }
}
