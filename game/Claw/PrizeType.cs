using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Claw;

/// <summary>
/// What a prize in the claw machine is worth: below <see cref="FirstStarPrize"/> a kart number,
/// from it on a number of stars. The prize game adds it to each prize it lays out.
/// </summary>
public sealed class PrizeType : Component
{
    /// <summary>The smallest star prize; every smaller value is a kart number.</summary>
    public const int FirstStarPrize = 50;

    public int PrizeVal;

    public static bool IsStars(int prizeVal) => prizeVal >= FirstStarPrize;
}
