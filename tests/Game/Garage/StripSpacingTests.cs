/*
 * Checks that StripSpacing widens the page spacing one for one with canvases wider than 1920
 * units, and holds it at ScreenSwipe.PageWidth on a canvas of 1440.
 */
using WobbleTrack.Game.Garage;

namespace WobbleTrack.Tests.Game.Garage;

public sealed class StripSpacingTests
{
    [Theory]
    [InlineData(1920f)]
    [InlineData(2560f)]
    [InlineData(3840f)]
    public void ANeighbourPageLiesAsFarPastTheWindowsSideAsAt16By9(float canvasWidth)
    {
        float spacing = StripSpacing.SpacingFor(canvasWidth);
        Assert.Equal(ScreenSwipe.PageWidth - 1920f, spacing - canvasWidth, 3);
    }

    [Fact]
    public void ANarrowerCanvasKeepsThe16By9Spacing() =>
        Assert.Equal(ScreenSwipe.PageWidth, StripSpacing.SpacingFor(1440f));
}
