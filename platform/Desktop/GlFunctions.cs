using System.Runtime.InteropServices;
using Raylib_cs;

namespace WobbleTrack.Desktop;

/// <summary>
/// OpenGL functions raylib does not wrap, found through the same pointers raylib loaded for its
/// context.
/// </summary>
/// <remarks>
/// NOTE: the pointers are read from the "glad_gl…" variables raylib's own loader fills in and
/// exports; where they are not exported (a build of raylib that hides them), the platform's GL
/// loader is asked. Zero means neither knows the function; callers fall back to raylib's way.
/// </remarks>
internal static unsafe class GlFunctions
{
    private static IntPtr s_raylib;
    private static bool s_raylibLoaded;

    /// <summary>The address of an OpenGL function of the current context, or zero.</summary>
    public static IntPtr Find(string name)
    {
        if (!s_raylibLoaded)
        {
            s_raylibLoaded = true;
            s_raylib = NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out IntPtr handle) ? handle : IntPtr.Zero;
        }
        if (s_raylib != IntPtr.Zero && NativeLibrary.TryGetExport(s_raylib, "glad_" + name, out IntPtr slot) && *(IntPtr*)slot != IntPtr.Zero)
            return *(IntPtr*)slot;
        return PlatformLoader(name);
    }

    private static IntPtr PlatformLoader(string name)
    {
        IntPtr symbol = Marshal.StringToHGlobalAnsi(name);
        try
        {
            if (OperatingSystem.IsWindows() && NativeLibrary.TryLoad("opengl32.dll", out IntPtr wgl)
                && NativeLibrary.TryGetExport(wgl, "wglGetProcAddress", out IntPtr getProc))
                return ((delegate* unmanaged<IntPtr, IntPtr>)getProc)(symbol);
            if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl)
                && NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out IntPtr getProcArb))
                return ((delegate* unmanaged<IntPtr, IntPtr>)getProcArb)(symbol);
            if (OperatingSystem.IsMacOS() && NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out IntPtr framework)
                && NativeLibrary.TryGetExport(framework, name, out IntPtr direct))
                return direct;
            return IntPtr.Zero;
        }
        finally
        {
            Marshal.FreeHGlobal(symbol);
        }
    }
}
