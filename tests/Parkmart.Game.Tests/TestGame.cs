using Parkmart.Engine;
using Parkmart.Game.Content;
using Parkmart.Game.Core;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Tests;

/// <summary>
/// A whole game on a headless engine: a temporary data folder, a seeded random source, a manual
/// clock and an in-memory log. <see cref="Restart"/> starts a new run on the same folder and clock,
/// the way the player reopens the game.
/// </summary>
public sealed class TestGame : IDisposable
{
    public static readonly DateTimeOffset DefaultStart = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);
    public const int DefaultSeed = 1234;

    private readonly bool _ownsFolder;

    public string DataFolderPath { get; }
    public ManualClock Clock { get; }
    public MemoryLogSink Log { get; private set; } = null!;
    public HeadlessApplication Application { get; private set; } = null!;
    public GameEngine Engine { get; private set; } = null!;
    public GameScene Scene { get; private set; } = null!;

    public GamePlaySytem GamePlay => Scene.GamePlay;
    public MarketSystem Market => Scene.Market;
    public MarketView View => Scene.View;
    public SaveSystem Saves => Scene.Saves;

    /// <summary>The saved game file of this game's data folder.</summary>
    public string SavePath => Path.Combine(DataFolderPath, "SaveSave.bytes");
    public string? SaveText => File.Exists(SavePath) ? File.ReadAllText(SavePath) : null;

    private TestGame(string folder, ManualClock clock, bool ownsFolder)
    {
        DataFolderPath = folder;
        Clock = clock;
        _ownsFolder = ownsFolder;
    }

    /// <summary>
    /// Builds and starts a game. <paramref name="beforeStart"/> runs on the new engine before the scene
    /// exists (preferences, a saved file, a replacement game data document); <paramref name="options"/>
    /// supplies the optional systems.
    /// </summary>
    public static TestGame Start(Action<GameEngine>? beforeStart = null, GameSceneOptions? options = null,
        DateTimeOffset? clockStart = null, string? gameData = null)
    {
        string folder = Path.Combine(Path.GetTempPath(), "parkmart-test-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var game = new TestGame(folder, new ManualClock(clockStart ?? DefaultStart), ownsFolder: true);
        try
        {
            game.Boot(beforeStart, options, gameData);
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }

    /// <summary>An engine on this game's folder and clock without the scene, for tests of single systems.</summary>
    public GameEngine CreateEngine(string? gameData = null)
    {
        Log = new MemoryLogSink();
        Application = new HeadlessApplication();
        Engine = new GameEngine(new EngineOptions
        {
            DataFolderPath = DataFolderPath,
            Seed = DefaultSeed,
            Clock = Clock,
            Application = Application,
            LogSinks = [Log],
            LogFileMaxBytes = 0,
        });
        if (gameData is not null) Engine.Resources.AddText(DataJsonSystem.ResourceName, gameData);
        return Engine;
    }

    /// <summary>Closes this run (as the player quitting would, without its save) and starts a new one on the same folder.</summary>
    public void Restart(Action<GameEngine>? beforeStart = null, GameSceneOptions? options = null, string? gameData = null)
    {
        Boot(beforeStart, options, gameData);
    }

    private void Boot(Action<GameEngine>? beforeStart, GameSceneOptions? options, string? gameData)
    {
        CreateEngine(gameData);
        beforeStart?.Invoke(Engine);
        Scene = GameScene.Build(Engine, options);
    }

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Engine.Frame(dt);
    }

    /// <summary>Advances game time and the wall clock together.</summary>
    public void RunSeconds(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(dt));
            Engine.Frame(dt);
        }
    }

    public ulong NowSeconds => (ulong)Clock.UtcNow.ToUnixTimeSeconds();

    private string? _folderAside;

    /// <summary>
    /// Every write in the data folder fails, as on a full disk, until <see cref="MendWrites"/>: the
    /// folder is set aside and a file takes its name.
    /// </summary>
    public void BreakWrites()
    {
        if (_folderAside is not null) return;
        _folderAside = DataFolderPath + ".aside";
        Directory.Move(DataFolderPath, _folderAside);
        File.WriteAllText(DataFolderPath, "");
    }

    public void MendWrites()
    {
        if (_folderAside is null) return;
        File.Delete(DataFolderPath);
        Directory.Move(_folderAside, DataFolderPath);
        _folderAside = null;
    }

    public void Dispose()
    {
        MendWrites();
        if (!_ownsFolder) return;
        try { Directory.Delete(DataFolderPath, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
