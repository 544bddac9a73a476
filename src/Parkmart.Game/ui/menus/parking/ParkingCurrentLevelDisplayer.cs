using System.Globalization;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Menus;

/// <summary>The car park's level, spaces and how full it is, live while the menu is open.</summary>
public sealed class ParkingCurrentLevelDisplayer : Component
{
    public const string IconSprite = "icon_parking";

    [Resolved(Optional = true)] private MarketSystem? _market;

    public TextLocalize? _titleLabel;
    public TextLocalize? _descriptionLabel;
    public TextLabel? _levelLabel;
    public TextLabel? _slotsLabel;
    public TextLabel? _productionLabel;
    public TextLabel? _occupancyLabel;
    public Image? _productIcon;
    public IParkingModel? _parking;

    private readonly ValueLabel<int> _level = new(level => level.ToString(FormatLocales.LanguageLocale));
    private readonly ValueLabel<float> _cars = new(MenuText.PerMinute);
    private readonly ValueLabel<int> _slots = new(MenuText.Count);
    private readonly ValueLabel<(int Total, int Available)> _occupancy = new(s => OccupancyPercent(s.Total, s.Available).ToString("##0", FormatLocales.LanguageLocale) + "%");
    private bool _keysShown;

    public void ShowInternal(IParkingModel parking)
    {
        // Refresh re-shows the car park every frame; its texts change only with a new model.
        if (!ReferenceEquals(parking, _parking) || !_keysShown)
        {
            string upper = ParkingKeys.Upper(parking);
            _titleLabel?.Set(upper, MenuText.ShopsSheet);
            _descriptionLabel?.Set(upper + "_DESCRIPTION", MenuText.ShopsSheet);
            _keysShown = true;
        }
        _parking = parking;
        _level.Label = _levelLabel;
        _level.Show(parking.level);
        WriteFigures(parking);
        MenuSprite.Set(_productIcon, IconSprite);
    }

    /// <summary>The figures follow the cars; the car park is re-read because an upgrade replaces its model.</summary>
    public void Refresh()
    {
        if (_parking is not null) WriteFigures(_parking);
        var current = _market?._view._parkingVisualModel;
        if (current is not null) ShowInternal(current);
    }

    /// <summary>0 % with no spaces at all rather than a division by zero.</summary>
    public static float OccupancyPercent(int total, int available) =>
        total <= 0 ? 0f : (1f - (float)available / total) * 100f;

    /// <summary>One car every <c>_timeToProduce</c> seconds while the entry queue has room.</summary>
    public static float CarsPerMinute(IParkingModel parking) =>
        parking._timeToProduce > 0f ? 60f / parking._timeToProduce : 0f;

    private void WriteFigures(IParkingModel parking)
    {
        int total = ParkingKeys.TotalSlots(parking);
        _cars.Label = _productionLabel;
        _slots.Label = _slotsLabel;
        _occupancy.Label = _occupancyLabel;
        _cars.Show(CarsPerMinute(parking));
        _slots.Show(total);
        _occupancy.Show((total, ParkingKeys.AvailableSlots(parking)));
    }
}
