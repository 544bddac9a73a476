/*
 * Checks how PlainFile.KindOf sorts paths into regular, directory, missing and other. The single
 * test fills a temporary folder with examples, asks about each path, and deletes the folder in a
 * finally block. The checks that need mkfifo, a bound Unix socket or /dev come after an early
 * return, so systems other than Linux run the first part alone.
 */
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Parkmart.Engine.Tests.Services;

public class PlainFileTests
{
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [Fact]
    public void Only_a_regular_file_is_regular_links_followed_and_fifos_sockets_and_devices_are_not()
    {
        string dir = Path.Combine(Path.GetTempPath(), "parkmart-kind-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        try
        {
            string P(string name) => Path.Combine(dir, name);
            File.WriteAllText(P("save"), "{}");
            File.WriteAllText(P("empty"), "");
            File.CreateSymbolicLink(P("link-to-save"), P("save"));
            File.CreateSymbolicLink(P("dangling"), P("nothing"));
            Assert.Equal(FileKind.Regular, PlainFile.KindOf(P("save")));
            Assert.Equal(FileKind.Regular, PlainFile.KindOf(P("link-to-save")));
            Assert.Equal(FileKind.Directory, PlainFile.KindOf(dir));
            Assert.Equal(FileKind.Missing, PlainFile.KindOf(P("nothing")));
            // A link counts as what it leads to, so one that leads nowhere is Missing although the
            // link itself exists.
            Assert.Equal(FileKind.Missing, PlainFile.KindOf(P("dangling")));
            // A path that runs through a regular file cannot exist; it must come back as Missing,
            // not as an exception.
            Assert.Equal(FileKind.Missing, PlainFile.KindOf(P("save") + "/below-a-file"));
            if (!OperatingSystem.IsLinux()) return;

            Assert.Equal(FileKind.Regular, PlainFile.KindOf(P("empty")));
            Assert.Equal(0, mkfifo(P("fifo"), 0x1B6));
            File.CreateSymbolicLink(P("link-to-fifo"), P("fifo"));
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(P("socket")));
            // Opening a FIFO for reading waits for a writer, and there is none here, so a KindOf
            // that opened it would hang.
            Assert.Equal(FileKind.Other, PlainFile.KindOf(P("fifo")));
            Assert.Equal(FileKind.Other, PlainFile.KindOf(P("link-to-fifo")));
            Assert.Equal(FileKind.Other, PlainFile.KindOf(P("socket")));
            Assert.Equal(FileKind.Other, PlainFile.KindOf("/dev/null"));
            Assert.Equal(FileKind.Other, PlainFile.KindOf("/dev/zero"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
