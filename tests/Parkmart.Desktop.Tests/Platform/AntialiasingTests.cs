/*
 * Pins down the three decisions behind antialiasing: whether software GL is likely, whether the
 * stored preference says on, off or nothing, and how the two combine.
 */
using Parkmart.Engine;
using Parkmart.Desktop.Platform;

namespace Parkmart.Desktop.Tests.Platform;

public class AntialiasingTests
{
    /// <summary>
    /// A missing GPU is enough by itself. With a GPU present, "1", "true" or a software driver's
    /// name still gives true, while "0", "false" or "radeonsi" does not.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, false)]
    [InlineData(null, null, false, true)]
    [InlineData("1", null, true, true)]
    [InlineData("true", null, true, true)]
    [InlineData("0", null, true, false)]
    [InlineData("false", null, true, false)]
    [InlineData(null, "llvmpipe", true, true)]
    [InlineData(null, "softpipe", true, true)]
    [InlineData(null, "radeonsi", true, false)]
    public void Software_gl_is_expected_when_asked_for_or_when_there_is_no_gpu(string? alwaysSoftware, string? gallium, bool gpu, bool expected) =>
        Assert.Equal(expected, Antialiasing.SoftwareGlLikely(alwaysSoftware, gallium, gpu));

    /// <summary>
    /// An unset setting gives the opposite of software; a set one is returned as it is, even true
    /// on software GL.
    /// </summary>
    [Theory]
    [InlineData(null, false, true)]
    [InlineData(null, true, false)]
    [InlineData(true, true, true)]
    [InlineData(false, false, false)]
    public void The_setting_wins_and_otherwise_software_gl_goes_without(bool? setting, bool software, bool expected) =>
        Assert.Equal(expected, Antialiasing.Decide(setting, software));

    [Theory]
    [InlineData(null, null)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, null)]
    public void The_preference_reads_as_on_off_or_unset(int? stored, bool? expected)
    {
        var prefs = new PreferenceStore(new Log());
        if (stored is not null) prefs.SetInt(Antialiasing.PreferenceKey, stored.Value);
        Assert.Equal(expected, Antialiasing.FromPreferences(prefs));
    }
}
