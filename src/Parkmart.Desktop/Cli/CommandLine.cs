using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Scl = System.CommandLine;

namespace Parkmart.Desktop.Cli;

/// <summary>
/// The command line, on System.CommandLine: <c>[play|simulate|screenshot|save-loop] [options]</c>, and
/// the hidden <c>sound-check</c> the audio tests run. Options may come before or after the command;
/// <c>--name value</c> and <c>--name=value</c> both work. Each command has its own help; a refused line
/// is one sentence naming what is wrong (a near miss of an option or command is suggested) and the
/// help to read. Options of another command are refused rather than ignored, so a typo never silently
/// runs something else.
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
    public const float MaxSoundCheckSeconds = 120f;

    public const string ProgramName = "Parkmart";

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var grammar = new Grammar();
        // No response files: a word starting with @ is a word, never a file to read arguments from.
        var parsed = grammar.Root.Parse(CommandFirst(args, grammar), new ParserConfiguration { ResponseFileTokenReplacer = null });
        var command = parsed.CommandResult.Command;
        if (FlagWithValue(args, grammar) is { } flag)
            return ParseResult.Failure($"option '{flag}' takes no value", HelpCall(command));

        // --help and --version answer whatever else is on the line, as command-line tools usually do.
        if (parsed.GetResult(grammar.Help) is { Implicit: false })
            return ParseResult.Success(new HostCommand { Kind = HostCommandKind.Help, HelpFor = ReferenceEquals(command, grammar.Root) ? null : command.Name });
        if (parsed.GetResult(grammar.Version) is { Implicit: false })
            return ParseResult.Success(new HostCommand { Kind = HostCommandKind.Version });

        var error = FirstProblem(parsed, grammar, command);
        if (error is not null) return ParseResult.Failure(error, HelpCall(command));
        return ParseResult.Success(grammar.Read(parsed, command));
    }

    /// <summary>The help of one command (null: of the program), as <c>--help</c> prints it.</summary>
    public static void WriteHelp(string? command, TextWriter output)
    {
        var grammar = new Grammar();
        // The hidden command is left out of the program's help, not out of its own.
        if (command == grammar.SoundCheck.Name) grammar.SoundCheck.Hidden = false;
        string[] line = command is not null && grammar.IsCommand(command) ? [command, "--help"] : ["--help"];
        var parsed = grammar.Root.Parse(line);
        if (parsed.Action is HelpAction help) help.MaxWidth = HelpWidth;
        parsed.Invoke(new InvocationConfiguration { Output = output, Error = output, EnableDefaultExceptionHandler = false });
    }

    public static string HelpText(string? command = null)
    {
        var text = new StringWriter();
        WriteHelp(command, text);
        return text.ToString();
    }

    private const int HelpWidth = 100;

    private static string HelpCall(Command command) =>
        command is RootCommand ? $"{ProgramName} --help" : $"{ProgramName} {command.Name} --help";

    /// <summary>
    /// System.CommandLine reads the options that follow their command. The first word that names a
    /// command (not the value of an option before it) is moved to the front, so "--autoplay simulate"
    /// works as before.
    /// </summary>
    private static List<string> CommandFirst(IReadOnlyList<string> args, Grammar grammar)
    {
        var list = new List<string>(args);
        for (int i = 0; i < list.Count; i++)
        {
            var arg = list[i];
            if (arg.StartsWith('-'))
            {
                if (!arg.Contains('=') && grammar.TakesValue(arg)) i++;
                continue;
            }
            if (grammar.IsCommand(arg) && i > 0)
            {
                list.RemoveAt(i);
                list.Insert(0, arg);
            }
            break;
        }
        return list;
    }

    /// <summary>"--autoplay=yes": System.CommandLine would call the "yes" a stray argument; the fault is the value.</summary>
    private static string? FlagWithValue(IReadOnlyList<string> args, Grammar grammar)
    {
        foreach (var arg in args)
        {
            int eq = arg.IndexOf('=');
            if (!arg.StartsWith("--", StringComparison.Ordinal) || eq <= 2) continue;
            var name = arg[..eq];
            if (grammar.IsFlag(name)) return name;
        }
        return null;
    }

    /// <summary>The first thing wrong, in the order a reader meets it: a word nobody takes, then each option as given, then what is missing.</summary>
    private static string? FirstProblem(Scl.ParseResult parsed, Grammar grammar, Command command)
    {
        if (parsed.UnmatchedTokens.Count > 0) return Unmatched(parsed.UnmatchedTokens[0], grammar, command);

        foreach (var child in parsed.CommandResult.Children)
        {
            if (child is not OptionResult { Implicit: false } given) continue;
            var name = given.Option.Name;
            if (given.IdentifierTokenCount > 1) return $"option '{name}' given twice";
            if (given.Option.Arity.MaximumNumberOfValues == 0) continue;
            if (given.Tokens.Count == 0 || given.Tokens[0].Value.Length == 0 || given.Tokens[0].Value.StartsWith("--", StringComparison.Ordinal))
                return $"option '{name}' needs a value";
            foreach (var e in parsed.Errors)
                if (ReferenceEquals(e.SymbolResult, given) || ReferenceEquals(e.SymbolResult?.Parent, given)) return e.Message;
        }

        foreach (var option in command.Options)
            if (option.Required && parsed.GetResult(option) is null or { Implicit: true })
                return $"'{command.Name}' needs {option.Name} {option.HelpName}";

        // Anything else the parser found (none is known): its own words.
        return parsed.Errors.Count > 0 ? parsed.Errors[0].Message.TrimEnd('.') : null;
    }

    private static string Unmatched(string token, Grammar grammar, Command command)
    {
        bool atRoot = command is RootCommand;
        string commandName = atRoot ? "play" : command.Name;
        if (token.StartsWith('-'))
        {
            int eq = token.IndexOf('=');
            var name = token.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? token[..eq] : token;
            var owners = grammar.CommandsTaking(name);
            if (owners.Count > 0)
            {
                var own = grammar.OptionNames(command);
                string takes = own.Count == grammar.CommonOptions.Length ? $"takes only {List(own)}" : $"takes {List(own)}";
                return $"'{commandName}' {takes}; {name} belongs to {List(owners.ConvertAll(o => $"'{o}'"))}";
            }
            return $"unknown option '{name}'" + Suggestion(name, grammar.OptionNames(command, withHelp: true));
        }
        if (atRoot) return $"unknown command '{token}'" + Suggestion(token, grammar.CommandNames());
        return $"unexpected argument '{token}'";
    }

    private static string Suggestion(string typed, IReadOnlyList<string> candidates)
    {
        var near = Spelling.Nearest(typed, candidates);
        return near is null ? "" : $" (did you mean {near}?)";
    }

    private static string List(IReadOnlyList<string> items) => items.Count switch
    {
        0 => "",
        1 => items[0],
        _ => string.Join(", ", items.Take(items.Count - 1)) + " and " + items[^1],
    };

    /// <summary>"960x540" (an upper-case X too); digits only, so "+960x540" or "960 x 540" are refused.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Set first so that every refusal leaves both at 0; the parsed numbers are copied out only
        // once all checks have passed.
        width = height = 0;
        int x = text.IndexOfAny(SizeSeparators);
        // Covers a missing separator (-1), a missing width (0) and a missing height (last
        // position). For "960x540" the separator is at 3, which leaves 960 and 540.
        if (x <= 0 || x == text.Length - 1) return false;
        // Only the first separator splits the text, so "960x540x2" fails here on "540x2".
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

    /// <summary>
    /// The commands and their options. Values are read by parsers of our own, so a refused value says
    /// what would be accepted in the program's own words.
    /// </summary>
    private sealed class Grammar
    {
        public readonly RootCommand Root = new("Parkmart, an idle supermarket game. Without a command it opens the game window.")
        {
            HelpName = ProgramName,
        };
        public readonly HelpOption Help = new();
        public readonly Option<bool> Version = Flag("--version", "Show the version");
        public readonly Option<string> DataDir = Text("--data-dir", "DIR",
            "Keep saves, settings and the log in DIR (else PARKMART_DATA_DIR, else the platform's data folder)");
        public readonly Option<TimeSpan> ClockOffset = Value<TimeSpan>("--clock-offset", "OFFSET",
            "Move the game's clock by OFFSET: a whole number with s, m, h or d, e.g. -1d, +36h, 90m (else PARKMART_CLOCK_OFFSET); for checking offline earnings and clock changes by hand",
            text => TryParseClockOffset(text, out var offset) ? offset : null,
            text => $"--clock-offset must be a whole number with s, m, h or d (e.g. -1d, +36h), at most {MaxClockOffset.Days} days, not '{text}'");

        public readonly Command Play = new("play", "Open the game window (the default)");

        public readonly Command Simulate = new("simulate", "Run the game headless for N minutes of game time, one report line a minute");
        public readonly Option<int> Minutes = Value<int>("--minutes", "N", "Minutes of game time to run",
            text => WholeNumber(text, 1, MaxMinutes), text => $"--minutes must be a whole number from 1 to {MaxMinutes}, not '{text}'", required: true);
        public readonly Option<bool> Autoplay = Flag("--autoplay", "Let the game buy upgrades by itself while it runs");
        public readonly Option<int?> Seed = Value<int?>("--seed", "N", "A fixed random seed, so two runs with the same seed print the same lines",
            text => WholeNumber(text, 0, int.MaxValue), text => $"--seed must be a whole number from 0 to {int.MaxValue}, not '{text}'");

        public readonly Command Screenshot = new("screenshot",
            "Open the window (1280x720 unless --size says), let S seconds of game time pass, save the last frame as PNG");
        public readonly Option<string> Out = Text("--out", "FILE", "The PNG file to write", required: true);
        public readonly Option<float> Seconds = Value<float>("--seconds", "S", "Seconds of game time before the picture is taken",
            text => Decimal(text, 0f, MaxScreenshotSeconds, aboveMinimum: false),
            text => $"--seconds must be a number from 0 to {MaxScreenshotSeconds:0}, not '{text}'", required: true);
        public readonly Option<(int Width, int Height)> Size = Value<(int Width, int Height)>("--size", "WxH",
            $"The window's size, from {MinWindowWidth}x{MinWindowHeight} up",
            text => TryParseSize(text, out int w, out int h) ? (w, h) : null,
            text => $"--size must be WIDTHxHEIGHT from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}, not '{text}'");

        public readonly Command SaveLoop = new("save-loop",
            "Diagnostic: load the market, print one \"loaded\" line, then save it again and again as fast as the disk allows, " +
            "one \"saved\" line each (a crash test kills it at random moments); uses a temporary folder unless --data-dir or PARKMART_DATA_DIR names one");
        public readonly Option<int?> Count = Value<int?>("--count", "N", "Stop after N saves",
            text => WholeNumber(text, 0, MaxCount), text => $"--count must be a whole number from 0 to {MaxCount}, not '{text}'");

        /// <summary>
        /// Left out of the help: it plays the game's sounds on the audio device, headless, for a number
        /// of seconds of wall time, and exits; the audio tests record what it played.
        /// </summary>
        public readonly Command SoundCheck = new("sound-check",
            "Start the game without a window, with the stored music and effects switches as given, press the button click " +
            "every T seconds, and after S seconds of wall time exit (0: sound played; 1: no audio device)") { Hidden = true };
        public readonly Option<float> SoundSeconds = Value<float>("--seconds", "S", "Seconds of wall time to play",
            text => Decimal(text, 0f, MaxSoundCheckSeconds, aboveMinimum: true),
            text => $"--seconds must be a number above 0 and up to {MaxSoundCheckSeconds:0}, not '{text}'", required: true);
        public readonly Option<OnOff?> Music = Switch("--music");
        public readonly Option<OnOff?> Effects = Switch("--effects");
        public readonly Option<float?> ClickEvery = Value<float?>("--click-every", "T", "Press the button click every T seconds",
            text => Decimal(text, 0.02f, MaxSoundCheckSeconds, aboveMinimum: false),
            text => $"--click-every must be a number of seconds from 0.02 to {MaxSoundCheckSeconds:0}, not '{text}'");

        public readonly Option[] CommonOptions;

        public Grammar()
        {
            CommonOptions = new Option[] { DataDir, ClockOffset };
            Root.Options.Clear();
            Root.Directives.Clear();
            // Without a command the program plays; the host reads the result, nothing is invoked.
            Root.SetAction(_ => ExitCodes.Ok);
            Help.Recursive = true;
            Version.Recursive = true;
            DataDir.Recursive = true;
            ClockOffset.Recursive = true;
            Root.Options.Add(DataDir);
            Root.Options.Add(ClockOffset);
            Root.Options.Add(Version);
            Root.Options.Add(Help);
            Add(Simulate, Minutes, Autoplay, Seed);
            Add(Screenshot, Out, Seconds, Size);
            Add(SaveLoop, Count);
            Add(SoundCheck, SoundSeconds, Music, Effects, ClickEvery);
            Root.Subcommands.Add(Play);
            Root.Subcommands.Add(Simulate);
            Root.Subcommands.Add(Screenshot);
            Root.Subcommands.Add(SaveLoop);
            Root.Subcommands.Add(SoundCheck);
        }

        private static void Add(Command command, params Option[] options)
        {
            foreach (var o in options) command.Options.Add(o);
        }

        public HostCommand Read(Scl.ParseResult parsed, Command command)
        {
            var dataDir = parsed.GetValue(DataDir);
            TimeSpan? offset = parsed.GetResult(ClockOffset) is { Implicit: false } ? parsed.GetValue(ClockOffset) : null;
            if (ReferenceEquals(command, Simulate))
                return new HostCommand
                {
                    Kind = HostCommandKind.Simulate, Minutes = parsed.GetValue(Minutes), Autoplay = parsed.GetValue(Autoplay),
                    Seed = parsed.GetValue(Seed), DataDir = dataDir, ClockOffset = offset,
                };
            if (ReferenceEquals(command, Screenshot))
            {
                var (width, height) = parsed.GetResult(Size) is { Implicit: false } ? parsed.GetValue(Size) : (0, 0);
                return new HostCommand
                {
                    Kind = HostCommandKind.Screenshot, OutFile = parsed.GetValue(Out), Seconds = parsed.GetValue(Seconds),
                    WindowWidth = width, WindowHeight = height, DataDir = dataDir, ClockOffset = offset,
                };
            }
            if (ReferenceEquals(command, SaveLoop))
                return new HostCommand { Kind = HostCommandKind.SaveLoop, Count = parsed.GetValue(Count), DataDir = dataDir, ClockOffset = offset };
            if (ReferenceEquals(command, SoundCheck))
                return new HostCommand
                {
                    Kind = HostCommandKind.SoundCheck, Seconds = parsed.GetValue(SoundSeconds), MusicOn = parsed.GetValue(Music) != OnOff.Off,
                    EffectsOn = parsed.GetValue(Effects) != OnOff.Off, ClickEvery = parsed.GetValue(ClickEvery) ?? 0f, DataDir = dataDir, ClockOffset = offset,
                };
            return new HostCommand { Kind = HostCommandKind.Play, DataDir = dataDir, ClockOffset = offset };
        }

        public bool IsCommand(string word)
        {
            foreach (var c in Root.Subcommands)
                if (c.Name == word) return true;
            return false;
        }

        public IReadOnlyList<string> CommandNames()
        {
            var names = new List<string>();
            foreach (var c in Root.Subcommands)
                if (!c.Hidden) names.Add(c.Name);
            return names;
        }

        private IEnumerable<Option> AllOptions()
        {
            foreach (var o in Root.Options) yield return o;
            foreach (var c in Root.Subcommands)
                foreach (var o in c.Options) yield return o;
        }

        private static bool Named(Option option, string name) => option.Name == name || option.Aliases.Contains(name);

        public bool TakesValue(string name)
        {
            foreach (var o in AllOptions())
                if (Named(o, name) && o.Arity.MaximumNumberOfValues > 0) return true;
            return false;
        }

        public bool IsFlag(string name)
        {
            foreach (var o in AllOptions())
                if (Named(o, name) && o.Arity.MaximumNumberOfValues == 0) return true;
            return false;
        }

        /// <summary>The commands that take the option, those shown in the help first (a hidden one only when no other does).</summary>
        public List<string> CommandsTaking(string name)
        {
            var shown = new List<string>();
            var hidden = new List<string>();
            foreach (var c in Root.Subcommands)
                foreach (var o in c.Options)
                    if (Named(o, name)) (c.Hidden ? hidden : shown).Add(c.Name);
            return shown.Count > 0 ? shown : hidden;
        }

        /// <summary>The options a command takes: its own, then those every command takes.</summary>
        public List<string> OptionNames(Command command, bool withHelp = false)
        {
            var names = new List<string>();
            if (command is not RootCommand)
                foreach (var o in command.Options) names.Add(o.Name);
            foreach (var o in CommonOptions) names.Add(o.Name);
            if (withHelp)
            {
                names.Add(Version.Name);
                names.Add(Help.Name);
            }
            return names;
        }
    }

    private static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    private static Option<string> Text(string name, string helpName, string description, bool required = false) =>
        new(name) { Description = description, HelpName = helpName, Required = required, Arity = ArgumentArity.ExactlyOne };

    /// <summary>Not a bool: System.CommandLine would read a bool option's value as true or false only.</summary>
    private enum OnOff { On, Off }

    /// <summary>"on" or "off"; absent keeps the switch on.</summary>
    private static Option<OnOff?> Switch(string name) => Value<OnOff?>(name, "on|off", $"Start with the stored {name[2..]} switch on or off",
        text => text switch { "on" => OnOff.On, "off" => OnOff.Off, _ => null }, text => $"{name} must be on or off, not '{text}'");

    /// <summary>An option with one value read by <paramref name="read"/>; null from it refuses the value with <paramref name="refusal"/>.</summary>
    private static Option<T> Value<T>(string name, string helpName, string description, Func<string, object?> read, Func<string, string> refusal,
        bool required = false) =>
        new(name)
        {
            Description = description, HelpName = helpName, Required = required, Arity = ArgumentArity.ExactlyOne,
            CustomParser = result =>
            {
                // Twice, without a value or followed by another option: the caller says so in those words.
                if (result.Tokens.Count != 1) return default!;
                var text = result.Tokens[0].Value;
                if (read(text) is { } value) return (T)value;
                if (text.Length > 0 && !text.StartsWith("--", StringComparison.Ordinal)) result.AddError(refusal(text));
                return default!;
            },
        };

    private static int? WholeNumber(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? n : null;

    private static float? Decimal(string text, float min, float max, bool aboveMinimum) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s)
        && float.IsFinite(s) && (aboveMinimum ? s > min : s >= min) && s <= max ? s : null;
}
