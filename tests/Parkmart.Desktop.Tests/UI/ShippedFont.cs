using Parkmart.Engine;
using Parkmart.Game.Content;

namespace Parkmart.Desktop.Tests.UI;

/// <summary>The face the game ships, from the resources beside the tests, as the game finds it.</summary>
internal static class ShippedFont
{
    public static (string Regular, string Bold) Files =>
        GameFont.Files(new ResourceStore(ResourceStore.DefaultRoot()))
        ?? throw new InvalidOperationException("The game's font files are not among the test's resources.");
}
