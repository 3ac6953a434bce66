namespace WobbleTrack.Tests.Content.Audio;

/// <summary>Measurements the audio tests read sounds by.</summary>
internal static class SignalAnalysis
{
    /// <summary>Sign changes; exact zeros keep the sign before them, so a sine's zero samples count once.</summary>
    public static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        int crossings = 0;
        int sign = 0;
        foreach (float s in samples)
        {
            int now = s > 0f ? 1 : s < 0f ? -1 : 0;
            if (now == 0) continue;
            if (sign != 0 && now != sign) crossings++;
            sign = now;
        }
        return crossings;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0.0;
        foreach (float s in samples) sum += (double)s * s;
        return samples.Length == 0 ? 0.0 : Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Strength of one frequency in the samples (Goertzel), normalised by length.</summary>
    public static double Magnitude(ReadOnlySpan<float> samples, double frequencyHz, int sampleRate)
    {
        double coefficient = 2.0 * Math.Cos(2.0 * Math.PI * frequencyHz / sampleRate);
        double previous = 0.0, beforePrevious = 0.0;
        foreach (float s in samples)
        {
            double current = s + coefficient * previous - beforePrevious;
            beforePrevious = previous;
            previous = current;
        }
        double power = previous * previous + beforePrevious * beforePrevious - coefficient * previous * beforePrevious;
        return Math.Sqrt(Math.Max(0.0, power)) / Math.Max(1, samples.Length);
    }

    /// <summary>One channel of an interleaved stereo block.</summary>
    public static float[] Channel(ReadOnlySpan<float> interleaved, int channel)
    {
        var result = new float[interleaved.Length / 2];
        for (int i = 0; i < result.Length; i++) result[i] = interleaved[2 * i + channel];
        return result;
    }

    /// <summary>The largest jump between neighbouring samples.</summary>
    public static float LargestStep(ReadOnlySpan<float> samples)
    {
        float largest = 0f;
        for (int i = 1; i < samples.Length; i++) largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        return largest;
    }
}
