/*
 * Pins down how Language picks its starting language and what a later switch does, using an
 * in-memory host in place of an engine. Each test first gives the host its settings, sheets and
 * any stored choice, then calls Install with a device language and culture, and only then reads
 * Language. Install comes last in the setup because the choice depends on what the host holds.
 * Language is static, so each test installs its own host over whatever came before.
 */
using Parkmart.Game.Localization;

namespace Parkmart.Game.Tests.Localization;

public class LanguageChoiceTests
{
    /// <summary>
    /// Uses the default settings and adds a sheet set per code, in which HELLO reads "hello" plus
    /// the code, so a text shows which language it came from.
    /// </summary>
    private static InMemoryLocalization WithLanguages(params string[] codes)
    {
        var host = new InMemoryLocalization().WithSettings();
        foreach (string code in codes) host.WithLanguage(code);
        return host;
    }

    [Fact]
    public void A_fresh_install_on_a_french_device_starts_in_english_when_english_exists()
    {
        // Both languages have sheets, so this shows that the French device does not win over
        // English here.
        WithLanguages("EN", "FR").Install("French", "fr-FR");

        Assert.Equal(LanguageCode.EN, Language.CurrentLanguage());
        Assert.Equal("hello EN", Language.Get("HELLO", "UI"));
    }

    [Fact]
    public void With_french_sheets_only_the_french_device_language_is_chosen()
    {
        WithLanguages("FR").Install("French", "fr-FR");

        Assert.Equal(LanguageCode.FR, Language.CurrentLanguage());
        Assert.Equal("hello FR", Language.Get("HELLO", "UI"));
    }

    [Fact]
    public void A_device_language_without_sheets_falls_back_to_the_default_then_the_first_available()
    {
        // Neither Japanese nor the default EN has sheets, so FR, the first available, is taken.
        // The log shows the failed attempt at EN, made while the current language was still N.
        InMemoryLocalization host = WithLanguages("FR", "IT").Install("Japanese", "ja-JP");

        Assert.Equal(LanguageCode.FR, Language.CurrentLanguage());
        Assert.True(host.Logged("Could not switch from language N to EN"));
        Assert.True(host.Logged("Switched to FR instead"));
    }

    [Fact]
    public void The_default_code_is_used_when_the_device_language_has_no_sheets()
    {
        // FR would win if the first available language were taken, so IT can only come from the
        // default code.
        new InMemoryLocalization().WithSettings(defaultCode: "IT").WithLanguage("FR").WithLanguage("IT").Install("Japanese", "ja-JP");

        Assert.Equal(LanguageCode.IT, Language.CurrentLanguage());
    }

    [Fact]
    public void Without_the_system_language_option_the_default_code_wins_over_the_device()
    {
        // The lower-case "de" must still be read as DE. FR has sheets and matches the device, yet
        // is passed over because the system language option is off.
        new InMemoryLocalization().WithSettings(useSystemLanguage: false, defaultCode: "de")
            .WithLanguage("DE").WithLanguage("FR").Install("French", "fr-FR");

        Assert.Equal(LanguageCode.DE, Language.CurrentLanguage());
    }

    [Fact]
    public void A_stored_available_language_is_taken_before_anything_else()
    {
        InMemoryLocalization host = WithLanguages("EN", "FR");
        // Stored before Install, as if left by an earlier run. The English device and the EN
        // sheets would otherwise lead to EN.
        host.Strings[Language.LastLanguageKey] = "FR";
        host.Install("English", "en-US");

        Assert.Equal(LanguageCode.FR, Language.CurrentLanguage());
    }

    [Fact]
    public void The_language_switched_to_is_stored_and_chosen_again_at_the_next_start()
    {
        InMemoryLocalization host = WithLanguages("EN", "FR").Install("English", "en-US");
        Assert.Equal(LanguageCode.EN, Language.CurrentLanguage());
        // The first automatic choice is stored too, not only a language the player switches to.
        Assert.Equal("EN", host.Strings[Language.LastLanguageKey]);

        Assert.True(Language.SwitchLanguage(LanguageCode.FR));
        Assert.Equal("FR", host.Strings[Language.LastLanguageKey]);

        // Installing the same host again stands for a restart: its Strings survive, and the stored
        // FR beats the English device.
        host.Install("English", "en-US");
        Assert.Equal(LanguageCode.FR, Language.CurrentLanguage());
        Assert.Equal("hello FR", Language.Get("HELLO", "UI"));
    }

    [Fact]
    public void A_refused_switch_keeps_the_stored_language()
    {
        InMemoryLocalization host = WithLanguages("EN", "FR").Install();
        Language.SwitchLanguage(LanguageCode.FR);

        // DE has no sheets, so the switch returns false and must not overwrite the stored FR.
        Assert.False(Language.SwitchLanguage(LanguageCode.DE));
        Assert.Equal("FR", host.Strings[Language.LastLanguageKey]);
    }

    /// <summary>
    /// The two Chinese rows share a device name, so only the culture can separate them; in the
    /// zh-CN row ZH_TW is listed first and must still lose. The German row has neither a German
    /// variant nor the default EN, so it ends at ES, the first available.
    /// </summary>
    [Theory]
    [InlineData("English", "en-US", new[] { "EN_GB", "FR" }, LanguageCode.EN_GB)]
    [InlineData("Portuguese", "pt-PT", new[] { "PT_BR", "FR" }, LanguageCode.PT_BR)]
    [InlineData("Chinese", "zh-CN", new[] { "ZH_TW", "ZH_CN", "FR" }, LanguageCode.ZH_CN)]
    [InlineData("Chinese", "zh-TW", new[] { "ZH_TW", "FR" }, LanguageCode.ZH_TW)]
    [InlineData("German", "de-DE", new[] { "ES", "FR" }, LanguageCode.ES)]
    public void A_missing_plain_language_tries_its_regional_variant(string device, string culture, string[] codes, LanguageCode expected)
    {
        WithLanguages(codes).Install(device, culture);

        Assert.Equal(expected, Language.CurrentLanguage());
    }

    [Fact]
    public void An_unnamed_device_language_is_found_through_the_culture()
    {
        // FR would be the first available language, so IT shows that the it-IT culture was used
        // once the device name gave nothing.
        WithLanguages("FR", "IT").Install("Unknown", "it-IT");

        Assert.Equal(LanguageCode.IT, Language.CurrentLanguage());
    }

    [Fact]
    public void The_invariant_culture_is_never_taken_for_a_language()
    {
        InMemoryLocalization host = WithLanguages("IT").Install("Unknown", "");

        Assert.Equal(LanguageCode.IT, Language.CurrentLanguage());
        // "iv" is the two-letter language name .NET gives the invariant culture. IT would be
        // chosen here anyway as the only language, so this log check is what proves that the
        // culture was skipped.
        Assert.False(host.Logged("There is no language: [iv]"));
    }

    [Fact]
    public void With_no_sheets_at_all_nothing_loads_and_the_missing_file_is_named()
    {
        InMemoryLocalization host = new InMemoryLocalization().WithSettings().Install();

        Assert.Equal(LanguageCode.N, Language.CurrentLanguage());
        Assert.Empty(Language.GetLanguages());
        Assert.True(host.Logged("Please verify that you have the file: Resources/Languages/EN"));
        // Asking for a text with nothing loaded returns a message instead of throwing.
        Assert.Equal("The sheet with title \"UI\" does not exist!", Language.Get("HELLO", "UI"));
    }

    [Fact]
    public void Available_languages_are_listed_in_code_order()
    {
        // Added out of order on purpose, so the sorted result cannot come from the order of
        // insertion.
        WithLanguages("ZU", "FR", "EN_GB", "AA").Install();

        Assert.Equal(new[] { "AA", "EN_GB", "FR", "ZU" }, Language.GetLanguages());
    }

    [Fact]
    public void A_language_counts_as_available_only_with_its_first_sheet()
    {
        // FR has a COMMON sheet but no UI sheet, which is not enough to be listed.
        new InMemoryLocalization().WithSettings().WithLanguage("EN").WithSheet("FR", "COMMON", ("A", "b")).Install();

        Assert.Equal(new[] { "EN" }, Language.GetLanguages());
    }

    [Fact]
    public void Switching_replaces_every_sheet_and_refuses_unknown_languages()
    {
        InMemoryLocalization host = WithLanguages("EN", "FR");
        // ONLY_EN exists in English alone, so it shows after the switch whether any old entries
        // remain.
        host.WithSheet("EN", "UI", ("HELLO", "hello EN"), ("ONLY_EN", "english only"));
        host.Install();
        Assert.Equal("english only", Language.Get("ONLY_EN", "UI"));

        Assert.True(Language.SwitchLanguage(LanguageCode.FR));
        // The marked key shows that the English sheet is gone and does not serve as a fallback for
        // FR.
        Assert.Equal("#!#ONLY_EN#!#", Language.Get("ONLY_EN", "UI"));
        Assert.Equal("hello FR", Language.Get("HELLO", "UI"));

        // DE is a known code without sheets and "klingon" is no code at all; both return false and
        // leave FR in place.
        Assert.False(Language.SwitchLanguage("DE"));
        Assert.False(Language.SwitchLanguage("klingon"));
        Assert.Equal(LanguageCode.FR, Language.CurrentLanguage());
        Assert.True(host.Logged("Could not switch from language FR to DE"));
    }

    [Fact]
    public void Switching_by_code_text_takes_exact_code_names()
    {
        WithLanguages("EN", "EN_GB").Install();

        // EN also has sheets, so the code must be matched in full and not cut down to its first
        // part.
        Assert.True(Language.SwitchLanguage("EN_GB"));
        Assert.Equal(LanguageCode.EN_GB, Language.CurrentLanguage());
    }

    [Fact]
    public void A_switch_tells_listeners_and_the_scene_after_the_sheets_are_loaded()
    {
        WithLanguages("EN", "FR").Install();
        // The first choice is made before anything listens, so the list holds only what the switch
        // causes.
        Language.Get("HELLO");
        var heard = new List<string>();
        // Reads a text inside the handler to prove that the new sheets are already loaded when the
        // event fires.
        void OnChanged(LanguageCode code) => heard.Add("event " + code + " " + Language.Get("HELLO", "UI"));
        Language.ChangedLanguage += OnChanged;
        Language.Current.SceneBroadcaster = (message, argument) => heard.Add(message + " " + argument);
        try
        {
            Language.SwitchLanguage(LanguageCode.FR);
        }
        finally
        {
            // Both hooks hang on static state, so leaving them attached would let later tests
            // write into this list.
            Language.ChangedLanguage -= OnChanged;
            Language.Current.SceneBroadcaster = null;
        }

        // The order matters as well: event handlers run before the scene is told.
        Assert.Equal(new[] { "event FR hello FR", "ChangedLanguage FR" }, heard);
    }

    [Fact]
    public void The_scene_broadcast_refuses_more_than_one_argument()
    {
        InMemoryLocalization host = WithLanguages("EN").Install();
        var heard = new List<string>();
        Language.Current.SceneBroadcaster = (message, _) => heard.Add(message);
        try
        {
            // With two arguments the whole broadcast is dropped and logged; it is not sent with
            // just the first one.
            Language.Current.BroadcastToScene("ChangedLanguage", LanguageCode.EN, LanguageCode.FR);
        }
        finally
        {
            Language.Current.SceneBroadcaster = null;
        }

        Assert.Empty(heard);
        Assert.True(host.Logged("We cannot pass more than one argument currently!"));
    }
}
