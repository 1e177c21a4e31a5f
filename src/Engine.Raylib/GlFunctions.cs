/*
 * Binds OpenGL functions to raw function pointers at run time, so other classes can call the
 * driver directly. TryLoad creates an instance and Load opens the platform's GL library, then
 * fills the pointer fields through Find, which asks the driver's own lookup first and the
 * library's exports second. An instance is handed out only if the required pointers were found;
 * the optional ones may still be null and must be checked before use. Calls through the fields
 * have no managed checks around them and need raylib's GL context current on the calling thread.
 */
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// The handful of OpenGL 3 entry points rlgl does not wrap (multisampled renderbuffers, a blit with
/// explicit rectangles, depth textures and the depth test's function, a flush), looked up from the driver raylib already drew with.
/// </summary>
internal sealed unsafe class GlFunctions
{
    /// <summary>
    /// These are the numeric values of OpenGL's own constants, so they must match the GL headers
    /// exactly; the compiler cannot notice a wrong one.
    /// </summary>
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int FramebufferComplete = 0x8CD5;
    public const int Rgba8 = 0x8058;
    public const int DepthComponent24 = 0x81A6;
    public const int Texture2D = 0x0DE1;
    public const int DepthComponent = 0x1902;
    public const int UnsignedInt = 0x1405;
    public const int TextureMinFilter = 0x2801;
    public const int TextureMagFilter = 0x2800;
    public const int TextureBinding2D = 0x8069;
    /// <summary>
    /// Names the state to query through GetInt; the function that changes it is the field
    /// SetDepthFunc, since a constant and a field of one class cannot share a name.
    /// </summary>
    public const int DepthFunc = 0x0B74;
    public const int Always = 0x0207;
    public const int ColorBufferBit = 0x4000;
    public const int DepthBufferBit = 0x100;
    public const int Nearest = 0x2600;
    public const int MaxSamples = 0x8D57;
    public const int Samples = 0x80A9;
    public const int Rgba = 0x1908;
    public const int UnsignedByte = 0x1401;
    public const int PackRowLength = 0x0D02;
    public const int PackAlignment = 0x0D05;
    public const int TextureSwizzleR = 0x8E42;
    public const int TextureSwizzleG = 0x8E43;
    public const int TextureSwizzleB = 0x8E44;
    public const int TextureSwizzleA = 0x8E45;
    public const int One = 1;
    public const int Red = 0x1903;

    /// <summary>
    /// In each signature the last type is the return value and the rest are the C parameters in
    /// order. GL's enums, sizes and signed integers are passed as 32-bit int, object names as uint.
    /// Nothing compares these with the driver, so a wrong count or width corrupts the call instead
    /// of throwing.
    /// </summary>
    public delegate* unmanaged<int, uint*, void> GenFramebuffers;
    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    public delegate* unmanaged<int, uint, void> BindFramebuffer;
    public delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    public delegate* unmanaged<int, uint, void> BindRenderbuffer;
    public delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
    public delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
    public delegate* unmanaged<int, int> CheckFramebufferStatus;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;
    public delegate* unmanaged<int, int*, void> GetIntegerv;
    public delegate* unmanaged<int> GetError;
    public delegate* unmanaged<int, uint*, void> GenTextures;
    public delegate* unmanaged<int, uint*, void> DeleteTextures;
    public delegate* unmanaged<int, uint, void> BindTexture;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> TexImage2D;
    public delegate* unmanaged<int, int, int, void> TexParameteri;
    public delegate* unmanaged<int, int, int, uint, int, void> FramebufferTexture2D;
    public delegate* unmanaged<int, void> SetDepthFunc;
    /// <summary>Null where the driver does not export it; not needed for multisampling.</summary>
    public delegate* unmanaged<void> Flush;
    /// <summary>Null where the driver does not export them; only recording reads pixels back.</summary>
    public delegate* unmanaged<int, int, int, int, int, int, void*, void> ReadPixels;
    /// <summary>
    /// Pixel store settings stay in the GL context until changed again, which is why FrameReadback
    /// puts row length 0 and alignment 4 back after its read.
    /// </summary>
    public delegate* unmanaged<int, int, void> PixelStorei;
    /// <summary>Null where the driver does not export it.</summary>
    public delegate* unmanaged<int, byte*> GetString;

    /// <summary>
    /// Stays null on macOS, or where the library lacks the loader function; Find then relies on the
    /// library's exports alone.
    /// </summary>
    private delegate* unmanaged<byte*, nint> getProcAddress;
    /// <summary>
    /// Zero until a library has been opened. The pointers found lead into loaded driver code, so
    /// the library must stay loaded while they are in use.
    /// </summary>
    private nint library;

    /// <summary>Null when the driver or the platform does not offer what is needed.</summary>
    public static GlFunctions? TryLoad()
    {
        var gl = new GlFunctions();
        // A partly filled instance is dropped here, so callers need not check the required
        // pointers one by one.
        return gl.Load() ? gl : null;
    }

    private bool Load()
    {
        string[] names;
        string? loader;
        if (OperatingSystem.IsWindows()) { names = ["opengl32.dll"]; loader = "wglGetProcAddress"; }
        else if (OperatingSystem.IsMacOS()) { names = ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]; loader = null; }
        else { names = ["libGL.so.1", "libGL.so", "libOpenGL.so.0"]; loader = "glXGetProcAddressARB"; }
        // Names are tried in order and the first that opens wins. A failed attempt leaves the
        // handle at zero, which the test after the loop relies on.
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out library)) break;
        }
        if (library == 0) return false;
        if (loader is not null && NativeLibrary.TryGetExport(library, loader, out var proc))
            getProcAddress = (delegate* unmanaged<byte*, nint>)proc;

        // Find reads both library and getProcAddress, so these lookups must come after the two are
        // set.
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenFramebuffers");
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteFramebuffers");
        BindFramebuffer = (delegate* unmanaged<int, uint, void>)Find("glBindFramebuffer");
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
        DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers");
        BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Find("glBindRenderbuffer");
        RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Find("glRenderbufferStorageMultisample");
        FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Find("glFramebufferRenderbuffer");
        CheckFramebufferStatus = (delegate* unmanaged<int, int>)Find("glCheckFramebufferStatus");
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Find("glBlitFramebuffer");
        GetIntegerv = (delegate* unmanaged<int, int*, void>)Find("glGetIntegerv");
        GetError = (delegate* unmanaged<int>)Find("glGetError");
        GenTextures = (delegate* unmanaged<int, uint*, void>)Find("glGenTextures");
        DeleteTextures = (delegate* unmanaged<int, uint*, void>)Find("glDeleteTextures");
        BindTexture = (delegate* unmanaged<int, uint, void>)Find("glBindTexture");
        TexImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)Find("glTexImage2D");
        TexParameteri = (delegate* unmanaged<int, int, int, void>)Find("glTexParameteri");
        FramebufferTexture2D = (delegate* unmanaged<int, int, int, uint, int, void>)Find("glFramebufferTexture2D");
        SetDepthFunc = (delegate* unmanaged<int, void>)Find("glDepthFunc");
        Flush = (delegate* unmanaged<void>)Find("glFlush");
        ReadPixels = (delegate* unmanaged<int, int, int, int, int, int, void*, void>)Find("glReadPixels");
        PixelStorei = (delegate* unmanaged<int, int, void>)Find("glPixelStorei");
        GetString = (delegate* unmanaged<int, byte*>)Find("glGetString");
        // Flush, ReadPixels, PixelStorei and GetString are left out of this test on purpose: a
        // driver without them still loads, and their users check for null. A newly added pointer
        // belongs here only if callers use it unchecked.
        return GenFramebuffers != null && DeleteFramebuffers != null && BindFramebuffer != null && GenRenderbuffers != null
            && DeleteRenderbuffers != null && BindRenderbuffer != null && RenderbufferStorageMultisample != null
            && FramebufferRenderbuffer != null && CheckFramebufferStatus != null && BlitFramebuffer != null && GetIntegerv != null
            && GetError != null && GenTextures != null && DeleteTextures != null
            && BindTexture != null && TexImage2D != null && TexParameteri != null && FramebufferTexture2D != null && SetDepthFunc != null;
    }

    /// <summary>
    /// Returns the function's address, or 0 if neither the driver's lookup nor the library's
    /// exports know the name.
    /// </summary>
    private nint Find(string name)
    {
        if (getProcAddress != null)
        {
            // Holds the name and its closing NUL, so a name may have at most 63 characters; the
            // longest one asked for, glRenderbufferStorageMultisample, has 32.
            Span<byte> ascii = stackalloc byte[64];
            var n = System.Text.Encoding.ASCII.GetBytes(name, ascii);
            // The native lookup reads a C string, so the end must be marked explicitly.
            ascii[n] = 0;
            fixed (byte* p = ascii)
            {
                var address = getProcAddress(p);
                // wglGetProcAddress answers small sentinels instead of null for what it lacks.
                if (address > 3 && address != -1) return address;
            }
        }
        // Needed on Windows even with a working loader: wglGetProcAddress does not return the old
        // OpenGL 1.1 functions such as glGetIntegerv, which opengl32.dll exports itself. On macOS
        // it is the only route.
        return NativeLibrary.TryGetExport(library, name, out var export) ? export : 0;
    }

    /// <summary>
    /// Only for parameters that yield a single integer, such as MaxSamples: GL writes as many
    /// values as the parameter has, and there is room for one. If GL rejects the parameter, nothing
    /// is written and the result is 0.
    /// </summary>
    public int GetInt(int parameter)
    {
        var value = 0;
        GetIntegerv(parameter, &value);
        return value;
    }
}
