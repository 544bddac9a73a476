using System.Numerics;

namespace Parkmart.Engine.Rendering;

/// <summary>
/// One engine's light: a single directional sun, an ambient fill, a sky/ground bounce and the sky
/// colour the frame is cleared with. Shading is worked out per vertex by the host and cached with the
/// geometry, so <see cref="Version"/> tells it when cached colours are stale.
/// </summary>
public sealed class SceneLighting
{
    private Vector3 _direction = Vector3.Normalize(new Vector3(-0.5f, -1f, -0.2f));
    private Color _light = new(1f, 0.97f, 0.9f);
    private Color _ambient = new(0.58f, 0.6f, 0.66f);
    private Color _skyTint = new(0.06f, 0.07f, 0.1f);
    private float _diffuse = 0.5f;
    private Color _background = Color.FromHex(0x9FD3E8);
    private float _shadowStrength = 0.3f;

    public int Version { get; private set; }

    /// <summary>Direction the light travels (from the sun towards the ground), normalised on set.</summary>
    public Vector3 Direction
    {
        get => _direction;
        set
        {
            var len = value.Length();
            if (!(len > 1e-6f) || !float.IsFinite(len)) return;
            _direction = value / len;
            Version++;
        }
    }

    public Color LightColor { get => _light; set { _light = value; Version++; } }

    /// <summary>Fill for faces turned away from the sun; bright, since the look is soft and toy-like.</summary>
    public Color AmbientColor { get => _ambient; set { _ambient = value; Version++; } }

    /// <summary>Added to upward faces and taken from downward ones: a cheap sky/ground bounce.</summary>
    public Color SkyTint { get => _skyTint; set { _skyTint = value; Version++; } }

    /// <summary>How much a face turned fully to the sun gains over the ambient fill.</summary>
    public float DiffuseStrength { get => _diffuse; set { _diffuse = value; Version++; } }

    public Color BackgroundColor { get => _background; set { _background = value; Version++; } }

    /// <summary>Darkness at the centre of blob shadows, 0 (none) to 1 (black).</summary>
    public float ShadowStrength { get => _shadowStrength; set { _shadowStrength = Math.Clamp(value, 0f, 1f); Version++; } }

    /// <summary>
    /// Light reaching a surface with the given unit world normal, as a per-channel multiplier of the
    /// surface colour: ambient, plus the sun's diffuse term, plus the hemisphere tint.
    /// </summary>
    public Vector3 ShadeFactor(Vector3 normal)
    {
        float diffuse = MathF.Max(0f, -Vector3.Dot(normal, _direction)) * _diffuse;
        float up = normal.Y;
        return new Vector3(
            _ambient.R + _light.R * diffuse + _skyTint.R * up,
            _ambient.G + _light.G * diffuse + _skyTint.G * up,
            _ambient.B + _light.B * diffuse + _skyTint.B * up);
    }
}
