using Raylib_cs;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// The scene's shader: vertex colour only. Shading is baked into the colours on the CPU, so raylib's
/// default shader would only multiply every pixel by a white texel, and a software rasteriser pays
/// for that texture fetch on each fragment drawn.
/// </summary>
internal static class FlatColorShader
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>Raylib hands back its default shader when compiling fails, so drawing goes on either way.</summary>
    public static Shader Load() => Raylib.LoadShaderFromMemory(Vertex, Fragment);

    public static bool IsDefault(Shader shader) => shader.Id == Rlgl.GetShaderIdDefault();
}
