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
/// The settings menu: sound, the window (full screen, anti-aliasing), where the saved game lives,
/// support with the version, and the save file's export and import, one region under the other.
/// </summary>
public static class MenusSettingsLayout
{
    public static readonly Vector2 PanelSize = new(820f, 650f + SaveTransferLayout.SettingsRowsHeight + RowSpacing);

    public const string FullScreenKey = "UI_SETTINGS_FULL_SCREEN";
    public const string AntialiasingKey = "UI_SETTINGS_AA";
    public const string AntialiasingAutoKey = "UI_SETTINGS_AA_AUTO";
    public const string SavedInKey = "UI_SETTINGS_SAVED_IN";
    public const string OpenFolderKey = "UI_SETTINGS_OPEN_FOLDER";

    private const float Width = 780f;
    private const float RowHeight = 62f;
    private const float SoundHeight = 2f * RowHeight + 12f;
    private const float DisplayHeight = 2f * RowHeight + 52f;
    private const float SavedHeight = 104f;
    private const float SupportHeight = 92f;
    private const float SideButtonWidth = 200f;

    public static SettingsMenu Build(UISystem ui, SceneObject container, string supportAddress)
    {
        GemSprites.Register(SpriteLibrary.For(container.Engine));
        var panel = CreatePanel(container, "SettingsMenu", PanelSize, UiKeys.SettingsTitle, MenuText.UiSheet);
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

        var display = column.Next("DisplayArea", DisplayHeight);
        menu._displayWidget = display;
        menu._fullScreenButton = SwitchRow(display.Owner, "FullScreenRow", 6f, GemSprites.FullScreen, FullScreenKey, out menu._fullScreenCheckbox);
        AntialiasingRow(display.Owner, 6f + RowHeight, menu);
        menu._antialiasingNote = Text(display.Owner, "AntialiasingNote", 78f, 8f + 2f * RowHeight, Width - 96f, 38f, Body, MenuPalette.Body);
        menu._antialiasingNote.Wrap = true;

        var saved = column.Next("SavedGameArea", SavedHeight);
        menu._savedGameWidget = saved;
        Icon(saved.Owner, "Icon", 18f, 18f, 44f, GemSprites.Folder);
        Localized(saved.Owner, "Caption", 78f, 10f, Width - SideButtonWidth - 110f, 28f, SavedInKey, MenuText.UiSheet, Caption, MenuPalette.Muted);
        menu._dataFolderLabel = Text(saved.Owner, "Path", 78f, 40f, Width - SideButtonWidth - 110f, 56f, Body, MenuPalette.Title, TextAlignment.UpperLeft);
        menu._dataFolderLabel.Wrap = true;
        menu._openFolderButton = SideButton(saved.Owner, "OpenFolderButton", SavedHeight, OpenFolderKey);

        var support = column.Next("SupportArea", SupportHeight);
        menu._supportWidget = support;
        Icon(support.Owner, "Icon", 18f, 14f, 44f, GemSprites.Mail).Color = MenuPalette.Title;
        Localized(support.Owner, "Text", 78f, 8f, Width - SideButtonWidth - 110f, 48f, UiKeys.SettingsSupport, MenuText.UiSheet, Body + 2f, MenuPalette.Title,
            TextAlignment.MiddleLeft, wrap: true);
        Localized(support.Owner, "VersionCaption", 78f, 58f, 90f, 26f, UiKeys.SettingsVersion, MenuText.UiSheet, Caption, MenuPalette.Muted);
        menu._versionLabel = Text(support.Owner, "Version", 170f, 58f, 240f, 26f, Caption, MenuPalette.Muted, bold: true);
        menu._contactButton = SideButton(support.Owner, "ContactButton", SupportHeight, UiKeys.SettingsContact);

        menu._saveFilesWidget = SaveTransferLayout.SettingsRows(column, menu);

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

    private static void AntialiasingRow(SceneObject area, float y, SettingsMenu menu)
    {
        var row = Put(area, "AntialiasingRow", 8f, y, Width - 16f, RowHeight - 4f);
        var iconImage = Icon(row.Owner, "Icon", 12f, 8f, RowHeight - 20f, GemSprites.Antialiasing);
        iconImage.Color = MenuPalette.Title;
        Localized(row.Owner, "Label", 70f, 0f, 300f, RowHeight - 4f, AntialiasingKey, MenuText.UiSheet, Value, MenuPalette.Title);
        string[] keys = [AntialiasingAutoKey, SettingsMenu.AntialiasingOnKey, SettingsMenu.AntialiasingOffKey];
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
