using WobbleTrack.Game.Racing;
using WobbleTrack.Platform;

namespace WobbleTrack.Game.Core;

/// <summary>
/// How many karts and drivers the game has, counted from the templates the content hands the
/// kart manager; the saved owned-flag lists ("Cars", "Characters") are numbered by them.
/// </summary>
/// <param name="Karts">Karts defined, 0 where there is no kart manager.</param>
/// <param name="Drivers">Drivers defined, choosable or not.</param>
public readonly record struct Lineup(int Karts, int Drivers)
{
    /// <summary>
    /// The flags in every owned list saved so far. A list is never saved shorter, so a save
    /// keeps its shape whatever a scene defines; it grows when more karts or drivers are added.
    /// </summary>
    public const int SavedFlags = 19;

    /// <summary>Karts a first launch owns: the first two.</summary>
    public const int KartsAtStart = 2;

    /// <summary>Drivers a first launch owns: the first three.</summary>
    public const int DriversAtStart = 3;

    /// <summary>The lineup of the kart manager that lives for the run; none (0 and 0) without one.</summary>
    public static Lineup Of(Engine engine) =>
        engine.FindComponent<KartManager>() is { } manager ? new(manager.karts.Length, manager.characters.Length) : default;

    /// <summary>Owned-flag lists are at least this long.</summary>
    public int KartFlags => Math.Max(Karts, SavedFlags);

    public int DriverFlags => Math.Max(Drivers, SavedFlags);

    /// <summary>The owned-kart flags of a first launch.</summary>
    public bool[] KartsAtFirst() => OwnedAtFirst(KartFlags, KartsAtStart);

    /// <summary>The owned-driver flags of a first launch.</summary>
    public bool[] DriversAtFirst() => OwnedAtFirst(DriverFlags, DriversAtStart);

    private static bool[] OwnedAtFirst(int length, int owned)
    {
        var flags = new bool[length];
        flags.AsSpan(0, Math.Min(owned, length)).Fill(true);
        return flags;
    }
}
