/*
 * Builds the reward interface on the HUD's canvas and wires it to the UISystem and the ads
 * component. Build runs once through a fixed order: sprites, the assistant, popups, the break
 * overlay, the toast, the quit dialog, the two menus in the HUD's menus container, then
 * AdsControl. The private builders create objects and store references in component fields; Popup
 * makes the card that the four video popups share, and PlayLabel the icon and text of the video
 * buttons. The popups and both menus carry AdsControl tags on their root objects. Some parts are
 * looked up again by object path, so the names given here are part of the wiring.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.Localization;
using Parkmart.Game.Rewards;
using Parkmart.Game.Tutorial;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Hud;
using Parkmart.Game.UI.Menus;
using Parkmart.Game.UI.Popups;
using static Parkmart.Game.Content.Layouts.LayoutKit;


namespace Parkmart.Game.Content.Layouts;

/// <summary>
/// What turns waiting into money, over the HUD: the assistant's panel, the four video popups, the
/// sponsored-break overlay, the toast, the welcome-back and income-boost menus, and the reward
/// dispatcher with its sponsored breaks.
/// </summary>
public static class RewardsLayout
{
    /// <summary>
    /// Inside the card the body is 600 - 36 - 30 = 534 wide. The 110 icon and 24 of spacing leave
    /// 400 for the description.
    /// </summary>
    public static readonly Vector2 PopupSize = new(600f, 380f);
    /// <summary>
    /// The height follows from the body's rows: 40 + 96 + 30 + 34 + 96 + 12 + 72 = 380, plus six
    /// spacings of 12, makes 452. That leaves 100 of the 552 for the header and a Padding above and
    /// below. A new row needs its height and 12 more added here.
    /// </summary>
    public static readonly Vector2 WelcomeBackSize = new(760f, 552f);
    public static readonly Vector2 MultiplySize = new(720f, 500f);
    private const float PopupButtonWidth = 280f;
    private const float PopupButtonHeight = 72f;
    /// <summary>Below a popup's button.</summary>
    private const float PopupFoot = 28f;
    /// <summary>Where the amount earned away starts in its box: the coin, the figure and its unit read as one, a little left of the middle.</summary>
    private const float AmountIndent = 150f;

    /// <summary>
    /// What Build hands back to its caller. The quit dialog is not among them; it is reached
    /// through the UISystem's _quitDialog.
    /// </summary>
    public sealed record Built(PopUpSystem Popups, SponsoredBreakOverlay Break, Toast Toast, AdsControl Ads,
        WelcomeBackMenu WelcomeBack, MultiplyEarningsMenu Multiply, TutorialController Tutorial);

    /// <summary>
    /// Expects the HUD to be on the canvas already, since it asks HudScene for the menus container
    /// and reads the background controller and main menu from the UISystem. The last two may be
    /// missing; the steps that need them are then skipped.
    /// </summary>
    public static Built Build(UISystem ui, GameScene scene)
    {
        var engine = scene.Root.Engine;
        // Comes first because the builders below name these sprites for their icons.
        RewardSprites.Register(engine.Sprites);
        var canvas = ui.Owner;
        var container = HudScene.MenusContainer(ui);

        var tutorial = TutorialLayout.Build(canvas, scene);
        // The assistant speaks over the market and the HUD, but an open menu covers it.
        var menus = ui._backgroundController?.Owner;
        // Taking the index of the menus' background puts the assistant directly beneath it among
        // the canvas's children. With no background controller it stays where TutorialLayout put
        // it.
        if (menus is not null) tutorial.Owner.SetSiblingIndex(menus.SiblingIndex);
        // Gives the compact HUD the rectangle of the assistant's panel. Bubble is set to null if
        // the assistant has no panel, and left alone if the main menu or its CompactHud is
        // missing.
        if (ui._mainMenu?.GetComponent<CompactHud>() is { } compact) compact.Bubble = tutorial._tutPanel?.GetComponent<RectTransform>();
        var popups = BuildPopups(canvas, ui);
        ui._popupSystem = popups;
        // Order matters from here to the quit dialog: a later child of the canvas is drawn over an
        // earlier one. The break covers the popups, the toast can be read over the break, and the
        // quit dialog lies over them all.
        var overlay = SponsoredBreakLayout.Build(canvas, scene.View);
        var toast = BuildToast(canvas);
        ui._quitDialog = BuildQuitDialog(canvas);

        var welcome = BuildWelcomeBack(container);
        var multiply = BuildMultiply(container);
        // The rest of the game opens these two by slot, so each must be registered under its own.
        ui.RegisterMenu(MenuSlot.WelcomeBack, welcome);
        ui.RegisterMenu(MenuSlot.MultiplyEarnings, multiply);

        var adsObject = engine.CreateObject("AdsControl", scene.Root);
        // The object is off while the component is added and given its Provider, and is switched
        // on afterwards. AdsControl therefore does not become active before it has a provider.
        adsObject.SetActive(false);
        var ads = adsObject.AddComponent<AdsControl>();
        ads.Provider = new SponsoredBreaks(engine, () => overlay);
        adsObject.SetActive(true);
        return new Built(popups, overlay, toast, ads, welcome, multiply, tutorial);
    }

    // ---- popups -----------------------------------------------------------------------------

    private static PopUpSystem BuildPopups(SceneObject canvas, UISystem ui)
    {
        var root = UiBuilder.CreateStretched(canvas, "Popups").Owner;
        var system = root.AddComponent<PopUpSystem>();
        // Created before the popups so that it lies beneath them, and one backdrop serves all
        // four. It starts hidden, as they do, and the system holds it to show it along with a
        // popup.
        var background = UiBuilder.CreateStretched(root, "Background");
        UiBuilder.AddImage(background, Color.White, HudSprites.Backdrop);
        background.Owner.AddComponent<PopUpBackdropClick>();
        background.Owner.SetActive(false);
        system._background = background.Owner;

        // Each popup gets its own AdsControl tag, which marks the offer it stands for. Two popups
        // with the same tag could not be told apart by it.
        system._watchVideoForBusPopup = Popup<WatchVideoForBusPopup>(root, ui, "WatchVideoForBusPopup", AdsControl.BusVideoTag,
            UiKeys.PopupBusTitle, UiKeys.PopupBusDescription, RewardSprites.Bus);
        system._watchVideoForCheckoutPopup = Popup<WatchVideoForCheckoutPopup>(root, ui, "WatchVideoForCheckoutPopup", AdsControl.CheckoutVideoTag,
            UiKeys.PopupCheckoutTitle, UiKeys.PopupCheckoutDescription, RewardSprites.CheckoutBoost);
        var cars = Popup<WatchVideoForCarsPopup>(root, ui, "WatchVideoForCarsPopup", AdsControl.CarsVideoTag,
            UiKeys.PopupCarsTitle, UiKeys.PopupCarsDescription, RewardSprites.ShopBoost);
        // The toy shop is named by its own text, so the offer reads right whatever the shop is called.
        var carsDescription = cars.Owner.Find("Card/Body/Text/Description")!.GetComponent<TextLocalize>()!;
        // The localizer and the FormattedLabel write to the same TextLabel. Left enabled, the
        // localizer could put the unformatted text back over the finished one.
        carsDescription.Enabled = false;
        // The shop's name is passed as a function, not as text, so it is looked up when the label
        // is formatted and can follow a change of language.
        cars.Owner.AddComponent<FormattedLabel>().Set(carsDescription.Owner.GetComponent<TextLabel>()!, UiKeys.PopupCarsDescription, MenuText.UiSheet,
            () => Language.Get(Core.ZoneIds.Cars, MenuText.ShopsSheet));
        system._watchVideoForCarsPopup = cars;
        system._watchVipVideoPopup = VipPopup(root, ui);
        return system;
    }

    /// <summary>
    /// Makes a complete, hidden popup: a full-canvas root carrying the tag and the component, and
    /// on it a centred card with header, icon, description and watch button. The caller picks the
    /// component type and stores the result in the PopUpSystem.
    /// </summary>
    private static T Popup<T>(SceneObject root, UISystem ui, string name, string tag, string titleKey, string descriptionKey, string icon)
        where T : PopUpElement, new()
    {
        var popup = UiBuilder.CreateStretched(root, name).Owner;
        popup.Tag = tag;
        var element = popup.AddComponent<T>();
        element._uiSystem = ui;
        var card = UiBuilder.CreateRect(popup, "Card", Anchor.Centre, Vector2.Zero, PopupSize);
        card.Owner.AddComponent<ShrinkToCanvas>();
        UiBuilder.AddImage(card, FrameworkPalette.PanelFill, BuiltInSprites.Panel);
        // Only the foot has padding, so the header can run from edge to edge; the body brings its
        // own margins.
        var c = Stack(card.Owner, 0f, new RectPadding(0f, 0f, 0f, PopupFoot), TextAlignment.UpperCenter);
        var header = Cell(c, "Header", Length.Fill, HeaderHeight);
        UiBuilder.AddImage(header, FrameworkPalette.HeaderFill, BuiltInSprites.Panel);
        var title = UiBuilder.CreateStretched(header.Owner, "Title");
        // The right margin keeps a long title off the close button. The button takes HeaderHeight
        // - 14 plus its offset of 10, so HeaderHeight - 4 from the right edge, and the title stops
        // Padding + 4 before it.
        title.Stretch(Padding, 0f, HeaderHeight + Padding, 0f);
        LocalizedLabel(title, titleKey, MenuText.UiSheet, TitleSize - 4f, FrameworkPalette.HeaderText).Bold = true;
        element._closeButton = CreateIconButton(header.Owner, "CloseButton", Anchor.Right, new Vector2(-10f, 0f),
            HeaderHeight - 14f, FrameworkPalette.Close, BuiltInSprites.Close);

        var body = RowIn(c, "Body", Length.Fill, Length.Auto, 24f, new RectPadding(36f, 30f, 26f, 0f), TextAlignment.UpperLeft);
        Icon(body, "Icon", 110f, icon);
        var text = StackIn(body, "Text", Length.Fill, Length.Auto, 4f);
        // Names along this path are looked up elsewhere: BuildPopups finds
        // "Card/Body/Text/Description", and VipPopup adds its offer under "Card/Body/Text". Rename
        // one of these objects and the lookup must change too.
        Localized(text, "Description", Length.Fill, 120f, descriptionKey, MenuText.UiSheet, BodySize, FrameworkPalette.Text, TextAlignment.UpperLeft, wrap: true);
        // Takes whatever height is left and so holds the button at the foot, PopupFoot above the
        // edge. The VIP popup's extra 52 (offer 48, spacing 4) comes out of this space, and its
        // button stays in line with the others.
        Gap(c, Length.Fill);
        element._watchVideoButton = WatchButton(c);
        // Hidden once it is complete. VipPopup still adds to it afterwards, which works on an
        // inactive object.
        popup.SetActive(false);
        return element;
    }

    /// <summary>
    /// Starts from the common popup and adds the offer as a second row beneath the description. Its
    /// 300 fits within the text column's 400.
    /// </summary>
    private static WatchVipVideoPopup VipPopup(SceneObject root, UISystem ui)
    {
        var popup = Popup<WatchVipVideoPopup>(root, ui, "WatchVipVideoPopup", AdsControl.VipVideoTag,
            UiKeys.PopupVipTitle, UiKeys.PopupVipDescription, BuiltInSprites.Star);
        // What the car pays, or the gems it brings: one of the two shows, in the same place under the offer.
        var offer = Cell(popup.Owner.Find("Card/Body/Text")!, "Offer", 300f, 48f).Owner;
        // Both areas are stretched over the same offer cell, so the amount does not move when one
        // replaces the other.
        var money = Row(UiBuilder.CreateStretched(offer, "MoneyArea").Owner, 10f);
        Icon(money, "Coin", 40f, BuiltInSprites.Coin);
        popup._moneyLabel = Text(money, "Amount", Length.Fill, 48f, Value + 8f, FrameworkPalette.Text, bold: true);
        var gems = Row(UiBuilder.CreateStretched(offer, "GemArea").Owner, 10f);
        Icon(gems, "Gem", 40f, BuiltInSprites.Gem);
        popup._gemsLabel = Text(gems, "Amount", Length.Fill, 48f, Value + 8f, FrameworkPalette.Text, bold: true);
        // Money is what shows first. Only one area may be active at a time, or the two amounts
        // would overlap.
        gems.SetActive(false);
        // Whole rows are kept, not only their labels, so that the icon goes with its amount.
        popup._moneyArea = money;
        popup._gemArea = gems;
        return popup;
    }

    /// <summary>
    /// The button is created without a text key because PlayLabel supplies its content; a key here
    /// would add a second label.
    /// </summary>
    private static MarketButton WatchButton(SceneObject parent)
    {
        var button = Button(parent, "WatchVideoButton", PopupButtonWidth, PopupButtonHeight, FrameworkPalette.Action);
        PlayLabel(button, UiKeys.WatchVideo, BodySize, 44f);
        return button;
    }

    /// <summary>A play icon beside the button's text: the button shows a video.</summary>
    private static TextLocalize PlayLabel(MarketButton button, string key, float size, float icon)
    {
        // The row is laid on the button's own object, so icon and text are its children. The label
        // fills what the icon leaves. The localizer is returned for a caller that has to change
        // the text later, as BuildMultiply does.
        var b = Row(button.Owner, 10f, new RectPadding(14f, 10f, 0f, 0f));
        Icon(b, "Play", icon, RewardSprites.Play);
        var label = Cell(b, "Label", Length.Fill, Length.Fill);
        LocalizedLabel(label, key, MenuText.UiSheet, size, FrameworkPalette.ActionText).Bold = true;
        return label.Owner.GetComponent<TextLocalize>()!;
    }

    public static readonly Vector2 QuitSize = new(520f, 250f);

    /// <summary>
    /// The root stays active with two children, backdrop and dialog, both off. QuitDialog sits on
    /// the dialog and is given the backdrop because that is a sibling, which switching the dialog
    /// alone would not affect.
    /// </summary>
    private static QuitDialog BuildQuitDialog(SceneObject canvas)
    {
        var root = UiBuilder.CreateStretched(canvas, "QuitDialog").Owner;
        var background = UiBuilder.CreateStretched(root, "Background");
        UiBuilder.AddImage(background, Color.White, HudSprites.Backdrop);
        var dialog = UiBuilder.CreateStretched(root, "Dialog").Owner;
        var quit = dialog.AddComponent<QuitDialog>();
        var card = UiBuilder.CreateRect(dialog, "Card", Anchor.Centre, Vector2.Zero, QuitSize);
        card.Owner.AddComponent<ShrinkToCanvas>();
        UiBuilder.AddImage(card, FrameworkPalette.PanelFill, BuiltInSprites.Panel);
        var c = Stack(card.Owner, 6f, new RectPadding(Padding, Padding, 28f, Padding));
        Localized(c, "Question", Length.Fill, 40f, UiKeys.QuitTitle, MenuText.UiSheet, Title, FrameworkPalette.Text, TextAlignment.MiddleCenter, bold: true);
        Localized(c, "Saved", Length.Fill, TwoLines, UiKeys.QuitDescription, MenuText.UiSheet, Body, FrameworkPalette.TextMuted, TextAlignment.MiddleCenter, wrap: true);
        // Pushes the two choices to the foot of the card, whatever height the texts take.
        Gap(c, Length.Fill);
        var choices = RowIn(c, "Choices", Length.Fill, 64f, Padding);
        // Both buttons fill the row and so are equally wide, with a Padding between them.
        var stay = Button(choices, "StayButton", Length.Fill, 64f, FrameworkPalette.HeaderFill, UiKeys.QuitStay);
        var leave = Button(choices, "QuitButton", Length.Fill, 64f, FrameworkPalette.Close, UiKeys.QuitLeave);
        quit._stayButton = stay;
        quit._quitButton = leave;
        quit._background = background.Owner;
        dialog.SetActive(false);
        background.Owner.SetActive(false);
        return quit;
    }

    private static Toast BuildToast(SceneObject canvas)
    {
        var rect = UiBuilder.CreateRect(canvas, "Toast", Anchor.Bottom, new Vector2(0f, 130f), new Vector2(720f, 56f));
        // With its pivot at the bottom, the offset of 130 measures to the toast's lower edge, and
        // it spans 130 to 186. From a centred pivot the lower edge would sit at 102.
        rect.Pivot = Anchor.Bottom;
        rect.Owner.AddComponent<ShrinkToCanvas>();
        var group = rect.Owner.AddComponent<CanvasGroup>();
        // Hidden by transparency, not by switching the object off, so the Toast component stays
        // active. Input passes through it at any opacity: the group does not block it and the
        // image is no raycast target.
        group.Alpha = 0f;
        group.BlocksInput = false;
        UiBuilder.AddImage(rect, FrameworkPalette.Band, BuiltInSprites.Pill).RaycastTarget = false;
        var text = UiBuilder.CreateStretched(rect.Owner, "Label");
        text.Stretch(24f, 0f, 24f, 0f);
        var label = UiBuilder.AddLabel(text, "", BodySize, Color.White);
        var toast = rect.Owner.AddComponent<Toast>();
        toast._canvasGroup = group;
        toast._label = label;
        return toast;
    }

    // ---- menus ------------------------------------------------------------------------------

    private static WelcomeBackMenu BuildWelcomeBack(SceneObject container)
    {
        var panel = CreatePanel(container, "WelcomeBackMenu", WelcomeBackSize, UiKeys.WelcomeBackTitle, MenuText.UiSheet);
        // The tag goes on the panel's root, as on the popups' roots, and names the reward this
        // menu's video is for.
        panel.Root.Tag = AdsControl.DoubleRewardTag;
        var menu = Frame<WelcomeBackMenu>(panel);
        var column = new Column(panel);
        // The body takes all the height below the header, less a Padding above and below. It is
        // built with card set to false; the amount box inside it draws its own background.
        var b = Stack(column.Next("Body", WelcomeBackSize.Y - HeaderHeight - 2f * Padding, card: false).Owner, 12f, align: TextAlignment.UpperCenter);

        menu._awayLabel = Text(b, "Away", Length.Fill, 40f, BodySize, FrameworkPalette.Text, TextAlignment.MiddleCenter);
        var amount = RowIn(b, "Amount", Length.Fill, 96f, 10f, new RectPadding(AmountIndent, 0f, 0f, 0f));
        UiBuilder.AddImage(amount.GetComponent<RectTransform>()!, FrameworkPalette.RowFill, BuiltInSprites.Panel);
        Icon(amount, "Coin", 60f, BuiltInSprites.Coin);
        // The number is aligned right and the unit left, so they meet at a fixed place, 420 and
        // 430 from the box's left edge (150 + 60 + 10 + 200, then 10 of spacing). A longer number
        // grows towards the coin.
        menu._moneyEarnedLabel = Text(amount, "Money", 200f, 80f, 54f, Color.Black, TextAlignment.MiddleRight, bold: true);
        menu._moneyUnitLabel = Text(amount, "Unit", 180f, 60f, Value + 4f, Color.Black);
        // The two badges are pinned to the same spot and both start hidden; showing both would put
        // one over the other.
        menu._x2Frame = MultiplierBadge(amount, "X2", "x2");
        menu._x3Frame = MultiplierBadge(amount, "X3", "x3");

        menu._whyLabel = Text(b, "Why", Length.Fill, 30f, Caption, FrameworkPalette.TextMuted, TextAlignment.MiddleCenter);
        menu._incomeNormalTimeLabel = Text(b, "MaxTime", Length.Fill, 34f, Body, FrameworkPalette.TextMuted, TextAlignment.MiddleCenter);
        // The two ways to multiply, or once one was taken what it did: in the same place.
        var offer = Cell(b, "Offer", Length.Fill, 96f).Owner;
        menu._multipliedLabel = Text(offer, "Multiplied", Length.Fill, 60f, Title, MenuPalette.Positive, TextAlignment.MiddleCenter, bold: true);
        // Stretching replaces the height of 60 given above, so the result is centred in the same
        // cell the two choices fill.
        menu._multipliedLabel.Rect.Stretch();
        var choices = Row(UiBuilder.CreateStretched(offer, "Choices").Owner, Padding);
        // Two buttons and the Padding between them fill the column exactly. With a column of 720
        // and a Padding of 20, each would be 350 wide.
        float half = (column.Width - Padding) * 0.5f;
        var video = Button(choices, "VideoButton", half, 96f, FrameworkPalette.Action);
        PlayLabel(video, UiKeys.WelcomeBackDouble, TitleSize - 4f, 48f);
        // The object is kept for showing or hiding the choice, the button for its click. The
        // premium choice below is split the same way.
        menu._videoButton = video.Owner;
        menu._videoClick = video;

        var premium = PriceButton(choices, "PremiumButton", half, 96f, UiKeys.WelcomeBackTriple, currency: ButtonPriceReactive.Currency.Premium);
        menu._premiumButton = premium.Owner;
        menu._premiumReactive = premium;
        menu._premiumClick = premium.button;
        // Its captions turn gold while the gems cover it; on the orange of the other choice gold would not read.
        premium.button?.SetOriginalColor(FrameworkPalette.BalanceFill);
        // Relies on the names PriceButton gives its objects. If the path is not found the label is
        // null, and nothing fails here.
        menu._premiumLabel = premium.Owner.Find("Normal/Action")?.GetComponent<TextLabel>();
        menu._premiumAmountLabel = premium._textPrice;

        // With the stack's spacing of 12 on either side, this sets the button 36 below the offer.
        Gap(b, 12f);
        menu._continueButton = Button(b, "ContinueButton", 320f, 72f, FrameworkPalette.HeaderFill, UiKeys.Continue);
        return menu;
    }

    /// <summary>"x2" or "x3" at the right of the amount, once the offer was multiplied.</summary>
    private static SceneObject MultiplierBadge(SceneObject amount, string name, string text)
    {
        // Pinned to the right edge, so the badge takes the last 110 of the box, 90 wide with 20
        // beside it, and takes no place in the row of coin, number and unit.
        var rect = Pin(amount, name, Anchor.Right, new Vector2(90f, 68f), new Vector2(-20f, 0f));
        UiBuilder.AddImage(rect, MenuPalette.Gold, BuiltInSprites.Pill).RaycastTarget = false;
        UiBuilder.AddLabel(UiBuilder.CreateStretched(rect.Owner, "Label"), text, 38f, Color.White).Bold = true;
        rect.Owner.SetActive(false);
        return rect.Owner;
    }

    /// <summary>
    /// Two cards under one another: what the boost does above, the remaining time with the button
    /// for more below. The description, duration and time labels are made without text keys, so the
    /// menu has to fill them.
    /// </summary>
    private static MultiplyEarningsMenu BuildMultiply(SceneObject container)
    {
        var panel = CreatePanel(container, "MultiplyEarningsMenu", MultiplySize, UiKeys.MultiplyTitle, MenuText.UiSheet);
        panel.Root.Tag = AdsControl.MultiEarningTag;
        var menu = Frame<MultiplyEarningsMenu>(panel);
        var column = new Column(panel);

        var desc = Row(column.Next("DescArea", 150f).Owner, 18f, Inset(18f));
        Icon(desc, "Icon", 100f, RewardSprites.IncomeBoost);
        var text = StackIn(desc, "Text", Length.Fill, Length.Auto, 6f);
        menu._descriptionLabel = Text(text, "Description", Length.Fill, 76f, BodySize, FrameworkPalette.Text, TextAlignment.UpperLeft);
        menu._descriptionLabel.Wrap = true;
        menu._maxDurationLabel = Text(text, "MaxDuration", Length.Fill, 40f, Body, FrameworkPalette.TextMuted);

        // The rows add up to 30 + 48 + 6 + 18 + 16 + 76 = 194, which leaves 32 of the 226 for the
        // inset.
        var video = Stack(column.Next("VideoArea", 226f).Owner, 0f, Inset(18f, 14f), TextAlignment.UpperCenter);
        Localized(video, "TimeLeftCaption", Length.Fill, 30f, UiKeys.MultiplyTimeLeft, MenuText.UiSheet, Caption, MenuPalette.Muted);
        // TimeLeft has to exist on the menu already; only its label is supplied here.
        menu.TimeLeft.Label = Text(video, "TimeLeft", Length.Fill, 48f, Title + 6f, MenuPalette.Title, bold: true);
        Gap(video, 6f);
        menu._timeBar = Slider(video, "TimeBar", Length.Fill, 18f);
        Gap(video, 16f);
        var watch = Button(video, "WatchMoreButton", 380f, 76f, FrameworkPalette.Action);
        // The localizer is kept because this button's text can be changed by the menu; on the
        // other video buttons the returned value is dropped.
        menu._watchLabel = PlayLabel(watch, UiKeys.WatchVideo, BodySize, 48f);
        menu._watchMoreButton = watch;
        return menu;
    }
}
