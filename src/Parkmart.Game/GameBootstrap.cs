using Parkmart.Engine;
using Parkmart.Engine.Input;
using Parkmart.Game.Content;
using Parkmart.Game.Content.Layouts;
using Parkmart.Game.Content.Sounds;
using Parkmart.Game.Economy;
using Parkmart.Game.Rewards;
using Parkmart.Game.Content.World;

namespace Parkmart.Game;

/// <summary>What a host gives the game to make sound with: where the sound goes and the sounds themselves.</summary>
public sealed record GameAudio(Parkmart.Game.Audio.IAudioBackend Backend, SoundBank Sounds);

/// <summary>What a host adds to the game beyond the market: sound, and whether this is a player's run to keep in the play history.</summary>
public sealed record GameOptions
{
    public GameAudio? Audio { get; init; }
    /// <summary>The analytics start-up and its play history: on for a player's game, off for tools (simulate, screenshot).</summary>
    public bool KeepPlayHistory { get; init; }
    /// <summary>The game this one takes over from in the same run (see <see cref="GameBootstrap.RestartRequested"/>): its run of the play history goes on.</summary>
    public GameEngine? Continues { get; init; }
}

/// <summary>The one door from a host into the game: build the game scene on a fresh engine.</summary>
public static class GameBootstrap
{
    /// <summary>
    /// Builds the whole game scene: the living market (templates, construction, traffic), the HUD, the
    /// camera, the menus, the rewards and the tutorial; with the options, the audio system (whose sounds
    /// the buttons, the menus and the market play) and the analytics start-up. Start-up runs in this
    /// call; a content error is thrown from here.
    /// </summary>
    public static GameScene Build(GameEngine engine, GameOptions? options = null)
    {
        var startup = Start(engine, options);
        while (startup.Step()) { }
        return startup.Scene!;
    }

    /// <summary>
    /// Start-up behind the splash: the splash stands at once, and every <see cref="SplashStartup.Step"/>
    /// runs one step of the game scene's start-up and moves the bar, so a host that draws between steps
    /// never shows an empty window. The splash leaves once the scene stands.
    /// </summary>
    public static SplashStartup StartBehindSplash(GameEngine engine, GameOptions? options = null) =>
        new(engine, SplashLayout.Build(engine), Start(engine, options));

    /// <summary>
    /// The whole game's start-up in steps; after the last, the autoplayer joins (when asked for) or a
    /// returning market plays its unseen minute.
    /// </summary>
    public static GameStartup Start(GameEngine engine, GameOptions? options = null)
    {
        // The analytics come up first, with the first scene, and survive it.
        var history = options?.KeepPlayHistory == true ? StartAnalytics(engine, options.Continues) : null;
        return GameScene.Start(engine, new GameSceneOptions
        {
            BackKeyDown = () => engine.Input.BackPressed,
            BeforeInit = scene => Install(scene, options?.Audio, history),
            AfterInit = scene =>
            {
                if (engine.Simulation.Autoplay) engine.Services.Add(new Autoplay(engine, ParkingPlan.SlotsAtLevel));
                else if (!engine.Simulation.Headless) WarmUp(scene);
            },
        });
    }

    /// <summary>Game seconds a returning market runs, unseen, before the first frame.</summary>
    public const float WarmUpSeconds = 60f;
    private const float WarmUpStep = 0.1f;

    /// <summary>
    /// A market that was running when it was saved opens busy: its cars parked and its customers in
    /// the shops, as a minute of play leaves them. That minute earns nothing: money, gems and the
    /// counters are put back afterwards, so no time is credited twice (the time away is the
    /// welcome-back offer's). A new market, and one still in its tutorial, start empty.
    /// </summary>
    public static bool WarmUp(GameScene scene)
    {
        var engine = scene.Root.Engine;
        var view = scene.View;
        var market = scene.Market;
        if (view.timestamp == 0 || engine.Preferences.GetInt(Core.GamePlaySytem.TutorialCompleteKey, 0) == 0) return false;
        var context = scene.Context;
        var wallet = view.Wallet.Keep();
        int served = market.CustomersServed, angry = market.AngryCustomers;
        context.IsWarmingUp = true;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            for (float t = 0f; t < WarmUpSeconds; t += WarmUpStep) engine.Frame(WarmUpStep);
        }
        finally
        {
            context.IsWarmingUp = false;
            // The minute is unseen: the first VIP car still takes its whole delay on screen.
            if (engine.Services.TryGet<Parkmart.Game.Parking.CarVipSystem>(out var vip)) vip.ResetVipCarSystem();
            view.Wallet.Restore(wallet);
            market.CustomersServed = served;
            market.AngryCustomers = angry;
        }
        engine.Log.Info($"The market came back to life in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms ({WarmUpSeconds:0} s of play, {market._carSystemList.Count} vehicles, {market._peopleSystemList.Count} customers on foot).");
        return true;
    }

    /// <summary>
    /// Everything of the game a scene gets before its start-up: the market's templates and
    /// construction, the HUD, the menus, the rewards and the tutorial, and the sounds when there are
    /// any. Tests build whole games with it.
    /// </summary>
    public static void Install(GameScene scene) => Install(scene, null, null);

    public static void Install(GameScene scene, GameAudio? audio, PlayHistory? history)
    {
        var engine = scene.Root.Engine;
        engine.CreateObject("IncomeHistory", scene.Root).AddComponent<IncomeHistory>();
        MarketTemplates.Install(scene);
        var ui = HudScene.Build(engine, scene);
        var menus = MenusLayout.Build(ui, HudScene.MenusContainer(ui));
        var rewards = RewardsLayout.Build(ui, scene);
        MarketInsightLayout.Build(ui, scene, rewards.Tutorial._tutPanel);
        Content.Gems.GemsInstaller.Install(scene, ui, rewards);
        SaveTransferLayout.Build(ui, HudScene.MenusContainer(ui));
        engine.CreateObject("FranchiseNotices", ui.Owner).AddComponent<Parkmart.Game.UI.Hud.FranchiseNotices>();
        if (history is not null)
            foreach (var tab in menus.Office._tabs.OfType<Parkmart.Game.UI.Menus.OfficeManagerStatsTab>()) tab._playHistory = history;
        if (scene.View.Construction is SceneMarketConstruction construction)
            construction.SellingPointAsssociateWith = ui.SellingPointAsssociateWith;
        if (audio is not null)
        {
            var sounds = GameSounds.Build(engine, scene.Root, audio.Backend, audio.Sounds);
            scene.GamePlay._audioSystem = sounds;
            var context = scene.Context;
            Action<string> play = name =>
            {
                if (!context.IsWarmingUp) sounds.Play(name);
            };
            ui.PlaySound = play;
            scene.View.PlaySound = play;
        }
    }

    /// <summary>
    /// Called by the headless simulation after every simulated minute: the autoplayer (when on) makes
    /// its purchase, and the minute's report line comes back.
    /// </summary>
    public static string MinutePassed(GameEngine engine)
    {
        engine.Services.TryGet<Autoplay>(out var autoplay);
        autoplay?.Minute();
        return MarketReport.Line(engine, autoplay);
    }

    /// <summary>The line the simulation writes when a franchise opened a new market: its number and stars.</summary>
    public static string FranchiseLine(GameEngine engine)
    {
        var state = engine.Services.TryGet<Franchise>(out var franchise) ? franchise.Current : new Core.FranchiseState();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"franchise market={state.runs + 1} stars={state.stars} share={Core.FranchiseLaw.Share(state.stars):0.###} earnedBefore={state.earnedBefore:0}");
    }

    /// <summary>Saves the game, and the run's end in the play history, before the process ends (window closed, quit key).</summary>
    public static void SaveBeforeQuit(GameEngine engine)
    {
        GameReport.SaveBeforeQuit(engine);
        engine.FindComponent<AnalyticsProxy>()?.OnApplicationQuit();
    }

    /// <summary>
    /// The saved game was replaced (an imported market): this game no longer saves, and the host starts
    /// a new game on a fresh engine over the same data folder, which loads the new saved game.
    /// </summary>
    public static bool RestartRequested(GameEngine engine) =>
        engine.Services.TryGet<GamePlaySytem>(out var game) && game._saveSystem?.Replaced == true;

    /// <summary>Saves now (the window lost focus); nothing when no game has started.</summary>
    public static void SaveNow(GameEngine engine)
    {
        if (engine.Services.TryGet<GamePlaySytem>(out var game)) game.Autosave();
    }

    /// <summary>Tells the player something in the toast (a screenshot was written).</summary>
    public static void Tell(GameEngine engine, string key, string argument)
    {
        if (engine.Services.TryGet<Parkmart.Game.UI.Popups.Toast>(out var toast))
            toast.ShowToast(Parkmart.Game.UI.Menus.MenuText.Format(key, Parkmart.Game.UI.Menus.MenuText.UiSheet, argument), ToastSeconds);
    }

    /// <summary>
    /// Free disk the log leaves alone: two rounds of every file a save writes, each at its largest (the
    /// saved game and its backup, the income history, the preferences, the play history).
    /// </summary>
    public const long DiskKeptForSaves = 2L * (2L * SaveRecovery.MaxFileBytes + IncomeHistoryFile.MaxBytes + PreferenceStore.MaxFileBytes + PlayHistory.MaxFileBytes);

    public const int ToastSeconds = 3;

    /// <summary>The analytics proxy as the first scene holds it: its own object, its provider set before it is created.</summary>
    private static PlayHistory StartAnalytics(GameEngine engine, GameEngine? continues)
    {
        // A game that takes over in the same run goes on with that run rather than counting a new one.
        var history = continues?.FindComponent<AnalyticsProxy>(includeInactive: true)?.History ?? new PlayHistory(engine.DataFolder, engine.Clock);
        var holder = engine.CreateObject("AnalyticsProxy");
        holder.SetActive(false);
        holder.AddComponent<AnalyticsProxy>().History = history;
        holder.SetActive(true);
        return history;
    }
}
