/*
 * Holds a building's named points and answers which object marks a given zone. The fields are
 * filled first, then Init copies the zone anchors into a dictionary that GetTransformForZone
 * reads. A field changed after Init is not seen by lookups until Init runs again.
 */
using System.Globalization;
using Parkmart.Engine;
using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>One market building: where each shop and checkout stands, the door and the waiting areas.</summary>
public sealed class MarketVisualModel : Component
{
    public const int CheckoutAnchors = 10;

    public SceneObject? exit;
    public SceneObject? waitZone;
    public SceneObject? checkoutWaitZone;
    public SceneObject? zone_bakery;
    public SceneObject? zone_fruit;
    public SceneObject? zone_meat;
    public SceneObject? zone_fish;
    public SceneObject? zone_clothing;
    public SceneObject? zone_fragance;
    public SceneObject? zone_electronics;
    public SceneObject? zone_smartphone;
    public SceneObject? zone_jewels;
    public SceneObject? zone_cars;
    public SceneObject? zone_house;
    public readonly SceneObject?[] zone_checkout = new SceneObject?[CheckoutAnchors];
    public List<SceneObject> pointsVIPGems = new();
    public List<SceneObject> pointsVIPShops = new();
    public SceneObject? generalManager;
    /// <summary>
    /// Keys are compared by exact case, so "bakery" does not find the entry stored as "BAKERY".
    /// </summary>
    public readonly Dictionary<string, SceneObject?> zone2Transform = new(StringComparer.Ordinal);

    /// <summary>
    /// Clearing first makes a repeated call rebuild the map from the current fields. Anchors that
    /// are null are stored as well, so a key being present does not mean the building has that
    /// point.
    /// </summary>
    public void Init()
    {
        zone2Transform.Clear();
        zone2Transform["BAKERY"] = zone_bakery;
        zone2Transform["FRUIT"] = zone_fruit;
        zone2Transform["MEAT"] = zone_meat;
        zone2Transform["FISH"] = zone_fish;
        zone2Transform["CLOTHING"] = zone_clothing;
        zone2Transform["FRAGANCE"] = zone_fragance;
        zone2Transform["ELECTRONICS"] = zone_electronics;
        zone2Transform["SMARTPHONE"] = zone_smartphone;
        // The zone id is singular while the anchor is plural, which is why AnchorName needs its
        // own case for it.
        zone2Transform["JEWEL"] = zone_jewels;
        zone2Transform["CARS"] = zone_cars;
        zone2Transform["HOUSE"] = zone_house;
        for (int i = 0; i < CheckoutAnchors; i++) zone2Transform[ZoneIds.Checkout(i + 1)] = zone_checkout[i];
    }

    /// <summary>
    /// Null means either an unknown zone or a known one without an anchor; callers cannot tell the
    /// two apart.
    /// </summary>
    public SceneObject? GetTransformForZone(string zone) => zone2Transform.TryGetValue(zone, out var anchor) ? anchor : null;

    /// <summary>The building's field for a zone, by the anchor names the building templates use.</summary>
    public static string AnchorName(string zone) => zone switch
    {
        "JEWEL" => "zone_jewels",
        _ when ZoneIds.IsCheckout(zone) => "zone_checkout" + ZoneIds.FirstNumber(zone).ToString(CultureInfo.InvariantCulture),
        _ => "zone_" + zone.ToLowerInvariant(),
    };
}
