using System.Runtime.InteropServices;

namespace WobbleTrack.Desktop;

/// <summary>
/// Asks the sound server (PulseAudio, or PipeWire speaking its protocol) for a deeper buffer than
/// the sound library's default of a few milliseconds, which a busy machine empties before the
/// device thread gets a processor again.
/// </summary>
/// <remarks>
/// NOTE: the sound library reads the server's client settings from the process environment as
/// the C library sees it, and .NET's own environment does not reach there, hence setenv. It must
/// run before the device opens. A value the user set is left alone.
/// </remarks>
internal static partial class SoundServerLatency
{
    /// <summary>
    /// What the server keeps queued, and so how late a new sound is at most: with a frame of
    /// input on top it stays under 60 ms from a press to its sound.
    /// </summary>
    public const int Milliseconds = 40;

    private const string Variable = "PULSE_LATENCY_MSEC";

    public static void Request()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) is not null) return;
        SetEnvironment(Variable, Milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
