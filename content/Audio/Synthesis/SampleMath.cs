namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>Mixing, levels and small clean-ups on blocks of samples.</summary>
public static class SampleMath
{
    /// <summary>The largest magnitude in <paramref name="samples"/>.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++)
            peak = MathF.Max(peak, MathF.Abs(samples[i]));
        return peak;
    }

    public static void Scale(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>
    /// Scales <paramref name="samples"/> so the loudest is <paramref name="targetPeak"/>; silence
    /// stays silence. Returns the gain applied.
    /// </summary>
    public static float Normalize(Span<float> samples, float targetPeak = 0.9f)
    {
        float peak = Peak(samples);
        if (peak <= 0f || !float.IsFinite(peak)) return 1f;
        float gain = targetPeak / peak;
        Scale(samples, gain);
        return gain;
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="destination"/>, as far as both reach.</summary>
    public static void MixInto(Span<float> destination, ReadOnlySpan<float> source, float gain = 1f)
    {
        int count = Math.Min(destination.Length, source.Length);
        for (int i = 0; i < count; i++)
            destination[i] += source[i] * gain;
    }

    /// <summary>Ramps the first <paramref name="fadeInSamples"/> up from 0 and the last <paramref name="fadeOutSamples"/> down to 0, so a cut never clicks.</summary>
    public static void FadeEdges(Span<float> samples, int fadeInSamples, int fadeOutSamples)
    {
        int fadeIn = Math.Min(fadeInSamples, samples.Length);
        for (int i = 0; i < fadeIn; i++)
            samples[i] *= (float)i / fadeIn;
        int fadeOut = Math.Min(fadeOutSamples, samples.Length);
        for (int i = 0; i < fadeOut; i++)
            samples[samples.Length - 1 - i] *= (float)i / fadeOut;
    }

    /// <summary>Rounds peaks off smoothly (tanh), scaled so a full-scale sample still reaches 1; for grit and warmth.</summary>
    public static void SoftClip(Span<float> samples, float drive = 1f)
    {
        float drive1 = MathF.Max(drive, 1e-3f);
        float makeUp = 1f / MathF.Tanh(drive1);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = MathF.Tanh(samples[i] * drive1) * makeUp;
    }

    /// <summary>Left and right gains for <paramref name="pan"/> from -1 (left) to 1 (right); the middle keeps both at 1.</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        float p = Math.Clamp(pan, -1f, 1f);
        return (MathF.Min(1f, 1f - p), MathF.Min(1f, 1f + p));
    }

    /// <summary>Interleaves two channels into left, right, left, right…</summary>
    public static void Interleave(ReadOnlySpan<float> left, ReadOnlySpan<float> right, Span<float> destination)
    {
        int frames = Math.Min(Math.Min(left.Length, right.Length), destination.Length / 2);
        for (int i = 0; i < frames; i++)
        {
            destination[2 * i] = left[i];
            destination[2 * i + 1] = right[i];
        }
    }
}
