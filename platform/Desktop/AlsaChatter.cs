using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace WobbleTrack.Desktop;

/// <summary>
/// ALSA prints its own errors straight to the terminal (a machine without a card gets a screen
/// of "cannot find card '0'"), past raylib's log level; a handler of ours that drops them keeps
/// the start quiet. Our own line says what matters.
/// </summary>
internal static unsafe partial class AlsaChatter
{
    private static bool s_silenced;

    /// <summary>Silences ALSA's messages for the rest of the run; nothing where there is no ALSA.</summary>
    public static void Silence()
    {
        if (s_silenced || !OperatingSystem.IsLinux()) return;
        s_silenced = true;
        try
        {
            SetErrorHandler(&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing to silence, and the sound library will find no card its own way.
        }
    }

    // The handler is variadic in C; the caller cleans up the extra arguments, so taking only the
    // fixed ones is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
