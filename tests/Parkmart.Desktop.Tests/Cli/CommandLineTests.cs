/*
 * Checks which argument lists CommandLine.Parse accepts, what values it reads from them, and the
 * reason it gives when it refuses. Tests of accepted lines go through Ok, which asserts success
 * and hands back the HostCommand. Tests of refused lines call Parse themselves and look for a
 * fragment of the reason in Error. The tests at the end, marked Slow, start the built program
 * through ChildProcess, since exit codes and printed output show only there.
 */
using Parkmart.Desktop.Cli;

namespace Parkmart.Desktop.Tests.Cli;

public class CommandLineTests
{
    /// <summary>
    /// A refusal fails the test with the line and the parser's own reason. Command is read only
    /// after that assertion, which is why the null-forgiving mark holds.
    /// </summary>
    private static HostCommand Ok(string line)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.True(result.Ok, $"'{line}' was refused: {result.Error}");
        return result.Command!;
    }

    /// <summary>
    /// Dropping empty entries turns "" into an empty array, which is how a launch without arguments
    /// looks.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// No arguments at all means play. --help and --version are accepted without the options a
    /// command otherwise needs, as in 'screenshot --version'. save-loop can go without --count, and
    /// a count of 0 is valid.
    /// </summary>
    [Theory]
    [InlineData("", HostCommandKind.Play)]
    [InlineData("play", HostCommandKind.Play)]
    [InlineData("--help", HostCommandKind.Help)]
    [InlineData("-h", HostCommandKind.Help)]
    [InlineData("simulate --help", HostCommandKind.Help)]
    [InlineData("--version", HostCommandKind.Version)]
    [InlineData("screenshot --version", HostCommandKind.Version)]
    [InlineData("simulate --minutes 3", HostCommandKind.Simulate)]
    [InlineData("simulate --minutes 3 --seed 42", HostCommandKind.Simulate)]
    [InlineData("screenshot --out a.png --seconds 2", HostCommandKind.Screenshot)]
    [InlineData("save-loop", HostCommandKind.SaveLoop)]
    [InlineData("save-loop --count 0", HostCommandKind.SaveLoop)]
    public void Commands_are_recognised(string line, HostCommandKind kind) => Assert.Equal(kind, Ok(line).Kind);

    [Fact]
    public void Simulate_reads_minutes_and_autoplay_in_any_order_and_form()
    {
        var a = Ok("simulate --minutes 10 --autoplay");
        var b = Ok("--autoplay --minutes=10 simulate");
        // Compares two separately parsed commands, so HostCommand must be equal by its values; a
        // new member that differs between two parses of the same options would fail here.
        Assert.Equal(a, b);
        Assert.Equal(10, a.Minutes);
        Assert.True(a.Autoplay);
        Assert.False(Ok("simulate --minutes 1").Autoplay);
    }

    [Fact]
    public void Screenshot_reads_its_file_and_seconds_whatever_the_culture()
    {
        // Put back in the finally block, because other tests may run on this thread later.
        var previous = Thread.CurrentThread.CurrentCulture;
        // German writes decimals with a comma and groups digits with a point, so a parser that
        // followed the culture could read 2.5 as 25.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var c = Ok("screenshot --seconds 2.5 --out shots/market.png");
            Assert.Equal(2.5f, c.Seconds);
            Assert.Equal("shots/market.png", c.OutFile);
        }
        finally { Thread.CurrentThread.CurrentCulture = previous; }
    }

    /// <summary>
    /// The x between the numbers may be in either case, and 640x360 is the smallest size accepted.
    /// Without --size both numbers are 0, so 0 means that no size was asked for.
    /// </summary>
    [Theory]
    [InlineData("screenshot --out a.png --seconds 1 --size 960x540", 960, 540)]
    [InlineData("screenshot --size=1920X1080 --out a.png --seconds 1", 1920, 1080)]
    [InlineData("screenshot --out a.png --seconds 1 --size 640x360", 640, 360)]
    [InlineData("screenshot --out a.png --seconds 1", 0, 0)]
    public void Screenshot_reads_the_window_size(string line, int width, int height)
    {
        var c = Ok(line);
        Assert.Equal((width, height), (c.WindowWidth, c.WindowHeight));
    }

    [Fact]
    public void The_hidden_sound_check_reads_its_seconds_switches_and_clicks()
    {
        var c = Ok("sound-check --seconds 3 --music off --effects on --click-every 0.25 --data-dir /tmp/pm");
        Assert.Equal(HostCommandKind.SoundCheck, c.Kind);
        Assert.Equal(3f, c.Seconds);
        Assert.False(c.MusicOn);
        Assert.True(c.EffectsOn);
        Assert.Equal(0.25f, c.ClickEvery);
        Assert.Equal("/tmp/pm", c.DataDir);
        // With only the required option given, both switches are on and ClickEvery is 0. Since
        // '--click-every 0' is refused, 0 here can only mean that the option was absent.
        var plain = Ok("sound-check --seconds 1");
        Assert.True(plain.MusicOn && plain.EffectsOn);
        Assert.Equal(0f, plain.ClickEvery);
        Assert.DoesNotContain("sound-check", CommandLine.HelpText());
    }

    /// <summary>
    /// The options are guarded in both directions: sound-check refuses those of other commands, and
    /// the other commands refuse its own, naming it as the owner even though the general help
    /// leaves it out.
    /// </summary>
    [Theory]
    [InlineData("sound-check", "'sound-check' needs --seconds S")]
    [InlineData("sound-check --seconds 0", "--seconds must be a number above 0")]
    [InlineData("sound-check --seconds 2 --music loud", "--music must be on or off, not 'loud'")]
    [InlineData("sound-check --seconds 2 --click-every 0", "--click-every must be a number of seconds")]
    [InlineData("sound-check --seconds 2 --minutes 3", "'sound-check' takes --seconds")]
    [InlineData("simulate --minutes 1 --music off", "--music belongs to 'sound-check'")]
    [InlineData("play --click-every 1", "--click-every belongs to 'sound-check'")]
    public void Sound_check_options_are_checked_and_stay_with_their_command(string line, string reason)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.False(result.Ok);
        Assert.Contains(reason, result.Error);
    }

    /// <summary>
    /// The option may stand before or after the command, or without one, and its value may follow a
    /// space or an equals sign.
    /// </summary>
    [Theory]
    [InlineData("--data-dir /tmp/pm")]
    [InlineData("play --data-dir /tmp/pm")]
    [InlineData("--data-dir=/tmp/pm simulate --minutes 1")]
    [InlineData("screenshot --out x.png --seconds 1 --data-dir /tmp/pm")]
    public void Data_dir_is_accepted_by_every_command(string line) => Assert.Equal("/tmp/pm", Ok(line).DataDir);

    /// <summary>
    /// An offset is a whole number with an optional sign and a unit of d, h, m or s: +36h is 36 *
    /// 3600 = 129,600 seconds. '-1d' after a space is read as the value although it starts with a
    /// dash.
    /// </summary>
    [Theory]
    [InlineData("--clock-offset -1d", -86_400)]
    [InlineData("--clock-offset=+36h simulate --minutes 1", 129_600)]
    [InlineData("screenshot --out a.png --seconds 1 --clock-offset 90m", 5_400)]
    [InlineData("save-loop --clock-offset -300s --count 3", -300)]
    [InlineData("play --clock-offset 0d", 0)]
    public void The_clock_offset_is_accepted_by_every_command(string line, int seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), Ok(line).ClockOffset);

    /// <summary>
    /// Two dashes make a word an option, so '--1d' and '--autoplay' leave the option before them
    /// without a value, while '-5' is taken as a value and then refused for its range. The size
    /// rows 639x360 and 640x359 each lie one below the smallest size, and numbers too large for an
    /// int get the same message as other bad values. An option given twice is refused, even with
    /// two good values.
    /// </summary>
    [Theory]
    [InlineData("dance", "unknown command 'dance'")]
    [InlineData("--clock-offset 1", "--clock-offset must be")]
    [InlineData("--clock-offset 1y", "--clock-offset must be")]
    [InlineData("--clock-offset 1.5h", "--clock-offset must be")]
    [InlineData("--clock-offset --1d", "'--clock-offset' needs a value")]
    [InlineData("--clock-offset 99999999d", "--clock-offset must be")]
    [InlineData("--clock-offset 1d --clock-offset 2d", "given twice")]
    [InlineData("simulate --minutes 1 --count 3", "--count belongs to 'save-loop'")]
    [InlineData("save-loop --count -1", "--count must be")]
    [InlineData("save-loop --minutes 1", "'save-loop' takes")]
    [InlineData("play simulate", "unexpected argument 'simulate'")]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("simulate", "needs --minutes")]
    [InlineData("simulate --minutes", "'--minutes' needs a value")]
    [InlineData("simulate --minutes --autoplay", "'--minutes' needs a value")]
    [InlineData("simulate --minutes=", "'--minutes' needs a value")]
    [InlineData("simulate --minutes 0", "--minutes must be")]
    [InlineData("simulate --minutes -5", "'-5'")]
    [InlineData("simulate --minutes 2.5", "--minutes must be")]
    [InlineData("simulate --minutes ten", "--minutes must be")]
    [InlineData("simulate --minutes 99999999", "--minutes must be")]
    [InlineData("simulate --minutes 1 --minutes 2", "given twice")]
    [InlineData("simulate --minutes 1 --out a.png", "'simulate' takes")]
    [InlineData("screenshot --seconds 1", "needs --out")]
    [InlineData("screenshot --out a.png", "needs --seconds")]
    [InlineData("screenshot --out a.png --seconds -1", "'-1'")]
    [InlineData("screenshot --out a.png --seconds NaN", "--seconds must be")]
    [InlineData("screenshot --out a.png --seconds 1 --autoplay", "'screenshot' takes")]
    [InlineData("screenshot --out a.png --seconds 1 --size 960", "--size must be")]
    [InlineData("screenshot --out a.png --seconds 1 --size 960x", "'960x'")]
    [InlineData("screenshot --out a.png --seconds 1 --size x540", "--size must be")]
    [InlineData("screenshot --out a.png --seconds 1 --size 960x540x2", "--size must be")]
    [InlineData("screenshot --out a.png --seconds 1 --size -960x540", "--size must be")]
    [InlineData("screenshot --out a.png --seconds 1 --size +960x540", "--size must be")]
    [InlineData("screenshot --out a.png --seconds 1 --size 960x-540", "--size must be")]
    [InlineData("screenshot --out a.png --seconds 1 --size 639x360", "--size must be")]
    [InlineData("screenshot --out a.png --seconds 1 --size 640x359", "--size must be")]
    [InlineData("screenshot --out a.png --seconds 1 --size 9000x540", "--size must be")]
    [InlineData("screenshot --out a.png --seconds 1 --size 99999999999x540", "--size must be")]
    [InlineData("screenshot --out a.png --seconds 1 --size 960x540 --size 800x600", "given twice")]
    [InlineData("play --size 960x540", "'play' takes only --data-dir")]
    [InlineData("simulate --minutes 1 --size 960x540", "'simulate' takes")]
    [InlineData("play --minutes 3", "'play' takes only --data-dir")]
    [InlineData("play --autoplay", "'play' takes only --data-dir")]
    [InlineData("--help=yes", "takes no value")]
    [InlineData("--data-dir", "'--data-dir' needs a value")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        var result = CommandLine.Parse(Split(line));
        Assert.False(result.Ok);
        Assert.Contains(reason, result.Error);
        // Error has to stay on one line, because it becomes part of the single line in Message.
        Assert.DoesNotContain('\n', result.Error!);
        // Holds each refusal to one shape: the program's name, the reason, a full stop, and the
        // help to read, with a command's name in it or without.
        Assert.Matches(@"^Parkmart: [^\n]+\. Try 'Parkmart ([a-z-]+ )?--help'\.$", result.Message);
    }

    /// <summary>
    /// Help gives Ok even where the same command without it gives Usage, as the two 'simulate' rows
    /// show. A script can therefore tell a refused line from an answered one by the exit code.
    /// </summary>
    [Theory]
    [Trait("Category", "Slow")]
    [InlineData(new[] { "--bogus" }, ExitCodes.Usage)]
    [InlineData(new[] { "simulate" }, ExitCodes.Usage)]
    [InlineData(new[] { "--help" }, ExitCodes.Ok)]
    [InlineData(new[] { "simulate", "--help" }, ExitCodes.Ok)]
    [InlineData(new[] { "simulate", "--minuts", "3" }, ExitCodes.Usage)]
    [InlineData(new[] { "--version" }, ExitCodes.Ok)]
    public void Main_returns_the_exit_code_of_the_command_line(string[] args, int code) =>
        Assert.Equal(code, ChildProcess.RunParkmart(args).ExitCode);

    [Fact]
    [Trait("Category", "Slow")]
    public void A_refused_command_line_prints_one_line_that_ends_with_the_help_to_read()
    {
        // The refusal must be all that is printed to the error stream, apart from surrounding
        // white space, and standard output must stay empty so that redirected output holds no
        // error text.
        var run = ChildProcess.RunParkmart("simulate", "--minutes", "x");
        Assert.Equal(ExitCodes.Usage, run.ExitCode);
        Assert.Equal("Parkmart: --minutes must be a whole number from 1 to 10080, not 'x'. Try 'Parkmart simulate --help'.", run.StdErr.Trim());
        Assert.Equal("", run.StdOut.Trim());
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void Version_prints_the_assembly_version()
    {
        var run = ChildProcess.RunParkmart("--version");
        // The pattern is fixed only at the start, so more text may follow the three numbers.
        Assert.Matches(@"^Parkmart \d+\.\d+\.\d+", run.StdOut.Trim());
    }
}
