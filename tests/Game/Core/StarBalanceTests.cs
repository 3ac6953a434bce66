/*
 * Checks that adding to a star balance stops at the int bounds; a negative sum is kept, so 150
 * less 200 gives -50, not 0.
 */
using WobbleTrack.Game.Core;

namespace WobbleTrack.Tests.Game.Core;

public sealed class StarBalanceTests
{
    [Theory]
    [InlineData(100, 3, 103)]
    [InlineData(int.MaxValue, 3, int.MaxValue)]
    [InlineData(int.MaxValue - 1, 3, int.MaxValue)]
    [InlineData(int.MinValue, -200, int.MinValue)]
    [InlineData(150, -200, -50)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    public void SumsStopAtTheBoundsInsteadOfWrapping(int balance, int change, int sum) =>
        Assert.Equal(sum, StarBalance.Add(balance, change));
}
