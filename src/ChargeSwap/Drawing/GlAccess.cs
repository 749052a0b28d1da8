using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ChargeSwap.Drawing;

/// <summary>
/// The few GL entry points the window needs beyond the drawing library's own (the renderer's name
/// and multisampled framebuffers), taken from the function pointers the library loaded for its
/// context. Where the library does not export them, <see cref="Available"/> is false.
/// </summary>
internal static unsafe class GlAccess
{
    private const uint Renderer = 0x1F01;
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthAttachment = 0x8D00;
    public const uint Rgba8 = 0x8058;
    public const uint DepthComponent24 = 0x81A6;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;
    public const uint FramebufferComplete = 0x8CD5;

    private static readonly nint Library = Load();

    /// <summary>True when the GL entry points can be reached (known before the window opens).</summary>
    public static bool Available => Library != 0 && Slot("glad_glGetString") != 0;

    /// <summary>The GL renderer's name ("llvmpipe (LLVM 15.0.7, 256 bits)", a GPU's name); empty when unknown.</summary>
    public static string RendererName()
    {
        var f = (delegate* unmanaged<uint, byte*>)Function("glad_glGetString");
        return f == null ? "" : Marshal.PtrToStringUTF8((nint)f(Renderer)) ?? "";
    }

    public static uint GenFramebuffer()
    {
        uint id = 0;
        ((delegate* unmanaged<int, uint*, void>)Function("glad_glGenFramebuffers"))(1, &id);
        return id;
    }

    public static uint GenRenderbuffer()
    {
        uint id = 0;
        ((delegate* unmanaged<int, uint*, void>)Function("glad_glGenRenderbuffers"))(1, &id);
        return id;
    }

    public static void BindFramebuffer(uint target, uint id) =>
        ((delegate* unmanaged<uint, uint, void>)Function("glad_glBindFramebuffer"))(target, id);

    public static void BindRenderbuffer(uint id) =>
        ((delegate* unmanaged<uint, uint, void>)Function("glad_glBindRenderbuffer"))(Renderbuffer, id);

    public static void RenderbufferStorageMultisample(int samples, uint format, int width, int height) =>
        ((delegate* unmanaged<uint, int, uint, int, int, void>)Function("glad_glRenderbufferStorageMultisample"))(Renderbuffer, samples, format, width, height);

    public static void FramebufferRenderbuffer(uint attachment, uint renderbuffer) =>
        ((delegate* unmanaged<uint, uint, uint, uint, void>)Function("glad_glFramebufferRenderbuffer"))(Framebuffer, attachment, Renderbuffer, renderbuffer);

    public static uint CheckFramebufferStatus() =>
        ((delegate* unmanaged<uint, uint>)Function("glad_glCheckFramebufferStatus"))(Framebuffer);

    public static void BlitFramebuffer(int width, int height) =>
        ((delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Function("glad_glBlitFramebuffer"))(
            0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    public static void DeleteFramebuffer(uint id) =>
        ((delegate* unmanaged<int, uint*, void>)Function("glad_glDeleteFramebuffers"))(1, &id);

    public static void DeleteRenderbuffer(uint id) =>
        ((delegate* unmanaged<int, uint*, void>)Function("glad_glDeleteRenderbuffers"))(1, &id);

    /// <summary>True when every entry point multisampling needs was loaded for the current context.</summary>
    public static bool CanMultisample() =>
        Function("glad_glGenFramebuffers") != 0 && Function("glad_glRenderbufferStorageMultisample") != 0
        && Function("glad_glBlitFramebuffer") != 0 && Function("glad_glFramebufferRenderbuffer") != 0;

    private static nint Function(string name)
    {
        nint slot = Slot(name);
        return slot == 0 ? 0 : Marshal.ReadIntPtr(slot);
    }

    private static nint Slot(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out nint slot) ? slot : 0;

    private static nint Load()
    {
        try
        {
            return NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out nint handle)
                ? handle
                : 0;
        }
        catch (Exception e) when (e is BadImageFormatException or ArgumentException)
        {
            return 0;
        }
    }
}
