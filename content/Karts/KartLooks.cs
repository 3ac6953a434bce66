namespace WobbleTrack.Content.Karts;

/// <summary>
/// The game's karts, numbered 0 to <see cref="Count"/> − 1 as the game's saved data numbers
/// them. Each is built the first time it is asked for and kept.
/// </summary>
public static class KartLooks
{
    public const int Count = 19;

    private static readonly Lazy<KartLook>[] Looks = CreateLooks();

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="number"/> is not 0 to 18.</exception>
    public static KartLook Get(int number)
    {
        if ((uint)number >= Count)
            throw new ArgumentOutOfRangeException(nameof(number), number, $"There are {Count} karts, numbered 0 to {Count - 1}; there is no kart {number}.");
        return Looks[number].Value;
    }

    private static Lazy<KartLook>[] CreateLooks()
    {
        if (KartDesigns.All.Length != Count)
            throw new InvalidOperationException($"The kart table has {KartDesigns.All.Length} designs; the game numbers {Count}.");
        var looks = new Lazy<KartLook>[Count];
        for (int i = 0; i < Count; i++)
        {
            KartDesign design = KartDesigns.All[i];
            looks[i] = new Lazy<KartLook>(() => KartBuilder.Build(design));
        }
        return looks;
    }
}
