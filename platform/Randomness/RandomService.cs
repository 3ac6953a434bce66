namespace WobbleTrack.Platform.Randomness;

/// <summary>
/// Every random draw of the game, from one seedable source so a run can be repeated.
/// Integer ranges exclude the upper bound; float ranges include both ends.
/// </summary>
public sealed class RandomService
{
    private Random _random;

    public RandomService(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer from <paramref name="min"/> up to, not including, <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1, so stretch it a hair to make the top reachable.
        double t = Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float from 0 to 1, both included.</summary>
    public float Value => Range(0f, 1f);

    public bool Chance(float probability) => _random.NextDouble() < probability;
}
