using System.Globalization;
using static System.FormattableString;

namespace WobbleTrack.Bench;

/// <summary>
/// Reads a recording of the game's sound and reports its dropouts: stretches of digital silence
/// after the first sound, the longest of them, the peak and any clipped samples.
/// </summary>
/// <remarks>
/// Run through <c>bench/audio-gaps.sh</c>; not part of the test suite. A device that runs dry
/// plays exact silence, and it starts while something is sounding; the game's own quiet (the
/// second between two pieces of music) comes after a piece has rung out. So a silence is a gap
/// when the sound just before it was still audible and had not been fading to it: a clip's
/// release that reaches zero (the garage wheel's tick, alone) narrows into silence, a cut does not.
/// </remarks>
public static class AudioGaps
{
    /// <summary>Quieter than this (about −100 dBFS) on every channel is silence.</summary>
    public const float SilenceLevel = 1e-5f;

    /// <summary>A silence this long (milliseconds) or longer is listed.</summary>
    public const double ListedMs = 5;

    /// <summary>Sound louder than this (about −50 dBFS) in the last few milliseconds before a silence makes it a cut-off, not a fade.</summary>
    public const float AudibleLevel = 0.003f;

    private const double LookBackMs = 5;

    /// <summary>The last stretch before a silence (milliseconds) whose peak tells a fade from a cut.</summary>
    private const double EdgeMs = 2;

    /// <summary>The stretch (milliseconds) the edge is compared with: a 50 ms release falls to a tenth over it.</summary>
    private const double FadeLookBackMs = 20;

    /// <summary>A fade: the edge's peak under this share of the peak over <see cref="FadeLookBackMs"/>.</summary>
    private const float FadedShare = 0.25f;

    /// <summary>A cut-off silence this long (milliseconds) or longer counts as a drop-out; shorter ones are a waveform's own zeros.</summary>
    public const double DropoutMs = 1;

    /// <summary>At or above this magnitude a sample is counted as clipped.</summary>
    public const float ClipLevel = 0.999f;

    public static int Run(string path, double goalMs)
    {
        WavFile wav = WavFile.Read(path);
        int frames = wav.FrameCount;
        double msPerFrame = 1000.0 / wav.SampleRate;
        float peak = 0;
        long clipped = 0;
        foreach (float s in wav.Samples)
        {
            float m = MathF.Abs(s);
            if (m > peak) peak = m;
            if (m >= ClipLevel) clipped++;
        }

        int first = 0;
        while (first < frames && IsSilent(wav, first)) first++;
        Console.WriteLine(Invariant($"recording: {frames * msPerFrame / 1000:0.0} s at {wav.SampleRate} Hz, {wav.Channels} channels"));
        if (first == frames)
        {
            Console.WriteLine("no sound at all: the game played nothing, or the recorder heard another sink");
            return 1;
        }
        Console.WriteLine(Invariant($"first sound at {first * msPerFrame / 1000:0.000} s; peak {peak:0.000} ({20 * Math.Log10(peak):0.0} dBFS); clipped samples {clipped}"));

        var gaps = new List<(int Start, int Length, float Before, bool Cut)>();
        int dropouts = 0;
        long droppedFrames = 0;
        int longestSilence = 0, longestSilenceAt = 0;
        int lookBack = (int)(LookBackMs / msPerFrame);
        int edge = (int)(EdgeMs / msPerFrame), fadeLookBack = (int)(FadeLookBackMs / msPerFrame);
        for (int f = first; f < frames;)
        {
            if (!IsSilent(wav, f))
            {
                f++;
                continue;
            }
            int start = f;
            while (f < frames && IsSilent(wav, f)) f++;
            // Silence that runs to the end is the game having closed.
            if (f == frames) break;
            int length = f - start;
            if (length > longestSilence) (longestSilence, longestSilenceAt) = (length, start);
            bool cut = IsCut(wav, start, lookBack, edge, fadeLookBack);
            if (length * msPerFrame >= DropoutMs && cut)
            {
                dropouts++;
                droppedFrames += length;
            }
            if (length * msPerFrame >= ListedMs) gaps.Add((start, length, PeakBefore(wav, start, lookBack), cut));
        }

        Console.WriteLine(Invariant($"silences of {ListedMs} ms or more after the first sound: {gaps.Count}"));
        Console.WriteLine(Invariant($"{"at s",10} {"ms",8} {"peak before",12}  kind"));
        (int Start, int Length, float Before, bool Cut) longestGap = default;
        foreach (var gap in gaps)
        {
            if (gap.Cut && gap.Length > longestGap.Length) longestGap = gap;
            Console.WriteLine(Invariant($"{gap.Start * msPerFrame / 1000,10:0.000} {gap.Length * msPerFrame,8:0.0} {gap.Before,12:0.0000}  {(gap.Cut ? "gap: cut off while sounding" : "quiet after a fade")}"));
        }
        double longestGapMs = longestGap.Length * msPerFrame;
        Console.WriteLine(Invariant($"longest silence of any kind: {longestSilence * msPerFrame:0.0} ms at {longestSilenceAt * msPerFrame / 1000:0.000} s"));
        Console.WriteLine(longestGap.Length == 0
            ? Invariant($"longest gap: none of {ListedMs} ms or more")
            : Invariant($"longest gap: {longestGapMs:0.0} ms at {longestGap.Start * msPerFrame / 1000:0.000} s"));
        Console.WriteLine(Invariant($"drop-outs of {DropoutMs} ms or more: {dropouts}, {100.0 * droppedFrames / (frames - first):0.00} % of the time after the first sound"));
        bool met = longestGapMs <= goalMs && clipped == 0;
        Console.WriteLine(Invariant($"no gap over {goalMs} ms and no clipping: {(met ? "yes" : "NO")}"));
        return met ? 0 : 2;
    }

    private static bool IsSilent(WavFile wav, int frame)
    {
        int channels = wav.Channels;
        for (int c = 0; c < channels; c++)
            if (MathF.Abs(wav.Samples[frame * channels + c]) > SilenceLevel) return false;
        return true;
    }

    /// <summary>Still audible just before <paramref name="frame"/>, and not narrowing to zero there.</summary>
    private static bool IsCut(WavFile wav, int frame, int lookBack, int edge, int fadeLookBack) =>
        PeakBefore(wav, frame, lookBack) > AudibleLevel && PeakBefore(wav, frame, edge) >= FadedShare * PeakBefore(wav, frame, fadeLookBack);

    private static float PeakBefore(WavFile wav, int frame, int frames)
    {
        float peak = 0;
        int from = Math.Max(0, frame - frames) * wav.Channels;
        for (int i = from; i < frame * wav.Channels; i++) peak = MathF.Max(peak, MathF.Abs(wav.Samples[i]));
        return peak;
    }

    /// <summary>Reads the goal argument, in milliseconds.</summary>
    public static double ParseGoal(string? text) =>
        text is null ? ListedMs : double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
