using System.Numerics;

namespace WobbleTrack.Platform.Diagnostics;

/// <summary>
/// Counts durations in fixed buckets, so that a run of any length can be asked for its
/// percentiles in the same few kilobytes. The count, the minimum and the maximum are exact; a
/// percentile is exact up to 25.6 µs and within 0.4% of the true value above, up to about
/// 1 h 54 min, where the open top bucket begins.
/// </summary>
/// <remarks>
/// Log-linear buckets over <see cref="TimeSpan"/> ticks (100 ns): the first 256 ticks one apiece,
/// then each doubling split into 128 equal buckets. A bucket is never wider than 1/128 of its
/// lower edge, so its middle is never further than 1/256 from any value in it. Adding neither
/// allocates nor takes a lock; it is for one thread.
/// </remarks>
public sealed class DurationHistogram
{
    private const int LinearBits = 8;
    private const int Linear = 1 << LinearBits;
    private const int PerDoubling = Linear / 2;
    private const int Doublings = 28;

    /// <summary>Durations from here on share the top bucket; <see cref="Max"/> still keeps the longest.</summary>
    public static readonly TimeSpan Top = TimeSpan.FromTicks(1L << (LinearBits + Doublings));

    private readonly long[] _counts = new long[Linear + Doublings * PerDoubling];

    public long Count { get; private set; }

    /// <summary>The shortest duration added; zero while nothing is.</summary>
    public TimeSpan Min { get; private set; }

    /// <summary>The longest duration added; zero while nothing is.</summary>
    public TimeSpan Max { get; private set; }

    /// <summary>Counts <paramref name="duration"/>; a negative one, which no clock should give, counts as zero.</summary>
    public void Add(TimeSpan duration)
    {
        if (duration < TimeSpan.Zero) duration = TimeSpan.Zero;
        if (Count == 0 || duration < Min) Min = duration;
        if (Count == 0 || duration > Max) Max = duration;
        Count++;
        _counts[BucketOf(duration.Ticks)]++;
    }

    public void Clear()
    {
        // Cheap when already empty: a bench clears every frame until its measuring begins.
        if (Count == 0) return;
        Array.Clear(_counts);
        Count = 0;
        Min = Max = TimeSpan.Zero;
    }

    /// <summary>
    /// The duration that <paramref name="fraction"/> of the added ones are no longer than, by
    /// nearest rank (0.5 the median, 0.99 the 99th percentile, 1 the maximum); zero while empty.
    /// </summary>
    public TimeSpan Percentile(double fraction)
    {
        if (!(fraction >= 0 && fraction <= 1))
            throw new ArgumentOutOfRangeException(nameof(fraction), fraction, "A fraction from 0 to 1.");
        if (Count == 0) return TimeSpan.Zero;
        long rank = Math.Clamp((long)Math.Ceiling(fraction * Count), 1, Count);
        if (rank == 1) return Min;
        if (rank == Count) return Max;
        long seen = 0;
        int bucket = 0;
        while ((seen += _counts[bucket]) < rank) bucket++;
        if (bucket == _counts.Length - 1) return Max;
        long middle = (long)Math.Round(Middle(bucket));
        return TimeSpan.FromTicks(Math.Clamp(middle, Min.Ticks, Max.Ticks));
    }

    private static int BucketOf(long ticks)
    {
        if (ticks < Linear) return (int)ticks;
        if (ticks >= Top.Ticks) return Linear + Doublings * PerDoubling - 1;
        int doubling = BitOperations.Log2((ulong)ticks) - LinearBits;
        int shift = doubling + 1;
        return Linear + doubling * PerDoubling + (int)(ticks >> shift) - PerDoubling;
    }

    /// <summary>The middle of the whole ticks that <paramref name="bucket"/> holds.</summary>
    private static double Middle(int bucket)
    {
        if (bucket < Linear) return bucket;
        int doubling = (bucket - Linear) / PerDoubling;
        int shift = doubling + 1;
        long lower = (long)(PerDoubling + (bucket - Linear) % PerDoubling) << shift;
        long width = 1L << shift;
        return lower + (width - 1) / 2.0;
    }
}
