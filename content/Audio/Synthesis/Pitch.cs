namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// Note names and MIDI numbers. Names are a letter, an optional sharp (#) or flat (b), and an
/// octave from -1 to 9: "C4" is middle C (MIDI 60), "A4" is 440 Hz (MIDI 69), "F#5", "Bb3".
/// </summary>
public static class Pitch
{
    public const int MiddleC = 60;

    private static readonly int[] SemitoneOfLetter = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G
    private static readonly string[] NameOfSemitone = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    public static bool TryParse(string? name, out int midi)
    {
        midi = -1;
        if (string.IsNullOrWhiteSpace(name)) return false;
        ReadOnlySpan<char> text = name.AsSpan().Trim();
        char letter = char.ToUpperInvariant(text[0]);
        if (letter is < 'A' or > 'G') return false;
        int semitone = SemitoneOfLetter[letter - 'A'];
        int at = 1;
        if (at < text.Length && text[at] is '#' or 'b')
        {
            semitone += text[at] == '#' ? 1 : -1;
            at++;
        }
        if (at < text.Length && text[at] == '+') return false;
        if (!int.TryParse(text[at..], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            return false;
        int value = (octave + 1) * 12 + semitone;
        if (octave is < -1 or > 9 || value is < 0 or > 127) return false;
        midi = value;
        return true;
    }

    /// <summary>The MIDI number of <paramref name="name"/>; <see cref="FormatException"/> when it is not a note name.</summary>
    public static int Parse(string name) =>
        TryParse(name, out int midi) ? midi : throw new FormatException($"'{name}' is not a note name like C4, F#5 or Bb3.");

    /// <summary>Frequency in hertz, equal temperament with A4 = 440 Hz; fractional numbers bend between notes.</summary>
    public static double ToHz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    public static double ToHz(string name) => ToHz(Parse(name));

    /// <summary>The name of a MIDI number, with sharps: 61 is "C#4".</summary>
    public static string NameOf(int midi) =>
        midi is >= 0 and <= 127 ? $"{NameOfSemitone[midi % 12]}{midi / 12 - 1}" : $"MIDI {midi}";
}
