/*
 * Builds the assistant's panel and connects it to a TutorialController, which gets the labels, the
 * skip button, the text keys and a source of camera places. The panel starts hidden while the root
 * holding the controller stays active. Places come from MarketViews, which looks into the running
 * market at each read and falls back to the fixed WorldCamera values when the part it wants is not
 * there.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.Content.World;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.Parking;
using Parkmart.Game.Tutorial;
using Parkmart.Game.UI.Menus;
using static Parkmart.Game.Content.Layouts.LayoutKit;

namespace Parkmart.Game.Content.Layouts;

/// <summary>
/// The assistant's panel above the bottom buttons, its eleven texts (from the "UI" sheet, so they
/// follow the language) and the places of the market the camera shows while each is read.
/// </summary>
public static class TutorialLayout
{
    public static readonly Vector2 PanelSize = new(700f, 150f);
    /// <summary>
    /// Sets both the button and the gap kept free for it in the title line, so the two stay in
    /// step.
    /// </summary>
    private static readonly Vector2 SkipSize = new(120f, 40f);

    public static readonly string[] TextKeys =
    {
        UiKeys.TutorialIntroduce, UiKeys.TutorialFirstCustomer, UiKeys.TutorialParking, UiKeys.TutorialShopping, UiKeys.TutorialCheckout, UiKeys.TutorialFirstSale,
        UiKeys.TutorialUpgrade, UiKeys.TutorialShop1, UiKeys.TutorialShop2, UiKeys.TutorialParkingShop, UiKeys.TutorialCashier,
    };

    public static TutorialController Build(SceneObject canvas, GameScene scene)
    {
        var root = UiBuilder.CreateStretched(canvas, "Tutorial").Owner;
        var tutorial = root.AddComponent<TutorialController>();

        var panel = UiBuilder.CreateRect(root, "TutPanel", Anchor.Bottom, new Vector2(0f, HudLayout.BottomAreaHeight + 10f), PanelSize);
        // The bottom pivot puts the panel's lower edge 10 above the HUD's bottom area, whatever
        // the panel's height.
        panel.Pivot = Anchor.Bottom;
        UiBuilder.AddImage(panel, FrameworkPalette.PanelFill, BuiltInSprites.Panel);
        var p = Row(panel.Owner, 14f, new RectPadding(14f, Inside, 0f, 0f));
        Icon(p, "Assistant", 112f, RewardSprites.Assistant);
        var text = StackIn(p, "Text", Length.Fill, Length.Auto, 12f);
        var line = RowIn(text, "TitleLine", Length.Fill, TitleLine);
        tutorial._titleText = Text(line, "Title", Length.Fill, TitleLine, Title - 2f, FrameworkPalette.HeaderFill, bold: true);
        // The skip button lies outside the row layout, so this empty stretch is what keeps a long
        // title from running beneath it.
        Gap(line, SkipSize.X);
        tutorial._desText = Text(text, "Description", Length.Fill, 86f, Body + 2f, FrameworkPalette.Text, TextAlignment.UpperLeft);
        tutorial._desText.Wrap = true;
        var skip = CreateButton(panel.Owner, "SkipButton", Anchor.TopRight, new Vector2(-12f, -10f), SkipSize, FrameworkPalette.HeaderFill, UiKeys.TutorialSkip);
        skip.Owner.GetComponent<RectTransform>()!.Pivot = Anchor.TopRight;
        // The panel lays out its children in a row. Without this the button would become a third
        // cell beside the icon and the text, and lose its place in the corner.
        skip.Owner.AddComponent<LayoutElement>().IgnoreLayout = true;
        tutorial._skipTutorial = skip;
        tutorial._tutPanel = panel.Owner;
        tutorial._tutPoint = UiBuilder.CreateRect(root, "TutPoint", Anchor.Centre, Vector2.Zero, Vector2.One).Owner;
        // Only the panel is switched off; hiding the root would switch off the controller with it.
        panel.Owner.SetActive(false);

        tutorial.TextKeys = TextKeys;
        // Needs the keys assigned just above, so keep this order.
        tutorial.LoadTexts();
        tutorial.Views = new MarketViews(scene.View);
        return tutorial;
    }

    /// <summary>The market's own places, read when a step needs them (the market may have grown since start-up).</summary>
    private sealed class MarketViews(MarketView view) : ITutorialViews
    {
        /// <summary>
        /// Falls back to the fixed start position when there is no main camera or it carries no
        /// CameraFraming.
        /// </summary>
        public Vector3 StartCamera =>
            Parkmart.Engine.Camera.Main(view.Engine)?.Owner.GetComponent<CameraControl.CameraFraming>()?.FramingPosition ?? WorldCamera.Position;

        public Vector3 CarPark
        {
            get
            {
                // Also covers a car park that has no model yet, since null does not match the
                // type.
                if (view._parkingVisualModel is not ParkingVisualModel parking) return WorldCamera.Target;
                var sum = Vector3.Zero;
                int n = 0;
                // Averages over slots, not lanes, so a lane with more slots pulls the centre
                // towards it: slots at x 2, 4 and 9 give 5.
                foreach (var lane in parking.Lanes)
                    foreach (var slot in lane._slots)
                    {
                        sum += slot.Owner.Position;
                        n++;
                    }
                // A car park without slots gives its own position, which also avoids dividing by
                // zero.
                return n > 0 ? sum / n : parking.Owner.Position;
            }
        }

        /// <summary>
        /// A missing model or owner gives the camera's usual target. ShopCounter falls back to this
        /// too while the shop has no employee.
        /// </summary>
        public Vector3 FirstShop => view.GetGeneratorModel(Core.ZoneIds.Cars)?.Owner?.Position ?? WorldCamera.Target;

        /// <summary>Where the first shop's clerk serves.</summary>
        public Vector3 ShopCounter =>
            view.GetGeneratorModel(Core.ZoneIds.Cars) is { Owner: not null } shop && shop._employeeList.Count > 0
                ? shop._employeeList[0].Owner.Position
                : FirstShop;

        public Vector3 Checkouts
        {
            get
            {
                var lanes = view.checkOutSystem.checkOutList;
                // The first checkout stands for all of them; an empty list or a checkout without
                // an owner gives the usual target.
                return lanes.Count > 0 && lanes[0].Owner is { } lane ? lane.Position : WorldCamera.Target;
            }
        }
    }
}
