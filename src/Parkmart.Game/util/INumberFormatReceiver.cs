using Parkmart.Engine;

namespace Parkmart.Game.Util;

/// <summary>
/// A component that shows figures it formatted itself and keeps them until they change. It is told
/// when the way figures are written changes (the notation, or the language with its unit words and
/// separators), so it writes them again at once instead of when the figure next moves.
/// </summary>
public interface INumberFormatReceiver
{
    void NumberFormatChanged();
}

public static class NumberFormatChange
{
    /// <summary>Tells every receiver of the engine, closed menus and pooled objects included.</summary>
    public static void Announce(GameEngine engine)
    {
        // A fresh list: this runs on a player's choice, not per frame, and a receiver may announce again.
        var found = new List<INumberFormatReceiver>();
        engine.FindComponents(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++) found[i].NumberFormatChanged();
    }
}
