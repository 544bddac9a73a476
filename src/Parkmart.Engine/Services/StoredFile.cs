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
/// A stored file opened for reading in parts, or why not: the handle is a regular file of
/// <see cref="Length"/> bytes, at most the caller's limit. The caller owns the handle.
/// </summary>
public readonly record struct StoredFileOpen(StoredFileState State, SafeFileHandle? Handle, long Length, string Problem, Exception? Error = null)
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
        var opened = Open(path, maxBytes);
        if (!opened.Ok) return new(opened.State, null, opened.Problem, opened.Error);
        using var handle = opened.Handle!;
        try
        {
            return ReadWhole(handle, opened.Length, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(StoredFileState.Unreadable, null, $"cannot be read ({e.Message})", e);
        }
    }

    /// <summary>
    /// Opens a stored file to be read in parts (a file too large to hold whole): the same checks as
    /// <see cref="Read"/>, the size against <paramref name="maxBytes"/>. Reads on the handle
    /// (<see cref="RandomAccess"/>) should stop at <see cref="StoredFileOpen.Length"/>.
    /// </summary>
    public static StoredFileOpen Open(string path, long maxBytes)
    {
        try
        {
            return Posix.Available ? OpenNative(path, maxBytes) : OpenManaged(path, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(StoredFileState.Unreadable, null, 0, $"cannot be read ({e.Message})", e);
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

    internal static string TooLarge(long size, long maxBytes) =>
        string.Create(CultureInfo.InvariantCulture, $"is {size:N0} bytes, more than the {maxBytes:N0} it may hold");

    private static StoredFileOpen OpenNative(string path, long maxBytes)
    {
        bool throughLink = false;
        var handle = Posix.Open(path, Posix.ReadOnly | Posix.NonBlock | Posix.NoFollow, out int errno);
        if (handle is null && errno == Posix.ELOOP)
        {
            // A link: followed only to a regular file. What it leads to is checked again on the handle.
            throughLink = true;
            var target = Posix.EntryOf(path, followLinks: true);
            if (target == EntryKind.Missing) return new(StoredFileState.Missing, null, 0, "is a link to nothing");
            if (target != EntryKind.Regular) return new(StoredFileState.NotRegular, null, 0, NotRegular(target, true));
            handle = Posix.Open(path, Posix.ReadOnly | Posix.NonBlock, out errno);
        }
        if (handle is null)
        {
            return errno switch
            {
                Posix.ENOENT => new(StoredFileState.Missing, null, 0, "does not exist"),
                Posix.ENXIO => new(StoredFileState.NotRegular, null, 0, NotRegular(EntryKind.Socket, throughLink)),
                _ => new(StoredFileState.Unreadable, null, 0, $"cannot be opened ({Posix.Describe(errno)})",
                    errno is Posix.EACCES or Posix.EPERM ? new UnauthorizedAccessException(Posix.Describe(errno)) : new IOException(Posix.Describe(errno))),
            };
        }
        StoredFileOpen refused;
        if (!Posix.Stat(handle, out var kind, out long size))
            refused = new(StoredFileState.Unreadable, null, 0, "cannot be examined", new IOException("statx failed"));
        else if (kind != EntryKind.Regular) refused = new(StoredFileState.NotRegular, null, 0, NotRegular(kind, throughLink));
        else if (size > maxBytes) refused = new(StoredFileState.TooLarge, null, 0, TooLarge(size, maxBytes));
        else return new(StoredFileState.Read, handle, size, "");
        handle.Dispose();
        return refused;
    }

    /// <summary>Where the native calls are missing: the kind is asked before the open, the best .NET allows.</summary>
    private static StoredFileOpen OpenManaged(string path, long maxBytes)
    {
        switch (PlainFile.KindOf(path))
        {
            case FileKind.Missing: return new(StoredFileState.Missing, null, 0, "does not exist");
            case FileKind.Directory: return new(StoredFileState.NotRegular, null, 0, NotRegular(EntryKind.Directory, false));
            case FileKind.Other: return new(StoredFileState.NotRegular, null, 0, "is empty or not a regular file");
            case FileKind.NoAccess: return new(StoredFileState.Unreadable, null, 0, "cannot be opened (permission denied)", new UnauthorizedAccessException());
        }
        try
        {
            var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            long size = RandomAccess.GetLength(handle);
            if (size <= maxBytes) return new(StoredFileState.Read, handle, size, "");
            handle.Dispose();
            return new(StoredFileState.TooLarge, null, 0, TooLarge(size, maxBytes));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new(StoredFileState.Missing, null, 0, "does not exist");
        }
    }

    /// <summary>Reads the opened file to its end, stopping one byte past the limit (a file that grew since it was examined).</summary>
    private static StoredFileRead ReadWhole(SafeFileHandle handle, long size, int maxBytes)
    {
        var buffer = new byte[(int)Math.Min(size, maxBytes) + 1];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) return new(StoredFileState.TooLarge, null, TooLarge(total, maxBytes));
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)maxBytes + 1));
            }
            int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) return new(StoredFileState.TooLarge, null, TooLarge(total, maxBytes));
        return new(StoredFileState.Read, total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray(), "");
    }
}
