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
    /// <summary>A deep green: the pale gold of the HUD's coin vanished against the light shop floor.</summary>
    public static readonly Color EarnedColor = new(0.09f, 0.55f, 0.22f);
    /// <summary>Money spent reads red, as a minus does everywhere.</summary>
    public static readonly Color SpentColor = new(0.78f, 0.16f, 0.14f);

    [Resolved] private GameplayTweens _gameplayTweens = null!;

    public WorldLabel? _label;
    public Vector3 _offset;

    private double _amount;
    private double _shownAmount = double.NaN;
    private eNumberNotation _shownNotation;

    // What the next Place shows: the animation places the text when it starts.
    private double _placeAmount;
    private Vector3 _placePoint;
    private bool _placeOverInterface;

    private TweenManager Tweens => _gameplayTweens.Tweens;

    /// <summary>Hands the text back to the scene's pool (or destroys one made without it).</summary>
    public void GiveBack() => Customers.ScenePool.Give(Owner);

    public Sequence ShowAndHide(double amount, Vector3 point, float duration, bool overInterface = false)
    {
        if (_label is null) throw new InvalidOperationException("A money text needs its label.");
        _placeAmount = amount;
        _placePoint = point;
        _placeOverInterface = overInterface;
        var label = _label;
        var s = Tweens.Sequence().SetId(TweenId);
        s.AppendCallback(static text => text.Place(), this);
        // Calm motion: the text fades in and out where it appears instead of rising.
        if (Parkmart.Game.UI.Framework.InterfaceSettings.IsMotionReduced(Engine)) s.AppendInterval(duration);
        else s.Append(Tweens.To(label.Owner, static o => o.Position.Y, static (o, y) => o.Position = o.Position with { Y = y }, RiseHeight, duration));
        s.Insert(0f, Tweens.To(label, static l => l.Alpha, static (l, a) => l.Alpha = a, 1f, 0.5f * duration));
        s.Insert(0.5f * duration, Tweens.To(label, static l => l.Alpha, static (l, a) => l.Alpha = a, 0f, 0.2f * duration));
        return s;
    }

    private void Place()
    {
        double amount = _placeAmount;
        var label = _label!;
        label.OverInterface = _placeOverInterface;
        label.Color = amount < 0 ? SpentColor : EarnedColor;
        _amount = amount;
        // Payments repeat their amounts: the text is formatted again only when it would read otherwise.
        var notation = NumberNotation.Current.Value;
        if (amount != _shownAmount || notation != _shownNotation || label.Text.Length == 0)
        {
            label.Text = Text(amount, notation);
            _shownAmount = amount;
            _shownNotation = notation;
        }
        label.Alpha = 0f;
        label.Owner.Position = _placePoint + _offset;
        // World labels are drawn facing the screen, so no turn towards the camera is needed.
    }

    /// <summary>
    /// The amount in the money's short form; money spent as a minus before the form of what was
    /// spent, which would otherwise take two decimals as every amount under 100 does ("-50,000.00").
    /// </summary>
    public static string Text(double amount, eNumberNotation notation) =>
        amount < 0 ? string.Concat("-", (-amount).ToShortUnitWithUnits(notation)) : amount.ToShortUnitWithUnits(notation);

    /// <summary>A text still rising shows its amount in the new notation or language.</summary>
    void INumberFormatReceiver.NumberFormatChanged()
    {
        // A pooled text shows its next amount afresh too, even when it is the amount it showed last.
        _shownAmount = double.NaN;
        if (_label is not null && Owner.ActiveInHierarchy && _label.Text.Length > 0)
        {
            _label.Text = Text(_amount, NumberNotation.Current.Value);
            _shownAmount = _amount;
            _shownNotation = NumberNotation.Current.Value;
        }
    }
}
