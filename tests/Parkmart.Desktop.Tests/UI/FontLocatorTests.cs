/*
 * Checks how FontLocator.Locate settles on a regular and a bold font file: a chosen path comes
 * first, then the pair shipped with the game, then a face that fontconfig names on Linux. Only
 * paths and IsLoadable are looked at, so no window is needed. Tests that need files write one-byte
 * ones to a temporary directory of their own and delete it in a finally block.
 */
using Parkmart.Desktop.UI;

namespace Parkmart.Desktop.Tests.UI;

public class FontLocatorTests
{
    [Fact]
    public void A_chosen_font_file_is_used_and_its_bold_sibling_found()
    {
        var dir = Directory.CreateTempSubdirectory("parkmart-fonts-");
        try
        {
            var regular = Path.Combine(dir.FullName, "Face.ttf");
            var bold = Path.Combine(dir.FullName, "Face-Bold.ttf");
            // A single zero byte is no font, yet Locate returns the path, so the choice does not
            // rest on parsing the content.
            File.WriteAllBytes(regular, new byte[] { 0 });
            File.WriteAllBytes(bold, new byte[] { 0 });
            Assert.Equal((regular, bold), FontLocator.Locate(regular, null));
            // Once the bold sibling is gone, the regular path fills both places.
            File.Delete(bold);
            Assert.Equal((regular, regular), FontLocator.Locate(regular, null));
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("fonts.ttc")]
    [InlineData("face.pcf")]
    [InlineData("missing.ttf")]
    public void Files_raylib_cannot_read_are_not_chosen(string name)
    {
        var dir = Directory.CreateTempSubdirectory("parkmart-fonts-");
        try
        {
            var path = Path.Combine(dir.FullName, name);
            // The first two names exist with the same content that Face.ttf is accepted with, so
            // their extension rules them out; missing.ttf has a good extension and fails by its
            // absence.
            if (!name.StartsWith("missing", StringComparison.Ordinal)) File.WriteAllBytes(path, new byte[] { 0 });
            Assert.False(FontLocator.IsLoadable(path));
            var (regular, _) = FontLocator.Locate(path, null);
            Assert.NotEqual(path, regular);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Without_a_choice_the_games_own_face_is_used()
    {
        var shipped = ShippedFont.Files;
        Assert.Equal(((string?)shipped.Regular, (string?)shipped.Bold), FontLocator.Locate(null, shipped));
        // A choice of blanks counts as no choice.
        Assert.Equal(((string?)shipped.Regular, (string?)shipped.Bold), FontLocator.Locate("  ", shipped));
        Assert.EndsWith("Lato-Regular.ttf", shipped.Regular);
        Assert.EndsWith("Lato-Bold.ttf", shipped.Bold);
    }

    [Fact]
    public void With_the_games_files_missing_the_system_sans_serif_face_stands_in_when_fontconfig_knows_one()
    {
        // Without fc-match the test returns early and passes with nothing checked.
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/fc-match")) return;
        var gone = Path.Combine(Path.GetTempPath(), "parkmart-no-such-dir", "Lato-Regular.ttf");
        var (regular, bold) = FontLocator.Locate(null, (gone, gone));
        Assert.NotNull(regular);
        Assert.NotEqual(gone, regular);
        Assert.True(FontLocator.IsLoadable(regular!));
        Assert.True(FontLocator.IsLoadable(bold!));
    }
}
