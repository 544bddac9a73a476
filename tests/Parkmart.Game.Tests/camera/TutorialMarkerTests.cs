/*
 * Starts games with their world and checks the four tutorial markers against the objects they
 * point at. A kind leads to its marker through Marker and to its tallest gameplay collider through
 * TapBox; AssertStandsOver then compares the arrow's tip with that collider's bounds, and OnScreen
 * turns the collider into a point to tap. Targets are looked up afresh for each check, because the
 * car park and the building can be replaced while a game runs. Markers and colliders are read only
 * after some frames have run.
 */
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Physics;
using Parkmart.Engine.Rendering;
using Parkmart.Game.CameraControl;
using Parkmart.Game.Core;
using Parkmart.Game.Tests.UI.Framework;

namespace Parkmart.Game.Tests.CameraControl;

/// <summary>
/// The first run's pointers at what can be clicked: one over the car park, the first checkout, the
/// first shop and the office, shown while the tutorial is not complete, each gone once its kind is clicked.
/// </summary>
public sealed class TutorialMarkerTests
{
    private static readonly SelectController.eType[] EveryKind =
        [SelectController.eType.PARKING, SelectController.eType.CHECKOUT, SelectController.eType.ZONE, SelectController.eType.OFFICE];

    /// <summary>
    /// A new set on each read, giving the theory one run per kind, four in all.
    /// </summary>
    public static TheoryData<SelectController.eType> Kinds => new(EveryKind);

    private static SelectSystem Select(UiGame ui) => ui.Engine.FindComponent<SelectSystem>()!;

    /// <summary>
    /// The last arm takes the office and any kind not named above it, so a new kind needs its own
    /// arm here as well as a place in EveryKind.
    /// </summary>
    private static SceneObject Marker(SelectSystem select, SelectController.eType kind) => kind switch
    {
        SelectController.eType.PARKING => select.parkingTutorial!,
        SelectController.eType.CHECKOUT => select.checkoutTutorial!,
        SelectController.eType.ZONE => select.carShopTutorial1!,
        _ => select.carShopTutorial2!,
    };

    private static SceneObject[] AllMarkers(SelectSystem select) =>
        [select.parkingTutorial!, select.checkoutTutorial!, select.carShopTutorial1!, select.carShopTutorial2!];

    /// <summary>The tap box of the first object of the kind (a shop's body, not its low queue floor).</summary>
    private static BoxCollider TapBox(UiGame ui, SelectController.eType kind)
    {
        var view = ui.Game.View;
        SceneObject owner = kind switch
        {
            SelectController.eType.PARKING => ((Component)view._parkingVisualModel!).Owner,
            SelectController.eType.CHECKOUT => view.checkOutSystem.checkOutList[0].Owner,
            SelectController.eType.ZONE => view.GetGeneratorModel(ZoneIds.Cars)!.Owner,
            _ => Office(ui),
        };
        var boxes = owner.GetComponentsInChildren<BoxCollider>().FindAll(b => b.Layer == SelectSystem.GameplayLayer);
        // Comparing b with a sorts the tallest first: boxes 0.1 and 3 high come out as 3, 0.1, and
        // the 3 is returned. An owner with no gameplay box makes the index throw.
        boxes.Sort((a, b) => b.Size.Y.CompareTo(a.Size.Y));
        return boxes[0];
    }

    private static SceneObject Office(UiGame ui)
    {
        var tags = new List<SelectController>();
        ui.Engine.FindComponents(tags);
        return tags.Find(c => c.type == SelectController.eType.OFFICE)!.Owner;
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(BoxCollider box)
    {
        // Transforms two opposite corners, then sorts them axis by axis, since a turned owner can
        // swap them: a half turn about Y sends (-1, 0, -2) to (1, 0, 2), which would otherwise
        // pass for the minimum.
        var a = box.Owner.TransformPoint(box.Center - box.Size * 0.5f);
        var b = box.Owner.TransformPoint(box.Center + box.Size * 0.5f);
        return (Vector3.Min(a, b), Vector3.Max(a, b));
    }

    /// <summary>The arrow's tip: the marker's pointer is the part that bobs, its origin the tip.</summary>
    private static Vector3 Tip(SceneObject marker) => marker.GetComponent<TutorialMarker>()!._pointer!.Position;

    private static void AssertStandsOver(SceneObject marker, BoxCollider box, string what)
    {
        Assert.True(marker.ActiveInHierarchy, what + ": the marker is not shown");
        var tip = Tip(marker);
        var (min, max) = WorldBounds(box);
        // The comparison is strict on X and Z, so a tip exactly on the edge fails. Height is
        // judged separately, against the ground and not against the top of the box.
        Assert.True(tip.X > min.X && tip.X < max.X && tip.Z > min.Z && tip.Z < max.Z,
            $"{what}: the tip at {tip} is not over the tap box from {min} to {max}");
        Assert.True(tip.Y > 0.5f, $"{what}: the tip at {tip} is not above the ground");
        var shapes = marker.GetComponentsInChildren<ShapeRenderer>();
        // At least seven shapes must exist and all be enabled. The count is needed because
        // TrueForAll is also true for an empty list.
        Assert.True(shapes.Count > 6 && shapes.TrueForAll(s => s.IsActiveAndEnabled), what + ": the marker draws nothing");
    }

    private static Vector2 OnScreen(UiGame ui, BoxCollider box)
    {
        // Aims at the middle of the top face: a box 4 high is tapped 2 above its centre.
        var top = box.Owner.TransformPoint(box.Center + new Vector3(0f, box.Size.Y * 0.5f, 0f));
        var move = ui.Engine.FindComponent<CameraMovementController>()!;
        move.FocusOnWorldPoint(top with { Y = 0f });
        // The frames run between the focus and the projection, so the point is computed from the
        // camera as it stands after them.
        ui.Frames(2);
        var screen = move.currentCamera!.WorldToScreen(top);
        return new Vector2(screen.X, screen.Y);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_new_player_sees_a_marker_over_each_kind_and_clicking_one_hides_its_own_for_good(SelectController.eType kind)
    {
        using var ui = UiGame.Start(world: true);
        ui.Frames(30);
        var select = Select(ui);
        // All four are checked before the click, so a marker found hidden afterwards was hidden by
        // the click and had not been missing from the start.
        foreach (var k in EveryKind) AssertStandsOver(Marker(select, k), TapBox(ui, k), k + " at start");

        var clicked = Marker(select, kind);
        ui.Tap(OnScreen(ui, TapBox(ui, kind)));
        ui.Frames(5);
        Assert.False(clicked.ActiveSelf, kind + " was clicked and its marker still shows");
        foreach (var other in AllMarkers(select))
            if (!ReferenceEquals(other, clicked)) Assert.True(other.ActiveSelf, other.Name + " went with the click on " + kind);

        // The point is worked out again for the second tap. The long run after it would show a
        // marker that comes back late, which the five frames after the first tap could miss.
        ui.Tap(OnScreen(ui, TapBox(ui, kind)));
        ui.Frames(120);
        Assert.False(clicked.ActiveSelf);
    }

    [Fact]
    public void After_the_tutorial_no_marker_shows_and_one_finished_mid_run_takes_them_all_away()
    {
        // The preference is stored before the game starts, and the block disposes of this game
        // before the second one begins.
        using (var done = UiGame.Start(world: true, beforeStart: e => e.Preferences.SetInt(GamePlaySytem.TutorialCompleteKey, 1)))
        {
            done.Frames(120);
            foreach (var marker in AllMarkers(Select(done))) Assert.False(marker.ActiveSelf, marker.Name + " shows after the tutorial");
        }

        using var ui = UiGame.Start(world: true);
        ui.Frames(30);
        var select = Select(ui);
        Assert.All(AllMarkers(select), m => Assert.True(m.ActiveSelf));
        // Completion is written straight to the preferences with no click, so the markers have to
        // notice the stored value while the game is running.
        ui.Engine.Preferences.SetInt(GamePlaySytem.TutorialCompleteKey, 1);
        ui.Frames(2);
        foreach (var marker in AllMarkers(select)) Assert.False(marker.ActiveSelf, marker.Name + " outlived the tutorial");
    }

    [Fact]
    public void The_markers_follow_the_car_park_and_the_building_when_they_are_replaced()
    {
        using var ui = UiGame.Start(world: true);
        ui.Frames(30);
        var select = Select(ui);
        var view = ui.Game.View;
        view.money = 1e12;
        // Both old owners are kept before anything is bought, to be compared with what stands
        // there afterwards.
        var oldParking = ((Component)view._parkingVisualModel!).Owner;
        var oldOffice = TapBox(ui, SelectController.eType.OFFICE).Owner;

        view.BuyEmployeeToGenerator(ZoneIds.Parking);
        view.BuildNextShop();
        ui.Frames(30);

        // Shows that both objects really were replaced; otherwise markers that never moved would
        // pass the check below.
        Assert.NotSame(oldParking, ((Component)view._parkingVisualModel!).Owner);
        Assert.NotSame(oldOffice, TapBox(ui, SelectController.eType.OFFICE).Owner);
        foreach (var kind in EveryKind) AssertStandsOver(Marker(select, kind), TapBox(ui, kind), kind + " after the market grew");
    }

    [Fact]
    public void The_arrow_bobs_over_its_target_and_stands_still_with_calm_motion()
    {
        using var ui = UiGame.Start(world: true);
        ui.Frames(30);
        var marker = Select(ui).checkoutTutorial!;
        var heights = new List<float>();
        for (int f = 0; f < 120; f++)
        {
            ui.Frames(1);
            heights.Add(Tip(marker).Y);
        }
        // The spread between highest and lowest is measured over all 120 frames, so the result
        // does not depend on where in its swing the arrow was at the first sample.
        Assert.True(heights.Max() - heights.Min() > 0.3f, "the arrow does not bob");

        ui.Engine.Services.Get<Parkmart.Game.UI.Framework.InterfaceSettings>().ReducedMotion = true;
        // The setting gets two frames to take effect before the resting height is read; each later
        // frame is then held to that height to four decimals.
        ui.Frames(2);
        float still = Tip(marker).Y;
        for (int f = 0; f < 120; f++)
        {
            ui.Frames(1);
            Assert.Equal(still, Tip(marker).Y, 4);
        }
    }
}
