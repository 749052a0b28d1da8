using Raylib_cs;

namespace ChargeSwap.Drawing;

/// <summary>
/// A four-sample framebuffer the frame is drawn into and then resolved onto the window's own,
/// for windows opened without a multisampled surface.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    private const int Samples = 4;
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;

    /// <summary>Starts drawing the frame into the samples (call after BeginDrawing); false when the framebuffer could not be made.</summary>
    public bool Begin(int width, int height)
    {
        if (width <= 0 || height <= 0 || !Ensure(width, height))
        {
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        GlAccess.BindFramebuffer(GlAccess.Framebuffer, _framebuffer);
        return true;
    }

    /// <summary>Resolves the samples onto the window's framebuffer and draws on there from now on.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        GlAccess.BindFramebuffer(GlAccess.ReadFramebuffer, _framebuffer);
        GlAccess.BindFramebuffer(GlAccess.DrawFramebuffer, 0);
        GlAccess.BlitFramebuffer(_width, _height);
        GlAccess.BindFramebuffer(GlAccess.Framebuffer, 0);
    }

    public void Dispose() => Release();

    private bool Ensure(int width, int height)
    {
        if (_framebuffer != 0 && width == _width && height == _height)
        {
            return true;
        }
        Release();
        _framebuffer = GlAccess.GenFramebuffer();
        GlAccess.BindFramebuffer(GlAccess.Framebuffer, _framebuffer);
        _color = GlAccess.GenRenderbuffer();
        GlAccess.BindRenderbuffer(_color);
        GlAccess.RenderbufferStorageMultisample(Samples, GlAccess.Rgba8, width, height);
        GlAccess.FramebufferRenderbuffer(GlAccess.ColorAttachment0, _color);
        _depth = GlAccess.GenRenderbuffer();
        GlAccess.BindRenderbuffer(_depth);
        GlAccess.RenderbufferStorageMultisample(Samples, GlAccess.DepthComponent24, width, height);
        GlAccess.FramebufferRenderbuffer(GlAccess.DepthAttachment, _depth);
        GlAccess.BindRenderbuffer(0);
        bool complete = GlAccess.CheckFramebufferStatus() == GlAccess.FramebufferComplete;
        GlAccess.BindFramebuffer(GlAccess.Framebuffer, 0);
        _width = width;
        _height = height;
        if (!complete)
        {
            Release();
        }
        return complete;
    }

    private void Release()
    {
        if (_framebuffer != 0)
        {
            GlAccess.DeleteFramebuffer(_framebuffer);
            GlAccess.DeleteRenderbuffer(_color);
            GlAccess.DeleteRenderbuffer(_depth);
        }
        _framebuffer = _color = _depth = 0;
    }
}
