/*
 * Finds out which OpenGL renderer a Linux machine would use, and tells from such a name whether it
 * draws in software. ProbeRendererName guards the platform and turns missing native functions into
 * an empty result, while ProbeWithEgl does the work: it loads the libraries, initialises a
 * display, makes a tiny context current, reads the name and tears everything down again.
 * IsSoftware is a separate text test on the name it is given. No state is kept between calls, so
 * each probe repeats the whole sequence.
 */
using System.Runtime.InteropServices;

namespace WobbleTrack.Desktop;

/// <summary>
/// What the OpenGL driver is, asked before the window opens (antialiasing has to be chosen then):
/// on Linux a throwaway off-screen EGL context is made just to read the renderer's name, on
/// Mesa's surfaceless platform where it can (no display server involved), else the default display.
/// </summary>
internal static unsafe class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;
    private const int EglNone = 0x3038;
    private const int EglSurfaceType = 0x3033;
    private const int EglPbufferBit = 0x0001;
    private const int EglRenderableType = 0x3040;
    private const int EglOpenGlBit = 0x0008;
    private const int EglWidth = 0x3057;
    private const int EglHeight = 0x3056;
    private const uint EglOpenGlApi = 0x30A2;
    private const uint EglPlatformSurfacelessMesa = 0x31DD;

    /// <summary>
    /// Matched as fragments, ignoring case, because drivers add details around the name: "LLVMpipe
    /// (256 bits)" matches "llvmpipe". A renderer that contains none of these counts as hardware.
    /// </summary>
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swiftshader", "software rasterizer", "gdi generic"];

    /// <summary>The renderer's name, or "" when it cannot be found out without a window.</summary>
    public static string ProbeRendererName()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try
        {
            return ProbeWithEgl();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "";
        }
    }

    /// <summary>Whether the pictures are drawn by the processor: there every pixel counts and antialiasing costs the frame rate.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (string name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static string ProbeWithEgl()
    {
        if (!NativeLibrary.TryLoad("libEGL.so.1", out IntPtr egl)) return "";
        // The second library is tried only when the first fails to load; either one fills the same
        // handle.
        if (!NativeLibrary.TryLoad("libOpenGL.so.0", out IntPtr gl) && !NativeLibrary.TryLoad("libGL.so.1", out gl)) return "";
        // GetExport throws EntryPointNotFoundException for a missing function, which
        // ProbeRendererName catches. All of these are resolved before a display is initialised, so
        // such a throw leaves no EGL objects behind.
        var getDisplay = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(egl, "eglGetDisplay");
        var initialize = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(egl, "eglInitialize");
        var bindApi = (delegate* unmanaged<uint, int>)NativeLibrary.GetExport(egl, "eglBindAPI");
        var chooseConfig = (delegate* unmanaged<IntPtr, int*, IntPtr*, int, int*, int>)NativeLibrary.GetExport(egl, "eglChooseConfig");
        var createSurface = (delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)NativeLibrary.GetExport(egl, "eglCreatePbufferSurface");
        var createContext = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int*, IntPtr>)NativeLibrary.GetExport(egl, "eglCreateContext");
        var makeCurrent = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, IntPtr, int>)NativeLibrary.GetExport(egl, "eglMakeCurrent");
        var destroyContext = (delegate* unmanaged<IntPtr, IntPtr, int>)NativeLibrary.GetExport(egl, "eglDestroyContext");
        var destroySurface = (delegate* unmanaged<IntPtr, IntPtr, int>)NativeLibrary.GetExport(egl, "eglDestroySurface");
        var terminate = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(egl, "eglTerminate");
        var getString = (delegate* unmanaged<uint, byte*>)NativeLibrary.GetExport(gl, "glGetString");

        int major, minor;
        IntPtr display = IntPtr.Zero;
        // Looked up with TryGetExport because older EGL libraries lack it; its absence must lead
        // to the default display, not end the probe.
        if (NativeLibrary.TryGetExport(egl, "eglGetPlatformDisplay", out IntPtr platformExport))
        {
            var getPlatformDisplay = (delegate* unmanaged<uint, IntPtr, IntPtr, IntPtr>)platformExport;
            display = getPlatformDisplay(EglPlatformSurfacelessMesa, IntPtr.Zero, IntPtr.Zero);
            // A display that will not initialise is reset to zero so that the fallback below runs.
            if (display != IntPtr.Zero && initialize(display, &major, &minor) == 0) display = IntPtr.Zero;
        }
        if (display == IntPtr.Zero)
        {
            display = getDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero || initialize(display, &major, &minor) == 0) return "";
        }
        IntPtr surface = IntPtr.Zero, context = IntPtr.Zero;
        // The display is initialised from here on, so every way out must pass through the finally
        // block.
        try
        {
            // EGL creates OpenGL ES contexts unless told otherwise, so this has to come before
            // createContext.
            if (bindApi(EglOpenGlApi) == 0) return "";
            int* configAttributes = stackalloc int[] { EglSurfaceType, EglPbufferBit, EglRenderableType, EglOpenGlBit, EglNone };
            IntPtr config;
            int found;
            // eglChooseConfig can succeed with no match, leaving config unset, hence the check of
            // found as well.
            if (chooseConfig(display, configAttributes, &config, 1, &found) == 0 || found == 0) return "";
            int* surfaceAttributes = stackalloc int[] { EglWidth, 1, EglHeight, 1, EglNone };
            surface = createSurface(display, config, surfaceAttributes);
            context = createContext(display, config, IntPtr.Zero, null);
            if (surface == IntPtr.Zero || context == IntPtr.Zero || makeCurrent(display, surface, surface, context) == 0) return "";
            byte* name = getString(GlRenderer);
            // The text belongs to the driver, so it is copied into a managed string before the
            // finally block destroys the context.
            return name == null ? "" : Marshal.PtrToStringUTF8((IntPtr)name) ?? "";
        }
        finally
        {
            // The context is released first, since EGL puts off destroying one that is still
            // current.
            makeCurrent(display, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            if (context != IntPtr.Zero) destroyContext(display, context);
            if (surface != IntPtr.Zero) destroySurface(display, surface);
            terminate(display);
        }
    }
}
