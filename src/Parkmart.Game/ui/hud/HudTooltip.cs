using Parkmart.Engine;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.UI.Hud;

/// <summary>What the HUD's figures mean: the money, the earnings per minute and the gems.</summary>
public sealed class HudTooltip : Component, ITooltipSource
{
    [Resolved(Optional = true)] private MarketSystem? _market;
    [Resolved(Optional = true)] private PurchaseAdvisor? _advisor;
    [Resolved(Optional = true)] private IncomeHistory? _history;

    public enum Figure { Money, Earnings, Gems }

    public Figure _figure;

    public bool Describe(TooltipText text)
    {
        text.Clear();
        switch (_figure)
        {
            case Figure.Money:
                text.Title = Ui(UiKeys.TipMoneyTitle);
                text.Add(Ui(UiKeys.TipMoney));
                text.Add(Ui(UiKeys.TipMoneySpend));
                return true;
            case Figure.Earnings:
                DescribeEarnings(text);
                return true;
            case Figure.Gems:
                text.Title = Ui(UiKeys.TipGemsTitle);
                text.Add(Ui(UiKeys.TipGems));
                return true;
        }
        return false;
    }

    /// <summary>The rate measured at the checkouts, the rate the shops could reach, and what holds the customers back.</summary>
    private void DescribeEarnings(TooltipText text)
    {
        text.Title = Ui(UiKeys.TipRateTitle);
        if (_history is { } history)
        {
            var meter = history.Meter;
            if (meter.SecondsMeasured >= EarningsMeter.WindowSeconds)
                text.Add(MenuText.Format(UiKeys.TipRateEarned, MenuText.UiSheet, MenuText.Money(meter.PerMinute)), TooltipTone.Good);
            else
                text.Add(MenuText.Format(UiKeys.TipRateMeasuring, MenuText.UiSheet,
                    MenuText.Money(meter.PerMinute * meter.SecondsMeasured / EarningsMeter.WindowSeconds),
                    OfferTooltip.Duration(meter.SecondsMeasured)), TooltipTone.Good);
        }
        var view = _market?._view;
        if (view is null) return;
        // The shops at full speed, paid as the checkouts pay: the city research and the income boost count.
        double capacity = MarketFlow.FullSpeedPerMinute(view);
        text.Add(MenuText.Format(UiKeys.TipRateCapacity, MenuText.UiSheet, MenuText.Money(capacity)));
        // A minute can pay more than the shops make at full speed (a queue emptying, a bus): it says why.
        if (_history is { } h && h.Meter.SecondsMeasured >= EarningsMeter.WindowSeconds && h.Meter.PerMinute > capacity)
            text.Add(Ui(UiKeys.TipRateAboveCapacity));
        if (_advisor is { } advisor && advisor.Flow.BuiltShops > 0)
            text.Add(MenuText.Format(UiKeys.TipRateLimit, MenuText.UiSheet, OfferTooltip.LimitText(advisor.Flow, view)));
    }

    private static string Ui(string key) => Language.Get(key, MenuText.UiSheet);
}
