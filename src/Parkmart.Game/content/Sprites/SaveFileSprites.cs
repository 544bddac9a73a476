using System.Numerics;
using Parkmart.Engine;
using Parkmart.Engine.UI;

namespace Parkmart.Game.Content.Sprites;

/// <summary>
/// The icons of the settings' save-file rows: a page with an arrow leaving it (export) or entering it
/// (import). White, so a row tints them like its other icons; 64-unit boxes, convex polygons only.
/// </summary>
public static class SaveFileSprites
{
    public const string Export = "icon_settings_export";
    public const string Import = "icon_settings_import";

    private static readonly Color Ink = Color.White;

    public static void Register(SpriteLibrary library)
    {
        var export = Page();
        export.Add(SpriteShape.Line(5f, Ink, P(22, 38), P(48, 38)));
        export.Add(Poly(P(46, 27), P(46, 49), P(60, 38)));
        library.Register(new SpriteDefinition(Export, 64f, 64f, export));
        var import = Page();
        import.Add(SpriteShape.Line(5f, Ink, P(62, 38), P(34, 38)));
        import.Add(Poly(P(36, 27), P(22, 38), P(36, 49)));
        library.Register(new SpriteDefinition(Import, 64f, 64f, import));
    }

    /// <summary>A sheet with a folded corner and two lines of writing.</summary>
    private static List<SpriteShape> Page() => new()
    {
        SpriteShape.Line(4f, Ink, P(10, 6), P(32, 6), P(42, 16), P(42, 58), P(10, 58), P(10, 6)),
        SpriteShape.Line(3f, Ink, P(32, 6), P(32, 16), P(42, 16)),
        SpriteShape.Rect(new UiRect(16, 20, 12, 4), Ink, 1f),
        SpriteShape.Rect(new UiRect(16, 46, 18, 4), Ink, 1f),
    };

    private static SpriteShape Poly(params Vector2[] points) => SpriteShape.ConvexPolygon(Ink, points);

    private static Vector2 P(float x, float y) => new(x, y);
}
