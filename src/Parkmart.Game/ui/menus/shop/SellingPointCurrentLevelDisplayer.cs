/*
 * Draws one shop's level, prices, staff, speed, quality stars and product icon, and starts an
 * effect when the product or stellar level moves on. The shop menu calls ShowInternal on binding
 * and again after each purchase, and that call redraws everything through ShowTarget, ShowQuality
 * and ShowProductIcon. Between calls it remembers the last model and stellar level, which is how
 * it tells progress in one shop from a switch to another. Labels and widgets may be null, and a
 * missing one is skipped.
 */
using Parkmart.Game.Util;
using System.Globalization;
using Parkmart.Engine;
using Parkmart.Engine.Rendering;
using Parkmart.Engine.UI;
using Parkmart.Game.Economy;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.UI.Menus;

/// <summary>The shop's current product, its figures and the way to the next product range.</summary>
public sealed class SellingPointCurrentLevelDisplayer : Component
{
    /// <summary>
    /// Upper limit on the star images painted, whatever the length of _qualityStars.
    /// </summary>
    public const int QualityStars = 5;
    public const string QualityStarSprite = "icon_quality";
    public const string QualityStarBaseSprite = "icon_quality_base";

    public TextLocalize? _titleLabel;
    public TextLocalize? _descriptionLabel;
    public TextLabel? _levelLabel;
    public TextLabel? _targetLevelLabel;
    public MarketSlider? _targetLevelSlider;
    public TextLabel? _employeesProgressLabel;
    public TextLabel? _basePriceLabel;
    public TextLabel? _multiplierLabel;
    public TextLabel? _totalValueLabel;
    public TextLabel? _clientsLabel;
    public TextLabel? _processingValueLabel;
    public Image? _productIcon;
    public ParticleEmitter? _productLevelUpFx;
    public Color _normalProgressBarColor = MenuPalette.BarFill;
    public Color _normalProgressBarBGColor = MenuPalette.BarBackground;
    public Color _stellarProgressBarColor = MenuPalette.StellarFill;
    public Color _stellarProgressBarBGColor = MenuPalette.StellarBackground;
    public SceneObject? _qualityWidget;
    public readonly List<Image> _qualityStars = new();
    public SceneObject? _targetLevelWidget;
    public TextLabel? _targetLevelStar;
    /// <summary>
    /// The shop drawn by the last ShowInternal; null before the first, which counts as a different
    /// shop.
    /// </summary>
    public GeneratorModel? _previousModel;
    /// <summary>
    /// Stellar level at the last draw; -1 means there is nothing to compare with yet.
    /// </summary>
    public int lastStellarLevel = -1;

    /// <summary>Times the level-up effect was started; the effect itself may be absent in a layout.</summary>
    public int LevelUpEffectsPlayed { get; private set; }

    public void ShowInternal(GeneratorModel shop)
    {
        _titleLabel?.Set(shop.ProductNameKey, MenuText.ProductsSheet);
        _descriptionLabel?.Set(shop.ProductDescriptionKey, MenuText.ProductsSheet);
        if (_levelLabel is not null) _levelLabel.Text = shop.level.ToString(FormatLocales.LanguageLocale);
        // Forgets the other shop's stellar level, so paging from a shop at 1 to one at 3 does not
        // pass for a level-up. This must come before ShowProductIcon, which reads the field.
        if (!IsSameShop(shop, _previousModel)) lastStellarLevel = -1;

        ShowTarget(shop);
        if (_targetLevelSlider is not null) _targetLevelSlider.value = shop.ProgressToNextProduct;
        ShowQuality(shop);

        if (_basePriceLabel is not null) _basePriceLabel.Text = MenuText.Money(shop.BaseValue);
        if (_multiplierLabel is not null)
            _multiplierLabel.Text = string.Format(FormatLocales.LanguageLocale, "x{0}", shop.GetMultiplierForProduct(shop.ProductIndex + 1));
        if (_totalValueLabel is not null) _totalValueLabel.Text = MenuText.Money(shop.GetCurrentProduction());
        if (_clientsLabel is not null) _clientsLabel.Text = MenuText.PerMinute(shop.ClientsPerMinute);

        ShowProductIcon(shop);

        if (_employeesProgressLabel is not null)
            _employeesProgressLabel.Text = MenuText.Ratio(shop.TotalEmployees, shop.MaxEmployees);
        if (_processingValueLabel is not null) _processingValueLabel.Text = MenuText.Duration((float)shop.GetTimeToProduce());
        // Set last, because the reset above and ShowProductIcon both compare with the shop drawn
        // before.
        _previousModel = shop;
    }

    /// <summary>
    /// Picks one of three texts: the maximum-level text when the next level is negative, the coming
    /// star for a stellar shop, otherwise the level that brings the next product.
    /// </summary>
    private void ShowTarget(GeneratorModel shop)
    {
        int next = shop.LevelForNextProduct;
        // Cleared up front because only the stellar case fills it; otherwise an earlier shop's
        // star text would stay.
        if (_targetLevelStar is not null) _targetLevelStar.Text = "";
        if (next < 0)
        {
            if (_targetLevelLabel is not null) _targetLevelLabel.Text = Language.Get(UiKeys.ShopMaxLevel, MenuText.UiSheet);
        }
        else if (shop.IsStellar)
        {
            if (_targetLevelLabel is not null) _targetLevelLabel.Text = "";
            if (_targetLevelStar is not null)
            {
                // The number shown is one above the current stellar level, so level 0 gives "1"
                // with the singular word and level 1 gives "2" with the plural.
                string word = Language.Get(shop.StellarLevel < 1 ? UiKeys.Star : UiKeys.Stars, MenuText.UiSheet);
                _targetLevelStar.Text = (shop.StellarLevel + 1).ToString(FormatLocales.LanguageLocale) + " " + word;
            }
        }
        else if (_targetLevelLabel is not null)
        {
            _targetLevelLabel.Text = MenuText.Format("CM_LEVEL_FORMAT", MenuText.CommonSheet, next);
        }
    }

    private void ShowQuality(GeneratorModel shop)
    {
        if (shop.IsStellar)
        {
            _targetLevelSlider?.SetColor(_stellarProgressBarColor, _stellarProgressBarBGColor);
            _qualityWidget?.SetActive(true);
            // A stellar shop with no further product level hides the target widget but keeps its
            // stars.
            _targetLevelWidget?.SetActive(shop.LevelForNextProduct >= 0);
            int stars = shop.StellarLevel;
            // With five images and stellar level 3, indexes 0 to 2 get the full star and 3 and 4
            // the base; a level above 5 just fills them all.
            for (int i = 0; i < _qualityStars.Count && i < QualityStars; i++)
                MenuSprite.Set(_qualityStars[i], i < stars ? QualityStarSprite : QualityStarBaseSprite);
        }
        else
        {
            _targetLevelSlider?.SetColor(_normalProgressBarColor, _normalProgressBarBGColor);
            _qualityWidget?.SetActive(false);
            _targetLevelWidget?.SetActive(false);
        }
    }

    /// <summary>A product change replaces the shop's model object, so the same shop is the same zone.</summary>
    private static bool IsSameShop(GeneratorModel shop, GeneratorModel? previous) =>
        previous is not null && (ReferenceEquals(shop, previous) || (shop.id is not null && shop.id == previous.id));

    private void ShowProductIcon(GeneratorModel shop)
    {
        string sprite = shop.ProductIconName;
        // Without the -1 test, a first draw at stellar level 0 would count as a rise. The second
        // condition compares with the sprite still on the image, not with the old model, so it
        // also works when the same model object was changed in place; it has to run before the new
        // sprite is set.
        bool changed = (lastStellarLevel != -1 && lastStellarLevel < shop.StellarLevel)
            || (IsSameShop(shop, _previousModel) && _productIcon is not null && _productIcon.Sprite != sprite);
        if (changed)
        {
            if (_productIcon is not null) _productIcon.Sprite = sprite;
            LevelUpEffectsPlayed++;
            _productLevelUpFx?.Play();
        }
        else MenuSprite.Set(_productIcon, sprite);
        // Stored after the comparison, so one rise starts the effect once and a redraw at the same
        // level and sprite does not repeat it.
        lastStellarLevel = shop.StellarLevel;
    }
}
