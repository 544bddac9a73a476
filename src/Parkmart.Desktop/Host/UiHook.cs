using Parkmart.Desktop.UI;
using Parkmart.Engine;

namespace Parkmart.Desktop.Host;

/// <summary>
/// The window loop's only contact with the user-interface layer. Order per drawn frame: Prepare → game
/// steps → 3D scene → Draw, inside the same BeginDrawing/EndDrawing.
/// </summary>
internal sealed class UiHook
{
    private readonly UiLayer _layer;

    public UiHook(GameEngine engine) => _layer = new UiLayer(engine);

    /// <summary>After the window exists (fonts and icon textures need the GL context).</summary>
    public void Load() => _layer.Load();

    /// <summary>Once per drawn frame, before the game steps.</summary>
    public void Prepare() => _layer.Prepare();

    /// <summary>After the 3D scene, before EndDrawing.</summary>
    public void Draw() => _layer.Draw();

    /// <summary>Between frames: font sizes not used in the last <paramref name="frames"/> frames are let go.</summary>
    public IReadOnlyList<string> ReleaseUnusedFonts(int frames) => _layer.ReleaseUnusedFonts(frames);

    public void Unload() => _layer.Unload();
}
