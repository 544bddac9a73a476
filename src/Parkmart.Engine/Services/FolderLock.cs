using Microsoft.Win32.SafeHandles;

namespace Parkmart.Engine;

/// <summary>
/// One process per data folder: an exclusive lock on "parkmart.lock" in it, held for as long as this
/// object lives. The operating system holds the lock, not the file: a process that is killed lets go of
/// it with its last breath, so a lock file left behind never blocks a start. On Linux it is an flock on
/// a handle opened without following a link; elsewhere .NET's own exclusive open (an flock on macOS, a
/// sharing lock on Windows).
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "parkmart.lock";

    private readonly SafeFileHandle? _handle;
    private readonly FileStream? _stream;

    private FolderLock(SafeFileHandle? handle, FileStream? stream, string? note)
    {
        _handle = handle;
        _stream = stream;
        Note = note;
    }

    /// <summary>A line worth logging about how the lock was taken (a planted file moved aside, no lock possible), or null.</summary>
    public string? Note { get; }

    /// <summary>
    /// The folder's lock, or null when another process holds it. A folder whose file system cannot lock
    /// still starts, with <see cref="Note"/> saying so: the player is not kept from their market.
    /// Throws <see cref="IOException"/> when the lock file cannot be made at all.
    /// </summary>
    public static FolderLock? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        return Posix.Available ? TakeNative(path) : TakeManaged(path);
    }

    private static FolderLock? TakeNative(string path)
    {
        string? note = null;
        for (int attempt = 0; ; attempt++)
        {
            var handle = Posix.Open(path, Posix.ReadWrite | Posix.Create | Posix.NonBlock | Posix.NoFollow, out int errno);
            EntryKind kind = EntryKind.Regular;
            if (handle is not null && (!Posix.Stat(handle, out kind, out _) || kind != EntryKind.Regular))
            {
                handle.Dispose();
                handle = null;
            }
            else if (handle is null)
            {
                kind = Posix.EntryOf(path);
            }
            if (handle is null)
            {
                // Something planted in its place (a link, a FIFO, a folder) is moved aside once; a
                // regular lock file never is, since another process may hold it.
                if (attempt == 0 && kind is not (EntryKind.Regular or EntryKind.Missing or EntryKind.Unknown)
                    && StoredFile.MoveAside(path, DateTimeOffset.UtcNow) is { } aside)
                {
                    note = $"{FileName} was {StoredFile.Describe(kind)}, not a regular file; moved aside as {Path.GetFileName(aside)}";
                    continue;
                }
                throw new IOException($"{path} cannot be opened ({(errno != 0 ? Posix.Describe(errno) : $"it is {StoredFile.Describe(kind)}")})");
            }
            int locked = Posix.TryLockExclusive(handle);
            if (locked == 0) return new FolderLock(handle, null, note);
            handle.Dispose();
            if (locked == Posix.EAGAIN) return null;
            return new FolderLock(null, null, $"the data folder cannot be locked ({Posix.Describe(locked)}), so a second game on it is not kept out");
        }
    }

    private static FolderLock? TakeManaged(string path)
    {
        try
        {
            return new FolderLock(null, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), null);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null; // held: .NET reports the other's lock as a sharing violation
        }
    }

    public void Dispose()
    {
        _handle?.Dispose();
        _stream?.Dispose();
    }
}
