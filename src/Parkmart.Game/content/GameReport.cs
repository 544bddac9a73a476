using System.Globalization;
using Parkmart.Game.Core;

namespace Parkmart.Game.Content;

/// <summary>Plain lines about the running game for the host: the simulation report and the quit save.</summary>
public static class GameReport
{
    /// <summary>Money, gems, shops built, the built shops' money per minute and the car countdown.</summary>
    public static string Line()
    {
        var market = MarketSystem._instance;
        if (market is null) return "no game";
        var view = market._view;
        return string.Create(CultureInfo.InvariantCulture,
            $"money {view.money:F0}, gems {view.gems}, shops {view.GetShopBuildCount()}, evolution {view.evolution}, profit/min {view.CalculateProfits():F1}");
    }

    /// <summary>Saves the running game; nothing when no game has started.</summary>
    public static void SaveBeforeQuit() => GamePlaySytem.instance?.OnApplicationQuit();
}
