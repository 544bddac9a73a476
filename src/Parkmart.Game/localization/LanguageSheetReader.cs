using System.Text;
using System.Xml;
using Parkmart.Game.Util;

namespace Parkmart.Game.Localization;

/// <summary>
/// Reads one XML text sheet: every "entry" element is a text keyed by its first attribute.
/// Anything else in the document is skipped.
/// </summary>
public static class LanguageSheetReader
{
    private static readonly XmlReaderSettings ReaderSettings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>
    /// Adds the sheet's entries to <paramref name="entries"/>; a later key replaces an earlier one.
    /// A malformed document keeps the entries read before the fault and reports false.
    /// </summary>
    public static bool Read(string xml, Dictionary<string, string> entries, out string? error)
    {
        error = null;
        try
        {
            using var stringReader = new StringReader(xml);
            using var reader = XmlReader.Create(stringReader, ReaderSettings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element || reader.Name != "entry") continue;
                if (!reader.HasAttributes) continue;
                string key = reader.GetAttribute(0);
                string raw = reader.IsEmptyElement ? string.Empty : ReadElementText(reader);
                entries[key] = CleanValue(raw);
            }
            return true;
        }
        catch (XmlException exception)
        {
            error = exception.Message;
            return false;
        }
    }

    /// <summary>Trimmed, literal "\n" pairs turned into line breaks, leftover XML escapes resolved.</summary>
    public static string CleanValue(string raw) =>
        raw.Trim().Replace("\\n", "\n").UnescapeXML();

    // The element's text, nested markup flattened, leaving the reader on its end tag.
    private static string ReadElementText(XmlReader reader)
    {
        int depth = reader.Depth;
        var text = new StringBuilder();
        while (reader.Read())
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.Text:
                case XmlNodeType.CDATA:
                case XmlNodeType.Whitespace:
                case XmlNodeType.SignificantWhitespace:
                    text.Append(reader.Value);
                    break;
                case XmlNodeType.EndElement when reader.Depth == depth:
                    return text.ToString();
            }
        }
        return text.ToString();
    }
}
