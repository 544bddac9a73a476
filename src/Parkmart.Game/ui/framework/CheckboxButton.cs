/*
 * Keeps an on/off flag and shows it by replaying one of two sequences, which by default swap the
 * icon's sprite. The first Show builds them; Select and Deselect then set the flag and restart the
 * matching one. Either can be replaced through its setter, which kills the previous sequence, and
 * OnDestroy kills both.
 */
using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Framework;

/// <summary>An on/off icon. Its two state changes are kept as paused sequences and replayed.</summary>
public sealed class CheckboxButton : Component
{
    public const string OnSprite = "icon_control_on";
    public const string OffSprite = "icon_control_off";

    public Image? icon;
    private Sequence? _selectedTween;
    private Sequence? _deselectedTween;
    private bool _isInitialized;
    public bool isSelected;

    public void Show()
    {
        Owner.SetActive(true);
        // The first Show installs the default sequences over any set earlier, so custom ones must
        // be set after it.
        if (_isInitialized) return;
        _isInitialized = true;
        SetSelectedTween(BuildSpriteSetter(OnSprite));
        SetDeselectedTween(BuildSpriteSetter(OffSprite));
    }

    public void Hide() => Owner.SetActive(false);

    public void Select()
    {
        isSelected = true;
        // Without a sequence only the flag changes and the icon keeps its sprite.
        if (_selectedTween is null) return;
        _selectedTween.Restart();
        _selectedTween.PlayForward();
    }

    public void Deselect()
    {
        isSelected = false;
        if (_deselectedTween is not null)
        {
            _deselectedTween.Restart();
            _deselectedTween.PlayForward();
        }
        else if (_selectedTween is not null)
        {
            // With no sequence of its own, deselecting runs the selecting one backwards, from its
            // end so that there is something to rewind.
            _selectedTween.Goto(_selectedTween.Duration);
            _selectedTween.PlayBackwards();
        }
    }

    public void SetSelectedTween(Sequence? tween)
    {
        _selectedTween?.Kill();
        _selectedTween = tween;
    }

    public void SetDeselectedTween(Sequence? tween)
    {
        _deselectedTween?.Kill();
        _deselectedTween = tween;
    }

    private Sequence BuildSpriteSetter(string sprite)
    {
        // Auto-kill is off because the sequence must survive its first run to be restarted.
        var s = UiTweens.Sequence(Engine).SetAutoKill(false);
        // The icon is read when the callback runs, so it may be assigned after Show.
        s.AppendCallback(() => { if (icon is not null) icon.Sprite = sprite; });
        s.Pause();
        return s;
    }

    protected override void OnDestroy()
    {
        _selectedTween?.Kill();
        _deselectedTween?.Kill();
    }
}
