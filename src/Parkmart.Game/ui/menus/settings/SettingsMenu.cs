using Parkmart.Engine;
using Parkmart.Engine.Tweening;
using Parkmart.Engine.UI;
using Parkmart.Game.Audio;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Popups;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// The settings: music and sound effects, the language and the number notation, the interface size and
/// calm motion, full screen and anti-aliasing, where the saved game lives and the way to export or import
/// it, the version, and a mail to support. Every choice applies at once, is stored as it is made and holds
/// on the next start.
/// </summary>
public sealed class SettingsMenu : MarketMenu, INumberFormatReceiver
{
    [Resolved] private LanguageSheets _texts = null!;
    [Resolved] private NumberNotation _notation = null!;
    [Resolved(Optional = true)] private InterfaceSettings? _interface;

    [Resolved(Optional = true)] private Toast? _toast;

    public const int ToastSeconds = 3;

    public CanvasGroup? _header;
    public CanvasGroup? _optionsWidget;
    public CanvasGroup? _supportWidget;
    public TextLabel? _versionLabel;
    public CheckboxButton? _musicCheckbox;
    public CheckboxButton? _sfxCheckbox;
    [Resolved(Optional = true)] public AudioSystem? _audioSystem;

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

    public CanvasGroup? _languageWidget;
    /// <summary>One per offered language, in the order of <see cref="_languageCodes"/>.</summary>
    public MarketButton?[] _languageButtons = Array.Empty<MarketButton?>();
    public LanguageCode[] _languageCodes = Array.Empty<LanguageCode>();
    /// <summary>In the order of <see cref="NumberNotation.All"/>, each with the sample amount written in it.</summary>
    public MarketButton?[] _notationButtons = new MarketButton?[3];
    public TextLabel?[] _notationSamples = new TextLabel?[3];

    public CanvasGroup? _interfaceWidget;
    /// <summary>In the order of <see cref="InterfaceSettings.ScalePercents"/>.</summary>
    public MarketButton?[] _scaleButtons = Array.Empty<MarketButton?>();
    public TextLabel?[] _scaleLabels = Array.Empty<TextLabel?>();
    /// <summary>Says so when the window shows another size than the one chosen.</summary>
    public TextLabel? _scaleNote;
    public MarketButton? _calmMotionButton;
    public CheckboxButton? _calmMotionCheckbox;

    private readonly List<CanvasGroup> _regions = new();
    private Action? _onMusic, _onSfx, _onFullScreen, _onOpenFolder, _onContact, _onExportSave, _onImportSave, _onCalmMotion, _repaint;
    private readonly Action?[] _onAntialiasing = new Action?[3];
    private Action?[] _onLanguage = Array.Empty<Action?>();
    private readonly Action?[] _onNotation = new Action?[3];
    private Action?[] _onScale = Array.Empty<Action?>();
    private bool _shownFullScreen;
    private float _shownScaleFactor = -1f;

    public SettingsMenu() => StartsHidden = true;

    private AudioSystem? Audio => _audioSystem;
    private IDisplaySettings Display => Engine.Display;
    private InterfaceSettings? Interface => _interface;

    /// <summary>The chosen interface size; without an interface (a bare menu in a test) the stored one.</summary>
    public int ScalePercent => Interface?.ScalePercent ?? InterfaceSettings.Snap(Engine.Preferences.GetInt(InterfaceSettings.ScaleKey, 100));

    public bool IsMotionReduced => Interface?.ReducedMotion ?? Engine.Preferences.GetInt(InterfaceSettings.ReducedMotionKey, 0) != 0;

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
        _calmMotionCheckbox?.Show();
        RefreshCheckbox(_musicCheckbox, AudioSystem.ECategory.Music);
        RefreshCheckbox(_sfxCheckbox, AudioSystem.ECategory.Fx);
        // Without a window (a headless run) there is no screen to choose for; the region stays away.
        if (!Display.HasWindow) _displayWidget?.Owner.SetActive(false);
        RefreshFullScreen();
        RefreshCalmMotion();
        RefreshChoiceTexts();
        PaintChoices();
    }

    /// <summary>A new language or notation rewrites what this menu wrote itself: samples, sizes, notes.</summary>
    public void NumberFormatChanged()
    {
        RefreshChoiceTexts();
        PaintChoices();
    }

    /// <summary>Switches the language at once; every text on screen, in closed menus too, follows.</summary>
    public void OnLanguageClick(LanguageCode code)
    {
        if (code != _texts.CurrentLanguage() && !_texts.SwitchLanguage(code))
            Engine.Log.Warning("The language " + code + " could not be loaded; the game stays in " + _texts.CurrentLanguage());
        PaintChoices();
    }

    public void OnNotationClick(eNumberNotation notation)
    {
        _notation.Set(notation);
        PaintChoices();
    }

    public void OnScaleClick(int percent)
    {
        if (Interface is { } settings) settings.ScalePercent = percent;
        else Engine.Preferences.SetInt(InterfaceSettings.ScaleKey, InterfaceSettings.Snap(percent));
        PaintChoices();
        RefreshScaleNote();
    }

    public void OnCalmMotionClick()
    {
        bool calm = !IsMotionReduced;
        if (Interface is { } settings) settings.ReducedMotion = calm;
        else Engine.Preferences.SetInt(InterfaceSettings.ReducedMotionKey, calm ? 1 : 0);
        RefreshCalmMotion();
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
        PaintChoices();
        RefreshAntialiasingNote();
    }

    public void OnOpenFolderClick()
    {
        if (!Display.OpenDataFolder())
            Tell(MenuText.Format(UiKeys.SettingsFolderFailed, MenuText.UiSheet, Engine.DataFolder.Path));
    }

    /// <summary>Writes to support with the mail program; with none, the toast gives the address instead.</summary>
    public void OnContactButtonClick()
    {
        var url = SupportMail.BuildUrl(_supportAddress);
        if (url is null) return;
        if (!Engine.Application.OpenUrl(url)) Tell(MenuText.Format(UiKeys.SettingsMailFailed, MenuText.UiSheet, _supportAddress));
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

    private void RefreshAntialiasingNote()
    {
        if (_antialiasingNote is not null)
            _antialiasingNote.Text = MenuText.Format(UiKeys.SettingsAntialiasingNote, MenuText.UiSheet,
                Language.Get(Display.IsAntialiased ? UiKeys.SettingsAntialiasingOn : UiKeys.SettingsAntialiasingOff, MenuText.UiSheet));
    }

    private void RefreshCalmMotion()
    {
        if (_calmMotionCheckbox is null) return;
        if (IsMotionReduced) _calmMotionCheckbox.Select();
        else _calmMotionCheckbox.Deselect();
    }

    /// <summary>The texts this menu writes itself, in the language and notation now in force.</summary>
    private void RefreshChoiceTexts()
    {
        var notations = NumberNotation.All;
        for (int i = 0; i < notations.Count && i < _notationSamples.Length; i++)
            if (_notationSamples[i] is { } sample) sample.Text = NumberNotation.Sample(notations[i]);
        var sizes = InterfaceSettings.ScalePercents;
        for (int i = 0; i < sizes.Count && i < _scaleLabels.Length; i++)
            if (_scaleLabels[i] is { } label) label.Text = PercentText(sizes[i]);
        RefreshScaleNote();
        RefreshAntialiasingNote();
    }

    private static string PercentText(int percent) => MenuText.Format(UiKeys.SettingsScaleValue, MenuText.UiSheet, MenuText.Count(percent));

    /// <summary>
    /// What the sizes do, or, when the window shows another size than the one chosen, the size it shows,
    /// or, when the widest menus are drawn smaller than the rest, the size they show at.
    /// </summary>
    private void RefreshScaleNote()
    {
        var canvas = WidgetSystem.RootCanvasOf(Owner);
        _shownScaleFactor = canvas?.ScaleFactor ?? -1f;
        if (_scaleNote is null) return;
        int shown = Interface?.ShownPercent ?? ScalePercent;
        int menus = Interface?.WideMenuPercent ?? shown;
        _scaleNote.Text = shown != ScalePercent ? MenuText.Format(UiKeys.SettingsScaleShown, MenuText.UiSheet, PercentText(shown))
            : menus < shown ? MenuText.Format(UiKeys.SettingsScaleMenus, MenuText.UiSheet, PercentText(menus))
            : Language.Get(UiKeys.SettingsScaleHint, MenuText.UiSheet);
    }

    /// <summary>
    /// The chosen button of every row of choices in the selected colour. Set as the buttons' own colour,
    /// so a press darkens from it and its release comes back to it.
    /// </summary>
    private void PaintChoices()
    {
        var language = _texts.CurrentLanguage();
        for (int i = 0; i < _languageButtons.Length; i++) Paint(_languageButtons[i], _languageCodes[i] == language);
        var notation = _notation.Value;
        for (int i = 0; i < _notationButtons.Length; i++) Paint(_notationButtons[i], NumberNotation.All[i] == notation);
        int percent = ScalePercent;
        for (int i = 0; i < _scaleButtons.Length; i++) Paint(_scaleButtons[i], InterfaceSettings.ScalePercents[i] == percent);
        var antialiasing = Display.Antialiasing;
        for (int i = 0; i < _antialiasingButtons.Length; i++) Paint(_antialiasingButtons[i], i == (int)antialiasing);
    }

    private void Paint(MarketButton? button, bool selected) => button?.SetOriginalColor(selected ? _choiceSelectedColor : _choiceColor);

    private void Tell(string text) => _toast?.ShowToast(text, ToastSeconds);

    /// <summary>F11 while the menu is open flips the switch too; a resized window may show another size.</summary>
    protected override void Update(float dt)
    {
        if (!IsVisible) return;
        if (Display.IsFullScreen != _shownFullScreen) RefreshFullScreen();
        if (WidgetSystem.RootCanvasOf(Owner) is { } canvas && canvas.ScaleFactor != _shownScaleFactor) RefreshScaleNote();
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
        _onCalmMotion ??= OnCalmMotionClick;
        // A release animation ends on the colour the button had when pressed: paint the choices again after it.
        _repaint ??= PaintChoices;
        _calmMotionButton?.onClick.AddListener(_onCalmMotion);
        _musicButton?.onClick.AddListener(_onMusic);
        _sfxButton?.onClick.AddListener(_onSfx);
        _fullScreenButton?.onClick.AddListener(_onFullScreen);
        _openFolderButton?.onClick.AddListener(_onOpenFolder);
        _contactButton?.onClick.AddListener(_onContact);
        _onExportSave ??= () => System?.ShowSaveExport();
        _onImportSave ??= () => System?.ShowSaveImport();
        _exportSaveButton?.onClick.AddListener(_onExportSave);
        _importSaveButton?.onClick.AddListener(_onImportSave);
        for (int i = 0; i < _antialiasingButtons.Length; i++)
        {
            var choice = (AntialiasingChoice)i;
            _onAntialiasing[i] ??= () => OnAntialiasingClick(choice);
            Listen(_antialiasingButtons[i], _onAntialiasing[i]!);
        }
        if (_onLanguage.Length != _languageButtons.Length) _onLanguage = new Action?[_languageButtons.Length];
        for (int i = 0; i < _languageButtons.Length; i++)
        {
            var code = _languageCodes[i];
            _onLanguage[i] ??= () => OnLanguageClick(code);
            Listen(_languageButtons[i], _onLanguage[i]!);
        }
        for (int i = 0; i < _notationButtons.Length; i++)
        {
            var notation = NumberNotation.All[i];
            _onNotation[i] ??= () => OnNotationClick(notation);
            Listen(_notationButtons[i], _onNotation[i]!);
        }
        if (_onScale.Length != _scaleButtons.Length) _onScale = new Action?[_scaleButtons.Length];
        for (int i = 0; i < _scaleButtons.Length; i++)
        {
            int percent = InterfaceSettings.ScalePercents[i];
            _onScale[i] ??= () => OnScaleClick(percent);
            Listen(_scaleButtons[i], _onScale[i]!);
        }
    }

    private void Listen(MarketButton? button, Action onClick)
    {
        if (button is null) return;
        button.onClick.AddListener(onClick);
        button.onClickReleased.AddListener(_repaint!);
    }

    private void Unlisten(MarketButton? button, Action? onClick)
    {
        if (button is null) return;
        if (onClick is not null) button.onClick.RemoveListener(onClick);
        if (_repaint is not null) button.onClickReleased.RemoveListener(_repaint);
    }

    protected override void UnSubscribeToEventsInternal()
    {
        if (_onMusic is not null) _musicButton?.onClick.RemoveListener(_onMusic);
        if (_onSfx is not null) _sfxButton?.onClick.RemoveListener(_onSfx);
        if (_onFullScreen is not null) _fullScreenButton?.onClick.RemoveListener(_onFullScreen);
        if (_onOpenFolder is not null) _openFolderButton?.onClick.RemoveListener(_onOpenFolder);
        if (_onContact is not null) _contactButton?.onClick.RemoveListener(_onContact);
        if (_onCalmMotion is not null) _calmMotionButton?.onClick.RemoveListener(_onCalmMotion);
        for (int i = 0; i < _antialiasingButtons.Length; i++) Unlisten(_antialiasingButtons[i], _onAntialiasing[i]);
        for (int i = 0; i < _languageButtons.Length && i < _onLanguage.Length; i++) Unlisten(_languageButtons[i], _onLanguage[i]);
        for (int i = 0; i < _notationButtons.Length; i++) Unlisten(_notationButtons[i], _onNotation[i]);
        for (int i = 0; i < _scaleButtons.Length && i < _onScale.Length; i++) Unlisten(_scaleButtons[i], _onScale[i]);
        if (_onExportSave is not null) _exportSaveButton?.onClick.RemoveListener(_onExportSave);
        if (_onImportSave is not null) _importSaveButton?.onClick.RemoveListener(_onImportSave);
    }

    private List<CanvasGroup> Regions()
    {
        _regions.Clear();
        if (_optionsWidget is not null) _regions.Add(_optionsWidget);
        if (_languageWidget is not null) _regions.Add(_languageWidget);
        if (_interfaceWidget is not null) _regions.Add(_interfaceWidget);
        if (_displayWidget is not null && Display.HasWindow) _regions.Add(_displayWidget);
        if (_savedGameWidget is not null) _regions.Add(_savedGameWidget);
        if (_saveFilesWidget is not null) _regions.Add(_saveFilesWidget);
        if (_supportWidget is not null) _regions.Add(_supportWidget);
        return _regions;
    }
}
