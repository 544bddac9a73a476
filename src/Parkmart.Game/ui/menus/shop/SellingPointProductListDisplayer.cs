using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Economy;

namespace Parkmart.Game.UI.Menus;

/// <summary>The shop's product ranges in a strip: reached ones in colour, later ones greyed with the level that opens them.</summary>
public sealed class SellingPointProductListDisplayer : Component
{
    public static readonly Color Reached = Color.White;
    public static readonly Color NotReached = new(0.55f, 0.55f, 0.55f, 0.55f);

    /// <summary>Each range's place in the strip, its icon and level under it; the strip centres the ranges it shows.</summary>
    public readonly List<SceneObject> _ranges = new();
    public readonly List<Image> _icons = new();
    public readonly List<TextLabel> _levels = new();

    public void ShowInternal(GeneratorModel shop)
    {
        var thresholds = shop._dataModel.bonusAtLevel;
        int shown = Math.Min(Math.Min(thresholds.Count, shop.MaxNormalLevel + 1), _icons.Count);
        string lower = (shop.id ?? "").ToLowerInvariant();
        for (int i = 0; i < _icons.Count; i++)
        {
            bool visible = i < shown;
            if (i < _ranges.Count) _ranges[i].SetActive(visible);
            if (!visible) continue;
            bool reached = shop.level >= thresholds[i];
            MenuSprite.Set(_icons[i], lower + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _icons[i].Color = reached ? Reached : NotReached;
            if (i < _levels.Count)
                _levels[i].Text = MenuText.Format("CM_LEVEL_FORMAT", MenuText.CommonSheet, MenuText.Count(thresholds[i]));
        }
    }
}
