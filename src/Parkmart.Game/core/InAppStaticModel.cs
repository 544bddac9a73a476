namespace Parkmart.Game.Core;

/// <summary>One offer of the gem shop: gems for money.</summary>
public sealed class InAppStaticModel
{
    public int id;
    public string? name;
    /// <summary>In money.</summary>
    public int price;
    /// <summary>Gems granted.</summary>
    public int reward;
    public string? icon;
}
