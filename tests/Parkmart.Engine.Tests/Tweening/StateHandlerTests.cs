/*
 * Drives tweens and sequences whose getters, setters and callbacks receive a state object instead
 * of capturing it. A Probe is that state: it holds one field for each value type under test, plus
 * a call log and a completion counter. The TweenTestKit moves time in frames of 1/64 s, and its
 * clock keeps running within a test, so a later StepTo continues from the earlier one. The last
 * test relies on the static lambdas to show that recycled tweens need no new memory.
 */
using System.Numerics;
using Parkmart.Engine.Tweening;

namespace Parkmart.Engine.Tests.Tweening;

/// <summary>
/// Values and callbacks reached through a state: a static lambda and the object it works on, as a
/// payment's floating text or an employee's bar hands them over for every tween.
/// </summary>
public class StateHandlerTests
{
    private sealed class Probe
    {
        public float F = 1f;
        public Vector2 V2;
        public Vector3 V3;
        public Vector4 V4;
        /// <summary>
        /// Colour and vectors start at zero, so halfway through a linear tween each component is
        /// half its target.
        /// </summary>
        public Color C = new(0f, 0f, 0f, 0f);
        public double D;
        public readonly List<string> Calls = new();
        public int Done;
    }

    private readonly TweenTestKit _kit = new();

    [Fact]
    public void A_tween_of_a_state_starts_from_its_value_and_sets_it_every_frame()
    {
        var probe = new Probe();
        var t = _kit.Tweens.To(probe, static p => p.F, static (p, f) => p.F = f, 5f, 0.25f).SetEase(Ease.Linear);
        probe.F = 3f; // read when the tween starts, not when it is made
        _kit.StepTo(0.125f);
        // Halfway from 3 to 5 is 4; a start value taken at creation, when F was 1, would give 3.
        Assert.Equal(4f, probe.F, 4);
        _kit.StepTo(0.5f);
        Assert.Equal(5f, probe.F);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_tween_of_a_state_takes_the_shared_math_of_its_value_type_and_other_types_bring_their_own()
    {
        var probe = new Probe();
        _kit.Tweens.To(probe, static p => p.V2, static (p, v) => p.V2 = v, new Vector2(2, 4), 0.25f).SetEase(Ease.Linear);
        _kit.Tweens.To(probe, static p => p.V3, static (p, v) => p.V3 = v, new Vector3(2, 4, 6), 0.25f).SetEase(Ease.Linear);
        _kit.Tweens.To(probe, static p => p.V4, static (p, v) => p.V4 = v, new Vector4(2, 4, 6, 8), 0.25f).SetEase(Ease.Linear);
        _kit.Tweens.To(probe, static p => p.C, static (p, c) => p.C = c, new Color(1f, 0.5f, 0.25f, 1f), 0.25f).SetEase(Ease.Linear);
        _kit.StepTo(0.125f);
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (probe.V2, probe.V3, probe.V4));
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), probe.C);

        // To refuses a type without shared math at the call itself, before any frame, and its
        // message names the type. The same call with a DoubleMath passed in is accepted.
        var refused = Assert.Throws<NotSupportedException>(() =>
            _kit.Tweens.To(probe, static p => p.D, static (p, d) => p.D = d, 8.0, 0.25f));
        Assert.Contains("Double", refused.Message);
        _kit.Tweens.To(probe, static p => p.D, static (p, d) => p.D = d, 8.0, 0.25f, new DoubleMath()).SetEase(Ease.Linear);
        // The clock stands at 0.125 s when the double tween is made, so this runs it for half of
        // its 0.25 s: 0 to 8 gives 4.
        _kit.StepTo(0.25f);
        Assert.Equal(4.0, probe.D, 4);
    }

    private sealed class DoubleMath : TweenMath<double>
    {
        public override double Lerp(double from, double to, float t) => from + (to - from) * t;
        public override double Add(double a, double b) => a + b;
    }

    /// <summary>
    /// Each name must match a case label in the test below; one without a case starts no tween,
    /// leaves seen null and fails the test.
    /// </summary>
    public static TheoryData<string> HandlerKinds => new()
    {
        "start", "update", "step complete", "complete", "rewind", "kill",
        "appended callback", "inserted callback", "prepended callback",
    };

    [Theory]
    [MemberData(nameof(HandlerKinds))]
    public void Every_kind_of_handler_given_with_a_state_is_called_with_that_state(string kind)
    {
        var probe = new Probe();
        Probe? seen = null;
        var handler = (Action<Probe>)(p => { seen = p; p.Calls.Add(kind); });
        // A local function, so only the chosen case creates a tween; the sequence cases run
        // without one.
        Tweener<float> Value() => _kit.Tweens.To(probe, static p => p.F, static (p, f) => p.F = f, 2f, 0.25f);
        switch (kind)
        {
            case "start": Value().OnStart(handler, probe); break;
            case "update": Value().OnUpdate(handler, probe); break;
            // Both loops of 0.25 s end before the 1 s mark, and the check at the end expects a
            // single call over the two.
            case "step complete": Value().SetLoops(2).OnStepComplete(handler, probe); break;
            case "complete": Value().OnComplete(handler, probe); break;
            case "kill": Value().OnKill(handler, probe); break;
            case "rewind":
                // Auto-kill is off so that the tween outlives its end at 0.25 s and can be played
                // back from 0.5 s. The remaining half second is enough to reach the start, where
                // the rewind handler is due.
                var parked = Value().SetAutoKill(false).OnRewind(handler, probe);
                _kit.StepTo(0.5f);
                parked.PlayBackwards();
                break;
            case "appended callback": _kit.Tweens.Sequence().AppendInterval(0.125f).AppendCallback(handler, probe); break;
            case "inserted callback": _kit.Tweens.Sequence().AppendInterval(0.25f).InsertCallback(0.125f, handler, probe); break;
            case "prepended callback": _kit.Tweens.Sequence().AppendInterval(0.25f).PrependCallback(handler, probe); break;
        }
        _kit.StepTo(1f);
        Assert.Same(probe, seen);
        Assert.Contains(kind, probe.Calls);
        // Update fires every frame that moved the tween; the rest once.
        if (kind != "update") Assert.Single(probe.Calls);
    }

    [Fact]
    public void Recycled_tweens_of_a_state_started_over_and_over_allocate_nothing()
    {
        var probe = new Probe();
        void Fade() =>
            _kit.Tweens.Sequence().SetRecyclable()
                .AppendCallback(static p => p.F = 0f, probe)
                .Append(_kit.Tweens.To(probe, static p => p.F, static (p, f) => p.F = f, 1f, 0.1f))
                .Join(_kit.Tweens.To(probe, static p => p.V3, static (p, v) => p.V3 = v, Vector3.One, 0.05f))
                .OnComplete(static p => p.Done++, probe);
        // Twenty warm-up rounds come before the measurement, so that first-use allocations are not
        // counted. Eight frames are 0.125 s, longer than the 0.1 s sequence, so each round ends
        // before the next begins and its tweens can be reused.
        for (int i = 0; i < 20; i++) { Fade(); _kit.Step(8); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) { Fade(); _kit.Step(8); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 20 warm-up and 200 measured rounds: every sequence ran to its end, so the zero above is
        // not that of tweens that never played.
        Assert.Equal(220, probe.Done);
    }
}
