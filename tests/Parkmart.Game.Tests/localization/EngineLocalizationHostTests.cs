/*
 * Tests the localization host that connects the static Language class to a running engine: its
 * resources, preferences, log and scene objects. Each test gets a new engine whose settings and
 * sheets are added as in-memory texts, then reads or switches the language through Language.
 * Because Language is static, Dispose must undo what a test left in it.
 */
using Parkmart.Engine;
using Parkmart.Game.Localization;

namespace Parkmart.Game.Tests.Localization;

public class EngineLocalizationHostTests : IDisposable
{
    /// <summary>
    /// Records the codes it receives, so a test can check both that a switch arrived and that it
    /// arrived once.
    /// </summary>
    private sealed class Listener : Component, ILanguageChangedReceiver
    {
        public readonly List<LanguageCode> Heard = new();

        public void ChangedLanguage(LanguageCode code) => Heard.Add(code);
    }

    private readonly MemoryLogSink _log = new();
    private readonly GameEngine _engine;

    public EngineLocalizationHostTests()
    {
        _engine = new GameEngine(new EngineOptions { ResourceRoot = Path.GetTempPath() + "parkmart-no-resources", LogFileMaxBytes = 0, LogSinks = new[] { _log } });
        _engine.Resources.AddText(Language.settingsAssetPath, "{ \"sheetTitles\": [\"UI\"], \"useSystemLanguagePerDefault\": false, \"defaultLangCode\": \"EN\" }");
        _engine.Resources.AddText("Languages/EN_UI", "<sheet><entry name=\"HELLO\">Hello</entry></sheet>");
        _engine.Resources.AddText("Languages/FR_UI", "<sheet><entry name=\"HELLO\">Bonjour</entry></sheet>");
    }

    /// <summary>
    /// Runs after each test. The broadcaster is cleared before the reset so that no later switch
    /// reaches this test's scene.
    /// </summary>
    public void Dispose()
    {
        Language.Current.SceneBroadcaster = null;
        Language.Reset();
        try { Directory.Delete(_engine.DataFolder.Path, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void Texts_preferences_and_log_lines_go_through_the_engine()
    {
        EngineLocalizationHost.Install(_engine);

        Assert.Equal("Hello", Language.Get("HELLO", "UI"));
        Assert.Equal("EN", _engine.Preferences.GetString(Language.LastLanguageKey));

        // DE has no sheet among the texts added above, so the switch is refused, and the refusal
        // must reach the engine's log sink.
        Language.SwitchLanguage("DE");
        Assert.True(_log.Contains("Could not switch from language EN to DE"));
    }

    [Fact]
    public void A_switch_reaches_every_listener_in_the_scene_closed_ones_too()
    {
        EngineLocalizationHost.Install(_engine);
        // Asking for a text before the listeners exist keeps the initial choice of EN out of their
        // lists; only the switch to FR can be heard.
        Language.Get("HELLO");
        SceneObject root = _engine.CreateObject("Root");
        var first = root.AddComponent<Listener>();
        SceneObject child = _engine.CreateObject("Child", root);
        var second = child.AddComponent<Listener>();
        // Sits outside Root, so the broadcast has to cover separate object trees as well as
        // children and inactive objects.
        var hidden = _engine.CreateObject("Hidden").AddComponent<Listener>();
        hidden.Owner.SetActive(false);

        Assert.True(Language.SwitchLanguage(LanguageCode.FR));

        Assert.Equal(new[] { LanguageCode.FR }, first.Heard);
        Assert.Equal(new[] { LanguageCode.FR }, second.Heard);
        // A closed menu is not written again when it opens, so it must hear the switch while closed.
        Assert.Equal(new[] { LanguageCode.FR }, hidden.Heard);
        Assert.Equal("Bonjour", Language.Get("HELLO", "UI"));
    }

    [Fact]
    public void Without_configuration_the_current_engine_is_used()
    {
        // Install is not called here. The text was added only to the engine built in the
        // constructor, so reading it shows that the default host found that engine.
        Language.UseDefaultHost();

        Assert.Equal("Hello", Language.Get("HELLO", "UI"));
    }
}
