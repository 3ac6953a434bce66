using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Content.Karts;

/// <summary>The statistics of every kart, as the garage shows them: a speed and a jump rating, 0 to 1.</summary>
public static class KartCatalog
{
    /// <summary>Speed and jump ratings by kart number, one for each of <see cref="KartLooks"/>; the jump impulse is the rating × 10000.</summary>
    private static readonly (float Speed, float Jump)[] Ratings =
    [
        (0.50f, 0.50f), (0.45f, 0.60f), (0.60f, 0.45f), (0.40f, 0.70f), (0.70f, 0.40f),
        (0.55f, 0.55f), (0.35f, 0.75f), (0.75f, 0.35f), (0.50f, 0.65f), (0.65f, 0.50f),
        (0.80f, 0.45f), (0.45f, 0.80f), (0.60f, 0.60f), (0.85f, 0.40f), (0.40f, 0.85f),
        (0.70f, 0.60f), (0.60f, 0.70f), (0.90f, 0.50f), (0.75f, 0.75f),
    ];

    private static readonly ContentKey<KartStats> s_stats = new("Kart Stats", _ => new KartStats
    {
        vehicle = Array.ConvertAll(Ratings, r => new KartStats.Status { speed = r.Speed, jumpForce = r.Jump }),
    });

    /// <summary>The one statistics asset every kart template of an engine points at.</summary>
    public static KartStats Stats(ContentRegistry content) => content.Get(s_stats);
}
