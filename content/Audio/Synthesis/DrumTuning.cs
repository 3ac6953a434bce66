namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>Drums are tuned relative to C4: a C4 note plays the drum as designed, C5 an octave up.</summary>
internal static class DrumTuning
{
    private static readonly double MiddleCHz = Pitch.ToHz(Pitch.MiddleC);

    public static double Ratio(double frequencyHz) => Math.Clamp(frequencyHz / MiddleCHz, 0.25, 4.0);
}
