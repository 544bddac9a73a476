using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;

namespace Parkmart.Game.Content;

/// <summary>The splash and the start-up it covers, stepped by the host between drawn frames.</summary>
public sealed class SplashStartup
{
    private readonly GameEngine _engine;
    private readonly GameStartup _startup;
    private bool _done;

    internal SplashStartup(GameEngine engine, SplashScreen splash, GameStartup startup)
    {
        _engine = engine;
        Splash = splash;
        _startup = startup;
        engine.Widgets.Refresh();
    }

    public SplashScreen Splash { get; }
    public GameScene? Scene => _startup.IsDone ? _startup.Scene : null;

    /// <summary>
    /// Runs the next start-up step and moves the bar by the seconds since the last call. False once the
    /// scene stands and the splash has shown its time; the splash then fades out over the game's
    /// first frames (<see cref="SplashFade"/>).
    /// </summary>
    public bool Step(float seconds)
    {
        if (_done || Splash.IsDestroyed || Splash.Owner.PendingDestroy) return false;
        _startup.Step();
        Splash.Built = _startup.IsDone ? 1f : _startup.Progress;
        Splash.Advance(seconds);
        if (Splash.IsComplete)
        {
            // The game scene replaces the splash, which fades over the market's first frames.
            _done = true;
            Splash.Owner.AddComponent<SplashFade>();
            _engine.Widgets.Refresh();
            return false;
        }
        _engine.Widgets.Refresh();
        return true;
    }
}
