namespace WobbleTrack.Content.Drivers;

/// <summary>
/// The game's drivers, numbered 0 to <see cref="Count"/> − 1. The first
/// <see cref="ChoosableCount"/> can be picked by the player; the rest ride only the computer's
/// karts. Each is built the first time it is asked for and kept.
/// </summary>
public static class DriverLooks
{
    /// <summary>One driver for each design of the driver table.</summary>
    public static int Count => DriverDesigns.All.Length;

    public const int ChoosableCount = 16;

    private static readonly Lazy<DriverLook>[] Looks = CreateLooks();

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="number"/> is not a driver's number.</exception>
    public static DriverLook Get(int number)
    {
        if ((uint)number >= Count)
            throw new ArgumentOutOfRangeException(nameof(number), number, $"There are {Count} drivers, numbered 0 to {Count - 1}; there is no driver {number}.");
        return Looks[number].Value;
    }

    private static Lazy<DriverLook>[] CreateLooks()
    {
        var looks = new Lazy<DriverLook>[Count];
        for (int i = 0; i < Count; i++)
        {
            DriverDesign design = DriverDesigns.All[i];
            looks[i] = new Lazy<DriverLook>(() => DriverBuilder.Build(design));
        }
        return looks;
    }
}
