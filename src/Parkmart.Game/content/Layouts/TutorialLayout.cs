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

    public static readonly string[] TextKeys =
    {
        UiKeys.TutorialIntroduce, UiKeys.TutorialFirstCustomer, UiKeys.TutorialParking, UiKeys.TutorialShopping, UiKeys.TutorialCheckout, UiKeys.TutorialFirstSale,
        UiKeys.TutorialUpgrade, UiKeys.TutorialShop1, UiKeys.TutorialShop2, UiKeys.TutorialParkingShop, UiKeys.TutorialCashier,
    };

    public static TutorialController Build(SceneObject canvas, GameScene scene)
    {
        var root = UiBuilder.CreateStretched(canvas, "Tutorial").Owner;
        var tutorial = root.AddComponent<TutorialController>();

        var panel = UiBuilder.CreateRect(root, "TutPanel", new Vector2(0.5f, 0f), new Vector2(0f, HudLayout.BottomAreaHeight + 10f), PanelSize);
        panel.Pivot = new Vector2(0.5f, 0f);
        UiBuilder.AddImage(panel, FrameworkPalette.PanelFill, BuiltInSprites.Panel);
        Icon(panel.Owner, "Assistant", 14f, 18f, 112f, RewardSprites.Assistant);
        tutorial._titleText = Text(panel.Owner, "Title", 140f, 10f, 380f, 34f, Title - 2f, FrameworkPalette.HeaderFill, bold: true);
        tutorial._desText = Text(panel.Owner, "Description", 140f, 56f, PanelSize.X - 156f, 86f, Body + 2f, FrameworkPalette.Text, TextAlignment.UpperLeft);
        tutorial._desText.Wrap = true;
        var skip = CreateButton(panel.Owner, "SkipButton", new Vector2(1f, 1f), new Vector2(-12f, -10f), new Vector2(120f, 40f),
            FrameworkPalette.HeaderFill, UiKeys.TutorialSkip);
        skip.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 1f);
        tutorial._skipTutorial = skip;
        tutorial._tutPanel = panel.Owner;
        tutorial._tutPoint = UiBuilder.CreateRect(root, "TutPoint", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1f, 1f)).Owner;
        panel.Owner.SetActive(false);

        tutorial.TextKeys = TextKeys;
        tutorial.LoadTexts();
        tutorial.Views = new MarketViews(scene.View);
        return tutorial;
    }

    /// <summary>The market's own places, read when a step needs them (the market may have grown since start-up).</summary>
    private sealed class MarketViews(MarketView view) : ITutorialViews
    {
        public Vector3 StartCamera =>
            Parkmart.Engine.Camera.Main(view.Engine)?.Owner.GetComponent<CameraControl.CameraFraming>()?.FramingPosition ?? WorldCamera.Position;

        public Vector3 CarPark
        {
            get
            {
                if (view._parkingVisualModel is not ParkingVisualModel parking) return WorldCamera.Target;
                var sum = Vector3.Zero;
                int n = 0;
                foreach (var lane in parking.Lanes)
                    foreach (var slot in lane._slots)
                    {
                        sum += slot.Owner.Position;
                        n++;
                    }
                return n > 0 ? sum / n : parking.Owner.Position;
            }
        }

        public Vector3 FirstShop => view.GetGeneratorModel(Core.ZoneIds.Cars)?.Owner?.Position ?? WorldCamera.Target;

        /// <summary>Where the first shop's clerk serves.</summary>
        public Vector3 ShopCounter =>
            view.GetGeneratorModel(Core.ZoneIds.Cars) is { Owner: not null } shop && shop._employeeList.Count > 0
                ? shop._employeeList[0].Owner.Position
                : FirstShop;

        public Vector3 CarParkEntrance =>
            view._parkingVisualModel is ParkingVisualModel { QueueSlots.Count: > 0 } parking ? parking.QueueSlots[0].Owner.Position : CarPark;

        public Vector3 Checkouts
        {
            get
            {
                var lanes = view.checkOutSystem.checkOutList;
                return lanes.Count > 0 && lanes[0].Owner is { } lane ? lane.Position : WorldCamera.Target;
            }
        }
    }
}
