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
        var bar = FindWidget(employee, create: true)!;
        bar.AssociateWith(employee);
        // A hide still fading out would free the bar just handed back to this employee.
        Tweens.Kill(bar);
        bar.Owner.SetActive(true);
        bar.IsHiding = false;
        var fade = FadeOf(bar);
        Tweens.Sequence().SetId("GamePlay").SetTarget(bar).SetRecyclable()
            .Append(Tweens.To(fade.GetAlpha, fade.SetAlpha, 1f, FadeSeconds))
            .Join(Tweens.To(fade.GetScale, fade.SetScale, Vector3.One, FadeSeconds));
    }

    public void UpdateProgress(EmployeeController employee, float progress)
    {
        var bar = FindWidget(employee, create: true);
        if (bar is not null) bar._progressSlider = 1f - progress;
    }

    public void Hide(EmployeeController employee)
    {
        var bar = FindWidget(employee, create: false);
        if (bar is null || bar.IsHiding) return;
        bar.IsHiding = true;
        var fade = FadeOf(bar);
        Tweens.Sequence().SetId("Gameplay").SetTarget(bar).SetRecyclable()
            .Append(Tweens.To(fade.GetAlpha, fade.SetAlpha, 0f, FadeSeconds))
            .Join(Tweens.To(fade.GetScale, fade.SetScale, Vector3.Zero, FadeSeconds))
            .OnComplete(fade.Free);
    }

    public void HideEmployeee(EmployeeController employee)
    {
        var bar = FindWidget(employee, create: false);
        if (bar is null) return;
        Tweens.Kill(bar);
        Free(bar);
    }

    public EmployeesProgressWidget? FindWidget(EmployeeController employee, bool create)
    {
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
        _template ??= bar;
        bar._offfset = _template._offfset;
        Register(bar);
        return bar;
    }

    /// <summary>
    /// A bar's fade delegates, made once per bar: every service shows and hides a bar, and fresh lambdas
    /// each time were most of what a busy market allocated.
    /// </summary>
    private sealed class BarFade
    {
        public readonly Func<float> GetAlpha;
        public readonly Action<float> SetAlpha;
        public readonly Func<Vector3> GetScale;
        public readonly Action<Vector3> SetScale;
        public readonly Action Free;

        public BarFade(EmployeesProgressSystem system, EmployeesProgressWidget bar)
        {
            GetAlpha = () => bar.Alpha;
            SetAlpha = a => bar.Alpha = a;
            GetScale = () => bar.Owner.LocalScale;
            SetScale = s => bar.Owner.LocalScale = s;
            Free = () => system.Free(bar);
        }
    }

    private readonly List<BarFade> _fades = new();

    private BarFade FadeOf(EmployeesProgressWidget bar) => _fades[_widgets.IndexOf(bar)];

    private void Register(EmployeesProgressWidget bar)
    {
        bar.RaycastCamera = camera;
        _fades.Add(new BarFade(this, bar));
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
        bar.Clear();
        int i = _widgets.IndexOf(bar);
        if (i >= 0) _usage[i] = false;
    }

    private TweenManager Tweens => _gameplayTweens.Tweens;
}
