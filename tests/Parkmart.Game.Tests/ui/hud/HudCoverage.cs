/*
 * Cuts the plane into vertical strips at the rectangles' left and right edges, so that a rectangle
 * either spans a strip's whole width or stays out of it, then adds up strip width times merged
 * height.
 */
using Parkmart.Engine.UI;

namespace Parkmart.Game.Tests.UI.Hud;

/// <summary>The area a set of rectangles covers together, each point counted once.</summary>
internal static class HudCoverage
{
    public static float Of(IReadOnlyList<UiRect> rects)
    {
        var xs = new List<float>();
        foreach (var r in rects) { xs.Add(r.X); xs.Add(r.XMax); }
        xs.Sort();
        float area = 0f;
        for (int i = 0; i + 1 < xs.Count; i++)
        {
            float x0 = xs[i], x1 = xs[i + 1];
            if (x1 - x0 <= 0f) continue;
            var spans = new List<(float, float)>();
            foreach (var r in rects)
                if (r.X <= x0 && r.XMax >= x1 && r.Height > 0f) spans.Add((r.Y, r.YMax));
            spans.Sort();
            float covered = 0f, top = float.NegativeInfinity;
            foreach (var (y0, y1) in spans)
            {
                // Counts only what lies below the part already covered: spans 0 to 10 and 5 to 15
                // give 10, then 5. This needs the spans sorted by their start.
                float from = MathF.Max(y0, top);
                if (y1 > from) covered += y1 - from;
                top = MathF.Max(top, y1);
            }
            area += covered * (x1 - x0);
        }
        return area;
    }
}
