/*
 * Tests the export and import dialogs for saves together with a desktop file chooser whose answers
 * are scripted. Start registers a ScriptedChooser before the game runs; opening a dialog sends it
 * a request, the test answers from a worker thread, and the dialog acts on the answer when the
 * next frames run. Answer therefore comes after a dialog has been opened, and Frames comes after
 * Answer. A HomeFolder gives each dialog test its own directory, whose contents show what was
 * written.
 */
using Parkmart.Engine;
using Parkmart.Game.Tests.Core;
using Parkmart.Game.Tests.Rewards;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Game.Tests.UI.Menus;

/// <summary>A desktop file chooser whose answers the test gives, from another thread as a real one does.</summary>
internal sealed class ScriptedChooser : IFileChooser
{
    /// <summary>
    /// Requests and Tokens grow together, one entry per call, so the same index in both belongs to
    /// the same request.
    /// </summary>
    public readonly List<FileChooserRequest> Requests = new();
    public readonly List<CancellationToken> Tokens = new();
    /// <summary>
    /// Holds the latest request; a further call replaces it, so Answer reaches the newest one.
    /// </summary>
    private TaskCompletionSource<FileChoice>? _pending;

    public Task<FileChoice> ChooseAsync(FileChooserRequest request, CancellationToken cancel)
    {
        Requests.Add(request);
        Tokens.Add(cancel);
        // Without this option the dialog's continuation could run inside TrySetResult on the
        // answering thread, and Answer would wait for it too.
        var answer = new TaskCompletionSource<FileChoice>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Cancelling ends the task as a chooser that is closed would. Answer and cancellation both
        // use the Try forms, so whichever comes second is ignored instead of throwing.
        cancel.Register(() => answer.TrySetCanceled(cancel));
        _pending = answer;
        return answer.Task;
    }

    /// <summary>Answers the open request on a worker thread and waits until it has been given.</summary>
    public void Answer(FileChoice choice) => Task.Run(() => _pending!.TrySetResult(choice)).Wait();
}

public sealed class SaveTransferChooserTests
{
    private static (RewardsGame Game, ScriptedChooser Chooser) Start()
    {
        var chooser = new ScriptedChooser();
        // The chooser is added while the engine is being set up, so it is in place before any
        // dialog looks for one.
        var game = Gems.Start(engine => engine.Services.Add<IFileChooser>(chooser));
        return (game, chooser);
    }

    [Fact]
    public void Export_asks_the_chooser_for_a_save_file_and_writes_where_it_points_on_the_next_frame()
    {
        using var home = new HomeFolder();
        var (game, chooser) = Start();
        // Deconstructing the tuple cannot declare a using, hence this extra variable. Locals are
        // disposed in reverse order, so the game ends before the folder it writes to is cleared
        // away.
        using var _ = game;
        var export = Transfer.Open<SaveExportMenu>(game, home.Path);

        var asked = Assert.Single(chooser.Requests);
        Assert.Equal(FileChooserMode.Save, asked.Mode);
        Assert.Equal("Export save", asked.Title);
        // The suggested name carries local time from the game's clock and not the computer's, so
        // the expected text does not depend on when the test runs.
        var local = game.Game.Clock.UtcNow.ToLocalTime().DateTime;
        Assert.Equal("Parkmart-" + local.ToString("yyyy-MM-dd-HHmm", System.Globalization.CultureInfo.InvariantCulture) + ".parkmart-save", asked.CurrentName);
        Assert.Equal(home.Path, asked.CurrentFolder);
        Assert.Equal(new[] { "*.parkmart-save" }, asked.Filters[0].Patterns);
        Assert.Equal("Parkmart saves", asked.Filters[0].Name);
        Assert.Equal("Choose the file in the window that opened, or type its path here.", export.Status);
        Assert.True(Transfer.Shows(export._chooseButton));

        string chosen = home.In("for a friend.parkmart-save");
        chooser.Answer(FileChoice.Chosen(chosen));
        // The answer waits for the frame loop: nothing is written from the chooser's thread.
        Thread.Sleep(50);
        Assert.False(File.Exists(chosen));
        // One frame is enough for the dialog to take up the answer and write the file, without the
        // player confirming again, as nothing stood at that path.
        game.Frames(1);
        Assert.True(File.Exists(chosen));
        Assert.True(game.Game.Saves.Judge(File.ReadAllBytes(chosen)).Trusted);
        Assert.Equal(chosen, export.PathText);
        Assert.Equal("Saved to " + chosen, export.Status);
    }

    [Fact]
    public void A_chosen_file_that_is_there_is_replaced_only_after_the_dialog_asks()
    {
        using var home = new HomeFolder();
        var (game, chooser) = Start();
        using var _ = game;
        string chosen = home.In("old.parkmart-save");
        File.WriteAllText(chosen, "keep me");
        var export = Transfer.Open<SaveExportMenu>(game, home.Path);
        chooser.Answer(FileChoice.Chosen(chosen));
        game.Frames(2);
        Assert.Equal("keep me", File.ReadAllText(chosen));
        // The file exists, so the dialog stops at a question: the status takes the problem colour
        // and the hint gives Enter a new meaning. The old content stays until Enter is pressed.
        Assert.Equal(SaveTransferText.Problem, export._statusLabel!.Color);
        Assert.Equal("Enter: Replace file    Esc: Cancel", export.KeysHint);
        Transfer.Enter(game);
        Assert.True(game.Game.Saves.Judge(File.ReadAllBytes(chosen)).Trusted);
    }

    [Fact]
    public void Import_checks_the_chosen_file_and_replaces_nothing_before_the_player_confirms()
    {
        using var home = new HomeFolder();
        var (game, chooser) = Start();
        using var _ = game;
        game.Game.View.money = 381_920;
        game.Game.Saves.Save();
        string chosen = home.In("offered.parkmart-save");
        File.WriteAllBytes(chosen, game.Game.Saves.CurrentFile()!);
        // The running game now differs from the file on offer, so the 381,920 shown later can only
        // have been read from the file.
        game.Game.View.money = 12;

        var import = Transfer.Open<SaveImportMenu>(game, home.Path);
        var asked = Assert.Single(chooser.Requests);
        Assert.Equal(FileChooserMode.Open, asked.Mode);
        Assert.Equal("Import save", asked.Title);
        Assert.Null(asked.CurrentName);
        chooser.Answer(FileChoice.Chosen(chosen));
        game.Frames(1);
        Assert.True(import.HasCheckedSave, import.Status);
        Assert.Equal(MenuText.Money(381_920), import._moneyLabel!.Text);
        Assert.True(Transfer.Shows(import._replaceButton));
        // Checking the file and showing its figures must leave the current save alone; Replaced
        // turns true with the confirmation that follows.
        Assert.False(game.Game.Saves.Replaced);
        Transfer.Enter(game);
        Assert.True(game.Game.Saves.Replaced);
    }

    /// <summary>What the chooser hands back, made in the home folder: the path it names.</summary>
    public static TheoryData<string, string> ChosenThings() => new()
    {
        { "no save", "That file is not a Parkmart save. Nothing was replaced." },
        { "folder", "That is a folder, not a file. Nothing was replaced." },
        { "fifo", "That is not a regular file. Nothing was replaced." },
        { "missing", "There is no file at that path." },
        { "empty", "That file is empty. Nothing was replaced." },
    };

    /// <summary>
    /// Creates the thing a case names and returns its path. "missing" matches no case on purpose,
    /// so its path is returned with nothing there.
    /// </summary>
    private static string Make(HomeFolder home, string what)
    {
        string path = home.In(what + ".parkmart-save");
        switch (what)
        {
            // This is well-formed JSON with foreign content, so the refusal has to come from what
            // the file holds and not from a failure to read it.
            case "no save": File.WriteAllText(path, "{\"photos\":[1,2,3]}"); break;
            case "folder": Directory.CreateDirectory(path); break;
            // The helper both creates the pipe and gives its path, so this case returns at once.
            case "fifo": return home.Fifo(what + ".parkmart-save");
            case "empty": File.WriteAllBytes(path, []); break;
        }
        return path;
    }

    [Theory]
    [MemberData(nameof(ChosenThings))]
    public void A_chosen_path_that_is_no_save_is_refused_as_a_typed_one_is(string what, string line)
    {
        using var home = new HomeFolder();
        var (game, chooser) = Start();
        using var _ = game;
        string chosen = Make(home, what);
        var import = Transfer.Open<SaveImportMenu>(game, home.Path);
        chooser.Answer(FileChoice.Chosen(chosen));
        game.Frames(1);
        Assert.Equal(line, import.Status);
        Assert.False(import.HasCheckedSave);

        // Typed, the same path meets the same refusal.
        import.Cancel();
        // The cancelled dialog gets time to close before another is opened.
        game.Frames(40);
        import = Transfer.Open<SaveImportMenu>(game, home.Path);
        // The second opening asks the chooser again, and this cancelled answer clears that request
        // so that the path can be typed.
        chooser.Answer(FileChoice.Cancelled);
        game.Frames(1);
        import.PathText = chosen;
        import.Confirm();
        // The same line for both ways in shows that a chosen path gets no gentler check than a
        // typed one.
        Assert.Equal(line, import.Status);
        Assert.False(game.Game.Saves.Replaced);
    }

    [Fact]
    public void Cancelled_the_dialog_says_nothing_was_chosen_and_offers_the_chooser_again()
    {
        using var home = new HomeFolder();
        var (game, chooser) = Start();
        using var _ = game;
        var export = Transfer.Open<SaveExportMenu>(game, home.Path);
        chooser.Answer(FileChoice.Cancelled);
        game.Frames(1);
        Assert.Equal("No file chosen. Type a path, or choose again.", export.Status);
        // An empty folder shows that a cancelled choice does not fall back on the suggested name
        // and write there.
        Assert.Empty(home.Names());
        Assert.True(Transfer.Shows(export._chooseButton));
        // Cancelling is not a failure of the chooser, so the button must send a new request, the
        // second in the list.
        game.Click(export._chooseButton!);
        Assert.Equal(2, chooser.Requests.Count);
    }

    /// <summary>
    /// The last value says whether the choose button stays. It goes when the desktop has no session
    /// bus or no portal, and stays when a chooser exists but this one attempt came to nothing. The
    /// error name is passed in every case, though only the text for Failed shows it.
    /// </summary>
    public static TheoryData<ChooserProblem, string, bool> Unavailable => new()
    {
        { ChooserProblem.NoSessionBus, "This desktop offers no file chooser (there is no session bus), so type the path.", false },
        { ChooserProblem.NoService, "This desktop offers no file chooser (no desktop portal is running), so type the path.", false },
        { ChooserProblem.TimedOut, "The desktop's file chooser did not answer, so type the path.", true },
        { ChooserProblem.Failed, "The desktop's file chooser failed (org.freedesktop.DBus.Error.AccessDenied), so type the path.", true },
        { ChooserProblem.NotLocal, "The file chosen is not on this computer. Type the path of a file that is.", true },
    };

    [Theory]
    [MemberData(nameof(Unavailable))]
    public void Without_a_chooser_the_dialog_says_why_and_the_typed_path_works(ChooserProblem why, string line, bool offeredAgain)
    {
        using var home = new HomeFolder();
        var (game, chooser) = Start();
        using var _ = game;
        var export = Transfer.Open<SaveExportMenu>(game, home.Path);
        chooser.Answer(FileChoice.Unavailable(why, "org.freedesktop.DBus.Error.AccessDenied"));
        game.Frames(1);
        Assert.Equal(line, export.Status);
        Assert.Equal(offeredAgain, Transfer.Shows(export._chooseButton));
        // The path field takes the focus, so the player can type at once and Enter works without a
        // click.
        Assert.True(export._pathField!.IsFocused);

        // Enter accepts the path already filled in, which lies in the home folder; that is why a
        // single file is found there.
        Transfer.Enter(game);
        Assert.StartsWith("Saved to ", export.Status);
        Assert.Single(home.Names());

        // Opened again: a desktop known to have no chooser is not asked again.
        Transfer.Escape(game);
        Transfer.Open<SaveExportMenu>(game, home.Path);
        // After a timeout the second opening makes a second request, giving 2. After a missing
        // session bus the count stays at 1, because that finding outlives the dialog.
        Assert.Equal(offeredAgain ? 2 : 1, chooser.Requests.Count);
    }

    [Fact]
    public void Closing_the_dialog_closes_the_chooser_and_a_late_answer_does_nothing()
    {
        using var home = new HomeFolder();
        var (game, chooser) = Start();
        using var _ = game;
        var export = Transfer.Open<SaveExportMenu>(game, home.Path);
        Transfer.Escape(game);
        Assert.IsType<SettingsMenu>(game.Ui.CurrentMenu);
        // Leaving the dialog must cancel the token it handed over, or the desktop's window would
        // stay open with nobody waiting for it.
        Assert.True(chooser.Tokens[0].IsCancellationRequested);
        // The task is already cancelled, so this answer is dropped; the frames after it would show
        // a file if the dialog still acted on it.
        chooser.Answer(FileChoice.Chosen(home.In("late.parkmart-save")));
        game.Frames(5);
        Assert.Empty(home.Names());
        Assert.False(export.IsChoosing);
    }

    /// <summary>
    /// Pairs both dialogs with three languages and three window shapes, 18 cases in all: a wide
    /// window, a small one and one that is nearly square.
    /// </summary>
    public static TheoryData<string, string, int, int> Layouts()
    {
        var data = new TheoryData<string, string, int, int>();
        foreach (var which in new[] { "export", "import" })
            foreach (var code in new[] { "EN", "DE", "ES" })
            {
                data.Add(which, code, 1280, 720);
                data.Add(which, code, 640, 360);
                data.Add(which, code, 720, 760);
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void With_a_chooser_the_dialogs_keep_their_texts_whole_and_every_button_takes_a_click(string which, string code, int width, int height)
    {
        using var home = new HomeFolder();
        var (game, chooser) = Start();
        using var _ = game;
        // Language and window size are set before the dialog opens, so it is built with the texts
        // and the space under test.
        Assert.True(game.Engine.Services.Get<Parkmart.Game.Localization.LanguageSheets>().SwitchLanguage(code));
        game.Engine.Widgets.SetScreen(width, height);
        SaveTransferDialog dialog = which == "export" ? Transfer.Open<SaveExportMenu>(game, home.Path) : Transfer.Open<SaveImportMenu>(game, home.Path);
        // This answer is useful for the layout: it keeps the choose button and puts a long error
        // name into the status line, which makes the text harder to fit.
        chooser.Answer(FileChoice.Unavailable(ChooserProblem.Failed, "org.freedesktop.portal.Error.Failed"));
        game.Run(0.5f);
        var ui = game.Engine.Widgets;
        // The rectangles are read right after this, so the layout has to be current or the checks
        // would measure old positions.
        ui.Refresh();
        Assert.True(Transfer.Shows(dialog._chooseButton));
        var panel = dialog.Owner.FindChild("PanelBackground")!.GetComponent<Parkmart.Engine.UI.Image>()!.ScreenRect;
        MenuLayoutTests.AssertDrawnInsidePanel(ui, dialog.Owner, panel);
        MenuLayoutTests.AssertTextReadable(ui, dialog.Owner);
        MenuLayoutTests.AssertEveryButtonReachable(ui, dialog);
    }
}
