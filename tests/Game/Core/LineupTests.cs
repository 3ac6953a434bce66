/*
 * Checks that the ownership lists of a Lineup have at least nineteen flags, grow with larger
 * counts of karts or drivers, and mark the same first entries as owned at any tested length.
 */
using WobbleTrack.Game.Core;

namespace WobbleTrack.Tests.Game.Core;

public sealed class LineupTests
{
    [Theory]
    [InlineData(0, 0, 19, 19)]
    [InlineData(6, 16, 19, 19)]
    [InlineData(19, 19, 19, 19)]
    [InlineData(21, 20, 21, 20)]
    public void FirstLaunchListsNumberEveryKartAndDriverAndNeverShrinkBelowTheSavedOnes(int karts, int drivers, int kartFlags, int driverFlags)
    {
        var lineup = new Lineup(karts, drivers);

        bool[] cars = lineup.KartsAtFirst(), characters = lineup.DriversAtFirst();

        Assert.Equal(kartFlags, cars.Length);
        Assert.Equal(driverFlags, characters.Length);
        // Pairs each flag with its index, so positions are compared.
        Assert.Equal([0, 1], cars.Select((owned, k) => (owned, k)).Where(p => p.owned).Select(p => p.k));
        Assert.Equal([0, 1, 2], characters.Select((owned, k) => (owned, k)).Where(p => p.owned).Select(p => p.k));
    }
}
