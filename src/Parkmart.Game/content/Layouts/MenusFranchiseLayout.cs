/*
 * Builds two pages of the office menu, each as a component on the page object whose fields are
 * filled with the labels, buttons and areas it drives later. Both builders first call Scrolling
 * for a content column that grows with what is put in it, then add cards or rows from top to
 * bottom. Text that depends on the game's state is left empty here, while captions and milestone
 * rewards are written at once. Both pages finish with an alpha of 0, so they stay invisible until
 * something raises it.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Menus;
using static Parkmart.Game.Content.Layouts.LayoutKit;

namespace Parkmart.Game.Content.Layouts;

/// <summary>
/// The office's long-game pages: the franchise offer with its figures and its two-step question, and
/// the milestones, a line each with a progress bar. Both scroll, so a short window reaches every part.
/// </summary>
public static class MenusFranchiseLayout
{
    private const float CardGap = 10f;
    private const float ButtonHeight = 60f;
    private const float ButtonWidth = 250f;
    /// <summary>
    /// The padding takes 12 of this, which is why the parts inside are given MilestoneRowHeight -
    /// 12, or 52.
    /// </summary>
    private const float MilestoneRowHeight = 64f;
    private const float BarHeight = 14f;
    private const float RewardWidth = 110f;

    public static OfficeFranchiseTab BuildFranchiseTab(CanvasGroup page)
    {
        var tab = page.Owner.AddComponent<OfficeFranchiseTab>();
        // The scroll view is stored in the tab through the out parameter, so the tab can reach its
        // scroll position.
        var content = Scrolling(page, "FranchiseScroll", out tab._scroll);

        var offer = Card(content, "Offer");
        // The button sits beside the title, so even a short window shows it with the figures under it.
        var title = RowIn(offer, "Title", Length.Fill, ButtonHeight, 10f);
        Icon(title, "Star", 32f, MenuSprites.FranchiseStar);
        Localized(title, "Text", Length.Fill, ButtonHeight, UiKeys.FranchiseTitle, MenuText.UiSheet, Title - 2f, MenuPalette.Title, bold: true);
        tab._openButton = Button(title, "OpenFranchiseButton", ButtonWidth, ButtonHeight, FrameworkPalette.Action, UiKeys.FranchiseOpen);
        // The tab holds the button's object next to the button itself, so that the whole thing can
        // be shown or hidden.
        tab._openArea = tab._openButton.Owner;
        tab._descriptionLabel = Wrapped(offer, "Description", TwoLines + 16f, Body, MenuPalette.Body);
        var figures = RowIn(offer, "Figures", Length.Fill, StatHeight, 12f);
        tab._starsLabel = Stat(figures, "Stars", Length.Fill, UiKeys.FranchiseStars);
        tab._shareLabel = Stat(figures, "Share", Length.Fill, UiKeys.FranchiseShare);
        tab._incomeLabel = Stat(figures, "Income", Length.Fill, UiKeys.FranchiseIncome);
        tab._soonerLabel = Stat(figures, "Sooner", Length.Fill, UiKeys.FranchiseSooner);
        var details = RowIn(offer, "Details", Length.Fill, 48f, 12f);
        // The two details share the row by weight, one part to two, and wrap within 48 units; the
        // second has the longer column.
        tab._incomeNowLabel = Text(details, "IncomeNow", Length.Part(1f), 48f, Caption, MenuPalette.Muted);
        tab._incomeNowLabel.Wrap = true;
        tab._soonerDetailLabel = Text(details, "SoonerDetail", Length.Part(2f), 48f, Caption, MenuPalette.Muted);
        tab._soonerDetailLabel.Wrap = true;

        // The decision has a card of its own under the offer, so the question can appear without
        // moving the figures above it.
        var decide = Card(content, "Decision");
        tab._statusLabel = Wrapped(decide, "Status", TwoLines, Body, MenuPalette.Title);
        // Text and answers sit in one area of automatic height, so switching that object on or off
        // shows or hides the whole question and the card follows its height.
        var question = StackIn(decide, "Question", Length.Fill, Length.Auto, 8f);
        tab._questionArea = question;
        tab._questionLabel = Wrapped(question, "Text", 78f, Body, FrameworkPalette.Close);
        tab._questionLabel.Bold = true;
        var answers = RowIn(question, "Answers", Length.Fill, ButtonHeight, 16f, align: TextAlignment.MiddleCenter);
        tab._cancelButton = Button(answers, "CancelFranchiseButton", ButtonWidth, ButtonHeight, FrameworkPalette.HeaderFill, UiKeys.FranchiseCancel);
        // Confirm and the question's text use the Close colour, unlike the button that opens the
        // question, to set the final step apart.
        tab._confirmButton = Button(answers, "ConfirmFranchiseButton", ButtonWidth, ButtonHeight, FrameworkPalette.Close, UiKeys.FranchiseConfirm);
        // Hidden at the start, as the question belongs to the second step, after the open button.
        question.SetActive(false);

        // Alpha makes the page invisible but leaves its objects active, unlike SetActive(false).
        page.Alpha = 0f;
        return tab;
    }

    /// <summary>
    /// Builds a summary card and then a row per milestone. Rows follow the order of Milestones.All
    /// as it is at this moment, so _rows[i] belongs to the milestone at index i.
    /// </summary>
    public static OfficeMilestonesTab BuildMilestonesTab(CanvasGroup page)
    {
        var tab = page.Owner.AddComponent<OfficeMilestonesTab>();
        var content = Scrolling(page, "MilestonesScroll", out _);
        var head = Card(content, "Summary");
        tab._summaryLabel = Text(head, "Text", Length.Fill, TitleLine, Value, MenuPalette.Title, bold: true);
        var all = Milestones.All;
        for (int i = 0; i < all.Count; i++) tab._rows.Add(MilestoneRow(content, all[i]));
        page.Alpha = 0f;
        return tab;
    }

    /// <summary>What it counts and its target, the bar under it with the figures, and the gems (or a check once paid).</summary>
    private static OfficeMilestoneRow MilestoneRow(SceneObject parent, Milestone m)
    {
        var rt = Cell(parent, "Milestone_" + m.Id, Length.Fill, MilestoneRowHeight);
        UiBuilder.AddImage(rt, FrameworkPalette.RowFill, BuiltInSprites.Panel);
        var o = Row(rt.Owner, 14f, Inset(14f, 6f));
        var row = o.AddComponent<OfficeMilestoneRow>();
        // The row keeps its milestone, so it can work out its own name and progress without
        // looking it up by index.
        row.Milestone = m;
        // Name, gap and progress line take 24 + 4 + 20 = 48 of the 52 units available.
        var text = StackIn(o, "Text", Length.Fill, MilestoneRowHeight - 12f, 4f);
        row._nameLabel = Text(text, "Name", Length.Fill, 24f, Body, MenuPalette.Title, bold: true);
        var bar = RowIn(text, "Progress", Length.Fill, 20f, 10f);
        row._bar = Slider(bar, "Bar", Length.Fill, BarHeight);
        row._bar.SetColor(MenuPalette.StellarFill, MenuPalette.BarBackground);
        row._progressLabel = Text(bar, "Figures", 180f, 20f, Caption, MenuPalette.Body, TextAlignment.MiddleRight);
        // A cell and not a row, because the reward and the check are both stretched over it and so
        // share one spot. Swapping them does not move the bar to their left.
        var end = Cell(o, "End", RewardWidth, MilestoneRowHeight - 12f);
        var reward = Row(UiBuilder.CreateStretched(end.Owner, "Reward").Owner, 6f, align: TextAlignment.MiddleRight);
        // Automatic width with right alignment keeps the number next to the gem, however many
        // digits it has.
        row._gemsLabel = Text(reward, "Gems", Length.Auto, 30f, Value, MenuPalette.Title, TextAlignment.MiddleRight, bold: true);
        // Written once at build time, since the row's reward comes straight from its milestone.
        row._gemsLabel.Text = "+" + MenuText.Count(m.Gems);
        Icon(reward, "Gem", 30f, BuiltInSprites.Gem);
        row._reward = reward;
        var check = UiBuilder.AddImage(UiBuilder.CreateStretched(end.Owner, "Done"), Color.White, MenuSprites.Built);
        check.PreserveAspect = true;
        check.RaycastTarget = false;
        row._doneCheck = check.Owner;
        check.Owner.SetActive(false);
        return row;
    }

    /// <summary>A vertical flow down a scroll view filling the page; its height follows its contents.</summary>
    private static SceneObject Scrolling(CanvasGroup page, string name, out ScrollRect scroll)
    {
        // The view copies the page's size, so the page needs a RectTransform with a fixed size
        // before this is called.
        scroll = UiBuilder.CreateScrollView(page.Owner, name, Anchor.Centre, Vector2.Zero, page.Rect!.SizeDelta);
        var content = scroll.Content!;
        var layout = content.Owner.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = CardGap;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        // Without this, spare height would be shared out and stretch the cards.
        layout.ChildForceExpandHeight = false;
        // The fitter makes the content as tall as its cards; without it the scroll range would not
        // follow when the question opens and the decision card grows.
        content.Owner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return content.Owner;
    }

    /// <summary>A white card in the flow that stacks its parts, as tall as they are.</summary>
    private static SceneObject Card(SceneObject parent, string name)
    {
        var rt = Cell(parent, name, Length.Fill, Length.Auto);
        UiBuilder.AddImage(rt, FrameworkPalette.RowFill, BuiltInSprites.Panel);
        return Stack(rt.Owner, 8f, Inset(Inside, 12f));
    }

    /// <summary>
    /// A wrapping label with a height set by the caller. The height is not measured from the text,
    /// so a longer translation needs a larger value; a shorter one stays at the top because of the
    /// UpperLeft alignment.
    /// </summary>
    private static TextLabel Wrapped(SceneObject parent, string name, float height, float size, Color color)
    {
        var label = Text(parent, name, Length.Fill, height, size, color, TextAlignment.UpperLeft);
        label.Wrap = true;
        return label;
    }
}
