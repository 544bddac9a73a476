using System.Numerics;
using Parkmart.Engine;

namespace Parkmart.Game.Economy;

/// <summary>A progress bar that floats over its employee while it serves; pooled by <see cref="EmployeesProgressSystem"/>.</summary>
public sealed class EmployeesProgressWidget : Component
{
    /// <summary>The slider's value, 0 … 1.</summary>
    public float _progressSlider = 1f;
    public Vector2 _offfset = new(0f, -40f);
    /// <summary>World point to screen pixels; the main camera's projection when the host sets one.</summary>
    public Func<Vector3, Vector2>? RaycastCamera;
    public Vector2 _uiOffset;
    public Vector2 CanvasSize = new(1280f, 720f);
    public Vector2 AnchoredPosition;
    public float Alpha;
    public EmployeeController? _employee;
    public int EmployeeIndex;
    public bool IsHiding;

    public void AssociateWith(EmployeeController employee)
    {
        _employee = employee;
        EmployeeIndex = employee.Index;
        _progressSlider = 1f;
        _uiOffset = CanvasSize * 0.5f;
    }

    public void Clear() => _employee = null;

    /// <summary>After every frame's movement, so the bar never lags its employee by a frame.</summary>
    protected override void LateUpdate(float dt)
    {
        if (_employee is null || RaycastCamera is null) return;
        var screen = RaycastCamera(_employee.Owner.Position);
        AnchoredPosition = screen - _uiOffset + _offfset;
    }
}
