/*
 * Drives one hire offer through two states. SetModel opens it, wiring the button to the caller's
 * callback, while SetRequirementNotMet shows the next checkout's price with the requirement named
 * and no click listener. Both store the model and the reachRequirement flag, which Refresh reads
 * to decide whether to reprice the button.
 */
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>The slot after the staffed checkouts that offers the next cashier, or as many as the menu's switch says.</summary>
public sealed class CheckoutHireSlot : Component
{
    [Resolved(Optional = true)] private MarketSystem? _market;

    /// <summary>The menu's ×1 / ×10 / max switch.</summary>
    public BuyAmountSwitch? _amountSwitch;
    public Color _unlockedColor = MenuPalette.Body;
    public Color _lockedColor = MenuPalette.Muted;
    public ButtonPriceReactive? _button;
    public TextLabel? _descriptionLabel;
    public GeneratorStaticModel? _model;
    public Action<GeneratorStaticModel>? _hireCallback;
    public bool reachRequirement;

    private readonly ValueLabel<double> _price = new();

    public CanvasGroup? Group => GetComponent<CanvasGroup>();

    public void SetModel(GeneratorStaticModel model, Action<GeneratorStaticModel> hireCallback)
    {
        reachRequirement = true;
        _model = model;
        _hireCallback = hireCallback;
        if (_descriptionLabel is not null)
        {
            _descriptionLabel.Text = Language.Get(UiKeys.CheckoutHireDescription, MenuText.UiSheet);
            _descriptionLabel.Color = _unlockedColor;
        }
        var button = _button?.button;
        if (button is not null)
        {
            // The slot is reused for successive models, so old listeners go first; otherwise one
            // tap would also invoke the callback for earlier models.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => _hireCallback?.Invoke(model));
        }
        // Forgetting the last price makes the next fallback Refresh set requiredPrice even if the
        // new model costs the same.
        _price.Forget();
        _button?.Represent(OfferKind.CheckoutHire, model.id);
        Refresh();
    }

    public void Refresh()
    {
        // A locked slot stops here, so repricing can't undo the disabled state set by
        // SetRequirementNotMet.
        if (_model?.id is null || !reachRequirement || _button is null) return;
        // With a market view the offer sets the price for the chosen amount, one if there is no
        // switch; without it, the single build_cost is used.
        if (_market?._view is { } view)
        {
            var amount = _amountSwitch?.Amount ?? BuyAmount.One;
            _button.Show(view.Offer(OfferKind.CheckoutHire, _model.id, amount), amount);
        }
        else if (_price.Show(_model.build_cost)) _button.requiredPrice = _model.build_cost;
        else _button.Refresh();
    }

    public void SetRequirementNotMet(GeneratorStaticModel next, bool reach)
    {
        _model = next;
        reachRequirement = reach;
        _button?.Represent(OfferKind.CheckoutHire, next.id);
        _button?.button?.onClick.RemoveAllListeners();
        if (_button is not null) _button.requiredPrice = next.build_cost;
        _price.Show(next.build_cost);
        if (_descriptionLabel is not null)
        {
            _descriptionLabel.Text = MenuText.Format(UiKeys.CheckoutHireNotMet, MenuText.UiSheet, Language.Get(next.requirement ?? "", MenuText.ShopsSheet));
            _descriptionLabel.Color = _lockedColor;
        }
        // Disabled last, after the price has been assigned.
        if (_button?.button is not null) _button.button.interactable = false;
    }
}
