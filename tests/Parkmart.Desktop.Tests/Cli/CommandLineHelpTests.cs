/*
 * Checks the wording of the command line: help texts, refusal lines and the spelling suggestions
 * inside them. Most tests pass a split line to CommandLine.Parse in this process, then read
 * Command when it is accepted, or Message and Error when it is refused. Message is compared as the
 * complete line, while Error is only searched for a reason. Spelling.Nearest is also tested
 * directly, and the last test starts the real program to see its exit code and output streams.
 */
using Parkmart.Desktop.Cli;

namespace Parkmart.Desktop.Tests.Cli;

/// <summary>What a player reads when the command line is asked for help or refused: each command's own help, one line and the help to read, a near miss named.</summary>
public class CommandLineHelpTests
{
    /// <summary>
    /// Splits at spaces with no quoting, so a value that contains a space cannot be written in
    /// these lines.
    /// </summary>
    private static ParseResult Parse(string line) => CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    /// <summary>
    /// Each row holds a command, the options its help must show, and options of other commands that
    /// it must not show. 'play' has none of its own, so its help is checked for the common options
    /// alone.
    /// </summary>
    public static TheoryData<string, string[], string[]> CommandHelps => new()
    {
        { "simulate", ["--minutes <N>", "--autoplay", "--seed <N>"], ["--out", "--count", "--music"] },
        { "screenshot", ["--out <FILE>", "--seconds <S>", "--size <WxH>"], ["--minutes", "--autoplay", "--count"] },
        { "save-loop", ["--count <N>"], ["--minutes", "--out", "--seconds"] },
        { "play", [], ["--minutes", "--out", "--count", "--seconds"] },
        { "sound-check", ["--seconds <S>", "--music <on|off>", "--effects <on|off>", "--click-every <T>"], ["--minutes", "--out"] },
    };

    [Theory]
    [MemberData(nameof(CommandHelps))]
    public void Each_command_has_help_of_its_own_with_its_options_and_the_common_ones(string command, string[] own, string[] foreign)
    {
        // Asking for help lifts the command's own demands: 'simulate --help' is accepted although
        // simulate otherwise needs --minutes.
        var parsed = Parse($"{command} --help");
        Assert.True(parsed.Ok, parsed.Error);
        Assert.Equal(HostCommandKind.Help, parsed.Command!.Kind);
        Assert.Equal(command, parsed.Command.HelpFor);

        var help = CommandLine.HelpText(command);
        Assert.Contains($"Parkmart {command} [options]", help);
        foreach (var option in own.Concat(["--data-dir <DIR>", "--clock-offset <OFFSET>", "--version", "--help"])) Assert.Contains(option, help);
        foreach (var option in foreign) Assert.DoesNotContain(option, help);
    }

    [Fact]
    public void The_programs_help_lists_the_commands_players_use_and_help_after_a_bad_value_still_answers()
    {
        var help = CommandLine.HelpText();
        Assert.Contains("Parkmart [command] [options]", help);
        // The line break and two spaces tie the match to an entry in the command list, so a
        // mention of the word elsewhere in the text does not count.
        foreach (var command in new[] { "play", "simulate", "screenshot", "save-loop" }) Assert.Contains($"\n  {command} ", help);
        // sound-check has help of its own but stays out of the general list.
        Assert.DoesNotContain("sound-check", help);
        // A German word, "description", that must not turn up in the English help.
        Assert.DoesNotContain("Beschreibung", help);
        Assert.Null(Parse("--help").Command!.HelpFor);
        // Help wins over the bad value 'x', and in the line below the command is still found when
        // it comes after the options.
        Assert.Equal("simulate", Parse("simulate --minutes x --help").Command!.HelpFor);
        Assert.Equal("simulate", Parse("--help --autoplay simulate").Command!.HelpFor);
    }

    [Theory]
    [InlineData("simulate --minuts 3", "Parkmart: unknown option '--minuts' (did you mean --minutes?). Try 'Parkmart simulate --help'.")]
    [InlineData("simulate --minutes 3 --autoplya", "Parkmart: unknown option '--autoplya' (did you mean --autoplay?). Try 'Parkmart simulate --help'.")]
    [InlineData("simulate --minutes 3 --sed 4", "Parkmart: unknown option '--sed' (did you mean --seed?). Try 'Parkmart simulate --help'.")]
    [InlineData("screenshot --out a.png --seconds 1 --szie 960x540", "Parkmart: unknown option '--szie' (did you mean --size?). Try 'Parkmart screenshot --help'.")]
    [InlineData("--data-dri /tmp/pm", "Parkmart: unknown option '--data-dri' (did you mean --data-dir?). Try 'Parkmart --help'.")]
    [InlineData("save-loop --cuont=3", "Parkmart: unknown option '--cuont' (did you mean --count?). Try 'Parkmart save-loop --help'.")]
    [InlineData("simulate --min 3", "Parkmart: unknown option '--min' (did you mean --minutes?). Try 'Parkmart simulate --help'.")]
    [InlineData("simluate --minutes 3", "Parkmart: unknown command 'simluate' (did you mean simulate?). Try 'Parkmart --help'.")]
    [InlineData("--data-dir /tmp/pm screenshoot", "Parkmart: unknown command 'screenshoot' (did you mean screenshot?). Try 'Parkmart --help'.")]
    [InlineData("--fast", "Parkmart: unknown option '--fast'. Try 'Parkmart --help'.")]
    [InlineData("dance", "Parkmart: unknown command 'dance'. Try 'Parkmart --help'.")]
    [InlineData("sound-chek --seconds 1", "Parkmart: unknown command 'sound-chek'. Try 'Parkmart --help'.")]
    [InlineData("simulate --minutes 3 --out a.png",
        "Parkmart: 'simulate' takes --minutes, --autoplay, --seed, --data-dir and --clock-offset; --out belongs to 'screenshot'. Try 'Parkmart simulate --help'.")]
    [InlineData("--seconds 2", "Parkmart: 'play' takes only --data-dir and --clock-offset; --seconds belongs to 'screenshot'. Try 'Parkmart --help'.")]
    [InlineData("simulate --minutes x", "Parkmart: --minutes must be a whole number from 1 to 10080, not 'x'. Try 'Parkmart simulate --help'.")]
    [InlineData("simulate", "Parkmart: 'simulate' needs --minutes N. Try 'Parkmart simulate --help'.")]
    [InlineData("--autoplay=on simulate --minutes 1", "Parkmart: option '--autoplay' takes no value. Try 'Parkmart simulate --help'.")]
    [InlineData("@args.txt", "Parkmart: unknown command '@args.txt'. Try 'Parkmart --help'.")]
    public void A_refused_line_names_the_fault_a_near_miss_and_the_help_to_read(string line, string message)
    {
        var parsed = Parse(line);
        Assert.False(parsed.Ok);
        Assert.Equal(message, parsed.Message);
    }

    /// <summary>
    /// No seed gives null, which stays distinct from the valid seed 0. The last row is the highest
    /// seed accepted.
    /// </summary>
    [Theory]
    [InlineData("simulate --minutes 1", null)]
    [InlineData("simulate --minutes 1 --seed 0", 0)]
    [InlineData("--seed=2147483647 simulate --minutes 1", int.MaxValue)]
    public void Simulate_takes_a_seed(string line, int? seed) => Assert.Equal(seed, Parse(line).Command!.Seed);

    /// <summary>
    /// '-1' is taken as the option's value and refused for its range, not mistaken for another
    /// option. 2147483648 is one above the highest int and gets the same range message.
    /// </summary>
    [Theory]
    [InlineData("simulate --minutes 1 --seed -1", "--seed must be a whole number from 0 to 2147483647, not '-1'")]
    [InlineData("simulate --minutes 1 --seed 2147483648", "--seed must be a whole number")]
    [InlineData("simulate --minutes 1 --seed 1.5", "--seed must be a whole number")]
    [InlineData("simulate --minutes 1 --seed", "option '--seed' needs a value")]
    [InlineData("simulate --minutes 1 --seed 1 --seed 2", "option '--seed' given twice")]
    [InlineData("screenshot --out a.png --seconds 1 --seed 3", "--seed belongs to 'simulate'")]
    public void A_bad_seed_is_refused(string line, string reason)
    {
        var parsed = Parse(line);
        Assert.False(parsed.Ok);
        Assert.Contains(reason, parsed.Error);
    }

    /// <summary>
    /// Letter case is ignored, and two swapped letters, as in '--mniutes', still match. A beginning
    /// counts only if a single candidate starts with it: '--au' finds --autoplay, but '--s' fits
    /// both --seed and --size and gives null. '--out' is two insertions away from '--count' and is
    /// already too far. A bare '--' gives null even with one candidate.
    /// </summary>
    [Theory]
    [InlineData("--minuts", new[] { "--minutes", "--autoplay" }, "--minutes")]
    [InlineData("--AUTOPLAY", new[] { "--minutes", "--autoplay" }, "--autoplay")]
    [InlineData("--mniutes", new[] { "--minutes", "--autoplay" }, "--minutes")]
    [InlineData("--au", new[] { "--minutes", "--autoplay" }, "--autoplay")]
    [InlineData("--s", new[] { "--seed", "--size" }, null)]
    [InlineData("--sede", new[] { "--seed", "--size" }, "--seed")]
    [InlineData("--out", new[] { "--count" }, null)]
    [InlineData("--fast", new[] { "--data-dir", "--seed", "--size" }, null)]
    [InlineData("--", new[] { "--data-dir" }, null)]
    [InlineData("pley", new[] { "play", "simulate" }, "play")]
    public void A_near_miss_is_a_few_edits_or_the_one_word_it_begins(string typed, string[] candidates, string? expected) =>
        Assert.Equal(expected, Spelling.Nearest(typed, candidates));

    [Fact]
    [Trait("Category", "Slow")]
    public void The_help_of_a_command_is_printed_by_the_program_and_exits_0()
    {
        // Run without the --out and --seconds that screenshot otherwise needs, so this also shows
        // that help comes before those checks in the real program.
        var run = ChildProcess.RunParkmart("screenshot", "--help");
        Assert.Equal(ExitCodes.Ok, run.ExitCode);
        Assert.Contains("Parkmart screenshot [options]", run.StdOut);
        Assert.Contains("--size <WxH>", run.StdOut);
        // Requested help belongs on standard output; nothing may reach the error stream.
        Assert.Equal("", run.StdErr.Trim());
    }
}
