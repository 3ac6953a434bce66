using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Karts;

/// <summary>What sits in the middle of a wheel.</summary>
public enum HubStyle
{
    /// <summary>A round domed cap with a bolt in the middle.</summary>
    Cap,
    /// <summary>A rim with box spokes.</summary>
    Spokes,
    /// <summary>Round petals round a centre.</summary>
    Flower,
    /// <summary>A five-pointed star.</summary>
    Star,
    /// <summary>A fat ring round a small cap.</summary>
    Donut,
    /// <summary>Peppermint wedges in two colours.</summary>
    Swirl,
}

/// <summary>A wheel's design: tyre and hub colours and shapes.</summary>
/// <param name="Treads">Chunky tread blocks round the tyre (tractors, monster trucks).</param>
/// <param name="Whitewall">A white ring on the tyre's sides.</param>
public sealed record WheelLook(HubStyle Hub, Color Tyre, Color HubColor, bool Treads = false, bool Whitewall = false);
