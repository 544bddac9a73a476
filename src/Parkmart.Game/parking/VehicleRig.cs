/*
 * Wires a mover, a movement view and a controller onto a built vehicle and links them to each
 * other, then collects the bodies for the controller.
 */
using Parkmart.Engine;
using Parkmart.Engine.Navigation;

namespace Parkmart.Game.Parking;

/// <summary>Puts the vehicle components on a built car or bus; its children named "Body…" are the bodies it may wear.</summary>
public static class VehicleRig
{
    public const float CarSpeed = 7f;

    public static CarController Attach(SceneObject root, bool bus, string peopleTemplate, float speed = CarSpeed)
    {
        var mover = root.AddComponent<PathMover>();
        mover.Speed = speed;
        // Both kinds are held as CarMovementView, so the wiring below is the same for a bus.
        CarMovementView view = bus ? root.AddComponent<BusMovementView>() : root.AddComponent<CarMovementView>();
        var controller = root.AddComponent<CarController>();
        view._moveController = mover;
        view._carController = controller;
        view.peopleTemplate = peopleTemplate;
        controller._car = view;
        controller.bodyCarList = Bodies(root);
        controller.PrepareBodies();
        return controller;
    }

    /// <summary>
    /// Looks at direct children only and keeps their order: Body1, Wheel, Body2 gives a count of 2,
    /// then [Body1, Body2]. No match gives an empty array.
    /// </summary>
    internal static SceneObject[] Bodies(SceneObject root)
    {
        int count = 0;
        for (int i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).Name.StartsWith("Body", StringComparison.Ordinal)) count++;
        var bodies = new SceneObject[count];
        // Reused as the write index for the second pass.
        count = 0;
        for (int i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).Name.StartsWith("Body", StringComparison.Ordinal)) bodies[count++] = root.GetChild(i);
        return bodies;
    }
}
