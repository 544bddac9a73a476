using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Audio;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Popups;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// The settings: music and sound effects, full screen and anti-aliasing, where the saved game lives,
/// the version, a mail to support, and the way to export or import the save file. Every choice is stored as it is made and holds on the next start.
/// </summary>
public sealed class SettingsMenu : MarketMenu
{
    public const string AntialiasingNoteKey = "UI_SETTINGS_AA_NOTE";
    public const string AntialiasingOnKey = "UI_SETTINGS_AA_ON";
    public const string AntialiasingOffKey = "UI_SETTINGS_AA_OFF";
    public const string FolderFailedKey = "UI_SETTINGS_FOLDER_FAILED";
    public const string MailFailedKey = "UI_SETTINGS_MAIL_FAILED";
    public const int ToastSeconds = 3;

    public CanvasGroup? _header;
    public CanvasGroup? _optionsWidget;
    public CanvasGroup? _supportWidget;
    public TextLabel? _versionLabel;
    public CheckboxButton? _musicCheckbox;
    public CheckboxButton? _sfxCheckbox;
    public AudioSystem? _audioSystem;

    public CanvasGroup? _displayWidget;
    public CanvasGroup? _savedGameWidget;
    public CanvasGroup? _panelBackground;
    public MarketButton? _musicButton;
    public MarketButton? _sfxButton;
    public MarketButton? _fullScreenButton;
    public CheckboxButton? _fullScreenCheckbox;
    /// <summary>Automatic, on, off: in the order of <see cref="AntialiasingChoice"/>.</summary>
    public MarketButton?[] _antialiasingButtons = new MarketButton?[3];
    public TextLabel? _antialiasingNote;
    public Color _choiceSelectedColor = Color.White;
    public Color _choiceColor = Color.White;
    public TextLabel? _dataFolderLabel;
    public MarketButton? _openFolderButton;
    public MarketButton? _contactButton;
    public CanvasGroup? _saveFilesWidget;
    public MarketButton? _exportSaveButton;
    public MarketButton? _importSaveButton;
    /// <summary>Where the contact button writes (a setting of the scene).</summary>
    public string _supportAddress = "";

    private readonly List<CanvasGroup> _regions = new();
    private Action? _onMusic, _onSfx, _onFullScreen, _onOpenFolder, _onContact, _onExportSave, _onImportSave;
    private readonly Action?[] _onAntialiasing = new Action?[3];
    private bool _shownFullScreen;

    public SettingsMenu() => StartsHidden = true;

    private AudioSystem? Audio => _audioSystem ?? this.Game.Get<AudioSystem>();
    private IDisplaySettings Display => Engine.Display;

    public override void InitializeInternal()
    {
        // No dead buttons: a support address that is not a plain mailbox leaves the contact button out.
        _contactButton?.Owner.SetActive(SupportMail.BuildUrl(_supportAddress) is not null);
        if (_dataFolderLabel is not null) _dataFolderLabel.Text = Engine.DataFolder.Path;
        GetFocus();
    }

    public override void GetFocus()
    {
        if (_versionLabel is not null) _versionLabel.Text = "v" + Engine.Application.Version;
        _musicCheckbox?.Show();
        _sfxCheckbox?.Show();
        _fullScreenCheckbox?.Show();
        RefreshCheckbox(_musicCheckbox, AudioSystem.ECategory.Music);
        RefreshCheckbox(_sfxCheckbox, AudioSystem.ECategory.Fx);
        // Without a window (a headless run) there is no screen to choose for; the region stays away.
        if (!Display.HasWindow) _displayWidget?.Owner.SetActive(false);
        RefreshFullScreen();
        RefreshAntialiasing();
    }

    public override void SetModel(object? model) => GetFocus();

    public void OnMusicCheckboxClick() => ToggleCheckbox(_musicCheckbox, AudioSystem.ECategory.Music);

    /// <summary>The effects switch is one for every category but music: toggling Ui is toggling what Fx reads.</summary>
    public void OnSfxCheckboxClick() => ToggleCheckbox(_sfxCheckbox, AudioSystem.ECategory.Ui);

    public void OnFullScreenClick()
    {
        Display.SetFullScreen(!Display.IsFullScreen);
        RefreshFullScreen();
    }

    public void OnAntialiasingClick(AntialiasingChoice choice)
    {
        Display.Antialiasing = choice;
        RefreshAntialiasing();
    }

    public void OnOpenFolderClick()
    {
        if (!Display.OpenDataFolder())
            Tell(MenuText.Format(FolderFailedKey, MenuText.UiSheet, Engine.DataFolder.Path));
    }

    /// <summary>Writes to support with the mail program; with none, the toast gives the address instead.</summary>
    public void OnContactButtonClick()
    {
        var url = SupportMail.BuildUrl(_supportAddress);
        if (url is null) return;
        if (!Engine.Application.OpenUrl(url)) Tell(MenuText.Format(MailFailedKey, MenuText.UiSheet, _supportAddress));
    }

    public bool IsMute(AudioSystem.ECategory category)
    {
        var audio = Audio;
        if (audio is not null) return audio.IsMute(category);
        // A run without sound (a screenshot) still keeps the player's switches for the next one.
        string key = category == AudioSystem.ECategory.Music ? AudioSystem.KEY_IS_MUSIC_ENABLED : AudioSystem.KEY_IS_SFX_ENABLED;
        return Engine.Preferences.GetInt(key, 1) != 1;
    }

    private void ToggleCheckbox(CheckboxButton? box, AudioSystem.ECategory category)
    {
        bool mute = !IsMute(category);
        var audio = Audio;
        if (audio is not null)
        {
            if (mute) audio.Mute(category);
            else audio.Unmute(category);
        }
        else
        {
            string key = category == AudioSystem.ECategory.Music ? AudioSystem.KEY_IS_MUSIC_ENABLED : AudioSystem.KEY_IS_SFX_ENABLED;
            Engine.Preferences.SetInt(key, mute ? 0 : 1);
        }
        RefreshCheckbox(box, category);
    }

    private void RefreshCheckbox(CheckboxButton? box, AudioSystem.ECategory category)
    {
        if (box is null) return;
        if (IsMute(category)) box.Deselect();
        else box.Select();
    }

    private void RefreshFullScreen()
    {
        _shownFullScreen = Display.IsFullScreen;
        if (_fullScreenCheckbox is null) return;
        if (_shownFullScreen) _fullScreenCheckbox.Select();
        else _fullScreenCheckbox.Deselect();
    }

    private void RefreshAntialiasing()
    {
        var choice = Display.Antialiasing;
        for (int i = 0; i < _antialiasingButtons.Length; i++)
        {
            var button = _antialiasingButtons[i];
            if (button?._background is { } bg) bg.Color = i == (int)choice ? _choiceSelectedColor : _choiceColor;
        }
        if (_antialiasingNote is not null)
            _antialiasingNote.Text = MenuText.Format(AntialiasingNoteKey, MenuText.UiSheet,
                Language.Get(Display.IsAntialiased ? AntialiasingOnKey : AntialiasingOffKey, MenuText.UiSheet));
    }

    private void Tell(string text) => this.Game.Get<Toast>()?.ShowToast(text, ToastSeconds);

    /// <summary>F11 while the menu is open flips the switch too.</summary>
    protected override void Update(float dt)
    {
        if (IsVisible && Display.IsFullScreen != _shownFullScreen) RefreshFullScreen();
    }

    protected override Sequence ShowAnimatedInternal(float duration) =>
        PanelFade.With(UIAnimations.ShowMenu(_header!, Regions(), duration), _panelBackground, 1f, duration);

    protected override Sequence HideAnimatedInternal(float duration) =>
        PanelFade.With(UIAnimations.HideMenu(_header!, Regions(), duration), _panelBackground, 0f, duration);

    protected override void SubscribeToEventsInternal()
    {
        _onMusic ??= OnMusicCheckboxClick;
        _onSfx ??= OnSfxCheckboxClick;
        _onFullScreen ??= OnFullScreenClick;
        _onOpenFolder ??= OnOpenFolderClick;
        _onContact ??= OnContactButtonClick;
        _musicButton?.onClick.AddListener(_onMusic);
        _sfxButton?.onClick.AddListener(_onSfx);
        _fullScreenButton?.onClick.AddListener(_onFullScreen);
        _openFolderButton?.onClick.AddListener(_onOpenFolder);
        _contactButton?.onClick.AddListener(_onContact);
        _onExportSave ??= () => (System ?? this.Game.Get<UISystem>())?.ShowSaveExport();
        _onImportSave ??= () => (System ?? this.Game.Get<UISystem>())?.ShowSaveImport();
        _exportSaveButton?.onClick.AddListener(_onExportSave);
        _importSaveButton?.onClick.AddListener(_onImportSave);
        for (int i = 0; i < _antialiasingButtons.Length; i++)
        {
            var choice = (AntialiasingChoice)i;
            _onAntialiasing[i] ??= () => OnAntialiasingClick(choice);
            _antialiasingButtons[i]?.onClick.AddListener(_onAntialiasing[i]!);
        }
    }

    protected override void UnSubscribeToEventsInternal()
    {
        if (_onMusic is not null) _musicButton?.onClick.RemoveListener(_onMusic);
        if (_onSfx is not null) _sfxButton?.onClick.RemoveListener(_onSfx);
        if (_onFullScreen is not null) _fullScreenButton?.onClick.RemoveListener(_onFullScreen);
        if (_onOpenFolder is not null) _openFolderButton?.onClick.RemoveListener(_onOpenFolder);
        if (_onContact is not null) _contactButton?.onClick.RemoveListener(_onContact);
        if (_onExportSave is not null) _exportSaveButton?.onClick.RemoveListener(_onExportSave);
        if (_onImportSave is not null) _importSaveButton?.onClick.RemoveListener(_onImportSave);
        for (int i = 0; i < _antialiasingButtons.Length; i++)
            if (_onAntialiasing[i] is { } a) _antialiasingButtons[i]?.onClick.RemoveListener(a);
    }

    private List<CanvasGroup> Regions()
    {
        _regions.Clear();
        if (_optionsWidget is not null) _regions.Add(_optionsWidget);
        if (_displayWidget is not null && Display.HasWindow) _regions.Add(_displayWidget);
        if (_savedGameWidget is not null) _regions.Add(_savedGameWidget);
        if (_supportWidget is not null) _regions.Add(_supportWidget);
        if (_saveFilesWidget is not null) _regions.Add(_saveFilesWidget);
        return _regions;
    }
}
