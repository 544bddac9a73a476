/*
 * Times one 1/60 s update of tweens that loop without end, all created once in the global setup so
 * that the measured method only advances them. With 500 entries, 50 are two-tween sequences and
 * 450 are yoyo tweens.
 */
using BenchmarkDotNet.Attributes;
using Parkmart.Engine.Tweening;

namespace Parkmart.Bench.Tweening;

/// <summary>One frame of 500 running tweens (and a share of sequences); the budget is well under 0.5 ms.</summary>
[MemoryDiagnoser]
public class TweenManagerBench
{
    private TweenManager _tweens = null!;
    private readonly float[] _values = new float[500];

    /// <summary>
    /// Must not exceed the length of _values, which each tween indexes by its own number.
    /// </summary>
    [Params(500)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _tweens = new TweenManager();
        for (int i = 0; i < Count; i++)
        {
            // The lambdas need their own copy, since they would all share the loop variable.
            int k = i;
            if (i % 10 == 0)
                _tweens.Sequence()
                    .Append(_tweens.To(() => _values[k], v => _values[k] = v, 1f, 0.3f))
                    .AppendCallback(() => _values[k] += 0f)
                    .Append(_tweens.To(() => _values[k], v => _values[k] = v, 0f, 0.2f).SetEase(Ease.OutBack))
                    .SetLoops(-1);
            else
                _tweens.To(() => _values[k], v => _values[k] = v, 1f, 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        _tweens.Update(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _tweens.Update(1f / 60f);
}
