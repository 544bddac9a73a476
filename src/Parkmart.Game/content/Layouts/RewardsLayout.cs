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
    public static readonly Vector2 PopupSize = new(600f, 380f);
    public static readonly Vector2 WelcomeBackSize = new(760f, 510f);
    public static readonly Vector2 MultiplySize = new(720f, 500f);
    private const float PopupButtonWidth = 280f;
    private const float PopupButtonHeight = 72f;

    public sealed record Built(PopUpSystem Popups, SponsoredBreakOverlay Break, Toast Toast, AdsControl Ads,
        WelcomeBackMenu WelcomeBack, MultiplyEarningsMenu Multiply, TutorialController Tutorial);

    public static Built Build(UISystem ui, GameScene scene)
    {
        var engine = scene.Root.Engine;
        RewardSprites.Register(engine.Sprites);
        var canvas = ui.Owner;
        var container = HudScene.MenusContainer(ui);

        var tutorial = TutorialLayout.Build(canvas, scene);
        // The assistant speaks over the market and the HUD, but an open menu covers it.
        var menus = ui._backgroundController?.Owner;
        if (menus is not null) tutorial.Owner.SetSiblingIndex(menus.SiblingIndex);
        if (ui._mainMenu?.GetComponent<CompactHud>() is { } compact) compact.Bubble = tutorial._tutPanel?.GetComponent<RectTransform>();
        var popups = BuildPopups(canvas, ui);
        ui._popupSystem = popups;
        var overlay = SponsoredBreakLayout.Build(canvas, scene.View);
        var toast = BuildToast(canvas);
        ui._quitDialog = BuildQuitDialog(canvas);

        var welcome = BuildWelcomeBack(container);
        var multiply = BuildMultiply(container);
        ui.RegisterMenu(MenuSlot.WelcomeBack, welcome);
        ui.RegisterMenu(MenuSlot.MultiplyEarnings, multiply);

        var adsObject = engine.CreateObject("AdsControl", scene.Root);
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
        var background = UiBuilder.CreateStretched(root, "Background");
        UiBuilder.AddImage(background, Color.White, HudSprites.Backdrop);
        background.Owner.AddComponent<PopUpBackdropClick>();
        background.Owner.SetActive(false);
        system._background = background.Owner;

        system._watchVideoForBusPopup = Popup<WatchVideoForBusPopup>(root, ui, "WatchVideoForBusPopup", AdsControl.BusVideoTag,
            UiKeys.PopupBusTitle, UiKeys.PopupBusDescription, RewardSprites.Bus);
        system._watchVideoForCheckoutPopup = Popup<WatchVideoForCheckoutPopup>(root, ui, "WatchVideoForCheckoutPopup", AdsControl.CheckoutVideoTag,
            UiKeys.PopupCheckoutTitle, UiKeys.PopupCheckoutDescription, RewardSprites.CheckoutBoost);
        var cars = Popup<WatchVideoForCarsPopup>(root, ui, "WatchVideoForCarsPopup", AdsControl.CarsVideoTag,
            UiKeys.PopupCarsTitle, UiKeys.PopupCarsDescription, RewardSprites.ShopBoost);
        // The toy shop is named by its own text, so the offer reads right whatever the shop is called.
        var carsDescription = cars.Owner.Find("Card/Description")!.GetComponent<TextLocalize>()!;
        carsDescription.Enabled = false;
        cars.Owner.AddComponent<FormattedLabel>().Set(carsDescription.Owner.GetComponent<TextLabel>()!, UiKeys.PopupCarsDescription, MenuText.UiSheet,
            () => Language.Get(Core.ZoneIds.Cars, MenuText.ShopsSheet));
        system._watchVideoForCarsPopup = cars;
        system._watchVipVideoPopup = VipPopup(root, ui);
        return system;
    }

    private static T Popup<T>(SceneObject root, UISystem ui, string name, string tag, string titleKey, string descriptionKey, string icon)
        where T : PopUpElement, new()
    {
        var popup = UiBuilder.CreateStretched(root, name).Owner;
        popup.Tag = tag;
        var element = popup.AddComponent<T>();
        element._uiSystem = ui;
        var card = UiBuilder.CreateRect(popup, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, PopupSize);
        card.Owner.AddComponent<ShrinkToCanvas>();
        UiBuilder.AddImage(card, FrameworkPalette.PanelFill, BuiltInSprites.Panel);
        var header = Put(card.Owner, "Header", 0f, 0f, PopupSize.X, HeaderHeight);
        UiBuilder.AddImage(header, FrameworkPalette.HeaderFill, BuiltInSprites.Panel);
        var title = UiBuilder.CreateStretched(header.Owner, "Title");
        title.Stretch(Padding, 0f, HeaderHeight + Padding, 0f);
        LocalizedLabel(title, titleKey, MenuText.UiSheet, TitleSize - 4f, FrameworkPalette.HeaderText).Bold = true;
        element._closeButton = CreateIconButton(header.Owner, "CloseButton", new Vector2(1f, 0.5f), new Vector2(-10f, 0f),
            HeaderHeight - 14f, FrameworkPalette.Close, BuiltInSprites.Close);

        Icon(card.Owner, "Icon", 36f, HeaderHeight + 30f, 110f, icon);
        Localized(card.Owner, "Description", 170f, HeaderHeight + 26f, PopupSize.X - 200f, 120f, descriptionKey, MenuText.UiSheet,
            BodySize, FrameworkPalette.Text, TextAlignment.UpperLeft, wrap: true);
        element._watchVideoButton = WatchButton(card.Owner, (PopupSize.X - PopupButtonWidth) * 0.5f, PopupSize.Y - PopupButtonHeight - 28f);
        popup.SetActive(false);
        return element;
    }

    private static WatchVipVideoPopup VipPopup(SceneObject root, UISystem ui)
    {
        var popup = Popup<WatchVipVideoPopup>(root, ui, "WatchVipVideoPopup", AdsControl.VipVideoTag,
            UiKeys.PopupVipTitle, UiKeys.PopupVipDescription, BuiltInSprites.Star);
        var card = popup.Owner.Find("Card")!;
        var money = Put(card, "MoneyArea", 170f, HeaderHeight + 150f, 300f, 48f).Owner;
        Icon(money, "Coin", 0f, 4f, 40f, BuiltInSprites.Coin);
        popup._moneyLabel = Text(money, "Amount", 50f, 0f, 250f, 48f, Value + 8f, FrameworkPalette.Text, bold: true);
        var gems = Put(card, "GemArea", 170f, HeaderHeight + 150f, 300f, 48f).Owner;
        Icon(gems, "Gem", 0f, 4f, 40f, BuiltInSprites.Gem);
        popup._gemsLabel = Text(gems, "Amount", 50f, 0f, 250f, 48f, Value + 8f, FrameworkPalette.Text, bold: true);
        gems.SetActive(false);
        popup._moneyArea = money;
        popup._gemArea = gems;
        return popup;
    }

    private static MarketButton WatchButton(SceneObject parent, float x, float y)
    {
        var button = CreateButton(parent, "WatchVideoButton", new Vector2(0f, 1f), new Vector2(x, -y),
            new Vector2(PopupButtonWidth, PopupButtonHeight), FrameworkPalette.Action);
        button.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        Icon(button.Owner, "Play", 14f, (PopupButtonHeight - 44f) * 0.5f, 44f, RewardSprites.Play);
        var label = Put(button.Owner, "Label", 66f, 0f, PopupButtonWidth - 76f, PopupButtonHeight);
        LocalizedLabel(label, UiKeys.WatchVideo, MenuText.UiSheet, BodySize, FrameworkPalette.ActionText).Bold = true;
        return button;
    }

    public static readonly Vector2 QuitSize = new(520f, 250f);

    private static QuitDialog BuildQuitDialog(SceneObject canvas)
    {
        var root = UiBuilder.CreateStretched(canvas, "QuitDialog").Owner;
        var background = UiBuilder.CreateStretched(root, "Background");
        UiBuilder.AddImage(background, Color.White, HudSprites.Backdrop);
        var dialog = UiBuilder.CreateStretched(root, "Dialog").Owner;
        var quit = dialog.AddComponent<QuitDialog>();
        var card = UiBuilder.CreateRect(dialog, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, QuitSize);
        card.Owner.AddComponent<ShrinkToCanvas>();
        UiBuilder.AddImage(card, FrameworkPalette.PanelFill, BuiltInSprites.Panel);
        Localized(card.Owner, "Question", Padding, 28f, QuitSize.X - 2f * Padding, 40f, UiKeys.QuitTitle, MenuText.UiSheet, Title, FrameworkPalette.Text,
            TextAlignment.MiddleCenter, bold: true);
        Localized(card.Owner, "Saved", Padding, 74f, QuitSize.X - 2f * Padding, 56f, UiKeys.QuitDescription, MenuText.UiSheet, Body, FrameworkPalette.TextMuted,
            TextAlignment.MiddleCenter, wrap: true);
        float w = (QuitSize.X - 3f * Padding) * 0.5f;
        var stay = CreateButton(card.Owner, "StayButton", new Vector2(0f, 0f), new Vector2(Padding, Padding), new Vector2(w, 64f),
            FrameworkPalette.HeaderFill, UiKeys.QuitStay);
        var leave = CreateButton(card.Owner, "QuitButton", new Vector2(1f, 0f), new Vector2(-Padding, Padding), new Vector2(w, 64f),
            FrameworkPalette.Close, UiKeys.QuitLeave);
        quit._stayButton = stay;
        quit._quitButton = leave;
        quit._background = background.Owner;
        dialog.SetActive(false);
        background.Owner.SetActive(false);
        return quit;
    }

    private static Toast BuildToast(SceneObject canvas)
    {
        var rect = UiBuilder.CreateRect(canvas, "Toast", new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(720f, 56f));
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.Owner.AddComponent<ShrinkToCanvas>();
        var group = rect.Owner.AddComponent<CanvasGroup>();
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
        panel.Root.Tag = AdsControl.DoubleRewardTag;
        var menu = panel.Root.AddComponent<WelcomeBackMenu>();
        menu.BackButton = panel.CloseButton;
        menu._header = panel.Header;
        menu._panelBackground = panel.Background;
        float width = WelcomeBackSize.X - 2f * Padding;
        var column = new Column(panel, -width * 0.5f, BodyTop(panel), width);
        var body = column.Next("Body", WelcomeBackSize.Y - HeaderHeight - 2f * Padding, card: false);
        menu._body = body;
        var b = body.Owner;

        Localized(b, "Description", 0f, 0f, width, 40f, UiKeys.WelcomeBackDescription, MenuText.UiSheet, BodySize, FrameworkPalette.Text, TextAlignment.MiddleCenter);
        var amount = Put(b, "Amount", 0f, 52f, width, 96f);
        UiBuilder.AddImage(amount, FrameworkPalette.RowFill, BuiltInSprites.Panel);
        Icon(amount.Owner, "Coin", 150f, 18f, 60f, BuiltInSprites.Coin);
        menu._moneyEarnedLabel = Text(amount.Owner, "Money", 220f, 8f, 200f, 80f, 54f, Color.Black, TextAlignment.MiddleRight, bold: true);
        menu._moneyUnitLabel = Text(amount.Owner, "Unit", 430f, 20f, 180f, 60f, Value + 4f, Color.Black);
        menu._x2Frame = Badge(amount.Owner, "X2", width - 110f, 14f, "x2");
        menu._x3Frame = Badge(amount.Owner, "X3", width - 110f, 14f, "x3");

        menu._incomeNormalTimeLabel = Text(b, "MaxTime", 0f, 160f, width, 34f, Body, FrameworkPalette.TextMuted, TextAlignment.MiddleCenter);
        menu._multipliedLabel = Text(b, "Multiplied", 0f, 212f, width, 60f, Title, MenuPalette.Positive, TextAlignment.MiddleCenter, bold: true);

        float half = (width - Padding) * 0.5f;
        var video = CreateButton(b, "VideoButton", new Vector2(0f, 1f), new Vector2(0f, -210f), new Vector2(half, 96f), FrameworkPalette.Action);
        video.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        Icon(video.Owner, "Play", 18f, 24f, 48f, RewardSprites.Play);
        var videoLabel = Put(video.Owner, "Label", 76f, 0f, half - 86f, 96f);
        LocalizedLabel(videoLabel, UiKeys.WelcomeBackDouble, MenuText.UiSheet, TitleSize - 4f, FrameworkPalette.ActionText).Bold = true;
        menu._videoButton = video.Owner;
        menu._videoClick = video;

        var premium = CreatePriceButton(b, "PremiumButton", new Vector2(0f, 1f), new Vector2(half + Padding, -210f), new Vector2(half, 96f),
            UiKeys.WelcomeBackTriple, ButtonPriceReactive.Currency.Premium);
        premium.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        menu._premiumButton = premium.Owner;
        menu._premiumReactive = premium;
        menu._premiumClick = premium.button;
        menu._premiumLabel = premium.Owner.Find("Normal/Action")?.GetComponent<TextLabel>();
        menu._premiumAmountLabel = premium._textPrice;

        var go = CreateButton(b, "ContinueButton", new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(320f, 72f),
            FrameworkPalette.HeaderFill, UiKeys.Continue);
        go.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        menu._continueButton = go;
        return menu;
    }

    private static SceneObject Badge(SceneObject parent, string name, float x, float y, string text)
    {
        var rect = Put(parent, name, x, y, 90f, 68f);
        UiBuilder.AddImage(rect, MenuPalette.Gold, BuiltInSprites.Pill).RaycastTarget = false;
        UiBuilder.AddLabel(UiBuilder.CreateStretched(rect.Owner, "Label"), text, 38f, Color.White).Bold = true;
        rect.Owner.SetActive(false);
        return rect.Owner;
    }

    private static MultiplyEarningsMenu BuildMultiply(SceneObject container)
    {
        var panel = CreatePanel(container, "MultiplyEarningsMenu", MultiplySize, UiKeys.MultiplyTitle, MenuText.UiSheet);
        panel.Root.Tag = AdsControl.MultiEarningTag;
        var menu = panel.Root.AddComponent<MultiplyEarningsMenu>();
        menu.BackButton = panel.CloseButton;
        menu._headerArea = panel.Header;
        menu._panelBackground = panel.Background;
        float width = MultiplySize.X - 2f * Padding;
        var column = new Column(panel, -width * 0.5f, BodyTop(panel), width);

        var desc = column.Next("DescArea", 150f);
        menu._descArea = desc;
        Icon(desc.Owner, "Icon", 18f, 25f, 100f, RewardSprites.IncomeBoost);
        menu._descriptionLabel = Text(desc.Owner, "Description", 136f, 14f, width - 156f, 76f, BodySize, FrameworkPalette.Text, TextAlignment.UpperLeft);
        menu._descriptionLabel.Wrap = true;
        menu._maxDurationLabel = Text(desc.Owner, "MaxDuration", 136f, 96f, width - 156f, 40f, Body, FrameworkPalette.TextMuted);

        var video = column.Next("VideoArea", 226f);
        menu._videoArea = video;
        Localized(video.Owner, "TimeLeftCaption", 18f, 14f, width - 36f, 30f, UiKeys.MultiplyTimeLeft, MenuText.UiSheet, Caption, MenuPalette.Muted);
        menu._timeLeftLabel = Text(video.Owner, "TimeLeft", 18f, 44f, width - 36f, 48f, Title + 6f, MenuPalette.Title, bold: true);
        menu._timeBar = Slider(video.Owner, "TimeBar", 18f, 98f, width - 36f, 18f);
        var watch = CreateButton(video.Owner, "WatchMoreButton", new Vector2(0.5f, 1f), new Vector2(0f, -132f), new Vector2(380f, 76f), FrameworkPalette.Action);
        watch.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 1f);
        Icon(watch.Owner, "Play", 16f, 14f, 48f, RewardSprites.Play);
        var label = Put(watch.Owner, "Label", 72f, 0f, 296f, 76f);
        LocalizedLabel(label, UiKeys.MultiplyWatchMore, MenuText.UiSheet, BodySize, FrameworkPalette.ActionText).Bold = true;
        menu._watchMoreButton = watch;
        return menu;
    }
}
