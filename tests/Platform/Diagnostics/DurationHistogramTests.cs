/*
 * Checks a duration histogram, which answers count, minimum, maximum and percentiles without
 * keeping the samples, against answers worked out from the samples themselves. The broad test
 * draws 50,000 durations from each of several shapes, sorts them and compares percentiles within
 * the allowed error. The others cover what a random draw would miss: no samples, equal samples, a
 * lone outlier, values outside the range, clearing, bad fractions and memory use.
 */
using WobbleTrack.Platform.Diagnostics;

namespace WobbleTrack.Tests.Platform.Diagnostics;

public sealed class DurationHistogramTests
{
    /// <summary>
    /// 0 and 1 ask for the shortest and the longest sample; the values crowd towards 1 because the
    /// tail is where buckets are widest and samples fewest.
    /// </summary>
    private static readonly double[] Fractions = [0, 0.001, 0.01, 0.1, 0.5, 0.9, 0.99, 0.999, 1];

    /// <summary>Durations in ticks (100 ns), drawn from a seeded source.</summary>
    public static TheoryData<string> Distributions => new(
        "uniform 1 µs to 50 ms", "frames near 16.7 ms", "fast frames with stalls", "exponential, mean 2 ms",
        "heavy tail", "below the linear edge", "seconds to an hour");

    /// <summary>
    /// Makes the samples in whole ticks, so that the sorted list and the histogram are given
    /// exactly the same values.
    /// </summary>
    private static long[] Draw(string distribution)
    {
        // Seeded from the length of the name, so a case draws the same samples on each run and a
        // failure can be repeated.
        var random = new Random(distribution.Length * 7919);
        // The Box–Muller method: two uniform numbers make one normally distributed one. NextDouble
        // can return 0 but not 1, so 1 minus it is above zero and the logarithm stays finite.
        double Normal() => Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble());
        Func<double> milliseconds = distribution switch
        {
            "uniform 1 µs to 50 ms" => () => 0.001 + random.NextDouble() * 50,
            "frames near 16.7 ms" => () => 16.667 + Normal() * 0.4,
            "fast frames with stalls" => () => random.NextDouble() < 0.02 ? 80 + random.NextDouble() * 400 : 0.02 + random.NextDouble() * 0.1,
            "exponential, mean 2 ms" => () => -2 * Math.Log(1 - random.NextDouble()),
            "heavy tail" => () => 0.5 / Math.Pow(1 - random.NextDouble(), 1.5),
            "below the linear edge" => () => random.NextDouble() * 0.0256,
            "seconds to an hour" => () => 1000 + random.NextDouble() * 3_600_000,
            _ => throw new ArgumentException(distribution),
        };
        // The cast drops the part below one tick: 16.667 ms becomes 166,670 ticks.
        return Enumerable.Range(0, 50_000).Select(_ => (long)(milliseconds() * TimeSpan.TicksPerMillisecond)).ToArray();
    }

    [Theory]
    [MemberData(nameof(Distributions))]
    public void PercentilesAreWithinABucketOfTheSortedSamples(string distribution)
    {
        long[] ticks = Draw(distribution);
        var histogram = new DurationHistogram();
        foreach (long t in ticks) histogram.Add(TimeSpan.FromTicks(t));
        long[] sorted = ticks.Order().ToArray();

        Assert.Equal(sorted.Length, histogram.Count);
        Assert.Equal(sorted[0], histogram.Min.Ticks);
        Assert.Equal(sorted[^1], histogram.Max.Ticks);
        foreach (double fraction in Fractions)
        {
            // Nearest rank: of 50,000 samples, fraction 0.5 is the 25,000th, at index 24,999.
            // Fraction 0 would give index -1, so it is held at the first sample.
            long exact = sorted[Math.Max(0, (int)Math.Ceiling(fraction * sorted.Length) - 1)];
            // The allowed error grows with the value: 651 ticks at 16.667 ms. Below 256 ticks it
            // is less than one tick, so whole numbers must match.
            long measured = histogram.Percentile(fraction).Ticks;
            // Exact below 256 ticks; a 256th of the value above.
            Assert.True(Math.Abs(measured - exact) <= exact / 256.0,
                $"{distribution}: p{fraction * 100} was {measured} ticks, sorted samples say {exact}");
        }
    }

    [Fact]
    public void AnEmptyHistogramReadsZero()
    {
        var histogram = new DurationHistogram();

        Assert.Equal(0, histogram.Count);
        Assert.Equal(TimeSpan.Zero, histogram.Min);
        Assert.Equal(TimeSpan.Zero, histogram.Max);
        Assert.All(Fractions, f => Assert.Equal(TimeSpan.Zero, histogram.Percentile(f)));
    }

    /// <summary>
    /// At 16.6667 ms a bucket covers many tick values, so its bounds alone cannot give the sample
    /// back. With all samples equal the answer still has to be exact.
    /// </summary>
    [Theory]
    [InlineData(1, 16.6667)]
    [InlineData(1, 0.0001)]
    [InlineData(1000, 16.6667)]
    [InlineData(1000, 2.3456789)]
    [InlineData(3, 600_000)]
    public void EqualSamplesReadBackExactly(int samples, double milliseconds)
    {
        var value = TimeSpan.FromMilliseconds(milliseconds);
        var histogram = new DurationHistogram();
        for (int i = 0; i < samples; i++) histogram.Add(value);

        Assert.Equal(samples, histogram.Count);
        Assert.All(Fractions, f => Assert.Equal(value, histogram.Percentile(f)));
    }

    [Fact]
    public void AHugeOutlierMovesTheMaximumButNotTheHighPercentile()
    {
        var histogram = new DurationHistogram();
        // Values run from 1.00 to 1.09 ms in steps of 0.01. Of the 1,000 samples, ranks 901 to 999
        // are 1.09 ms, so the 99th percentile, rank 990, is 1.09 and only rank 1,000 is the
        // outlier.
        for (int i = 0; i < 999; i++) histogram.Add(TimeSpan.FromMilliseconds(1 + i % 10 * 0.01));
        histogram.Add(TimeSpan.FromMinutes(10));

        Assert.InRange(histogram.Percentile(0.99).TotalMilliseconds, 1.09 * (1 - 1 / 256.0), 1.09 * (1 + 1 / 256.0));
        Assert.Equal(TimeSpan.FromMinutes(10), histogram.Percentile(1));
        Assert.Equal(TimeSpan.FromMinutes(10), histogram.Max);
    }

    [Fact]
    public void DurationsOutsideTheRangeAreCountedAtItsEnds()
    {
        var histogram = new DurationHistogram();
        // A negative duration is counted as zero and not dropped, so it also sets the minimum.
        histogram.Add(TimeSpan.FromMilliseconds(-3));
        histogram.Add(TimeSpan.FromMicroseconds(20));
        histogram.Add(TimeSpan.FromHours(5));
        histogram.Add(TimeSpan.MaxValue);

        Assert.Equal(4, histogram.Count);
        Assert.Equal(TimeSpan.Zero, histogram.Min);
        // With four samples each quarter is one rank: 0.25 reads the first, 0.5 the second, 0.75
        // the third. The second is 200 ticks, low enough to be exact.
        Assert.Equal(TimeSpan.Zero, histogram.Percentile(0.25));
        Assert.Equal(TimeSpan.FromMicroseconds(20), histogram.Percentile(0.5));
        // Everything past the top shares one bucket, which can only answer with the longest.
        Assert.Equal(TimeSpan.MaxValue, histogram.Percentile(0.75));
        Assert.Equal(TimeSpan.MaxValue, histogram.Max);
    }

    [Fact]
    public void ClearForgetsEverything()
    {
        var histogram = new DurationHistogram();
        // Longer than the sample added after the clear, so a maximum or bucket left behind would
        // show.
        histogram.Add(TimeSpan.FromSeconds(2));
        histogram.Clear();
        histogram.Add(TimeSpan.FromMilliseconds(1));

        Assert.Equal(1, histogram.Count);
        Assert.Equal(TimeSpan.FromMilliseconds(1), histogram.Max);
        Assert.Equal(TimeSpan.FromMilliseconds(1), histogram.Percentile(1));
    }

    /// <summary>
    /// The histogram is empty here, so the fraction must be checked before the zero that an empty
    /// one answers. NaN is false in both range comparisons and needs a check that allows for it.
    /// </summary>
    [Theory]
    [InlineData(-0.01)]
    [InlineData(1.01)]
    [InlineData(double.NaN)]
    public void AFractionOutsideZeroToOneIsRefused(double fraction) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new DurationHistogram().Percentile(fraction));

    [Fact]
    public void TenMillionSamplesAllocateNothing()
    {
        var histogram = new DurationHistogram();
        // One call of each method before measuring keeps any first-call cost out of the count.
        histogram.Add(TimeSpan.Zero);
        histogram.Percentile(0.5);

        // Counts this thread only, so tests running beside this one do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (long i = 0; i < 10_000_000; i++)
        {
            // Spread over the whole range, the top bucket and below zero included.
            histogram.Add(TimeSpan.FromTicks((i * 2_654_435_761L) % (1L << 40) - 1000));
            // Reading is measured too: ten percentiles are taken along the way. The product above
            // stays below 2.7 × 10^16, so it does not overflow a long.
            if (i % 1_000_000 == 0) histogram.Percentile(0.99);
        }
        histogram.Clear();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
