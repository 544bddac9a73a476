using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Customers;
using Parkmart.Game.Economy;

namespace Parkmart.Game.UI.Hud;

/// <summary>Floating money texts over the world wherever money is earned or spent; each one a copy from the scene's pool.</summary>
public sealed class MarketVisualFeedbackSystem : Component, IMoneyFeedback
{
    [Resolved] private GameplayTweens _gameplayTweens = null!;
    [Resolved(Optional = true)] private SceneObjectPool? _pool;

    public bool _showMoneyFeedback = true;
    public float _moneyVisibleDuration = 1f;
    public bool _showProductsFeedback;
    public float _productVisibleDuration = 1f;
    /// <summary>Builds one floating text object holding a <see cref="MoneyFeedback"/>.</summary>
    public Func<SceneObject, MoneyFeedback>? _moneyFeedBackTemplate;

    /// <summary>The template the scene's pool keeps copies of; every payment floats one.</summary>
    public const string MoneyTextTemplate = "ui/money_text";

    public void ShowMoneyFeedback(double amount, Vector3 originPoint) => ShowMoneyFeedback(amount, originPoint, overInterface: false);

    public void ShowMoneyFeedback(double amount, Vector3 originPoint, bool overInterface)
    {
        if (!_showMoneyFeedback) return;
        var feedback = TakeText();
        if (feedback is null) return;
        var s = _gameplayTweens.Tweens.Sequence().SetId(MoneyFeedback.TweenId).SetRecyclable();
        s.Append(feedback.ShowAndHide(amount, originPoint, _moneyVisibleDuration, overInterface));
        s.AppendCallback(static text => text.GiveBack(), feedback);
    }

    /// <summary>A pooled text when the scene's pool keeps them, else one built from the template function.</summary>
    private MoneyFeedback? TakeText()
    {
        var pool = _pool;
        if (pool is not null && pool.Has(MoneyTextTemplate))
        {
            var feedback = pool.getObject(MoneyTextTemplate).GetComponent<MoneyFeedback>();
            if (feedback is not null) return feedback;
        }
        return _moneyFeedBackTemplate?.Invoke(Owner);
    }

    /// <summary>The floating text the game uses: bold, a fixed size on screen whatever the zoom.</summary>
    public static MoneyFeedback CreateDefault(SceneObject parent) => CreateDefault(parent.Engine, parent);

    public static MoneyFeedback CreateDefault(GameEngine engine, SceneObject? parent)
    {
        var obj = engine.CreateObject("MoneyFeedback", parent);
        var label = obj.AddComponent<WorldLabel>();
        label.Color = MoneyFeedback.EarnedColor;
        label.Size = 26f;
        label.SizeInPixels = true;
        label.Bold = true;
        label.Alpha = 0f;
        var feedback = obj.AddComponent<MoneyFeedback>();
        feedback._label = label;
        feedback._offset = new Vector3(0f, 1.5f, 0f);
        return feedback;
    }
}
