namespace WobbleTrack.Content.Karts;

/// <summary>
/// The game's karts, numbered 0 to <see cref="Count"/> − 1 as the game's saved data numbers
/// them. Each is built the first time it is asked for and kept.
/// </summary>
public static class KartLooks
{
    /// <summary>One kart for each design of the kart table.</summary>
    public static int Count => KartDesigns.All.Length;

    private static readonly Lazy<KartLook>[] Looks = CreateLooks();

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="number"/> is not a kart's number.</exception>
    public static KartLook Get(int number)
    {
        if ((uint)number >= Count)
            throw new ArgumentOutOfRangeException(nameof(number), number, $"There are {Count} karts, numbered 0 to {Count - 1}; there is no kart {number}.");
        return Looks[number].Value;
    }

    private static Lazy<KartLook>[] CreateLooks()
    {
        var looks = new Lazy<KartLook>[Count];
        for (int i = 0; i < Count; i++)
        {
            KartDesign design = KartDesigns.All[i];
            looks[i] = new Lazy<KartLook>(() => KartBuilder.Build(design));
        }
        return looks;
    }
}
