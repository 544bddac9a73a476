/*
 * Builds, in code, the UI that helps the player judge purchases: the HUD's best-purchase button,
 * the tooltips, the buy-amount switch, the tags on price buttons and the income chart. Build sets
 * up the scene-wide parts, while the other public methods are called by a menu's layout and hand
 * back the component or object it has to keep. The pattern throughout is to add a component,
 * create its visuals and store them in its fields; the component then drives them at run time, and
 * no state stays here. Lists are filled in index order, and creation order among siblings decides
 * what is drawn on top.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.World;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Hud;
using Parkmart.Game.UI.Menus;
using static Parkmart.Game.Content.Layouts.LayoutKit;

namespace Parkmart.Game.Content.Layouts;

/// <summary>
/// What helps the player read the market: the purchase advisor behind the "best" marks, the HUD's
/// pointer to the best purchase, the tooltips (one overlay over everything, explanations on the HUD
/// figures), the ×1 / ×10 / max switch of the menus with levels, and the income chart of the office.
/// </summary>
public static class MarketInsightLayout
{
    /// <summary>
    /// The width is fixed, but the height starts at zero because the number of lines depends on the
    /// text being shown.
    /// </summary>
    public static readonly Vector2 TooltipSize = new(420f, 0f);
    public static readonly Vector2 BestButtonSize = new(400f, 64f);
    public const float SwitchHeight = 40f;
    public const float SegmentWidth = 58f;
    private const float SegmentGap = 4f;
    public const float ChartHeight = 300f;
    /// <summary>Opaque, so the tooltip reads over whatever lies below it.</summary>
    public static readonly Color TooltipFill = Color.FromHex(0x1E2A38);

    /// <summary>
    /// The space around the plot is taken out of ChartHeight: 300 less 70 above, 28 for the time
    /// axis and 10 below leaves a plot 192 high. Raising one of these shrinks the plot instead of
    /// growing the card.
    /// </summary>
    private const float AxisWidth = 118f;
    private const float AxisHeight = 28f;
    private const float ChartHeaderHeight = 58f;
    /// <summary>
    /// Pool sizes: BuildIncomeChart creates this many parts up front and stores them in the chart's
    /// lists, so a band has its label, and a marker line its icon, at the same index.
    /// </summary>
    private const int XTicks = 8;
    private const int Bands = 12;
    private const int Markers = 12;

    /// <summary>The advisor, the tooltip overlay (last, so it draws over everything) and the HUD's additions.</summary>
    public static void Build(UISystem ui, GameScene scene, SceneObject? tutorialPanel)
    {
        var engine = scene.Root.Engine;
        // The advisor gets an object of its own under the scene root, so it does not depend on a
        // menu or on the HUD being present.
        var advisor = engine.CreateObject("PurchaseAdvisor", scene.Root).AddComponent<PurchaseAdvisor>();
        advisor.SetParkingSlots(ParkingPlan.SlotsAtLevel);
        BuildBestButton(ui, tutorialPanel);
        // A missing label makes the whole chain null, which Explain accepts, so a HUD without one
        // of these figures still gets the rest. The explanation goes on the label's parent, so
        // that the whole figure reacts and not just its text.
        Explain(ui._moneyLabel?.Owner.Parent, HudTooltip.Figure.Money);
        Explain(ui._profitsPerMinuteLabel?.Owner.Parent, HudTooltip.Figure.Earnings);
        Explain(ui._preminumLabel?.Owner.Parent, HudTooltip.Figure.Gems);
        BuildTooltipOverlay(ui.Owner);
    }

    // ---- the HUD --------------------------------------------------------------------------------

    /// <summary>
    /// Bottom centre, between the income boost and research; the compact HUD keeps it in the row on
    /// narrower canvases (its star alone on the smallest, the text then in its tooltip).
    /// </summary>
    private static void BuildBestButton(UISystem ui, SceneObject? tutorialPanel)
    {
        // Without a MainMenu that has a bottom button area there is nowhere to put the button, so
        // it is left out; Build still goes on to the figures and the tooltip overlay.
        if (ui._mainMenu is not MainMenu hud || hud._bottomButtonsArea is null) return;
        var holder = UiBuilder.CreateRect(hud._bottomButtonsArea.Owner, "BestPurchase", Anchor.Bottom, new Vector2(0f, 20f), BestButtonSize);
        holder.Pivot = Anchor.Bottom;
        // The component sits on the holder, which stays active, while the button below it is what
        // gets switched off at the end of this method.
        var pointer = holder.Owner.AddComponent<BestPurchaseButton>();
        var button = CreateButton(holder.Owner, "Button", Anchor.Centre, Vector2.Zero, BestButtonSize, FrameworkPalette.HudFill);
        var star = UiBuilder.CreateRect(button.Owner, "Star", Anchor.Left, new Vector2(10f, 0f), new Vector2(44f, 44f));
        star.Pivot = Anchor.Left;
        // The star must not catch the pointer, or it would take hover and clicks meant for the
        // button beneath it.
        UiBuilder.AddImage(star, MenuPalette.Gold, BuiltInSprites.Star).RaycastTarget = false;
        // The star ends at 54, so the text starts at 64 and is 324 wide, stopping 12 short of the
        // right edge. The two lines fill the height exactly: 6 + 28 + 24 + 6 = 64, so a taller
        // line needs a taller button.
        var place = UiBuilder.CreateRect(button.Owner, "Place", Anchor.TopLeft, new Vector2(64f, -6f), new Vector2(BestButtonSize.X - 76f, 28f));
        place.Pivot = Anchor.TopLeft;
        pointer._placeLabel = UiBuilder.AddLabel(place, "", 22f, FrameworkPalette.Money, TextAlignment.MiddleLeft);
        pointer._placeLabel.Bold = true;
        var change = UiBuilder.CreateRect(button.Owner, "Change", Anchor.BottomLeft, new Vector2(64f, 6f), new Vector2(BestButtonSize.X - 76f, 24f));
        change.Pivot = Anchor.BottomLeft;
        pointer._changeLabel = UiBuilder.AddLabel(change, "", 18f, FrameworkPalette.HudText, TextAlignment.MiddleLeft);
        pointer._button = button;
        // The tooltip is handed the same two label objects the button shows, so there is no second
        // copy of the text to keep in step.
        var shortened = button.Owner.AddComponent<BestPurchaseTooltip>();
        shortened.Place = pointer._placeLabel;
        shortened.Change = pointer._changeLabel;
        button.Owner.AddComponent<TooltipTrigger>().Source = shortened;
        // May be null when the scene has no tutorial panel.
        pointer._hideWhileShown = tutorialPanel;
        // Starts hidden, because both labels are still empty until there is a purchase to point
        // to.
        button.Owner.SetActive(false);
    }

    /// <summary>
    /// Makes a HUD figure explain itself: a HudTooltip that knows which figure it stands for
    /// becomes the source of a TooltipTrigger on the same object. A null figure is skipped.
    /// </summary>
    private static void Explain(SceneObject? figure, HudTooltip.Figure what)
    {
        if (figure is null) return;
        var source = figure.AddComponent<HudTooltip>();
        source._figure = what;
        figure.AddComponent<TooltipTrigger>().Source = source;
    }

    /// <summary>
    /// Creates the single tooltip panel with its title and a fixed pool of text lines, and hands
    /// them to the TooltipOverlay. It has to run after the rest of the canvas is built, since later
    /// siblings are drawn on top.
    /// </summary>
    private static void BuildTooltipOverlay(SceneObject canvas)
    {
        var root = UiBuilder.CreateStretched(canvas, "Tooltips").Owner;
        var overlay = root.AddComponent<TooltipOverlay>();
        var panel = UiBuilder.CreateRect(root, "Tooltip", Vector2.Zero, Vector2.Zero, TooltipSize);
        // Both anchors on the canvas's bottom-left corner and the pivot at the panel's top-left
        // mean that the panel's position is where its top-left corner goes, measured from the
        // bottom-left of the canvas.
        panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
        panel.Pivot = Anchor.TopLeft;
        // The panel ignores the pointer; otherwise it could cover the thing being hovered and end
        // the hover that opened it.
        UiBuilder.AddImage(panel, TooltipFill, BuiltInSprites.Panel).RaycastTarget = false;
        overlay._panel = panel;
        // Padding and line heights are read from the overlay component, so it has to be added
        // first and its values must not change after this point without moving the lines too.
        float inner = TooltipSize.X - 2f * overlay._padding;
        // The overlay places its lines itself, as many as the text it shows has.
        var title = Placed(panel.Owner, "Title", new Vector2(overlay._padding, overlay._padding), new Vector2(inner, overlay._titleHeight));
        overlay._title = UiBuilder.AddLabel(title, "", 20f, FrameworkPalette.Money, TextAlignment.MiddleLeft);
        overlay._title.Bold = true;
        overlay._title.MinFontSize = 16f;
        // Line i starts below the title at padding + title height + i line heights.
        // TooltipText.MaxLines sets the size of the pool, so raising it there adds lines here as
        // well.
        for (int i = 0; i < TooltipText.MaxLines; i++)
        {
            var line = Placed(panel.Owner, "Line" + (i + 1), new Vector2(overlay._padding, overlay._padding + overlay._titleHeight + i * overlay._lineHeight),
                new Vector2(inner, overlay._lineHeight));
            var label = UiBuilder.AddLabel(line, "", 18f, FrameworkPalette.HudText, TextAlignment.MiddleLeft);
            label.MinFontSize = 16f;
            label.Wrap = true;
            overlay._lines.Add(label);
        }
        overlay._normalColor = FrameworkPalette.HudText;
        overlay._goodColor = Color.FromHex(0x8FE3B0);
        overlay._warningColor = Color.FromHex(0xFFB26B);
        panel.Owner.SetActive(false);
    }

    // ---- the menus --------------------------------------------------------------------------------

    /// <summary>
    /// The ×1 / ×10 / max switch at the right of a menu's header, beside the close button; the balance
    /// keeps the left, and the title takes what is between.
    /// </summary>
    public static BuyAmountSwitch AmountSwitch(MenuPanel panel)
    {
        var header = panel.Header.Owner;
        // Three segments and the two gaps between them: 3 × 58 + 2 × 4 = 182.
        float width = 3f * SegmentWidth + 2f * SegmentGap;
        var area = Pin(header, "BuyAmount", Anchor.Right, new Vector2(width, SwitchHeight), new Vector2(-(HeaderHeight + 4f), 0f));
        Row(area.Owner, SegmentGap);
        var control = area.Owner.AddComponent<BuyAmountSwitch>();
        // The title is narrowed on both sides. Its right inset is 8 more than the switch's own
        // offset and width together (12 against 4), which keeps a long title from touching the
        // switch.
        if (panel.Title.Owner.GetComponent<RectTransform>() is { } title)
            title.Stretch(Padding + BalanceWidth, 0f, HeaderHeight + 12f + width, 0f);
        // The order matters: segments and labels are added in parallel, so index 0 is one, 1 is
        // ten and 2 is max in both lists.
        string[] keys = [UiKeys.BuyOne, UiKeys.BuyTen, UiKeys.Max];
        for (int i = 0; i < keys.Length; i++)
        {
            var segment = Button(area.Owner, "Amount" + (i + 1), SegmentWidth, SwitchHeight, FrameworkPalette.PanelFill, keys[i], MenuText.UiSheet);
            control._segments.Add(segment);
            // The label is the one Button created inside the segment; the switch needs it to
            // recolour the text along with the fill.
            control._labels.Add(segment.Owner.GetComponentInChildren<TextLabel>()!);
        }
        control._selectedColor = FrameworkPalette.Action;
        control._normalColor = FrameworkPalette.PanelFill;
        control._selectedTextColor = FrameworkPalette.ActionText;
        control._normalTextColor = FrameworkPalette.Text;
        return control;
    }

    /// <summary>The "best" tag on a price button's corner, hidden until its purchase is the best of its menu.</summary>
    public static SceneObject BestMark(SceneObject button)
    {
        // Astride the button's top-right corner, clear of its caption.
        var tag = Pin(button, "BestMark", Anchor.TopRight, new Vector2(70f, TagHeight), new Vector2(12f, 4f + TagHeight * 0.5f));
        UiBuilder.AddImage(tag, MenuPalette.Gold, BuiltInSprites.Pill).RaycastTarget = false;
        var star = Pin(tag.Owner, "Star", Anchor.Left, new Vector2(16f, 16f), new Vector2(5f, 0f));
        UiBuilder.AddImage(star, Color.White, BuiltInSprites.Star).RaycastTarget = false;
        var text = UiBuilder.CreateStretched(tag.Owner, "Text");
        // The left inset of 22 clears the star, which takes up 5 to 21.
        text.Stretch(22f, 0f, 6f, 0f);
        LocalizedLabel(text, UiKeys.Best, MenuText.UiSheet, 16f, Color.White).Bold = true;
        tag.Owner.SetActive(false);
        return tag.Owner;
    }

    /// <summary>The tags astride a price button's corners.</summary>
    private const float TagHeight = 22f;

    /// <summary>"×10" astride a price button's top-left corner, while it prices several levels.</summary>
    public static TextLabel CountLabel(SceneObject button, out SceneObject tagObject)
    {
        // Mirrors BestMark at the opposite corner with the same height and vertical offset, so a
        // button can carry both tags at once.
        var tag = Pin(button, "Count", Anchor.TopLeft, new Vector2(56f, TagHeight), new Vector2(-10f, 4f + TagHeight * 0.5f));
        UiBuilder.AddImage(tag, MenuPalette.Accent, BuiltInSprites.Pill).RaycastTarget = false;
        var text = UiBuilder.CreateStretched(tag.Owner, "Text");
        text.Stretch(4f, 0f, 4f, 0f);
        var label = UiBuilder.AddLabel(text, "", 16f, Color.White);
        label.Bold = true;
        // Hiding is done on the tag, not on the label, so the caller needs both: the label to
        // write the count and tagObject to show or hide the pill with it.
        tag.Owner.SetActive(false);
        tagObject = tag.Owner;
        return label;
    }

    /// <summary>
    /// The chart card of the statistics tab: title and range switch, the money axis on the left, the
    /// time axis below, and the plot with its line, gaps and shop marks.
    /// </summary>
    public static IncomeChart BuildIncomeChart(CanvasGroup card)
    {
        // The card must already have its final fixed size, because the plot is computed from this
        // width and is not laid out again here.
        float width = card.Rect!.SizeDelta.X;
        var o = card.Owner;
        var chart = o.AddComponent<IncomeChart>();
        var head = Row(Pin(o, "Head", Anchor.TopLeft, new Vector2(width, ChartHeaderHeight)).Owner, 8f, Inset(Inside, 4f));
        var names = StackIn(head, "Names", Length.Fill, Length.Auto);
        Localized(names, "Title", Length.Fill, 26f, UiKeys.ChartTitle, MenuText.UiSheet, Value, MenuPalette.Title, bold: true);
        Localized(names, "Caption", Length.Fill, 22f, UiKeys.ChartCaption, MenuText.UiSheet, Caption - 2f, MenuPalette.Muted);
        Gap(head, 6f);
        chart._hourButton = RangeButton(head, "HourButton", UiKeys.ChartHour);
        chart._daysButton = RangeButton(head, "DaysButton", UiKeys.ChartDays);
        chart._selectedColor = MenuPalette.Accent;
        chart._normalColor = MenuPalette.BarBackground;
        chart._selectedTextColor = Color.White;
        chart._normalTextColor = MenuPalette.Title;

        float plotLeft = AxisWidth, plotTop = ChartHeaderHeight + 12f;
        // For a card 800 wide the plot is 800 - 118 - 24 = 658 wide; its height is 300 - 70 - 28 -
        // 10 = 192.
        float plotWidth = width - plotLeft - 24f, plotHeight = ChartHeight - plotTop - AxisHeight - 10f;
        // Three grid lines from the bottom up: y is 262 for i = 0, 166 for i = 1 and 70 for i = 2.
        // The money labels are stored in that order too, lowest first. The bottom line is thicker
        // and darker, as the base of the plot.
        for (int i = 0; i < 3; i++)
        {
            float y = plotTop + plotHeight * (1f - i * 0.5f);
            var grid = Placed(o, "Grid" + i, new Vector2(plotLeft, y - 1f), new Vector2(plotWidth, i == 0 ? 2f : 1f));
            UiBuilder.AddImage(grid, i == 0 ? MenuPalette.Muted : MenuPalette.BarBackground).RaycastTarget = false;
            // Half of the label's height of 22 is taken off y, which centres the text on its grid
            // line.
            chart._yLabels.Add(UiBuilder.AddLabel(Placed(o, "Axis" + i, new Vector2(4f, y - 11f), new Vector2(AxisWidth - 12f, 22f)), "", Caption - 2f,
                MenuPalette.Body, TextAlignment.MiddleRight));
        }
        var plot = Placed(o, "Plot", new Vector2(plotLeft, plotTop), new Vector2(plotWidth, plotHeight));
        chart._plot = plot;
        // Bands are created first so that the income line is drawn over them. They have no size
        // yet and stay off until the chart places them.
        for (int i = 0; i < Bands; i++)
        {
            var band = UiBuilder.CreateRect(plot.Owner, "Closed" + (i + 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
            var image = UiBuilder.AddImage(band, new Color(MenuPalette.Muted.R, MenuPalette.Muted.G, MenuPalette.Muted.B, 0.28f));
            image.RaycastTarget = false;
            chart._bands.Add(image);
            band.Owner.SetActive(false);
        }
        // The marker lines come before the income line and their icons after it, so the icons stay
        // visible where the line crosses them.
        for (int i = 0; i < Markers; i++)
        {
            var line = UiBuilder.CreateRect(plot.Owner, "Opened" + (i + 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
            var image = UiBuilder.AddImage(line, MenuPalette.Gold);
            image.RaycastTarget = false;
            chart._markerLines.Add(image);
            line.Owner.SetActive(false);
        }
        var stripRect = UiBuilder.CreateStretched(plot.Owner, "Line");
        var strip = stripRect.Owner.AddComponent<LineStrip>();
        strip.Color = MenuPalette.Positive;
        strip.Thickness = 3f;
        strip.FillColor = new Color(MenuPalette.Positive.R, MenuPalette.Positive.G, MenuPalette.Positive.B, 0.16f);
        chart._line = strip;
        for (int i = 0; i < Markers; i++)
        {
            var icon = UiBuilder.CreateRect(plot.Owner, "OpenedIcon" + (i + 1), Vector2.Zero, Vector2.Zero, new Vector2(26f, 26f));
            var image = UiBuilder.AddImage(icon, Color.White);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            chart._markerIcons.Add(image);
            icon.Owner.SetActive(false);
        }
        // The band labels are made in a second loop, after the line, since its fill would
        // otherwise tint them.
        for (int i = 0; i < Bands; i++)
        {
            var label = UiBuilder.CreateRect(plot.Owner, "ClosedLabel" + (i + 1), Vector2.Zero, Vector2.Zero, new Vector2(chart._bandLabelWidth, 22f));
            var text = UiBuilder.AddLabel(label, "", Caption - 2f, MenuPalette.Body, TextAlignment.MiddleCenter);
            text.Bold = true;
            text.MinFontSize = 16f;
            label.Owner.SetActive(false);
            chart._bandLabels.Add(text);
        }
        for (int i = 0; i < XTicks; i++)
        {
            var tick = UiBuilder.CreateRect(plot.Owner, "Time" + (i + 1), Vector2.Zero, Vector2.Zero, new Vector2(110f, 22f));
            // With the pivot at its top, a time label hangs below the point it is placed at,
            // centred on it.
            tick.Pivot = Anchor.Top;
            var label = UiBuilder.AddLabel(tick, "", Caption - 2f, MenuPalette.Body, TextAlignment.MiddleCenter);
            label.MinFontSize = 16f;
            chart._xLabels.Add(label);
        }
        var empty = UiBuilder.CreateStretched(plot.Owner, "Empty");
        chart._empty = LocalizedLabel(empty, UiKeys.ChartEmpty, MenuText.UiSheet, Body, MenuPalette.Muted);
        return chart;
    }

    private static MarketButton RangeButton(SceneObject parent, string name, string key) =>
        Button(parent, name, 140f, 36f, MenuPalette.BarBackground, key, MenuText.UiSheet);

    /// <summary>
    /// A part the chart or the tooltip moves itself, at a spot measured down from the parent's top-left
    /// corner: a plot is drawn to scale, not laid out.
    /// </summary>
    private static RectTransform Placed(SceneObject parent, string name, Vector2 spot, Vector2 size)
    {
        // Spots count downwards but the UI's y axis points up, hence the sign: a spot of (118, 70)
        // becomes the position (118, -70).
        var rt = UiBuilder.CreateRect(parent, name, Anchor.TopLeft, new Vector2(spot.X, -spot.Y), size);
        rt.Pivot = Anchor.TopLeft;
        return rt;
    }
}
