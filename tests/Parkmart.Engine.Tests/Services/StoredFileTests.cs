/*
 * Checks StoredFile, which reads a file up to a size limit, tells what a name is without following
 * links, and moves unwanted entries aside. The main test puts one kind of thing under a fixed
 * name, reads it on another task with a timeout, and compares state, problem text and bytes. The
 * constructor makes a working folder and a second one beside it for the player's own file, which
 * links point to; Dispose removes both. Tests that need FIFOs, devices or sockets return early on
 * systems other than Linux.
 */
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace Parkmart.Engine.Tests.Services;

public sealed class StoredFileTests : IDisposable
{
    /// <summary>
    /// Small enough to test both sides of the edge: 1000 bytes are read, and 1001 give TooLarge.
    /// </summary>
    private const int Limit = 1000;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "parkmart-stored-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly string _outside;
    private Socket? _socket;

    public StoredFileTests()
    {
        Directory.CreateDirectory(_dir);
        // A sibling of the working folder, not a child, so that links to it really lead out and
        // deleting one folder leaves the other.
        _outside = _dir + "-outside";
        Directory.CreateDirectory(_outside);
        File.WriteAllText(Path.Combine(_outside, "notes.txt"), "the player's own");
    }

    public void Dispose()
    {
        // Set only by the socket case; it is closed before the folder holding its entry is
        // deleted.
        _socket?.Dispose();
        Directory.Delete(_dir, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    private string P(string name) => Path.Combine(_dir, name);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>What each thing under the name makes of a read: the state, and a word the problem must hold.</summary>
    public static TheoryData<string, StoredFileState, string> Things() => new()
    {
        { "regular", StoredFileState.Read, "" },
        { "exactly the limit", StoredFileState.Read, "" },
        { "one byte past the limit", StoredFileState.TooLarge, "1,001 bytes" },
        { "sparse and huge", StoredFileState.TooLarge, "more than the 1,000" },
        { "nothing", StoredFileState.Missing, "" },
        { "link to nothing", StoredFileState.Missing, "" },
        { "folder", StoredFileState.NotRegular, "a folder" },
        { "fifo", StoredFileState.NotRegular, "a FIFO" },
        { "fifo with a writer waiting", StoredFileState.NotRegular, "a FIFO" },
        { "socket", StoredFileState.NotRegular, "a socket" },
        { "link to a device", StoredFileState.NotRegular, "a symbolic link to a device" },
        { "link to a fifo", StoredFileState.NotRegular, "a symbolic link to a FIFO" },
        { "link to a regular file", StoredFileState.Read, "" },
    };

    /// <summary>
    /// The limit is inclusive, and a refusal must carry no bytes. A link is judged by what it leads
    /// to: a regular file is read, a missing target counts as Missing, and a device or FIFO is
    /// refused with a problem that mentions the link.
    /// </summary>
    [Theory]
    [MemberData(nameof(Things))]
    public async Task Only_a_regular_file_is_read_never_past_its_limit_and_nothing_else_is_opened(string thing, StoredFileState expected, string problem)
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = P("stored.json");
        byte[]? content = null;
        Thread? writer = null;
        switch (thing)
        {
            case "regular": content = Encoding.UTF8.GetBytes("{\"a\":1}"); break;
            case "exactly the limit": content = new byte[Limit]; break;
            case "one byte past the limit": content = new byte[Limit + 1]; break;
            case "sparse and huge":
                // SetLength gives the file a length of 3 GiB without writing data. That is
                // 3,221,225,472 bytes, more than an int can count, so the size must be handled as
                // a long and refused before a buffer is made for it.
                using (var s = new FileStream(path, FileMode.CreateNew)) s.SetLength(3L << 30);
                break;
            case "link to nothing": File.CreateSymbolicLink(path, P("gone")); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": Assert.Equal(0, mkfifo(path, 0x1B6)); break;
            case "fifo with a writer waiting":
                Assert.Equal(0, mkfifo(path, 0x1B6));
                // A writer that holds the FIFO open: a read that took it would wait for ever.
                writer = new Thread(() => { try { using var w = new FileStream(path, FileMode.Open, FileAccess.Write); Thread.Sleep(Timeout.Infinite); } catch (ThreadInterruptedException) { } catch (IOException) { } }) { IsBackground = true };
                // The thread waits inside the open until somebody reads the FIFO. It is a
                // background thread, so it cannot keep the test process alive if that never
                // happens.
                writer.Start();
                break;
            case "socket":
                _socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                _socket.Bind(new UnixDomainSocketEndPoint(path));
                break;
            // /dev/zero never runs out of bytes, so it has to be refused for its kind and not read
            // to find its size.
            case "link to a device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to a fifo":
                Assert.Equal(0, mkfifo(P("pipe"), 0x1B6));
                File.CreateSymbolicLink(path, P("pipe"));
                break;
            case "link to a regular file":
                File.CreateSymbolicLink(path, Path.Combine(_outside, "notes.txt"));
                content = Encoding.UTF8.GetBytes("the player's own");
                break;
        }
        // The link case is left out because writing here would go through the link into the
        // outside file; its content is already there.
        if (content is not null && thing != "link to a regular file") File.WriteAllBytes(path, content);

        var read = Task.Run(() => StoredFile.Read(path, Limit));
        // A read stuck on a FIFO cannot be cancelled from here, so it runs on its own task and 20
        // seconds without an answer count as failure.
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) == read, $"reading {thing} did not return");
        // Wakes the writer if it got as far as its endless sleep; the thread catches the exception
        // and ends.
        writer?.Interrupt();

        var result = await read;
        Assert.Equal(expected, result.State);
        // Rows that expect no problem pass an empty string, which any text contains, so only
        // refusals are really compared here.
        Assert.Contains(problem, result.Problem);
        if (expected == StoredFileState.Read) Assert.Equal(content, result.Bytes);
        else Assert.Null(result.Bytes);
    }

    [Fact]
    public void What_a_name_is_is_told_without_following_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(P("file"), "x");
        File.CreateSymbolicLink(P("link"), P("file"));
        Directory.CreateDirectory(P("folder"));
        Assert.Equal(0, mkfifo(P("fifo"), 0x1B6));

        Assert.Equal(EntryKind.Regular, StoredFile.EntryOf(P("file")));
        // The link leads to a regular file, so an EntryOf that followed it would answer Regular.
        Assert.Equal(EntryKind.Link, StoredFile.EntryOf(P("link")));
        Assert.Equal(EntryKind.Directory, StoredFile.EntryOf(P("folder")));
        Assert.Equal(EntryKind.Fifo, StoredFile.EntryOf(P("fifo")));
        Assert.Equal(EntryKind.Device, StoredFile.EntryOf("/dev/null"));
        Assert.Equal(EntryKind.Missing, StoredFile.EntryOf(P("nothing")));
    }

    [Fact]
    public void Moving_aside_takes_folders_links_and_fifos_whole_and_leaves_what_a_link_leads_to()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(P("a"));
        File.WriteAllText(Path.Combine(P("a"), "inside"), "kept");
        File.CreateSymbolicLink(P("b"), _outside);
        Assert.Equal(0, mkfifo(P("c"), 0x1B6));
        // The time is passed in and not read from the clock, so the suffix can be compared
        // exactly.
        var now = new DateTimeOffset(2027, 1, 5, 10, 0, 0, TimeSpan.Zero);

        foreach (var name in new[] { "a", "b", "c" })
        {
            string aside = StoredFile.MoveAside(P(name), now)!;
            Assert.Equal(name + ".unreadable-20270105T100000Z", Path.GetFileName(aside));
            // EntryOf is used because it also sees a link that leads nowhere; Missing means the
            // name itself is free again.
            Assert.Equal(EntryKind.Missing, StoredFile.EntryOf(P(name)));
        }
        Assert.Equal("kept", File.ReadAllText(Path.Combine(P("a.unreadable-20270105T100000Z"), "inside")));
        // Still a link after the move: the entry was renamed, and the folder it leads to was
        // neither copied nor moved.
        Assert.Equal(EntryKind.Link, StoredFile.EntryOf(P("b.unreadable-20270105T100000Z")));
        Assert.Equal("the player's own", File.ReadAllText(Path.Combine(_outside, "notes.txt")));
    }
}
