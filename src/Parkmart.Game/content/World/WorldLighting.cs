using System.Numerics;
using Parkmart.Engine.Rendering;
using Parkmart.Engine;

namespace Parkmart.Game.Content.World;

/// <summary>The market's light: a warm sun from the back left and a bright, even fill.</summary>
public static class WorldLighting
{
    public static void Apply(GameEngine engine)
    {
        var light = engine.Rendering.Lighting;
        light.Direction = new Vector3(0.45f, -1f, 0.6f);
        light.LightColor = WorldPalette.Hex(0xFFF3DE);
        // The market's ambient is 0.85 grey; a touch of blue keeps shadows from going muddy.
        light.AmbientColor = new Parkmart.Engine.Color(0.85f * 0.72f, 0.85f * 0.74f, 0.85f * 0.8f);
        light.SkyTint = new Parkmart.Engine.Color(0.05f, 0.06f, 0.08f);
        light.BackgroundColor = WorldPalette.Hex(0xA8D8E8);
        light.ShadowStrength = 0.25f;
    }
}
