using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.Tutorial;

/// <summary>Where the assistant's camera goes: world points of the parts of the market a step talks about.</summary>
public interface ITutorialViews
{
    /// <summary>The camera's own position for the first step (the whole starting market).</summary>
    Vector3 StartCamera { get; }
    Vector3 CarPark { get; }
    Vector3 FirstShop { get; }
    Vector3 ShopCounter { get; }
    Vector3 Checkouts { get; }
}

/// <summary>
/// The guided first run: the assistant's panel explains the market step by step while the camera
/// glides to what each text talks about; the later steps wait politely while a shop, car-park or
/// checkouts menu is open. The last step writes "TutComplete"; until then every start replays it.
/// The market keeps running underneath. Its texts follow a change of language at once, the one
/// on show included.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "A component: OnDestroy releases the token source when the engine destroys it.")]
public sealed class TutorialController : Component, ILanguageChangedReceiver
{
    public const string TutcompleteKey = "TutComplete";
    public const string TitleKey = UiKeys.TutorialTitle;
    public const float GlideSeconds = 2f;
    public const float PollSeconds = 2f;
    public const string TweenId = "Tutorial";

    [Resolved(Optional = true)] private UISystem? _ui;
    [Resolved] private LanguageSheets _texts = null!;

    public SceneObject? _tutPanel;
    public TextLabel? _desText;
    public TextLabel? _titleText;
    public string _introduce = "";
    public string _firstCustomer = "";
    public string _introduceParking = "";
    public string _introduceShoping = "";
    public string _introduceCheckout = "";
    public string _introduceFirstSale = "";
    public string _introduceUpgrade = "";
    public string _introduceShop1 = "";
    public string _introduceShop2 = "";
    public string _introduceParkingShop = "";
    public string _introduceCashier = "";
    public MarketButton? _skipTutorial;
    public SceneObject? _tutPoint;
    public Camera? _camera;
    public CancellationTokenSource? _cancellationTokenSource;
    public ITutorialViews? Views;
    /// <summary>"UI" sheet keys of the eleven texts, in step order; <see cref="LoadTexts"/> reads them.</summary>
    public IReadOnlyList<string>? TextKeys;

    private int _shownText = -1;

    private Action? _skip;
    private bool _ended;

    /// <summary>The step running now (1–17), 0 before the start, 18 once complete.</summary>
    public int Step { get; private set; }

    public bool IsRunning => Step is > 0 and < 18 && !_ended;

    protected override void Start()
    {
        if (Engine.Preferences.GetInt(TutcompleteKey, 0) != 0) return;
        _camera = Camera.Main(Engine);
        _cancellationTokenSource = new CancellationTokenSource();
        _skip = SkipTutorial;
        _skipTutorial?.onClick.AddListener(_skip);
        _ = Engine.RunAsync(ShowTutorials);
    }

    protected override void OnDestroy()
    {
        _ended = true;
        _cancellationTokenSource?.Cancel();
        _cancellationTokenSource?.Dispose();
        _cancellationTokenSource = null;
        if (_skip is not null) _skipTutorial?.onClick.RemoveListener(_skip);
        Engine.Tweens.Kill(TweenId);
    }

    /// <summary>Ends the wait in progress; the sequence goes on with the next step.</summary>
    public void SkipTutorial() => _cancellationTokenSource?.Cancel();

    /// <summary>No shop, car-park or checkouts menu is open.</summary>
    public bool ShouldContinue()
    {
        var ui = _ui;
        if (ui is null) return true;
        return !IsActive(ui.GetMenu<SellingPointMenu>()) && !IsActive(ui.GetMenu<ParkingMenu>()) && !IsActive(ui.GetMenu<CheckoutsMenu>());
    }

    private static bool IsActive(MarketMenu? menu) => menu is not null && menu.Owner.ActiveInHierarchy;

    public async Task ShowTutorials()
    {
        try
        {
            await Run();
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A step that fails ends the tutorial without marking it done; the next start replays it.
            Engine.Log.Error("Tutorial stopped: " + e.Message);
        }
    }

    private async Task Run()
    {
        var views = Views;
        Step = 1;
        if (_camera is not null && views is not null) _camera.Owner.Position = views.StartCamera;
        ShowPanel(true);
        ShowTitle();
        await Say(0, 7f);
        if (!Next(2)) return; await Say(1, 5f);
        if (!Next(3)) return; await Say(2, 4f);
        if (!Next(4)) return; GlideTo(views?.CarPark); await Delay(9f);
        if (!Next(5)) return; await Say(3, 12f);
        if (!Next(6)) return; await Say(4, 10f);
        if (!Next(7)) return; await Say(5, 3f);
        if (!Next(8)) return; await Say(6, 5f);
        if (!Next(9)) return; GlideTo(views?.FirstShop); await Say(7, 4f);
        if (!Next(10)) return; ShowPanel(false); await Delay(7f);
        if (!Next(11)) return; if (!await Introduce(views?.ShopCounter, 8)) return;
        if (!Next(12)) return; ShowPanel(false); await Delay(7f);
        if (!Next(13)) return; if (!await Introduce(views?.CarPark, 9)) return;
        if (!Next(14)) return; ShowPanel(false); await Delay(7f);
        if (!Next(15)) return; if (!await Introduce(views?.Checkouts, 10)) return;
        if (!Next(16)) return; ShowPanel(false); await Delay(7f);
        if (!Next(17)) return;
        while (!ShouldContinue())
        {
            await Delay(PollSeconds);
            if (_ended) return;
        }
        Engine.Preferences.SetInt(TutcompleteKey, 1);
        Step = 18;
    }

    private bool Next(int step)
    {
        if (_ended) return false;
        Step = step;
        return true;
    }

    /// <summary>Waits, in polls, until no menu is open; then shows the panel over that part of the market.</summary>
    private async Task<bool> Introduce(Vector3? focus, int text)
    {
        while (!ShouldContinue())
        {
            await Delay(PollSeconds);
            if (_ended) return false;
        }
        ShowPanel(true);
        GlideTo(focus);
        await Say(text, 4f);
        return !_ended;
    }

    // By index, so a text waiting for its turn is read in the language of the moment it shows.
    private Task Say(int text, float seconds)
    {
        _shownText = text;
        if (_desText is not null) _desText.Text = Text(text);
        return Delay(seconds);
    }

    /// <summary>The step text of that index (0 … 10), in step order.</summary>
    public string Text(int index) => index switch
    {
        0 => _introduce,
        1 => _firstCustomer,
        2 => _introduceParking,
        3 => _introduceShoping,
        4 => _introduceCheckout,
        5 => _introduceFirstSale,
        6 => _introduceUpgrade,
        7 => _introduceShop1,
        8 => _introduceShop2,
        9 => _introduceParkingShop,
        10 => _introduceCashier,
        _ => "",
    };

    /// <summary>Reads the eleven texts of <see cref="TextKeys"/> in the current language.</summary>
    public void LoadTexts()
    {
        if (TextKeys is not { Count: >= 11 } keys) return;
        var texts = _texts;
        string T(int i) => texts.Get(keys[i], MenuText.UiSheet);
        _introduce = T(0);
        _firstCustomer = T(1);
        _introduceParking = T(2);
        _introduceShoping = T(3);
        _introduceCheckout = T(4);
        _introduceFirstSale = T(5);
        _introduceUpgrade = T(6);
        _introduceShop1 = T(7);
        _introduceShop2 = T(8);
        _introduceParkingShop = T(9);
        _introduceCashier = T(10);
    }

    private void ShowTitle()
    {
        if (_titleText is not null) _titleText.Text = _texts.Get(TitleKey, MenuText.UiSheet);
    }

    void ILanguageChangedReceiver.ChangedLanguage(LanguageCode code)
    {
        LoadTexts();
        if (Step == 0) return;
        ShowTitle();
        if (_shownText >= 0 && _desText is not null) _desText.Text = Text(_shownText);
    }

    /// <summary>Completes after the seconds, or early when skipped; a skip arms a fresh token for the next wait.</summary>
    public async Task Delay(float sec)
    {
        var source = _cancellationTokenSource;
        if (source is null) return;
        try
        {
            await Engine.Delay(sec, source.Token);
        }
        catch (OperationCanceledException)
        {
            if (_ended) throw;
            source.Dispose();
            _cancellationTokenSource = new CancellationTokenSource();
        }
    }

    private void ShowPanel(bool shown) => _tutPanel?.SetActive(shown);

    /// <summary>
    /// Moves the camera's x and z linearly to bring the point to <see cref="FocusPoint"/>, the middle
    /// of the market left in sight.
    /// </summary>
    private void GlideTo(Vector3? focus)
    {
        if (_camera is null || focus is not { } point) return;
        var camera = _camera.Owner;
        var looked = _camera.ScreenToPlane(FocusPoint(), 0f, out var under) ? under : LookedAt(_camera);
        var target = camera.Position + new Vector3(point.X - looked.X, 0f, point.Z - looked.Z);
        Engine.Tweens.Kill(TweenId);
        Engine.Tweens.To(() => camera.Position, p => camera.Position = new Vector3(p.X, camera.Position.Y, p.Z), target, GlideSeconds)
            .SetEase(Ease.Linear).SetId(TweenId).SetTarget(camera);
    }

    /// <summary>
    /// The screen point (pixels) a step's place is brought to: across, the window's middle; down, the
    /// middle of what the HUD's money and earnings above and the assistant's panel below leave of the
    /// market. On a large interface size the panel reaches past the window's middle.
    /// </summary>
    public Vector2 FocusPoint()
    {
        var camera = _camera;
        float width = camera?.ViewportWidth ?? 0f, height = camera?.ViewportHeight ?? 0f;
        Engine.Widgets.Refresh();
        float top = 0f, bottom = height;
        if (_ui?._profitsPerMinuteLabel?.Owner.Parent?.GetComponent<RectTransform>() is { } earnings && earnings.Owner.ActiveInHierarchy)
            top = Math.Clamp(earnings.ScreenRect.YMax, 0f, height);
        if (_tutPanel is { ActiveInHierarchy: true } panel && panel.GetComponent<RectTransform>() is { } rect)
            bottom = Math.Clamp(rect.ScreenRect.Y, top, height);
        return new Vector2(width * 0.5f, 0.5f * (top + bottom));
    }

    private static Vector3 LookedAt(Camera camera)
    {
        var origin = camera.Owner.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, camera.Owner.Rotation);
        if (MathF.Abs(forward.Y) < 1e-4f) return origin;
        float t = -origin.Y / forward.Y;
        return origin + forward * t;
    }
}
