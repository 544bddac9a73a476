namespace Parkmart.Engine.UI;

/// <summary>
/// Breaks text into lines that fit a width, between words, shrinking the font down to a minimum before
/// giving up; a word wider than the line at the minimum breaks between characters, and whatever still
/// does not fit is cut with an ellipsis, so text never runs outside its label.
/// </summary>
public static class TextLayout
{
    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;
    public const string Ellipsis = "…";
    /// <summary>Shrinking steps down by this many canvas units at a time.</summary>
    public const float ShrinkStep = 1f;
    private const float Slack = 0.01f;

    public static float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>Lays the text out; returns the font size used.</summary>
    public static float Fit(string text, float fontSize, float minFontSize, bool bold, bool wrap, bool shrink,
        float width, float height, ITextMeasurer m, List<TextLine> lines)
    {
        float size = fontSize;
        float floor = shrink ? MathF.Min(minFontSize, fontSize) : fontSize;
        while (true)
        {
            lines.Clear();
            bool widthOk = Break(text, size, bold, wrap, width, m, lines);
            if (widthOk && lines.Count * LineHeight(size) <= height + Slack) return size;
            if (size - ShrinkStep < floor - Slack) break;
            size = MathF.Max(floor, size - ShrinkStep);
        }

        // Nothing fitted even at the floor: keep the lines that fit and cut the rest.
        int keep = Math.Max(1, (int)MathF.Floor((height + Slack) / LineHeight(size)));
        bool dropped = lines.Count > keep;
        if (dropped) lines.RemoveRange(keep, lines.Count - keep);
        for (int i = 0; i < lines.Count; i++)
        {
            bool last = i == lines.Count - 1;
            if (lines[i].Width > width + Slack || (last && dropped))
                lines[i] = Truncate(lines[i].Text, size, bold, width, m);
        }
        return size;
    }

    /// <summary>Widest paragraph at the given size, unwrapped.</summary>
    public static float PreferredWidth(string text, float fontSize, bool bold, ITextMeasurer m)
    {
        float widest = 0f;
        int start = 0;
        while (start <= text.Length)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            widest = MathF.Max(widest, m.MeasureWidth(text.AsSpan(start, end - start), fontSize, bold));
            if (nl < 0) break;
            start = nl + 1;
        }
        return widest;
    }

    /// <summary>Number of lines at the given width (wrapping) or of paragraphs (not wrapping).</summary>
    public static int CountLines(string text, float fontSize, bool bold, bool wrap, float width, ITextMeasurer m, List<TextLine> scratch)
    {
        scratch.Clear();
        Break(text, fontSize, bold, wrap, width, m, scratch);
        return scratch.Count;
    }

    /// <summary>Returns false when some line is still wider than the width.</summary>
    private static bool Break(string text, float size, bool bold, bool wrap, float width, ITextMeasurer m, List<TextLine> lines)
    {
        bool ok = true;
        int start = 0;
        while (start <= text.Length)
        {
            int nl = text.IndexOf('\n', start);
            int end = nl < 0 ? text.Length : nl;
            if (!wrap)
            {
                float w = m.MeasureWidth(text.AsSpan(start, end - start), size, bold);
                lines.Add(new TextLine(start == 0 && end == text.Length ? text : text.Substring(start, end - start), w));
                if (w > width + Slack) ok = false;
            }
            else
            {
                ok &= WrapParagraph(text, start, end, size, bold, width, m, lines);
            }
            if (nl < 0) break;
            start = nl + 1;
        }
        return ok;
    }

    private static bool WrapParagraph(string text, int start, int end, float size, bool bold, float width, ITextMeasurer m, List<TextLine> lines)
    {
        if (start == end) { lines.Add(new TextLine("", 0f)); return true; }
        bool ok = true;
        int lineStart = start;
        while (lineStart < end)
        {
            // Greedy: take words while they fit; a single word wider than the line breaks between characters.
            int lineEnd = lineStart;
            int scan = lineStart;
            while (scan < end)
            {
                int wordEnd = scan;
                while (wordEnd < end && text[wordEnd] == ' ') wordEnd++;
                while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
                if (m.MeasureWidth(text.AsSpan(lineStart, wordEnd - lineStart).TrimEnd(' '), size, bold) > width + Slack) break;
                lineEnd = wordEnd;
                scan = wordEnd;
            }
            if (lineEnd == lineStart)
            {
                // A word cut in two reads worse than a smaller one: it counts as not fitting, so the
                // font shrinks first and a word breaks only where the smallest size cannot hold it.
                ok = false;
                lineEnd = lineStart + 1;
                while (lineEnd < end && m.MeasureWidth(text.AsSpan(lineStart, lineEnd + 1 - lineStart), size, bold) <= width + Slack) lineEnd++;
            }
            var s = text.AsSpan(lineStart, lineEnd - lineStart).Trim(' ');
            lines.Add(new TextLine(s.ToString(), m.MeasureWidth(s, size, bold)));
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        }
        return ok;
    }

    private static TextLine Truncate(string line, float size, bool bold, float width, ITextMeasurer m)
    {
        float ell = m.MeasureWidth(Ellipsis, size, bold);
        int n = line.Length;
        while (n > 0 && m.MeasureWidth(line.AsSpan(0, n), size, bold) + ell > width + Slack) n--;
        var s = line.Substring(0, n).TrimEnd(' ') + Ellipsis;
        return new TextLine(s, m.MeasureWidth(s, size, bold));
    }
}
