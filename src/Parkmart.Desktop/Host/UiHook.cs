using Parkmart.Desktop.Ui;

namespace Parkmart.Desktop.Host;

/// <summary>
/// The window loop's only contact with the user-interface layer. Order per frame: FeedInput → engine
/// frame → 3D scene → Draw, inside the same BeginDrawing/EndDrawing.
/// </summary>
internal sealed class UiHook
{
    private readonly UiLayer _layer;

    public UiHook(Engine.Engine engine) => _layer = new UiLayer(engine);

    /// <summary>After the window exists (fonts and icon textures need the GL context).</summary>
    public void Load() => _layer.Load();

    /// <summary>Before each engine frame, so the frame sees this frame's pointer.</summary>
    public void FeedInput() => _layer.FeedInput();

    /// <summary>After the 3D scene, before EndDrawing.</summary>
    public void Draw() => _layer.Draw();

    public void Unload() => _layer.Unload();
}
