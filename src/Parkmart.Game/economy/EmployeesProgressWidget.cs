using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.Economy;

/// <summary>
/// A progress bar that floats over its employee while it serves; pooled by <see cref="EmployeesProgressSystem"/>.
/// When the bar's object carries a slider, a group and a rectangle under a canvas, they show it on screen.
/// </summary>
public sealed class EmployeesProgressWidget : Component
{
    /// <summary>The slider's value, 0 … 1.</summary>
    public float _progressSlider = 1f;
    /// <summary>Canvas units from the employee's projected point to the bar.</summary>
    public Vector2 _offfset = new(0f, 60f);
    /// <summary>The main camera when none is set.</summary>
    public IScreenProjector? RaycastCamera;
    public Vector2 _uiOffset;
    public Canvas? _canvasRect;
    public RectTransform? _rect;
    public Vector2 AnchoredPosition;
    public float Alpha;
    public EmployeeController? _employee;
    public int EmployeeIndex;
    public bool IsHiding;
    /// <summary>The pool that hands the bar out, and takes it back once it has faded out.</summary>
    internal EmployeesProgressSystem? Bars;
    private Slider? _slider;
    private CanvasGroup? _group;
    private bool _looked;

    public void AssociateWith(EmployeeController employee)
    {
        _employee = employee;
        EmployeeIndex = employee.Index;
        _progressSlider = 1f;
        _canvasRect = Owner.GetComponentInParent<Canvas>();
        _uiOffset = (_canvasRect?.Size ?? Vector2.Zero) * 0.5f;
    }

    public void Clear() => _employee = null;

    // Headless its late update does nothing, so the bar leaves the per-frame calls.
    protected override void Awake() => SetIdle(Engine.Simulation.Headless);

    /// <summary>After every frame's movement, so the bar never lags its employee by a frame.</summary>
    protected override void LateUpdate(float dt)
    {
        // Only drawing needs the bar placed and filled; the service's progress is the employee's own.
        if (Engine.Simulation.Headless) return;
        if (!_looked)
        {
            _looked = true;
            _rect = Owner.GetComponent<RectTransform>();
            _slider = Owner.GetComponentInChildren<Slider>(includeInactive: true);
            _group = Owner.GetComponent<CanvasGroup>();
        }
        if (_slider is not null) _slider.SetValueWithoutNotify(_progressSlider);
        if (_group is not null) _group.Alpha = Alpha;
        if (_employee is null) return;
        var projector = RaycastCamera ??= new MainCameraProjector(Engine);
        if (!projector.TryWorldToScreen(_employee.Owner.Position, out var screen)) return;
        var onCanvas = _canvasRect?.ScreenToCanvas(screen) ?? screen;
        AnchoredPosition = onCanvas - _uiOffset + _offfset;
        if (_rect is not null) _rect.AnchoredPosition = AnchoredPosition;
    }
}
