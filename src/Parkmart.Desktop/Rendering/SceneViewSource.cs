using Parkmart.Engine;
namespace Parkmart.Desktop.Rendering;

/// <summary>
/// Where the drawn view comes from: the engine's main camera, so the host draws with exactly the
/// matrices the game picks and projects with; a fixed isometric look only for scenes without one.
/// </summary>
internal static class SceneViewSource
{
    /// <summary>Before the engine frame too, so picking in that frame already uses the window's size.</summary>
    public static void SetViewport(GameEngine engine, int width, int height) =>
        Engine.Camera.Main(engine)?.SetViewport(width, height);

    public static SceneView For(GameEngine engine, int width, int height)
    {
        var camera = Engine.Camera.Main(engine);
        if (camera is null) return SceneView.Isometric(width, height);
        camera.SetViewport(width, height);
        return new SceneView(camera.ViewMatrix, camera.ProjectionMatrix);
    }
}
