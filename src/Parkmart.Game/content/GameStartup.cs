namespace Parkmart.Game.Content;

/// <summary>
/// The game scene's start-up as a run of steps. <see cref="Step"/> runs the next one; a content error
/// is thrown from the step that meets it, as from a start-up in one call.
/// </summary>
public sealed class GameStartup
{
    private readonly IEnumerator<(float done, GameScene scene)> _steps;
    private bool _finished;

    internal GameStartup(IEnumerable<(float done, GameScene scene)> steps) => _steps = steps.GetEnumerator();

    /// <summary>The scene once its objects exist; fully started when <see cref="IsDone"/>.</summary>
    public GameScene? Scene { get; private set; }

    /// <summary>Share of the start-up done, 0 … 1.</summary>
    public float Progress { get; private set; }

    public bool IsDone => _finished;

    /// <summary>Runs the next step and says whether one ran; false once the scene stands (and for every later call).</summary>
    public bool Step()
    {
        if (_finished) return false;
        if (_steps.MoveNext())
        {
            (Progress, Scene) = _steps.Current;
            // The last step reports the whole: the scene stands from here on.
            if (Progress >= 1f) Finish();
            return true;
        }
        Finish();
        return false;
    }

    private void Finish()
    {
        _finished = true;
        Progress = 1f;
        _steps.Dispose();
    }
}
