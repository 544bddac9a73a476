using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Economy;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Hud;

/// <summary>One floating money text: rises to world height 3, visible for the first 70 % of its rise.</summary>
public sealed class MoneyFeedback : Component, INumberFormatReceiver
{
    public const string TweenId = "Gameplay";
    public const float RiseHeight = 3f;

    public WorldLabel? _label;
    public Vector3 _offset;

    private double _amount;

    private TweenManager Tweens => GameplayTweens.For(Engine);

    public Sequence ShowAndHide(double amount, Vector3 point, float duration)
    {
        var label = _label ?? throw new InvalidOperationException("A money text needs its label.");
        var obj = label.Owner;
        var s = Tweens.Sequence().SetId(TweenId);
        s.AppendCallback(() => Place(amount, point));
        // Calm motion: the text fades in and out where it appears instead of rising.
        if (Parkmart.Game.UI.Framework.InterfaceSettings.IsMotionReduced(Engine)) s.AppendInterval(duration);
        else s.Append(Tweens.To(() => obj.Position.Y, y => obj.Position = obj.Position with { Y = y }, RiseHeight, duration));
        s.Insert(0f, Tweens.To(() => label.Alpha, a => label.Alpha = a, 1f, 0.5f * duration));
        s.Insert(0.5f * duration, Tweens.To(() => label.Alpha, a => label.Alpha = a, 0f, 0.2f * duration));
        return s;
    }

    private void Place(double amount, Vector3 point)
    {
        var label = _label!;
        _amount = amount;
        label.Text = amount.ToShortUnitWithUnits();
        label.Alpha = 0f;
        label.Owner.Position = point + _offset;
        // World labels are drawn facing the screen, so no turn towards the camera is needed.
    }

    /// <summary>A text still rising shows its amount in the new notation or language.</summary>
    void INumberFormatReceiver.NumberFormatChanged()
    {
        if (_label is not null && Owner.ActiveInHierarchy && _label.Text.Length > 0) _label.Text = _amount.ToShortUnitWithUnits();
    }
}
