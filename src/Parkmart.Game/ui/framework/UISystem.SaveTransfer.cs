namespace Parkmart.Game.UI.Framework;

/// <summary>The menu a dialog was opened from, to go back to when it closes; null: the market.</summary>
public sealed record OpenedFrom(MarketMenu? Menu);

public sealed partial class UISystem
{
    /// <summary>
    /// Opens the dialog that writes the market to a save file the player names. From another menu (the
    /// settings) it switches over, and closing it goes back there.
    /// </summary>
    public void ShowSaveExport() => ShowDialogFrom(MenuSlot.SaveExport);

    /// <summary>Opens the dialog that checks a save file and, when the player confirms, puts it in place of the market.</summary>
    public void ShowSaveImport() => ShowDialogFrom(MenuSlot.SaveImport);

    private void ShowDialogFrom(MenuSlot slot)
    {
        var dialog = _menus[(int)slot];
        if (dialog is null) return;
        // Reopened while it is showing: it keeps where it came from.
        if (ReferenceEquals(CurrentMenu, dialog)) return;
        dialog.SetModel(new OpenedFrom(CurrentMenu));
        ShowMenu(dialog, MenusBackgroundController.Theme.Light);
    }

    /// <summary>
    /// Closes a dialog: back to the menu it was opened from, as a switch between menus, or to the
    /// market. Asked for while the interface moves, it is kept like any close.
    /// </summary>
    public void CloseDialog(MarketMenu dialog, MarketMenu? backTo)
    {
        if (IsMenuTransitioning)
        {
            KeepClose(dialog, backTo, dialog: true);
            return;
        }
        if (!ReferenceEquals(CurrentMenu, dialog)) return;
        if (backTo is null || Array.IndexOf(_menus, backTo) < 0)
        {
            HideMenu(dialog, MenusBackgroundController.Theme.Light);
            return;
        }
        ShowMenu(backTo, MenusBackgroundController.Theme.Light);
    }
}
