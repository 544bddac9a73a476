/*
 * Tests the portal file chooser at three depths: the whole game run in-process through PortalGame,
 * a bare PortalFileChooser, and the real executable in an X server's window. A test that needs a
 * bus starts a PrivateSessionBus first, connects a StandInPortal to its address, then hands the
 * same address to the game or chooser. How the portal will behave is set before the question is
 * asked, because a dialog asks as soon as it opens. Answers arrive on other threads in real time,
 * so the in-process game tests play frames until the dialog shows the result, while the chooser
 * tests block on the task. The portal's Requests and Closed lists are filled by its message
 * handler and read by the test.
 */
using System.Diagnostics;
using System.Text;
using Parkmart.Desktop.Platform;
using Parkmart.Desktop.Runs;
using Parkmart.Desktop.Tests.Runs;
using Parkmart.Engine;
using Parkmart.Game;
using Parkmart.Game.Core;
using Parkmart.Game.UI.Framework;
using Parkmart.Game.UI.Menus;

namespace Parkmart.Desktop.Tests.Platform;

/// <summary>
/// The file chooser through the desktop portal, against a stand-in portal on a session bus of the
/// test's own: the whole game as the host builds it, its export and import dialogs asking the portal
/// at the address the session bus variable would carry.
/// </summary>
[Trait("Category", "Slow")]
public sealed class PortalFileChooserTests
{
    /// <summary>The game with the portal chooser registered, and a home folder of its own.</summary>
    private sealed class PortalGame : IDisposable
    {
        /// <summary>
        /// Parent of both the home and the data folder, so the single delete in Dispose removes
        /// everything the game wrote.
        /// </summary>
        private readonly string _folder = SteadyMarket.FolderFor("portal");
        public readonly string Home;
        public readonly GameEngine Engine;
        public readonly UISystem Ui;
        public readonly SaveSystem Saves;

        /// <summary>
        /// A null address stands for a session with no bus variable, and a null timeout keeps the
        /// chooser's own CallTimeout.
        /// </summary>
        public PortalGame(string? address, TimeSpan? timeout = null)
        {
            // Kept beside the data folder, not above it: the cancel test asserts that home stays
            // empty, which the game's own saves would spoil.
            Home = Path.Combine(_folder, "home");
            Directory.CreateDirectory(Home);
            // The clock stands at a fixed moment, so the export test can compare the day inside
            // the suggested file name.
            Engine = SimulationRunner.CreateEngine(autoplay: false, Path.Combine(_folder, "data"), seed: 7,
                new ManualClock(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero)));
            // Registered before the scene is built, so the chooser is already among the services
            // when the menus are made.
            Engine.Services.Add<IFileChooser>(new PortalFileChooser(address) { Timeout = timeout ?? PortalFileChooser.CallTimeout });
            var scene = GameBootstrap.Build(Engine);
            Ui = Engine.Services.Get<UISystem>();
            Saves = scene.GamePlay._saveSystem;
            Steps(10);
        }

        public string In(string name) => Path.Combine(Home, name);

        /// <summary>
        /// Frames run back to back with a fixed frame time, so game time passes but hardly any real
        /// time does. Use Until for anything that waits on the portal.
        /// </summary>
        public void Steps(int n)
        {
            for (int i = 0; i < n; i++) Engine.Frame(SimulationRunner.FrameTime);
        }

        /// <summary>
        /// Home is set before the dialog is shown, since showing it sends the request and the
        /// request carries Home as current_folder. Any T other than SaveExportMenu opens the import
        /// dialog.
        /// </summary>
        public T Open<T>() where T : SaveTransferDialog
        {
            var dialog = Ui.GetMenu<T>()!;
            dialog.Home = Home;
            if (dialog is SaveExportMenu) Ui.ShowSaveExport();
            else Ui.ShowSaveImport();
            Steps(30);
            return dialog;
        }

        /// <summary>Plays frames, with the portal's threads working beside them, until the condition holds.</summary>
        public void Until(Func<bool> condition, string what, double seconds = 15)
        {
            // The limit is measured in real time, not game time, because the bus and the portal
            // run at their own pace. The condition is tested before the first frame, so one that
            // already holds costs nothing.
            var clock = Stopwatch.StartNew();
            while (!condition())
            {
                Assert.True(clock.Elapsed.TotalSeconds < seconds, "waited in vain for " + what);
                Engine.Frame(SimulationRunner.FrameTime);
                Thread.Sleep(2);
            }
        }

        public void Dispose()
        {
            // A folder that cannot be removed is left behind; an exception thrown here would hide
            // the test's own failure.
            try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Gives the escaped form a portal sends: the space in "my market.parkmart-save" becomes %20,
    /// so a test that gets the plain path back has also proved the decoding.
    /// </summary>
    private static string Uri(string path) => new Uri(path).AbsoluteUri;

    [BusFact]
    public void Export_asks_the_portal_for_a_save_file_and_writes_the_market_where_the_player_chose()
    {
        using var bus = new PrivateSessionBus();
        using var portal = StandInPortal.Start(bus.Address);
        using var game = new PortalGame(bus.Address);
        string chosen = game.In("my market.parkmart-save");
        // Code 0 is the portal's success response, here with one URI; codes 1 and 2 are tried in
        // the cancel test.
        portal.Answer = (0, [Uri(chosen)]);

        var export = game.Open<SaveExportMenu>();
        // Nothing presses Export: the portal's answer alone has to lead to the written file.
        game.Until(() => export.Status.StartsWith("Saved to", StringComparison.Ordinal), "the export");

        Assert.True(File.Exists(chosen));
        Assert.Equal(chosen, export.PathText);
        var asked = Assert.Single(portal.Requests);
        Assert.Equal("SaveFile", asked.Method);
        Assert.Equal("Export save", asked.Title);
        // Twenty characters cover "Parkmart-" (9), the day (10) and the hyphen after it (1). What
        // follows is left open, except for the extension checked next.
        Assert.Equal("Parkmart-2026-03-01-", asked.Options["current_name"].GetString()[..20]);
        Assert.EndsWith(".parkmart-save", asked.Options["current_name"].GetString());
        // The portal takes current_folder as raw bytes with a closing zero, not as a string, hence
        // the appended "\0".
        Assert.Equal(Encoding.UTF8.GetBytes(game.Home + "\0"), asked.Options["current_folder"].GetArray<byte>());
        Assert.True(asked.Options["modal"].GetBool());
        var saves = asked.Options["filters"].GetItem(0);
        Assert.Equal("Parkmart saves", saves.GetItem(0).GetString());
        // A filter is a name followed by a list of pairs, a kind and a pattern; this picks the
        // pattern of the first pair.
        Assert.Equal("*.parkmart-save", saves.GetItem(1).GetItem(0).GetItem(1).GetString());
        Assert.Equal("Parkmart saves", asked.Options["current_filter"].GetItem(0).GetString());
    }

    [BusFact]
    public void Import_asks_the_portal_for_a_file_and_checks_it_before_anything_is_replaced()
    {
        using var bus = new PrivateSessionBus();
        using var portal = StandInPortal.Start(bus.Address);
        using var game = new PortalGame(bus.Address);
        string offered = game.In("offered.parkmart-save");
        // Saving first gives CurrentFile bytes to return, so the offered file is a genuine save
        // that can pass the check.
        game.Saves.Save();
        File.WriteAllBytes(offered, game.Saves.CurrentFile()!);
        portal.Answer = (0, [Uri(offered)]);

        var import = game.Open<SaveImportMenu>();
        game.Until(() => import.HasCheckedSave, "the check of the chosen file");

        var asked = Assert.Single(portal.Requests);
        Assert.Equal("OpenFile", asked.Method);
        Assert.Equal("Import save", asked.Title);
        Assert.False(asked.Options["multiple"].GetBool());
        Assert.False(asked.Options.ContainsKey("current_name"));
        Assert.Equal(Encoding.UTF8.GetBytes(game.Home + "\0"), asked.Options["current_folder"].GetArray<byte>());
        // Choosing a file only has it checked; the running market must still be the old one at
        // this point.
        Assert.False(game.Saves.Replaced);
    }

    [BusFact]
    public void A_chooser_the_player_cancels_leaves_the_typed_path_and_writes_nothing()
    {
        using var bus = new PrivateSessionBus();
        using var portal = StandInPortal.Start(bus.Address);
        using var game = new PortalGame(bus.Address);
        // Both non-zero responses must read as a cancel, with the same status line.
        foreach (uint code in new uint[] { 1, 2 })
        {
            portal.Answer = (code, []);
            var export = game.Open<SaveExportMenu>();
            game.Until(() => export.Status == "No file chosen. Type a path, or choose again.", "the cancel, response " + code);
            Assert.Empty(Directory.GetFileSystemEntries(game.Home));
            // Unlike a missing portal, a cancel keeps the chooser on offer, so the player can
            // choose again.
            Assert.True(export.HasChooser);
            export.Cancel();
            // These frames let the dialog close before the next round opens the same menu again.
            game.Steps(40);
        }
    }

    [BusFact]
    public void Without_a_portal_on_the_bus_the_dialog_falls_back_to_the_typed_path_and_says_why()
    {
        using var bus = new PrivateSessionBus();
        // The bus works but nobody owns the portal's name, and its configuration has no service to
        // start on demand. That must give a different line from having no bus at all.
        using var game = new PortalGame(bus.Address);
        var export = game.Open<SaveExportMenu>();
        game.Until(() => !export.IsChoosing, "the portal's absence");
        Assert.Equal("This desktop offers no file chooser (no desktop portal is running), so type the path.", export.Status);
        Assert.False(export.HasChooser);
        // The dialog already holds a usable path, and Export finishes within the call, so the
        // status can be checked without playing a frame.
        export.Export();
        Assert.StartsWith("Saved to ", export.Status);
    }

    /// <summary>
    /// No address at all and an address whose socket does not exist must both read as no session
    /// bus.
    /// </summary>
    public static TheoryData<string?, string> NoBus() => new()
    {
        { null, "This desktop offers no file chooser (there is no session bus), so type the path." },
        { "unix:path=/nonexistent/parkmart/bus", "This desktop offers no file chooser (there is no session bus), so type the path." },
    };

    /// <summary>
    /// A plain Theory, not a BusTheory: no bus is started, so these cases also run where
    /// dbus-daemon is missing.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoBus))]
    public void Without_a_session_bus_the_dialog_falls_back_at_once(string? address, string line)
    {
        using var game = new PortalGame(address);
        var export = game.Open<SaveExportMenu>();
        game.Until(() => !export.IsChoosing, "the missing bus");
        Assert.Equal(line, export.Status);
        Assert.False(Transfer(export));
    }

    /// <summary>
    /// True only when the dialog has a choose button and that button's owner is active in the
    /// hierarchy; a dialog without the button gives false.
    /// </summary>
    private static bool Transfer(SaveTransferDialog dialog) => dialog._chooseButton is { } b && b.Owner.ActiveInHierarchy;

    private static readonly FileChooserRequest ImportRequest = new(FileChooserMode.Open, "Import save");

    /// <summary>
    /// Blocks the test's thread until the choice is made, and lets an exception from the task
    /// through unwrapped. No game runs here, so no frames are needed.
    /// </summary>
    private static FileChoice Ask(PortalFileChooser chooser) => chooser.ChooseAsync(ImportRequest, CancellationToken.None).GetAwaiter().GetResult();

    [BusFact]
    public void A_portal_that_does_not_answer_in_time_or_refuses_leaves_the_typed_path()
    {
        using var bus = new PrivateSessionBus();
        using var portal = StandInPortal.Start(bus.Address);
        using var chooser = new PortalFileChooser(bus.Address) { Timeout = TimeSpan.FromMilliseconds(500) };

        // With a null Answer the call gets no reply at all, so the chooser is never told the
        // request's path. It must work out the path from its own token to be able to close the
        // request.
        portal.Answer = null;
        Assert.Equal(FileChoice.Unavailable(ChooserProblem.TimedOut), Ask(chooser));
        // Should its window open after all, the request given up on is closed.
        SpinWait.SpinUntil(() => { lock (portal.Closed) return portal.Closed.Count == 1; }, TimeSpan.FromSeconds(10));
        // The lock is needed because the portal's handler adds to the list from the connection's
        // side. The spin above does not fail by itself; Assert.Single does if nothing was closed.
        lock (portal.Closed) Assert.Equal(portal.Requests[0].Handle, Assert.Single(portal.Closed));

        portal.Answer = (0, []);
        portal.Refuse = "org.freedesktop.portal.Error.NotAllowed";
        Assert.Equal(FileChoice.Unavailable(ChooserProblem.Failed, "org.freedesktop.portal.Error.NotAllowed"), Ask(chooser));
    }

    [BusFact]
    public void A_bus_that_goes_away_while_the_player_chooses_ends_the_wait()
    {
        // Disposed by hand in the middle of the test, since losing the bus is the event under
        // test.
        var bus = new PrivateSessionBus();
        using var portal = StandInPortal.Start(bus.Address);
        portal.Responds = false;
        using var chooser = new PortalFileChooser(bus.Address);
        var asked = chooser.ChooseAsync(ImportRequest, CancellationToken.None);
        // Waits until the portal has recorded the request, so the bus is not taken away before the
        // question was asked. The record is made before the reply is sent, so the bus may go on
        // either side of that reply.
        Assert.True(SpinWait.SpinUntil(() => portal.Requests.Count == 1, TimeSpan.FromSeconds(10)));
        bus.Dispose();
        Assert.True(asked.Wait(TimeSpan.FromSeconds(10)), "still waiting on a bus that is gone");
        Assert.Equal(ChooserProblem.Failed, asked.Result.Why);
    }

    [BusFact]
    public void The_answer_is_found_whatever_path_the_portal_names_and_however_early_it_comes()
    {
        using var bus = new PrivateSessionBus();
        using var portal = StandInPortal.Start(bus.Address);
        using var chooser = new PortalFileChooser(bus.Address);
        // The ordinary case, token honoured and reply first, is covered by the other tests. With
        // the token ignored the portal names the request itself, such as "request1" in the second
        // round. In the last round the Response then comes from a path the chooser has not yet
        // been told.
        foreach (var (ignoresToken, first) in new[] { (false, true), (true, false), (true, true) })
        {
            portal.IgnoresToken = ignoresToken;
            portal.RespondsFirst = first;
            // Each round has its own name, so an answer left over from an earlier round cannot
            // pass. The file is never created: the chooser hands back a path without needing the
            // file to exist.
            string name = $"/srv/markets/{ignoresToken}-{first}.parkmart-save";
            portal.Answer = (0, [Uri(name)]);
            var asked = chooser.ChooseAsync(ImportRequest, CancellationToken.None);
            Assert.True(asked.Wait(TimeSpan.FromSeconds(10)), $"no answer taken (token ignored {ignoresToken}, response first {first})");
            Assert.Equal(FileChoice.Chosen(name), asked.Result);
        }
    }

    /// <summary>
    /// Escapes are decoded as UTF-8, so %C3%BC becomes ü and "50%25%20off%20%231" becomes "50% off
    /// #1". The host localhost counts as this machine; any other host, or another scheme, is
    /// NotLocal, while text that is no URI is Failed.
    /// </summary>
    public static TheoryData<string, string?, ChooserProblem> Answers() => new()
    {
        { "file:///tmp/a%20market.parkmart-save", "/tmp/a market.parkmart-save", ChooserProblem.None },
        { "file:///home/j%C3%BCrgen/M%C3%A4rkte/50%25%20off%20%231.parkmart-save", "/home/jürgen/Märkte/50% off #1.parkmart-save", ChooserProblem.None },
        { "file://localhost/tmp/market.parkmart-save", "/tmp/market.parkmart-save", ChooserProblem.None },
        { "sftp://example.org/home/me/market.parkmart-save", null, ChooserProblem.NotLocal },
        { "file://fileserver/share/market.parkmart-save", null, ChooserProblem.NotLocal },
        { "https://example.org/market.parkmart-save", null, ChooserProblem.NotLocal },
        { "not a uri", null, ChooserProblem.Failed },
    };

    [BusTheory]
    [MemberData(nameof(Answers))]
    public void Only_a_local_file_is_taken_from_the_portal_with_its_name_decoded(string uri, string? path, ChooserProblem why)
    {
        using var bus = new PrivateSessionBus();
        using var portal = StandInPortal.Start(bus.Address);
        using var chooser = new PortalFileChooser(bus.Address);
        portal.Answer = (0, [uri]);
        var answer = Ask(chooser);
        Assert.Equal(why, answer.Why);
        Assert.Equal(path, answer.Path);
        // The expected kind follows from the table: a row without a path must be Unavailable, a
        // row with one Chosen.
        Assert.Equal(path is null ? FileChoiceKind.Unavailable : FileChoiceKind.Chosen, answer.Kind);
    }

    [BusFact]
    public void Closing_the_dialog_while_the_player_chooses_closes_the_portal_request()
    {
        using var bus = new PrivateSessionBus();
        using var portal = StandInPortal.Start(bus.Address);
        portal.Responds = false;
        using var game = new PortalGame(bus.Address);
        var export = game.Open<SaveExportMenu>();
        // The request must have reached the portal before the dialog is cancelled, or there would
        // be nothing to close.
        game.Until(() => portal.Requests.Count == 1, "the request");
        export.Cancel();
        game.Until(() => { lock (portal.Closed) return portal.Closed.Count == 1; }, "the request to be closed");
        Assert.Equal(portal.Requests[0].Handle, portal.Closed[0]);
        Assert.False(export.IsChoosing);
    }
}

/// <summary>The game as a player starts it, with the stand-in portal on the session bus its environment names.</summary>
[Trait("Category", "Slow")]
public sealed class PlayedPortalTests
{
    /// <summary>
    /// These positions count from the window's top left corner and are added to its place on the
    /// screen. They hold for one window size and layout, so moving a button in the game means
    /// measuring them again.
    /// </summary>
    private const int SettingsX = 47, SettingsY = 42;          // the HUD's settings button at 1280×720
    private const int ListX = 700, ListY = 290;                // a quiet spot in the settings list
    private const int ExportX = 395, ExportY = 455;            // "Export save..." with the list scrolled to its end

    [Fact]
    public void The_game_asks_the_portal_over_its_own_window_and_exports_where_the_player_chose()
    {
        // Returns early where the tools are missing, so the test then counts as passed, not as
        // skipped.
        if (!PlayedGame.Available() || !PrivateSessionBus.Available()) return;
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-portal-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        using var bus = new PrivateSessionBus();
        using var portal = StandInPortal.Start(bus.Address);
        // The space and the # must both survive the escaping and decoding on the way through the
        // portal.
        string chosen = Path.Combine(dir, "chosen #1.parkmart-save");
        portal.Answer = (0, [new Uri(chosen).AbsoluteUri]);
        using var server = XServer.Start(1600, 900);
        // HOME points at the test's folder, which is why the current_folder checked below is that
        // folder. Not a using, because the game must end before the folder is deleted in the
        // finally block.
        var game = PlayedGame.Start(server.Display, Path.Combine(dir, "data"),
            new Dictionary<string, string?> { ["DBUS_SESSION_BUS_ADDRESS"] = bus.Address, ["HOME"] = dir });
        try
        {
            game.WaitForWindow();
            game.WaitForLog("#UI# Show menu MainMenu", TimeSpan.FromSeconds(30));
            Thread.Sleep(2000); // the HUD slides in
            // Asked again once the HUD has settled: the clicks need the window's current position,
            // and the id is compared with the parent window below.
            var (id, x, y) = game.WaitForWindow();
            game.Xdo("mousemove", $"{x + SettingsX}", $"{y + SettingsY}", "sleep", "0.3", "click", "1");
            game.WaitForLog("#UI# Show menu SettingsMenu", TimeSpan.FromSeconds(10));
            // On a loaded machine the list may still be coming in or scrolling when the button is
            // clicked, so scroll and click again until the dialog opens.
            const string exportShown = "#UI# Show menu SaveExportMenu";
            for (int attempt = 0; attempt < 4 && PlayedGame.Count(game.Log(), exportShown) == 0; attempt++)
            {
                Thread.Sleep(1500);
                // Button 5 is the wheel turned down. Sixty turns 30 ms apart take about 1.8 s and
                // are meant to reach the list's end, the only position for which ExportY is right.
                game.Xdo("mousemove", $"{x + ListX}", $"{y + ListY}", "sleep", "0.3", "click", "--repeat", "60", "--delay", "30", "5");
                Thread.Sleep(1500);
                game.Xdo("mousemove", $"{x + ExportX}", $"{y + ExportY}", "sleep", "0.3", "click", "1");
                SpinWait.SpinUntil(() => PlayedGame.Count(game.Log(), exportShown) > 0, TimeSpan.FromSeconds(5));
            }
            // The loop gives up quietly after four attempts; this wait is what fails the test if
            // the dialog never opened.
            game.WaitForLog(exportShown, TimeSpan.FromSeconds(10));

            Assert.True(SpinWait.SpinUntil(() => File.Exists(chosen), TimeSpan.FromSeconds(20)), "nothing written where the player chose");
            var asked = Assert.Single(portal.Requests);
            Assert.Equal("SaveFile", asked.Method);
            // The window id is read as a decimal number, while the portal's parent window carries
            // it in hexadecimal: 4194311 becomes "x11:400007".
            Assert.Equal("x11:" + ulong.Parse(id, System.Globalization.CultureInfo.InvariantCulture).ToString("x", System.Globalization.CultureInfo.InvariantCulture), asked.ParentWindow);
            Assert.Equal(Encoding.UTF8.GetBytes(dir + "\0"), asked.Options["current_folder"].GetArray<byte>());
        }
        finally
        {
            // The game goes first, because its data folder lies inside the folder deleted next.
            game.Dispose();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
