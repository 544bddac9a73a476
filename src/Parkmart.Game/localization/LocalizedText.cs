namespace Parkmart.Game.Localization;

/// <summary>The lookup rule shared by the label components.</summary>
internal static class LocalizedText
{
    /// <summary>Empty for no key; the first sheet when no sheet is named.</summary>
    public static string For(LanguageSheets texts, string? key, string? sheet)
    {
        if (string.IsNullOrEmpty(key)) return string.Empty;
        return string.IsNullOrEmpty(sheet) ? texts.Get(key) : texts.Get(key, sheet);
    }
}
