using System.Runtime.InteropServices;

namespace Parkmart.Engine;

/// <summary>What a path names, links followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A FIFO, socket or device: opening one can block, never end, or act on hardware.</summary>
    Other,
    /// <summary>A folder on the way may not be searched.</summary>
    NoAccess,
}

/// <summary>
/// Tells a regular file from the other things a path can name before anything is opened. .NET reports a
/// FIFO or a device as an ordinary file, so on Linux the kind comes from statx (whose layout is the
/// same on every architecture); elsewhere from what .NET can tell, where an empty "file" counts as
/// <see cref="FileKind.Other"/> since FIFOs and devices report no length.
/// </summary>
public static class PlainFile
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x0001;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;

    private static bool _statxMissing;

    public static FileKind KindOf(string path)
    {
        if (OperatingSystem.IsLinux() && !_statxMissing)
        {
            try
            {
                return StatxKind(path);
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                _statxMissing = true; // a C library older than statx: fall back for the rest of the run
            }
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!File.Exists(path)) return FileKind.Missing;
        if (OperatingSystem.IsWindows()) return FileKind.Regular;
        try
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
            return new FileInfo(target).Length > 0 ? FileKind.Regular : FileKind.Other;
        }
        catch (IOException)
        {
            return FileKind.Missing;
        }
    }

    private static FileKind StatxKind(string path)
    {
        // struct statx is 256 bytes; stx_mode is the 16-bit field at offset 28.
        var buffer = new byte[256];
        if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
        {
            return Marshal.GetLastPInvokeError() switch
            {
                2 or 20 => FileKind.Missing, // ENOENT, ENOTDIR
                13 => FileKind.NoAccess, // EACCES
                _ => FileKind.Other,
            };
        }
        int mode = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        return mode switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            _ => FileKind.Other,
        };
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
