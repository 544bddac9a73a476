using System.Diagnostics;
using System.Globalization;
using Parkmart.Desktop.Cli;
using Parkmart.Engine;
using Parkmart.Game;
using Parkmart.Game.UI.Framework;
using Parkmart.Desktop.Runs;

namespace Parkmart.Desktop.Audio;

/// <summary>
/// The hidden <c>sound-check</c> command (hidden from the help; see <c>sound-check --help</c>): the whole game,
/// headless as in <c>simulate</c>, with real sound. The stored switches are set first, so start-up
/// applies them as it would for a player; the click is pressed through the interface's sound hook,
/// the call every button makes. Frames run at 60 a second of wall time, since the device plays in
/// wall time. The audio tests record the device's output while it runs.
/// </summary>
public static class SoundCheck
{
    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    /// <param name="folder">The data folder, chosen and held by the host as for any headless run.</param>
    public static int Run(HostCommand command, TextWriter output, string folder)
    {
        using var audio = HostAudio.Begin(Platform.CacheDirectory.Resolve());
        try
        {
            var engine = SimulationRunner.CreateEngine(autoplay: false, folder);
            engine.Preferences.SetInt(Parkmart.Game.Audio.AudioSystem.KEY_IS_MUSIC_ENABLED, command.MusicOn ? 1 : 0);
            engine.Preferences.SetInt(Parkmart.Game.Audio.AudioSystem.KEY_IS_SFX_ENABLED, command.EffectsOn ? 1 : 0);
            var sound = audio.Open(engine.Log);
            // Without a device the console already shows the one line that says why.
            if (sound.Backend is not RaylibAudioBackend) return ExitCodes.Failure;
            GameBootstrap.Build(engine, new GameOptions { Audio = sound });
            var ui = engine.Services.Get<UISystem>();

            int frames = Math.Max(1, (int)MathF.Round(command.Seconds * SimulationRunner.FramesPerSecond));
            int clickFrames = command.ClickEvery > 0f ? Math.Max(1, (int)MathF.Round(command.ClickEvery * SimulationRunner.FramesPerSecond)) : 0;
            int clicks = 0;
            var clock = Stopwatch.StartNew();
            var frameTime = TimeSpan.FromSeconds(SimulationRunner.FrameTime);
            var due = TimeSpan.Zero;
            for (int f = 0; f < frames; f++)
            {
                if (clickFrames > 0 && f % clickFrames == 0)
                {
                    ui.PlaySound?.Invoke(MarketButton.ClickSound);
                    clicks++;
                }
                engine.Frame(SimulationRunner.FrameTime);
                // Frames keep their pace and never catch up: after a slow frame (the first ones compile
                // the game) two presses must not land in one block of the device's.
                due = Max(due + frameTime, clock.Elapsed);
                var ahead = due - clock.Elapsed;
                if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"sound-check: {command.Seconds:0.##} s on {sound.Backend.Description}; music {(command.MusicOn ? "on" : "off")}, effects {(command.EffectsOn ? "on" : "off")}, {clicks} clicks"));
            return ExitCodes.Ok;
        }
        finally
        {
            audio.Dispose();
        }
    }
}
