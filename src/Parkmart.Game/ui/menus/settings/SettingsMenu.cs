using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Audio;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Popups;
using Parkmart.Game.Util;

namespace Parkmart.Game.UI.Menus;

/// <summary>
/// The settings: music and sound effects, the language and the number notation, the interface size and
/// calm motion, full screen, anti-aliasing and the frame rate in the background, the keys and mouse
/// actions, where the saved game lives and the way to export or import it, the version, and a mail to
/// support. Every choice applies at once, is stored as it is made and holds on the next start. Each
/// setting is one description (<see cref="Sections"/>); the layout builds a row
/// from it, and showing, choosing and refreshing are the same for every row.
/// </summary>
public sealed class SettingsMenu : MarketMenu
{
    public const int ToastSeconds = 3;
    public const int LanguagesPerLine = 3;

    /// <summary>The regions, as the layout names them.</summary>
    public const string SoundSection = "OptionsArea";
    public const string WordsSection = "LanguageArea";
    public const string InterfaceSection = "InterfaceArea";
    public const string DisplaySection = "DisplayArea";
    public const string ControlsSection = "ControlsArea";
    public const string SavedGameSection = "SavedGameArea";
    public const string SaveFilesSection = "SaveFilesArea";
    public const string SupportSection = "SupportArea";

    [Resolved] private LanguageSheets _texts = null!;
    [Resolved] private NumberNotation _notation = null!;
    [Resolved(Optional = true)] private InterfaceSettings? _interface;
    [Resolved(Optional = true)] private Toast? _toast;
    [Resolved(Optional = true)] public AudioSystem? _audioSystem;

    public Color _choiceSelectedColor = Color.White;
    public Color _choiceColor = Color.White;
    /// <summary>Where the contact button writes (a setting of the scene).</summary>
    public string _supportAddress = "";

    private IReadOnlyList<SettingsSection>? _sections;
    private IReadOnlyList<LanguageOption>? _languages;
    private readonly List<SettingRow> _rows = new();
    private readonly Dictionary<CanvasGroup, SettingsSection> _sectionOf = new();
    private readonly Dictionary<string, CanvasGroup> _regionOf = new();
    private readonly ValueLabel<float> _scaleFactor;
    private readonly List<ValueLabel<bool>> _switchesShown = new();

    public SettingsMenu() => _scaleFactor = Watches<float>();

    private IDisplaySettings Display => Engine.Display;
    private InterfaceSettings? Interface => _interface;

    /// <summary>The chosen interface size; without an interface (a bare menu in a test) the stored one.</summary>
    public int ScalePercent => Interface?.ScalePercent ?? InterfaceSettings.Snap(Engine.Preferences.GetInt(InterfaceSettings.ScaleKey, 100));

    public bool IsMotionReduced => Interface?.ReducedMotion ?? Engine.Preferences.GetInt(InterfaceSettings.ReducedMotionKey, 0) != 0;

    /// <summary>The languages offered, each under its own name.</summary>
    public IReadOnlyList<LanguageOption> Languages => _languages ??= _texts.OfferedLanguages();

    // ---- the settings -----------------------------------------------------------------------

    /// <summary>Every setting, in the regions and order the list shows them.</summary>
    public IReadOnlyList<SettingsSection> Sections => _sections ??= Describe();

    private IReadOnlyList<SettingsSection> Describe() =>
    [
        new(SoundSection,
        [
            new SwitchSetting(UiKeys.SettingsMusic, () => !IsMute(AudioSystem.ECategory.Music), () => ToggleMute(AudioSystem.ECategory.Music)),
            // The effects switch is one for every category but music: toggling Ui is toggling what Fx reads.
            new SwitchSetting(UiKeys.SettingsSfx, () => !IsMute(AudioSystem.ECategory.Fx), () => ToggleMute(AudioSystem.ECategory.Ui)) { Note = SoundNote },
        ]),
        new(WordsSection,
        [
            // Each language under its own name, the same in every language, so a player lost in a foreign one finds theirs.
            new ChoiceSetting(UiKeys.SettingsLanguage, Languages.Count, () => IndexOfLanguage(_texts.CurrentLanguage()), i => OnLanguageClick(Languages[i].Code))
                { ChoiceText = i => Languages[i].Name, PerLine = LanguagesPerLine },
            new ChoiceSetting(UiKeys.SettingsNotation, NumberNotation.All.Count, () => IndexOf(NumberNotation.All, _notation.Value), i => OnNotationClick(NumberNotation.All[i]))
                { ChoiceKey = i => NumberNotation.NameKey(NumberNotation.All[i]), Sample = i => NumberNotation.Sample(NumberNotation.All[i]) },
        ]),
        new(InterfaceSection,
        [
            new ChoiceSetting(UiKeys.SettingsInterfaceSize, InterfaceSettings.ScalePercents.Count, () => IndexOf(InterfaceSettings.ScalePercents, ScalePercent),
                i => OnScaleClick(InterfaceSettings.ScalePercents[i]))
                { ChoiceText = i => PercentText(InterfaceSettings.ScalePercents[i]), Note = ScaleNote },
            new SwitchSetting(UiKeys.SettingsCalmMotion, () => IsMotionReduced, OnCalmMotionClick) { NoteKey = UiKeys.SettingsCalmMotionNote },
        ]),
        // Without a window (a headless run) there is no screen to choose for; the region stays away.
        new(DisplaySection,
        [
            new SwitchSetting(UiKeys.SettingsFullScreen, () => Display.IsFullScreen, OnFullScreenClick),
            new ChoiceSetting(UiKeys.SettingsAntialiasing, 3, () => (int)Display.Antialiasing, i => OnAntialiasingClick((AntialiasingChoice)i))
            {
                ChoiceKey = i => AntialiasingKeys[i],
                Inline = true,
                Note = AntialiasingNote,
            },
            new ChoiceSetting(UiKeys.SettingsBackgroundRate, HeadlessDisplaySettings.BackgroundFrameRates.Count,
                () => IndexOf(HeadlessDisplaySettings.BackgroundFrameRates, Display.BackgroundFrameRate), i => OnBackgroundRateClick(HeadlessDisplaySettings.BackgroundFrameRates[i]))
            {
                ChoiceText = i => HeadlessDisplaySettings.BackgroundFrameRates[i].ToString(global::System.Globalization.CultureInfo.InvariantCulture),
                Inline = true,
                NoteKey = UiKeys.SettingsBackgroundRateNote,
            },
        ]) { Shows = () => Display.HasWindow },
        // Every key and mouse action the game answers, so none has to be found by chance.
        new(ControlsSection,
        [
            new HeadingSetting(UiKeys.SettingsControls),
            new ControlSetting(UiKeys.ControlsDrag, UiKeys.ControlsDragKeys),
            new ControlSetting(UiKeys.ControlsArrows, UiKeys.ControlsArrowsKeys),
            new ControlSetting(UiKeys.ControlsWheel, UiKeys.ControlsWheelKeys),
            new ControlSetting(UiKeys.ControlsPlusMinus, UiKeys.ControlsPlusMinusKeys),
            new ControlSetting(UiKeys.ControlsHome, UiKeys.ControlsHomeKeys),
            new ControlSetting(UiKeys.ControlsClick, UiKeys.ControlsClickKeys),
            new ControlSetting(UiKeys.ControlsEsc, UiKeys.ControlsEscKeys),
            new ControlSetting(UiKeys.ControlsEnter, UiKeys.ControlsEnterKeys),
            new ControlSetting(UiKeys.ControlsF11, UiKeys.ControlsF11Keys),
            new ControlSetting(UiKeys.ControlsF12, UiKeys.ControlsF12Keys),
        ]),
        new(SavedGameSection,
        [
            new InfoSetting(UiKeys.SettingsSavedIn, UiKeys.SettingsOpenFolder, OnOpenFolderClick) { Value = () => Engine.DataFolder.Path },
        ]),
        new(SaveFilesSection,
        [
            new ActionSetting(UiKeys.SettingsExportSave, () => System?.ShowSaveExport()),
            new ActionSetting(UiKeys.SettingsImportSave, () => System?.ShowSaveImport()),
        ]),
        new(SupportSection,
        [
            // No dead buttons: a support address that is not a plain mailbox leaves the contact button out.
            new InfoSetting(UiKeys.SettingsSupport, UiKeys.SettingsContact, OnContactButtonClick)
            {
                Caption = UiKeys.SettingsVersion,
                Value = () => "v" + Engine.Application.Version,
                HasButton = () => SupportMail.BuildUrl(_supportAddress) is not null,
            },
        ]),
    ];

    /// <summary>Automatic, on, off: in the order of <see cref="AntialiasingChoice"/>.</summary>
    public static readonly IReadOnlyList<string> AntialiasingKeys = [UiKeys.SettingsAntialiasingAuto, UiKeys.SettingsAntialiasingOn, UiKeys.SettingsAntialiasingOff];

    // ---- rows as built ----------------------------------------------------------------------

    /// <summary>The layout hands back what it built for each setting, and each section's region.</summary>
    public void Built(SettingRow row)
    {
        _rows.Add(row);
        if (row.Setting is SwitchSetting) _switchesShown.Add(Watches<bool>());
    }

    public void Built(SettingsSection section, CanvasGroup region)
    {
        Regions.Add(region);
        _sectionOf[region] = section;
        _regionOf[section.Name] = region;
    }

    /// <summary>The row of the setting named by this key.</summary>
    public SettingRow Row(string key)
    {
        for (int i = 0; i < _rows.Count; i++)
            if (_rows[i].Setting.Key == key) return _rows[i];
        throw new ArgumentException("No setting " + key, nameof(key));
    }

    public CanvasGroup Region(string section) => _regionOf[section];

    protected override bool Shows(CanvasGroup region) => !_sectionOf.TryGetValue(region, out var section) || section.Shows();

    // ---- showing ----------------------------------------------------------------------------

    public override void InitializeInternal()
    {
        for (int i = 0; i < _rows.Count; i++)
            if (_rows[i].Setting is InfoSetting info) _rows[i].Button?.Owner.SetActive(info.HasButton());
        GetFocus();
    }

    public override void GetFocus()
    {
        foreach (var (region, section) in _sectionOf)
            if (!section.Shows()) region.Owner.SetActive(false);
        for (int i = 0; i < _rows.Count; i++) _rows[i].Checkbox?.Show();
        for (int i = 0; i < _switchesShown.Count; i++) _switchesShown[i].Forget();
        RefreshSwitches();
        RefreshTexts();
        PaintChoices();
    }

    public override void SetModel(object? model) => GetFocus();

    /// <summary>A new language or notation rewrites what this menu wrote itself: samples, sizes, notes.</summary>
    public override void NumberFormatChanged()
    {
        base.NumberFormatChanged();
        RefreshTexts();
        PaintChoices();
    }

    /// <summary>F11 while the menu is open flips the switch too; a resized window may show another size.</summary>
    protected override void Update(float dt)
    {
        if (!IsVisible) return;
        RefreshSwitches();
        if (WidgetSystem.RootCanvasOf(Owner) is { } canvas && _scaleFactor.Show(canvas.ScaleFactor)) RefreshNotes();
    }

    /// <summary>Each switch as what it sets is now, whoever changed it.</summary>
    private void RefreshSwitches()
    {
        int s = 0;
        for (int i = 0; i < _rows.Count; i++)
        {
            if (_rows[i].Setting is not SwitchSetting setting) continue;
            bool on = setting.IsOn();
            if (!_switchesShown[s++].Show(on) || _rows[i].Checkbox is not { } box) continue;
            if (on) box.Select();
            else box.Deselect();
        }
    }

    /// <summary>The texts this menu writes itself, in the language and notation now in force.</summary>
    private void RefreshTexts()
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            if (row.Setting is ChoiceSetting choice)
            {
                for (int c = 0; c < row.ChoiceLabels.Length; c++)
                    if (choice.ChoiceText is not null && row.ChoiceLabels[c] is { } label) label.Text = choice.ChoiceText(c);
                for (int c = 0; c < row.Samples.Length; c++)
                    if (choice.Sample is not null && row.Samples[c] is { } sample) sample.Text = choice.Sample(c);
            }
            else if (row.Setting is InfoSetting { Value: { } value } && row.Value is { } shown) shown.Text = value();
        }
        RefreshNotes();
    }

    private void RefreshNotes()
    {
        _scaleFactor.Show(WidgetSystem.RootCanvasOf(Owner)?.ScaleFactor ?? -1f);
        for (int i = 0; i < _rows.Count; i++)
            if (_rows[i].Setting.Note is { } note && _rows[i].Note is { } label)
            {
                label.Text = note();
                // A note with nothing to say takes no line.
                if (label.Owner.Parent is { } line && line.ActiveSelf != label.Text.Length > 0) line.SetActive(label.Text.Length > 0);
            }
    }

    /// <summary>
    /// The chosen button of every row of choices in the selected colour. Set as the buttons' own colour,
    /// so a press darkens from it and its release comes back to it.
    /// </summary>
    private void PaintChoices()
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            if (_rows[i].Setting is not ChoiceSetting choice) continue;
            int chosen = choice.Chosen();
            var buttons = _rows[i].Choices;
            for (int c = 0; c < buttons.Length; c++) buttons[c]?.SetOriginalColor(c == chosen ? _choiceSelectedColor : _choiceColor);
        }
    }

    protected override void DeclareListeners()
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            switch (row.Setting)
            {
                case SwitchSetting s:
                    Listen(row.Button?.onClick, () => { s.Toggle(); RefreshSwitches(); });
                    break;
                case ActionSetting a:
                    Listen(row.Button?.onClick, a.Run);
                    break;
                case InfoSetting info:
                    Listen(row.Button?.onClick, info.Press);
                    break;
                case ChoiceSetting choice:
                    for (int c = 0; c < row.Choices.Length; c++)
                    {
                        int index = c;
                        Listen(row.Choices[c]?.onClick, () =>
                        {
                            choice.Choose(index);
                            PaintChoices();
                            RefreshNotes();
                        });
                        // A release animation ends on the colour the button had when pressed: paint the choices again after it.
                        Listen(row.Choices[c]?.onClickReleased, PaintChoices);
                    }
                    break;
            }
        }
    }

    // ---- what the settings do ---------------------------------------------------------------

    /// <summary>Switches the language at once; every text on screen, in closed menus too, follows.</summary>
    public void OnLanguageClick(LanguageCode code)
    {
        if (code != _texts.CurrentLanguage() && !_texts.SwitchLanguage(code))
            Engine.Log.Warning("The language " + code + " could not be loaded; the game stays in " + _texts.CurrentLanguage());
    }

    public void OnNotationClick(eNumberNotation notation) => _notation.Set(notation);

    public void OnScaleClick(int percent)
    {
        if (Interface is { } settings) settings.ScalePercent = percent;
        else Engine.Preferences.SetInt(InterfaceSettings.ScaleKey, InterfaceSettings.Snap(percent));
    }

    public void OnCalmMotionClick()
    {
        bool calm = !IsMotionReduced;
        if (Interface is { } settings) settings.ReducedMotion = calm;
        else Engine.Preferences.SetInt(InterfaceSettings.ReducedMotionKey, calm ? 1 : 0);
    }

    public void OnFullScreenClick() => Display.SetFullScreen(!Display.IsFullScreen);

    public void OnAntialiasingClick(AntialiasingChoice choice) => Display.Antialiasing = choice;

    public void OnBackgroundRateClick(int framesPerSecond) => Display.BackgroundFrameRate = framesPerSecond;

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

    /// <summary>
    /// Under the two switches, only when the game plays to no device: it is silent whatever they say,
    /// and they keep the player's choice for a run with sound.
    /// </summary>
    public string SoundNote() => _audioSystem is { IsHeard: false } ? Language.Get(UiKeys.SettingsNoSoundDevice, MenuText.UiSheet) : "";

    public bool IsMute(AudioSystem.ECategory category)
    {
        var audio = _audioSystem;
        if (audio is not null) return audio.IsMute(category);
        // A run without sound (a screenshot) still keeps the player's switches for the next one.
        return Engine.Preferences.GetInt(MuteKey(category), 1) != 1;
    }

    private void ToggleMute(AudioSystem.ECategory category)
    {
        bool mute = !IsMute(category);
        var audio = _audioSystem;
        if (audio is null) Engine.Preferences.SetInt(MuteKey(category), mute ? 0 : 1);
        else if (mute) audio.Mute(category);
        else audio.Unmute(category);
    }

    private static string MuteKey(AudioSystem.ECategory category) =>
        category == AudioSystem.ECategory.Music ? AudioSystem.KEY_IS_MUSIC_ENABLED : AudioSystem.KEY_IS_SFX_ENABLED;

    private string AntialiasingNote() => MenuText.Format(UiKeys.SettingsAntialiasingNote, MenuText.UiSheet,
        Language.Get(Display.IsAntialiased ? UiKeys.SettingsAntialiasingOn : UiKeys.SettingsAntialiasingOff, MenuText.UiSheet));

    private static string PercentText(int percent) => MenuText.Format(UiKeys.SettingsScaleValue, MenuText.UiSheet, MenuText.Count(percent));

    /// <summary>
    /// What the sizes do, or, when the window shows another size than the one chosen, the size it shows,
    /// or, when the widest menus are drawn smaller than the rest, the size they show at.
    /// </summary>
    private string ScaleNote()
    {
        int shown = Interface?.ShownPercent ?? ScalePercent;
        int menus = Interface?.WideMenuPercent ?? shown;
        return shown != ScalePercent ? MenuText.Format(UiKeys.SettingsScaleShown, MenuText.UiSheet, PercentText(shown))
            : menus < shown ? MenuText.Format(UiKeys.SettingsScaleMenus, MenuText.UiSheet, PercentText(menus))
            : Language.Get(UiKeys.SettingsScaleHint, MenuText.UiSheet);
    }

    private int IndexOfLanguage(LanguageCode code)
    {
        var languages = Languages;
        for (int i = 0; i < languages.Count; i++)
            if (languages[i].Code == code) return i;
        return -1;
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T value)
    {
        for (int i = 0; i < list.Count; i++)
            if (EqualityComparer<T>.Default.Equals(list[i], value)) return i;
        return -1;
    }

    private void Tell(string text) => _toast?.ShowToast(text, ToastSeconds);
}
