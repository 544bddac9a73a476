using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Parkmart.Engine;

/// <summary>
/// The few Linux calls the stored files need and .NET does not offer: an open that neither blocks on a
/// FIFO nor follows a link, the type of what was opened (statx on the handle, whose layout is the same
/// on every architecture), reads and appends on that handle, and flock. <see cref="Available"/> is false
/// elsewhere, on architectures whose open flags differ, and on a C library without statx; callers then
/// take the managed way.
/// </summary>
internal static class Posix
{
    public const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2;
    public const int Create = 0x40, Append = 0x400, NonBlock = 0x800, CloseOnExec = 0x80000;

    public const int EPERM = 1, ENOENT = 2, EINTR = 4, EIO = 5, ENXIO = 6, EAGAIN = 11, EACCES = 13, ENOTDIR = 20,
        ENOSPC = 28, ELOOP = 40;

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x0001, StatxSize = 0x0200;
    private const int ModeOffset = 28, SizeOffset = 40;
    private const int LockExclusive = 2, LockNonBlocking = 4;

    /// <summary>O_NOFOLLOW: 0x8000 on ARM and POWER, 0x20000 on the others .NET runs on; MIPS is left out.</summary>
    public static readonly int NoFollow = RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.Arm or Architecture.Arm64 or Architecture.Armv6 or Architecture.Ppc64le => 0x8000,
        Architecture.X64 or Architecture.X86 or Architecture.RiscV64 or Architecture.LoongArch64 or Architecture.S390x => 0x20000,
        _ => 0,
    };

    private static readonly Lazy<bool> Usable = new(Probe);

    public static bool Available => Usable.Value;

    /// <summary>An open file, or the errno of the refusal.</summary>
    public static SafeFileHandle? Open(string path, int flags, out int errno, int mode = 0x1B6)
    {
        int fd;
        do
        {
            fd = open(path, flags | CloseOnExec, mode);
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        } while (fd < 0 && errno == EINTR);
        return fd < 0 ? null : new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>The type and size of an open file; false when the call fails (or statx is missing).</summary>
    /// <summary>struct statx, 256 bytes; one per thread, since every log line asks.</summary>
    [ThreadStatic] private static byte[]? _statBuffer;

    public static bool Stat(SafeFileHandle handle, out EntryKind kind, out long size)
    {
        var buffer = _statBuffer ??= new byte[256];
        kind = EntryKind.Unknown;
        size = 0;
        if (statx_fd(handle, "", AtEmptyPath, StatxType | StatxSize, buffer) != 0) return false;
        kind = KindOfMode(BitConverter.ToUInt16(buffer, ModeOffset));
        size = (long)BitConverter.ToUInt64(buffer, SizeOffset);
        return true;
    }

    /// <summary>What a name is (itself, or what its links lead to); <see cref="EntryKind.Missing"/> when nothing is there.</summary>
    public static EntryKind EntryOf(string path, bool followLinks = false)
    {
        var buffer = new byte[256];
        if (statx_path(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            return errno is ENOENT or ENOTDIR ? EntryKind.Missing : EntryKind.Unknown;
        }
        return KindOfMode(BitConverter.ToUInt16(buffer, ModeOffset));
    }

    /// <summary>Reads up to <paramref name="count"/> bytes at <paramref name="offset"/> of the buffer; -1 with the errno on failure.</summary>
    public static int Read(SafeFileHandle handle, byte[] buffer, int offset, int count, out int errno)
    {
        nint n;
        do
        {
            n = read(handle, ref buffer[offset], count);
            errno = n < 0 ? Marshal.GetLastPInvokeError() : 0;
        } while (n < 0 && errno == EINTR);
        return (int)n;
    }

    /// <summary>Writes the whole buffer; the errno of the first failure, 0 when all of it went.</summary>
    public static int WriteAll(SafeFileHandle handle, byte[] buffer)
    {
        int done = 0;
        while (done < buffer.Length)
        {
            nint n = write(handle, ref buffer[done], buffer.Length - done);
            if (n < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == EINTR) continue;
                return errno;
            }
            done += (int)n;
        }
        return 0;
    }

    /// <summary>An exclusive flock without waiting: 0 when taken, else the errno (EAGAIN: another holds it).</summary>
    public static int TryLockExclusive(SafeFileHandle handle)
    {
        int r, errno;
        do
        {
            r = flock(handle, LockExclusive | LockNonBlocking);
            errno = r < 0 ? Marshal.GetLastPInvokeError() : 0;
        } while (r < 0 && errno == EINTR);
        return errno;
    }

    public static string Describe(int errno) => errno switch
    {
        ENOENT => "it does not exist",
        EACCES or EPERM => "permission denied",
        EIO => "an input/output error",
        ENOSPC => "no space left on the disk",
        _ => Marshal.GetPInvokeErrorMessage(errno),
    };

    private static EntryKind KindOfMode(int mode) => (mode & 0xF000) switch
    {
        0x8000 => EntryKind.Regular,
        0x4000 => EntryKind.Directory,
        0xA000 => EntryKind.Link,
        0x1000 => EntryKind.Fifo,
        0xC000 => EntryKind.Socket,
        0x2000 or 0x6000 => EntryKind.Device,
        _ => EntryKind.Unknown,
    };

    /// <summary>Linux with known flags, a C library with statx and a kernel that answers it.</summary>
    private static bool Probe()
    {
        if (!OperatingSystem.IsLinux() || NoFollow == 0) return false;
        try
        {
            return statx_path(AtFdCwd, "/", 0, StatxType, new byte[256]) == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int statx_fd(SafeFileHandle fd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int statx_path(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(SafeFileHandle fd, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(SafeFileHandle fd, ref byte buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(SafeFileHandle fd, int operation);
}
