using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Engine.Physics;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.CameraControl;

/// <summary>
/// Turns a tap on the market into a ray against the "Gameplay" layer and opens the menu of what was
/// hit. A tap on the interface never reaches the world. While the first run's tutorial is not done,
/// markers point at each kind of tappable object until that kind is first tapped.
/// </summary>
public sealed class SelectSystem : Component
{
    public const string TutcompleteKey = GamePlaySytem.TutorialCompleteKey;
    public const string GameplayLayer = "Gameplay";

    public SceneObject? parkingTutorial;
    public SceneObject? checkoutTutorial;
    public SceneObject? carShopTutorial1;
    public SceneObject? carShopTutorial2;
    public string _layerMask = GameplayLayer;

    /// <summary>The menus to open; the scene's single instance when not set.</summary>
    [Resolved(Optional = true)] public UISystem? UI;

    private Action<GestureEvent>? _onTap;

    protected override void Awake()
    {
        _layerMask = GameplayLayer;
        _onTap = OnTap;
        Engine.Input.OnTap += _onTap;
    }

    /// <summary>On the first frame, so the scene has handed over its markers by then.</summary>
    protected override void Start()
    {
        if (Engine.Preferences.GetInt(TutcompleteKey, 0) != 0) return;
        parkingTutorial?.SetActive(true);
        checkoutTutorial?.SetActive(true);
        carShopTutorial1?.SetActive(true);
        carShopTutorial2?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (_onTap is not null) Engine.Input.OnTap -= _onTap;
    }

    private void OnTap(GestureEvent e)
    {
        if (!IsActiveAndEnabled) return;
        if (e.IsOverUi || Engine.Widgets.IsOverUi(e.Position)) return;
        var camera = Camera.Main(Engine);
        if (camera is null) return;
        var ray = camera.ScreenToWorldRay(e.Position);
        if (!Parkmart.Engine.Physics.Physics.Raycast(Engine, ray, _layerMask, out var hit)) return;
        // What answers a tap itself (the VIP car) takes it, and the car park under it does not open.
        if (hit.Collider.Owner.GetComponentInParent<IWorldTapTarget>() is { } target)
        {
            target.OnTapped();
            return;
        }
        Select(hit.Collider.Owner);
    }

    /// <summary>Opens the menu of the tapped object, found from the collider's object upwards.</summary>
    public void Select(SceneObject hitObject)
    {
        var ui = UI;
        var (type, owner) = Classify(hitObject);
        switch (type)
        {
            case SelectController.eType.ZONE:
                carShopTutorial1?.SetActive(false);
                if (owner?.GetComponentInParent<GeneratorModel>() is { } shop) ui?.ShowSellingPointMenu(shop);
                break;
            case SelectController.eType.CHECKOUT:
                checkoutTutorial?.SetActive(false);
                ui?.ShowCashierMenu();
                break;
            case SelectController.eType.PARKING:
                parkingTutorial?.SetActive(false);
                if (owner?.GetComponentInParent<IParkingModel>() is { } parking) ui?.ShowParkingMenu(parking);
                break;
            case SelectController.eType.OFFICE:
                carShopTutorial2?.SetActive(false);
                if (Engine.FindComponent<GeneratorModel>() is { } first) ui?.ShowSellingPointMenu(first);
                break;
        }
    }

    /// <summary>
    /// The object's own tag when it has one; otherwise the model it belongs to says what it is, so a
    /// tap target needs no more than its collider on the gameplay layer.
    /// </summary>
    internal static (SelectController.eType, SceneObject?) Classify(SceneObject hitObject)
    {
        for (var o = hitObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<SelectController>() is { } tag) return (tag.type, o);
            if (o.GetComponent<GeneratorModel>() is not null) return (SelectController.eType.ZONE, o);
            if (o.GetComponent<CheckoutModel>() is not null) return (SelectController.eType.CHECKOUT, o);
            if (o.GetComponent<IParkingModel>() is not null) return (SelectController.eType.PARKING, o);
        }
        return (SelectController.eType.NONE, null);
    }
}
