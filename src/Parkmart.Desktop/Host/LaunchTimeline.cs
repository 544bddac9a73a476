using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Parkmart.Desktop.Host;

/// <summary>
/// What start-up spends its time on, from the moment the process was started to the first frame on
/// screen, as one log line ("launch: runtime 80 ms, window 150 ms, … first frame 610 ms"). The
/// launch benchmark reads that line.
/// </summary>
public sealed class LaunchTimeline
{
    public const string LinePrefix = "launch: ";

    private readonly StringBuilder _line = new();
    private readonly DateTime _processStart;
    private double _last;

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

    public string Line(string last) => string.Create(CultureInfo.InvariantCulture, $"{LinePrefix}{_line}; {last} {_last:0} ms after launch");
}
