using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Menus;
using Parkmart.Game.UI.Popups;

namespace Parkmart.Game.UI.Hud;

/// <summary>
/// The long game's toasts: a milestone reached (with its gems), and once a new market from a franchise
/// is on screen, the stars it has. The start-up plays a minute of the market unseen, so both wait for it.
/// </summary>
public sealed class FranchiseNotices : Component
{
    public const int MilestoneToastSeconds = 4;
    public const int OpenedToastSeconds = 6;
    public const float OpenedDelaySeconds = 1.5f;

    [Resolved(Optional = true)] private Franchise? _franchise;
    [Resolved(Optional = true)] private Toast? _toast;
    [Resolved(Optional = true)] private GameContext? _context;

    private Action<Milestone>? _onReached;
    private float _waited;
    private bool _openedTold;

    /// <summary>The last text shown, for the tests.</summary>
    public string? LastText { get; private set; }

    protected override void Start()
    {
        _openedTold = Engine.Preferences.GetInt(Franchise.OpenedNoticeKey, 0) == 0;
        if (_franchise is null) return;
        _onReached ??= OnReached;
        _franchise.MilestoneReached += _onReached;
    }

    protected override void OnDestroy()
    {
        if (_franchise is not null && _onReached is not null) _franchise.MilestoneReached -= _onReached;
    }

    protected override void Update(float dt)
    {
        if (_openedTold || _context?.IsWarmingUp == true) return;
        _waited += dt;
        if (_waited < OpenedDelaySeconds) return;
        _openedTold = true;
        Engine.Preferences.DeleteKey(Franchise.OpenedNoticeKey);
        int stars = _franchise?.Stars ?? 0;
        Tell(MenuText.Format(UiKeys.FranchiseOpenedNotice, MenuText.UiSheet, MenuText.Count(stars),
            Math.Round(FranchiseLaw.Share(stars) * 100).ToString("N0", Util.FormatLocales.LanguageLocale)), OpenedToastSeconds);
    }

    private void OnReached(Milestone m) =>
        Tell(MenuText.Format(UiKeys.MilestoneReached, MenuText.UiSheet, OfficeMilestoneRow.NameOf(m), MenuText.Count(m.Gems)), MilestoneToastSeconds);

    private void Tell(string text, int seconds)
    {
        LastText = text;
        _toast?.ShowToast(text, seconds);
    }
}
