using Parkmart.Engine;
using Parkmart.Engine.Rendering;

namespace Parkmart.Game.Parking;

/// <summary>
/// The paint of one car body: the figures that wear it, each a shade of it, and the colours a car may
/// come in. Drawn again for every trip, so a pooled car is not the same car each time it comes back.
/// </summary>
public sealed class VehiclePaint : Component
{
    public ShapeRenderer[] _parts = [];
    /// <summary>Parallel to <see cref="_parts"/>: how much lighter or darker each part is than the paint.</summary>
    public float[] _shades = [];
    public Color[] _colors = [];

    public Color Current { get; private set; }

    public void Repaint(RandomSource random)
    {
        if (_colors.Length == 0) return;
        Paint(_colors[random.Range(0, _colors.Length)]);
    }

    public void Paint(Color paint)
    {
        Current = paint;
        for (int i = 0; i < _parts.Length; i++)
        {
            float shade = i < _shades.Length ? _shades[i] : 1f;
            _parts[i].Color = shade == 1f ? paint : paint.Scale(shade);
        }
    }
}
