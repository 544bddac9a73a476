namespace Parkmart.Game.UI.Framework;

/// <summary>The screens <see cref="UISystem"/> knows; a menu registers under its slot.</summary>
public enum MenuSlot
{
    SellingPoint,
    Parking,
    Checkouts,
    OfficeManager,
    GemShop,
    PremiumResearch,
    Settings,
    MultiplyEarnings,
    WelcomeBack,
    SaveExport,
    SaveImport,
}
