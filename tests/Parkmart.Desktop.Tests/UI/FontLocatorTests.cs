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
            File.WriteAllBytes(regular, new byte[] { 0 });
            File.WriteAllBytes(bold, new byte[] { 0 });
            Assert.Equal((regular, bold), FontLocator.Locate(regular));
            File.Delete(bold);
            Assert.Equal((regular, regular), FontLocator.Locate(regular));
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
            if (!name.StartsWith("missing", StringComparison.Ordinal)) File.WriteAllBytes(path, new byte[] { 0 });
            Assert.False(FontLocator.IsLoadable(path));
            var (regular, _) = FontLocator.Locate(path);
            Assert.NotEqual(path, regular);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Without_a_choice_the_system_sans_serif_face_is_found_when_fontconfig_knows_one()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/fc-match")) return;
        var (regular, bold) = FontLocator.Locate(null);
        Assert.NotNull(regular);
        Assert.True(FontLocator.IsLoadable(regular!));
        Assert.True(FontLocator.IsLoadable(bold!));
    }
}
