/*
 * Turns a device language name into a LanguageCode through a lookup table built on first use.
 * ToCode and Build both pass names through Normalize, so the table and the query meet in the same
 * form, and a change to Normalize affects both sides at once. An unknown name gives N, which tells
 * Language.ChooseStartLanguage to try the device culture's two-letter code instead.
 */
namespace Parkmart.Game.Localization;

/// <summary>
/// Device language names (English names such as "French", "ChineseSimplified", "Serbo-Croatian")
/// to their two-letter code. Names are compared without case, spaces or punctuation.
/// </summary>
internal static class LanguageNames
{
    /// <summary>
    /// Null until the first non-blank name arrives. The pairs are constant, so Language.Reset
    /// leaves the table in place.
    /// </summary>
    private static Dictionary<string, LanguageCode>? _codes;

    public static LanguageCode ToCode(string? deviceLanguage)
    {
        if (string.IsNullOrWhiteSpace(deviceLanguage)) return LanguageCode.N;
        _codes ??= Build();
        // The whole normalized name must match: "French (Canada)" becomes "frenchcanada", which
        // has no row and gives N. So does a name without letters such as "--", which normalizes to
        // an empty key.
        return _codes.TryGetValue(Normalize(deviceLanguage), out LanguageCode code) ? code : LanguageCode.N;
    }

    /// <summary>
    /// Keeps only the letters, lowercased, so "Serbo-Croatian" and the table's "SerboCroatian" both
    /// become "serbocroatian" and give SH. Accented letters are kept, which is why Bokmål and
    /// Volapük have rows beside their plain spellings.
    /// </summary>
    private static string Normalize(string name)
    {
        // The cap bounds the stack memory whatever the length of the input: a name of 14
        // characters gets 14 slots, one of 200 gets 64.
        Span<char> buffer = stackalloc char[Math.Min(name.Length, 64)];
        int length = 0;
        foreach (char c in name)
        {
            if (!char.IsLetter(c)) continue;
            // Reached only with more than 64 letters; the rest is dropped. The longest table name,
            // ChineseTraditional, has 18 letters, so a cut name cannot match.
            if (length == buffer.Length) break;
            buffer[length++] = char.ToLowerInvariant(c);
        }
        // Only the filled part is copied, because skipped characters leave unused slots at the
        // end.
        return new string(buffer[..length]);
    }

    private static Dictionary<string, LanguageCode> Build()
    {
        // Several names may share a code, as Bengali and Bangla do with BN. The three Chinese
        // names give ZH, and when ZH itself has no sheets Language.RegionalVariant picks ZH_CN or
        // ZH_TW by what is available. Names can be written in readable form, since Normalize runs
        // on them below.
        var pairs = new (string Name, LanguageCode Code)[]
        {
            ("Afar", LanguageCode.AA), ("Abkhazian", LanguageCode.AB), ("Afrikaans", LanguageCode.AF),
            ("Amharic", LanguageCode.AM), ("Arabic", LanguageCode.AR), ("Assamese", LanguageCode.AS),
            ("Aymara", LanguageCode.AY), ("Azerbaijani", LanguageCode.AZ), ("Bashkir", LanguageCode.BA),
            ("Basque", LanguageCode.EU), ("Belarusian", LanguageCode.BE), ("Bengali", LanguageCode.BN),
            ("Bangla", LanguageCode.BN), ("Bislama", LanguageCode.BI), ("Tibetan", LanguageCode.BO),
            ("Breton", LanguageCode.BR), ("Bulgarian", LanguageCode.BG), ("Catalan", LanguageCode.CA),
            ("Chinese", LanguageCode.ZH), ("ChineseSimplified", LanguageCode.ZH), ("ChineseTraditional", LanguageCode.ZH),
            ("Corsican", LanguageCode.CO), ("Croatian", LanguageCode.HR), ("Czech", LanguageCode.CS),
            ("Welsh", LanguageCode.CY), ("Danish", LanguageCode.DA), ("Dutch", LanguageCode.NL),
            ("Dzongkha", LanguageCode.DZ), ("English", LanguageCode.EN), ("Esperanto", LanguageCode.EO),
            ("Estonian", LanguageCode.ET), ("Faroese", LanguageCode.FO), ("Fijian", LanguageCode.FJ),
            ("Finnish", LanguageCode.FI), ("French", LanguageCode.FR), ("Frisian", LanguageCode.FY),
            ("Western Frisian", LanguageCode.FY), ("Irish", LanguageCode.GA), ("Scottish Gaelic", LanguageCode.GD),
            ("Galician", LanguageCode.GL), ("Guarani", LanguageCode.GN), ("Gujarati", LanguageCode.GU),
            ("German", LanguageCode.DE), ("Greek", LanguageCode.EL), ("Hausa", LanguageCode.HA),
            ("Hebrew", LanguageCode.HE), ("Hindi", LanguageCode.HI), ("Hungarian", LanguageCode.HU),
            ("Hugarian", LanguageCode.HU), ("Armenian", LanguageCode.HY), ("Interlingua", LanguageCode.IA),
            ("Indonesian", LanguageCode.ID), ("Interlingue", LanguageCode.IE), ("Inupiaq", LanguageCode.IK),
            ("Icelandic", LanguageCode.IS), ("Italian", LanguageCode.IT), ("Inuktitut", LanguageCode.IU),
            ("Japanese", LanguageCode.JA), ("Javanese", LanguageCode.JW), ("Georgian", LanguageCode.KA),
            ("Kazakh", LanguageCode.KK), ("Kalaallisut", LanguageCode.KL), ("Greenlandic", LanguageCode.KL),
            ("Khmer", LanguageCode.KM), ("Kannada", LanguageCode.KN), ("Korean", LanguageCode.KO),
            ("Kashmiri", LanguageCode.KS), ("Kurdish", LanguageCode.KU), ("Kyrgyz", LanguageCode.KY),
            ("Latin", LanguageCode.LA), ("Lingala", LanguageCode.LN), ("Lao", LanguageCode.LO),
            ("Lithuanian", LanguageCode.LT), ("Latvian", LanguageCode.LV), ("Malagasy", LanguageCode.MG),
            ("Maori", LanguageCode.MI), ("Macedonian", LanguageCode.MK), ("Malayalam", LanguageCode.ML),
            ("Mongolian", LanguageCode.MN), ("Moldavian", LanguageCode.MO), ("Marathi", LanguageCode.MR),
            ("Malay", LanguageCode.MS), ("Maltese", LanguageCode.MT), ("Burmese", LanguageCode.MY),
            ("Nauru", LanguageCode.NA), ("Nepali", LanguageCode.NE), ("Norwegian", LanguageCode.NO),
            ("Norwegian Bokmal", LanguageCode.NO), ("Norwegian Bokmål", LanguageCode.NO), ("Norwegian Nynorsk", LanguageCode.NO),
            ("Occitan", LanguageCode.OC), ("Oromo", LanguageCode.OM), ("Odia", LanguageCode.OR),
            ("Oriya", LanguageCode.OR), ("Punjabi", LanguageCode.PA), ("Polish", LanguageCode.PL),
            ("Pashto", LanguageCode.PS), ("Portuguese", LanguageCode.PT), ("Quechua", LanguageCode.QU),
            ("Romansh", LanguageCode.RM), ("Rundi", LanguageCode.RN), ("Romanian", LanguageCode.RO),
            ("Russian", LanguageCode.RU), ("Kinyarwanda", LanguageCode.RW), ("Sanskrit", LanguageCode.SA),
            ("Sindhi", LanguageCode.SD), ("Sango", LanguageCode.SG), ("SerboCroatian", LanguageCode.SH),
            ("Sinhala", LanguageCode.SI), ("Slovak", LanguageCode.SK), ("Slovenian", LanguageCode.SL),
            ("Samoan", LanguageCode.SM), ("Shona", LanguageCode.SN), ("Somali", LanguageCode.SO),
            ("Albanian", LanguageCode.SQ), ("Serbian", LanguageCode.SR), ("Swati", LanguageCode.SS),
            ("Southern Sotho", LanguageCode.ST), ("Sundanese", LanguageCode.SU), ("Swedish", LanguageCode.SV),
            ("Swahili", LanguageCode.SW), ("Tamil", LanguageCode.TA), ("Telugu", LanguageCode.TE),
            ("Tajik", LanguageCode.TG), ("Thai", LanguageCode.TH), ("Tigrinya", LanguageCode.TI),
            ("Turkmen", LanguageCode.TK), ("Tagalog", LanguageCode.TL), ("Filipino", LanguageCode.TL),
            ("Tswana", LanguageCode.TN), ("Tongan", LanguageCode.TO), ("Turkish", LanguageCode.TR),
            ("Tsonga", LanguageCode.TS), ("Tatar", LanguageCode.TT), ("Twi", LanguageCode.TW),
            ("Uyghur", LanguageCode.UG), ("Ukrainian", LanguageCode.UK), ("Urdu", LanguageCode.UR),
            ("Uzbek", LanguageCode.UZ), ("Vietnamese", LanguageCode.VI), ("Volapuk", LanguageCode.VO),
            ("Volapük", LanguageCode.VO), ("Wolof", LanguageCode.WO), ("Xhosa", LanguageCode.XH),
            ("Yiddish", LanguageCode.YI), ("Yoruba", LanguageCode.YO), ("Zhuang", LanguageCode.ZA),
            ("Zulu", LanguageCode.ZU),
        };
        // Ordinal comparison is enough because both sides are already lowercase.
        var codes = new Dictionary<string, LanguageCode>(StringComparer.Ordinal);
        // Assigning by index lets a later row win if two names normalize alike, where Add would
        // throw.
        foreach (var (name, code) in pairs) codes[Normalize(name)] = code;
        return codes;
    }
}
