using Parkmart.Engine;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Core;

/// <summary>
/// The saved game: one JSON file, SaveSave.bytes, the record exactly as the serializer writes it,
/// rewritten whole by every save, with the last few saves kept as backups beside it. A start begins
/// from the saved game when it reads whole and its values are ones the game allows (a hand-edited file
/// included); otherwise the file is kept aside as it is, never overwritten, and the start falls back to
/// the newest trusted backup, then to the nearest valid values, then to a new market, keeping aside
/// the backups it could not use (<see cref="SaveRecovery"/>).
/// A save asked for during a frame gathers the market at once and is written at the frame's end, so
/// purchases made within one frame write the file once, as the last of them left the market; a save
/// asked for between frames, or for quitting, is written at once.
/// </summary>
public sealed partial class SaveSystem : Component
{
    public const string SaveName = "Save";

    public IJsonSystem? _jsonSystem;
    /// <summary>The game whose state a save gathers and whose data tables a load judges against.</summary>
    [Resolved(Optional = true)] private GamePlaySytem? _game;

    /// <summary>Set when an untrusted save could not be moved aside: saving would destroy it.</summary>
    private string? _savingBlocked;
    private ClockGuard? _clock;
    private SaveBackups? _backups;
    private SaveAside? _aside;
    /// <summary>A market has been loaded from the files: before it, there is no live market to gather.</summary>
    private bool _loaded;
    /// <summary>The market as the last save asked for in this frame found it, written at the frame's end.</summary>
    private SaveModel? _pending;
    private PendingWrite? _pendingWrite;

    /// <summary>Whether saves are reaching the disk; the HUD and the toasts watch it.</summary>
    public SaveStatus Status { get; } = new();

    /// <summary>A save reached the disk: what goes beside it (the franchise file) follows it.</summary>
    public event Action? Saved;

    /// <summary>Where the last load began from.</summary>
    public SaveRecovery.Source LoadedFrom { get; private set; } = SaveRecovery.Source.NewGame;

    public void Init()
    {
        _jsonSystem = new JsonSystem();
        _clock = new ClockGuard(Engine.Clock, Engine.Log);
        _backups = new SaveBackups(SavePath, Engine.Log);
        _aside = new SaveAside(SavePath, Engine.Log);
        if (_pendingWrite is null)
        {
            _pendingWrite = new PendingWrite(this);
            Engine.AddSystem(FramePhase.EndOfFrame, _pendingWrite);
        }
    }

    /// <summary>Persistent data folder + "/Save" + name + ".bytes".</summary>
    public static string GetPath(string fileName) => PathIn(Parkmart.Engine.GameEngine.Current.DataFolder, fileName);

    private static string PathIn(DataFolder folder, string fileName) => folder.PathOf(SaveName + fileName + ".bytes");

    private string SavePath => PathIn(Engine.DataFolder, SaveName);

    /// <summary>The backups of this game's saved file.</summary>
    public SaveBackups Backups => _backups ?? throw new InvalidOperationException("SaveSystem.Init must run first");

    /// <summary>Saves the market as it is now: at the end of the frame when one is running, else at once.</summary>
    public void Save()
    {
        var game = _game;
        if (game is null) return;
        if (_jsonSystem is null)
        {
            Engine.Log.Info("CAN NOT SAVE");
            return;
        }
        var record = GetSaveModel(game);
        if (Engine.FrameEndAhead && _pendingWrite is not null)
        {
            _pending = record;
            return;
        }
        Save(record);
    }

    /// <summary>Saves the market as it is now, at once, whatever a frame still holds: quitting.</summary>
    public void SaveNow()
    {
        var game = _game;
        if (game is null) return;
        if (_jsonSystem is null)
        {
            Engine.Log.Info("CAN NOT SAVE");
            return;
        }
        Save(GetSaveModel(game));
    }

    /// <summary>Writes a save asked for during this frame; nothing when none waits.</summary>
    public void WritePending()
    {
        if (_pending is { } record) Save(record);
    }

    /// <summary>Whether a save asked for during this frame waits for the frame's end.</summary>
    public bool SavePending => _pending is not null;

    /// <summary>Writes <paramref name="saveModel"/> at once; a save waiting for the frame's end is older and is dropped.</summary>
    public void Save(SaveModel saveModel)
    {
        _pending = null;
        if (_jsonSystem is null)
        {
            Engine.Log.Info("CAN NOT SAVE");
            return;
        }
        if (Replaced)
        {
            // The saved game is another market's now; this one is about to be closed.
            Engine.Log.Info("CAN NOT SAVE: the saved game was replaced");
            return;
        }
        if (_savingBlocked is not null)
        {
            Engine.Log.Info("CAN NOT SAVE");
            Status.Failed(_savingBlocked);
            return;
        }
        // The last line of defence: a market that holds a value no market may hold is not written over a good save.
        if (InvalidAmounts(saveModel) is { } invalid)
        {
            Engine.Log.Error("CAN NOT SAVE: the market holds invalid values (" + invalid + "); the last save is kept");
            Status.Failed("the market holds invalid values");
            return;
        }
        SaveInDevice(_jsonSystem.SerializeObject(saveModel));
    }

    private SaveModel GetSaveModel(GamePlaySytem game)
    {
        var view = game.marketSystem._view;
        var save = new SaveModel
        {
            evolution = view.evolution,
            gems = view.gems,
            money = view.money + view.moneyPending,
            finishVideoPowerUpTimestamp = view.finishVideoPowerUpTimer,
            timestamp = _clock!.NextMoment(),
        };
        var shops = view.generatorControllers;
        for (int i = 0; i < shops.Count; i++)
        {
            var (zone, shop) = shops.GetAt(i);
            save.zones[zone] = new GeneratorSaveModel
            {
                id = shop.id,
                level = shop.level,
                productIndex = shop.ProductIndex,
                employeesBought = shop.EmployeesBought,
                researchLevel = shop.researchLevel,
            };
        }
        if (view._parkingVisualModel is { } parking)
            save.zones[ZoneIds.Parking] = new GeneratorSaveModel { id = parking.id, level = parking.level, researchLevel = parking.researchLevel };
        var checkouts = view.checkOutSystem.checkOutList;
        for (int p = 0; p < checkouts.Count; p++)
        {
            var lane = checkouts[p];
            save.zones[ZoneIds.Checkout(p + 1)] = new GeneratorSaveModel { id = lane.id, level = lane.level, productIndex = lane.ProductIndex };
        }
        return save;
    }

    /// <summary>
    /// The saved game of a new market as a save of it would write it now: the start's money and
    /// zones, with the gems and the running power-up carried over (a franchise keeps them).
    /// </summary>
    public string NewMarketText(int gems, ulong powerUpEnds)
    {
        if (_jsonSystem is null) throw new InvalidOperationException("SaveSystem.Init must run first");
        var rows = _game?._generatorStaticModels ?? throw new InvalidOperationException("A new market needs the game data");
        var initial = SaveModel.CreateInitialModel(rows);
        var save = new SaveModel
        {
            evolution = 0,
            gems = gems,
            money = initial.money,
            finishVideoPowerUpTimestamp = powerUpEnds,
            timestamp = _clock!.NextMoment(),
        };
        // The zones in the order a save writes them: the shops, the car park, then the checkouts.
        foreach (var (zone, record) in initial.zones)
            if (zone != ZoneIds.Parking && !ZoneIds.IsCheckout(zone)) save.zones[zone] = Fresh(record);
        if (initial.zones.TryGetValue(ZoneIds.Parking, out var parking)) save.zones[ZoneIds.Parking] = Fresh(parking);
        int lane = 0;
        foreach (var (zone, record) in initial.zones)
            if (ZoneIds.IsCheckout(zone)) save.zones[ZoneIds.Checkout(++lane)] = Fresh(record);
        return _jsonSystem.SerializeObject(save);

        static GeneratorSaveModel Fresh(GeneratorSaveModel record) => new() { id = record.id, level = record.level };
    }

    /// <summary>A failed write leaves the previous file intact and is reported, not reported as saved.</summary>
    private bool SaveInDevice(string serializedSaveModel)
    {
        string text = serializedSaveModel;
        try
        {
            IOUtil.SaveToFile(SavePath, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"CAN NOT SAVE: {e.Message}");
            Status.Failed(SaveStatus.Describe(e));
            return false;
        }
        Engine.Log.Info("SAVE OK");
        Status.Succeeded();
        _backups!.Add(text);
        Saved?.Invoke();
        return true;
    }

    /// <summary>
    /// The text a save would write now, to be written later exactly as it is by <see cref="SaveText"/>
    /// (a change that goes to the franchise file first); null when nothing may be saved now.
    /// </summary>
    public string? CurrentText()
    {
        var game = _game;
        if (!_loaded || game?.marketSystem?._view is null || _jsonSystem is null || Replaced || _savingBlocked is not null) return null;
        var record = GetSaveModel(game);
        return InvalidAmounts(record) is null ? _jsonSystem.SerializeObject(record) : null;
    }

    /// <summary>Writes a text <see cref="CurrentText"/> gave as the saved game; false when it did not reach the disk.</summary>
    public bool SaveText(string text)
    {
        if (_jsonSystem is null || Replaced || _savingBlocked is not null)
        {
            Engine.Log.Info("CAN NOT SAVE");
            if (_savingBlocked is not null) Status.Failed(_savingBlocked);
            return false;
        }
        // A save waiting for the frame's end holds the market as it was before the text.
        _pending = null;
        return SaveInDevice(text);
    }

    /// <summary>No more saves this run, for the reason given (shown as the save problem): what is on disk must stay as it is.</summary>
    public void BlockSaving(string reason)
    {
        _savingBlocked ??= reason;
        Status.Failed(_savingBlocked);
    }

    /// <summary>Whether saves may reach the disk now.</summary>
    public bool CanSave => _jsonSystem is not null && !Replaced && _savingBlocked is null;

    /// <summary>SHA-256 of the saved file as it is on disk; null when there is none to read.</summary>
    public string? HashOfFile()
    {
        var stored = StoredFile.Read(SavePath, SaveRecovery.MaxFileBytes);
        return stored.Ok ? FranchiseStore.Hash(stored.Bytes!) : null;
    }

    public bool IsLocalSaveAvailable() => IOUtil.ExistsFile(SavePath);

    /// <summary>
    /// The record to start from: the saved game, a backup or their nearest valid values; null for a new
    /// game. Never throws for what the files hold.
    /// </summary>
    public SaveModel? LoadLocalSave()
    {
        if (_jsonSystem is null) throw new InvalidOperationException("SaveSystem.Init must run before loading");
        var outcome = SaveRecovery.Load(SavePath, _backups!, _aside!, RulesFor(_game), _clock!.WallNow, Engine.Clock.UtcNow);
        if (outcome.Line is not null) Engine.Log.Warning(outcome.Line);
        if (outcome.AsidePruned > 0)
            Engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"{outcome.AsidePruned} files kept aside by earlier starts were deleted: the files of the newest {SaveAside.MaxStarts} starts are kept"));
        if (outcome.PassedOver.Count > 0) Engine.Log.Warning("Backups passed over: " + string.Join("; ", outcome.PassedOver));
        if (outcome.BlockSaving is not null)
        {
            _savingBlocked = outcome.BlockSaving;
            Status.Failed(_savingBlocked);
        }
        LoadedFrom = outcome.From;
        _loaded = true;
        _clock.Resume(outcome.Record?.timestamp ?? 0);
        return outcome.Record;
    }

    public SaveModel LoadMarketView() => LoadLocalSave() ?? SaveModel.CreateInitialModel(_game?._generatorStaticModels ?? throw new InvalidOperationException("A new game needs the game data"));

    /// <summary>A deliberate new game: the saved file and its backups go; files kept aside stay.</summary>
    public void DeleteData()
    {
        _pending = null;
        string path = SavePath;
        if (IOUtil.ExistsFile(path)) IOUtil.RemoveFile(path);
        _backups?.DeleteAll();
    }

    /// <summary>A save still waiting when the system goes is written then, before the frame's end.</summary>
    protected override void OnDestroy()
    {
        WritePending();
        if (_pendingWrite is not null) Engine.RemoveSystem(FramePhase.EndOfFrame, _pendingWrite);
        _pendingWrite = null;
    }

    private sealed class PendingWrite(SaveSystem saves) : IFrameSystem
    {
        public void Tick(float dt) => saves.WritePending();
    }

    /// <summary>The save rules of <paramref name="game"/>, or null before its game data and market exist.</summary>
    public static SaveRules? RulesFor(GamePlaySytem? game)
    {
        var view = game?.marketSystem?._view;
        if (game is null || view is null || game._generatorStaticModels.Count == 0) return null;
        Func<string, bool>? templates = view.Construction is SceneMarketConstruction ? game.Engine.Templates.Has : null;
        return new SaveRules(game._generatorStaticModels, view._shopNameList, templates);
    }
}
