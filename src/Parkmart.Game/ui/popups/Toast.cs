using System.Collections;
using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Popups;

/// <summary>A one-line message that fades in, stays and fades out. One per game.</summary>
public sealed class Toast : Component
{
    public const float FadeSeconds = 0.3f;

    /// <summary>The running game's toast (see <see cref="GameContext"/>).</summary>
    public static Toast? _instance => GameContext.Running?.Get<Toast>();

    public static Toast? Instance => _instance;

    public CanvasGroup? _canvasGroup;
    public TextLabel? _label;

    protected override void Awake()
    {
        var existing = this.Game.Get<Toast>();
        if (existing is not null && !ReferenceEquals(existing, this) && !existing.IsDestroyed)
        {
            Engine.Destroy(Owner);
            return;
        }
        this.Game.Attach(this);
        _canvasGroup ??= GetComponent<CanvasGroup>();
        if (_canvasGroup is not null) _canvasGroup.Alpha = 0f;
    }

    protected override void OnDestroy() => this.Game.Detach(this);

    /// <summary>Two toasts started close together run side by side on the same label.</summary>
    public void ShowToast(string text, int duration)
    {
        if (_label is not null) _label.Text = text;
        StartRoutine(Show(duration));
    }

    private IEnumerator Show(int duration)
    {
        yield return Fade(0f, 1f);
        float waited = 0f;
        while (waited < duration)
        {
            yield return null;
            waited += Engine.DeltaTime;
        }
        yield return Fade(1f, 0f);
    }

    private IEnumerator Fade(float from, float to)
    {
        float counter = 0f;
        while (counter < FadeSeconds)
        {
            yield return null;
            counter += Engine.DeltaTime;
            if (_canvasGroup is not null) _canvasGroup.Alpha = from + (to - from) * Math.Min(1f, counter / FadeSeconds);
        }
    }
}
