using System.Globalization;
using Newtonsoft.Json;
using Parkmart.Engine;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Core;

/// <summary>
/// The saved game: one JSON file, SaveSave.bytes, rewritten whole by every save. A file that exists
/// but cannot be read as a saved game is moved aside, never overwritten, and the game starts anew.
/// </summary>
public sealed class SaveSystem : Component
{
    public const string SaveName = "Save";

    public IJsonSystem? _jsonSystem;

    /// <summary>Set when an unreadable save could not be moved aside: saving would destroy it.</summary>
    private bool _savingBlocked;

    public void Init() => _jsonSystem = new JsonSystem();

    /// <summary>Persistent data folder + "/Save" + name + ".bytes".</summary>
    public static string GetPath(string fileName) => PathIn(Parkmart.Engine.Engine.Current.DataFolder, fileName);

    private static string PathIn(DataFolder folder, string fileName) => folder.PathOf(SaveName + fileName + ".bytes");

    private string SavePath => PathIn(Engine.DataFolder, SaveName);

    public void Save()
    {
        var game = this.Game.GamePlay;
        if (game is null) return;
        Save(GetSaveModel(game));
    }

    public void Save(SaveModel saveModel)
    {
        if (_jsonSystem is null || _savingBlocked)
        {
            Engine.Log.Info("CAN NOT SAVE");
            return;
        }
        SaveInDevice(_jsonSystem.SerializeObject(saveModel));
    }

    private static SaveModel GetSaveModel(GamePlaySytem game)
    {
        var view = game.marketSystem._view;
        var save = new SaveModel
        {
            evolution = view.evolution,
            gems = view.gems,
            money = view.money + view.moneyPending,
            finishVideoPowerUpTimestamp = view.finishVideoPowerUpTimer,
            timestamp = game._serverTimer.GetServerTimestamp(),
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

    /// <summary>A failed write leaves the previous file intact and is logged, not reported as saved.</summary>
    private void SaveInDevice(string serializedSaveModel)
    {
        try
        {
            IOUtil.SaveToFile(SavePath, serializedSaveModel);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"CAN NOT SAVE: {e.Message}");
            return;
        }
        Engine.Log.Info("SAVE OK");
    }

    public bool IsLocalSaveAvailable() => IOUtil.ExistsFile(SavePath);

    /// <summary>The stored record; null when there is none, or when the file was unreadable and has been moved aside.</summary>
    public SaveModel? LoadLocalSave()
    {
        var json = _jsonSystem ?? throw new InvalidOperationException("SaveSystem.Init must run before loading");
        string path = SavePath;
        string? text;
        try
        {
            text = IOUtil.LoadStringFromFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not the same as absent: keep the file and do not save over it this run.
            _savingBlocked = true;
            Engine.Log.Error($"Saved game at {path} cannot be opened ({e.Message}); starting a new game without saving");
            return null;
        }
        if (string.IsNullOrWhiteSpace(text)) return null;

        SaveModel? model;
        string? problem = null;
        try
        {
            model = json.DeserializeObject<SaveModel>(text);
            if (model is null) problem = "the file holds no saved game";
        }
        catch (JsonException e)
        {
            model = null;
            problem = e.Message;
        }
        if (model is null)
        {
            MoveAside(path, problem!);
            return null;
        }
        Normalize(model);
        return model;
    }

    public SaveModel LoadMarketView() => LoadLocalSave() ?? SaveModel.CreateInitialModel(this.Game.GamePlay?._generatorStaticModels ?? throw new InvalidOperationException("A new game needs the game data"));

    public void DeleteData()
    {
        string path = SavePath;
        if (IOUtil.ExistsFile(path)) IOUtil.RemoveFile(path);
    }

    /// <summary>Explicit nulls in a hand-edited or damaged file would otherwise surface much later.</summary>
    private static void Normalize(SaveModel model)
    {
        model.zones ??= new Dictionary<string, GeneratorSaveModel>();
        model.statistics ??= new Dictionary<string, double>();
        List<string>? empty = null;
        foreach (var (key, zone) in model.zones)
            if (zone is null) (empty ??= new()).Add(key);
        if (empty is not null)
            foreach (var key in empty) model.zones.Remove(key);
    }

    private void MoveAside(string path, string problem)
    {
        string folder = Path.GetDirectoryName(path)!;
        string stamp = Engine.Clock.UtcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string stem = Path.GetFileNameWithoutExtension(path) + ".corrupt-" + stamp;
        string target = Path.Combine(folder, stem + ".bytes");
        for (int n = 1; File.Exists(target); n++)
            target = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".bytes");
        try
        {
            File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _savingBlocked = true;
            Engine.Log.Error($"Saved game at {path} cannot be read ({problem}) and could not be moved aside ({e.Message}); starting a new game without saving");
            return;
        }
        Engine.Log.Warning($"Saved game at {path} cannot be read ({problem}); moved to {target}; starting a new game");
    }
}
