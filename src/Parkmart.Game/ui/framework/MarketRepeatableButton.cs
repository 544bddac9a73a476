/*
 * Turns one held press into a run of clicks. StartClick resets the run, Update raises a click once
 * enough time has passed since TimeLastClick, and ReleaseClick ends the press. ClicksCount picks
 * the wait before the next click, and _clickDelay also sets how long the click animation lasts.
 */
using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;

namespace Parkmart.Game.UI.Framework;

/// <summary>
/// Keeps clicking while held: at once, again after 0.5 s, then ever faster from 0.2 s down to 0.05 s
/// over 25 clicks. Releasing does not click; sliding off pauses the repetition without ending the press.
/// </summary>
public sealed class MarketRepeatableButton : MarketButton
{
    public float _secondClickDelay = 0.5f;
    public float _startClicksDelay = 0.2f;
    public float _finalClicksDelay = 0.05f;
    public int _clicksForFinalDelay = 25;
    public float _clickFxMinDelay = 0.07f;
    private float _clickDelay;
    private float _timeLastClickFx;

    public int ClicksCount { get; private set; }
    public float ClickDelay => _clickDelay;

    public override void StartClick()
    {
        IsPressedDown = true;
        SetParentScrollEnabled(false);
        ShowClickDownAnimation(PressDuration);
        // A disabled button still shows the press; the next Update finds it held and calls
        // ReleaseClick, which gives scrolling back to the parent.
        if (!interactable) return;
        _clickDelay = _startClicksDelay;
        _timeLastClickFx = 0f;
        ClicksCount = 0;
    }

    public override void ReleaseClick()
    {
        Engine.Tweens.Kill(Owner);
        ShowClickReleasedAnimation(PressDuration);
        SetParentScrollEnabled(true);
        IsPressedDown = false;
    }

    protected override void Update(float dt)
    {
        if (!interactable)
        {
            if (IsPressedDown) ReleaseClick();
            return;
        }
        if (!IsPointerInside || !IsPressedDown) return;
        float now = Engine.Time;
        if (ClicksCount == 1)
        {
            if (now < TimeLastClick + _secondClickDelay) return;
            ClicksCount++;
            OnClickDetected();
            _clickDelay = _startClicksDelay;
        }
        else if (now >= TimeLastClick + _clickDelay)
        {
            ClicksCount++;
            // Click 3 gives t = 3 / 25 = 0.12 and a delay of 0.2 - 0.15 * 0.12 = 0.182 s; from
            // click 25 on the clamp holds it at 0.05 s.
            float t = Math.Clamp((float)ClicksCount / _clicksForFinalDelay, 0f, 1f);
            _clickDelay = _startClicksDelay + (_finalClicksDelay - _startClicksDelay) * t;
            OnClickDetected();
        }
    }

    public override void ShowClickAnimation()
    {
        Engine.Tweens.Kill(Owner);
        Owner.TweenScale(0.95f, _clickDelay).SetEase(Ease.Flash, 2f).SetId(UiTweens.Id);
        float now = Engine.Time;
        // At the 0.05 s pace clicks come closer together than 0.07 s, so the effect skips some of
        // them while the scale animation restarts.
        if (_onClickedFx is not null && now - _timeLastClickFx >= _clickFxMinDelay)
        {
            _onClickedFx.Play();
            _timeLastClickFx = now;
        }
    }
}
