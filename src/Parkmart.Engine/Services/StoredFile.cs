using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Parkmart.Engine;

/// <summary>What a name in a folder is, a link not followed.</summary>
public enum EntryKind { Missing, Regular, Directory, Link, Fifo, Socket, Device, Unknown }

public enum StoredFileState
{
    Missing,
    Read,
    /// <summary>A folder, FIFO, socket or device, or a link to one: never read.</summary>
    NotRegular,
    TooLarge,
    Unreadable,
}

/// <summary>
/// A stored file read whole, or why not. <see cref="Problem"/> completes a sentence about the file
/// ("is a FIFO, not a regular file").
/// </summary>
public readonly record struct StoredFileRead(StoredFileState State, byte[]? Bytes, string Problem, Exception? Error = null)
{
    public bool Ok => State == StoredFileState.Read;
}

/// <summary>
/// Reads the files the game keeps in its data folder. Only a regular file is read, as told by the
/// opened handle itself, so nothing can swap the file between a look and the open; the open does not
/// wait for a FIFO's writer, and a link is followed only when what it leads to is a regular file, so no
/// device is ever opened through one. Reads stop one byte past the caller's limit. Writes go through
/// <see cref="AtomicFile"/>, the log through <see cref="FileLogSink"/>.
/// </summary>
public static class StoredFile
{
    private static readonly System.Text.UTF8Encoding Utf8 = new(false);

    public static StoredFileRead Read(string path, int maxBytes)
    {
        try
        {
            return Posix.Available ? ReadNative(path, maxBytes) : ReadManaged(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(StoredFileState.Unreadable, null, $"cannot be read ({e.Message})", e);
        }
    }

    /// <summary>The bytes as text: UTF-8, a leading byte-order mark dropped.</summary>
    public static string Text(byte[] bytes)
    {
        int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Utf8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>What the name itself is: a link is <see cref="EntryKind.Link"/>, whatever it leads to.</summary>
    public static EntryKind EntryOf(string path)
    {
        if (Posix.Available) return Posix.EntryOf(path);
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) return EntryKind.Link;
            if (Directory.Exists(path)) return EntryKind.Directory;
            return info.Exists ? EntryKind.Regular : EntryKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return EntryKind.Unknown;
        }
    }

    /// <summary>"a FIFO", "a folder", ...: the kind as a sentence names it.</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Directory => "a folder",
        EntryKind.Link => "a symbolic link",
        EntryKind.Fifo => "a FIFO",
        EntryKind.Socket => "a socket",
        EntryKind.Device => "a device",
        EntryKind.Regular => "a regular file",
        _ => "something that cannot be examined",
    };

    /// <summary>
    /// Moves what is at <paramref name="path"/> out of the way, as "NAME.unreadable-TIME" beside it
    /// (<see cref="AsideFile"/>: never over another file). Null when it cannot be moved.
    /// </summary>
    public static string? MoveAside(string path, DateTimeOffset now)
    {
        try
        {
            return AsideFile.Move(path, Path.GetFileName(path) + ".unreadable-" + AsideFile.Stamp(now), "");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    internal static string NotRegular(EntryKind kind, bool throughLink) =>
        throughLink ? $"is a symbolic link to {Describe(kind)}, not a regular file" : $"is {Describe(kind)}, not a regular file";

    internal static string TooLarge(long size, int maxBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"is {size:N0} bytes, more than the {maxBytes:N0} it may hold");

    private static StoredFileRead ReadNative(string path, int maxBytes)
    {
        bool throughLink = false;
        var handle = Posix.Open(path, Posix.ReadOnly | Posix.NonBlock | Posix.NoFollow, out int errno);
        if (handle is null && errno == Posix.ELOOP)
        {
            // A link: followed only to a regular file. What it leads to is checked again on the handle.
            throughLink = true;
            var target = Posix.EntryOf(path, followLinks: true);
            if (target == EntryKind.Missing) return new(StoredFileState.Missing, null, "is a link to nothing");
            if (target != EntryKind.Regular) return new(StoredFileState.NotRegular, null, NotRegular(target, true));
            handle = Posix.Open(path, Posix.ReadOnly | Posix.NonBlock, out errno);
        }
        if (handle is null)
        {
            return errno switch
            {
                Posix.ENOENT => new(StoredFileState.Missing, null, "does not exist"),
                Posix.ENXIO => new(StoredFileState.NotRegular, null, NotRegular(EntryKind.Socket, throughLink)),
                _ => new(StoredFileState.Unreadable, null, $"cannot be opened ({Posix.Describe(errno)})",
                    errno is Posix.EACCES or Posix.EPERM ? new UnauthorizedAccessException(Posix.Describe(errno)) : new IOException(Posix.Describe(errno))),
            };
        }
        using (handle)
        {
            if (!Posix.Stat(handle, out var kind, out long size))
                return new(StoredFileState.Unreadable, null, "cannot be examined", new IOException("statx failed"));
            if (kind != EntryKind.Regular) return new(StoredFileState.NotRegular, null, NotRegular(kind, throughLink));
            if (size > maxBytes) return new(StoredFileState.TooLarge, null, TooLarge(size, maxBytes));
            var buffer = new byte[(int)Math.Min(size, maxBytes) + 1];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    // Grown since it was examined.
                    if (buffer.Length > maxBytes) return new(StoredFileState.TooLarge, null, TooLarge(total, maxBytes));
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)maxBytes + 1));
                }
                int n = Posix.Read(handle, buffer, total, buffer.Length - total, out errno);
                if (n < 0) return new(StoredFileState.Unreadable, null, $"cannot be read ({Posix.Describe(errno)})", new IOException(Posix.Describe(errno)));
                if (n == 0) break;
                total += n;
            }
            return new(StoredFileState.Read, total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray(), "");
        }
    }

    /// <summary>Where the native calls are missing: the kind is asked before the open, the best .NET allows.</summary>
    private static StoredFileRead ReadManaged(string path, int maxBytes)
    {
        switch (PlainFile.KindOf(path))
        {
            case FileKind.Missing: return new(StoredFileState.Missing, null, "does not exist");
            case FileKind.Directory: return new(StoredFileState.NotRegular, null, NotRegular(EntryKind.Directory, false));
            case FileKind.Other: return new(StoredFileState.NotRegular, null, "is empty or not a regular file");
            case FileKind.NoAccess: return new(StoredFileState.Unreadable, null, "cannot be opened (permission denied)", new UnauthorizedAccessException());
        }
        try
        {
            using SafeFileHandle handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            long size = RandomAccess.GetLength(handle);
            if (size > maxBytes) return new(StoredFileState.TooLarge, null, TooLarge(size, maxBytes));
            var buffer = new byte[maxBytes + 1];
            int total = 0;
            for (int n; total < buffer.Length && (n = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0;) total += n;
            if (total > maxBytes) return new(StoredFileState.TooLarge, null, TooLarge(total, maxBytes));
            return new(StoredFileState.Read, buffer.AsSpan(0, total).ToArray(), "");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new(StoredFileState.Missing, null, "does not exist");
        }
    }
}
