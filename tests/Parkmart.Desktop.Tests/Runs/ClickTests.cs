namespace Parkmart.Desktop.Tests.Runs;

/// <summary>
/// The real game in a private X server, driven by xdotool the way a touchpad or a synthetic click
/// drives it: press and release inside one frame must still count.
/// </summary>
[Trait("Category", "Slow")]
public class ClickTests
{
    private const int OfficeX = 1165, OfficeY = 667; // the HUD's office button at 1280×720

    [Fact]
    public void Instant_and_held_clicks_open_the_office_and_instant_and_held_escape_close_it()
    {
        if (!PlayedGame.Available()) return;
        var dir = Path.Combine(Path.GetTempPath(), "parkmart-click-" + Guid.NewGuid().ToString("N")[..8]);
        using var server = XServer.Start(1600, 900);
        var game = PlayedGame.Start(server.Display, dir);
        try
        {
            game.WaitForWindow();
            game.WaitForLog("Detected full rect", TimeSpan.FromSeconds(30));
            // The HUD starts sliding in after the first frame, which a loaded machine draws seconds later.
            game.WaitForLog("#UI# Show menu MainMenu", TimeSpan.FromSeconds(30));
            Thread.Sleep(2000); // the HUD slides in
            // Read where the window is only now: GLFW maps it at (0, 0) and raylib then centres it, so
            // a position read as soon as it appears can be the one it is about to leave.
            var (_, x, y) = game.WaitForWindow();

            game.Xdo("mousemove", $"{x + OfficeX}", $"{y + OfficeY}", "sleep", "0.3", "click", "1");
            game.WaitForLog("#UI# Show menu OfficeManagerMenu", TimeSpan.FromSeconds(10), occurrence: 1);
            Thread.Sleep(1000);
            game.Xdo("key", "Escape");
            game.WaitForLog("#UI# Hide menu OfficeManagerMenu", TimeSpan.FromSeconds(10), occurrence: 2); // the first is the start-up pose
            Thread.Sleep(1000);

            game.Xdo("mousedown", "1", "sleep", "0.1", "mouseup", "1");
            game.WaitForLog("#UI# Show menu OfficeManagerMenu", TimeSpan.FromSeconds(10), occurrence: 2);
            Thread.Sleep(1000);
            game.Xdo("keydown", "Escape", "sleep", "0.1", "keyup", "Escape");
            game.WaitForLog("#UI# Hide menu OfficeManagerMenu", TimeSpan.FromSeconds(10), occurrence: 3);

            Assert.False(game.Process.HasExited, "the game quit instead of only closing the menu");
        }
        finally
        {
            game.Dispose();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
