using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Economy;

namespace Parkmart.Game.UI.Framework;

/// <summary>
/// The ×1 / ×10 / max switch of a menu whose levels can be bought several at a time: one segment lit,
/// the price buttons of the levels then show and buy that many.
/// </summary>
public sealed class BuyAmountSwitch : Component
{
    /// <summary>The segments in the order of <see cref="BuyAmount"/>.</summary>
    public readonly List<MarketButton> _segments = new();
    public readonly List<TextLabel> _labels = new();
    public Color _selectedColor = Color.White;
    public Color _normalColor = Color.White;
    public Color _selectedTextColor = Color.Black;
    public Color _normalTextColor = Color.Black;

    private readonly List<Action> _clicks = new();
    private Action? _repaint;

    public BuyAmount Amount { get; private set; }

    /// <summary>Raised when the player picks another amount.</summary>
    public event Action<BuyAmount>? Changed;

    // Start, not Awake: the layout adds the segments after the component.
    protected override void Start()
    {
        // A pressed segment's release animation returns it to the colour it had when pressed, so the
        // colours are set again once it has ended.
        _repaint = Paint;
        for (int i = 0; i < _segments.Count; i++)
        {
            var amount = (BuyAmount)i;
            Action click = () => Select(amount);
            _clicks.Add(click);
            _segments[i].onClick.AddListener(click);
            _segments[i].onClickReleased.AddListener(_repaint);
        }
        Paint();
    }

    public void Select(BuyAmount amount)
    {
        if (amount == Amount) return;
        Amount = amount;
        Paint();
        Changed?.Invoke(amount);
    }

    private void Paint()
    {
        for (int i = 0; i < _segments.Count; i++)
        {
            bool on = i == (int)Amount;
            _segments[i].SetOriginalColor(on ? _selectedColor : _normalColor);
            if (i < _labels.Count) _labels[i].Color = on ? _selectedTextColor : _normalTextColor;
        }
    }
}
