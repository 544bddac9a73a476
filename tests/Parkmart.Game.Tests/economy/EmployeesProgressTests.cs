/*
 * Checks the progress bars that appear for employees at work: a bar is assigned to an employee,
 * fades in, follows the service, fades out and becomes free for the next. EmployeesProgressSystem
 * keeps its bars in _widgets and reuses free ones before it makes more. The tests look a bar up
 * through FindWidget with create set to false, so that looking does not assign one. Fades need
 * game time, which Seconds supplies, while an immediate hide works without a frame.
 */
using Parkmart.Engine;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Tests.Economy;

public sealed class EmployeesProgressTests
{
    private readonly GameEngine _engine = new(new EngineOptions { Seed = 5, LogFileMaxBytes = 0 });
    private readonly EmployeesProgressSystem _bars;

    public EmployeesProgressTests()
    {
        _bars = _engine.CreateObject("progress").AddComponent<EmployeesProgressSystem>();
        _bars.Init();
    }

    private EmployeeController Employee(int index)
    {
        var e = _engine.CreateObject("employee").AddComponent<EmployeeController>();
        e.Index = index;
        return e;
    }

    private void Seconds(float s)
    {
        // Rounding comes before the cast because a product such as 0.15 × 60 may land just under
        // 9, and the cast alone would then drop a frame.
        for (int i = 0; i < (int)MathF.Round(s * 60f); i++) _engine.Frame(1f / 60f);
    }

    [Fact]
    public void A_bar_fades_in_on_show_and_is_freed_after_the_hide()
    {
        var employee = Employee(3);
        _bars.Show(employee);
        var bar = _bars.FindWidget(employee, create: false)!;
        Assert.True(bar.Owner.ActiveSelf);
        Assert.Equal(3, bar.EmployeeIndex);
        Assert.Equal("EmployeeProgress_0", bar.Owner.Name);
        // Both fades take 0.2 s: under way at 0.15 s, done by 0.25 s.
        Seconds(0.15f);
        Assert.InRange(bar.Alpha, 0.1f, 0.99f);
        Seconds(0.1f);
        Assert.Equal(1f, bar.Alpha, 3);
        Seconds(0.05f);

        _bars.UpdateProgress(employee, 0.25f);
        // The slider shows what is left, not what is done: 1 − 0.25 = 0.75.
        Assert.Equal(0.75f, bar._progressSlider, 5);

        _bars.Hide(employee);
        Assert.True(bar.IsHiding);
        Seconds(0.15f);
        // During the fade the bar stays active and counts as hiding; it loses its employee only
        // when the fade is over.
        Assert.True(bar.Owner.ActiveSelf);
        Assert.True(bar.IsHiding);
        Seconds(0.1f);
        Assert.False(bar.Owner.ActiveSelf);
        Assert.Null(bar._employee);
        Assert.False(_bars.IsInUse(bar));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Showing_an_employee_that_has_a_bar_reuses_it_with_a_full_slider(bool hidingFirst)
    {
        var employee = Employee(1);
        var other = Employee(2);
        _bars.Show(employee);
        Seconds(0.3f);
        _bars.UpdateProgress(employee, 0.6f);
        var bar = _bars.FindWidget(employee, create: false)!;
        if (hidingFirst)
        {
            _bars.Hide(employee);
            // Half of the 0.2 s fade-out, so the bar is still on its way out when it is shown
            // again.
            Seconds(0.1f);
        }

        _bars.Show(employee);
        // Shown in the same frame, the second employee must not be given the bar that the first
        // has just taken back.
        _bars.Show(other);

        Assert.Same(bar, _bars.FindWidget(employee, create: false));
        // The earlier progress of 0.6 had left the slider at 0.4; a new show starts it full again.
        Assert.Equal(1f, bar._progressSlider);
        Assert.NotSame(bar, _bars.FindWidget(other, create: false));
        Assert.Equal(2, _bars._widgets.Count);
    }

    [Fact]
    public void A_show_during_a_running_hide_keeps_the_bar_for_the_employee()
    {
        var employee = Employee(0);
        _bars.Show(employee);
        Seconds(0.3f);
        _bars.Hide(employee);
        Seconds(0.1f);
        _bars.Show(employee);
        // Longer than the 0.1 s that remained of the hide. If the old hide were still running, it
        // would switch the bar off and free it within this time.
        Seconds(0.3f);

        var bar = _bars.FindWidget(employee, create: false);
        Assert.NotNull(bar);
        Assert.True(bar!.Owner.ActiveSelf);
        Assert.True(_bars.IsInUse(bar));
        Assert.Equal(1f, bar.Alpha, 3);
    }

    [Fact]
    public void Many_short_services_reuse_the_same_bars()
    {
        var a = Employee(0);
        var b = Employee(1);
        for (int i = 0; i < 20; i++)
        {
            _bars.Show(a);
            _bars.Show(b);
            // Only half of the fade-in, so each hide starts from a bar that is not fully visible
            // yet. The 0.3 s after the hide let the fade-out finish and free the bar for the next
            // round.
            Seconds(0.1f);
            _bars.Hide(a);
            _bars.Hide(b);
            Seconds(0.3f);
        }
        // Forty shows, but never more than two at once, so two bars are enough.
        Assert.Equal(2, _bars._widgets.Count);
    }

    [Fact]
    public void An_immediate_hide_frees_the_bar_at_once_and_a_progress_update_takes_a_bar_without_showing_it()
    {
        var employee = Employee(0);
        _bars.Show(employee);
        _bars.HideEmployeee(employee);
        Assert.Null(_bars.FindWidget(employee, create: false));
        // The freed bar is switched off but stays in the list, which is why the update below can
        // pick up the same one.
        Assert.False(_bars._widgets[0].Owner.ActiveSelf);

        _bars.UpdateProgress(employee, 0.5f);
        var bar = _bars.FindWidget(employee, create: false)!;
        Assert.Same(_bars._widgets[0], bar);
        // An update assigns a bar and sets its value, but making it visible is left to Show.
        Assert.False(bar.Owner.ActiveSelf);

        // Neither way of hiding creates a bar for an employee that has none, so the list still
        // holds one.
        _bars.HideEmployeee(Employee(9));
        _bars.Hide(Employee(8));
        Assert.Single(_bars._widgets);
    }
}
