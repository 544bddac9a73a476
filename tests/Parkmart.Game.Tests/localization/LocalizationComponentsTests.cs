/*
 * Runs the components that put localized texts and pictures on scene objects inside a real
 * GameEngine with two small languages, EN and FR. The constructor adds the settings and sheets as
 * resources before the base class installs localization, since that is when they are needed. Tests
 * then build objects, trigger the components by a direct call, a frame or a language switch, and
 * read the label, image or log. The base class's Dispose resets the shared Language state between
 * tests.
 */
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Localization;

namespace Parkmart.Game.Tests.Localization;

public class LocalizationComponentsTests : LanguageTestBase
{
    private readonly MemoryLogSink _log;

    /// <summary>
    /// Creates the sink first and hands it on, because the same instance must go both into the
    /// engine options passed to the base constructor and into the field.
    /// </summary>
    public LocalizationComponentsTests() : this(new MemoryLogSink()) { }

    /// <summary>
    /// The resource root points to a folder name in the temp directory meant to hold nothing, so
    /// the texts come from the callback. The base constructor runs that callback, thus before _log
    /// is assigned.
    /// </summary>
    private LocalizationComponentsTests(MemoryLogSink log)
        : base(new EngineOptions { ResourceRoot = Path.GetTempPath() + "parkmart-no-resources", LogFileMaxBytes = 0, LogSinks = new[] { log } }, engine =>
        {
            // The system language is switched off as default, so tests start in EN whatever the
            // machine's locale. UI stands first and so serves lookups without a sheet.
            engine.Resources.AddText(Language.settingsAssetPath, "{ \"sheetTitles\": [\"UI\", \"SHOPS\"], \"useSystemLanguagePerDefault\": false, \"defaultLangCode\": \"EN\" }");
            engine.Resources.AddText("Languages/EN_UI", "<sheet><entry name=\"HELLO\">Hello</entry></sheet>");
            engine.Resources.AddText("Languages/EN_SHOPS", "<sheet><entry name=\"BAKERY\">Bakery</entry></sheet>");
            engine.Resources.AddText("Languages/FR_UI", "<sheet><entry name=\"HELLO\">Bonjour</entry></sheet>");
            engine.Resources.AddText("Languages/FR_SHOPS", "<sheet><entry name=\"BAKERY\">Boulangerie</entry></sheet>");
        }) => _log = log;


    /// <summary>
    /// The label is added before the localizer, and key and sheet are set only after AddComponent,
    /// so the localizer cannot have used them while being attached. The placeholder text shows up
    /// in a failed assertion if localizing never happened.
    /// </summary>
    private (TextLocalize Localize, TextLabel Label) ScreenLabel(string key = "", string sheet = "")
    {
        SceneObject obj = _engine.CreateObject("Label");
        TextLabel label = obj.AddComponent<TextLabel>();
        label.Text = "placeholder";
        TextLocalize localize = obj.AddComponent<TextLocalize>();
        localize.key = key;
        localize.sheet = sheet;
        return (localize, label);
    }

    /// <summary>
    /// An empty sheet falls back to the first one, UI. An empty key clears the label instead of
    /// showing a marker, while an unknown key or sheet shows the same marker that Language.Get
    /// returns.
    /// </summary>
    [Theory]
    [InlineData("BAKERY", "SHOPS", "Bakery")]
    [InlineData("HELLO", "", "Hello")]
    [InlineData("", "SHOPS", "")]
    [InlineData("NOPE", "SHOPS", "#!#NOPE#!#")]
    [InlineData("BAKERY", "MENUS", "The sheet with title \"MENUS\" does not exist!")]
    public void TextLocalize_shows_the_text_of_its_key_and_sheet(string key, string sheet, string expected)
    {
        var (localize, label) = ScreenLabel(key, sheet);

        localize.Localize();

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void Labels_set_up_by_content_code_localize_before_their_first_update()
    {
        var (_, label) = ScreenLabel("BAKERY", "SHOPS");

        _engine.Frame(1f / 60f);

        Assert.Equal("Bakery", label.Text);
    }

    [Fact]
    public void UI_code_rebinding_a_label_shows_the_new_text_at_once()
    {
        var (localize, label) = ScreenLabel("BAKERY", "SHOPS");

        // No frame runs between Set and the check, so Set itself has to write the label.
        localize.Set("HELLO", "UI");

        Assert.Equal("Hello", label.Text);
    }

    [Fact]
    public void Screen_and_world_labels_follow_a_language_switch()
    {
        var (_, label) = ScreenLabel("HELLO", "UI");
        SceneObject sign = _engine.CreateObject("Sign");
        WorldLabel world = sign.AddComponent<WorldLabel>();
        TextLocalizeWorldLabel worldLocalize = sign.AddComponent<TextLocalizeWorldLabel>();
        worldLocalize.Set("BAKERY", "SHOPS");
        Assert.Equal("Bakery", world.Text);

        // The screen label has had neither a frame nor a Localize call yet, while the world label
        // already shows English. The switch must reach both at once, without waiting for a frame.
        Language.SwitchLanguage(LanguageCode.FR);

        Assert.Equal("Bonjour", label.Text);
        Assert.Equal("Boulangerie", world.Text);
    }

    [Fact]
    public void LocalizedTextMesh_reads_the_first_sheet_and_names_an_object_without_a_key()
    {
        SceneObject sign = _engine.CreateObject("Sign");
        WorldLabel world = sign.AddComponent<WorldLabel>();
        sign.AddComponent<LocalizedTextMesh>().keyValue = "HELLO";
        // This object has a label but no keyValue; the logged warning must carry the object's name
        // so the faulty sign can be found.
        SceneObject blank = _engine.CreateObject("BlankSign");
        blank.AddComponent<TextLabel>();
        blank.AddComponent<LocalizedTextMesh>();

        _engine.Frame(1f / 60f);

        Assert.Equal("Hello", world.Text);
        Assert.True(_log.Contains("Please set the KeyValue that should be used for this TextMesh (BlankSign)"));
    }

    [Fact]
    public void LocalizedAsset_swaps_to_the_language_picture_and_back_on_every_switch()
    {
        SpriteLibrary sprites = _engine.Sprites;
        sprites.Register(new SpriteDefinition("Languages/Assets/EN/logo", 1, 1, Array.Empty<SpriteShape>()));
        sprites.Register(new SpriteDefinition("Languages/Assets/FR/logo", 1, 1, Array.Empty<SpriteShape>()));
        SceneObject obj = _engine.CreateObject("Logo");
        Image image = obj.AddComponent<Image>();
        // Only the two language paths are registered, not the bare name "logo". After the first
        // frame the image holds the EN path, so the switch to FR has to work from the bare name
        // remembered by the component, not from what the image shows by then.
        image.Sprite = "logo";
        obj.AddComponent<LocalizedAsset>().localizeTarget = image;

        _engine.Frame(1f / 60f);
        Assert.Equal("Languages/Assets/EN/logo", image.Sprite);

        Language.SwitchLanguage(LanguageCode.FR);
        Assert.Equal("Languages/Assets/FR/logo", image.Sprite);
    }

    [Fact]
    public void LocalizedAsset_keeps_a_picture_without_a_language_version_and_logs_bad_targets()
    {
        SceneObject obj = _engine.CreateObject("Logo");
        Image image = obj.AddComponent<Image>();
        image.Sprite = "icon_parking";
        LocalizedAsset asset = obj.AddComponent<LocalizedAsset>();
        asset.localizeTarget = image;

        // No language folder has an icon_parking picture, so the image must keep its sprite
        // instead of going blank.
        asset.LocalizeAsset();
        Assert.Equal("icon_parking", image.Sprite);

        // A null target and an unsupported component type are both logged and must not throw, as
        // an exception would fail the test here.
        asset.LocalizeAsset(null);
        Assert.True(_log.Contains("LocalizedAsset target is null"));
        asset.LocalizeAsset(obj.AddComponent<TextLabel>());
        Assert.True(_log.Contains("Could not localize this object type: TextLabel"));
    }
}
