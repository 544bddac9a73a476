namespace Parkmart.Desktop.Cli;

/// <summary>The near miss of a mistyped word: "--minuts" is "--minutes", "simluate" is "simulate".</summary>
public static class Spelling
{
    /// <summary>
    /// The candidate fewest edits away (a swap of two neighbours counts as one), if it is close enough
    /// to be a typo: at most two edits and fewer than a third of its letters; or the one candidate that
    /// starts with what was typed. Dashes in front do not count as letters.
    /// </summary>
    public static string? Nearest(string typed, IReadOnlyList<string> candidates)
    {
        var word = typed.TrimStart('-');
        if (word.Length == 0) return null;
        string? best = null, prefixed = null;
        int bestDistance = int.MaxValue, prefixes = 0;
        foreach (var candidate in candidates)
        {
            var bare = candidate.TrimStart('-');
            if (bare.StartsWith(word, StringComparison.OrdinalIgnoreCase))
            {
                prefixes++;
                prefixed = candidate;
            }
            int distance = Distance(word, bare);
            int allowed = Math.Min(2, (bare.Length - 1) / 3);
            if (distance <= allowed && distance < bestDistance)
            {
                bestDistance = distance;
                best = candidate;
            }
        }
        return best ?? (prefixes == 1 ? prefixed : null);
    }

    /// <summary>Edits from one word to the other: insertions, deletions, replacements and swaps of neighbours, case ignored.</summary>
    public static int Distance(string a, string b)
    {
        a = a.ToLowerInvariant();
        b = b.ToLowerInvariant();
        var d = new int[a.Length + 1, b.Length + 1];
        for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (int j = 0; j <= b.Length; j++) d[0, j] = j;
        for (int i = 1; i <= a.Length; i++)
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                int v = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) v = Math.Min(v, d[i - 2, j - 2] + 1);
                d[i, j] = v;
            }
        return d[a.Length, b.Length];
    }
}
