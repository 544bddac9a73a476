/*
 * Drives the save export and import dialogs through a running test game and checks their texts,
 * the files on disk and the market that results. Transfer holds the shared steps: Open reaches a
 * dialog through its settings row, and Type, Clear, Enter and Escape feed the input and then run
 * frames so that the interface acts on it. The tests pair a HomeFolder, which stands in for the
 * player's home, with a game of their own. An import goes through two stages, a check that reads
 * the file and a confirmed replacement that asks for a restart, and the assertions follow that
 * order.
 */
using Parkmart.Game.Localization;
using System.Numerics;
using System.Text;
using Parkmart.Engine.Input;
using Parkmart.Engine.UI;
using Parkmart.Game.Core;
using Parkmart.Game.Tests.Core;
using Parkmart.Game.Tests.Rewards;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.Tests.UI.Menus;

/// <summary>The export and import dialogs as the player reaches them: from the settings, typed into, with the keyboard.</summary>
internal static class Transfer
{
    /// <summary>The settings open, scrolled to its end where the save-file rows are.</summary>
    public static SettingsMenu Settings(RewardsGame game, string home)
    {
        // Both dialogs get the folder before either opens, so "~/" in their path field stands for
        // the test's own folder.
        game.Ui.GetMenu<SaveExportMenu>()!.Home = home;
        game.Ui.GetMenu<SaveImportMenu>()!.Home = home;
        var settings = Gems.Open<SettingsMenu>(game, h => h._settingsButton);
        // Scrolling down lowers the normalized Y, so zero is the end of the list.
        settings.GetComponent<PanelFit>()!.Scroll!.NormalizedPosition = Vector2.Zero;
        return settings;
    }

    /// <summary>
    /// T picks the row: SaveExportMenu clicks the export row, and another type clicks the import
    /// row. IsType wants exactly T, so passing the base class SaveTransferDialog would fail here.
    /// </summary>
    public static T Open<T>(RewardsGame game, string home) where T : SaveTransferDialog
    {
        var settings = Settings(game, home);
        game.Click(typeof(T) == typeof(SaveExportMenu) ? settings.Row(UiKeys.SettingsExportSave).Button! : settings.Row(UiKeys.SettingsImportSave).Button!);
        Settle(game);
        return Assert.IsType<T>(game.Ui.CurrentMenu);
    }

    /// <summary>
    /// Call this after an action that changes the menu and before reading CurrentMenu. It runs
    /// frames until the transition is over, with 3 as the limit, and then three more.
    /// </summary>
    public static void Settle(RewardsGame game)
    {
        game.Until(() => !game.Ui.IsMenuTransitioning, 3f);
        game.Frames(3);
    }

    /// <summary>
    /// The characters go in together and one frame delivers them. The path field must have the
    /// focus; an empty text just runs the frame.
    /// </summary>
    public static void Type(RewardsGame game, string text)
    {
        var input = game.Engine.Input;
        foreach (char c in text) input.TypeCharacter(c);
        game.Frames(1);
    }

    /// <summary>Empties the field with Backspace, as the player would.</summary>
    public static void Clear(RewardsGame game, SaveTransferDialog dialog)
    {
        var input = game.Engine.Input;
        // Backspace deletes what stands before the caret, so the caret has to be at the end first.
        input.PressTextKey(TextEditKey.End);
        // The length is read again on each pass, so the loop relies on PathText staying as it is
        // until the frame below runs. If it shrank with each press, a path of 10 characters would
        // get 5 presses and keep half its text.
        for (int i = 0; i < dialog.PathText.Length; i++) input.PressTextKey(TextEditKey.Backspace);
        game.Frames(1);
    }

    /// <summary>Enter as the host passes it on: to the field that has the keyboard, and as the confirm key.</summary>
    public static void Enter(RewardsGame game)
    {
        var input = game.Engine.Input;
        // One press may have one effect, although it is sent twice: the tests expect the first
        // Enter to stop at a question and the second to answer it. With the field blurred, the
        // confirm key has to do the work.
        input.PressTextKey(TextEditKey.Submit);
        input.ConfirmKeyRequested = true;
        game.Frames(1);
    }

    /// <summary>Esc as the host passes it on; what the field leaves of it goes to the menus, as the game's back key.</summary>
    public static void Escape(RewardsGame game)
    {
        var input = game.Engine.Input;
        input.PressTextKey(TextEditKey.Cancel);
        input.BackKeyRequested = true;
        game.Frames(1);
        // BackPressed is read after the frame, when the field has had its turn with the key. If
        // the field used it to undo typing, nothing is left for the menus and the dialog stays
        // open.
        if (input.BackPressed) game.Ui.HandleBackKey();
        Settle(game);
    }

    /// <summary>
    /// A button that is missing or sits under a hidden parent counts as not shown, so the button's
    /// own active flag would not be enough.
    /// </summary>
    public static bool Shows(MarketButton? button) => button is not null && button.Owner.ActiveInHierarchy;
}

public sealed class SaveTransferMenuTests
{
    /// <summary>
    /// Full paths of the saves set aside by an import, found by the infix in their names. An empty
    /// result shows that no import has replaced the market.
    /// </summary>
    private static string[] Replaced(RewardsGame game) => Directory.GetFiles(game.Game.DataFolderPath, "SaveSave" + SaveSystem.ReplacedInfix + "*");

    [Theory]
    [InlineData("export")]
    [InlineData("import")]
    public void A_settings_row_opens_its_dialog_ready_for_typing_and_cancel_goes_back_to_the_settings(string which)
    {
        // Locals declared with using are disposed in reverse order, so the game ends before the
        // folder it works in is disposed of.
        using var home = new HomeFolder();
        using var game = Gems.Start();
        SaveTransferDialog dialog = which == "export" ? Transfer.Open<SaveExportMenu>(game, home.Path) : Transfer.Open<SaveImportMenu>(game, home.Path);
        // Nothing has clicked the field, so the focus must come from opening the dialog.
        Assert.True(dialog._pathField!.IsFocused);
        Assert.Equal(which == "export" ? "Enter: Export    Esc: Cancel" : "Enter: Check    Esc: Cancel", dialog.KeysHint);
        game.Click(dialog._cancelButton!);
        Transfer.Settle(game);
        Assert.IsType<SettingsMenu>(game.Ui.CurrentMenu);
    }

    [Fact]
    public void The_market_exported_with_the_default_name_imports_back_after_a_warning_and_the_replaced_market_is_kept()
    {
        using var home = new HomeFolder();
        // The market imported back is the one exported, gems and all: no milestone pays in between.
        using var game = Gems.Start(Economy.FranchiseGame.AllMilestonesPaid);
        // Enough money for the second shop. The level check below proves the purchase went
        // through, which the later count of two shops depends on.
        game.Game.View.money = 1e6;
        game.Game.View.BuildNextShop();
        Assert.True(game.Game.View.GetGeneratorModel(game.Game.View._shopNameList[1])!.level > 0);
        // Set after the purchase, so the exported sum is a known figure whatever the shop cost.
        // The state is captured now and compared after the restart.
        game.Game.View.money = 381_920;
        string exportedState = SavedMarkets.State(game.Game);

        var export = Transfer.Open<SaveExportMenu>(game, home.Path);
        // The default name comes from the game's clock in local time, down to the minute: at five
        // past two in the afternoon it ends in "-1405" before the extension. The machine's own
        // clock would give another name.
        var local = game.Game.Clock.UtcNow.ToLocalTime().DateTime;
        string name = "Parkmart-" + local.ToString("yyyy-MM-dd-HHmm", System.Globalization.CultureInfo.InvariantCulture) + ".parkmart-save";
        Assert.Equal("~/" + name, export.PathText);
        Transfer.Enter(game);
        Assert.Equal("Saved to " + home.In(name), export.Status);
        Assert.Equal("Enter: Export    Esc: Close", export.KeysHint);
        // Judging the bytes read back from disk tests the file itself and not just the dialog's
        // message.
        Assert.True(game.Game.Saves.Judge(File.ReadAllBytes(home.In(name))).Trusted);
        Transfer.Escape(game);
        Assert.IsType<SettingsMenu>(game.Ui.CurrentMenu);

        // The market moves on; the import puts back the market as it was exported.
        game.Game.View.money = 12;
        // With 12 in the running market and 381,920 in the file, the assertions below can tell
        // which of the two a label or a save shows.
        var import = Transfer.Open<SaveImportMenu>(game, home.Path);
        Assert.Equal("~/", import.PathText);
        // The field already holds "~/", so typing the bare name completes the path.
        Transfer.Type(game, name);
        Transfer.Enter(game);
        Assert.True(import.HasCheckedSave, import.Status);
        Assert.Equal(MenuText.Money(381_920), import._moneyLabel!.Text);
        // Two shops: the one the game starts with and the one built above.
        Assert.Equal("2 of " + game.Game.View._shopNameList.Count, import._shopsLabel!.Text);
        Assert.NotEqual("Unknown", import._savedLabel!.Text);
        Assert.Contains(MenuText.Money(12), import._warningLabel!.Text);
        Assert.Contains("kept as a backup", import._warningLabel.Text);
        Assert.True(Transfer.Shows(import._replaceButton));
        Assert.False(import._pathField!.IsFocused, "the question has the keyboard, not the path");
        Assert.Equal("Enter: Replace    Esc: Cancel", import.KeysHint);
        // The first Enter has only checked the file. The market stays as it is until the question
        // is answered.
        Assert.False(game.Game.Saves.Replaced);

        Transfer.Enter(game);
        Assert.True(game.Game.Saves.Replaced);
        // The import requests a restart instead of carrying it out, so the test still reads the
        // kept save through the old game and then calls Restart itself.
        Assert.True(GameBootstrap.RestartRequested(game.Engine));
        // Kept as it was at that moment, a save that would import in its turn.
        var kept = Assert.Single(Replaced(game));
        var keptJudged = game.Game.Saves.Judge(File.ReadAllBytes(kept));
        Assert.True(keptJudged.Trusted);
        Assert.Equal(12, keptJudged.Record!.money);

        game.Restart();
        // The notice waits DelaySeconds after the start, so the run goes one second beyond that
        // before the toast is read.
        game.Run(SaveImportNotice.DelaySeconds + 1f);
        Assert.Equal(exportedState, SavedMarkets.State(game.Game));
        Assert.Equal($"Market imported. Your previous market is kept in the game's folder as {Path.GetFileName(kept)}.", Gems.ToastText(game));
    }

    /// <summary>
    /// The first value names a case in the switch of the test below. "missing" has no case there,
    /// so no file is made and the path leads nowhere.
    /// </summary>
    public static TheoryData<string, string> RefusedInTheDialog()
    {
        var data = new TheoryData<string, string>
        {
            { "damaged", "That save is damaged (\"money\" is missing). Nothing was replaced." },
            { "not a save", "That file is not a Parkmart save. Nothing was replaced." },
            { "a folder", "That is a folder, not a file. Nothing was replaced." },
            { "missing", "There is no file at that path." },
            { "too large", "That file is too large to be a Parkmart save. Nothing was replaced." },
        };
        // This row is added on Linux alone, where the test can make a fifo.
        if (OperatingSystem.IsLinux()) data.Add("a fifo", "That is not a regular file. Nothing was replaced.");
        return data;
    }

    [Theory]
    [MemberData(nameof(RefusedInTheDialog))]
    public void A_file_that_cannot_be_imported_is_refused_with_a_clear_message_and_nothing_is_replaced(string what, string message)
    {
        using var home = new HomeFolder();
        using var game = Gems.Start();
        game.Game.View.money = 381_920;
        game.Game.Saves.Save();
        var good = game.Game.Saves.CurrentFile()!;
        string file = home.In("offered.parkmart-save");
        switch (what)
        {
            // The text removed must match the save exactly, which is why the money was set to
            // 381,920 and saved first. If the replacement found nothing, the file would stay a
            // good save and the expected message would not appear.
            case "damaged": File.WriteAllBytes(file, Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(good).Replace("\"money\":381920.0,", ""))); break;
            case "not a save": File.WriteAllText(file, "{\"photos\":[1,2,3]}"); break;
            case "a folder": Directory.CreateDirectory(file); break;
            // One byte over the limit is the smallest size that has to be refused.
            case "too large": File.WriteAllBytes(file, new byte[SaveTransfer.MaxFileBytes + 1]); break;
            case "a fifo": home.Fifo("offered.parkmart-save"); break;
        }
        // Read before the dialog opens, to show at the end that the refused import left the save
        // file unchanged byte for byte.
        var saved = File.ReadAllBytes(game.Game.SavePath);

        var import = Transfer.Open<SaveImportMenu>(game, home.Path);
        Transfer.Type(game, "offered.parkmart-save");
        Transfer.Enter(game);
        Assert.Equal(message, import.Status);
        Assert.Equal(SaveTransferText.Problem, import._statusLabel!.Color);
        Assert.False(import.HasCheckedSave);
        Assert.False(Transfer.Shows(import._replaceButton));
        // Enter again checks again; it never reaches a replacement.
        Assert.Equal("Enter: Check    Esc: Cancel", import.KeysHint);
        Transfer.Enter(game);
        Assert.Equal(message, import.Status);

        Assert.False(game.Game.Saves.Replaced);
        Assert.Empty(Replaced(game));
        Assert.Equal(saved, File.ReadAllBytes(game.Game.SavePath));

        // Cancelled and opened again, it offers the path to mend.
        Transfer.Escape(game);
        var settings = Assert.IsType<SettingsMenu>(game.Ui.CurrentMenu);
        // The settings are already open here, so the last steps of Transfer.Open are repeated by
        // hand, including the scroll to the rows.
        settings.GetComponent<PanelFit>()!.Scroll!.NormalizedPosition = Vector2.Zero;
        game.Click(settings.Row(UiKeys.SettingsImportSave).Button!);
        Transfer.Settle(game);
        // The same dialog object comes back, and it still holds the path typed before.
        Assert.Same(import, game.Ui.CurrentMenu);
        Assert.Equal("~/offered.parkmart-save", import.PathText);
    }

    [Fact]
    public void Editing_the_path_after_a_check_takes_the_question_away()
    {
        using var home = new HomeFolder();
        using var game = Gems.Start();
        File.WriteAllBytes(home.In("a.parkmart-save"), game.Game.Saves.CurrentFile()!);
        var import = Transfer.Open<SaveImportMenu>(game, home.Path);
        Transfer.Type(game, "a.parkmart-save");
        Transfer.Enter(game);
        Assert.True(import.HasCheckedSave, import.Status);

        game.Click(import._checkButton!); // checking again is fine
        Assert.True(import.HasCheckedSave);
        import._pathField!.Focus();
        // One character is enough, because the check was made for the path as it stood before. The
        // field needs the focus given above, since a successful check hands the keyboard to the
        // question.
        Transfer.Type(game, "x");
        Assert.False(import.HasCheckedSave);
        Assert.False(Transfer.Shows(import._replaceButton));
        Assert.Equal("Enter: Check    Esc: Undo typing", import.KeysHint);
    }

    [Fact]
    public void Esc_in_the_field_first_undoes_the_typing_then_cancels()
    {
        using var home = new HomeFolder();
        using var game = Gems.Start();
        var export = Transfer.Open<SaveExportMenu>(game, home.Path);
        string start = export.PathText;
        Transfer.Type(game, ".old");
        Assert.Equal("Enter: Export    Esc: Undo typing", export.KeysHint);
        // The field uses this Esc to drop ".old", so the dialog stays. With nothing left to undo,
        // the second Esc below reaches the menus and closes it.
        Transfer.Escape(game);
        Assert.Same(export, game.Ui.CurrentMenu);
        Assert.Equal(start, export.PathText);
        Assert.Equal("Enter: Export    Esc: Cancel", export.KeysHint);
        Transfer.Escape(game);
        Assert.IsType<SettingsMenu>(game.Ui.CurrentMenu);
        // Leaving through Esc must not write a file, even though a valid default path stood in the
        // field.
        Assert.Empty(home.Names());
    }

    [Fact]
    public void Enter_exports_with_the_field_let_go_too_and_a_file_already_there_is_replaced_only_after_asking()
    {
        using var home = new HomeFolder();
        using var game = Gems.Start();
        File.WriteAllText(home.In("mine.parkmart-save"), "an older file");
        var export = Transfer.Open<SaveExportMenu>(game, home.Path);
        // The dialog opens with a default name, which has to go before another path is typed.
        Transfer.Clear(game, export);
        Transfer.Type(game, "~/mine.parkmart-save");
        // Without focus the field cannot take the Submit key, so the Enter below tests the confirm
        // key alone.
        export._pathField!.Blur();
        game.Frames(1);

        Transfer.Enter(game);
        Assert.Equal("A file with that name already exists. Replace it?", export.Status);
        Assert.Equal("Replace file", export._exportButton!.Owner.Find("Label")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("Enter: Replace file    Esc: Cancel", export.KeysHint);
        // The first Enter has only asked: the older file is still whole at this point.
        Assert.Equal("an older file", File.ReadAllText(home.In("mine.parkmart-save")));

        Transfer.Enter(game);
        Assert.StartsWith("Saved to ", export.Status);
        Assert.True(game.Game.Saves.Judge(File.ReadAllBytes(home.In("mine.parkmart-save"))).Trusted);
        // The target is the sole name left, so the export leaves neither a working file nor a copy
        // of the older one beside it.
        Assert.Equal(new[] { "mine.parkmart-save" }, home.Names());
    }

    /// <summary>
    /// Pairs of typed path and expected message. In the last row nothing is typed, so the field
    /// stays empty after Clear.
    /// </summary>
    public static TheoryData<string, string> ExportRefused => new()
    {
        { "~/no-such-folder/a.parkmart-save", "The folder does not exist." },
        { "~/", "That is a folder, not a file." },
        { "", "Type the path of a file first." },
    };

    [Theory]
    [MemberData(nameof(ExportRefused))]
    public void An_export_where_no_file_can_be_written_says_why(string typed, string message)
    {
        using var home = new HomeFolder();
        using var game = Gems.Start();
        var export = Transfer.Open<SaveExportMenu>(game, home.Path);
        Transfer.Clear(game, export);
        Transfer.Type(game, typed);
        // Goes through the button, where the other export tests press Enter.
        game.Click(export._exportButton!);
        Assert.Equal(message, export.Status);
        Assert.Equal(SaveTransferText.Problem, export._statusLabel!.Color);
        Assert.Equal("Enter: Export    Esc: Cancel", export.KeysHint);
        Assert.Empty(home.Names());
    }
}

/// <summary>The dialogs in every state fit the window, keep their widgets inside and their texts whole.</summary>
public sealed class SaveTransferLayoutTests
{
    /// <summary>
    /// The columns are state, window width, window height, language code and interface scale in
    /// percent. Each of the five states gets seven English rows and three for each of two other
    /// languages, so 5 × (7 + 6) = 65 cases.
    /// </summary>
    public static TheoryData<string, int, int, string, int> Cases()
    {
        var data = new TheoryData<string, int, int, string, int>();
        foreach (var state in new[] { "export", "export done", "import", "import refused", "import checked" })
        {
            data.Add(state, 1280, 720, "EN", 100);
            data.Add(state, 960, 540, "EN", 100);
            data.Add(state, 640, 360, "EN", 100);
            data.Add(state, 720, 760, "EN", 100);
            data.Add(state, 1920, 1080, "EN", 100);
            data.Add(state, 1280, 720, "EN", 150);
            data.Add(state, 1920, 1080, "EN", 200);
            // German and Spanish run longer than English.
            foreach (var code in new[] { "DE", "ES" })
            {
                data.Add(state, 1280, 720, code, 100);
                data.Add(state, 640, 360, code, 100);
                data.Add(state, 1280, 720, code, 200);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_widget_stays_inside_the_panel_and_no_text_is_cut(string state, int width, int height, string language, int percent)
    {
        // A long home folder: the paths the dialogs show wrap rather than run out.
        using var home = new HomeFolder();
        string deep = Path.Combine(home.Path, "Documents", "Games and their saved markets", "Parkmart");
        Directory.CreateDirectory(deep);
        using var game = Gems.Start(e =>
        {
            // Language and scale are set through the start callback, so the game comes up with
            // them and the dialogs are laid out that way from the beginning.
            e.Preferences.SetString(Parkmart.Game.Localization.Language.LastLanguageKey, language);
            e.Preferences.SetInt(Parkmart.Game.UI.Framework.InterfaceSettings.ScaleKey, percent);
        });
        // A very large sum, so that the labels showing money have a big figure to fit in.
        game.Game.View.money = 9.87654e14;
        game.Engine.Widgets.SetScreen(width, height);
        File.WriteAllBytes(Path.Combine(deep, "a.parkmart-save"), game.Game.Saves.CurrentFile()!);
        File.WriteAllText(Path.Combine(deep, "b.parkmart-save"), "{\"photos\":[1,2,3]}");

        SaveTransferDialog dialog = state.StartsWith("export", StringComparison.Ordinal)
            ? Transfer.Open<SaveExportMenu>(game, deep)
            : Transfer.Open<SaveImportMenu>(game, deep);
        // The two plain states end with the dialog open. The other three press Enter: "export
        // done" types nothing and takes the default name, while the import states first name the
        // bad or the good file.
        if (state != "export" && state != "import")
        {
            if (state == "import refused") Transfer.Type(game, "b.parkmart-save");
            if (state == "import checked") Transfer.Type(game, "a.parkmart-save");
            Transfer.Enter(game);
        }
        if (state == "import checked")
        {
            var import = (SaveImportMenu)dialog;
            Assert.True(import.HasCheckedSave, dialog.Status);
            // The question's buttons are in view without scrolling, however short the window.
            game.Engine.Widgets.Refresh();
            var view = dialog.GetComponent<PanelFit>()!.Viewport!.ScreenRect;
            var replace = import._replaceButton!._background!.ScreenRect;
            // Both edges of the button are compared with the visible part of the body, with one
            // unit of slack for rounding.
            Assert.True(replace.Y >= view.Y - 1f && replace.YMax <= view.YMax + 1f, $"Replace {replace} is outside the panel's body {view}");
        }
        if (state == "export done") Assert.Contains(deep, dialog.Status);
        game.Run(0.5f);
        var ui = game.Engine.Widgets;
        // The widgets are refreshed first, so the rectangles read below belong to the present
        // layout.
        ui.Refresh();

        var panel = dialog.Owner.FindChild("PanelBackground")!.GetComponent<Image>()!.ScreenRect;
        Assert.True(panel.X >= 0 && panel.Y >= 0 && panel.XMax <= width + 0.5f && panel.YMax <= height + 0.5f, $"panel {panel} leaves the window");
        // The path field shows the end of a long path; its own label is not a cut text.
        int drawn = MenuLayoutTests.AssertDrawnInsidePanel(ui, dialog.Owner, panel,
            mayBeCut: label => label.Owner.IsChildOf(dialog._pathField!.Owner));
        // Guards the checks around it: a dialog that drew next to nothing would pass them without
        // proving anything.
        Assert.True(drawn > 15, $"only {drawn} graphics were drawn");
        MenuLayoutTests.AssertTextReadable(ui, dialog.Owner);
        MenuLayoutTests.AssertEveryButtonReachable(ui, dialog);
    }
}

/// <summary>
/// Guards the way back from a dialog: a closed dialog that still lay over the settings would catch
/// the pointer and the wheel in their place.
/// </summary>
public sealed class DialogReturnTests
{
    [Fact]
    public void Back_in_the_settings_the_dialog_is_gone_and_the_wheel_scrolls_the_settings_again()
    {
        using var home = new HomeFolder();
        using var game = Gems.Start();
        var export = Transfer.Open<SaveExportMenu>(game, home.Path);
        Transfer.Escape(game);
        var settings = Assert.IsType<SettingsMenu>(game.Ui.CurrentMenu);
        Assert.False(export.Owner.ActiveSelf);

        var fit = settings.GetComponent<PanelFit>()!;
        var ui = game.Engine.Widgets;
        ui.Refresh();
        // Asks which widget lies under the middle of the list. It must belong to the settings, or
        // the wheel would go elsewhere.
        var hit = ui.Raycast(fit.Viewport!.ScreenRect.Center);
        Assert.True(hit is not null && hit.Owner.IsChildOf(settings.Owner), $"the wheel over the settings reaches {hit?.Owner.Path ?? "nothing"}");
        float before = fit.Scroll!.NormalizedPosition.Y;
        var input = game.Engine.Input;
        input.PointerPosition = fit.Viewport.ScreenRect.Center;
        // A negative delta scrolls towards the end, so Y must fall. Ten frames give the movement
        // time, and the margin of 0.01 keeps a rounding difference from passing as a scroll.
        input.WheelDelta = -5f;
        game.Frames(10);
        Assert.True(fit.Scroll.NormalizedPosition.Y < before - 0.01f, $"the settings did not scroll ({before} → {fit.Scroll.NormalizedPosition.Y})");
    }
}
