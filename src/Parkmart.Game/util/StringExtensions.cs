using System.Diagnostics.CodeAnalysis;

namespace Parkmart.Game.Util;

public static class StringExtensions
{
    /// <summary>
    /// Resolves the five XML escapes, "&amp;amp;" last so a doubly escaped sign is unescaped once only.
    /// </summary>
    [return: NotNullIfNotNull(nameof(text))]
    public static string? UnescapeXML(this string? text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        return text
            .Replace("&apos;", "'")
            .Replace("&quot;", "\"")
            .Replace("&gt;", ">")
            .Replace("&lt;", "<")
            .Replace("&amp;", "&");
    }
}
