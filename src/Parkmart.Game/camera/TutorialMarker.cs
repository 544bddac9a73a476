using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Physics;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Parking;

namespace Parkmart.Game.CameraControl;

/// <summary>
/// One of the first run's pointers at what can be clicked: it hovers over the first of its kind
/// (the car park, the first checkout, the first shop, the office), bobbing, and follows it when the
/// market is rebuilt around it (standing still with calm motion). The select system hides it once its kind is clicked; it hides itself
/// when the tutorial is complete, so a finished first run leaves no pointer behind.
/// </summary>
public sealed class TutorialMarker : Component
{
    /// <summary>Height of the pointer's tip above the top of what it points at.</summary>
    public const float Hover = 0.6f;
    public const float BobHeight = 0.45f;
    public const float BobSeconds = 1.1f;
    public const float PulseSeconds = 1.6f;
    /// <summary>The ring grows from its size to this many times it while it fades out.</summary>
    public const float PulseGrowth = 0.6f;

    [Resolved(Optional = true)] private MarketSystem? _market;

    public SelectController.eType kind = SelectController.eType.NONE;
    /// <summary>From the top of the target's tap box to the point the tip hovers over, in the target's space.</summary>
    public Vector3 anchorOffset;
    /// <summary>The part that bobs; its local origin is the pointer's tip.</summary>
    public SceneObject? _pointer;
    /// <summary>Flat on the top of the target, widening and fading out again and again.</summary>
    public SceneObject? _ring;
    public Parkmart.Engine.Rendering.ShapeRenderer[] _ringParts = [];

    private SceneObject? _target;
    private Vector3 _anchor;
    private float _time;
    private Color[] _ringColors = [];
    private readonly List<BoxCollider> _boxes = new();
    private readonly List<SelectController> _tags = new();

    /// <summary>What the marker points at now, for the tests and the tutorial's camera.</summary>
    public SceneObject? Target => _target;

    protected override void Awake()
    {
        _ringColors = new Color[_ringParts.Length];
        for (int i = 0; i < _ringParts.Length; i++) _ringColors[i] = _ringParts[i].Color;
    }

    protected override void LateUpdate(float dt)
    {
        if (Engine.Preferences.GetInt(GamePlaySytem.TutorialCompleteKey, 0) != 0)
        {
            Owner.SetActive(false);
            return;
        }
        if (_target is null || _target.IsDestroyed || !_target.ActiveInHierarchy) Resolve();
        if (_target is null) return;

        Owner.Position = _target.TransformPoint(_anchor);
        // Calm motion: the pointer stands still over its target and the ring does not pulse.
        _time = UI.Framework.InterfaceSettings.IsMotionReduced(Engine) ? 0f : _time + dt;
        if (_pointer is not null)
        {
            float bob = 0.5f * (1f - MathF.Cos(_time * (2f * MathF.PI / BobSeconds)));
            _pointer.LocalPosition = new Vector3(0f, Hover + bob * BobHeight, 0f);
        }
        if (_ring is not null)
        {
            float pulse = _time % PulseSeconds / PulseSeconds;
            _ring.LocalScale = new Vector3(1f + pulse * PulseGrowth, 1f, 1f + pulse * PulseGrowth);
            float alpha = 1f - pulse * pulse * pulse;
            for (int i = 0; i < _ringParts.Length; i++)
                _ringParts[i].Color = _ringColors[i].WithAlpha(_ringColors[i].A * alpha);
        }
    }

    /// <summary>Finds the first object of the marker's kind; runs only when the last one went.</summary>
    private void Resolve()
    {
        _target = null;
        var view = _market?._view;
        if (view is null) return;
        _target = kind switch
        {
            SelectController.eType.PARKING => (view._parkingVisualModel as Component)?.Owner,
            SelectController.eType.CHECKOUT => FirstCheckout(view),
            SelectController.eType.ZONE => FirstShop(view),
            SelectController.eType.OFFICE => Office(),
            _ => null,
        };
        if (_target is not null) _anchor = AnchorIn(_target, view) + anchorOffset;
    }

    /// <summary>
    /// In the target's own space: the middle of the top of its tap box, or of its slots for the car park,
    /// whose tap box reaches over the roads and the street as well.
    /// </summary>
    private Vector3 AnchorIn(SceneObject target, MarketView view)
    {
        if (kind == SelectController.eType.PARKING && view._parkingVisualModel is ParkingVisualModel parking)
        {
            var sum = Vector3.Zero;
            int n = 0;
            for (int l = 0; l < parking.Lanes.Count; l++)
            {
                var slots = parking.Lanes[l]._slots;
                for (int s = 0; s < slots.Length; s++)
                {
                    sum += slots[s].Owner.Position;
                    n++;
                }
            }
            if (n > 0) return target.InverseTransformPoint(sum / n);
        }
        var box = TallestTapBox(target);
        if (box is null) return Vector3.Zero;
        var top = box.Owner.TransformPoint(box.Center + new Vector3(0f, box.Size.Y * 0.5f, 0f));
        return target.InverseTransformPoint(top);
    }

    private static SceneObject? FirstCheckout(MarketView view)
    {
        var list = view.checkOutSystem?.checkOutList;
        if (list is null) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].level > 0 && list[i].Owner is { IsDestroyed: false } owner) return owner;
        return null;
    }

    private static SceneObject? FirstShop(MarketView view)
    {
        for (int i = 0; i < view.generatorControllers.Count; i++)
        {
            var shop = view.generatorControllers.GetAt(i).Value;
            if (shop.level > 0 && !shop.IsDestroyed && shop.Owner is { IsDestroyed: false } owner) return owner;
        }
        return null;
    }

    private SceneObject? Office()
    {
        var building = Engine.FindComponent<MarketVisualModel>();
        if (building is null) return null;
        _tags.Clear();
        building.Owner.GetComponentsInChildren(_tags);
        SceneObject? office = null;
        for (int i = 0; i < _tags.Count && office is null; i++)
            if (_tags[i].type == SelectController.eType.OFFICE) office = _tags[i].Owner;
        _tags.Clear();
        return office;
    }

    /// <summary>A shop answers on its body and on its low queue floor: the pointer stands over the body.</summary>
    private BoxCollider? TallestTapBox(SceneObject target)
    {
        _boxes.Clear();
        target.GetComponentsInChildren(_boxes);
        BoxCollider? best = null;
        for (int i = 0; i < _boxes.Count; i++)
        {
            var box = _boxes[i];
            if (box.Layer != SelectSystem.GameplayLayer) continue;
            if (best is null || box.Size.Y > best.Size.Y) best = box;
        }
        _boxes.Clear();
        return best;
    }
}
