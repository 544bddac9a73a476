using System.Numerics;
using Parkmart.Engine;

namespace Parkmart.Desktop.Rendering;

/// <summary>Vertex colours as the four bytes R, G, B, A in memory order, the layout the GL colour buffer takes.</summary>
internal static class ColorPacking
{
    public static uint Pack(float r, float g, float b, float a)
    {
        uint R = ToByte(r), G = ToByte(g), B = ToByte(b), A = ToByte(a);
        return BitConverter.IsLittleEndian ? R | (G << 8) | (B << 16) | (A << 24) : (R << 24) | (G << 16) | (B << 8) | A;
    }

    public static uint Shade(Color c, Vector3 light) => Pack(c.R * light.X, c.G * light.Y, c.B * light.Z, c.A);

    private static uint ToByte(float v) => (uint)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
