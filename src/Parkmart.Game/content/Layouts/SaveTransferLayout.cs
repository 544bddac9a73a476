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
/// The export and import dialogs: a path card (what the dialog does, the path field, how paths are
/// read) over a card with the outcome, and at its foot the keys line, Cancel and the dialog's action.
/// The import's outcome card shows either what the check said or, for a save that can be imported,
/// what it holds and the question.
/// </summary>
public static class SaveTransferLayout
{
    public static readonly Vector2 ExportSize = new(780f, 466f);
    public static readonly Vector2 ImportSize = new(820f, 554f);

    private const float PathHeight = 200f;
    private const float FieldTop = 82f;
    private const float FieldHeight = 52f;
    private const float FieldFont = 22f;
    private const float Inset = 16f;
    private const float ButtonHeight = 56f;
    private const float ActionWidth = 200f;
    private const float CancelWidth = 160f;
    private const float CheckWidth = 154f;
    /// <summary>The outcome's text over the foot row: three lines of body text.</summary>
    private const float ExportStatusHeight = 64f;
    private const float FoundHeight = 160f;

    public sealed record Built(SaveExportMenu Export, SaveImportMenu Import, SaveImportNotice Notice);

    public static Built Build(UISystem ui, SceneObject container)
    {
        var export = BuildExport(container);
        var import = BuildImport(container);
        ui.RegisterMenu(MenuSlot.SaveExport, export);
        ui.RegisterMenu(MenuSlot.SaveImport, import);
        var notice = ui.Engine.CreateObject("SaveImportNotice", ui.Owner).AddComponent<SaveImportNotice>();
        return new Built(export, import, notice);
    }

    private static SaveExportMenu BuildExport(SceneObject container)
    {
        var panel = CreatePanel(container, "SaveExportMenu", ExportSize, UiKeys.ExportTitle, MenuText.UiSheet);
        var menu = panel.Root.AddComponent<SaveExportMenu>();
        Frame(menu, panel);
        float width = ExportSize.X - 2f * Padding;
        var column = new Column(panel, -width * 0.5f, BodyTop(panel), width);
        menu._areas.Add(PathCard(menu, column, width, UiKeys.ExportDescription, width - 2f * Inset));

        float foot = 12f + ExportStatusHeight + 8f;
        var action = column.Next("ActionArea", foot + ButtonHeight + Inset);
        menu._areas.Add(action);
        menu._statusLabel = Text(action.Owner, "Status", Inset, 12f, width - 2f * Inset, ExportStatusHeight, Body, MenuPalette.Body,
            TextAlignment.UpperLeft);
        menu._statusLabel.Wrap = true;
        var button = Foot(menu, action.Owner, width, foot, FrameworkPalette.Action, "ExportButton", UiKeys.ExportButton);
        menu._exportButton = button;
        menu._exportLabel = button.Owner.Find("Label")!.GetComponent<TextLocalize>();
        return menu;
    }

    private static SaveImportMenu BuildImport(SceneObject container)
    {
        var panel = CreatePanel(container, "SaveImportMenu", ImportSize, UiKeys.ImportTitle, MenuText.UiSheet);
        var menu = panel.Root.AddComponent<SaveImportMenu>();
        Frame(menu, panel);
        float width = ImportSize.X - 2f * Padding;
        var column = new Column(panel, -width * 0.5f, BodyTop(panel), width);
        float fieldWidth = width - 3f * Inset - CheckWidth;
        var path = PathCard(menu, column, width, UiKeys.ImportDescription, fieldWidth);
        menu._areas.Add(path);
        menu._checkButton = ActionButton(path.Owner, "CheckButton", Inset + fieldWidth + Inset, FieldTop, CheckWidth,
            FrameworkPalette.Action, UiKeys.ImportCheck, FieldHeight);

        float foot = 12f + FoundHeight;
        var result = column.Next("FileArea", foot + ButtonHeight + Inset);
        menu._areas.Add(result);
        var r = result.Owner;
        menu._statusLabel = Text(r, "Status", Inset, 12f, width - 2f * Inset, FoundHeight - 8f, Body, MenuPalette.Body, TextAlignment.UpperLeft);
        menu._statusLabel.Wrap = true;

        // What the checked save holds, the question and what replacing does; shown only for a save that can be imported.
        var found = Put(r, "Found", 0f, 0f, width, foot + ButtonHeight + Inset).Owner;
        menu._foundArea = found;
        float cell = (width - 2f * Inset) / 3f;
        menu._moneyLabel = FoundStat(found, "Money", Inset, cell - Inset, UiKeys.ImportMoney);
        menu._shopsLabel = FoundStat(found, "Shops", Inset + cell, cell - Inset, UiKeys.ImportShops);
        menu._savedLabel = FoundStat(found, "Saved", Inset + 2f * cell, cell - Inset, UiKeys.ImportSaved);
        Localized(found, "Question", Inset, 76f, width - 2f * Inset, 34f, UiKeys.ImportQuestion, MenuText.UiSheet, Title, MenuPalette.Title,
            bold: true);
        menu._warningLabel = Text(found, "Warning", Inset, 112f, width - 2f * Inset, 56f, Body, MenuPalette.Body, TextAlignment.UpperLeft);
        menu._warningLabel.Wrap = true;
        menu._replaceButton = Foot(menu, r, width, foot, FrameworkPalette.Close, "ReplaceButton", UiKeys.ImportReplace, found);
        menu._cancelRect = menu._cancelButton!.Owner.GetComponent<RectTransform>();
        menu._cancelBesideActionX = menu._cancelRect!.AnchoredX;
        menu._cancelAloneX = width - Inset - CancelWidth;
        menu._cancelRect.AnchoredX = menu._cancelAloneX;
        found.SetActive(false);
        return menu;
    }

    public const float SettingsRowHeight = 62f;
    public const float SettingsRowsHeight = 2f * SettingsRowHeight + 12f;

    /// <summary>
    /// The settings' way to the dialogs: "Export save…" and "Import save…", whole rows like the
    /// settings' others, in a region of their own below the column's last.
    /// </summary>
    public static CanvasGroup SettingsRows(Column column, SettingsMenu menu)
    {
        SaveFileSprites.Register(menu.Engine.Sprites);
        var area = column.Next("SaveFilesArea", SettingsRowsHeight);
        menu._exportSaveButton = SettingsRow(area.Owner, "ExportSaveRow", 6f, column.Width, SaveFileSprites.Export, UiKeys.SettingsExportSave);
        menu._importSaveButton = SettingsRow(area.Owner, "ImportSaveRow", 6f + SettingsRowHeight, column.Width, SaveFileSprites.Import,
            UiKeys.SettingsImportSave);
        return area;
    }

    private static MarketButton SettingsRow(SceneObject area, string name, float y, float width, string icon, string key)
    {
        var button = ActionButton(area, name, 8f, y, width - 16f, FrameworkPalette.RowFill, null, SettingsRowHeight - 4f);
        var b = button.Owner;
        Icon(b, "Icon", 12f, 8f, SettingsRowHeight - 20f, icon).Color = MenuPalette.Title;
        Localized(b, "Label", 70f, 0f, width - 120f, SettingsRowHeight - 4f, key, MenuText.UiSheet, Value, MenuPalette.Title);
        return button;
    }

    private static void Frame(SaveTransferDialog menu, MenuPanel panel)
    {
        menu.BackButton = panel.CloseButton;
        menu._headerArea = panel.Header;
        menu._panelBackground = panel.Background;
    }

    /// <summary>What the dialog does, the path field under a caption, and how paths are read.</summary>
    private static CanvasGroup PathCard(SaveTransferDialog menu, Column column, float width, string descriptionKey, float fieldWidth)
    {
        var card = column.Next("PathArea", PathHeight);
        var c = card.Owner;
        Localized(c, "Description", Inset, 10f, width - 2f * Inset, 46f, descriptionKey, MenuText.UiSheet, Body, MenuPalette.Body,
            TextAlignment.UpperLeft, wrap: true);
        Localized(c, "FileCaption", Inset, 56f, 200f, 24f, UiKeys.TransferFile, MenuText.UiSheet, Caption, MenuPalette.Muted);
        var field = UiBuilder.CreateTextField(c, "PathField", new Vector2(0f, 1f), new Vector2(Inset, -FieldTop), new Vector2(fieldWidth, FieldHeight),
            FieldFont, FrameworkPalette.PanelFill, MenuPalette.Title);
        field.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        field.Colors = ColorTransition.Default;
        menu._pathField = field;
        Localized(c, "Hint", Inset, FieldTop + FieldHeight + 6f, width - 2f * Inset, PathHeight - FieldTop - FieldHeight - 12f, UiKeys.TransferPathHint,
            MenuText.UiSheet, Body, MenuPalette.Muted, TextAlignment.UpperLeft, wrap: true);
        return card;
    }

    /// <summary>
    /// The foot row of the outcome card: what Enter and Esc do at the left, Cancel and the dialog's action
    /// at the right. The action goes on <paramref name="actionParent"/> when it shows only with it.
    /// </summary>
    private static MarketButton Foot(SaveTransferDialog menu, SceneObject card, float width, float y, Color actionColor, string actionName,
        string actionKey, SceneObject? actionParent = null)
    {
        float actionX = width - Inset - ActionWidth;
        float cancelX = actionX - Inset - CancelWidth;
        menu._keysLabel = Text(card, "Keys", Inset, y, cancelX - 2f * Inset, ButtonHeight, Caption, MenuPalette.Muted);
        menu._keysLabel.Wrap = true;
        menu._cancelButton = ActionButton(card, "CancelButton", cancelX, y, CancelWidth, FrameworkPalette.HeaderFill, UiKeys.TransferCancel, ButtonHeight);
        menu._cancelLabel = menu._cancelButton.Owner.Find("Label")!.GetComponent<TextLocalize>();
        return ActionButton(actionParent ?? card, actionName, actionX, y, ActionWidth, actionColor, actionKey, ButtonHeight);
    }

    private static TextLabel FoundStat(SceneObject parent, string name, float x, float w, string captionKey)
    {
        var value = Stat(parent, name, x, 12f, w, captionKey, MenuText.UiSheet);
        value.ShrinkToFit = true;
        value.MinFontSize = Caption;
        return value;
    }

    private static MarketButton ActionButton(SceneObject parent, string name, float x, float y, float w, Color color, string? key, float h)
    {
        var button = CreateButton(parent, name, new Vector2(0f, 1f), new Vector2(x, -y), new Vector2(w, h), color, key);
        button.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);
        return button;
    }
}
