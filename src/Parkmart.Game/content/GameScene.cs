using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Customers;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Content;

/// <summary>
/// Builds the game scene the way a scene file would hold it: the game's <see cref="GameContext"/>,
/// one object per system, their references and the zone lists, then runs start-up. A content error
/// (a bad game data document) is thrown from <see cref="Build"/> so the host can show it.
/// </summary>
public sealed class GameScene
{
    public GameContext Context { get; }
    public SceneObject Root { get; }
    public GamePlaySytem GamePlay { get; }
    public MarketSystem Market { get; }
    public MarketView View { get; }
    public CheckoutSystem Checkouts { get; }
    public SaveSystem Saves { get; }
    public DataJsonSystem Data { get; }
    public Atlas Atlas { get; }
    public SceneObjectPool Pool { get; }
    public Franchise Franchise { get; }

    private GameScene(GameEngine engine, GameSceneOptions options)
    {
        // First, so everything the scene creates resolves it.
        Context = new GameContext(engine);
        engine.Services.Add(Context);
        GameFont.MeasureWith(engine);
        Root = engine.CreateObject("Game");
        Root.Tag = "GameRoot";
        GamePlay = Root.AddComponent<GamePlaySytem>();
        Data = engine.CreateObject("DataJsonSystem", Root).AddComponent<DataJsonSystem>();
        Atlas = engine.CreateObject("Atlas", Root).AddComponent<Atlas>();
        Saves = engine.CreateObject("SaveSystem", Root).AddComponent<SaveSystem>();
        var marketObject = engine.CreateObject("MarketSystem", Root);
        Market = marketObject.AddComponent<MarketSystem>();
        var viewObject = engine.CreateObject("MarketView", Root);
        View = viewObject.AddComponent<MarketView>();
        Checkouts = viewObject.AddComponent<CheckoutSystem>();
        Pool = engine.CreateObject("SceneObjectPool", Root).AddComponent<SceneObjectPool>();
        Franchise = engine.CreateObject("Franchise", Root).AddComponent<Franchise>();
        Franchise.ParkingSlotsAtLevel = World.ParkingPlan.SlotsAtLevel;

        GamePlay.marketSystem = Market;
        GamePlay._dataObject = Data;
        GamePlay._atlas = Atlas;
        GamePlay._saveSystem = Saves;
        GamePlay.modelIDList = GameContent.CreateModelIdList();
        GamePlay._UISytem = options.UI;
        GamePlay._audioSystem = options.Audio;
        GamePlay.carVipSystem = options.CarVip;
        GamePlay.BackKeyDown = options.BackKeyDown;
        Atlas.SpriteSource = options.Sprites ?? GameSprites.Folder;
        Market._view = View;
        Market.Traffic = options.Traffic;
        Market.VisualFeedback = options.MoneyFeedback;
        View._shopNameList = GameContent.CreateShopNameList();
        View.checkOutSystem = Checkouts;
        View.parkingPosition = engine.CreateObject("ParkingPosition", viewObject);
        View.marketPosition = engine.CreateObject("MarketPosition", viewObject);
        if (options.Construction is not null) View.Construction = options.Construction;
    }

    /// <summary>The pool's list: the templates of <see cref="GameContent.PooledTemplates"/> the scene has registered.</summary>
    private void ListPoolTemplates()
    {
        var templates = Root.Engine.Templates;
        var names = new List<string>();
        var counts = new List<int>();
        foreach (var (template, count) in GameContent.PooledTemplates)
        {
            if (!templates.Has(template)) continue;
            names.Add(template);
            counts.Add(count);
        }
        Pool.templates = names.ToArray();
        Pool.totalPreInList = counts.ToArray();
    }

    /// <summary>Creates the game scene on the engine and runs start-up in this call.</summary>
    public static GameScene Build(GameEngine engine, GameSceneOptions? options = null)
    {
        var startup = Start(engine, options);
        while (startup.Step()) { }
        return startup.Scene!;
    }

    /// <summary>The same start-up in steps, so a host can draw its splash between them.</summary>
    public static GameStartup Start(GameEngine engine, GameSceneOptions? options = null) =>
        new(Steps(engine, options ?? new GameSceneOptions()));

    // Shares of the start-up's time, measured on the shipped content: the interface and the world's
    // templates, the pool's copies, then the start-up proper (data, saved game, the market, the menus).
    private const float ObjectsShare = 0.02f;
    private const float BeforeInitShare = 0.33f;
    private const float PoolShare = 0.30f;

    private static IEnumerable<(float done, GameScene scene)> Steps(GameEngine engine, GameSceneOptions options)
    {
        var scene = new GameScene(engine, options);
        // The interface is built and drawn behind the splash before start-up proper loads the atlas
        // again; its sprites must be known from the first drawn frame.
        scene.Atlas.SetUp();
        yield return (ObjectsShare, scene);
        options.BeforeInit?.Invoke(scene);
        float done = ObjectsShare + BeforeInitShare;
        yield return (done, scene);
        // The pool fills once the templates are registered, one template a step: customers are the heaviest.
        scene.ListPoolTemplates();
        foreach (float share in scene.Pool.FillInSteps())
            yield return (done + PoolShare * share, scene);
        done += PoolShare;
        yield return (done, scene);
        scene.GamePlay.Init();
        // The market is loaded: the franchise counts from here, before anything can save.
        scene.Franchise.Attach();
        options.AfterInit?.Invoke(scene);
        yield return (1f, scene);
    }
}
