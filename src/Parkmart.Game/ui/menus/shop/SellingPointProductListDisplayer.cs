/*
 * Lays out a shop's product ranges as a centred strip of icons with level labels. ShowInternal
 * works out how many to show, has Centre place them, then hides the surplus and colours the rest
 * by the shop's level. Icons and labels are matched by index, and there may be fewer labels than
 * icons.
 */
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Economy;

namespace Parkmart.Game.UI.Menus;

/// <summary>The shop's product ranges in a strip: reached ones in colour, later ones greyed with the level that opens them.</summary>
public sealed class SellingPointProductListDisplayer : Component
{
    public static readonly Color Reached = Color.White;
    public static readonly Color NotReached = new(0.55f, 0.55f, 0.55f, 0.55f);

    public readonly List<Image> _icons = new();
    public readonly List<TextLabel> _levels = new();
    /// <summary>Distance between two icons; the strip is centred for the ranges the shop has.</summary>
    public float _step = 84f;

    public void ShowInternal(GeneratorModel shop)
    {
        var thresholds = shop._dataModel.bonusAtLevel;
        // The smallest of three limits keeps every index valid: 8 thresholds, a MaxNormalLevel of
        // 5 and 7 icons show min(8, 6, 7) = 6.
        int shown = Math.Min(Math.Min(thresholds.Count, shop.MaxNormalLevel + 1), _icons.Count);
        string lower = (shop.id ?? "").ToLowerInvariant();
        Centre(shown);
        for (int i = 0; i < _icons.Count; i++)
        {
            bool visible = i < shown;
            _icons[i].Owner.SetActive(visible);
            if (i < _levels.Count) _levels[i].Owner.SetActive(visible);
            if (!visible) continue;
            bool reached = shop.level >= thresholds[i];
            MenuSprite.Set(_icons[i], lower + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _icons[i].Color = reached ? Reached : NotReached;
            if (i < _levels.Count)
                _levels[i].Text = MenuText.Format("CM_LEVEL_FORMAT", MenuText.CommonSheet, MenuText.Count(thresholds[i]));
        }
    }

    private void Centre(int shown)
    {
        if (_icons.Count == 0 || shown == 0) return;
        var area = Owner.GetComponent<RectTransform>();
        var first = _icons[0].Rect;
        if (area is null) return;
        float width = first.SizeDelta.X;
        // Half of the space left over goes before the first icon. With an area of 400, icons of
        // 64, a step of 84 and 3 shown, the strip is 3 * 64 + 2 * 20 = 232 wide, so x0 is 84.
        float x0 = (area.SizeDelta.X - (shown * width + (shown - 1) * (_step - width))) * 0.5f;
        for (int i = 0; i < shown; i++)
        {
            _icons[i].Rect.AnchoredX = x0 + i * _step;
            // Shifts a label by half its extra width to centre it on the icon: 100 wide over 64
            // moves it 18 to the left.
            if (i < _levels.Count) _levels[i].Rect.AnchoredX = x0 + i * _step - (_levels[i].Rect.SizeDelta.X - width) * 0.5f;
        }
    }
}
