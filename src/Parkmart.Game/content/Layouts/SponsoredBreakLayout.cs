/*
 * Builds the sponsored break's whole object tree under one stretched root and wires it to the
 * SponsoredBreakOverlay component on that root. Build creates the parts from the backdrop to the
 * close button and stores the ones that change during a break in the overlay's fields. It then
 * hands over the product table and two lookups, one for icons and one telling whether a shop is
 * built. The root is left inactive, so the returned overlay shows nothing until it is activated.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;
using Parkmart.Game.UI.Popups;
using static Parkmart.Game.Content.Layouts.LayoutKit;


namespace Parkmart.Game.Content.Layouts;

/// <summary>
/// The sponsored break over the whole window: a dark curtain, the "Sponsored break" band, a product
/// card with a breathing halo, the countdown and its bar, and the close button in the corner.
/// The products are the market's own, made up for it; no real brand.
/// </summary>
public static class SponsoredBreakLayout
{
    public const int SortAboveMenus = 1;
    public static readonly Vector2 CardSize = new(760f, 420f);
    /// <summary>
    /// The size ShrinkToCanvas is told the content needs. At 900 wide, the 760 wide card keeps 70
    /// free on each side, so a wider card needs this raised with it.
    /// </summary>
    public static readonly Vector2 BreakRoom = new(900f, 500f);
    /// <summary>
    /// Width of the rim left around the inner panel: a 760×420 card holds a 740×400 inner panel.
    /// </summary>
    private const float CardEdge = 10f;
    /// <summary>
    /// Must stay larger than ProductSize for the halo to show around the icon: (300 - 190) / 2
    /// leaves a ring of 55 on each side.
    /// </summary>
    private const float HaloSize = 300f;
    private const float ProductSize = 190f;

    /// <summary>One made-up product per shop, in the shop's colour.</summary>
    public static readonly SponsoredProduct[] Products =
    {
        new("CARS", 2, UiKeys.SponsorCarsName, UiKeys.SponsorCarsTagline, Color.FromHex(0xE53935)),
        new("BAKERY", 1, UiKeys.SponsorBakeryName, UiKeys.SponsorBakeryTagline, Color.FromHex(0xC98A3C)),
        new("FRUIT", 0, UiKeys.SponsorFruitName, UiKeys.SponsorFruitTagline, Color.FromHex(0x43A047)),
        new("MEAT", 1, UiKeys.SponsorMeatName, UiKeys.SponsorMeatTagline, Color.FromHex(0xC62828)),
        new("FISH", 2, UiKeys.SponsorFishName, UiKeys.SponsorFishTagline, Color.FromHex(0x1E88E5)),
        new("CLOTHING", 0, UiKeys.SponsorClothingName, UiKeys.SponsorClothingTagline, Color.FromHex(0x8E24AA)),
        new("FRAGANCE", 1, UiKeys.SponsorFraganceName, UiKeys.SponsorFraganceTagline, Color.FromHex(0xD81B60)),
        new("ELECTRONICS", 2, UiKeys.SponsorElectronicsName, UiKeys.SponsorElectronicsTagline, Color.FromHex(0x3949AB)),
        new("SMARTPHONE", 1, UiKeys.SponsorSmartphoneName, UiKeys.SponsorSmartphoneTagline, Color.FromHex(0x00897B)),
        new("JEWEL", 0, UiKeys.SponsorJewelName, UiKeys.SponsorJewelTagline, Color.FromHex(0xF9A825)),
        new("HOUSE", 1, UiKeys.SponsorHouseName, UiKeys.SponsorHouseTagline, Color.FromHex(0x6D4C41)),
    };

    /// <summary>
    /// Every call creates a new overlay under the canvas. The market is kept by the IsShopBuilt
    /// lookup for as long as the overlay lives, so pass the view the game is really running on.
    /// </summary>
    public static SponsoredBreakOverlay Build(SceneObject canvas, MarketView market)
    {
        var root = UiBuilder.CreateStretched(canvas, "SponsoredBreak");
        // The card, the countdown and the progress need this much; only a larger interface size leaves
        // less (the smallest window at 100 % still has 930×523), and draws them smaller.
        root.Owner.AddComponent<ShrinkToCanvas>().Room = BreakRoom;
        var overlay = root.Owner.AddComponent<SponsoredBreakOverlay>();
        // Handed over as a function, so the overlay can fetch the icon of whichever product it
        // shows without depending on the sprite class.
        overlay.ProductIconOf = MenuSprites.ProductIcon;
        overlay._group = root.Owner.AddComponent<CanvasGroup>();
        // Unlike the band, halo and bar below, the curtain does not turn RaycastTarget off, so it
        // can take the pointer over the whole window instead of the menus underneath.
        UiBuilder.AddImage(root, Color.White, RewardSprites.Backdrop);

        var band = UiBuilder.CreateRect(root.Owner, "Band", Anchor.Top, new Vector2(0f, -24f), new Vector2(460f, 52f));
        // With the pivot on the same edge as the anchor, the offset runs to the band's own top
        // edge: it covers 24 to 76 below the top of the window.
        band.Pivot = Anchor.Top;
        UiBuilder.AddImage(band, FrameworkPalette.Action, BuiltInSprites.Pill).RaycastTarget = false;
        LocalizedLabel(UiBuilder.CreateStretched(band.Owner, "Label"), UiKeys.SponsoredBreak, MenuText.UiSheet, BodySize, Color.White).Bold = true;

        var card = UiBuilder.CreateRect(root.Owner, "Card", Anchor.Centre, new Vector2(0f, 10f), CardSize);
        // Kept apart from the inner fill, so recolouring this image changes only the 10 wide rim
        // that the inner panel leaves uncovered.
        overlay._card = UiBuilder.AddImage(card, Color.White, BuiltInSprites.Panel);
        var inner = UiBuilder.CreateStretched(card.Owner, "Inner");
        inner.Stretch(CardEdge, CardEdge, CardEdge, CardEdge);
        UiBuilder.AddImage(inner, FrameworkPalette.PanelFill, BuiltInSprites.Panel).RaycastTarget = false;
        var i = Row(inner.Owner, 30f, new RectPadding(20f, 24f, 40f, 0f), TextAlignment.UpperLeft);

        // The product turns in a halo at the left, the words about it at the right.
        var showcase = Cell(i, "Showcase", HaloSize, HaloSize).Owner;
        // Created before the product, as its sibling, so that the icon lies over the halo and not
        // under it.
        overlay._sparkle = UiBuilder.AddImage(UiBuilder.CreateStretched(showcase, "Halo"), Color.White, RewardSprites.Halo);
        overlay._sparkle.RaycastTarget = false;
        var product = UiBuilder.CreateRect(showcase, "Product", Anchor.Centre, Vector2.Zero, new Vector2(ProductSize, ProductSize));
        // The first car icon is only a starting picture; the image is stored so that the overlay
        // can put the chosen product's icon in its place.
        overlay._productIcon = UiBuilder.AddImage(product, Color.White, MenuSprites.ProductIcon(Core.ZoneIds.Cars, 0));
        // The box is a 190 square, and an icon that is not square would be stretched to fill it
        // without this.
        overlay._productIcon.PreserveAspect = true;
        overlay._productIcon.RaycastTarget = false;

        // The rows and gaps are fixed heights that add up to 280 (60 + 6 + 90 + 10 + 40 + 14 +
        // 60). Even with the 30 of padding they stay within the inner panel's 400; check that sum
        // when adding a row.
        var words = StackIn(i, "Words", Length.Fill, Length.Auto, 0f, new RectPadding(0f, 0f, 30f, 0f));
        overlay._productName = Text(words, "Name", Length.Fill, 60f, Title + 8f, FrameworkPalette.Text, bold: true);
        Gap(words, 6f);
        overlay._tagline = Text(words, "Tagline", Length.Fill, 90f, BodySize, FrameworkPalette.TextMuted, TextAlignment.UpperLeft);
        overlay._tagline.Wrap = true;
        Gap(words, 10f);
        overlay._shopName = Text(words, "Aisle", Length.Fill, 40f, Body, FrameworkPalette.HeaderFill, bold: true);
        Gap(words, 14f);
        Localized(words, "StayHint", Length.Fill, 60f, UiKeys.SponsoredStayHint, MenuText.UiSheet, Caption, FrameworkPalette.TextMuted, TextAlignment.UpperLeft, wrap: true);

        var track = UiBuilder.CreateRect(root.Owner, "Progress", Anchor.Bottom, new Vector2(0f, 96f), new Vector2(CardSize.X, 14f));
        track.Pivot = Anchor.Bottom;
        UiBuilder.AddImage(track, FrameworkPalette.SliderBack, BuiltInSprites.Pill).RaycastTarget = false;
        var fill = UiBuilder.CreateRect(track.Owner, "Fill", Anchor.Left, Vector2.Zero, new Vector2(0f, 14f));
        // Anchored and pivoted at the left, the fill grows to the right as it is widened from 0.
        // Its full width is the track's 760, so half way is 380, which is why the track is handed
        // over as well.
        fill.Pivot = Anchor.Left;
        overlay._progressFill = UiBuilder.AddImage(fill, FrameworkPalette.SliderFill, BuiltInSprites.Pill);
        overlay._progressFill.RaycastTarget = false;
        overlay._progressTrack = track;
        var countdown = UiBuilder.CreateRect(root.Owner, "Countdown", Anchor.Bottom, new Vector2(0f, 40f), new Vector2(CardSize.X, 48f));
        // Measured from the bottom, the countdown covers 40 to 88 and the bar above it 96 to 110,
        // leaving 8 between them. Moving or enlarging one means checking the other.
        countdown.Pivot = Anchor.Bottom;
        overlay._countdownLabel = UiBuilder.AddLabel(countdown, "", TitleSize, Color.White);
        overlay._countdownLabel.Bold = true;

        var close = CreateButton(root.Owner, "CloseButton", Anchor.TopRight, new Vector2(-24f, -24f), new Vector2(170f, 56f), FrameworkPalette.HudFill);
        close.Owner.GetComponent<RectTransform>()!.Pivot = Anchor.TopRight;
        var closeLabel = UiBuilder.CreateStretched(close.Owner, "Label");
        closeLabel.Stretch(10f, 4f, 10f, 4f);
        LocalizedLabel(closeLabel, UiKeys.Close, MenuText.UiSheet, BodySize, Color.White).Bold = true;
        overlay._closeButton = close;
        // LocalizedLabel has to run first, as it puts the TextLocalize on this object. The overlay
        // gets the localizer rather than the plain label, so a changed caption can still follow
        // the language.
        overlay._closeLabel = closeLabel.Owner.GetComponent<TextLocalize>();

        overlay._products.AddRange(Products);
        // Asked anew at each call, so a shop built after start-up counts from then on. A zone
        // without a model and a model at level 0 both give false; level 1 gives true.
        overlay.IsShopBuilt = zone => market.GetGeneratorModel(zone) is { level: > 0 };
        // Done last, once the components are attached and the fields filled, so activating the
        // root is all that is left to do.
        root.Owner.SetActive(false);
        return overlay;
    }
}
