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

    public TextLabel? Label { get => _shown.Label; set => _shown.Label = value; }

    private readonly ValueLabel<double> _shown = new(WriteMoney, money => money.ToShortUnitWithUnits());

    private static bool WriteMoney(double money, Span<char> text, out int written) => money.TryFormatShortUnitWithUnits(text, out written);

    protected override void OnEnable() => Show();

    protected override void LateUpdate(float deltaTime) => Show();

    void INumberFormatReceiver.NumberFormatChanged()
    {
        _shown.Forget();
        if (Owner.ActiveInHierarchy) Show();
    }

    private void Show()
    {
        var market = _market;
        if (market is null || Label is null) return;
        double money = market.GetMoney();
        _shown.Show(money);
    }
}
