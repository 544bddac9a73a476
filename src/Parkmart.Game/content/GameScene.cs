using Parkmart.Engine;
using Parkmart.Game.Core;
using Parkmart.Game.Customers;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Content;

/// <summary>
/// Builds the game scene the way a scene file would hold it: one object per system, their references
/// and the zone lists, then runs start-up. A content error (a bad game data document) is thrown from
/// <see cref="Build"/> so the host can show it.
/// </summary>
public sealed class GameScene
{
    public SceneObject Root { get; }
    public GamePlaySytem GamePlay { get; }
    public MarketSystem Market { get; }
    public MarketView View { get; }
    public CheckoutSystem Checkouts { get; }
    public SaveSystem Saves { get; }
    public DataJsonSystem Data { get; }
    public Atlas Atlas { get; }
    public SceneObjectPool Pool { get; }

    private GameScene(Engine.Engine engine, GameSceneOptions options)
    {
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

    /// <summary>The pool fills once the templates are registered (BeforeInit), with those of its list the scene has.</summary>
    private void FillPool()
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
        Pool.Init();
    }

    /// <summary>Creates the game scene on the engine and runs start-up in this frame.</summary>
    public static GameScene Build(Engine.Engine engine, GameSceneOptions? options = null)
    {
        options ??= new GameSceneOptions();
        var scene = new GameScene(engine, options);
        options.BeforeInit?.Invoke(scene);
        scene.FillPool();
        scene.GamePlay.Init();
        return scene;
    }
}
