/*
 * Binds OpenGL entry points for clearing, framebuffers, renderbuffers, textures and blits directly
 * to libGL.so.1, next to the enum values they take. The runtime resolves each import at its first
 * call, so using the constants alone loads nothing. Callers read Available first, with a context
 * current, and call the imports only when it is true. The calls act on the bindings of the current
 * context, so a binding changed here stays changed for later drawing. GL records its errors
 * instead of throwing; GetError reads them.
 */
using System.Runtime.InteropServices;

namespace Parkmart.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib does not wrap the way the drawer needs them, straight from the system's
/// libGL. Where there is none (elsewhere than Linux), <see cref="Available"/> is false and the
/// callers keep to raylib's own calls.
/// </summary>
internal static unsafe partial class Gl
{
    /// <summary>
    /// The three buffer bits combine with | into the mask of Clear or BlitFramebuffer: colour,
    /// depth and stencil together are 0x4500.
    /// </summary>
    public const uint COLOR_BUFFER_BIT = 0x4000;
    public const uint DEPTH_BUFFER_BIT = 0x0100;
    public const uint STENCIL_BUFFER_BIT = 0x0400;
    public const uint NEAREST = 0x2600;
    public const uint FRAMEBUFFER = 0x8D40;
    /// <summary>
    /// FRAMEBUFFER binds both the read and the draw target; these two bind one alone, which a blit
    /// between two framebuffers needs.
    /// </summary>
    public const uint READ_FRAMEBUFFER = 0x8CA8;
    public const uint DRAW_FRAMEBUFFER = 0x8CA9;
    public const uint RENDERBUFFER = 0x8D41;
    public const uint FRAMEBUFFER_COMPLETE = 0x8CD5;
    public const uint COLOR_ATTACHMENT0 = 0x8CE0;
    public const uint DEPTH_ATTACHMENT = 0x8D00;
    public const uint DEPTH_STENCIL_ATTACHMENT = 0x821A;
    public const uint RGBA8 = 0x8058;
    public const uint DEPTH24_STENCIL8 = 0x88F0;
    public const uint DEPTH_COMPONENT24 = 0x81A6;
    /// <summary>
    /// BACK_LEFT, DEPTH and STENCIL name the default framebuffer's buffers in attachment queries;
    /// framebuffer objects take the *_ATTACHMENT names instead.
    /// </summary>
    public const uint BACK_LEFT = 0x0402;
    public const uint DEPTH = 0x1801;
    public const uint STENCIL = 0x1802;
    public const uint FRAMEBUFFER_ATTACHMENT_RED_SIZE = 0x8212;
    public const uint FRAMEBUFFER_ATTACHMENT_ALPHA_SIZE = 0x8215;
    public const uint FRAMEBUFFER_ATTACHMENT_DEPTH_SIZE = 0x8216;
    public const uint FRAMEBUFFER_ATTACHMENT_STENCIL_SIZE = 0x8217;
    public const uint SAMPLES = 0x80A9;
    public const uint NO_ERROR = 0;
    public const uint TEXTURE_2D = 0x0DE1;
    public const uint RGBA = 0x1908;
    public const uint BGRA = 0x80E1;
    public const uint UNSIGNED_BYTE = 0x1401;

    /// <summary>
    /// -1 until first asked, then 0 or 1 for the rest of the process.
    /// </summary>
    private static int _available = -1;

    /// <summary>Whether libGL's entry points can be called (checked once, with a context current).</summary>
    public static bool Available
    {
        get
        {
            if (_available < 0)
            {
                // Set before the probe, so another system or a caught exception leaves the answer
                // at "no" and the probe is not repeated.
                _available = 0;
                if (OperatingSystem.IsLinux())
                {
                    try
                    {
                        // Called only to force the library load and symbol lookup. The result is
                        // dropped, so an error pending at this moment is lost to a later GetError.
                        _ = glGetError();
                        _available = 1;
                    }
                    catch (DllNotFoundException) { }
                    catch (EntryPointNotFoundException) { }
                }
            }
            return _available == 1;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(uint mask);

    /// <summary>
    /// Without an EntryPoint the method's own name is the symbol looked up, so renaming it breaks
    /// the import.
    /// </summary>
    [LibraryImport("libGL.so.1")]
    private static partial uint glGetError();

    /// <summary>
    /// Writes n names through the pointer, so ids must have room for n values.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glGenFramebuffers")]
    public static partial void GenFramebuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteFramebuffers")]
    public static partial void DeleteFramebuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindFramebuffer")]
    public static partial void BindFramebuffer(uint target, uint id);

    [LibraryImport("libGL.so.1", EntryPoint = "glCheckFramebufferStatus")]
    public static partial uint CheckFramebufferStatus(uint target);

    [LibraryImport("libGL.so.1", EntryPoint = "glGenRenderbuffers")]
    public static partial void GenRenderbuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteRenderbuffers")]
    public static partial void DeleteRenderbuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindRenderbuffer")]
    public static partial void BindRenderbuffer(uint target, uint id);

    [LibraryImport("libGL.so.1", EntryPoint = "glRenderbufferStorage")]
    public static partial void RenderbufferStorage(uint target, uint format, int width, int height);

    [LibraryImport("libGL.so.1", EntryPoint = "glFramebufferRenderbuffer")]
    public static partial void FramebufferRenderbuffer(uint target, uint attachment, uint renderbufferTarget, uint id);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetFramebufferAttachmentParameteriv")]
    public static partial void GetFramebufferAttachmentParameteriv(uint target, uint attachment, uint name, int* value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGenTextures")]
    public static partial void GenTextures(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteTextures")]
    public static partial void DeleteTextures(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    public static partial void BindTexture(uint target, uint id);

    /// <summary>
    /// A null pixels pointer reserves storage without filling it. internalFormat is signed here, so
    /// RGBA8 needs a cast to int.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    public static partial void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glFramebufferTexture2D")]
    public static partial void FramebufferTexture2D(uint target, uint attachment, uint textureTarget, uint texture, int level);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    public static partial void GetIntegerv(uint name, int* value);

    /// <summary>
    /// Copies from the read to the draw framebuffer; a mask with depth or stencil bits requires
    /// NEAREST. Swapping a rectangle's Y0 and Y1 flips the image.
    /// </summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);

    /// <summary>The oldest error recorded since the last call, and clears it.</summary>
    public static uint GetError() => glGetError();
}
