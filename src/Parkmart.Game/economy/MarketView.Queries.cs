using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>The market-wide questions the menus, the customers and the welcome-back check ask.</summary>
public sealed partial class MarketView
{
    public GeneratorModel? GetGeneratorModel(string zone) => generatorControllers.TryGetValue(zone, out var model) ? model : null;


    /// <summary>The shop built before this one; the first shop's previous shop is itself.</summary>
    public string FindPreviosShop(string id)
    {
        int position = -1;
        for (int i = 0; i < _shopNameList.Count; i++)
            if (_shopNameList[i] == id) position = i - 1;
        return position < 0 ? _shopNameList[0] : _shopNameList[position];
    }

    public bool IsShopUnlocked(string id)
    {
        var previous = GetGeneratorModel(FindPreviosShop(id));
        return previous is not null && previous.level > 0;
    }

    /// <summary>Some unlocked shop's build cost is affordable; built shops pass the unlock test too.</summary>
    public bool CanBuildNewShop
    {
        get
        {
            foreach (var (zone, row) in Rows)
                if (row.is_shop && IsShopUnlocked(zone) && row.build_cost <= money) return true;
            return false;
        }
    }

    /// <summary>
    /// The next shop of the build order exists, is not built and its build cost is affordable: what a
    /// "you can build" badge must mean, unlike <see cref="CanBuildNewShop"/>, which built shops also pass.
    /// </summary>
    public bool CanBuildNextShop
    {
        get
        {
            int next = evolution + 1;
            if (next >= _shopNameList.Count) return false;
            var shop = GetGeneratorModel(_shopNameList[next]);
            return shop is { level: <= 0 } && shop._dataModel is not null && money >= shop._dataModel.build_cost;
        }
    }

    public int GetShopBuildCount()
    {
        int count = 0;
        for (int i = 0; i < generatorControllers.Count; i++)
            if (generatorControllers.GetAt(i).Value.level > 0) count++;
        return count;
    }

    public int GetTotalCarParked() => _parkingVisualModel?.CountSlotsWithoutCar() ?? 0;

    /// <summary>Money per minute of the built shops, before any checkout multiplier.</summary>
    public double CalculateProfits()
    {
        double total = 0;
        for (int i = 0; i < generatorControllers.Count; i++)
        {
            var shop = generatorControllers.GetAt(i).Value;
            if (shop.level > 0) total += shop.TotalProductionPerMinute;
        }
        return total;
    }

    /// <summary>Profit per minute × whole minutes between two Unix times; 64-bit, so valid past 2038.</summary>
    public double SimulateMarketProduction(long start, long end)
    {
        if (start >= end) return 0;
        long minutes = (end - start) / 60;
        return minutes * CalculateProfits();
    }

    /// <summary>What the welcome back offers for a closed period: <see cref="OfflineEarnings"/>'s rule.</summary>
    public double OfflineAmount(long start, long end) => OfflineEarnings.Of(this, start, end).Amount;

    /// <summary>The current building's anchor for a zone, or null without a building.</summary>
    public Parkmart.Engine.SceneObject? GetTransformForZone(string zone) => Construction.GetTransformForZone(zone);
}
