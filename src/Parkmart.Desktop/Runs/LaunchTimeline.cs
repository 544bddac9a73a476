using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Parkmart.Desktop.Runs;

/// <summary>
/// What start-up spends its time on, from the moment the process was started to the market's first
/// frame on screen, as one log line ("launch: runtime 80 ms, window 150 ms, … market 60 ms; first
/// frame 400 ms, market on screen 1000 ms after launch"). The first frame is the splash's; the market
/// follows once it is built and the splash has shown its time. The launch benchmark reads that line.
/// </summary>
public sealed class LaunchTimeline
{
    public const string LinePrefix = "launch: ";

    private readonly StringBuilder _line = new();
    private readonly DateTime _processStart;
    private double _last;
    private double _firstFrame = -1;

    public LaunchTimeline()
    {
        try { _processStart = Process.GetCurrentProcess().StartTime; }
        catch (InvalidOperationException) { _processStart = DateTime.Now; }
        catch (NotSupportedException) { _processStart = DateTime.Now; }
        Mark("runtime");
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double Now => (DateTime.Now - _processStart).TotalMilliseconds;

    /// <summary>Records the stage that just ended and how long it took.</summary>
    public void Mark(string stage)
    {
        double now = Now;
        if (_line.Length > 0) _line.Append(", ");
        _line.Append(string.Create(CultureInfo.InvariantCulture, $"{stage} {now - _last:0} ms"));
        _last = now;
    }

    /// <summary>Records the stage that ended with the window's first frame on screen (kept once).</summary>
    public void MarkFirstFrame(string stage)
    {
        Mark(stage);
        if (_firstFrame < 0) _firstFrame = _last;
    }

    public string Line(string last) => string.Create(CultureInfo.InvariantCulture,
        $"{LinePrefix}{_line}; first frame {(_firstFrame < 0 ? _last : _firstFrame):0} ms, {last} {_last:0} ms after launch");
}
