using System.Globalization;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Engine;

namespace Parkmart.Game.Content;

/// <summary>One-line summaries of a running game and its save before quitting.</summary>
public static class GameReport
{
    /// <summary>Money, gems, shops built, the built shops' money per minute and the car countdown.</summary>
    public static string Line(GameEngine engine)
    {
        if (!engine.Services.TryGet<MarketSystem>(out var market)) return "no game";
        var view = market._view;
        return string.Create(CultureInfo.InvariantCulture,
            $"money {view.money:F0}, gems {view.gems}, shops {view.GetShopBuildCount()}, evolution {view.evolution}, profit/min {view.CalculateProfits():F1}");
    }

    /// <summary>Saves the engine's running game and its income history; nothing when no game has started.</summary>
    public static void SaveBeforeQuit(GameEngine engine)
    {
        if (engine.Services.TryGet<GamePlaySytem>(out var game)) game.OnApplicationQuit();
        if (engine.Services.TryGet<IncomeHistory>(out var history)) history.Flush();
    }
}
