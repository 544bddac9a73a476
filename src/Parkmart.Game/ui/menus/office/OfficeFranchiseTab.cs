using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// The franchise offer: what opening a new market in the next town brings (the stars, the income at
/// its start, how much sooner it gets back to today's market) before the player decides, and the
/// opening itself, asked twice since it cannot be undone. The question lives in this tab only: closed,
/// left or restarted, the tab asks from the start again.
/// </summary>
public sealed class OfficeFranchiseTab : OfficeManagerTab
{
    public enum Step { Offer, Question, Done }

    [Resolved(Optional = true)] public Franchise? _franchise;

    public CanvasGroup? Group => GetComponent<CanvasGroup>();
    public TextLabel? _descriptionLabel;
    public TextLabel? _starsLabel;
    public TextLabel? _shareLabel;
    public TextLabel? _incomeLabel;
    public TextLabel? _incomeNowLabel;
    public TextLabel? _soonerLabel;
    public TextLabel? _soonerDetailLabel;
    public TextLabel? _statusLabel;
    public TextLabel? _questionLabel;
    public MarketButton? _openButton;
    public MarketButton? _confirmButton;
    public MarketButton? _cancelButton;
    public SceneObject? _questionArea;
    /// <summary>The open button's row: away while the question is asked, so the question takes its place.</summary>
    public SceneObject? _openArea;
    public ScrollRect? _scroll;

    public Step Asked { get; private set; }
    public FranchiseOffer Shown { get; private set; }
    public FranchiseOutcome? LastOutcome { get; private set; }

    public override void SubscribeToEventsInternal()
    {
        _openButton?.onClick.AddListener(Ask);
        _confirmButton?.onClick.AddListener(Confirm);
        _cancelButton?.onClick.AddListener(Cancel);
    }

    public override void UnSubscribeToEventsInternal()
    {
        _openButton?.onClick.RemoveListener(Ask);
        _confirmButton?.onClick.RemoveListener(Confirm);
        _cancelButton?.onClick.RemoveListener(Cancel);
    }

    public override Sequence ShowAnimated(float duration)
    {
        var group = Group!;
        var s = UiTweens.Sequence(Engine);
        s.AppendCallback(() =>
        {
            group.BlocksInput = false;
            if (Asked != Step.Done) Asked = Step.Offer;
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
        s.AppendCallback(() =>
        {
            group.BlocksInput = false;
            // A question left open is not an answer: back in the tab, it is asked again.
            if (Asked == Step.Question) Asked = Step.Offer;
        });
        s.Append(UiTweens.Alpha(group, 0f, duration));
        return s;
    }

    public override void OnSecondElapsed() => Refresh();

    /// <summary>The first step: the offer turns into the question, with what cannot be undone.</summary>
    public void Ask()
    {
        if (Asked != Step.Offer || _franchise is null || !_franchise.Offer().Available) return;
        Asked = Step.Question;
        Refresh();
        // The question and its answers are at the page's foot: on a short window they come into view,
        // over the next frames, as the page is laid out again with them in it.
        _scrollFrames = ScrollFrames;
    }

    private const int ScrollFrames = 4;
    private int _scrollFrames;

    protected override void Update(float dt)
    {
        if (_scrollFrames <= 0) return;
        _scrollFrames--;
        if (_scroll is not null) _scroll.VerticalNormalizedPosition = 0f;
        // A window too short for the whole panel scrolls the panel as well.
        if (Owner.GetComponentInParent<PanelFit>() is { Scrolls: true, Scroll: { } panel }) panel.VerticalNormalizedPosition = 0f;
    }

    public void Cancel()
    {
        if (Asked != Step.Question) return;
        Asked = Step.Offer;
        Refresh();
    }

    /// <summary>The second step: the new market opens; the game starts again with it.</summary>
    public void Confirm()
    {
        if (Asked != Step.Question || _franchise is null) return;
        var outcome = _franchise.Open();
        LastOutcome = outcome;
        Asked = outcome is FranchiseOutcome.Opened or FranchiseOutcome.OpensAtNextStart ? Step.Done : Step.Offer;
        Refresh();
        RaiseOperationPerformed();
    }

    public void Refresh()
    {
        if (_franchise is null) return;
        var offer = _franchise.Offer();
        Shown = offer;
        Set(_descriptionLabel, MenuText.Format(UiKeys.FranchiseDescription, MenuText.UiSheet, Percent(FranchiseLaw.SharePerStar)));
        Set(_starsLabel, MenuText.Format(UiKeys.FranchiseStarsFigure, MenuText.UiSheet, MenuText.Count(offer.StarsNow), MenuText.Count(offer.StarsAfter)));
        Set(_shareLabel, MenuText.Format(UiKeys.FranchiseShareFigure, MenuText.UiSheet, Percent(FranchiseLaw.Share(offer.StarsNow)), Percent(FranchiseLaw.Share(offer.StarsAfter))));
        Set(_incomeLabel, MenuText.Format("CM_PER_MIN", MenuText.CommonSheet, MenuText.Money(offer.IncomeAtStart)));
        Set(_incomeNowLabel, MenuText.Format(UiKeys.FranchiseIncomeNow, MenuText.UiSheet, MenuText.Format("CM_PER_MIN", MenuText.CommonSheet, MenuText.Money(offer.IncomeNow))));
        Set(_soonerLabel, offer.SecondsSooner >= 60 ? Duration(offer.SecondsSooner) : "–");
        Set(_soonerDetailLabel, MenuText.Format(UiKeys.FranchiseSoonerDetail, MenuText.UiSheet, Duration(offer.SecondsBack), Duration(offer.SecondsToday)));
        Set(_statusLabel, Status(offer));
        bool question = Asked == Step.Question;
        _questionArea?.SetActive(question);
        (_openArea ?? _openButton?.Owner)?.SetActive(Asked == Step.Offer);
        if (_openButton is not null) _openButton.interactable = offer.Available;
        if (question) Set(_questionLabel, MenuText.Format(UiKeys.FranchiseQuestion, MenuText.UiSheet, MenuText.Count(offer.StarsAfter)));
    }

    /// <summary>What stands between the player and the offer, or what the last attempt did.</summary>
    private string Status(in FranchiseOffer offer)
    {
        switch (LastOutcome)
        {
            case FranchiseOutcome.Opened: return Language.Get(UiKeys.FranchiseOpening, MenuText.UiSheet);
            case FranchiseOutcome.OpensAtNextStart: return Language.Get(UiKeys.FranchiseOpensAtNextStart, MenuText.UiSheet);
            case FranchiseOutcome.NothingChanged when Asked == Step.Offer: return Language.Get(UiKeys.FranchiseNothingChanged, MenuText.UiSheet);
        }
        if (offer.Available) return Language.Get(UiKeys.FranchiseReady, MenuText.UiSheet);
        if (!offer.LastShopBuilt && offer.EarnedThisRun < offer.EarnedNeeded)
            return MenuText.Format(UiKeys.FranchiseNotYet, MenuText.UiSheet, MenuText.Money(offer.EarnedNeeded), MenuText.Money(offer.EarnedThisRun));
        if (offer.StarsAfter <= offer.StarsNow)
            return MenuText.Format(UiKeys.FranchiseNoStar, MenuText.UiSheet, MenuText.Money(FranchiseLaw.ThresholdOf(offer.StarsNow + 1)));
        return Language.Get(UiKeys.FranchiseCannotSave, MenuText.UiSheet);
    }

    /// <summary>The share in whole per cent; the sheet's text puts the sign where its language does.</summary>
    private static string Percent(double share) => Math.Round(share * 100).ToString("N0", FormatLocales.LanguageLocale);

    private static string Duration(double seconds) =>
        ((int)Math.Clamp(seconds, 0, int.MaxValue)).ToShortReadableTime(2, TIME_UNIT.MINUTE, TIME_UNIT.DAY);

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null && label.Text != text) label.Text = text;
    }
}
