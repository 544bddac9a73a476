/*
 * Turns a built scene object into a customer by adding the mover, controller and view, then
 * linking them so that the view can steer the mover and set the controller's status.
 */
using Parkmart.Engine;
using Parkmart.Engine.Navigation;
using Parkmart.Engine.Rendering;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Customers;

/// <summary>Puts the customer components on a built person; its children named "Body…" are the bodies it may show.</summary>
public static class CustomerRig
{
    public const float WalkSpeed = 2.6f;

    public static PeopleController Attach(SceneObject root, float speed = WalkSpeed)
    {
        var mover = root.AddComponent<PathMover>();
        // Only the base speed: PeopleView.Start multiplies it by the research bonus.
        mover.Speed = speed;
        var controller = root.AddComponent<PeopleController>();
        var view = root.AddComponent<PeopleView>();
        controller.peopleView = view;
        // PeopleController.Start keeps one of these at random and destroys the others.
        controller.peopleMeshAsset = VehicleRig.Bodies(root);
        controller._payFx = root.FindDeep("PayFx")?.GetComponent<ParticleEmitter>();
        controller._angryFx = root.FindDeep("AngryFx")?.GetComponent<ParticleEmitter>();
        view.peopleController = controller;
        view._moveController = mover;
        return controller;
    }
}
