using Parkmart.Engine.Tweening;

namespace Parkmart.Engine.Tests.Tweening;

/// <summary>A manager stepped with a binary-exact frame time, plus a log of what happened when.</summary>
internal sealed class TweenTestKit
{
    /// <summary>1/64 s: sums of it are exact in float, so "at exactly 0.25 s" means what it says.</summary>
    public const float Dt = 1f / 64f;

    public readonly MemoryLogSink Sink = new();
    public readonly TweenManager Tweens;
    public readonly List<string> Events = new();
    public float Time;

    public TweenTestKit() => Tweens = new TweenManager(new Log(new[] { Sink }));

    public void Step(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            Time += dt;
            Tweens.Update(dt);
        }
    }

    /// <summary>Steps until the given time (inclusive, within a frame).</summary>
    public void StepTo(float time)
    {
        while (Time + Dt <= time + 1e-6f) Step();
    }

    public Action Mark(string name) => () => Events.Add($"{name}@{Time:0.######}");

    public void Note(string name) => Events.Add($"{name}@{Time:0.######}");
}
