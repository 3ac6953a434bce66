namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>The shapes an <see cref="Oscillator"/> makes; each crosses zero twice a cycle.</summary>
public enum Waveform
{
    Sine,

    /// <summary>
    /// High for <see cref="Oscillator.PulseWidth"/> of each cycle, low for the rest, shifted so it
    /// averages 0: a narrow pulse reaches 1 at its high side and less on the other.
    /// </summary>
    Square,

    Triangle,

    /// <summary>Rises from -1 to 1 over a cycle, then drops.</summary>
    Saw,
}
