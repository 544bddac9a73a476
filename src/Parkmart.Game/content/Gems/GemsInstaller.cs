using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Layouts;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.Localization;
using Parkmart.Game.Parking;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Hud;

namespace Parkmart.Game.Content.Gems;

/// <summary>
/// Puts the gems into a game scene before its start-up: what they buy (the research cards, the gem
/// packs), the VIP car that brings them, the research, gem-shop and settings menus, and the HUD's
/// buttons that open them.
/// </summary>
public static class GemsInstaller
{
    public sealed record Installed(CarVipSystem Vip, MenusGemsLayout.Built Menus, UI.Menus.SettingsMenu Settings);

    public static Installed Install(GameScene scene, UISystem ui, RewardsLayout.Built rewards)
    {
        var engine = scene.Root.Engine;
        GemSprites.Register(engine.Sprites);
        var researches = GemsContent.CreateResearches();
        var packs = GemsContent.CreateGemPacks();
        scene.View.PremiumResearches = researches;
        scene.View.GemPacks = packs;

        VipCarTemplate.Register(engine);
        var holder = engine.CreateObject("CarVipSystem", scene.Root);
        var vip = holder.AddComponent<CarVipSystem>();
        vip.NextSpawnDelay = GemsContent.VipSpawnDelay;
        vip._popups = rewards.Popups;
        if (rewards.Popups._watchVipVideoPopup is { } popup) popup._carVipSystem = vip;
        scene.GamePlay.carVipSystem = vip;

        var container = HudScene.MenusContainer(ui);
        var menus = MenusGemsLayout.Build(ui, container, researches, packs);
        var settings = MenusSettingsLayout.Build(ui, container, GemsContent.SupportAddress);
        if (ui._mainMenu is MainMenu hud) AddHudButtons(hud);
        return new Installed(vip, menus, settings);
    }

    public const float HudButtonSize = 56f;
    public const float GemPillGrowth = 46f;

    /// <summary>
    /// Settings at the top left, the gem shop as a "+" on the gem counter, and research beside the
    /// office in the bottom row.
    /// </summary>
    private static void AddHudButtons(MainMenu hud)
    {
        var top = hud._prestigeArea?.Owner.FindChild("Content");
        if (top is not null)
        {
            var settings = LayoutKit.CreateIconButton(top, "SettingsButton", new Vector2(0f, 1f), new Vector2(20f, -14f), HudButtonSize,
                FrameworkPalette.HudFill, GemSprites.HudSettings);
            settings.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
            hud._settingsButton = settings;

            if (top.FindChild("Gems") is { } gems)
            {
                // The counter grows by the button, so four-figure gem counts keep their room.
                if (gems.GetComponent<RectTransform>() is { } pill) pill.SizeDelta += new Vector2(GemPillGrowth, 0f);
                var plus = LayoutKit.CreateIconButton(gems, "GemShopButton", new Vector2(1f, 0.5f), new Vector2(-5f, 0f), 42f,
                    FrameworkPalette.HeaderFill, BuiltInSprites.Plus);
                plus.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
                hud._shopButton = plus;
            }
        }
        var bottom = hud._bottomButtonsArea?.Owner;
        if (bottom is not null)
        {
            var button = LayoutKit.CreateButton(bottom, "ResearchButton", new Vector2(1f, 0f), new Vector2(-226f, 20f),
                new Vector2(200f, 64f), FrameworkPalette.HeaderFill);
            var icon = UiBuilder.CreateRect(button.Owner, "Icon", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(46f, 46f));
            icon.Pivot = new Vector2(0f, 0.5f);
            UiBuilder.AddImage(icon, Color.White, GemSprites.HudResearch).RaycastTarget = false;
            var label = UiBuilder.CreateStretched(button.Owner, "Label");
            label.Stretch(62f, 4f, 10f, 4f);
            LayoutKit.LocalizedLabel(label, UiKeys.HudResearch, "UI", 26f, FrameworkPalette.ActionText).Bold = true;
            hud._toolsButton = button;
        }
        // The HUD subscribed its buttons when it was built; these came later.
        hud.UnSubscribeToEvents();
        hud.SubscribeToEvents();
    }
}
