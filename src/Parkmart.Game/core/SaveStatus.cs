namespace Parkmart.Game.Core;

/// <summary>
/// Whether the market is being saved. A failure starts a streak that lasts until a save succeeds; the
/// HUD shows <see cref="Message"/> for as long as it lasts and a toast can hook
/// <see cref="FailureStreakStarted"/> to tell the player once per streak.
/// </summary>
public sealed class SaveStatus
{
    public const string MessagePrefix = "Cannot save: ";

    /// <summary>Raised on the first failure after a success (or after start-up), with <see cref="Message"/>.</summary>
    public event Action<string>? FailureStreakStarted;

    /// <summary>Raised when a save succeeds after a streak of failures.</summary>
    public event Action? FailureStreakEnded;

    public bool IsFailing { get; private set; }

    /// <summary>Why the last save failed, in the player's words; null while saving works.</summary>
    public string? Problem { get; private set; }

    /// <summary>"Cannot save: " and the problem while failing, else null.</summary>
    public string? Message { get; private set; }

    /// <summary>Failures in the current streak.</summary>
    public int FailedSaves { get; private set; }

    /// <summary>Rises with every change of <see cref="Message"/>, so a label can refresh only then.</summary>
    public int Version { get; private set; }

    public void Succeeded()
    {
        if (!IsFailing) return;
        IsFailing = false;
        Problem = Message = null;
        FailedSaves = 0;
        Version++;
        FailureStreakEnded?.Invoke();
    }

    public void Failed(string problem)
    {
        FailedSaves++;
        bool started = !IsFailing;
        if (!started && problem == Problem) return;
        IsFailing = true;
        Problem = problem;
        Message = MessagePrefix + problem;
        Version++;
        if (started) FailureStreakStarted?.Invoke(Message);
    }

    /// <summary>The reason of a failed write, short enough for the HUD and as a player can act on it.</summary>
    public static string Describe(Exception e)
    {
        if (e is UnauthorizedAccessException) return "no permission to write the save";
        if (IsDiskFull(e)) return "the disk is full";
        if (IsReadOnly(e)) return "the disk is read-only";
        return FirstLine(e.Message);
    }

    // Unix reports the errno (ENOSPC, EDQUOT, EROFS), Windows a Win32 error inside the HRESULT.
    public static bool IsDiskFull(Exception e) => e.HResult is 28 or 122 || Win32Code(e) is 112 or 39;

    public static bool IsReadOnly(Exception e) => e.HResult == 30 || Win32Code(e) == 19;

    public static string FirstLine(string message)
    {
        int nl = message.IndexOfAny(['\r', '\n']);
        return nl < 0 ? message : message[..nl];
    }

    private static int Win32Code(Exception e) => ((e.HResult >> 16) & 0x1FFF) == 7 ? e.HResult & 0xFFFF : -1;
}
