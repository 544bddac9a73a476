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
/// The export and import dialogs: a path card (what the dialog does, the path field and the button
/// that opens the desktop's file chooser, how paths are read) over a card with the outcome, and at its foot the keys line, Cancel and the dialog's action.
/// The import's outcome card shows either what the check said or, for a save that can be imported,
/// what it holds and the question.
/// </summary>
public static class SaveTransferLayout
{
    public static readonly Vector2 ExportSize = new(780f, 466f);
    public static readonly Vector2 ImportSize = new(820f, 554f);

    private const float PathHeight = 200f;
    private const float FieldHeight = 52f;
    private const float FieldFont = 22f;
    private const float ButtonHeight = 56f;
    private const float ActionWidth = 200f;
    private const float CancelWidth = 160f;
    private const float CheckWidth = 154f;
    private const float ChooseWidth = 190f;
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
        var menu = Frame<SaveExportMenu>(panel);
        var column = new Column(panel);
        PathCard(menu, column, UiKeys.ExportDescription, out _);

        var action = Stack(column.Next("ActionArea", Inside + ExportStatusHeight + 8f + ButtonHeight + Inside).Owner, 8f, new RectPadding(Inside, Inside, 12f, Inside));
        menu._statusLabel = Text(action, "Status", Length.Fill, ExportStatusHeight, Body, MenuPalette.Body, TextAlignment.UpperLeft);
        menu._statusLabel.Wrap = true;
        var button = Foot(menu, action, FrameworkPalette.Action, "ExportButton", UiKeys.ExportButton);
        menu._exportButton = button;
        menu._exportLabel = button.Owner.Find("Label")!.GetComponent<TextLocalize>();
        return menu;
    }

    private static SaveImportMenu BuildImport(SceneObject container)
    {
        var panel = CreatePanel(container, "SaveImportMenu", ImportSize, UiKeys.ImportTitle, MenuText.UiSheet);
        var menu = Frame<SaveImportMenu>(panel);
        var column = new Column(panel);
        PathCard(menu, column, UiKeys.ImportDescription, out var fieldLine);
        menu._checkButton = Button(fieldLine, "CheckButton", CheckWidth, FieldHeight, FrameworkPalette.Action, UiKeys.ImportCheck);

        var result = column.Next("FileArea", 12f + FoundHeight + ButtonHeight + Inside);
        var r = Stack(result.Owner, 0f, new RectPadding(Inside, Inside, 12f, Inside));
        // What the check said, or what the checked save holds, the question and what replacing does: in the same place.
        var said = Cell(r, "Outcome", Length.Fill, FoundHeight).Owner;
        menu._statusLabel = Text(said, "Status", Length.Fill, FoundHeight - 8f, Body, MenuPalette.Body, TextAlignment.UpperLeft);
        menu._statusLabel.Rect.Stretch(0f, 8f, 0f, 0f);
        menu._statusLabel.Wrap = true;
        var found = Stack(UiBuilder.CreateStretched(said, "Found").Owner, 0f);
        menu._foundArea = found;
        var stats = RowIn(found, "Figures", Length.Fill, StatHeight, Inside);
        menu._moneyLabel = FoundStat(stats, "Money", UiKeys.ImportMoney);
        menu._shopsLabel = FoundStat(stats, "Shops", UiKeys.ImportShops);
        menu._savedLabel = FoundStat(stats, "Saved", UiKeys.ImportSaved);
        Gap(found, 10f);
        Localized(found, "Question", Length.Fill, TitleLine, UiKeys.ImportQuestion, MenuText.UiSheet, Title, MenuPalette.Title, bold: true);
        Gap(found, TextGap);
        menu._warningLabel = Text(found, "Warning", Length.Fill, TwoLines, Body, MenuPalette.Body, TextAlignment.UpperLeft);
        menu._warningLabel.Wrap = true;
        // Alone, Cancel takes the action's place at the right rather than leave a hole there.
        menu._replaceButton = Foot(menu, r, FrameworkPalette.Close, "ReplaceButton", UiKeys.ImportReplace);
        found.SetActive(false);
        menu._replaceButton.Owner.SetActive(false);
        return menu;
    }

    /// <summary>What the dialog does, the path field under a caption, and how paths are read.</summary>
    private static void PathCard(SaveTransferDialog menu, Column column, string descriptionKey, out SceneObject fieldLine)
    {
        var c = Stack(column.Next("PathArea", PathHeight).Owner, 0f, new RectPadding(Inside, Inside, 10f, 0f));
        Localized(c, "Description", Length.Fill, 46f, descriptionKey, MenuText.UiSheet, Body, MenuPalette.Body, TextAlignment.UpperLeft, wrap: true);
        Localized(c, "FileCaption", Length.Fill, 24f, UiKeys.TransferFile, MenuText.UiSheet, Caption, MenuPalette.Muted);
        Gap(c, TextGap);
        fieldLine = RowIn(c, "FieldLine", Length.Fill, FieldHeight, Inside);
        var field = UiBuilder.CreateTextField(fieldLine, "PathField", Anchor.TopLeft, Vector2.Zero, new Vector2(0f, FieldHeight),
            FieldFont, FrameworkPalette.PanelFill, MenuPalette.Title);
        var rect = field.Owner.GetComponent<RectTransform>()!;
        rect.Pivot = Anchor.TopLeft;
        Take(rect, Length.Fill, FieldHeight);
        field.Colors = ColorTransition.Default;
        menu._pathField = field;
        menu._chooseButton = Button(fieldLine, "ChooseButton", ChooseWidth, FieldHeight, FrameworkPalette.HeaderFill, UiKeys.ChooserButton);
        Gap(c, 6f);
        Localized(c, "Hint", Length.Fill, TwoLines - 2f, UiKeys.TransferPathHint, MenuText.UiSheet, Body, MenuPalette.Muted, TextAlignment.UpperLeft, wrap: true);
    }

    /// <summary>The foot row of the outcome card: what Enter and Esc do at the left, Cancel and the dialog's action at the right.</summary>
    private static MarketButton Foot(SaveTransferDialog menu, SceneObject card, Color actionColor, string actionName, string actionKey)
    {
        var foot = RowIn(card, "Foot", Length.Fill, ButtonHeight, Inside);
        menu.Keys.Label = Text(foot, "Keys", Length.Fill, ButtonHeight, Caption, MenuPalette.Muted);
        menu.Keys.Label.Wrap = true;
        menu._cancelButton = Button(foot, "CancelButton", CancelWidth, ButtonHeight, FrameworkPalette.HeaderFill, UiKeys.TransferCancel);
        menu._cancelLabel = menu._cancelButton.Owner.Find("Label")!.GetComponent<TextLocalize>();
        return Button(foot, actionName, ActionWidth, ButtonHeight, actionColor, actionKey);
    }

    private static TextLabel FoundStat(SceneObject parent, string name, string captionKey)
    {
        var value = Stat(parent, name, Length.Fill, captionKey, MenuText.UiSheet);
        value.ShrinkToFit = true;
        value.MinFontSize = Caption;
        return value;
    }
}
