using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.Core;

/// <summary>
/// The splash: a progress bar over the whole window from the first drawn frame until the game scene
/// stands. The bar follows the slower of two clocks, the time the splash has shown (against
/// <see cref="_duration"/>, so a fast machine does not just flash it) and the share of the start-up
/// already built, so it never waits at full and never jumps back. Once both are through, the splash
/// is complete and leaves (the "Game" scene has replaced it).
/// </summary>
public sealed class SplashScreen : Component
{
    public float _duration = 0.6f;
    public float _timer;
    public bool _complete;
    public Slider? _progressBar;

    /// <summary>Share of the game scene built so far, 0 … 1; set by the start-up between its steps.</summary>
    public float Built { get; set; }

    public bool IsComplete => _complete;

    protected override void Start()
    {
        _timer = 0f;
        _complete = false;
    }

    /// <summary>In frames the splash counts its own time; between start-up steps the host hands in the seconds instead.</summary>
    protected override void Update(float dt) => Advance(dt);

    public void Advance(float seconds)
    {
        if (_complete) return;
        if (_timer < _duration) _timer += seconds;
        float shown = _duration > 0f ? Math.Clamp(_timer / _duration, 0f, 1f) : 1f;
        float value = MathF.Min(shown, Math.Clamp(Built, 0f, 1f));
        if (_progressBar is not null && value > _progressBar.Value) _progressBar.SetValueWithoutNotify(value);
        if (shown >= 1f && Built >= 1f) _complete = true;
    }
}

/// <summary>
/// The splash's leaving: once the game scene stands the market is drawn under it, and the splash
/// fades out over <see cref="Seconds"/> of frames, taking no input meanwhile, then goes.
/// </summary>
public sealed class SplashFade : Component
{
    public const float Seconds = 0.15f;

    private CanvasGroup _group = null!;

    protected override void Awake()
    {
        _group = Owner.GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();
        _group.Interactable = false;
        _group.BlocksInput = false;
    }

    protected override void Update(float dt)
    {
        _group.Alpha = MathF.Max(0f, _group.Alpha - dt / Seconds);
        if (_group.Alpha <= 0f) Engine.Destroy(Owner);
    }
}
