namespace Parkmart.Desktop.Rendering;

/// <summary>
/// A colour and depth image of the window's size, off screen, that the still world is drawn into
/// once and copied to the window each frame while nothing of it changes; moving figures are then
/// drawn over the copy with depth testing against the kept depth. The copy is a block transfer of
/// colour, depth and stencil together, so its depth words are copied whole (copying depth alone
/// into a buffer that shares its words with the stencil is a masked loop again). Only for a
/// single-sampled window whose depth buffer the image can match: anything else keeps drawing the
/// whole scene every frame (<see cref="Usable"/> false).
/// Drivers keep a window's rows top down and an image's bottom up, so a straight copy turns the rows
/// round: for a software rasteriser that is a drawn pass with a shader writing depth, every frame,
/// instead of a block copy. The still world is therefore drawn into the image upside down
/// (<see cref="FlipsY"/>) and copied with its rows turned, which leaves a plain copy; it is also
/// rasterised exactly as the window would be, so coplanar surfaces resolve the same.
/// </summary>
internal sealed unsafe class StillImage : IDisposable
{
    private uint _framebuffer, _color, _depth;
    private uint _depthFormat, _depthAttachment, _copyMask;
    // -1 not yet asked, 0 not possible here, 1 possible.
    private int _usable = -1;
    private bool _copied;

    /// <summary>The projection to draw the image with is turned upside down, and so the faces' winding.</summary>
    public const bool FlipsY = true;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>False once it is known that this window cannot use a kept image.</summary>
    public bool Usable => _usable != 0;

    /// <summary>Makes the image the window's size (dropping what it held when the size changed); false when none can be used.</summary>
    public bool Prepare(int width, int height)
    {
        if (_usable < 0) _usable = MatchWindow() ? 1 : 0;
        if (_usable == 0 || width <= 0 || height <= 0) return false;
        if (_framebuffer != 0 && width == Width && height == Height) return true;
        Release();
        uint id;
        Gl.GenFramebuffers(1, &id);
        _framebuffer = id;
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, _framebuffer);
        Gl.GenTextures(1, &id);
        _color = id;
        Gl.BindTexture(Gl.TEXTURE_2D, _color);
        // Unsized, with BGRA data: a driver that can stores it as BGRA, the window's own order.
        Gl.TexImage2D(Gl.TEXTURE_2D, 0, (int)Gl.RGBA, width, height, 0, Gl.BGRA, Gl.UNSIGNED_BYTE, null);
        Gl.BindTexture(Gl.TEXTURE_2D, 0);
        Gl.FramebufferTexture2D(Gl.FRAMEBUFFER, Gl.COLOR_ATTACHMENT0, Gl.TEXTURE_2D, _color, 0);
        Gl.GenRenderbuffers(1, &id);
        _depth = id;
        Gl.BindRenderbuffer(Gl.RENDERBUFFER, _depth);
        Gl.RenderbufferStorage(Gl.RENDERBUFFER, _depthFormat, width, height);
        Gl.FramebufferRenderbuffer(Gl.FRAMEBUFFER, _depthAttachment, Gl.RENDERBUFFER, _depth);
        Gl.BindRenderbuffer(Gl.RENDERBUFFER, 0);
        bool complete = Gl.CheckFramebufferStatus(Gl.FRAMEBUFFER) == Gl.FRAMEBUFFER_COMPLETE;
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
        Width = width;
        Height = height;
        if (complete) return true;
        Release();
        _usable = 0;
        return false;
    }

    /// <summary>Drawing goes into the image until <see cref="EndDrawing"/>.</summary>
    public void BeginDrawing() => Gl.BindFramebuffer(Gl.FRAMEBUFFER, _framebuffer);

    public void EndDrawing() => Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);

    /// <summary>
    /// Copies the image over the whole window, depth and stencil included. The first copy is
    /// checked: a driver that refuses it leaves the window as it was and the image is not used again.
    /// </summary>
    public bool CopyToWindow()
    {
        if (_framebuffer == 0) return false;
        if (!_copied) DrainErrors();
        Gl.BindFramebuffer(Gl.READ_FRAMEBUFFER, _framebuffer);
        Gl.BindFramebuffer(Gl.DRAW_FRAMEBUFFER, 0);
        // The image is drawn upside down (see FlipsY) and turned back here.
        Gl.BlitFramebuffer(0, 0, Width, Height, 0, Height, Width, 0, _copyMask, Gl.NEAREST);
        Gl.BindFramebuffer(Gl.FRAMEBUFFER, 0);
        if (_copied) return true;
        _copied = true;
        if (Gl.GetError() == Gl.NO_ERROR) return true;
        Release();
        _usable = 0;
        return false;
    }

    /// <summary>Picks the depth format of the window's own depth buffer, which the copy needs.</summary>
    private bool MatchWindow()
    {
        if (!Gl.Available) return false;
        DrainErrors();
        int samples = 0, depthBits = 0, stencilBits = 0;
        Gl.GetIntegerv(Gl.SAMPLES, &samples);
        Gl.GetFramebufferAttachmentParameteriv(Gl.FRAMEBUFFER, Gl.DEPTH, Gl.FRAMEBUFFER_ATTACHMENT_DEPTH_SIZE, &depthBits);
        Gl.GetFramebufferAttachmentParameteriv(Gl.FRAMEBUFFER, Gl.STENCIL, Gl.FRAMEBUFFER_ATTACHMENT_STENCIL_SIZE, &stencilBits);
        if (Gl.GetError() != Gl.NO_ERROR || samples != 0 || depthBits != 24) return false;
        (_depthFormat, _depthAttachment, _copyMask) = stencilBits switch
        {
            8 => (Gl.DEPTH24_STENCIL8, Gl.DEPTH_STENCIL_ATTACHMENT, Gl.COLOR_BUFFER_BIT | Gl.DEPTH_BUFFER_BIT | Gl.STENCIL_BUFFER_BIT),
            0 => (Gl.DEPTH_COMPONENT24, Gl.DEPTH_ATTACHMENT, Gl.COLOR_BUFFER_BIT | Gl.DEPTH_BUFFER_BIT),
            _ => (0u, 0u, 0u),
        };
        return _copyMask != 0;
    }

    private static void DrainErrors()
    {
        for (int i = 0; i < 32 && Gl.GetError() != Gl.NO_ERROR; i++) { }
    }

    private void Release()
    {
        uint id;
        if (_framebuffer != 0) { id = _framebuffer; Gl.DeleteFramebuffers(1, &id); }
        if (_color != 0) { id = _color; Gl.DeleteTextures(1, &id); }
        if (_depth != 0) { id = _depth; Gl.DeleteRenderbuffers(1, &id); }
        _framebuffer = _color = _depth = 0;
        Width = Height = 0;
    }

    public void Dispose() => Release();
}
