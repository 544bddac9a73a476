using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// One built shop in the statistics list: level, sale value, the customers it can serve a minute (its
/// capacity) and what it earns a minute at the market's pace (its share of the market's earnings).
/// </summary>
public sealed class OfficeManagerStatsRow : Component
{
    public string Shop = "";
    public Image? _icon;
    public TextLocalize? _nameLabel;
    public TextLabel? _levelLabel;
    public TextLabel? _saleValueLabel;
    public TextLabel? _customersLabel;
    public TextLabel? _moneyLabel;

    /// <summary>
    /// Shows the shop when it is built and hides the row otherwise; returns whether it is shown. The
    /// largest sale value and earnings of the list keep each column in one form.
    /// </summary>
    public bool Show(GeneratorModel? shop, in MarketStatistics market, double largestSale = 0d, double largestPerMinute = 0d)
    {
        bool built = shop is { level: > 0 };
        Owner.SetActive(built);
        if (!built) return false;
        _nameLabel?.Set(shop!.NameKey, MenuText.ShopsSheet);
        MenuSprite.Set(_icon, shop!.IconName);
        if (_levelLabel is not null) _levelLabel.Text = MenuText.Format("CM_LEVEL_FORMAT", MenuText.CommonSheet, MenuText.Count(shop.level));
        if (_saleValueLabel is not null) _saleValueLabel.Text = MenuText.Money(shop.GetCurrentProduction(), largestSale);
        if (_customersLabel is not null) _customersLabel.Text = MenuText.PerMinute(shop.ClientsPerMinute);
        if (_moneyLabel is not null) _moneyLabel.Text = MenuText.Format("CM_PER_MIN", MenuText.CommonSheet, MenuText.Money(market.EarningsOf(shop), largestPerMinute));
        return true;
    }
}
