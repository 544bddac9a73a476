namespace Parkmart.Engine;

/// <summary>
/// The engine-level systems slotted into <see cref="GameEngine.Frame"/>. Component callbacks run between
/// them: Input → Starts → Updates → Routines → Movers → Tweens → PathAnswers → LateUpdates → destroys.
/// </summary>
public enum FramePhase
{
    Input,
    Movers,
    Tweens,
    PathAnswers,
    /// <summary>After late updates and destroys: layout and anything that must see the settled scene.</summary>
    EndOfFrame,
}
