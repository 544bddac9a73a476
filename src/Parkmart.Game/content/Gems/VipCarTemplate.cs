using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Navigation;
using Parkmart.Engine.Rendering;
using Parkmart.Game.Content.World;
using Parkmart.Game.Parking;

namespace Parkmart.Game.Content.Gems;

/// <summary>
/// The VIP car as its template builds it: the black-and-gold limousine with its golden glow, a gold gem
/// that bobs over the roof while it waits to be tapped, and a tap box that takes in car and gem.
/// </summary>
public static class VipCarTemplate
{
    /// <summary>A stately pace: a little slower than the customers' cars.</summary>
    public const float Speed = 6f;
    /// <summary>Turns through its corners instead of snapping round them.</summary>
    public const float TurnDegreesPerSecond = 270f;
    public const float MarkerHeight = 3.1f;

    public static void Register(GameEngine engine)
    {
        if (!engine.Templates.Has(CarVipSystem.TemplatePath)) engine.Templates.Register(CarVipSystem.TemplatePath, Build);
    }

    public static SceneObject Build(GameEngine engine, SceneObject? parent)
    {
        var root = Vehicles.BuildVipCar(engine, parent);
        // Wired while inactive, so every part is in place when the components wake.
        root.SetActive(false);
        var marker = Shapes.Node(engine, "Marker", root, new Vector3(0f, MarkerHeight, 0f));
        Shapes.Add(marker, ShapeKind.Pyramid, WorldPalette.VipGold, new Vector3(0.9f, 0.45f, 0.9f), new Vector3(0f, 0.0f, 0f));
        var point = Shapes.Add(marker, ShapeKind.Pyramid, WorldPalette.VipGold.Scale(0.8f), new Vector3(0.9f, 0.8f, 0.9f), new Vector3(0f, -0.4f, 0f));
        point.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        WorldColliders.Selection(engine, root, new Vector3(0f, 2.4f, 0f), new Vector3(1.8f, 1.8f, 1.8f)).Name = "MarkerSelection";

        var mover = root.AddComponent<PathMover>();
        mover.Speed = Speed;
        mover.TurnSpeed = TurnDegreesPerSecond;
        var movement = root.AddComponent<CarVipMovement>();
        var controller = root.AddComponent<CarVipController>();
        var animator = root.AddComponent<CarVipAnimator>();
        movement._moveController = mover;
        movement._carController = controller;
        controller._movement = movement;
        controller._carAnimator = animator;
        controller._glowParticle = root.FindChild(WorldPoints.Glow)?.GetComponent<ParticleEmitter>();
        animator._controller = controller;
        animator._marker = marker;
        root.SetActive(true);
        return root;
    }
}
