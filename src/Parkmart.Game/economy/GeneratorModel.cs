using System.Globalization;
using System.Numerics;
using Parkmart.Engine;
using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>
/// The runtime model of one shop: level, product ranges, sale value, speed, employees and research.
/// An unbuilt shop is a bare instance with no scene object. The queue and employee sides live in
/// further parts of this class and plug in through the partial hooks below.
/// </summary>
public partial class GeneratorModel : Component
{
    public const int EmployeeSlots = 5;

    public string? id;
    public int level;
    public int researchLevel;
    public int MaxLevel;
    public int MaxQueue;
    public int ProductIndex;
    public readonly SceneObject?[] employees = new SceneObject?[EmployeeSlots];
    public readonly SceneObject?[] pointCustomer = new SceneObject?[EmployeeSlots];
    public SceneObject? manager;
    public int TotalEmployees;
    public int EmployeesBought;
    /// <summary>Employees the shop has without buying; a setting of the shop's template.</summary>
    public int EmployeesGifted = 1;
    public Vector3 offetQueuePos;
    public GeneratorStaticModel _dataModel = null!;
    public int _maxNormalLevel = -1;
    /// <summary>The market of this shop's game; none for a shop that is not in a scene yet.</summary>
    [Resolved(Optional = true)] private MarketSystem? _market;
    [Resolved(Optional = true)] private EmployeesProgressSystem? _progressBars;

    // ---- hooks for the employee and queue sides --------------------------------------------

    /// <summary>Activates the employees of a built shop (one queue per employee).</summary>
    partial void OnInitEmployees();

    /// <summary>Activates the employee just bought.</summary>
    partial void OnNewEmployee();

    /// <summary>Pushes <see cref="GetTimeToProduce"/> into the active employees.</summary>
    partial void OnTimeToProduceChanged();

    /// <summary>Finds the template's particle effects and other scene pieces beyond the anchors.</summary>
    partial void OnLoadAllTransform();

    // ---- initialisation ---------------------------------------------------------------------

    /// <summary>A built shop, from its saved record and its row.</summary>
    public void Init(GeneratorSaveModel record, GeneratorStaticModel row)
    {
        LoadAllTransform();
        EmployeesBought = record.employeesBought;
        level = record.level;
        _dataModel = row;
        researchLevel = record.researchLevel;
        id = row.id;
        MaxQueue = row.max_queue;
        MaxLevel = row.max_level;
        ProductIndex = record.productIndex;
        TotalEmployees = EmployeesBought + EmployeesGifted;
        OnInitEmployees();
        manager?.SetActive(false);
    }

    /// <summary>An unbuilt shop: level 0, no scene object.</summary>
    public void Init(GeneratorStaticModel row)
    {
        _dataModel = row;
        level = 0;
        id = row.id;
        MaxQueue = row.max_queue;
        MaxLevel = row.max_level;
    }

    private void LoadAllTransform()
    {
        if (Owner is null) return; // a bare model has no anchors
        for (int k = 0; k < EmployeeSlots; k++)
        {
            string n = (k + 1).ToString(CultureInfo.InvariantCulture);
            employees[k] = Owner.FindChild("employee_" + n);
            pointCustomer[k] = Owner.FindChild("Customer_" + n);
        }
        manager = Owner.FindChild("manager_pos");
        OnLoadAllTransform();
    }

    /// <summary>After a level-up: the product range follows the level.</summary>
    public void BuildOrLevelUp() => ProductIndex = FindProductIndexForLevel(level);

    /// <summary>After <see cref="EmployeesBought"/> has risen.</summary>
    public void NewEmployee()
    {
        TotalEmployees = EmployeesBought + EmployeesGifted;
        OnNewEmployee();
    }

    /// <summary>After a research level was bought: the faster time applies from each employee's next customer.</summary>
    public void RefreshEmployeesTimeToProduce() => OnTimeToProduceChanged();

    // ---- levels and sale value --------------------------------------------------------------

    public bool CanLevelUp => level < MaxLevel;

    public double GetLevelUpPrice() => GetLevelUpPrice(level);

    public double GetLevelUpPrice(int L) => LevelRules.LevelUpPrice(_dataModel, L);

    public double GetCurrentProductionForLevel(int L) => LevelRules.BaseValueAtLevel(_dataModel, L);

    /// <summary>The range comes from the level, not from <see cref="ProductIndex"/>, which may lag behind it.</summary>
    public double GetCurrentProduction() => GetCurrentProductionForLevel(level) * GetMultiplierForProduct(FindProductIndexForLevel(level));

    public int FindProductIndexForLevel(int L) => LevelRules.ProductIndexForLevel(_dataModel, L);

    public int FindIndexForLevel(int L) => FindProductIndexForLevel(L);

    public float GetMultiplierForProduct(int p) => LevelRules.MultiplierForProduct(_dataModel, p);

    public double BaseValue => _dataModel.start_sell_price;

    // ---- speed and rates --------------------------------------------------------------------

    public float CurrentResearchLevelBonus => GetCurrenResearchLevelBonus();

    public float GetCurrenResearchLevelBonus()
    {
        var bonus = _dataModel.salaryBonus;
        if (researchLevel < 1 || bonus.Count == 0) return 0f;
        return bonus[Math.Clamp(researchLevel, 1, bonus.Count) - 1];
    }

    /// <summary>Seconds per customer per employee.</summary>
    public double GetTimeToProduce() => _dataModel.start_speed / (1f + CurrentResearchLevelBonus);

    public float ClientsPerMinute => 1f / (float)GetTimeToProduce() * TotalEmployees * 60f;

    public double TotalProductionPerMinute => GetCurrentProduction() * ClientsPerMinute;

    // ---- employees --------------------------------------------------------------------------

    public double GetCostNextEmployee()
    {
        var prices = _dataModel.employeePrice;
        return EmployeesBought >= 0 && EmployeesBought < prices.Count ? prices[EmployeesBought] : double.MaxValue;
    }

    public int MaxBuyableEmployees => _dataModel.maxEmployees - 1;
    public bool CanBuyEmployees => EmployeesBought < _dataModel.maxEmployees - 1;
    public int MaxEmployees => EmployeesGifted + _dataModel.maxEmployees - 1;
    public int NotBoughtEmployees => EmployeesGifted;

    // ---- research ---------------------------------------------------------------------------

    public int MaxResearchLevel => _dataModel.salaryPrice.Count;
    public bool CanLevelUpResearch => researchLevel < MaxResearchLevel;
    public float ResearchLevelsProgress => MaxResearchLevel == 0 ? 1f : (float)researchLevel / MaxResearchLevel;

    /// <summary>Only asked below <see cref="MaxResearchLevel"/>.</summary>
    public double NextLevelResearchCost() => _dataModel.salaryPrice[researchLevel];

    // ---- product ranges and stellar levels --------------------------------------------------

    public int ProductsCount => _dataModel.bonusAtLevel.Count;

    public int MaxNormalLevel
    {
        get
        {
            if (_maxNormalLevel >= 0) return _maxNormalLevel;
            var thresholds = _dataModel.bonusAtLevel;
            for (int i = 0; i < thresholds.Count; i++)
                if (thresholds[i] >= _dataModel.bonusStellar) return _maxNormalLevel = i;
            return thresholds.Count;
        }
    }

    public bool IsStellar => level >= _dataModel.bonusStellar;

    public int StellarLevel
    {
        get
        {
            if (!IsStellar) return 0;
            int count = 0;
            var thresholds = _dataModel.bonusAtLevel;
            for (int i = 0; i < thresholds.Count; i++)
                if (level >= thresholds[i] && thresholds[i] > _dataModel.bonusStellar) count++;
            return count;
        }
    }

    public int StellarLevelThreshold => _dataModel.bonusStellar;

    private bool IsLastProduct => ProductIndex + 1 >= _dataModel.bonusAtLevel.Count;

    public int LevelForNextProduct => IsLastProduct ? -1 : _dataModel.bonusAtLevel[ProductIndex + 1];

    public float ProgressToNextProduct
    {
        get
        {
            if (IsLastProduct) return 1f;
            var thresholds = _dataModel.bonusAtLevel;
            int from = thresholds[ProductIndex];
            return (float)(level - from) / (thresholds[ProductIndex + 1] - from);
        }
    }

    // ---- localisation keys and sprite names -------------------------------------------------

    private string Upper => (id ?? "").ToUpperInvariant();
    private string Lower => (id ?? "").ToLowerInvariant();
    private string ShownProduct => Math.Clamp(ProductIndex, 0, MaxNormalLevel).ToString(CultureInfo.InvariantCulture);

    public string NameKey => Upper;
    public string DescriptionKey => Upper + "_DESCRIPTION";
    public string MissingPreviousShopKey => Upper + "_MISSING_PREVIOUS_SHOP";
    public string IconName => "icon_shop_" + Lower;
    public string ProductNameKey => Upper + "_NAME_" + ShownProduct;
    public string ProductDescriptionKey => Upper + "_DESCRIPTION_" + ShownProduct;
    public string ProductIconName => Lower + "_" + ShownProduct;
    public string ResearchNameKey => Upper + "_RESEARCH";
    public string ResearchDescriptionKey => Upper + "_RESEARCH_DESCRIPTION";
    public string ResearchIconName => ResearchNameKey.ToLowerInvariant();
    public string ResearchBonusIconName => ResearchNameKey.ToLowerInvariant() + "_bonus";
    public string ResearchMissingBuildingKey => ResearchNameKey + "_MISSING_BUILDING";
}
