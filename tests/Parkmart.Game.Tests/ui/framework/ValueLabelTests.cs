/*
 * Checks when ValueLabel writes a figure to its label, through either a string formatter or a span
 * writer with a fallback. Format counts its runs in _formatted, which tells a skipped write from
 * one that repeated the same text. The test class is created anew for each test, so the label and
 * the counter start fresh.
 */
using System.Globalization;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests.UI.Framework;

/// <summary>A figure shown every frame is written when it changes, never while it stays, and costs nothing then.</summary>
public sealed class ValueLabelTests
{
    private readonly GameEngine _engine = new(new EngineOptions { LogFileMaxBytes = 0, LogSinks = [new MemoryLogSink()] });
    private readonly TextLabel _label;
    private int _formatted;

    public ValueLabelTests()
    {
        var canvas = UiBuilder.CreateCanvas(_engine, "Canvas");
        _label = UiBuilder.AddLabel(UiBuilder.CreateStretched(canvas.Owner, "Label"), "", 20f, Color.White);
    }

    private string Format(int n)
    {
        _formatted++;
        return n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// TryFormat returns false when the text does not fit the span, and that result is what sends
    /// the figure to the fallback.
    /// </summary>
    private static bool Write(double value, Span<char> text, out int written) => value.TryFormat(text, out written, "0.00", CultureInfo.InvariantCulture);

    [Fact]
    public void A_figure_is_written_when_it_first_shows_and_when_it_changes_never_while_it_stays()
    {
        var shown = new ValueLabel<int>(Format) { Label = _label };
        Assert.True(shown.Show(7));
        Assert.Equal("7", _label.Text);
        // Something else wrote the label meanwhile: the same figure does not write it back.
        _label.Text = "other";
        Assert.False(shown.Show(7));
        Assert.Equal("other", _label.Text);
        Assert.Equal(1, _formatted);

        Assert.True(shown.Show(8));
        Assert.Equal("8", _label.Text);
        Assert.Equal(8, shown.Value);
    }

    [Fact]
    public void A_forgotten_figure_is_written_again_at_its_next_show()
    {
        var shown = new ValueLabel<int>(Format) { Label = _label };
        shown.Show(3);
        _label.Text = "stale";
        // Without Forget the second Show(3) would be skipped as unchanged and the label would keep
        // "stale".
        shown.Forget();
        Assert.True(shown.Show(3));
        Assert.Equal("3", _label.Text);
        Assert.Equal(2, _formatted);
    }

    [Fact]
    public void Without_a_label_it_only_tells_when_the_figure_changed()
    {
        // With no formatter and no label, Show still compares. Tuples compare by value, so a new
        // (1, 2) counts as the same figure and (1, 3) as a change.
        var watched = new ValueLabel<(int, int)>();
        Assert.True(watched.Show((1, 2)));
        Assert.False(watched.Show((1, 2)));
        Assert.True(watched.Show((1, 3)));
    }

    [Fact]
    public void A_figure_that_stays_allocates_nothing_whichever_way_it_is_written()
    {
        var formatted = new ValueLabel<int>(Format) { Label = _label };
        var written = new ValueLabel<double>(Write, v => v.ToString(CultureInfo.InvariantCulture)) { Label = _label };
        // The first shows do write, and so may allocate. They come before the measurement, which
        // leaves the loop with unchanged figures alone.
        formatted.Show(12);
        written.Show(12.5);
        // This counter covers the current thread only, so allocations on other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            formatted.Show(12);
            written.Show(12.5);
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_figure_written_into_the_buffer_reads_as_formatted_and_one_too_long_for_it_takes_the_fallback()
    {
        var written = new ValueLabel<double>(Write, v => "fallback " + v.ToString("0", CultureInfo.InvariantCulture)) { Label = _label };
        written.Show(1234.5);
        Assert.Equal("1234.50", _label.Text);
        // In the "0.00" format 1e70 takes 71 digits, a point and two decimals, 74 characters,
        // which is more than the buffer holds; 1234.5 needed 7.
        written.Show(1e70);
        Assert.Equal("fallback " + 1e70.ToString("0", CultureInfo.InvariantCulture), _label.Text);
    }
}
