using System.Runtime.InteropServices;

namespace WobbleTrack.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before raylib tries: with no display raylib's
/// window set-up fails half way and the next call into it crashes the process. On Linux the
/// window needs an X display (raylib is built for X11 only; Wayland desktops run XWayland).
/// </summary>
public static unsafe class DisplayProbe
{
    private const string Advice = "Run with --headless for no window, or start an X server (for example: xvfb-run ./play.sh).";

    /// <summary>Null when a window can be opened; otherwise one sentence saying why not, and what to do.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            string why = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY is not set)"
                : "the window needs X and only Wayland is running (DISPLAY is not set; is XWayland off?)";
            return $"Cannot open the window: {why}. {Advice}";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
            return $"Cannot open the window: libX11.so.6 is not installed. {Advice}";
        try
        {
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            // Null opens the display DISPLAY names, as the window itself will.
            IntPtr connection = open(IntPtr.Zero);
            if (connection == IntPtr.Zero)
                return $"Cannot open the window: the display \"{display}\" does not answer. {Advice}";
            try
            {
                return HasGlx(connection) ? null : $"Cannot open the window: the display \"{display}\" has no OpenGL (GLX). {Advice}";
            }
            finally
            {
                close(connection);
            }
        }
        catch (EntryPointNotFoundException e)
        {
            return $"Cannot open the window: {e.Message}. {Advice}";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    /// <summary>A display without GLX (an X server started with it off) crashes raylib as surely as no display.</summary>
    private static bool HasGlx(IntPtr connection)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out IntPtr gl)) return false;
        try
        {
            var query = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
            int errorBase, eventBase;
            return query(connection, &errorBase, &eventBase) != 0;
        }
        finally
        {
            NativeLibrary.Free(gl);
        }
    }
}
