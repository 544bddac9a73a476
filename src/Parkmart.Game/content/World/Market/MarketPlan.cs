using System.Numerics;

namespace Parkmart.Game.Content.World;

/// <summary>
/// Where everything stands in the market building of each level, in the building's own space: the
/// front wall runs along x at z = 0 with the door at its left end, the checkouts line the front and
/// the shops stand in rows behind them, facing the door. Customers walk the rows as a serpentine in
/// build order (row 0 left to right, row 1 back right to left, …) and then come forward to the tills.
/// </summary>
public static class MarketPlan
{
    public const int Levels = 11;
    public const int ShopCount = 11;
    public const int CheckoutAnchors = 10;

    /// <summary>Shop ids in build order: building level n holds the first n.</summary>
    public static IReadOnlyList<string> ShopOrder => GameContent.ShopBuildOrder;

    // Grid of shop places. Cells leave an aisle between rows and room between neighbours' queues.
    public const float ShopCellWidth = 9.0f;
    public const float ShopRowPitch = 12.0f;
    public const float ShopsLeft = 1.5f;
    /// <summary>z of row 0's counter line: the front zone before it holds tills, their queues and the waiting area.</summary>
    public const float FirstRowZ = 14.5f;
    /// <summary>The manager's office strip along the right wall.</summary>
    public const float OfficeWidth = 4.0f;
    public const float BackMargin = 1.6f;

    public const float CheckoutPitch = 2.8f;
    public const float FirstCheckoutX = 4.5f;
    public const float CheckoutRowZ = 2.5f;

    public const float WallThickness = 0.3f;
    public const float WallHeight = 2.6f;
    public const float BackWallHeight = 3.4f;
    public const float FrontWallHeight = 0.7f;
    public const float DoorWidth = 2.4f;

    /// <summary>The door point: in the front wall's gap, where customers come in and go out.</summary>
    public static readonly Vector3 Door = new(2.0f, 0f, 0f);

    public static readonly Vector3 WaitZoneCenter = new(3.0f, 0f, 9.4f);
    public static readonly Vector3 WaitZoneSize = new(4.0f, 0.1f, 1.6f);

    public static int Columns(int level) => CheckLevel(level) switch
    {
        1 => 1,
        <= 4 => 2,
        <= 9 => 3,
        _ => 4,
    };

    public static int Rows(int level) => (CheckLevel(level) + Columns(level) - 1) / Columns(level);

    /// <summary>Strictly wider at every level; the spare width goes to the office and decoration.</summary>
    public static float Width(int level)
    {
        CheckLevel(level);
        float w = 0f;
        for (int n = 1; n <= level; n++)
        {
            float needed = ShopsLeft + Columns(n) * ShopCellWidth + OfficeWidth;
            w = n == 1 ? needed : MathF.Max(needed, w + 1f);
        }
        return w;
    }

    public static float Depth(int level) => FirstRowZ + (Rows(level) - 1) * ShopRowPitch + ShopPlan.BackDepth + BackMargin;

    /// <summary>
    /// The anchor of shop <paramref name="shopIndex"/> (build order) in building <paramref name="level"/>.
    /// Shops the building does not hold yet continue the same grid beyond its back wall, so no two
    /// anchors of one building ever share ground.
    /// </summary>
    public static Vector3 ShopAnchor(int level, int shopIndex)
    {
        if ((uint)shopIndex >= ShopCount) throw new ArgumentOutOfRangeException(nameof(shopIndex));
        int cols = Columns(level);
        int row = shopIndex / cols;
        int inRow = shopIndex % cols;
        int col = (row & 1) == 0 ? inRow : cols - 1 - inRow;
        return new Vector3(ShopsLeft + ShopPlan.HalfWidth + 0.4f + col * ShopCellWidth, 0f, FirstRowZ + row * ShopRowPitch);
    }

    /// <summary>Checkout n (1-based) stands in the same place in every building; the tills line the front.</summary>
    public static Vector3 CheckoutAnchor(int n)
    {
        if (n < 1 || n > CheckoutAnchors) throw new ArgumentOutOfRangeException(nameof(n));
        return new Vector3(FirstCheckoutX + (n - 1) * CheckoutPitch, 0f, CheckoutRowZ);
    }

    /// <summary>How many tills fit inside the walls of this building.</summary>
    public static int CheckoutsInside(int level)
    {
        float w = Width(level);
        int n = 0;
        while (n < CheckoutAnchors && CheckoutFootprint(n + 1).MaxX <= w - 0.3f) n++;
        return n;
    }

    public static Vector3 CheckoutWaitZoneCenter(int level)
    {
        int n = Math.Max(1, Math.Min(5, CheckoutsInside(level)));
        float x0 = CheckoutAnchor(1).X, x1 = CheckoutAnchor(n).X;
        return new Vector3((x0 + x1) * 0.5f, 0f, 7.6f);
    }

    public static Vector3 CheckoutWaitZoneSize(int level)
    {
        int n = Math.Max(1, Math.Min(5, CheckoutsInside(level)));
        return new Vector3((n - 1) * CheckoutPitch + 2.0f, 0.1f, 1.2f);
    }

    /// <summary>The office's tap target, from the general manager's point: it covers the office strip.</summary>
    public static readonly Vector3 OfficeSelectionOffset = new(0f, 1.0f, 0.4f);
    public static readonly Vector3 OfficeSelectionSize = new(OfficeWidth - 0.6f, 2.0f, 5.0f);

    /// <summary>The desk, from the general manager's point: its footprint's centre and its size.</summary>
    public static readonly Vector3 OfficeDeskOffset = new(0f, 0f, -1.1f);
    public static readonly Vector3 OfficeDeskSize = new(2.2f, 0.8f, 0.9f);

    /// <summary>The general manager's desk, in the office strip at the back right.</summary>
    public static Vector3 GeneralManager(int level) => new(Width(level) - OfficeWidth * 0.5f, 0f, Depth(level) - 3.2f);

    /// <summary>On the pavement by the door, where a VIP's gems are shown.</summary>
    public static Vector3 VipGemPoint(int k) => new(-1.0f + k * 2.0f, 0f, -1.6f);

    public const int VipGemPoints = 3;

    /// <summary>In front of the shop's queues: one per shop the building holds.</summary>
    public static Vector3 VipShopPoint(int level, int shopIndex) => ShopAnchor(level, shopIndex) + new Vector3(0f, 0f, -ShopPlan.QueueDepth - 0.6f);

    /// <summary>Ground a shop covers with its queues, in building space.</summary>
    public static Footprint ShopFootprint(int level, int shopIndex) => ShopPlan.Footprint.Offset(ShopAnchor(level, shopIndex));

    public static Footprint CheckoutFootprint(int n) => CheckoutPlan.Footprint.Offset(CheckoutAnchor(n));

    private static int CheckLevel(int level)
    {
        if (level < 1 || level > Levels) throw new ArgumentOutOfRangeException(nameof(level), level, "building levels are 1 to 11");
        return level;
    }
}
