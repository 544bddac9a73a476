/*
 * Checks that one error logged with its stack comes out differently in two sinks of the same log:
 * cut to its first line plus a note on the terminal, whole in the file. The terminal is a
 * StringWriter set as the console's error writer, put back before the assertions run.
 */
using Parkmart.Engine;
using Parkmart.Desktop.Platform;

namespace Parkmart.Desktop.Tests.Platform;

[Collection("Simulation")] // swaps the console's error writer for a moment
public class TerminalLogSinkTests
{
    [Fact]
    public void An_error_with_its_stack_reaches_the_terminal_as_its_first_line_only_and_the_log_file_whole()
    {
        var dir = DataFolder.CreateTemporary();
        var file = new FileLogSink(dir.PathOf("parkmart.log"), 1 << 20);
        var log = new Log(new ILogSink[] { new TerminalLogSink(LogLevel.Warning), file });
        Exception error;
        // Thrown rather than only constructed, because StackTrace stays null until an exception
        // has been thrown.
        try { throw new InvalidOperationException("shelf fell over"); }
        catch (InvalidOperationException e) { error = e; }
        var terminal = new StringWriter();
        var previous = Console.Error;
        Console.SetError(terminal);
        try
        {
            log.Error($"MarketView.Update on \"Game\" failed: {error.GetType().Name}: {error.Message}{Environment.NewLine}{error.StackTrace}");
            // Info is below the sink's Warning level, so the single line asserted below also shows
            // that this one was held back.
            log.Info("SAVE OK");
        }
        finally
        {
            Console.SetError(previous);
        }

        var line = Assert.Single(terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("ERROR: MarketView.Update on \"Game\" failed: InvalidOperationException: shelf fell over" + TerminalLogSink.DetailsNote, line.TrimEnd());
        Assert.Contains("   at ", File.ReadAllText(file.FilePath));
        Directory.Delete(dir.Path, true);
    }
}
