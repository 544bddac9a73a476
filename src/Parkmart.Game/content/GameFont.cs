using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.Content;

/// <summary>
/// The face the interface is set in, shipped with the game (Lato, under the SIL Open Font Licence,
/// which is beside the files), so every machine lays text out alike and the layout tests measure
/// what players see. A player may still name another face; the host then measures with that one.
/// </summary>
public static class GameFont
{
    public const string RegularFile = "Fonts/Lato-Regular.ttf";
    public const string BoldFile = "Fonts/Lato-Bold.ttf";

    /// <summary>The shipped files below the engine's resources, or null when they are missing.</summary>
    public static (string Regular, string Bold)? Files(ResourceStore resources) =>
        resources.FilePath(RegularFile) is { } regular && resources.FilePath(BoldFile) is { } bold ? (regular, bold) : null;

    /// <summary>
    /// Measures the interface's text with the shipped face, unless a host already measures with the
    /// face it draws. Missing or damaged files leave the engine's measure and say so in the log.
    /// </summary>
    public static void MeasureWith(GameEngine engine)
    {
        if (engine.Widgets.TextMeasurer is not FixedWidthTextMeasurer) return;
        if (Files(engine.Resources) is not { } files)
        {
            engine.Log.Warning($"#UI# The game's font is missing ({RegularFile}, {BoldFile}); text is measured at a fixed width.");
            return;
        }
        if (FontFace.TryLoad(files.Regular, out var regular, out var error) && FontFace.TryLoad(files.Bold, out var bold, out error))
            engine.Widgets.TextMeasurer = new FontTextMeasurer(regular!, bold!);
        else
            engine.Log.Warning($"#UI# The game's font cannot be read: {error}");
    }
}
