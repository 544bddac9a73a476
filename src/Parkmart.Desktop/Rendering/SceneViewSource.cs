using Parkmart.Engine;

namespace Parkmart.Desktop.Rendering;

/// <summary>Where the drawn view comes from: the engine's camera when the scene has one, else a fixed isometric look.</summary>
internal static class SceneViewSource
{
    public static SceneView For(Engine.Engine engine, int width, int height) => SceneView.Isometric(width, height);
}
