using System.Runtime.InteropServices;
using Raylib_cs;

namespace WobbleTrack.Desktop;

/// <summary>
/// A 16-bit depth renderbuffer for a render target. raylib asks the driver for a depth buffer of
/// the driver's own choosing (24 bits on most), so the few OpenGL calls that name the size are
/// made here, through the same function pointers raylib loaded for its context.
/// </summary>
/// <remarks>Without the functions (see <see cref="GlFunctions"/>), <see cref="TryCreate"/> says no and the caller falls back to raylib's own render target.</remarks>
internal static unsafe class DepthRenderbuffer
{
    public const int Bits = 16;

    private const uint GlRenderbuffer = 0x8D41;
    private const uint GlDepthComponent16 = 0x81A5;
    private const uint GlRenderbufferDepthSize = 0x8D54;

    private static bool s_loaded;
    private static delegate* unmanaged<int, uint*, void> s_gen;
    private static delegate* unmanaged<uint, uint, void> s_bind;
    private static delegate* unmanaged<uint, uint, int, int, void> s_storage;
    private static delegate* unmanaged<uint, uint, int*, void> s_parameter;

    /// <summary>Makes the renderbuffer; false when the OpenGL functions cannot be found.</summary>
    public static bool TryCreate(int width, int height, out uint id)
    {
        id = 0;
        if (!Load()) return false;
        uint made;
        s_gen(1, &made);
        s_bind(GlRenderbuffer, made);
        s_storage(GlRenderbuffer, GlDepthComponent16, width, height);
        s_bind(GlRenderbuffer, 0);
        id = made;
        return made != 0;
    }

    /// <summary>The depth bits the driver actually gave a renderbuffer, for the log.</summary>
    public static int DepthBitsOf(uint id)
    {
        if (!Load() || id == 0) return 0;
        int bits = 0;
        s_bind(GlRenderbuffer, id);
        s_parameter(GlRenderbuffer, GlRenderbufferDepthSize, &bits);
        s_bind(GlRenderbuffer, 0);
        return bits;
    }

    private static bool Load()
    {
        if (s_loaded) return s_gen != null && s_bind != null && s_storage != null && s_parameter != null;
        s_loaded = true;
        s_gen = (delegate* unmanaged<int, uint*, void>)GlFunctions.Find("glGenRenderbuffers");
        s_bind = (delegate* unmanaged<uint, uint, void>)GlFunctions.Find("glBindRenderbuffer");
        s_storage = (delegate* unmanaged<uint, uint, int, int, void>)GlFunctions.Find("glRenderbufferStorage");
        s_parameter = (delegate* unmanaged<uint, uint, int*, void>)GlFunctions.Find("glGetRenderbufferParameteriv");
        return s_gen != null && s_bind != null && s_storage != null && s_parameter != null;
    }
}
