/*
 * Guards the numbering of LanguageCode and the two ways of turning text into a code.
 * GetLanguageEnum takes code names and answers EN with a log line when there is no match, while
 * LanguageNameToCode takes language names and answers N. Tests of the first install an in-memory
 * host so that its log lines can be checked.
 */
using Parkmart.Game.Localization;

namespace Parkmart.Game.Tests.Localization;

public class LanguageCodesTests
{
    /// <summary>
    /// Inserting or removing a code shifts the ones numbered after it, and these samples from start
    /// to end catch that.
    /// </summary>
    [Theory]
    [InlineData(LanguageCode.N, 0)]
    [InlineData(LanguageCode.AA, 1)]
    [InlineData(LanguageCode.EN, 44)]
    [InlineData(LanguageCode.EN_GB, 51)]
    [InlineData(LanguageCode.PT, 147)]
    [InlineData(LanguageCode.PT_BR, 148)]
    [InlineData(LanguageCode.ZH, 199)]
    [InlineData(LanguageCode.ZH_TW, 200)]
    [InlineData(LanguageCode.ZH_CN, 202)]
    [InlineData(LanguageCode.ZU, 204)]
    public void Codes_keep_their_positions(LanguageCode code, int value)
    {
        Assert.Equal(value, (int)code);
    }

    [Fact]
    public void Codes_run_without_gaps_from_zero()
    {
        LanguageCode[] codes = Enum.GetValues<LanguageCode>();
        Assert.Equal(205, codes.Length);
        // GetValues returns values in ascending order, so a gap or a repeated value puts some code
        // out of step with its index. The 205 codes therefore run from 0 to 204.
        for (int i = 0; i < codes.Length; i++) Assert.Equal(i, (int)codes[i]);
    }

    [Theory]
    [InlineData("EN", LanguageCode.EN)]
    [InlineData("en", LanguageCode.EN)]
    [InlineData("En_gB", LanguageCode.EN_GB)]
    [InlineData("zh_tw", LanguageCode.ZH_TW)]
    [InlineData("n", LanguageCode.N)]
    public void GetLanguageEnum_matches_the_upper_cased_name(string text, LanguageCode expected)
    {
        var host = new InMemoryLocalization().Install();

        Assert.Equal(expected, LocalizationSettings.GetLanguageEnum(text));
        Assert.Empty(host.Lines);
    }

    /// <summary>
    /// "44" is the number of EN, but numeric text is not accepted as a code. "EN-GB" fails because
    /// the code is spelled with an underscore.
    /// </summary>
    [Theory]
    [InlineData("klingon")]
    [InlineData("44")]
    [InlineData("EN-GB")]
    [InlineData("")]
    [InlineData(null)]
    public void GetLanguageEnum_logs_and_gives_english_for_anything_else(string? text)
    {
        var host = new InMemoryLocalization().Install();

        Assert.Equal(LanguageCode.EN, LocalizationSettings.GetLanguageEnum(text));
        // Null concatenates as nothing, so null and the empty string both log empty brackets.
        Assert.Equal(new[] { "ERORR: There is no language: [" + text + "]" }, host.Lines);
    }

    /// <summary>
    /// The three Chinese names all give plain ZH, without a region. Unknown, empty and null names
    /// give N, not English, so a caller can tell that no language was recognised.
    /// </summary>
    [Theory]
    [InlineData("English", LanguageCode.EN)]
    [InlineData("french", LanguageCode.FR)]
    [InlineData("German", LanguageCode.DE)]
    [InlineData("Chinese", LanguageCode.ZH)]
    [InlineData("ChineseSimplified", LanguageCode.ZH)]
    [InlineData("ChineseTraditional", LanguageCode.ZH)]
    [InlineData("SerboCroatian", LanguageCode.SH)]
    [InlineData("Serbo-Croatian", LanguageCode.SH)]
    [InlineData("Portuguese", LanguageCode.PT)]
    [InlineData("Hebrew", LanguageCode.HE)]
    [InlineData("Indonesian", LanguageCode.ID)]
    [InlineData("Norwegian Bokmål", LanguageCode.NO)]
    [InlineData("Unknown", LanguageCode.N)]
    [InlineData("", LanguageCode.N)]
    [InlineData(null, LanguageCode.N)]
    public void LanguageNameToCode_gives_the_two_letter_code(string? name, LanguageCode expected)
    {
        Assert.Equal(expected, Language.LanguageNameToCode(name));
    }
}
