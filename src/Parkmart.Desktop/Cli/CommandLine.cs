using System.Globalization;

namespace Parkmart.Desktop.Cli;

/// <summary>
/// Parses <c>[play|simulate|screenshot] [options]</c>, and the hidden <c>sound-check</c> that the
/// audio tests run (see <see cref="SoundCheckUsage"/>; it is left out of the usage text on purpose). Options may come before or after the command;
/// both <c>--name value</c> and <c>--name=value</c> are accepted. Options that belong to another command
/// are refused rather than ignored, so a typo never silently runs something else.
/// </summary>
public static class CommandLine
{
    /// <summary>An upper bound that keeps a mistyped number from meaning "run for a year".</summary>
    public const int MaxMinutes = 7 * 24 * 60;
    public const float MaxScreenshotSeconds = 3600f;
    /// <summary>The window's smallest size (the host refuses to shrink it further) and a bound well past any display.</summary>
    public const int MinWindowWidth = 640, MinWindowHeight = 360;
    public const int MaxWindowSide = 8192;
    /// <summary>The clock may be moved by up to a century either way.</summary>
    public static readonly TimeSpan MaxClockOffset = TimeSpan.FromDays(36_525);
    public const int MaxCount = 100_000_000;

    public const string Usage =
        """
        Usage: Parkmart [command] [options]

        Commands:
          play                          open the game window (the default)
          simulate --minutes N          run the game headless for N minutes of game time, one report line a minute
                   [--autoplay]         let the game buy upgrades by itself while it runs
          screenshot --out FILE --seconds S [--size WxH]
                                        open the window (1280x720 unless --size says), let S seconds of
                                        game time pass, save the last frame as PNG

        Options:
          --data-dir DIR                keep saves, settings and the log in DIR
                                        (else PARKMART_DATA_DIR, else the platform's data folder)
          --clock-offset OFFSET         move the game's clock by OFFSET: a whole number with s, m, h or d,
                                        e.g. -1d, +36h, 90m (else PARKMART_CLOCK_OFFSET); for checking
                                        offline earnings and clock changes by hand
          --help                        show this text
          --version                     show the version

        Diagnostics:
          save-loop [--count N]         load the market, print one "loaded" line, then save it again and
                                        again as fast as the disk allows, one "saved" line each (a crash
                                        test kills it at random moments); uses a temporary folder unless
                                        --data-dir or PARKMART_DATA_DIR names one
        """;

    public const float MaxSoundCheckSeconds = 120f;

    /// <summary>
    /// The hidden command: it plays the game's sounds on the audio device, headless, for a number of
    /// seconds of wall time, and exits; the tests record what it played.
    /// </summary>
    public const string SoundCheckUsage =
        "sound-check --seconds S [--music on|off] [--effects on|off] [--click-every T] [--data-dir DIR]: " +
        "start the game without a window, with the stored music and effects switches as given, press the " +
        "button click every T seconds, and after S seconds of wall time exit (0: sound played; 1: no audio device)";

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        string? command = null;
        string? dataDir = null, minutes = null, outFile = null, seconds = null, size = null, clock = null, count = null;
        string? music = null, effects = null, clickEvery = null;
        bool autoplay = false, help = false, version = false;

        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith('-'))
            {
                if (command is not null) return ParseResult.Failure($"unexpected argument '{arg}'");
                command = arg;
                continue;
            }

            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            switch (name)
            {
                case "--help" or "-h":
                    if (inline is not null) return ParseResult.Failure($"option '{name}' takes no value");
                    help = true;
                    break;
                case "--version":
                    if (inline is not null) return ParseResult.Failure($"option '{name}' takes no value");
                    version = true;
                    break;
                case "--autoplay":
                    if (inline is not null) return ParseResult.Failure($"option '{name}' takes no value");
                    autoplay = true;
                    break;
                case "--data-dir" or "--minutes" or "--out" or "--seconds" or "--size" or "--clock-offset" or "--count" or "--music" or "--effects" or "--click-every":
                    string? value = inline;
                    if (value is null)
                    {
                        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                            return ParseResult.Failure($"option '{name}' needs a value");
                        value = args[++i];
                    }
                    if (value.Length == 0) return ParseResult.Failure($"option '{name}' needs a value");
                    switch (name)
                    {
                        case "--data-dir": if (dataDir is not null) return Twice(name); dataDir = value; break;
                        case "--minutes": if (minutes is not null) return Twice(name); minutes = value; break;
                        case "--out": if (outFile is not null) return Twice(name); outFile = value; break;
                        case "--size": if (size is not null) return Twice(name); size = value; break;
                        case "--music": if (music is not null) return Twice(name); music = value; break;
                        case "--effects": if (effects is not null) return Twice(name); effects = value; break;
                        case "--click-every": if (clickEvery is not null) return Twice(name); clickEvery = value; break;
                        case "--clock-offset": if (clock is not null) return Twice(name); clock = value; break;
                        case "--count": if (count is not null) return Twice(name); count = value; break;
                        default: if (seconds is not null) return Twice(name); seconds = value; break;
                    }
                    break;
                default:
                    return ParseResult.Failure($"unknown option '{name}'");
            }
        }

        // --help and --version answer whatever else is on the line, as command-line tools usually do.
        if (help) return ParseResult.Success(new HostCommand { Kind = HostCommandKind.Help });
        if (version) return ParseResult.Success(new HostCommand { Kind = HostCommandKind.Version });

        if (command != "sound-check" && (music is not null || effects is not null || clickEvery is not null))
            return ParseResult.Failure("--music, --effects and --click-every belong to 'sound-check'");
        TimeSpan? offset = null;
        if (clock is not null)
        {
            if (!TryParseClockOffset(clock, out var parsed))
                return ParseResult.Failure($"--clock-offset must be a whole number with s, m, h or d (e.g. -1d, +36h), at most {MaxClockOffset.Days} days, not '{clock}'");
            offset = parsed;
        }
        if (count is not null && command != "save-loop") return ParseResult.Failure("--count belongs to 'save-loop'");

        switch (command ?? "play")
        {
            case "play":
                if (minutes is not null || outFile is not null || seconds is not null || size is not null || autoplay)
                    return ParseResult.Failure($"'play' takes only --data-dir and --clock-offset");
                return ParseResult.Success(new HostCommand { Kind = HostCommandKind.Play, DataDir = dataDir, ClockOffset = offset });

            case "save-loop":
                if (minutes is not null || outFile is not null || seconds is not null || size is not null || autoplay)
                    return ParseResult.Failure("'save-loop' takes --count, --data-dir and --clock-offset");
                int? n = null;
                if (count is not null)
                {
                    if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out int c) || c > MaxCount)
                        return ParseResult.Failure($"--count must be a whole number from 0 to {MaxCount}, not '{count}'");
                    n = c;
                }
                return ParseResult.Success(new HostCommand { Kind = HostCommandKind.SaveLoop, DataDir = dataDir, ClockOffset = offset, Count = n });

            case "simulate":
                if (outFile is not null || seconds is not null || size is not null)
                    return ParseResult.Failure("'simulate' takes --minutes, --autoplay, --data-dir and --clock-offset");
                if (minutes is null) return ParseResult.Failure("'simulate' needs --minutes N");
                if (!int.TryParse(minutes, NumberStyles.None, CultureInfo.InvariantCulture, out int m) || m < 1 || m > MaxMinutes)
                    return ParseResult.Failure($"--minutes must be a whole number from 1 to {MaxMinutes}, not '{minutes}'");
                return ParseResult.Success(new HostCommand { Kind = HostCommandKind.Simulate, Minutes = m, Autoplay = autoplay, DataDir = dataDir, ClockOffset = offset });

            case "screenshot":
                if (minutes is not null || autoplay)
                    return ParseResult.Failure("'screenshot' takes --out, --seconds, --size, --data-dir and --clock-offset");
                if (outFile is null) return ParseResult.Failure("'screenshot' needs --out FILE");
                if (seconds is null) return ParseResult.Failure("'screenshot' needs --seconds S");
                if (!float.TryParse(seconds, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s)
                    || !float.IsFinite(s) || s < 0f || s > MaxScreenshotSeconds)
                    return ParseResult.Failure($"--seconds must be a number from 0 to {MaxScreenshotSeconds:0}, not '{seconds}'");
                int width = 0, height = 0;
                if (size is not null && !TryParseSize(size, out width, out height))
                    return ParseResult.Failure(
                        $"--size must be WIDTHxHEIGHT from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}, not '{size}'");
                return ParseResult.Success(new HostCommand
                {
                    Kind = HostCommandKind.Screenshot, OutFile = outFile, Seconds = s, DataDir = dataDir,
                    WindowWidth = width, WindowHeight = height, ClockOffset = offset,
                });

            case "sound-check":
                return ParseSoundCheck(dataDir, minutes, outFile, seconds, size, autoplay, music, effects, clickEvery);

            default:
                return ParseResult.Failure($"unknown command '{command}'");
        }
    }

    private static ParseResult ParseSoundCheck(string? dataDir, string? minutes, string? outFile, string? seconds, string? size,
        bool autoplay, string? music, string? effects, string? clickEvery)
    {
        if (minutes is not null || outFile is not null || size is not null || autoplay)
            return ParseResult.Failure("'sound-check' takes --seconds, --music, --effects, --click-every and --data-dir");
        if (seconds is null) return ParseResult.Failure("'sound-check' needs --seconds S");
        if (!float.TryParse(seconds, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s)
            || !float.IsFinite(s) || s <= 0f || s > MaxSoundCheckSeconds)
            return ParseResult.Failure($"--seconds must be a number above 0 and up to {MaxSoundCheckSeconds:0}, not '{seconds}'");
        if (!TryParseSwitch(music, out bool musicOn)) return ParseResult.Failure($"--music must be on or off, not '{music}'");
        if (!TryParseSwitch(effects, out bool effectsOn)) return ParseResult.Failure($"--effects must be on or off, not '{effects}'");
        float every = 0f;
        if (clickEvery is not null && (!float.TryParse(clickEvery, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out every)
            || !float.IsFinite(every) || every < 0.02f || every > MaxSoundCheckSeconds))
            return ParseResult.Failure($"--click-every must be a number of seconds from 0.02 to {MaxSoundCheckSeconds:0}, not '{clickEvery}'");
        return ParseResult.Success(new HostCommand
        {
            Kind = HostCommandKind.SoundCheck, Seconds = s, DataDir = dataDir, MusicOn = musicOn, EffectsOn = effectsOn, ClickEvery = every,
        });
    }

    private static bool TryParseSwitch(string? value, out bool on)
    {
        on = value is null or "on";
        return value is null or "on" or "off";
    }

    /// <summary>"960x540" (an upper-case X too); digits only, so "+960x540" or "960 x 540" are refused.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(SizeSeparators);
        if (x <= 0 || x == text.Length - 1) return false;
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            return false;
        if (w < MinWindowWidth || h < MinWindowHeight || w > MaxWindowSide || h > MaxWindowSide) return false;
        width = w;
        height = h;
        return true;
    }

    private static readonly char[] SizeSeparators = { 'x', 'X' };

    /// <summary>"-1d", "+36h", "90m", "300s": an optional sign, whole digits and one unit.</summary>
    public static bool TryParseClockOffset(string text, out TimeSpan offset)
    {
        offset = TimeSpan.Zero;
        if (text.Length < 2) return false;
        double unit = char.ToLowerInvariant(text[^1]) switch { 's' => 1, 'm' => 60, 'h' => 3600, 'd' => 86_400, _ => 0 };
        if (unit == 0) return false;
        var number = text.AsSpan(0, text.Length - 1);
        bool negative = number.Length > 0 && number[0] == '-';
        if (number.Length > 0 && number[0] is '-' or '+') number = number[1..];
        if (number.Length is 0 or > 12 || !long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out long n)) return false;
        double seconds = n * unit;
        if (seconds > MaxClockOffset.TotalSeconds) return false;
        offset = TimeSpan.FromSeconds(negative ? -seconds : seconds);
        return true;
    }

    private static ParseResult Twice(string name) => ParseResult.Failure($"option '{name}' given twice");
}
