using System.Collections;
using System.Globalization;
using Parkmart.Engine;
using Parkmart.Game.Economy;

namespace Parkmart.Game.Core;

/// <summary>
/// The root controller of the game scene: the start-up order, the frame loop, the research bonuses
/// and the video power-up arithmetic. The scene builder wires the references, then calls <see cref="Init"/>,
/// so a content error surfaces to the host instead of being logged away inside a callback.
/// </summary>
[Service]
public sealed partial class GamePlaySytem : Component
{
    public const int TargetFrameRate = 60;
    public const string TutorialCompleteKey = "TutComplete";

    public MarketSystem marketSystem = null!;
    public ICarVipSystem? carVipSystem;
    public DataJsonSystem _dataObject = null!;
    /// <summary>Every static zone row, keyed by zone id, in the order of <see cref="modelIDList"/>.</summary>
    public readonly OrderedDictionary<string, GeneratorStaticModel> _generatorStaticModels = new();
    public List<string> modelIDList = new();
    public IUISystem? _UISytem;
    public SaveSystem _saveSystem = null!;
    public Atlas _atlas = null!;
    public ServerTimeController _serverTimer = null!;
    public IAudioSystem? _audioSystem;

    public float _multiSpeedClient;
    public float _multiSpeedCheckout;
    public float _reduceSalaryCost;
    public float _reduceCashierCost;
    public float _increaseRewardVip;
    public float _increaseCityEarning;
    public ulong _increaseMarketingCampain;
    /// <summary>1 while the video power-up runs; kept up to date by the HUD.</summary>
    public float _doubleMoney;
    /// <summary>What the franchise stars add to every checkout payment, as a share (0 without stars).</summary>
    public double _franchiseShare;

    /// <summary>Franchise.json: the stars and what lasts from one market to the next; read before the market loads.</summary>
    public FranchiseStore? _franchise;

    /// <summary>True in the frame the back/escape key went down; supplied by the host's input.</summary>
    public Func<bool>? BackKeyDown;

    public bool IsInitialized { get; private set; }

    /// <summary>Seconds of wall-clock play between two saves, so a killed game loses at most this much.</summary>
    public const double AutosaveSeconds = 30.0;
    private DateTimeOffset _lastSave;

    protected override void Awake() => Engine.Application.TargetFrameRate = TargetFrameRate;

    /// <summary>Each step relies on the ones before it.</summary>
    public void Init()
    {
        _serverTimer = new ServerTimeController(Engine.Clock);
        _audioSystem?.InitializeSounds();
        _atlas.SetUp();
        _dataObject.LoadData();
        RefreshResearchData();
        _saveSystem.Init();
        LoadFranchise();
        marketSystem.Init();
        carVipSystem?.Init();
        _UISytem?.Initialize();
        IsInitialized = true;
        _lastSave = Engine.Clock.UtcNow;
        StartRoutine(PlayEvolutionAnimation());
    }

    /// <summary>
    /// The franchise state, before the saved game is read: a change of the saved game a stopped game
    /// left half done is finished first, so the market that loads is the one the stars go with.
    /// </summary>
    private void LoadFranchise()
    {
        var store = new FranchiseStore(Engine.DataFolder, Engine.Log);
        store.Load(Engine.Clock.UtcNow);
        store.FinishPending(_saveSystem);
        _franchise = store;
        RefreshFranchiseBonus();
    }

    /// <summary>The payment share of the stars the franchise state holds now.</summary>
    public void RefreshFranchiseBonus() => _franchiseShare = FranchiseLaw.Share(_franchise?.State.stars ?? 0);

    public IEnumerator PlayEvolutionAnimation()
    {
        yield return Wait.Seconds(0.1f);
        _UISytem?.ShowMainMenu(0.2f);
        yield return Wait.Seconds(0.5f);
        ShowWelcomeMenu();
    }

    protected override void Update(float deltaTime)
    {
        if (!IsInitialized) return;
        _UISytem?.Tick(deltaTime);
        marketSystem.Tick(deltaTime);
        carVipSystem?.Tick(deltaTime);
        var now = Engine.Clock.UtcNow;
        if (now - _lastSave >= TimeSpan.FromSeconds(AutosaveSeconds) || now < _lastSave) Autosave(now);
        if (BackKeyDown is not null && BackKeyDown())
        {
            _saveSystem.SaveNow();
            Engine.Application.Quit();
        }
    }

    /// <summary>A save besides the purchases' own: every half minute of play, and when the window loses focus.</summary>
    public void Autosave() => Autosave(Engine.Clock.UtcNow);

    private void Autosave(DateTimeOffset now)
    {
        _lastSave = now;
        if (IsInitialized) _saveSystem.Save();
    }

    /// <summary>
    /// The host calls this when the application is about to close. The menus hear it first: what
    /// the welcome-back menu still holds is credited before the save, or leaving would throw it away.
    /// </summary>
    public void OnApplicationQuit()
    {
        if (!IsInitialized) return;
        _UISytem?.OnApplicationQuit();
        _saveSystem.SaveNow();
    }

    /// <summary>Offers the offline earnings once per start. Times are 64-bit, so this keeps working after 2038.</summary>
    public void ShowWelcomeMenu()
    {
        long now = ToSeconds(_serverTimer.GetServerTimestamp());
        var view = marketSystem._view;
        long last = ToSeconds(view.timestamp);
        if (last == 0) return;
        if (last >= now)
        {
            Engine.Log.Info("ZERO");
            return;
        }
        double earned = view.OfflineAmount(last, now);
        // No shops, or a market past the largest double, must not offer a credit that is not a number.
        if (double.IsFinite(earned) && earned >= 1.0 && Engine.Preferences.GetInt(TutorialCompleteKey, 0) == 1)
        {
            Engine.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Welcome back: {earned:R} offered for {now - last} s away"));
            _UISytem?.ShowComeBackMenu(view.money, earned, now - last);
        }
    }

    /// <summary>Clock values beyond the signed range cannot come from a real clock; they saturate.</summary>
    private static long ToSeconds(ulong timestamp) => timestamp > long.MaxValue ? long.MaxValue : (long)timestamp;
}
