/*
 * Checks how the static Language class finds, marks and formats texts, with settings and sheets
 * held in memory by InMemoryLocalization instead of files. A test describes the resources with
 * With calls or direct writes to Texts, then calls Install, and only then reads through Language.
 * Because Language is static, the last installed host answers the lookups, so each test installs
 * its own before the first one. Faults are checked in two places: the text a lookup returns, and
 * the lines the host has logged.
 */
using Parkmart.Game.Localization;

namespace Parkmart.Game.Tests.Localization;

public class LanguageLookupTests
{
    /// <summary>
    /// Returns the installed host, so that a test can still add assets, clear texts or read the
    /// log; tests that only look texts up ignore the result.
    /// </summary>
    private static InMemoryLocalization EnglishOnly() =>
        new InMemoryLocalization().WithSettings().WithLanguage("EN").Install();

    [Fact]
    public void Get_returns_the_text_of_the_key_in_the_named_sheet()
    {
        EnglishOnly();

        Assert.Equal("hello EN", Language.Get("HELLO", "UI"));
        Assert.Equal("{0}/min EN", Language.Get("CM_PER_MIN", "COMMON"));
    }

    [Fact]
    public void Get_without_a_sheet_reads_the_first_sheet_of_the_settings()
    {
        EnglishOnly();

        // HELLO is in UI, the first sheet, and CM_PER_MIN is in COMMON. Has answers false for the
        // second because a lookup without a sheet does not go on to search the other sheets.
        Assert.Equal("hello EN", Language.Get("HELLO"));
        Assert.True(Language.Has("HELLO"));
        Assert.False(Language.Has("CM_PER_MIN"));
    }

    /// <summary>
    /// An unknown key comes back between #!# marks, even when another sheet has it, as with HELLO
    /// in COMMON. An unknown sheet gives a sentence naming the sheet instead, and the "ui" case
    /// shows that titles are matched by case.
    /// </summary>
    [Theory]
    [InlineData("NOPE", "UI", "#!#NOPE#!#")]
    [InlineData("HELLO", "COMMON", "#!#HELLO#!#")]
    [InlineData("HELLO", "SHOPS", "The sheet with title \"SHOPS\" does not exist!")]
    [InlineData("HELLO", "ui", "The sheet with title \"ui\" does not exist!")]
    public void Missing_keys_and_sheets_come_back_as_visible_markers(string key, string sheet, string expected)
    {
        EnglishOnly();

        Assert.Equal(expected, Language.Get(key, sheet));
        Assert.False(Language.Has(key, sheet));
    }

    [Fact]
    public void A_sheet_named_in_the_settings_but_without_a_file_is_empty_not_missing()
    {
        new InMemoryLocalization().WithSettings("[\"UI\", \"COMMON\", \"SHOPS\"]").WithLanguage("EN").Install();

        // The key marker, not the sheet message, proves that SHOPS is known: naming it in the
        // settings is enough to give it an empty map.
        Assert.Equal("#!#BAKERY#!#", Language.Get("BAKERY", "SHOPS"));
        Assert.NotNull(Language.GetSheet("SHOPS"));
        Assert.Empty(Language.GetSheet("SHOPS")!);
    }

    [Fact]
    public void GetSheet_gives_the_whole_map_or_null_with_a_log_line()
    {
        InMemoryLocalization host = EnglishOnly();

        Assert.Equal("hello EN", Language.GetSheet("UI")!["HELLO"]);
        Assert.Null(Language.GetSheet("PRODUCTS"));
        Assert.True(host.Logged("The sheet with title \"PRODUCTS\" does not exist!"));
    }

    [Fact]
    public void GetAsset_reads_the_current_language_folder_and_misses_quietly()
    {
        InMemoryLocalization host = EnglishOnly();
        var logo = new object();
        // The picture is added after Install, so GetAsset has to look it up when called. Its path
        // is the asset folder, the current language code and the name passed in.
        host.Assets["Languages/Assets/EN/logo"] = logo;

        Assert.Same(logo, Language.GetAsset("logo"));
        Assert.Null(Language.GetAsset("banner"));
    }

    [Fact]
    public void Without_settings_every_lookup_shows_a_marker_and_the_fault_is_logged()
    {
        var host = new InMemoryLocalization().WithLanguage("EN").Install();

        // The EN texts are present, but without settings no sheet title is known, so they are not
        // reached and the current language stays at N.
        Assert.Equal("The sheet with title \"UI\" does not exist!", Language.Get("HELLO", "UI"));
        Assert.True(host.Logged("Missing localization settings"));
        Assert.True(host.Logged("None available"));
        Assert.Equal(LanguageCode.N, Language.CurrentLanguage());
    }

    [Fact]
    public void Unreadable_settings_are_logged_and_treated_as_naming_no_sheet()
    {
        var host = new InMemoryLocalization().WithLanguage("EN");
        host.Texts[Language.settingsAssetPath] = "{ not json";
        host.Install();

        // Only the start of the message is compared, because with no sheet named there is no first
        // sheet whose title could be expected.
        Assert.StartsWith("The sheet with title", Language.Get("HELLO"));
        Assert.True(host.Logged("Could not read the localization settings"));
    }

    [Fact]
    public void Lookups_never_read_resources_after_the_language_is_loaded()
    {
        InMemoryLocalization host = EnglishOnly();
        Assert.Equal("hello EN", Language.Get("HELLO", "UI"));

        // COMMON has not been read before this point, so its lookup below succeeds only if loading
        // the language brought in both sheets, not just the one asked for first.
        host.Texts.Clear();

        Assert.Equal("hello EN", Language.Get("HELLO", "UI"));
        Assert.Equal("{0}/min EN", Language.Get("CM_PER_MIN", "COMMON"));
    }

    [Fact]
    public void A_broken_sheet_keeps_the_entries_before_the_fault_and_logs_it()
    {
        var host = new InMemoryLocalization().WithSettings().WithLanguage("EN");
        // The file ends inside the second entry. A is closed and survives; B is never closed, so
        // it is dropped whole and its key gives the missing marker instead of the partial text
        // "lost".
        host.Texts["Languages/EN_COMMON"] = "<sheet><entry name=\"A\">kept</entry><entry name=\"B\">lost";
        host.Install();

        Assert.Equal("kept", Language.Get("A", "COMMON"));
        Assert.Equal("#!#B#!#", Language.Get("B", "COMMON"));
        Assert.True(host.Logged("Broken language sheet Languages/EN_COMMON"));
    }
}

public class LanguageFormatTests
{
    [Fact]
    public void A_text_fills_its_arguments_in_the_player_locale()
    {
        new InMemoryLocalization().WithSettings().WithSheet("EN", "UI", ("HELLO", "x")).WithSheet("EN", "COMMON", ("CM_PER_MIN", "{0}/min"), ("PAIR", "{0} of {1}")).Install();

        // The figure arrives as a ready-made string, so Format only inserts it; the PAIR case
        // passes integers.
        Assert.Equal("13.8/min", Language.Format("CM_PER_MIN", "COMMON", "13.8"));
        Assert.Equal("3 of 5", Language.Format("PAIR", "COMMON", 3, 5));
    }

    /// <summary>
    /// Three ways to fail with one argument: a placeholder that is not closed, a stray brace after
    /// a good placeholder, and index 1 when only index 0 is supplied.
    /// </summary>
    [Theory]
    [InlineData("{0/min")]
    [InlineData("{0}/min {")]
    [InlineData("{1} per minute")]
    public void A_text_that_does_not_format_shows_as_written_and_is_logged_once(string broken)
    {
        var texts = new InMemoryLocalization().WithSettings().WithSheet("EN", "UI", ("HELLO", "x")).WithSheet("EN", "COMMON", ("CM_PER_MIN", broken)).Install();

        for (int refresh = 0; refresh < 3; refresh++)
            Assert.Equal(broken, Language.Format("CM_PER_MIN", "COMMON", "13.8"));

        // Three failing calls must leave one matching line, so a label that refreshes often does
        // not fill the log with the same fault.
        Assert.Single(texts.Lines, l => l.Contains("CM_PER_MIN", StringComparison.Ordinal) && l.Contains("does not format", StringComparison.Ordinal));
    }
}
