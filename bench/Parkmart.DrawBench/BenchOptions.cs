/*
 * Turns the draw benchmark's command line into a settings object. Parse starts from the property
 * defaults and overwrites them in one pass from left to right, so a repeated option keeps its last
 * value. An unknown option or a missing or malformed value gives null, which Program.Main answers
 * with the usage text and exit code 2.
 */
using System.Globalization;

namespace Parkmart.DrawBench;

internal sealed class BenchOptions
{
    public const string Usage = "usage: Parkmart.DrawBench [--frames N] [--runs N] [--warmup N] [--screenshot FILE.png] [--antialiasing auto|on|off] [--turning] [--view default|whole] [--size WxH] [--whole-scene]";

    public int Frames { get; private set; } = 600;
    public int Runs { get; private set; } = 5;
    public int Warmup { get; private set; } = 120;
    public string? Screenshot { get; private set; }
    /// <summary>Null: the host's own choice (off on software renderers).</summary>
    public bool? Antialiasing { get; private set; }

    /// <summary>True: zoomed out until the whole market fits; false: the game's default view.</summary>
    public bool WholeMarket { get; private set; }

    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>The whole scene drawn every frame, not the still world kept as an image (what it was before).</summary>
    public bool WholeScene { get; private set; }

    /// <summary>Customers turn every frame too, not only at the ends of their walks.</summary>
    public bool Turning { get; private set; }

    public static BenchOptions? Parse(string[] args)
    {
        var o = new BenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--turning")
            {
                o.Turning = true;
                continue;
            }
            if (args[i] == "--whole-scene")
            {
                o.WholeScene = true;
                continue;
            }
            // Only the two switches above stand alone; from here on an option needs a value, so
            // one that ends the line is refused.
            if (i + 1 >= args.Length) return null;
            // The increment steps onto the value, which is why the switch looks back at args[i -
            // 1]. With "--runs 3" at index 0, i becomes 1 and the next pass starts at 2.
            string value = args[++i];
            switch (args[i - 1])
            {
                case "--frames": if (!Positive(value, out int f)) return null; o.Frames = f; break;
                case "--runs": if (!Positive(value, out int r)) return null; o.Runs = r; break;
                // Zero is accepted here, unlike for frames and runs: the warm-up loop then just
                // does nothing.
                case "--warmup": if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int w)) return null; o.Warmup = w; break;
                case "--screenshot": o.Screenshot = value; break;
                case "--view":
                    if (value == "whole") o.WholeMarket = true;
                    else if (value == "default") o.WholeMarket = false;
                    else return null;
                    break;
                case "--size":
                    // "1920x1080" gives two parts; "1920", "1920x" and "1920X1080" are all
                    // refused.
                    var parts = value.Split('x');
                    if (parts.Length != 2 || !Positive(parts[0], out int width) || !Positive(parts[1], out int height)) return null;
                    o.Width = width; o.Height = height;
                    break;
                case "--antialiasing":
                    if (value == "auto") o.Antialiasing = null;
                    else if (value == "on") o.Antialiasing = true;
                    else if (value == "off") o.Antialiasing = false;
                    else return null;
                    break;
                default: return null;
            }
        }
        return o;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so signs, spaces and separators fail, as does a number
    /// too large for int. Zero must fail too, because Main divides by the frame count and reads the
    /// middle element of arrays sized by frames and runs.
    /// </summary>
    private static bool Positive(string s, out int v) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v) && v > 0;
}
