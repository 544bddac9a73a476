using Parkmart.Engine;

namespace Parkmart.Desktop.Host;

/// <summary>
/// The window loop's only contact with the user-interface layer, kept in one place so the loop reads
/// the same whether or not that layer is wired in yet. Order per frame: FeedInput → engine frame →
/// 3D scene → Draw, inside the same BeginDrawing/EndDrawing.
/// </summary>
internal sealed class UiHook
{
    public UiHook(Engine.Engine engine) { }

    /// <summary>After the window exists (fonts and icon textures need the GL context).</summary>
    public void Load() { }

    /// <summary>Before each engine frame, so the frame sees this frame's pointer.</summary>
    public void FeedInput() { }

    /// <summary>After the 3D scene, before EndDrawing.</summary>
    public void Draw() { }

    public void Unload() { }
}
