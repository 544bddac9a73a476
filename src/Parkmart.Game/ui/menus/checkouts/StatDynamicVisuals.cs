using System.Numerics;

namespace Parkmart.Game.UI.Menus;

/// <summary>One band of the queue gauge: the sprite shown while MinValue ≤ queue length &lt; MaxValue.</summary>
public struct StatDynamicVisuals
{
    public Vector2 MinMaxValues;
    public string Image;

    public StatDynamicVisuals(int min, int max, string image)
    {
        MinMaxValues = new Vector2(min, max);
        Image = image;
    }

    public readonly int MinValue => (int)MinMaxValues.X;
    public readonly int MaxValue => (int)MinMaxValues.Y;

    public readonly bool Matches(int q) => MinValue <= q && q < MaxValue;

    /// <summary>The first band that matches, or the last band when none does; null without bands.</summary>
    public static string? Pick(List<StatDynamicVisuals> bands, int q)
    {
        for (int i = 0; i < bands.Count; i++)
            if (bands[i].Matches(q)) return bands[i].Image;
        return bands.Count > 0 ? bands[^1].Image : null;
    }
}
