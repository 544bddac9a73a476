using Parkmart.Engine;
using Parkmart.Game.Core;

namespace Parkmart.Game.Economy;

/// <summary>
/// The market's economic state: money, gems, progression and every zone's model. Every purchase goes
/// through it; an accepted purchase saves, a refused one changes nothing. The scene work is delegated
/// to <see cref="Construction"/>.
/// </summary>
public sealed partial class MarketView : Component
{
    /// <summary>The shop zone ids in build order; entry <see cref="evolution"/> is the latest built.</summary>
    public List<string> _shopNameList = new();
    public SceneObject? parkingPosition;
    public SceneObject? marketPosition;
    public IParkingModel? _parkingVisualModel;
    /// <summary>Every shop zone: built shops first, then the unbuilt ones in game data order.</summary>
    public readonly OrderedDictionary<string, GeneratorModel> generatorControllers = new();
    public CheckoutSystem checkOutSystem = null!;
    public int evolution;

    /// <summary>Money and gems, and what came in and went out of them; every payment and purchase goes through it.</summary>
    public readonly Wallet Wallet = new();

    /// <summary>The wallet's balances under their saved names. Setting one counts nothing (a loaded game, a test's market).</summary>
    public double money { get => Wallet.Money; set => Wallet.SetMoney(value); }
    public int gems { get => Wallet.Gems; set => Wallet.SetGems(value); }
    /// <summary>No purchase spends it; the saved money includes it.</summary>
    public double moneyPending { get => Wallet.MoneyPending; set => Wallet.MoneyPending = value; }
    public SaveModel _saveModel = null!;
    public ulong finishVideoPowerUpTimer;
    /// <summary>The moment of the last save of the previous run; not advanced during play.</summary>
    public ulong timestamp;
    public bool HasGeneralManager { get; set; }

    public IMarketConstruction Construction = new HeadlessMarketConstruction();

    /// <summary>A shop or a checkout reached its next level.</summary>
    public const string LevelUpSound = "level_up";
    /// <summary>The next shop of the market, or a new checkout, was built.</summary>
    public const string BuiltSound = "shop_built";
    /// <summary>A customer paid at a checkout.</summary>
    public const string PaymentSound = "checkout_payment";

    /// <summary>Plays a sound by name; silent when the game has no audio.</summary>
    public Action<string>? PlaySound;

    /// <summary>The next shop was built and opened (its zone id), after the save.</summary>
    public event Action<string>? ShopBuilt;

    [Resolved(Optional = true)] private GamePlaySytem? _game;
    [Resolved(Optional = true)] private MarketSystem? _market;
    [Resolved(Optional = true)] private GameContext? _context;

    internal GamePlaySytem GamePlay => _game ?? throw new InvalidOperationException("The market needs the game controller");

    /// <summary>The game controller, for the market's readers (its bonuses and data tables); null in a bare scene.</summary>
    internal GamePlaySytem? GameOrNull => _game;

    /// <summary>The market tick, whose floating texts show money spent on screen; null in a bare scene.</summary>
    internal MarketSystem? MarketOrNull => _market;

    /// <summary>The game as a whole (the queue steps the layout set); null in a bare scene.</summary>
    internal GameContext? Context => _context;

    internal OrderedDictionary<string, GeneratorStaticModel> Rows => GamePlay._generatorStaticModels;

    public void Init()
    {
        _saveModel = GamePlay._saveSystem.LoadMarketView();
        Wallet.SetMoney(_saveModel.money);
        Wallet.SetGems(_saveModel.gems);
        timestamp = _saveModel.timestamp;
        finishVideoPowerUpTimer = _saveModel.finishVideoPowerUpTimestamp;
        BuildDecoration();
        BuildVisuals();
        BuildMarketVisual();
    }

    private void BuildDecoration() => Construction.BuildDecoration(this);

    private void BuildVisuals()
    {
        var row = Rows[ZoneIds.Parking];
        if (!_saveModel.zones.TryGetValue(ZoneIds.Parking, out var record))
        {
            // Every game has a car park; a save without its record gets the one a new game starts with.
            record = new GeneratorSaveModel { id = ZoneIds.Parking, level = 1 };
            _saveModel.zones[ZoneIds.Parking] = record;
            Engine.Log.Warning("Saved game has no \"PARKING\" record; starting with a level-1 car park");
        }
        _parkingVisualModel = Construction.BuildParking(this, record, row);
        evolution = _saveModel.evolution;
        Construction.BuildBuilding(this, evolution);
    }

    private void BuildMarketVisual()
    {
        var list = checkOutSystem.checkOutList;
        foreach (var (zone, record) in _saveModel.zones)
        {
            if (record.level <= 0 || zone == ZoneIds.Parking) continue;
            if (!Rows.TryGetValue(zone, out var row))
            {
                Engine.Log.Warning($"Saved zone \"{zone}\" is not in the game data; ignored");
                continue;
            }
            if (zone == ZoneIds.Bakery) record.productIndex = 0; // the bakery is always rebuilt with its first visual
            if (ZoneIds.IsCheckout(zone))
                list.Add(Construction.BuildCheckout(this, record, row));
            else
                generatorControllers[zone] = Construction.BuildShop(this, record, row);
        }
        foreach (var (zone, row) in Rows)
        {
            if (zone == ZoneIds.Parking) continue;
            if (ZoneIds.IsCheckout(zone))
            {
                if (!_saveModel.zones.TryGetValue(zone, out var record) || record.level <= 0)
                {
                    var bare = new CheckoutModel();
                    bare.Init(row);
                    list.Add(bare);
                }
            }
            else if (!generatorControllers.ContainsKey(zone))
            {
                var bare = new GeneratorModel();
                bare.Init(row);
                generatorControllers.Add(zone, bare);
            }
        }
    }

    /// <summary>The saved record of a zone, created when the loaded game lacked it.</summary>
    internal GeneratorSaveModel RecordOf(string zone)
    {
        if (!_saveModel.zones.TryGetValue(zone, out var record))
        {
            record = new GeneratorSaveModel { id = zone };
            _saveModel.zones[zone] = record;
        }
        return record;
    }

    // A purchase of several levels saves once, after the last of them.
    private int _savesHeld;
    private bool _savePending;

    internal void Save()
    {
        if (_savesHeld > 0)
        {
            _savePending = true;
            return;
        }
        GamePlay._saveSystem.Save();
    }

    /// <summary>
    /// Purchases made until the returned hold is disposed save once, at its end, with the market as the
    /// last of them left it: a bulk purchase, the autoplayer's turn.
    /// </summary>
    public SaveHold HoldSaves()
    {
        _savesHeld++;
        return new SaveHold(this);
    }

    private void ReleaseSaves()
    {
        _savesHeld--;
        if (_savesHeld > 0 || !_savePending) return;
        _savePending = false;
        Save();
    }

    /// <summary>See <see cref="HoldSaves"/>.</summary>
    public readonly struct SaveHold(MarketView view) : IDisposable
    {
        public void Dispose() => view.ReleaseSaves();
    }
}
