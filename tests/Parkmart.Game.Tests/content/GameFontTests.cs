/*
 * Tests the shipped font from its files up to the engine's text measurer. The first tests load
 * both faces and check the licence and the characters, taking their text from the language sheets
 * on disk and from figures formatted per culture. The later ones check which measurer an engine
 * ends up with: the shipped face by default, the host's own if it set one before the start, and
 * the fixed-width one when the files are missing or unreadable. Faces and AssertShown serve the
 * character tests, so a failure names the face, the character and the text it came from.
 */
using System.Globalization;
using Parkmart.Engine;
using Parkmart.Engine.UI;
using Parkmart.Game.Content;
using Parkmart.Game.Localization;
using Parkmart.Game.Util;

namespace Parkmart.Game.Tests.Content;

/// <summary>
/// The face the game ships: beside its licence, able to show every character the three languages and
/// their figures use, and the one a game measures its interface with, at its real widths.
/// </summary>
public sealed class GameFontTests
{
    private static readonly ResourceStore Shipped = new(ResourceStore.DefaultRoot());

    private static (FontFace Regular, FontFace Bold) Faces()
    {
        // Files gives null when the fonts are not there; throwing with a message here saves each
        // caller from a bare null failure.
        var files = GameFont.Files(Shipped) ?? throw new InvalidOperationException("The font files are not in the build output.");
        return (FontFace.Load(files.Regular), FontFace.Load(files.Bold));
    }

    [Fact]
    public void The_font_ships_with_its_licence_beside_it()
    {
        var files = GameFont.Files(Shipped);
        Assert.NotNull(files);
        var licence = Path.Combine(Path.GetDirectoryName(files.Value.Regular)!, "OFL.txt");
        Assert.True(File.Exists(licence), licence + " is missing");
        string text = File.ReadAllText(licence);
        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", text);
        Assert.Contains("Reserved Font Name \"Lato\"", text);
        var (regular, bold) = Faces();
        Assert.Equal("Lato", regular.Family);
        Assert.Equal("Lato", bold.Family);
    }

    /// <summary>Every character of every sheet, and of figures written the way each language writes them.</summary>
    public static TheoryData<string> Sheets()
    {
        var data = new TheoryData<string>();
        // Sorted ordinally, so the cases come in the same order on each machine. Only the file
        // name goes into the data, and the test rebuilds the path.
        foreach (var file in Directory.GetFiles(Path.Combine(ResourceStore.DefaultRoot(), "Languages"), "*.xml").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Both_faces_show_every_character_of_each_language_sheet(string sheet)
    {
        var (regular, bold) = Faces();
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        // The reader's own error text is the assertion message, so a sheet that does not parse
        // says why.
        Assert.True(LanguageSheetReader.Read(File.ReadAllText(Path.Combine(ResourceStore.DefaultRoot(), "Languages", sheet)), entries, out var error), error);
        Assert.NotEmpty(entries);
        foreach (var (key, text) in entries)
            AssertShown(regular, bold, text, sheet + " " + key);
    }

    [Theory]
    [InlineData(LanguageCode.EN)]
    [InlineData(LanguageCode.DE)]
    [InlineData(LanguageCode.ES)]
    public void Both_faces_show_figures_in_each_languages_own_forms(LanguageCode code)
    {
        var (regular, bold) = Faces();
        var culture = FormatLocales.ForLanguage(code, CultureInfo.InvariantCulture);
        // Separators, minus, percent and currency signs and date marks come from the culture and
        // need not occur in any sheet, so they are produced here by formatting. 42.5 as C2, for
        // instance, brings in the currency sign.
        foreach (var text in new[]
                 {
                     (-1234567.891).ToString("N3", culture), 98765432.5.ToString("N0", culture), 0.875.ToString("P0", culture),
                     1.5.ToString("P1", culture), 42.5.ToString("C2", culture), DateTime.UnixEpoch.ToString("g", culture),
                 })
            AssertShown(regular, bold, text, code + " \"" + text + "\"");
    }

    private static void AssertShown(FontFace regular, FontFace bold, string text, string where)
    {
        // Goes by runes and not by chars, so a character stored as a surrogate pair is looked up
        // once, as its whole code point.
        foreach (var rune in text.EnumerateRunes())
        {
            // Line breaks and tabs only arrange text, so neither face is asked to show them.
            if (rune.Value is '\n' or '\r' or '\t') continue;
            Assert.True(regular.CanShow(rune.Value), $"{where}: the regular face lacks U+{rune.Value:X4} '{rune}'");
            Assert.True(bold.CanShow(rune.Value), $"{where}: the bold face lacks U+{rune.Value:X4} '{rune}'");
        }
    }

    /// <summary>
    /// Lato's capitals are 1433 units tall in the regular face, its digits 1160 units wide and its "H"
    /// 1527; capitals stand at 0.626 of the font size, so at size 20 a digit is 10.13 wide and an "H"
    /// 13.34. Its bold capitals are 1446 tall, its "H" 1541 wide: 13.34 as well.
    /// </summary>
    [Fact]
    public void A_game_measures_its_interface_with_the_shipped_face_at_its_real_widths()
    {
        using var game = TestGame.Start();
        var measurer = Assert.IsType<FontTextMeasurer>(game.Engine.Widgets.TextMeasurer);
        Assert.Equal("Lato", measurer.Regular.Family);
        Assert.Equal(10.13f, measurer.MeasureWidth("0", 20f, bold: false), 0.01f);
        Assert.Equal(13.34f, measurer.MeasureWidth("H", 20f, bold: false), 0.01f);
        Assert.Equal(13.34f, measurer.MeasureWidth("H", 20f, bold: true), 0.01f);
        // Eight digits and two commas of 454 units: 81.04 + 7.93 = 88.97. The tolerance is wider
        // than above because 10.13 is itself rounded from about 10.135, and eight digits add that
        // up to nearly 0.04.
        Assert.Equal(8 * 10.13f + 2 * 20f * 454 * 0.626f / 1433, measurer.MeasureWidth("12,345,678", 20f, bold: false), 0.05f);
        // A character no face is baked with is measured as the mark drawn for it.
        Assert.Equal(measurer.MeasureWidth("?", 20f, false), measurer.MeasureWidth("\u4E2D", 20f, false));
    }

    [Fact]
    public void A_host_that_measures_with_its_own_face_keeps_it()
    {
        ITextMeasurer? seen = null;
        // The host's measurer is set on the engine before the game is built, and AfterInit reads
        // back what is in place once the scene has initialised.
        using var game = TestGame.Start(engine => engine.Widgets.TextMeasurer = new HostMeasurer(), new Parkmart.Game.Content.GameSceneOptions
        {
            AfterInit = scene => seen = scene.Root.Engine.Widgets.TextMeasurer,
        });
        Assert.IsType<HostMeasurer>(seen);
    }

    [Theory]
    [InlineData(false, "missing")]
    [InlineData(true, "cannot be read")]
    public void Without_readable_font_files_text_keeps_the_fixed_width_and_the_log_says_why(bool damaged, string said)
    {
        var root = Directory.CreateTempSubdirectory("parkmart-fontless-");
        var log = new MemoryLogSink();
        try
        {
            // The undamaged case leaves the folder empty, which gives the "missing" message. The
            // damaged one puts plain text under both font names, so the files are found but cannot
            // be loaded.
            if (damaged)
            {
                Directory.CreateDirectory(Path.Combine(root.FullName, "Fonts"));
                File.WriteAllText(Path.Combine(root.FullName, GameFont.RegularFile), "not a font");
                File.WriteAllText(Path.Combine(root.FullName, GameFont.BoldFile), "not a font");
            }
            var engine = new GameEngine(new EngineOptions
            {
                ResourceRoot = root.FullName, DataFolderPath = Path.Combine(root.FullName, "data"), LogFileMaxBytes = 0, LogSinks = new ILogSink[] { log },
            });
            // Must return normally in both cases: an exception here would fail the test before the
            // fallback is looked at.
            GameFont.MeasureWith(engine);
            Assert.IsType<FixedWidthTextMeasurer>(engine.Widgets.TextMeasurer);
            // Both conditions have to hold for the same line, so an unrelated warning that happens
            // to contain the word does not count.
            Assert.Contains(log.Lines, l => l.StartsWith("WARNING: #UI# The game's font", StringComparison.Ordinal) && l.Contains(said, StringComparison.Ordinal));
        }
        finally { root.Delete(recursive: true); }
    }

    private sealed class HostMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Gives each character a full font size and ignores bold: three characters at size 20
        /// measure 60.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize;
    }
}
