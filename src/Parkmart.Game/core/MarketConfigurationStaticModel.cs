namespace Parkmart.Game.Core;

/// <summary>Market-wide constants that are not part of the game data document.</summary>
public class MarketConfigurationStaticModel : ConfigurationStaticModel
{
    public static readonly int maxCashiers = 5;
    public static readonly int videoPowerUp = 2;
    public static readonly int videoPowerUpDuration = 3600;
    public static readonly int maxVideoPowerUpDuration = 36000;
    public static readonly int multiplyCost = 30;
}
