using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// The statistics tab's chart of the <see cref="IncomeHistory"/>: money per minute as earned, a point a
/// minute over the last hour or a point an hour over the last days, with the money axis in the game's
/// number forms, a mark where each shop opened, and the times the game was closed as shaded gaps with
/// the offline earnings taken for them. It redraws only when the history gains a point, the range is
/// switched, the tab opens, or the notation or language changes.
/// </summary>
public sealed class IncomeChart : Component, INumberFormatReceiver
{
    [Resolved(Optional = true)] private MarketSystem? _market;
    [Resolved(Optional = true)] private IncomeHistory? _history;

    public enum ChartRange { Hour, Days }

    public const double DaySeconds = 86400;
    public const double LongestDays = IncomeHistory.HourPoints * IncomeHistory.HourSeconds / DaySeconds;

    public LineStrip? _line;
    public RectTransform? _plot;
    public readonly List<TextLabel> _yLabels = new();
    public readonly List<TextLabel> _xLabels = new();
    public readonly List<Image> _bands = new();
    public readonly List<TextLabel> _bandLabels = new();
    public readonly List<Image> _markerLines = new();
    public readonly List<Image> _markerIcons = new();
    public TextLabel? _empty;
    public MarketButton? _hourButton;
    public MarketButton? _daysButton;
    public Color _selectedColor = Color.White;
    public Color _normalColor = Color.White;
    public Color _selectedTextColor = Color.White;
    public Color _normalTextColor = Color.Black;
    public float _bandLabelWidth = 150f;

    private int _drawnVersion = -1;
    private ChartRange _drawnRange;
    private Action? _showHour, _showDays;

    public ChartRange Range { get; private set; }

    /// <summary>The chart's time span in Unix seconds, from the last drawing.</summary>
    public double From { get; private set; }
    public double To { get; private set; }
    /// <summary>The money per minute at the top of the axis.</summary>
    public double Top { get; private set; }

    // Start, not Awake: the layout fills the fields after adding the component.
    protected override void Start()
    {
        _showHour = () => SetRange(ChartRange.Hour);
        _showDays = () => SetRange(ChartRange.Days);
        _hourButton?.onClick.AddListener(_showHour);
        _daysButton?.onClick.AddListener(_showDays);
        // The release animation ends on the colour the button had when pressed: paint again after it.
        Action repaint = PaintRange;
        _hourButton?.onClickReleased.AddListener(repaint);
        _daysButton?.onClickReleased.AddListener(repaint);
        PaintRange();
    }

    public void SetRange(ChartRange range)
    {
        if (range == Range) return;
        Range = range;
        PaintRange();
        Redraw();
    }

    /// <summary>The axes and the gaps' credits are written again in the new notation or language.</summary>
    public void NumberFormatChanged()
    {
        _drawnVersion = -1;
        if (Owner.ActiveInHierarchy) Redraw();
    }

    /// <summary>Redraws when something new arrived since the last drawing.</summary>
    public void Refresh()
    {
        var history = _history;
        if (history is not null && history.Version == _drawnVersion && Range == _drawnRange) return;
        Redraw();
    }

    public void Redraw()
    {
        var history = _history;
        _drawnVersion = history?.Version ?? -1;
        _drawnRange = Range;
        var points = history is null ? null : Range == ChartRange.Hour ? history.Minutes : history.Hours;
        double to = history?.Now ?? 0, from = to - IncomeHistory.HourSeconds;
        if (Range == ChartRange.Days && history is not null)
        {
            double oldest = history.Hours.Count > 0 ? history.Hours[0].Start : to;
            double span = Math.Clamp(to - oldest, DaySeconds, LongestDays * DaySeconds);
            from = to - span;
        }
        From = from;
        To = to;
        double max = 0;
        int shown = 0;
        if (points is not null)
            for (int i = 0; i < points.Count; i++)
                if (points[i].End > from)
                {
                    max = Math.Max(max, points[i].PerMinute);
                    shown++;
                }
        Top = NiceCeiling(max);
        _empty?.Owner.SetActive(shown == 0);
        DrawLine(points, history);
        DrawYAxis();
        DrawXAxis();
        DrawGaps(history);
        DrawMarkers(history);
    }

    /// <summary>The smallest of 1, 2 and 5 times a power of ten at or above the value (1 at least).</summary>
    public static double NiceCeiling(double value)
    {
        if (!(value > 1)) return 1;
        double power = Math.Pow(10, Math.Floor(Math.Log10(value)));
        if (power >= value) return power;
        if (2 * power >= value) return 2 * power;
        if (5 * power >= value) return 5 * power;
        return 10 * power;
    }

    private double X(double time) => (time - From) / (To - From);

    private void DrawLine(IReadOnlyList<IncomePoint>? points, IncomeHistory? history)
    {
        if (_line is null) return;
        _line.Clear();
        if (points is null) return;
        double spanLimit = Range == ChartRange.Hour ? 3 * IncomeHistory.MinuteSeconds : 2 * IncomeHistory.HourSeconds;
        int run = 0;
        IncomePoint first = default;
        double previousEnd = double.NaN;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (p.End <= From) continue;
            if (run > 0 && (p.Start - previousEnd > spanLimit || GapBetween(history, previousEnd, p.Start)))
            {
                EndRun(run, first);
                _line.Break();
                run = 0;
            }
            if (run == 0) first = p;
            else
            {
                if (run == 1) AddMiddle(first);
                AddMiddle(p);
            }
            run++;
            previousEnd = p.End;
        }
        EndRun(run, first);
    }

    private void AddMiddle(in IncomePoint p) =>
        _line!.Add(new Vector2((float)X(Math.Clamp(p.Middle, From, To)), (float)(p.PerMinute / Top)));

    /// <summary>A run of one point is drawn flat across its span, so a lone minute still shows.</summary>
    private void EndRun(int run, in IncomePoint point)
    {
        if (run != 1 || _line is null) return;
        float y = (float)(point.PerMinute / Top);
        _line.Add(new Vector2((float)X(Math.Max(point.Start, From)), y));
        _line.Add(new Vector2((float)X(Math.Min(point.End, To)), y));
    }

    private static bool GapBetween(IncomeHistory? history, double end, double start)
    {
        if (history is null) return false;
        var gaps = history.Gaps;
        for (int i = 0; i < gaps.Count; i++)
            if (gaps[i].Start >= end - 1 && gaps[i].End <= start + 1 && gaps[i].End > gaps[i].Start) return true;
        return false;
    }

    private void DrawYAxis()
    {
        for (int i = 0; i < _yLabels.Count; i++)
        {
            double value = _yLabels.Count == 1 ? Top : Top * i / (_yLabels.Count - 1);
            // Zero reads as a count, not as "0.00".
            string amount = value == 0 ? MenuText.Count(0) : MenuText.RoundMoney(value, Top);
            _yLabels[i].Text = MenuText.Format("CM_PER_MIN", MenuText.CommonSheet, amount);
        }
    }

    /// <summary>Ticks at round times before now: every 15 minutes, or every 6 hours to 2 days as the span grows.</summary>
    private void DrawXAxis()
    {
        double span = To - From;
        double step = Range == ChartRange.Hour ? 15 * 60
            : span <= 2 * DaySeconds ? 6 * 3600
            : span <= 4 * DaySeconds ? 12 * 3600
            : span <= 8 * DaySeconds ? DaySeconds
            : 2 * DaySeconds;
        for (int i = 0; i < _xLabels.Count; i++)
        {
            var label = _xLabels[i];
            double ago = i * step;
            bool on = ago <= span + 1;
            label.Owner.SetActive(on);
            if (!on) continue;
            label.Text = i == 0 ? Language.Get(UiKeys.ChartNow, MenuText.UiSheet)
                : MenuText.Format(UiKeys.ChartAgo, MenuText.UiSheet, OfferTooltip.Duration(ago));
            double x = X(To - ago);
            PlaceAt(label.Rect, x, 0f);
            // The ends of the axis keep their labels inside the plot's width.
            float pivot = x > 0.94 ? 1f : x < 0.06 ? 0f : 0.5f;
            label.Rect.Pivot = new Vector2(pivot, 1f);
            label.Alignment = pivot == 1f ? TextAlignment.MiddleRight : pivot == 0f ? TextAlignment.MiddleLeft : TextAlignment.MiddleCenter;
        }
    }

    private void DrawGaps(IncomeHistory? history)
    {
        int used = 0;
        float lastLabelRight = float.NegativeInfinity;
        float plotWidth = _plot?.Width ?? 1f;
        if (history is not null)
        {
            var gaps = history.Gaps;
            for (int i = 0; i < gaps.Count && used < _bands.Count; i++)
            {
                var g = gaps[i];
                if (g.End < From || g.Start > To) continue;
                double x0 = Math.Clamp(X(g.Start), 0, 1), x1 = Math.Clamp(X(g.End), 0, 1);
                var band = _bands[used];
                band.Owner.SetActive(true);
                var rt = band.Rect;
                rt.AnchorMin = new Vector2((float)x0, 0f);
                rt.AnchorMax = new Vector2((float)x1, 1f);
                rt.Pivot = new Vector2(0.5f, 0.5f);
                float width = (float)(x1 - x0) * plotWidth;
                rt.SizeDelta = new Vector2(width < 4f ? 4f - width : 0f, 0f);
                rt.AnchoredPosition = Vector2.Zero;
                if (used < _bandLabels.Count)
                {
                    var label = _bandLabels[used];
                    float centre = (float)((x0 + x1) * 0.5) * plotWidth;
                    float left = Math.Clamp(centre - _bandLabelWidth * 0.5f, 0f, plotWidth - _bandLabelWidth);
                    bool room = left >= lastLabelRight;
                    label.Owner.SetActive(room);
                    if (room)
                    {
                        lastLabelRight = left + _bandLabelWidth + 6f;
                        label.Text = g.Credited > 0
                            ? MenuText.Format(UiKeys.ChartClosedCredit, MenuText.UiSheet, MenuText.Money(g.Credited))
                            : Language.Get(UiKeys.ChartClosed, MenuText.UiSheet);
                        var lr = label.Rect;
                        lr.AnchorMin = lr.AnchorMax = new Vector2(0f, 1f);
                        lr.Pivot = new Vector2(0f, 1f);
                        lr.AnchoredPosition = new Vector2(left, -4f);
                    }
                }
                used++;
            }
        }
        for (int i = used; i < _bands.Count; i++) _bands[i].Owner.SetActive(false);
        for (int i = used; i < _bandLabels.Count; i++) _bandLabels[i].Owner.SetActive(false);
    }

    private void DrawMarkers(IncomeHistory? history)
    {
        int used = 0, icons = 0;
        float plotWidth = _plot?.Width ?? 1f, lastIcon = float.NegativeInfinity;
        var view = _market?._view;
        if (history is not null && view is not null)
        {
            var markers = history.Markers;
            for (int i = 0; i < markers.Count && used < _markerLines.Count; i++)
            {
                var m = markers[i];
                if (m.Time < From || m.Time > To) continue;
                var shop = view.GetGeneratorModel(m.Shop);
                if (shop is null) continue;
                float x = (float)X(m.Time);
                var line = _markerLines[used];
                line.Owner.SetActive(true);
                var rt = line.Rect;
                rt.AnchorMin = new Vector2(x, 0f);
                rt.AnchorMax = new Vector2(x, 1f);
                rt.SizeDelta = new Vector2(2f, 0f);
                rt.AnchoredPosition = Vector2.Zero;
                // Shops opened close together keep their lines; only the first of a crowd shows its icon.
                if (icons < _markerIcons.Count && x * plotWidth - lastIcon >= _markerIcons[icons].Rect.SizeDelta.X)
                {
                    var icon = _markerIcons[icons++];
                    icon.Owner.SetActive(true);
                    MenuSprite.Set(icon, shop.IconName);
                    PlaceAt(icon.Rect, x, 1f);
                    lastIcon = x * plotWidth;
                }
                used++;
            }
        }
        for (int i = used; i < _markerLines.Count; i++) _markerLines[i].Owner.SetActive(false);
        for (int i = icons; i < _markerIcons.Count; i++) _markerIcons[i].Owner.SetActive(false);
    }

    /// <summary>Centres a child on a point of the plot given as fractions (x from the left, y from the bottom).</summary>
    private static void PlaceAt(RectTransform rt, double x, float y)
    {
        rt.AnchorMin = rt.AnchorMax = new Vector2((float)Math.Clamp(x, 0, 1), y);
        rt.AnchoredPosition = Vector2.Zero;
    }

    private void PaintRange()
    {
        Paint(_hourButton, Range == ChartRange.Hour);
        Paint(_daysButton, Range == ChartRange.Days);
    }

    private void Paint(MarketButton? button, bool selected)
    {
        if (button is null) return;
        button.SetOriginalColor(selected ? _selectedColor : _normalColor);
        var label = button.Owner.GetComponentInChildren<TextLabel>();
        if (label is not null) label.Color = selected ? _selectedTextColor : _normalTextColor;
    }
}
