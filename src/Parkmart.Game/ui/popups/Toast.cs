/*
 * Shows a short text by running a routine that raises the canvas group's alpha, holds it, then
 * lowers it. Awake sets the alpha to zero, so the text stays hidden until ShowToast fills the
 * label and starts that routine.
 */
using System.Collections;
using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Popups;

/// <summary>A one-line message that fades in, stays and fades out. One per game.</summary>
[Service(FirstStays = true)]
public sealed partial class Toast : Component
{
    public const float FadeSeconds = 0.3f;

    public CanvasGroup? _canvasGroup;
    public TextLabel? _label;

    protected override void Awake()
    {
        // A later instance destroys its whole owner object and returns before touching a canvas
        // group.
        if (Engine.Services.TryGet<Toast>(out var first) && !ReferenceEquals(first, this))
        {
            Engine.Destroy(Owner);
            return;
        }
        _canvasGroup ??= GetComponent<CanvasGroup>();
        if (_canvasGroup is not null) _canvasGroup.Alpha = 0f;
    }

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
        // A duration of zero or less skips the hold, but both fades still run.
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
            // The cap lands the last step exactly on the target: a counter of 0.36 gives 1, not
            // 1.2.
            if (_canvasGroup is not null) _canvasGroup.Alpha = from + (to - from) * Math.Min(1f, counter / FadeSeconds);
        }
    }
}
