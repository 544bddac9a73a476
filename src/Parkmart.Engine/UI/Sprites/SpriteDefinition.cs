namespace Parkmart.Engine.UI;

/// <summary>
/// A named vector drawing the host rasterises once into a texture. <see cref="Border"/> (left, top,
/// right, bottom in sprite units) marks the edges that keep their size when the sprite is stretched,
/// so panels keep round corners at any size.
/// </summary>
public sealed class SpriteDefinition
{
    public SpriteDefinition(string name, float width, float height, IReadOnlyList<SpriteShape> shapes)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A sprite needs a name.", nameof(name));
        if (!(width > 0f) || !(height > 0f)) throw new ArgumentException($"Sprite \"{name}\" needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Shapes = shapes;
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    public IReadOnlyList<SpriteShape> Shapes { get; }
    public (float Left, float Top, float Right, float Bottom) Border { get; init; }
    public bool IsSliced => Border.Left > 0 || Border.Top > 0 || Border.Right > 0 || Border.Bottom > 0;
}
