using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Engine.Physics;
using Parkmart.Engine.Rendering;
using Parkmart.Engine.UI;

namespace Parkmart.Game.CameraControl;

/// <summary>
/// What a click on the market would open lights up under the pointer (a shop, a checkout, the car
/// park, the office, a waiting VIP car), and the pointer asks for a hand, so a player sees what is clickable. Nothing
/// lights while the pointer is over the interface or a drag is on.
/// </summary>
public sealed class HoverHighlight : Component
{
    /// <summary>How far each colour moves towards white.</summary>
    public const float Lift = 0.22f;

    private readonly List<ShapeRenderer> _lit = new();
    private readonly List<Color> _original = new();
    private SceneObject? _hovered;

    public SceneObject? Hovered => _hovered;

    protected override void LateUpdate(float dt)
    {
        // Without a window there is no pointer to hover with.
        if (Engine.Simulation.Headless) return;
        var input = Engine.Input;
        SceneObject? target = null;
        if (input.PointerInWindow && !input.PrimaryDown && !input.IsSwiping && !Engine.Widgets.IsOverUi(input.PointerPosition) && Camera.Main(Engine) is { } camera)
        {
            var ray = camera.ScreenToWorldRay(input.PointerPosition);
            if (Physics.Raycast(Engine, ray, SelectSystem.GameplayLayer, out var hit))
            {
                if (hit.Collider.Owner.GetComponentInParent<Parkmart.Game.Core.IWorldTapTarget>() is { } tappable)
                {
                    if (tappable.IsTappable && tappable is Component c) target = c.Owner;
                }
                else
                {
                    var (type, owner) = SelectSystem.Classify(hit.Collider.Owner);
                    if (type != SelectController.eType.NONE) target = Visual(type, owner ?? hit.Collider.Owner);
                }
            }
        }
        input.PointerOverClickable = target is not null;
        if (ReferenceEquals(target, _hovered) && (target is null || !target.IsDestroyed)) return;
        Restore();
        if (target is not null) Light(target);
    }

    protected override void OnDisable()
    {
        Restore();
        Engine.Input.PointerOverClickable = false;
    }

    /// <summary>The office is tapped through a box of its own; what lights is the office corner of the building.</summary>
    private static SceneObject Visual(SelectController.eType type, SceneObject owner) =>
        type == SelectController.eType.OFFICE && owner.Parent?.Find("Visual/Office") is { } office ? office : owner;

    private void Light(SceneObject target)
    {
        _hovered = target;
        target.GetComponentsInChildren(_lit);
        for (int i = 0; i < _lit.Count; i++)
        {
            _original.Add(_lit[i].Color);
            _lit[i].Color = Color.Lerp(_lit[i].Color, Color.White.WithAlpha(_lit[i].Color.A), Lift);
        }
    }

    private void Restore()
    {
        for (int i = 0; i < _lit.Count; i++)
            if (!_lit[i].IsDestroyed) _lit[i].Color = _original[i];
        _lit.Clear();
        _original.Clear();
        _hovered = null;
    }
}
