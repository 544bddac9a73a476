using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;
using Parkmart.Game.CameraControl;

namespace Parkmart.Game.Content.World;

/// <summary>
/// The first run's pointers at what can be clicked: a gold arrow with a white collar that bobs and
/// turns over its target, and a dashed ring on the target's top that widens and fades, again and
/// again. Built hidden; the select system shows them while the tutorial is not complete.
/// </summary>
public static class TutorialMarkers
{
    public static readonly Color Gold = WorldPalette.Hex(0xFFB81C);
    public static readonly Color Rim = WorldPalette.Hex(0xFFFFFF);
    public static readonly Color RingColor = WorldPalette.Hex(0xFFC42E, 0.95f);

    public const float HeadWidth = 2.0f;
    public const float HeadLength = 1.5f;
    public const float ShaftWidth = 0.85f;
    public const float ShaftLength = 1.2f;
    public const float Thickness = 0.3f;
    /// <summary>The white rim shows this wide around the gold, from a copy just behind it.</summary>
    public const float RimWidth = 0.16f;
    public const float RimDepth = 0.12f;
    public const float RingRadius = 1.6f;
    public const int RingDashes = 12;

    /// <summary>Builds the four markers under the scene's root and hands them to the select system.</summary>
    public static void Build(GameEngine engine, SceneObject parent, SelectSystem select)
    {
        var root = Shapes.Node(engine, "TutorialMarkers", parent, Vector3.Zero);
        select.parkingTutorial = Marker(engine, root, "ParkingMarker", SelectController.eType.PARKING, OverParkedCars);
        select.checkoutTutorial = Marker(engine, root, "CheckoutMarker", SelectController.eType.CHECKOUT, Vector3.Zero);
        select.carShopTutorial1 = Marker(engine, root, "ShopMarker", SelectController.eType.ZONE, Vector3.Zero);
        select.carShopTutorial2 = Marker(engine, root, "OfficeMarker", SelectController.eType.OFFICE, OverOfficeDesk);
    }

    /// <summary>The car park's pointer stands over the roofs of the cars parked in the middle of the slots.</summary>
    private static readonly Vector3 OverParkedCars = new(0f, 1.8f, 0f);

    /// <summary>
    /// The office's pointer stands over the desk rather than over the top of the office's tap box: the
    /// office lies at the back of the building, by the top of the view, and so is not hidden under the HUD.
    /// </summary>
    private static Vector3 OverOfficeDesk =>
        new(MarketPlan.OfficeDeskOffset.X - MarketPlan.OfficeSelectionOffset.X,
            MarketPlan.OfficeDeskSize.Y - (MarketPlan.OfficeSelectionOffset.Y + MarketPlan.OfficeSelectionSize.Y * 0.5f),
            MarketPlan.OfficeDeskOffset.Z - MarketPlan.OfficeSelectionOffset.Z);

    private static SceneObject Marker(GameEngine engine, SceneObject parent, string name, SelectController.eType kind, Vector3 anchorOffset)
    {
        var obj = engine.CreateObject(name, parent);
        obj.SetActive(false);
        var marker = obj.AddComponent<TutorialMarker>();
        marker.kind = kind;
        marker.anchorOffset = anchorOffset;

        // A bold flat arrow, like a sticker with a white rim, turned to face the camera: a downward cone
        // would show the camera only its shaded underside. The tip is the pointer's origin.
        var pointer = Shapes.Node(engine, "Pointer", obj, new Vector3(0f, TutorialMarker.Hover, 0f));
        var face = Shapes.Node(engine, "Face", pointer, Vector3.Zero);
        face.LocalRotation = Shapes.Yaw(WorldCamera.YawDegrees);
        Arrow(face, Rim, HeadWidth + 2f * RimWidth, HeadLength + 1.6f * RimWidth, ShaftWidth + 2f * RimWidth, ShaftLength + RimWidth,
            -1.4f * RimWidth, RimDepth, Thickness);
        Arrow(face, Gold, HeadWidth, HeadLength, ShaftWidth, ShaftLength, 0f, 0f, Thickness);

        // Dashes around the foot of the arrow; the marker widens and fades them.
        var ring = Shapes.Node(engine, "Ring", obj, new Vector3(0f, 0.06f, 0f));
        var dashes = new ShapeRenderer[RingDashes];
        float dash = 2f * MathF.PI * RingRadius / RingDashes * 0.55f;
        for (int i = 0; i < RingDashes; i++)
        {
            float a = i * (2f * MathF.PI / RingDashes);
            var at = new Vector3(MathF.Sin(a) * RingRadius, 0f, MathF.Cos(a) * RingRadius);
            var d = Shapes.Box(ring, RingColor, new Vector3(dash, 0.06f, 0.3f), at);
            d.Rotation = Shapes.Yaw(a * (180f / MathF.PI));
            dashes[i] = d;
        }
        marker._pointer = pointer;
        marker._ring = ring;
        marker._ringParts = dashes;
        return obj;
    }

    /// <summary>
    /// A downward arrow in the face's XY plane, its tip at the origin moved down by <paramref name="tipY"/>
    /// and back, away from the camera, by <paramref name="back"/>: a wedge standing on its ridge and a bar.
    /// </summary>
    private static void Arrow(SceneObject face, Color color, float headWidth, float headLength, float shaftWidth, float shaftLength,
        float tipY, float back, float thickness)
    {
        // The wedge's ridge runs along its x; turned a quarter about y and half about z it runs towards
        // the camera with the ridge at the bottom, so its triangular end faces the viewer.
        var head = Shapes.Add(face, ShapeKind.Wedge, color, new Vector3(thickness, headLength, headWidth),
            new Vector3(0f, tipY + headLength * 0.5f, back));
        head.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        Shapes.Box(face, color, new Vector3(shaftWidth, shaftLength, thickness),
            new Vector3(0f, tipY + headLength + shaftLength * 0.5f - 0.05f, back));
    }
}
