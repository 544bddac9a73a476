/*
 * Keeps the GPU textures of named sprites and rounded corners, which the rasterizer makes on first
 * need and which stay owned here until Dispose. Prepare runs ahead of drawing and fills both
 * dictionaries through TryGet and Corner, so later calls find their textures ready. A corner
 * depends on its pixel radius alone, so it is never rebuilt.
 */
using Parkmart.Engine.UI;
using Raylib_cs;
using Image = Parkmart.Engine.UI.Image;

namespace Parkmart.Desktop.UI;

/// <summary>Textures of the sprites drawn so far, made the first time each name is needed.</summary>
internal sealed class SpriteCache(SpriteLibrary library, SpriteRasterizer rasterizer) : IDisposable
{
    private readonly Dictionary<string, (Texture2D Texture, SpriteDefinition Definition, WhiteTexels White)> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<int, (Texture2D Texture, WhiteTexels White)> _corners = new();

    public int Count => _textures.Count;

    /// <summary>Rasterises what the draw list will need, so drawing never switches render targets.</summary>
    public void Prepare(IReadOnlyList<Graphic> drawOrder)
    {
        for (int i = 0; i < drawOrder.Count; i++)
        {
            // A sprite name wins over a corner radius; an image with neither needs no texture.
            if (drawOrder[i] is Image { Sprite: { Length: > 0 } name }) TryGet(name, out _, out _, out _);
            else if (drawOrder[i] is Image { CornerRadius: > 0f } img) Corner(CornerPixels(img), out _);
        }
    }

    /// <param name="white">Which texels are opaque white (<see cref="NinePatch"/>).</param>
    public bool TryGet(string name, out Texture2D texture, out SpriteDefinition definition, out WhiteTexels white)
    {
        // A hit needs the library to hold the very same definition object; a replaced one is
        // rasterised again, even if its contents are equal.
        if (_textures.TryGetValue(name, out var entry) && library.TryGet(name, out var current) && ReferenceEquals(current, entry.Definition))
        {
            texture = entry.Texture;
            definition = entry.Definition;
            white = entry.White;
            return true;
        }
        var def = library.Resolve(name);
        if (def is null) { texture = default; definition = null!; white = null!; return false; }
        // Overwriting the entry would lose the only handle kept here, so the old texture is
        // unloaded first; copies handed out earlier become invalid.
        if (_textures.TryGetValue(name, out var stale)) Raylib.UnloadTexture(stale.Texture);
        texture = rasterizer.Rasterize(def, out white);
        definition = def;
        _textures[name] = (texture, def, white);
        return true;
    }

    /// <summary>
    /// The key for Corner: radius 5 at scale 0.5 gives 2.5, which rounds to even, 2; 0.2 is raised
    /// to 1.
    /// </summary>
    public static int CornerPixels(Image img) =>
        Math.Clamp((int)MathF.Round(img.CornerRadius * img.PixelScale), 1, 256);

    public Texture2D Corner(int radiusPixels, out WhiteTexels white)
    {
        if (_corners.TryGetValue(radiusPixels, out var t))
        {
            white = t.White;
            return t.Texture;
        }
        var texture = rasterizer.RoundedCorner(radiusPixels, out white);
        _corners[radiusPixels] = (texture, white);
        return texture;
    }

    public void Dispose()
    {
        foreach (var e in _textures.Values) Raylib.UnloadTexture(e.Texture);
        foreach (var t in _corners.Values) Raylib.UnloadTexture(t.Texture);
        // Emptied so that a second Dispose unloads nothing twice.
        _textures.Clear();
        _corners.Clear();
    }
}
