/*
 * Shows how far each milestone has come and sums up what has been paid. The tab asks the franchise
 * for each row's progress and paid state, lets the row draw itself, and totals the paid milestones
 * and their gems for the summary line. It does so when its opening sequence starts and again on
 * each elapsed second. The rows hold their own milestone and turn progress into a bar fraction,
 * texts and either a reward or a check.
 */
using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>Every milestone with how far it has come (over every market), the gems it pays, and a check once paid.</summary>
public sealed class OfficeMilestonesTab : OfficeManagerTab
{
    [Resolved(Optional = true)] public Franchise? _franchise;

    public CanvasGroup? Group => GetComponent<CanvasGroup>();
    public TextLabel? _summaryLabel;
    public readonly List<OfficeMilestoneRow> _rows = new();

    public override Sequence ShowAnimated(float duration)
    {
        var group = Group!;
        var s = UiTweens.Sequence(Engine);
        // The refresh waits until the sequence reaches this step, ahead of the fade, so the page
        // appears with current figures. Input stays blocked until the fade has ended.
        s.AppendCallback(() =>
        {
            group.BlocksInput = false;
            Refresh();
        });
        s.Append(UiTweens.Alpha(group, 1f, duration));
        s.AppendCallback(() => group.BlocksInput = true);
        return s;
    }

    public override Sequence HideAnimated(float duration)
    {
        var group = Group!;
        var s = UiTweens.Sequence(Engine);
        s.AppendCallback(() => group.BlocksInput = false);
        s.Append(UiTweens.Alpha(group, 0f, duration));
        return s;
    }

    public override void OnSecondElapsed() => Refresh();

    public void Refresh()
    {
        if (_franchise is null) return;
        int paid = 0, gems = 0;
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            var m = row.Milestone;
            // A row without a milestone is not drawn and adds nothing to the paid count or the
            // gems.
            if (m is null) continue;
            bool done = _franchise.IsPaid(m);
            if (done)
            {
                paid++;
                gems += m.Gems;
            }
            // Progress is asked for by kind, so rows of one kind get the same figure and differ
            // only by their targets.
            row.Show(_franchise.Progress(m.Kind), done);
        }
        if (_summaryLabel is not null)
            _summaryLabel.Text = MenuText.Format(UiKeys.MilestonesSummary, MenuText.UiSheet, MenuText.Ratio(paid, _rows.Count), MenuText.Count(gems));
    }
}

/// <summary>One milestone's line: what it counts and its target, a progress bar, and its gems or a check.</summary>
public sealed class OfficeMilestoneRow : Component
{
    public Milestone? Milestone;
    public TextLabel? _nameLabel;
    public TextLabel? _progressLabel;
    public TextLabel? _gemsLabel;
    public MarketSlider? _bar;
    public SceneObject? _doneCheck;
    public SceneObject? _reward;

    public float ShownFraction { get; private set; }
    public bool ShownDone { get; private set; }

    public void Show(double progress, bool done)
    {
        var m = Milestone;
        if (m is null) return;
        // A paid milestone shows its full target whatever the progress now says. Otherwise
        // progress is held between 0 and the target: with a target of 2500, 500 gives a fraction
        // of 0.2, and 3100 shows as 2500 with a full bar. The target must not be negative, as
        // Clamp throws when its upper bound is below the lower.
        double shown = done ? m.Target : Math.Clamp(progress, 0, m.Target);
        // A target of zero counts as complete, which avoids dividing by it.
        float fraction = m.Target > 0 ? (float)(shown / m.Target) : 1f;
        ShownFraction = fraction;
        ShownDone = done;
        // Show is repeated every second while the tab is open, so the bar is written only when its
        // fraction has changed; SetText does the same for the labels.
        if (_bar is not null && _bar.value != fraction) _bar.value = fraction;
        // Made from a text with the target in it, so it follows the language shown.
        SetText(_nameLabel, NameOf(m));
        SetText(_progressLabel, MenuText.Format(UiKeys.MilestoneProgress, MenuText.UiSheet, Figure(m.Kind, shown), Figure(m.Kind, m.Target)));
        _doneCheck?.SetActive(done);
        _reward?.SetActive(!done);
    }

    /// <summary>The name says what is counted and how far: "Customers served: 2,500".</summary>
    public static string NameOf(Milestone m) => MenuText.Format(KeyOf(m.Kind), MenuText.UiSheet, Figure(m.Kind, m.Target));

    /// <summary>
    /// Franchise milestones are served by the default arm, so a kind added without its own arm
    /// would get their text.
    /// </summary>
    public static string KeyOf(MilestoneKind kind) => kind switch
    {
        MilestoneKind.Customers => UiKeys.MilestoneCustomers,
        MilestoneKind.ShopsBuilt => UiKeys.MilestoneShops,
        MilestoneKind.ShopLevels => UiKeys.MilestoneLevels,
        MilestoneKind.MoneyEarned => UiKeys.MilestoneMoney,
        MilestoneKind.VipCars => UiKeys.MilestoneVipCars,
        _ => UiKeys.MilestoneFranchises,
    };

    /// <summary>
    /// Counts are rounded down so that a target never looks reached early: 2499.9 shows as 2499.
    /// The cap keeps the cast within int, while money is passed on unrounded.
    /// </summary>
    private static string Figure(MilestoneKind kind, double value) =>
        kind == MilestoneKind.MoneyEarned ? MenuText.Money(value) : MenuText.Count((int)Math.Min(int.MaxValue, Math.Floor(value)));

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null && label.Text != text) label.Text = text;
    }
}
