using System.Globalization;
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;

namespace Parkmart.Game.Economy;

/// <summary>
/// Hands out the employees' progress bars from a pool: bars are created on demand and never destroyed,
/// so many short services reuse the same few bars.
/// </summary>
[Service]
public sealed partial class EmployeesProgressSystem : Component
{
    public const float FadeSeconds = 0.2f;

    public readonly List<EmployeesProgressWidget> _widgets = new();
    public readonly List<bool> _usage = new();
    public EmployeesProgressWidget? _template;
    /// <summary>The camera the bars project with; the main camera when none is set.</summary>
    public IScreenProjector? camera;

    [Resolved] private GameplayTweens _gameplayTweens = null!;

    public void Init()
    {
        var found = new List<EmployeesProgressWidget>();
        Owner.GetComponentsInChildren(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++)
        {
            if (_widgets.Contains(found[i])) continue;
            _template ??= found[i];
            Register(found[i]);
        }
    }

    /// <summary>
    /// An employee that still has its bar (a hide fading out, or a service shown twice) keeps that bar,
    /// started afresh: the slider goes back to full, so a new service never starts half done.
    /// </summary>
    public void Show(EmployeeController employee)
    {
        // Headless no bar is seen: none is handed out, faded or filled.
        if (Engine.Simulation.Headless) return;
        var bar = FindWidget(employee, create: true)!;
        bar.AssociateWith(employee);
        // A hide still fading out would free the bar just handed back to this employee.
        Tweens.Kill(bar);
        bar.Owner.SetActive(true);
        bar.IsHiding = false;
        Tweens.Sequence().SetId("GamePlay").SetTarget(bar).SetRecyclable()
            .Append(FadeTo(bar, 1f))
            .Join(ScaleTo(bar, Vector3.One));
    }

    public void UpdateProgress(EmployeeController employee, float progress)
    {
        if (Engine.Simulation.Headless) return;
        var bar = FindWidget(employee, create: true);
        if (bar is not null) bar._progressSlider = 1f - progress;
    }

    public void Hide(EmployeeController employee)
    {
        if (Engine.Simulation.Headless) return;
        var bar = FindWidget(employee, create: false);
        if (bar is null || bar.IsHiding) return;
        bar.IsHiding = true;
        Tweens.Sequence().SetId("Gameplay").SetTarget(bar).SetRecyclable()
            .Append(FadeTo(bar, 0f))
            .Join(ScaleTo(bar, Vector3.Zero))
            .OnComplete(static bar => bar.Bars!.Free(bar), bar);
    }

    public void HideEmployeee(EmployeeController employee)
    {
        var bar = FindWidget(employee, create: false);
        if (bar is null) return;
        // Killed before freeing: a fade left running could complete later and free the bar after
        // another employee has received it.
        Tweens.Kill(bar);
        Free(bar);
    }

    public EmployeesProgressWidget? FindWidget(EmployeeController employee, bool create)
    {
        // An employee's own bar is looked for first, so repeated calls never lend it a second one.
        for (int i = 0; i < _widgets.Count; i++)
            if (ReferenceEquals(_widgets[i]._employee, employee)) return _widgets[i];
        if (!create) return null;
        EmployeesProgressWidget? bar = null;
        for (int i = 0; i < _widgets.Count; i++)
        {
            if (_usage[i]) continue;
            bar = _widgets[i];
            _usage[i] = true;
            break;
        }
        if (bar is null)
        {
            bar = NewBar();
            // NewBar has just appended the bar as free, so the last flag is its own.
            _usage[^1] = true;
        }
        bar.AssociateWith(employee);
        return bar;
    }

    public bool IsInUse(EmployeesProgressWidget bar)
    {
        int i = _widgets.IndexOf(bar);
        return i >= 0 && _usage[i];
    }

    /// <summary>A copy of the template bar when it has a builder, else a bare bar.</summary>
    public Func<SceneObject, EmployeesProgressWidget>? BuildBar;

    private EmployeesProgressWidget NewBar()
    {
        EmployeesProgressWidget bar;
        if (BuildBar is not null) bar = BuildBar(Owner);
        else bar = Engine.CreateObject("EmployeeProgress", Owner).AddComponent<EmployeesProgressWidget>();
        // With no bar found by Init, the first one built becomes the template, and later bars take
        // their offset from it.
        _template ??= bar;
        bar._offfset = _template._offfset;
        Register(bar);
        return bar;
    }

    private Tweener<float> FadeTo(EmployeesProgressWidget bar, float alpha) =>
        Tweens.To(bar, static b => b.Alpha, static (b, a) => b.Alpha = a, alpha, FadeSeconds);

    private Tweener<Vector3> ScaleTo(EmployeesProgressWidget bar, Vector3 scale) =>
        Tweens.To(bar, static b => b.Owner.LocalScale, static (b, s) => b.Owner.LocalScale = s, scale, FadeSeconds);

    private void Register(EmployeesProgressWidget bar)
    {
        bar.RaycastCamera = camera;
        bar.Bars = this;
        _widgets.Add(bar);
        _usage.Add(false);
        bar.Owner.Name = "EmployeeProgress_" + (_widgets.Count - 1).ToString(CultureInfo.InvariantCulture);
        bar.Owner.LocalScale = Vector3.Zero;
        bar.Alpha = 0f;
        bar.Owner.SetActive(false);
    }

    private void Free(EmployeesProgressWidget bar)
    {
        bar.Owner.SetActive(false);
        bar.IsHiding = false;
        // Forgetting the employee keeps FindWidget from matching a free bar to its former holder.
        bar.Clear();
        int i = _widgets.IndexOf(bar);
        if (i >= 0) _usage[i] = false;
    }

    private TweenManager Tweens => _gameplayTweens.Tweens;
}
