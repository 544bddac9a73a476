using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Framework;

/// <summary>
/// The player's money on an open panel: the HUD slides away while a menu is open, and a price is
/// only meaningful next to what one has.
/// </summary>
public sealed class PanelBalance : Component, INumberFormatReceiver
{
    [Resolved(Optional = true)] private MarketSystem? _market;

    public TextLabel? Label;

    private double _shown = double.NaN;

    protected override void OnEnable() => Show();

    protected override void LateUpdate(float deltaTime) => Show();

    void INumberFormatReceiver.NumberFormatChanged()
    {
        _shown = double.NaN;
        if (Owner.ActiveInHierarchy) Show();
    }

    private void Show()
    {
        var market = _market;
        if (market is null || Label is null) return;
        double money = market.GetMoney();
        if (money.Equals(_shown)) return;
        _shown = money;
        Span<char> text = stackalloc char[48];
        if (money.TryFormatShortUnitWithUnits(text, out int n)) Label.SetText(text[..n]);
        else Label.Text = money.ToShortUnitWithUnits();
    }
}
