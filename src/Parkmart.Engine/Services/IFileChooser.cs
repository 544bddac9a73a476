namespace Parkmart.Engine;

/// <summary>A file to open, or a place and a name to save under.</summary>
public enum FileChooserMode { Open, Save }

/// <summary>A named group of file name patterns ("*.txt") the chooser may show alone.</summary>
public sealed record FileFilter(string Name, IReadOnlyList<string> Patterns);

/// <summary>What a chooser is asked: its window's title, the filters (the first one selected), and for a save the name and folder offered.</summary>
public sealed record FileChooserRequest(FileChooserMode Mode, string Title)
{
    public IReadOnlyList<FileFilter> Filters { get; init; } = [];
    public string? CurrentName { get; init; }
    public string? CurrentFolder { get; init; }
}

public enum FileChoiceKind
{
    /// <summary>The player chose a local file: <see cref="FileChoice.Path"/>.</summary>
    Chosen,
    /// <summary>The player closed the chooser without choosing.</summary>
    Cancelled,
    /// <summary>There is no chooser to be had: <see cref="FileChoice.Why"/> says why.</summary>
    Unavailable,
}

/// <summary>Why no chooser could be asked, or its answer could not be used.</summary>
public enum ChooserProblem
{
    None,
    /// <summary>No desktop session bus to reach one over.</summary>
    NoSessionBus,
    /// <summary>A session bus, but no service on it that offers a chooser.</summary>
    NoService,
    /// <summary>The service did not answer in time.</summary>
    TimedOut,
    /// <summary>The call failed: <see cref="FileChoice.Detail"/> says how.</summary>
    Failed,
    /// <summary>What was chosen is not a file on this computer (a network location).</summary>
    NotLocal,
}

public readonly record struct FileChoice(FileChoiceKind Kind, string? Path = null, ChooserProblem Why = ChooserProblem.None, string? Detail = null)
{
    public static FileChoice Chosen(string path) => new(FileChoiceKind.Chosen, path);
    public static readonly FileChoice Cancelled = new(FileChoiceKind.Cancelled);
    public static FileChoice Unavailable(ChooserProblem why, string? detail = null) => new(FileChoiceKind.Unavailable, null, why, detail);
}

/// <summary>
/// The desktop's own file chooser, where it offers one; the host registers it in
/// <see cref="GameEngine.Services"/>. Asking never blocks: the answer completes the task later, and
/// code that awaits it on the frame loop resumes on the frame loop. A cancelled token closes the
/// chooser and the task ends as cancelled.
/// </summary>
public interface IFileChooser
{
    Task<FileChoice> ChooseAsync(FileChooserRequest request, CancellationToken cancel);
}
