/*
 * Builds the main HUD under the canvas root in one pass and hands its live parts to the code that
 * updates them. The private builders store buttons, badges and timers in MainMenu's fields, while
 * the counter labels go back through Labels to HudScene.Build, which gives them to the UISystem.
 * CompactHud is wired after them, because it finds the counters by child name and the boosters
 * through fields that BuildBoosters fills. Offsets are in canvas units with y pointing up, so a
 * negative y lies below a top anchor.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Hud;

namespace Parkmart.Game.Content.Layouts;

/// <summary>
/// The main HUD: the money with its unit and the earnings per minute at the top centre, the gems at the
/// top right, the office button at the bottom right, the income boost at the bottom left and the three
/// video boosters down the left edge. Buttons of menus the game does not have yet are not built, so
/// nothing on screen is dead.
/// </summary>
public static class HudLayout
{
    /// <summary>
    /// The counters just fit: the money pill spans 14 to 76 below the top edge and the per-minute
    /// pill 78 to 108, which leaves 2 units. A taller pill needs a taller area.
    /// </summary>
    public const float TopAreaHeight = 110f;
    /// <summary>
    /// The income button starts 20 units up and is 64 high, so it ends at 84 and leaves 16 free.
    /// </summary>
    public const float BottomAreaHeight = 100f;

    /// <summary>
    /// Carries the counters' text labels out of Build, since they belong to the UISystem and
    /// MainMenu is not given them here.
    /// </summary>
    public sealed record Labels(TextLabel Money, TextLabel MoneyUnit, TextLabel ProfitsPerMinute, TextLabel Gems);

    public static MainMenu Build(SceneObject canvasRoot, out Labels labels)
    {
        var root = UiBuilder.CreateStretched(canvasRoot, "MainMenu").Owner;
        var hud = root.AddComponent<MainMenu>();

        // The top area rests 100 units up on screens without a cut-out, so its content sits in its lower part.
        var top = LayoutKit.CreateGroup(root, "PrestigeArea", Anchor.Top, Anchor.Top,
            Vector2.Zero, new Vector2(0f, TopAreaHeight + MainMenu.AreaOffset));
        // With the anchors on both top corners, the width of 0 given above is added to the
        // parent's width, so the area spans the whole canvas. Only its height is fixed.
        top.Rect!.AnchorMin = Anchor.TopLeft;
        top.Rect.AnchorMax = Anchor.TopRight;
        // The offset of 110 is measured up from the area's bottom edge to the pivot. With the
        // pivot moved to the top below, the content fills exactly the lowest 110 units, and the
        // extra AreaOffset stays empty above it.
        var content = UiBuilder.CreateRect(top.Owner, "Content", Anchor.Bottom, new Vector2(0f, TopAreaHeight), new Vector2(0f, TopAreaHeight));
        content.AnchorMin = Anchor.BottomLeft;
        content.AnchorMax = Anchor.BottomRight;
        // Pinned at its top, so drawn smaller (a compact HUD) it stays at the top of the screen.
        content.Pivot = Anchor.Top;

        labels = BuildCounters(content.Owner);

        var bottom = LayoutKit.CreateGroup(root, "BottomButtonsArea", Anchor.Bottom, Anchor.Bottom,
            Vector2.Zero, new Vector2(0f, BottomAreaHeight));
        // Same stretching as the top area: full canvas width, fixed height.
        bottom.Rect!.AnchorMin = Anchor.BottomLeft;
        bottom.Rect.AnchorMax = Anchor.BottomRight;
        BuildOfficeButton(hud, bottom.Owner);
        BuildIncomeBoost(hud, bottom.Owner);
        // Goes under the root and not under the bottom area, as the boosters hang from the left
        // edge. It must run before the compact wiring, which reads the fields it sets.
        BuildBoosters(hud, root);

        var compact = root.AddComponent<CompactHud>();
        // These are the constants HudScene gives the canvas as its minimum size, 940 by 520, so
        // the two stay in step when one is changed.
        compact.FullWidth = HudScene.NarrowestCanvasWidth;
        compact.FullHeight = HudScene.ShortestCanvasHeight;
        compact.Top = content;
        // The names here must match those in BuildCounters. A renamed pill still compiles, but
        // FindChild then finds nothing and the build fails at start-up.
        compact.Money = content.Owner.FindChild("Money")!.GetComponent<RectTransform>();
        compact.PerMinute = content.Owner.FindChild("ProfitsPerMinute")!.GetComponent<RectTransform>();
        compact.Gems = content.Owner.FindChild("Gems")!.GetComponent<RectTransform>();
        compact.Bottom = bottom.Rect;
        compact.Boosters = hud._boostersArea!.Rect;
        // Listed in index order, top to bottom. Each field holds the whole slot with its caption,
        // not just the round button, so the caption moves along with it.
        compact.BoosterSlots =
        [
            hud._busBoosterButton!.GetComponent<RectTransform>()!,
            hud._shopsBoosterButton!.GetComponent<RectTransform>()!,
            hud._checkoutsBoosterButton!.GetComponent<RectTransform>()!,
        ];

        // MainMenu gets the outer area with its AreaOffset, while CompactHud was given the content
        // inside it.
        hud._prestigeArea = top;
        hud._bottomButtonsArea = bottom;
        return hud;
    }

    private static Labels BuildCounters(SceneObject content)
    {
        // Across its 400 units the pill holds the coin from 10 to 58, the amount from 64 to 244
        // and the unit from 252 to 392. Widening one part means moving those after it.
        var moneyPill = UiBuilder.CreateRect(content, "Money", Anchor.Top, new Vector2(0f, -14f), new Vector2(400f, 62f));
        moneyPill.Pivot = Anchor.Top;
        UiBuilder.AddImage(moneyPill, FrameworkPalette.HudFill, BuiltInSprites.Pill);
        var coin = UiBuilder.CreateRect(moneyPill.Owner, "Coin", Anchor.Left, new Vector2(10f, 0f), new Vector2(48f, 48f));
        coin.Pivot = Anchor.Left;
        UiBuilder.AddImage(coin, Color.White, BuiltInSprites.Coin).RaycastTarget = false;
        // Number and unit read as one phrase: the number right-aligned up to the middle, the unit after it.
        var money = LayoutKit.Label(moneyPill.Owner, "Amount", Anchor.Left, new Vector2(64f, 0f), new Vector2(180f, 52f),
            36f, FrameworkPalette.Money, TextAlignment.MiddleRight);
        // A left pivot makes the x offset the label's left edge; the positions in this row are
        // worked out on that basis.
        money.Rect.Pivot = Anchor.Left;
        money.Bold = true;
        var unit = LayoutKit.Label(moneyPill.Owner, "Unit", Anchor.Left, new Vector2(252f, -2f), new Vector2(140f, 44f),
            24f, FrameworkPalette.HudText, TextAlignment.MiddleLeft);
        unit.Rect.Pivot = Anchor.Left;

        var perMinute = UiBuilder.CreateRect(content, "ProfitsPerMinute", Anchor.Top, new Vector2(0f, -78f), new Vector2(240f, 30f));
        perMinute.Pivot = Anchor.Top;
        UiBuilder.AddImage(perMinute, FrameworkPalette.HudFill, BuiltInSprites.Pill);
        // Starts empty and stays so until the UISystem, which receives this label, writes to it.
        var perMinuteLabel = UiBuilder.AddLabel(UiBuilder.CreateStretched(perMinute.Owner, "Label"), "", 22f, FrameworkPalette.HudText);
        perMinuteLabel.Bold = true;

        var gemPill = UiBuilder.CreateRect(content, "Gems", Anchor.TopRight, new Vector2(-20f, -14f), new Vector2(170f, 52f));
        UiBuilder.AddImage(gemPill, FrameworkPalette.HudFill, BuiltInSprites.Pill);
        // The icon spans 8 to 48 and the amount 56 to 156, leaving 14 units at the pill's right
        // end.
        var gem = UiBuilder.CreateRect(gemPill.Owner, "Gem", Anchor.Left, new Vector2(8f, 0f), new Vector2(40f, 40f));
        gem.Pivot = Anchor.Left;
        UiBuilder.AddImage(gem, Color.White, BuiltInSprites.Gem).RaycastTarget = false;
        var gems = LayoutKit.Label(gemPill.Owner, "Amount", Anchor.Left, new Vector2(56f, 0f), new Vector2(100f, 44f),
            30f, FrameworkPalette.HudText, TextAlignment.MiddleLeft);
        gems.Rect.Pivot = Anchor.Left;
        gems.Bold = true;

        return new Labels(money, unit, perMinuteLabel, gems);
    }

    private static void BuildOfficeButton(MainMenu hud, SceneObject bottom)
    {
        var button = LayoutKit.CreateButton(bottom, "OfficeButton", Anchor.BottomRight, new Vector2(-20f, 20f),
            new Vector2(190f, 64f), FrameworkPalette.HeaderFill);
        var icon = UiBuilder.CreateRect(button.Owner, "Icon", Anchor.Left, new Vector2(10f, 0f), new Vector2(46f, 46f));
        icon.Pivot = Anchor.Left;
        // The icon does not take taps, so one that lands on it reaches the button underneath.
        UiBuilder.AddImage(icon, Color.White, HudSprites.Office).RaycastTarget = false;
        var labelRect = UiBuilder.CreateStretched(button.Owner, "Label");
        // The left inset of 62 clears the icon, which ends at 56, and leaves the text 118 of the
        // button's 190 units.
        labelRect.Stretch(62f, 4f, 10f, 4f);
        LayoutKit.LocalizedLabel(labelRect, UiKeys.HudOffice, "UI", 26f, FrameworkPalette.ActionText).Bold = true;

        // Shifted 10 units out both ways, so it overhangs the button's corner. It starts hidden
        // and is shown through the hud's _officeBadge.
        var badge = UiBuilder.CreateRect(button.Owner, "Badge", Anchor.TopRight, new Vector2(10f, 10f), new Vector2(32f, 32f));
        UiBuilder.AddImage(badge, Color.White, HudSprites.Badge).RaycastTarget = false;
        badge.Owner.SetActive(false);

        hud._officeButton = button;
        hud._officeBadge = badge.Owner;
    }

    public const float BoosterSize = 76f;
    /// <summary>
    /// One slot's height: the 76-unit disc, a gap of 2, the 24-unit caption and 10 units below it
    /// make 112.
    /// </summary>
    public const float BoosterPitch = 112f;

    /// <summary>The income boost: its icon and name while none runs, the time left while one does.</summary>
    private static void BuildIncomeBoost(MainMenu hud, SceneObject bottom)
    {
        var button = LayoutKit.CreateButton(bottom, "MultiplyButton", Anchor.BottomLeft, new Vector2(20f, 20f),
            new Vector2(230f, 64f), FrameworkPalette.HudFill);
        button.Owner.GetComponent<RectTransform>()!.Pivot = Anchor.BottomLeft;
        var icon = UiBuilder.CreateRect(button.Owner, "Icon", Anchor.Left, new Vector2(8f, 0f), new Vector2(50f, 50f));
        icon.Pivot = Anchor.Left;
        UiBuilder.AddImage(icon, Color.White, RewardSprites.IncomeBoost).RaycastTarget = false;

        var idle = UiBuilder.CreateStretched(button.Owner, "Offer");
        idle.Stretch(64f, 4f, 10f, 4f);
        LayoutKit.LocalizedLabel(idle, UiKeys.HudIncome, "UI", 22f, FrameworkPalette.HudText).Bold = true;

        // Fills the same rectangle as the offer, so only one of the two may be active at a time.
        // The offer is the one that starts visible.
        var running = UiBuilder.CreateStretched(button.Owner, "TimeLeft");
        running.Stretch(64f, 4f, 10f, 4f);
        var left = UiBuilder.AddLabel(running, "", 24f, FrameworkPalette.Money);
        left.Bold = true;
        // The compact HUD gives the time left less room.
        left.ShrinkToFit = true;
        // Shrinking stops at 16 units. At the canvas's minimum scale of 11/16 that is still 11
        // pixels.
        left.MinFontSize = HudScene.SmallestTextSize;
        running.Owner.SetActive(false);

        hud._multiplyButton = button;
        // Active here means the boost can be taken: it is the offer shown while none runs, and
        // Inactive is the countdown.
        hud._multiplierMarkerActive = idle.Owner;
        hud._multiplierMarkerInactive = running.Owner;
        hud.MultiplierTimeLeft.Label = left;
    }

    /// <summary>Three round video boosters down the left edge, each with a play badge and its name.</summary>
    private static void BuildBoosters(MainMenu hud, SceneObject root)
    {
        // Three slots of 112 make the area 336 high, and the 40 extra units of width give the
        // captions more room than the disc.
        var area = LayoutKit.CreateGroup(root, "BoostersArea", Anchor.Left, Anchor.Left,
            new Vector2(18f, 10f), new Vector2(BoosterSize + 40f, BoosterPitch * 3f));
        hud._boostersArea = area;
        // Left empty with no size, because the timers below are children of the boosters' own
        // area.
        hud._boostersTimersArea = LayoutKit.CreateGroup(root, "BoostersTimersArea", Anchor.Left, Anchor.Left,
            new Vector2(18f, 10f), new Vector2(0f, 0f));
        hud._busBoosterButton = Booster(area.Owner, "BusBooster", 0, RewardSprites.Bus, UiKeys.HudBus, out hud._busBooster);
        hud._shopsBoosterButton = Booster(area.Owner, "ShopsBooster", 1, RewardSprites.ShopBoost, UiKeys.HudShopBoost, out hud._shopsBooster);
        hud._checkoutsBoosterButton = Booster(area.Owner, "CheckoutsBooster", 2, RewardSprites.CheckoutBoost, UiKeys.HudCheckoutBoost, out hud._checkoutsBooster);
        // A running boost's time left takes its booster's place, wherever the HUD arranges the boosters.
        hud._shopsBoostTimer = BoostTimer(area.Owner, "ShopsBoostTimer", 1, RewardSprites.ShopBoost, out var shopsLeft);
        hud.ShopsBoostLeft.Label = shopsLeft;
        hud._checkoutsBoostTimer = BoostTimer(area.Owner, "CheckoutsBoostTimer", 2, RewardSprites.CheckoutBoost, out var tillsLeft);
        hud.CheckoutsBoostLeft.Label = tillsLeft;
        // The bus comes a few seconds into the game; the other two are offered from the start.
        hud._busBoosterButton.SetActive(false);
    }

    /// <summary>A running boost in its booster's place: the icon, dimmed, over the time it has left.</summary>
    private static SceneObject BoostTimer(SceneObject area, string name, int index, string sprite, out TextLabel left)
    {
        // Must keep the same position and size as the slot in Booster, since one stands in for the
        // other.
        var slot = UiBuilder.CreateRect(area, name, Anchor.Top, new Vector2(0f, -index * BoosterPitch), new Vector2(BoosterSize + 40f, BoosterPitch));
        slot.Pivot = Anchor.Top;
        var disc = UiBuilder.CreateRect(slot.Owner, "Icon", Anchor.Top, Vector2.Zero, new Vector2(BoosterSize, BoosterSize));
        disc.Pivot = Anchor.Top;
        UiBuilder.AddImage(disc, FrameworkPalette.HudFill, BuiltInSprites.Circle).RaycastTarget = false;
        var icon = UiBuilder.CreateStretched(disc.Owner, "Glyph");
        // An inset of a fifth on each side, 15.2 of 76 units, leaves a glyph 45.6 units across
        // inside the disc.
        icon.Stretch(BoosterSize * 0.2f, BoosterSize * 0.2f, BoosterSize * 0.2f, BoosterSize * 0.2f);
        UiBuilder.AddImage(icon, new Color(1f, 1f, 1f, 0.6f), sprite).RaycastTarget = false;
        var label = UiBuilder.CreateRect(slot.Owner, "TimeLeft", Anchor.Bottom, new Vector2(0f, 10f), new Vector2(BoosterSize + 40f, 24f));
        label.Pivot = Anchor.Bottom;
        UiBuilder.AddImage(label, FrameworkPalette.HudFill, BuiltInSprites.Pill).RaycastTarget = false;
        var text = UiBuilder.CreateStretched(label.Owner, "Text");
        text.Stretch(6f, 0f, 6f, 0f);
        left = UiBuilder.AddLabel(text, "", 18f, FrameworkPalette.Money);
        left.Bold = true;
        slot.Owner.SetActive(false);
        return slot.Owner;
    }

    /// <summary>
    /// Returns the slot, so that hiding it hides button, play badge and caption together; the
    /// button itself comes back through the out parameter.
    /// </summary>
    private static SceneObject Booster(SceneObject area, string name, int index, string sprite, string nameKey, out MarketButton button)
    {
        // The top pivot makes y the slot's upper edge: index 2 starts at -224 and ends at -336,
        // the bottom of the area.
        var slot = UiBuilder.CreateRect(area, name, Anchor.Top, new Vector2(0f, -index * BoosterPitch), new Vector2(BoosterSize + 40f, BoosterPitch));
        slot.Pivot = Anchor.Top;
        button = LayoutKit.CreateIconButton(slot.Owner, "Button", Anchor.Top, Vector2.Zero, BoosterSize,
            FrameworkPalette.HudFill, sprite);
        var play = UiBuilder.CreateRect(button.Owner, "Play", Anchor.BottomRight, new Vector2(-4f, 4f), new Vector2(28f, 28f));
        UiBuilder.AddImage(play, Color.White, RewardSprites.Play).RaycastTarget = false;
        var label = UiBuilder.CreateRect(slot.Owner, "Name", Anchor.Bottom, new Vector2(0f, 10f), new Vector2(BoosterSize + 40f, 24f));
        label.Pivot = Anchor.Bottom;
        var pill = UiBuilder.AddImage(label, FrameworkPalette.HudFill, BuiltInSprites.Pill);
        pill.RaycastTarget = false;
        var text = UiBuilder.CreateStretched(label.Owner, "Text");
        text.Stretch(6f, 0f, 6f, 0f);
        LayoutKit.LocalizedLabel(text, nameKey, "UI", 16f, FrameworkPalette.HudText).Bold = true;
        return slot.Owner;
    }
}
