using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content.Sprites;
using Parkmart.Game.Localization;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;
using static Parkmart.Game.Content.Layouts.LayoutKit;

namespace Parkmart.Game.Content.Layouts;

/// <summary>
/// The settings menu: one region per section of <see cref="SettingsMenu.Sections"/>, one row per setting
/// in it, built by the kind of setting. The list is longer than the panel and scrolls under the header,
/// so a setting added later only makes it longer.
/// </summary>
public static class MenusSettingsLayout
{
    /// <summary>The panel as it shows at most; the list in it is longer and scrolls.</summary>
    public static readonly Vector2 PanelSize = new(820f, 650f);

    private const float RowHeight = 58f;
    private const float RowGap = 4f;
    private const float RowIconSize = 42f;
    private const float CaptionHeight = 44f;
    private const float CaptionIcon = 38f;
    private const float ChoiceHeight = 46f;
    private const float SampleChoiceHeight = 64f;
    private const float InlineChoiceWidth = 110f;
    private const float InlineChoiceHeight = 44f;
    private const float ChoiceGap = 8f;
    private const float NoteHeight = 28f;
    private const float LongNoteHeight = 38f;
    private const float InfoIcon = 44f;
    private const float SideButtonWidth = 200f;
    private const float SideButtonHeight = 56f;
    private const float CheckboxSize = 40f;
    /// <summary>Where a row's name starts, from the row's left: the icon and the room beside it.</summary>
    private const float TextIndent = 70f;
    private const float IconInset = 12f;
    /// <summary>Between a switch and its row's right end.</summary>
    private const float SwitchInset = 50f;
    private const float Edge = 8f;
    private const float RegionEdge = 6f;
    /// <summary>A control row: its key cap, the cap's height, and room for what it does on two lines.</summary>
    private const float KeyCapWidth = 240f;
    private const float KeyCapHeight = 34f;
    private const float ControlRowHeight = 44f;
    private const float KeyCapGap = 16f;

    /// <summary>The icon of each setting, by its name's key; all but the folder take the text's colour.</summary>
    private static readonly Dictionary<string, string> Icons = new()
    {
        [UiKeys.SettingsMusic] = GemSprites.Music,
        [UiKeys.SettingsSfx] = GemSprites.Effects,
        [UiKeys.SettingsLanguage] = GemSprites.Language,
        [UiKeys.SettingsNotation] = GemSprites.Notation,
        [UiKeys.SettingsInterfaceSize] = GemSprites.InterfaceSize,
        [UiKeys.SettingsCalmMotion] = GemSprites.CalmMotion,
        [UiKeys.SettingsFullScreen] = GemSprites.FullScreen,
        [UiKeys.SettingsAntialiasing] = GemSprites.Antialiasing,
        [UiKeys.SettingsBackgroundRate] = GemSprites.BackgroundRate,
        [UiKeys.SettingsControls] = GemSprites.Controls,
        [UiKeys.SettingsSavedIn] = GemSprites.Folder,
        [UiKeys.SettingsExportSave] = SaveFileSprites.Export,
        [UiKeys.SettingsImportSave] = SaveFileSprites.Import,
        [UiKeys.SettingsSupport] = GemSprites.Mail,
    };

    public static SettingsMenu Build(UISystem ui, SceneObject container, string supportAddress)
    {
        GemSprites.Register(container.Engine.Sprites);
        SaveFileSprites.Register(container.Engine.Sprites);
        var panel = CreatePanel(container, "SettingsMenu", PanelSize, UiKeys.SettingsTitle, MenuText.UiSheet);
        panel.Fit.MaxHeight = PanelSize.Y;
        var menu = Frame<SettingsMenu>(panel);
        menu._supportAddress = supportAddress;
        menu._choiceSelectedColor = FrameworkPalette.HeaderFill;
        menu._choiceColor = FrameworkPalette.TextMuted;

        var column = new Column(panel);
        foreach (var section in menu.Sections)
        {
            var region = column.Next(section.Name, Inset(Edge, RegionEdge), RowGap, area =>
            {
                foreach (var setting in section.Settings) menu.Built(BuildRow(area, setting));
            });
            menu.Built(section, region);
        }
        panel.Fit.BodyHeight = Padding + column.Height + Padding;

        ui.RegisterMenu(MenuSlot.Settings, menu);
        return menu;
    }

    private static SettingRow BuildRow(SceneObject area, Setting setting)
    {
        var row = new SettingRow(setting);
        switch (setting)
        {
            case SwitchSetting:
                row.Button = WholeRow(area, setting.Key);
                var box = CreateCheckbox(row.Button.Owner, "Checkbox", CheckboxSize);
                box.icon!.RaycastTarget = false;
                row.Checkbox = box;
                break;
            case ActionSetting:
                row.Button = WholeRow(area, setting.Key);
                break;
            case ChoiceSetting choice when choice.Inline:
                InlineChoices(area, choice, row);
                break;
            case ChoiceSetting choice:
                Choices(area, choice, row);
                break;
            case InfoSetting info:
                Info(area, info, row);
                break;
            case HeadingSetting heading:
                Heading(area, heading);
                break;
            case ControlSetting control:
                Control(area, control, row);
                break;
        }
        Note(area, setting, row);
        return row;
    }

    /// <summary>A whole row as a button: its icon and its name, with room at its right for a switch.</summary>
    private static MarketButton WholeRow(SceneObject area, string key)
    {
        var button = Button(area, Name(key) + "Row", Length.Fill, RowHeight, FrameworkPalette.RowFill);
        Row(button.Owner, TextIndent - IconInset - RowIconSize, new RectPadding(IconInset, SwitchInset, 0f, 0f));
        RowIcon(button.Owner, key, RowIconSize);
        Localized(button.Owner, "Label", Length.Fill, RowHeight, key, MenuText.UiSheet, Value, MenuPalette.Title);
        return button;
    }

    /// <summary>A choice row: its icon and name on one line, its choices across the lines below, under the name.</summary>
    private static void Choices(SceneObject area, ChoiceSetting choice, SettingRow row)
    {
        string name = Name(choice.Key);
        var caption = RowIn(area, name, Length.Fill, CaptionHeight, TextIndent - IconInset - CaptionIcon, Inset(IconInset, 0f));
        RowIcon(caption, choice.Key, CaptionIcon);
        Localized(caption, name + "Label", Length.Fill, CaptionHeight, choice.Key, MenuText.UiSheet, Value, MenuPalette.Title);

        float height = choice.Sample is null ? ChoiceHeight : SampleChoiceHeight;
        int perLine = Math.Min(choice.PerLine, choice.Count);
        row.Choices = new MarketButton?[choice.Count];
        row.ChoiceLabels = new TextLabel?[choice.Count];
        if (choice.Sample is not null) row.Samples = new TextLabel?[choice.Count];
        // A note under the choices follows them closely; the next setting keeps its distance.
        bool noted = choice.Note is not null || choice.NoteKey is not null;
        var lines = StackIn(area, name + "Choices", Length.Fill, Length.Auto, ChoiceGap, new RectPadding(TextIndent, Edge, 0f, noted ? 0f : RegionEdge));
        SceneObject? line = null;
        for (int i = 0; i < choice.Count; i++)
        {
            if (i % perLine == 0) line = RowIn(lines, name + "Line" + (i / perLine + 1), Length.Fill, height, ChoiceGap);
            var button = Button(line!, name + i, Length.Fill, height, FrameworkPalette.TextMuted);
            Stack(button.Owner, 0f, Inset(Edge, 2f), TextAlignment.MiddleCenter);
            var label = ChoiceLabel(button.Owner, choice, i, choice.Sample is null ? Length.Fill : SmallSize + 10f);
            row.ChoiceLabels[i] = label;
            if (choice.Sample is not null)
            {
                var sample = Text(button.Owner, "Sample", Length.Fill, Length.Fill, Body, FrameworkPalette.ActionText, TextAlignment.MiddleCenter);
                sample.RaycastTarget = false;
                row.Samples[i] = sample;
            }
            row.Choices[i] = button;
        }
        // A line short of choices keeps them the width of a full line's.
        int missing = (perLine - choice.Count % perLine) % perLine;
        if (missing > 0) Cell(line!, "Rest", Length.Part(missing), 0f);
    }

    /// <summary>A row of choices beside the name: a few short words.</summary>
    private static void InlineChoices(SceneObject area, ChoiceSetting choice, SettingRow row)
    {
        string name = Name(choice.Key);
        var line = RowIn(area, name + "Row", Length.Fill, RowHeight, ChoiceGap, new RectPadding(IconInset, Edge, 0f, 0f));
        RowIcon(line, choice.Key, RowIconSize);
        Gap(line, TextIndent - IconInset - RowIconSize - ChoiceGap * 2f);
        Localized(line, "Label", Length.Fill, RowHeight, choice.Key, MenuText.UiSheet, Value, MenuPalette.Title);
        row.Choices = new MarketButton?[choice.Count];
        row.ChoiceLabels = new TextLabel?[choice.Count];
        for (int i = 0; i < choice.Count; i++)
        {
            var button = Button(line, name + i, InlineChoiceWidth, InlineChoiceHeight, FrameworkPalette.TextMuted);
            Stack(button.Owner, 0f, Inset(Edge, 2f), TextAlignment.MiddleCenter);
            row.ChoiceLabels[i] = ChoiceLabel(button.Owner, choice, i, Length.Fill);
            row.Choices[i] = button;
        }
    }

    private static TextLabel ChoiceLabel(SceneObject button, ChoiceSetting choice, int i, Length height)
    {
        var rect = Cell(button, "Label", Length.Fill, height);
        var label = choice.ChoiceKey is { } key
            ? LocalizedLabel(rect, key(i), MenuText.UiSheet, choice.Sample is null ? BodySize : SmallSize, FrameworkPalette.ActionText)
            : UiBuilder.AddLabel(rect, "", MathF.Min(BodySize, ChoiceHeight * 0.45f), FrameworkPalette.ActionText);
        label.Bold = true;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Something told with a button at its right: its icon, its name over its value (or a caption and the value), the button.</summary>
    private static void Info(SceneObject area, InfoSetting info, SettingRow row)
    {
        string name = Name(info.Key);
        var line = RowIn(area, name + "Row", Length.Fill, Length.Auto, TextIndent - Edge - InfoIcon, new RectPadding(Edge, Edge, Edge, Edge));
        RowIcon(line, info.Key, InfoIcon);
        var text = StackIn(line, "Text", Length.Fill, Length.Auto, 2f);
        if (info.Caption is { } caption)
        {
            Localized(text, "Text", Length.Fill, 48f, info.Key, MenuText.UiSheet, Body + 2f, MenuPalette.Title, wrap: true);
            var value = RowIn(text, "VersionLine", Length.Fill, 26f, 2f);
            Localized(value, "Caption", 90f, 26f, caption, MenuText.UiSheet, Caption, MenuPalette.Muted);
            row.Value = Text(value, "Value", Length.Fill, 26f, Caption, MenuPalette.Muted, bold: true);
        }
        else
        {
            Localized(text, "Caption", Length.Fill, 28f, info.Key, MenuText.UiSheet, Caption, MenuPalette.Muted);
            row.Value = Text(text, "Value", Length.Fill, 56f, Body, MenuPalette.Title, TextAlignment.UpperLeft);
            row.Value.Wrap = true;
        }
        row.Button = Button(line, name + "Button", SideButtonWidth, SideButtonHeight, FrameworkPalette.HeaderFill, info.ButtonKey);
    }

    /// <summary>A heading: its icon and its name, like a choice's caption.</summary>
    private static void Heading(SceneObject area, HeadingSetting heading)
    {
        string name = Name(heading.Key);
        var caption = RowIn(area, name, Length.Fill, CaptionHeight, TextIndent - IconInset - CaptionIcon, Inset(IconInset, 0f));
        RowIcon(caption, heading.Key, CaptionIcon);
        Localized(caption, name + "Label", Length.Fill, CaptionHeight, heading.Key, MenuText.UiSheet, Value, MenuPalette.Title);
    }

    /// <summary>A control: the keys in a key cap under the heading's name, what they do beside it.</summary>
    private static void Control(SceneObject area, ControlSetting control, SettingRow row)
    {
        string name = Name(control.Key);
        var line = RowIn(area, name + "Row", Length.Fill, ControlRowHeight, KeyCapGap, new RectPadding(TextIndent, Edge, 0f, 0f));
        var cap = Cell(line, "KeyCap", KeyCapWidth, KeyCapHeight);
        UiBuilder.AddImage(cap, MenuPalette.BarBackground, BuiltInSprites.Panel).RaycastTarget = false;
        var keys = LocalizedLabel(UiBuilder.CreateStretched(cap.Owner, "Keys"), control.KeysKey, MenuText.UiSheet, Body, MenuPalette.Title);
        keys.Bold = true;
        keys.RaycastTarget = false;
        row.Keys = keys;
        row.Note = Localized(line, name + "Label", Length.Fill, ControlRowHeight, control.Key, MenuText.UiSheet, Body, MenuPalette.Body, wrap: true)
            .GetComponent<TextLabel>();
    }

    /// <summary>The line under a row: a fixed text, or one the menu writes.</summary>
    private static void Note(SceneObject area, Setting setting, SettingRow row)
    {
        if (setting.NoteKey is null && setting.Note is null) return;
        float height = setting is ChoiceSetting { Inline: true } ? LongNoteHeight : NoteHeight;
        var line = RowIn(area, Name(setting.Key) + "NoteLine", Length.Fill, height, 0f, new RectPadding(TextIndent, Edge, 0f, 0f));
        if (setting.NoteKey is { } key)
            row.Note = Localized(line, Name(setting.Key) + "Note", Length.Fill, height, key, MenuText.UiSheet, Body, MenuPalette.Body, wrap: true)
                .GetComponent<TextLabel>();
        else
        {
            row.Note = Text(line, Name(setting.Key) + "Note", Length.Fill, height, Body, MenuPalette.Body);
            row.Note.Wrap = true;
        }
    }

    private static void RowIcon(SceneObject parent, string key, float size)
    {
        var icon = Icon(parent, "Icon", size, Icons[key]);
        if (key != UiKeys.SettingsSavedIn) icon.Color = MenuPalette.Title;
    }

    /// <summary>The object name a setting's parts go by: its key.</summary>
    private static string Name(string key) => key;
}
