using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;
using Parkmart.Game.Util;
using static Parkmart.Game.Content.Layouts.LayoutKit;

namespace Parkmart.Game.Content.Layouts;

/// <summary>
/// The settings menu: sound; language and number notation; interface size and calm motion; the window
/// (full screen, anti-aliasing); where the saved game lives and its export and import; support with the
/// version. One region under the other in a list that scrolls under the header, so a region added later
/// only makes it longer.
/// </summary>
public static class MenusSettingsLayout
{
    /// <summary>The panel as it shows at most; the list in it is longer and scrolls.</summary>
    public static readonly Vector2 PanelSize = new(820f, 650f);

    private const float Width = 780f;
    private const float RowHeight = 62f;
    private const float SoundHeight = 2f * RowHeight + 12f;
    private const float DisplayHeight = 2f * RowHeight + 52f;
    private const float SavedHeight = 104f;
    private const float SupportHeight = 92f;
    private const float SideButtonWidth = 200f;

    // A choice row: its icon and name on one line, its choices across the line below.
    private const float TextLeft = 78f;
    private const float ChoiceWidthAll = Width - TextLeft - 16f;
    private const float CaptionHeight = 44f;
    private const float ChoiceHeight = 46f;
    private const float SampleChoiceHeight = 64f;
    private const float ChoiceGap = 8f;
    private const float NoteHeight = 28f;
    private const int LanguagesPerLine = 3;

    public static SettingsMenu Build(UISystem ui, SceneObject container, string supportAddress)
    {
        GemSprites.Register(container.Engine.Sprites);
        var languages = container.Engine.Services.Get<LanguageSheets>().OfferedLanguages();
        int languageLines = Math.Max(1, (languages.Count + LanguagesPerLine - 1) / LanguagesPerLine);
        float languageHeight = 6f + CaptionHeight + languageLines * (ChoiceHeight + ChoiceGap) + 6f
                               + CaptionHeight + SampleChoiceHeight + 12f;
        float interfaceHeight = 6f + CaptionHeight + ChoiceHeight + 4f + NoteHeight + 8f + RowHeight + NoteHeight + 10f;
        float listHeight = SoundHeight + languageHeight + interfaceHeight + DisplayHeight + SavedHeight
                           + SaveTransferLayout.SettingsRowsHeight + SupportHeight + 6f * RowSpacing;
        var size = new Vector2(PanelSize.X, HeaderHeight + Padding + listHeight + Padding);

        var panel = CreatePanel(container, "SettingsMenu", size, UiKeys.SettingsTitle, MenuText.UiSheet);
        panel.Fit.MaxHeight = PanelSize.Y;
        var menu = panel.Root.AddComponent<SettingsMenu>();
        menu.BackButton = panel.CloseButton;
        menu._header = panel.Header;
        menu._panelBackground = panel.Background;
        menu._supportAddress = supportAddress;
        menu._choiceSelectedColor = FrameworkPalette.HeaderFill;
        menu._choiceColor = FrameworkPalette.TextMuted;

        var column = new Column(panel, -Width * 0.5f, BodyTop(panel), Width);
        var sound = column.Next("OptionsArea", SoundHeight);
        menu._optionsWidget = sound;
        menu._musicButton = SwitchRow(sound.Owner, "MusicRow", 6f, GemSprites.Music, UiKeys.SettingsMusic, out menu._musicCheckbox);
        menu._sfxButton = SwitchRow(sound.Owner, "SfxRow", 6f + RowHeight, GemSprites.Effects, UiKeys.SettingsSfx, out menu._sfxCheckbox);

        var words = column.Next("LanguageArea", languageHeight);
        menu._languageWidget = words;
        float y = 6f;
        ChoiceCaption(words.Owner, "Language", y, GemSprites.Language, UiKeys.SettingsLanguage);
        LanguageChoices(words.Owner, y + CaptionHeight, languages, menu);
        y += CaptionHeight + languageLines * (ChoiceHeight + ChoiceGap) + 6f;
        ChoiceCaption(words.Owner, "Notation", y, GemSprites.Notation, UiKeys.SettingsNotation);
        NotationChoices(words.Owner, y + CaptionHeight, menu);

        var look = column.Next("InterfaceArea", interfaceHeight);
        menu._interfaceWidget = look;
        y = 6f;
        ChoiceCaption(look.Owner, "InterfaceSize", y, GemSprites.InterfaceSize, UiKeys.SettingsInterfaceSize);
        ScaleChoices(look.Owner, y + CaptionHeight, menu);
        y += CaptionHeight + ChoiceHeight + 4f;
        menu._scaleNote = Text(look.Owner, "ScaleNote", TextLeft, y, ChoiceWidthAll, NoteHeight, Body, MenuPalette.Body);
        menu._scaleNote.Wrap = true;
        y += NoteHeight + 8f;
        menu._calmMotionButton = SwitchRow(look.Owner, "CalmMotionRow", y, GemSprites.CalmMotion, UiKeys.SettingsCalmMotion, out menu._calmMotionCheckbox);
        Localized(look.Owner, "CalmMotionNote", TextLeft, y + RowHeight - 4f, ChoiceWidthAll, NoteHeight, UiKeys.SettingsCalmMotionNote, MenuText.UiSheet,
            Body, MenuPalette.Body, wrap: true);

        var display = column.Next("DisplayArea", DisplayHeight);
        menu._displayWidget = display;
        menu._fullScreenButton = SwitchRow(display.Owner, "FullScreenRow", 6f, GemSprites.FullScreen, UiKeys.SettingsFullScreen, out menu._fullScreenCheckbox);
        AntialiasingRow(display.Owner, 6f + RowHeight, menu);
        menu._antialiasingNote = Text(display.Owner, "AntialiasingNote", 78f, 8f + 2f * RowHeight, Width - 96f, 38f, Body, MenuPalette.Body);
        menu._antialiasingNote.Wrap = true;

        var saved = column.Next("SavedGameArea", SavedHeight);
        menu._savedGameWidget = saved;
        Icon(saved.Owner, "Icon", 18f, 18f, 44f, GemSprites.Folder);
        Localized(saved.Owner, "Caption", 78f, 10f, Width - SideButtonWidth - 110f, 28f, UiKeys.SettingsSavedIn, MenuText.UiSheet, Caption, MenuPalette.Muted);
        menu._dataFolderLabel = Text(saved.Owner, "Path", 78f, 40f, Width - SideButtonWidth - 110f, 56f, Body, MenuPalette.Title, TextAlignment.UpperLeft);
        menu._dataFolderLabel.Wrap = true;
        menu._openFolderButton = SideButton(saved.Owner, "OpenFolderButton", SavedHeight, UiKeys.SettingsOpenFolder);
        menu._saveFilesWidget = SaveTransferLayout.SettingsRows(column, menu);

        var support = column.Next("SupportArea", SupportHeight);
        menu._supportWidget = support;
        Icon(support.Owner, "Icon", 18f, 14f, 44f, GemSprites.Mail).Color = MenuPalette.Title;
        Localized(support.Owner, "Text", 78f, 8f, Width - SideButtonWidth - 110f, 48f, UiKeys.SettingsSupport, MenuText.UiSheet, Body + 2f, MenuPalette.Title,
            TextAlignment.MiddleLeft, wrap: true);
        Localized(support.Owner, "VersionCaption", 78f, 58f, 90f, 26f, UiKeys.SettingsVersion, MenuText.UiSheet, Caption, MenuPalette.Muted);
        menu._versionLabel = Text(support.Owner, "Version", 170f, 58f, 240f, 26f, Caption, MenuPalette.Muted, bold: true);
        menu._contactButton = SideButton(support.Owner, "ContactButton", SupportHeight, UiKeys.SettingsContact);

        ui.RegisterMenu(MenuSlot.Settings, menu);
        return menu;
    }

    /// <summary>A whole row that flips a switch: its icon, its name and the switch at the right.</summary>
    private static MarketButton SwitchRow(SceneObject area, string name, float y, string icon, string key, out CheckboxButton? box)
    {
        var button = CreateButton(area, name, new Vector2(0f, 1f), new Vector2(8f, -y), new Vector2(Width - 16f, RowHeight - 4f), FrameworkPalette.RowFill);
        button.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        var b = button.Owner;
        var iconImage = Icon(b, "Icon", 12f, 8f, RowHeight - 20f, icon);
        iconImage.Color = MenuPalette.Title;
        Localized(b, "Label", 70f, 0f, Width - 300f, RowHeight - 4f, key, MenuText.UiSheet, Value, MenuPalette.Title);
        box = CreateCheckbox(b, "Checkbox", new Vector2(1f, 0.5f), new Vector2(-50f, 0f), 40f);
        box.icon!.RaycastTarget = false;
        return button;
    }

    /// <summary>The first line of a choice row: its icon and its name across the region.</summary>
    private static void ChoiceCaption(SceneObject area, string name, float y, string icon, string key)
    {
        Icon(area, name + "Icon", 20f, y + 4f, CaptionHeight - 6f, icon).Color = MenuPalette.Title;
        Localized(area, name + "Label", TextLeft, y, ChoiceWidthAll, CaptionHeight, key, MenuText.UiSheet, Value, MenuPalette.Title);
    }

    /// <summary>A choice of a row, left to right from the row's text edge; <paramref name="index"/> counts along its line.</summary>
    private static MarketButton Choice(SceneObject area, string name, float y, int index, int perLine, float height, string? key = null)
    {
        float w = (ChoiceWidthAll - (perLine - 1) * ChoiceGap) / perLine;
        var button = CreateButton(area, name, new Vector2(0f, 1f), new Vector2(TextLeft + index * (w + ChoiceGap), -y),
            new Vector2(w, height), FrameworkPalette.TextMuted, key);
        button.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        return button;
    }

    /// <summary>Each language under its own name, the same in every language, so a player lost in a foreign one finds theirs.</summary>
    private static void LanguageChoices(SceneObject area, float top, IReadOnlyList<LanguageOption> languages, SettingsMenu menu)
    {
        menu._languageButtons = new MarketButton?[languages.Count];
        menu._languageCodes = new LanguageCode[languages.Count];
        for (int i = 0; i < languages.Count; i++)
        {
            int line = i / LanguagesPerLine;
            var button = Choice(area, "Language" + languages[i].Code, top + line * (ChoiceHeight + ChoiceGap), i % LanguagesPerLine, LanguagesPerLine, ChoiceHeight);
            var label = UiBuilder.CreateStretched(button.Owner, "Label");
            label.Stretch(8f, 4f, 8f, 4f);
            var text = UiBuilder.AddLabel(label, languages[i].Name, MathF.Min(BodySize, ChoiceHeight * 0.45f), FrameworkPalette.ActionText);
            text.Bold = true;
            text.RaycastTarget = false;
            menu._languageButtons[i] = button;
            menu._languageCodes[i] = languages[i].Code;
        }
    }

    /// <summary>Each notation by name, with the same amount written in it beneath.</summary>
    private static void NotationChoices(SceneObject area, float top, SettingsMenu menu)
    {
        var all = NumberNotation.All;
        for (int i = 0; i < all.Count; i++)
        {
            var button = Choice(area, "Notation" + all[i], top, i, all.Count, SampleChoiceHeight);
            var name = Put(button.Owner, "Name", 6f, 4f, 0f, SampleChoiceHeight * 0.5f - 2f);
            name.AnchorMax = new Vector2(1f, 1f);
            name.SizeDelta = new Vector2(-12f, name.SizeDelta.Y);
            var nameLabel = LocalizedLabel(name, NumberNotation.NameKey(all[i]), MenuText.UiSheet, SmallSize, FrameworkPalette.ActionText);
            nameLabel.Bold = true;
            nameLabel.RaycastTarget = false;
            var sample = Put(button.Owner, "Sample", 6f, SampleChoiceHeight * 0.5f, 0f, SampleChoiceHeight * 0.5f - 4f);
            sample.AnchorMax = new Vector2(1f, 1f);
            sample.SizeDelta = new Vector2(-12f, sample.SizeDelta.Y);
            var sampleLabel = UiBuilder.AddLabel(sample, "", Body, FrameworkPalette.ActionText);
            sampleLabel.RaycastTarget = false;
            menu._notationButtons[i] = button;
            menu._notationSamples[i] = sampleLabel;
        }
    }

    private static void ScaleChoices(SceneObject area, float top, SettingsMenu menu)
    {
        var sizes = InterfaceSettings.ScalePercents;
        menu._scaleButtons = new MarketButton?[sizes.Count];
        menu._scaleLabels = new TextLabel?[sizes.Count];
        for (int i = 0; i < sizes.Count; i++)
        {
            var button = Choice(area, "Scale" + sizes[i], top, i, sizes.Count, ChoiceHeight);
            var label = UiBuilder.CreateStretched(button.Owner, "Label");
            label.Stretch(4f, 4f, 4f, 4f);
            var text = UiBuilder.AddLabel(label, "", MathF.Min(BodySize, ChoiceHeight * 0.45f), FrameworkPalette.ActionText);
            text.Bold = true;
            text.RaycastTarget = false;
            menu._scaleButtons[i] = button;
            menu._scaleLabels[i] = text;
        }
    }

    private static void AntialiasingRow(SceneObject area, float y, SettingsMenu menu)
    {
        var row = Put(area, "AntialiasingRow", 8f, y, Width - 16f, RowHeight - 4f);
        var iconImage = Icon(row.Owner, "Icon", 12f, 8f, RowHeight - 20f, GemSprites.Antialiasing);
        iconImage.Color = MenuPalette.Title;
        Localized(row.Owner, "Label", 70f, 0f, 300f, RowHeight - 4f, UiKeys.SettingsAntialiasing, MenuText.UiSheet, Value, MenuPalette.Title);
        string[] keys = [UiKeys.SettingsAntialiasingAuto, UiKeys.SettingsAntialiasingOn, UiKeys.SettingsAntialiasingOff];
        const float choice = 110f, gap = 8f;
        float x = Width - 16f - 3f * choice - 2f * gap - 8f;
        for (int i = 0; i < keys.Length; i++)
        {
            var button = CreateButton(row.Owner, "Antialiasing" + i, new Vector2(0f, 1f), new Vector2(x + i * (choice + gap), -7f),
                new Vector2(choice, RowHeight - 18f), FrameworkPalette.TextMuted, keys[i]);
            button.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
            menu._antialiasingButtons[i] = button;
        }
    }

    private static MarketButton SideButton(SceneObject area, string name, float areaHeight, string key)
    {
        var button = CreateButton(area, name, new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(SideButtonWidth, 56f), FrameworkPalette.HeaderFill, key);
        button.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        return button;
    }
}
