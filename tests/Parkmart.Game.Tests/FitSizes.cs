using Parkmart.Game.UI.Framework;

namespace Parkmart.Game.Tests;

/// <summary>The layouts' fit table: every shipped language at the window sizes players use, at every interface size.</summary>
public static class FitSizes
{
    public static TheoryData<string, int, int, int> All()
    {
        var data = new TheoryData<string, int, int, int>();
        foreach (var code in new[] { "EN", "ES", "DE" })
        foreach (var (w, h) in new[] { (640, 360), (1280, 720), (1920, 1080), (2560, 1440) })
        foreach (int percent in InterfaceSettings.ScalePercents)
            data.Add(code, w, h, percent);
        return data;
    }
}
