using Parkmart.Engine.UI;

namespace Parkmart.Engine.Tests.UI;

public class BuiltInSpriteTests
{
    /// <summary>
    /// A sliced sprite stretches the rows and columns between its borders. Borders that meet leave
    /// nothing to stretch: drawn taller than the texture, the shape splits and the panel behind shows
    /// through as a line across it (a gold "x2" badge read as struck out).
    /// </summary>
    [Fact]
    public void Every_sliced_built_in_sprite_keeps_something_between_its_borders_to_stretch()
    {
        var library = new SpriteLibrary(new Log());
        BuiltInSprites.RegisterAll(library);
        foreach (var name in BuiltInSprites.All)
        {
            Assert.True(library.TryGet(name, out var sprite), name);
            if (!sprite.IsSliced) continue;
            var (left, top, right, bottom) = sprite.Border;
            Assert.True(left + right < sprite.Width, $"{name}: borders {left} + {right} leave no column of its {sprite.Width}");
            Assert.True(top + bottom < sprite.Height, $"{name}: borders {top} + {bottom} leave no row of its {sprite.Height}");
        }
    }
}
