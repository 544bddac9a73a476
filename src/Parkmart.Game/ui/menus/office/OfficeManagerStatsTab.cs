/*
 * Takes a snapshot of the market's statistics and writes it to the summary labels and the shop
 * rows. RefreshFigures does the work, both when the tab opens and on each elapsed second, and
 * passes the same snapshot to all rows so that they agree with the summary. The chart is redrawn
 * on opening and only refreshed after that. Play time comes from a separate history and is written
 * last, with a dash in place of figures that cannot be read.
 */
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Rewards;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.Util;
using Parkmart.Engine;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// The market in figures: a summary and a line per built shop, refreshed every second while shown.
/// The summary also shows the player's own time, from the play history the analytics keep: the total
/// time played and the number of sessions, this one included ("–" while the history is not available).
/// </summary>
public sealed class OfficeManagerStatsTab : OfficeManagerTab
{
    public CanvasGroup? _summary;
    public CanvasGroup? _productsList;
    [Resolved(Optional = true)] public MarketSystem? _marketSystem;
    public TextLabel? _moneyPerMinuteLabel;
    public TextLabel? _customersPerMinuteLabel;
    public TextLabel? _shopsBuiltLabel;
    public TextLabel? _employeesLabel;
    public TextLabel? _checkoutsLabel;
    public TextLabel? _parkingUsageLabel;
    public TextLabel? _playTimeLabel;
    public TextLabel? _runsLabel;
    public PlayHistory? _playHistory;
    public readonly List<OfficeManagerStatsRow> _rows = new();
    public CanvasGroup? _chartArea;
    public IncomeChart? _chart;

    private readonly List<CanvasGroup> _lists = new();

    /// <summary>
    /// The snapshot behind the figures on display; it keeps its default value until a refresh finds
    /// a view.
    /// </summary>
    public MarketStatistics Shown { get; private set; }

    public override Sequence ShowAnimated(float duration)
    {
        // Runs while the sequence is being built, not from a callback in it, so the figures are
        // already current when the fade starts.
        RefreshFigures();
        _chart?.Redraw();
        return UIAnimations.ShowMenu(_summary!, Lists(), duration);
    }

    public override Sequence HideAnimated(float duration) => UIAnimations.HideMenu(_summary!, Lists(), duration);

    public override void OnSecondElapsed()
    {
        RefreshFigures();
        _chart?.Refresh();
    }

    public void RefreshFigures()
    {
        var view = _marketSystem?._view;
        // Without a view the labels, rows and play time keep their last content.
        if (view is null) return;
        var s = MarketStatistics.Of(view);
        Shown = s;
        Set(_moneyPerMinuteLabel, MenuText.Format("CM_PER_MIN", MenuText.CommonSheet, MenuText.Money(s.MoneyPerMinute)));
        Set(_customersPerMinuteLabel, MenuText.PerMinute(s.CustomersPerMinute));
        Set(_shopsBuiltLabel, Ratio(s.ShopsBuilt, s.ShopsTotal));
        Set(_employeesLabel, MenuText.Count(s.Employees));
        Set(_checkoutsLabel, Ratio(s.Checkouts, s.CheckoutsMax));
        // OccupancyPercent expects free spaces, so the used ones are subtracted from the total.
        // With 10 of 40 used it gets 40 and 30, and gives 25.
        Set(_parkingUsageLabel, Ratio(s.ParkingUsed, s.ParkingTotal) + " (" +
            ParkingCurrentLevelDisplayer.OccupancyPercent(s.ParkingTotal, s.ParkingTotal - s.ParkingUsed)
                .ToString("##0", FormatLocales.LanguageLocale) + "%)");
        // Two passes are needed, because each row is formatted against the largest values of all
        // built shops. With sale values of 50 and 1200, both rows receive 1200.
        double largestSale = 0d, largestPerMinute = 0d;
        for (int i = 0; i < _rows.Count; i++)
            if (view.GetGeneratorModel(_rows[i].Shop) is { level: > 0 } shop)
            {
                largestSale = Math.Max(largestSale, shop.GetCurrentProduction());
                largestPerMinute = Math.Max(largestPerMinute, s.EarningsOf(shop));
            }
        for (int i = 0; i < _rows.Count; i++) _rows[i].Show(view.GetGeneratorModel(_rows[i].Shop), s, largestSale, largestPerMinute);
        RefreshPlayTime();
    }

    public const string Unknown = "–";

    private void RefreshPlayTime()
    {
        if (_playHistory is null || !_playHistory.IsRecording)
        {
            Set(_playTimeLabel, Unknown);
            Set(_runsLabel, Unknown);
            return;
        }
        var totals = _playHistory.Read();
        // Capped before the cast, since a total beyond the int range would not convert to a
        // meaningful number. Under a minute, 45 seconds say, Duration formats it; from 60 on, the
        // short readable form does.
        int seconds = (int)Math.Min(int.MaxValue, totals.Seconds);
        Set(_playTimeLabel, seconds < 60 ? MenuText.Duration(seconds) : seconds.ToShortReadableTime(2, TIME_UNIT.SECOND, TIME_UNIT.DAY));
        Set(_runsLabel, MenuText.Count((int)Math.Min(int.MaxValue, totals.Runs)));
    }

    private static string Ratio(int a, int b) => MenuText.Ratio(a, b);

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    /// <summary>
    /// Refills and returns one shared list, so a later call changes the contents of a list handed
    /// out earlier. A missing group is left out.
    /// </summary>
    private List<CanvasGroup> Lists()
    {
        _lists.Clear();
        if (_chartArea is not null) _lists.Add(_chartArea);
        if (_productsList is not null) _lists.Add(_productsList);
        return _lists;
    }
}
