using Parkmart.Engine;
using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>Owner of every checkout lane. Entry i is "CHECKOUT" i + 1; the hired lanes come first.</summary>
public partial class CheckoutSystem : Component
{
    public readonly List<CheckoutModel> checkOutList = new();
    [Resolved(Optional = true)] private GamePlaySytem? _game;
    [Resolved(Optional = true)] private MarketSystem? _market;

    public int GetCurrentCountCashiers()
    {
        int count = 0;
        for (int i = 0; i < checkOutList.Count; i++)
            if (checkOutList[i].level > 0) count++;
        return count;
    }

    /// <summary>Lanes whose requirement is met, from the loaded rows and the live market.</summary>
    public int GetCurrentMaxCashiers() => GetCurrentMaxCashiers(Rows, Shops);

    public GeneratorStaticModel? GetFirstRequerimentForNextCheckout() => GetFirstRequerimentForNextCheckout(Rows, Shops);

    private IReadOnlyDictionary<string, GeneratorStaticModel> Rows =>
        _game?._generatorStaticModels ?? throw new InvalidOperationException("The checkouts need the game controller");

    private IReadOnlyDictionary<string, GeneratorModel> Shops =>
        _market?._view.generatorControllers ?? throw new InvalidOperationException("The checkouts need the market");

    /// <summary>Lanes whose requirement is met, among the first <see cref="MarketConfigurationStaticModel.maxCashiers"/>.</summary>
    public int GetCurrentMaxCashiers(IReadOnlyDictionary<string, GeneratorStaticModel> rows, IReadOnlyDictionary<string, GeneratorModel> shops)
    {
        int count = 0;
        for (int n = 1; n <= MarketConfigurationStaticModel.maxCashiers; n++)
        {
            if (!rows.TryGetValue(ZoneIds.Checkout(n), out var row) || row.id is null) break;
            if (IsRequirementMet(row, shops)) count++;
        }
        return count;
    }

    /// <summary>The first lane row whose required shop is not built yet, or null.</summary>
    public GeneratorStaticModel? GetFirstRequerimentForNextCheckout(IReadOnlyDictionary<string, GeneratorStaticModel> rows, IReadOnlyDictionary<string, GeneratorModel> shops)
    {
        for (int n = 1; n <= MarketConfigurationStaticModel.maxCashiers; n++)
        {
            if (!rows.TryGetValue(ZoneIds.Checkout(n), out var row)) continue;
            if (row.requirement is null || row.requirement == "none") continue;
            if (shops.TryGetValue(row.requirement, out var shop) && shop.level == 0) return row;
        }
        return null;
    }

    /// <summary>The lane's shop is built, or it waits for none ("none" or no entry).</summary>
    public static bool IsRequirementMet(GeneratorStaticModel row, IReadOnlyDictionary<string, GeneratorModel> shops) =>
        row.requirement is null || row.requirement == "none" || (shops.TryGetValue(row.requirement, out var shop) && shop.level > 0);
}
