/*
 * Checks when a label's baked picture can be used again and when it must be made anew. Key builds
 * a bake key from defaults, so each test varies only what it is about. Equal keys mean the same
 * picture, while Serves also accepts a picture made somewhat larger than needed.
 */
using WobbleTrack.Desktop;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Desktop;

public sealed class LabelBakeTests
{
    private static LabelBake Key(int version = 1, float fontSize = 48f, float pixelScale = 1f, Color? fill = null) =>
        new(version, fontSize, LabelBake.StepOf(pixelScale), 4f, new Color(0.2f, 0.1f, 0.4f), fill ?? Color.White, HorizontalAlignment.Center);

    [Fact]
    public void TheSameLabelOnTheSameScreenKeepsItsPicture() => Assert.Equal(Key(), Key());

    [Theory]
    [InlineData(2, 48f, 1f)]
    [InlineData(1, 50f, 1f)]
    [InlineData(1, 48f, 1.2f)]
    [InlineData(1, 48f, 0.8f)]
    public void ANewTextOrSizeBakesAgain(int version, float fontSize, float pixelScale) =>
        Assert.NotEqual(Key(), Key(version, fontSize, pixelScale));

    [Fact]
    public void ANewColourBakesAgain() => Assert.NotEqual(Key(), Key(fill: new Color(1f, 0.8f, 0.2f)));

    /// <summary>
    /// Scales are rounded up to a step before they enter the key, and 1.01 and 1.03 land on the
    /// same one.
    /// </summary>
    [Fact]
    public void ASizeChangeWithinOneStepKeepsThePicture() => Assert.Equal(Key(pixelScale: 1.01f), Key(pixelScale: 1.03f));

    [Theory]
    // A label pulsing by 6% in a tween: the picture made at its largest shows it all the way back down.
    [InlineData(1.06f, 1f, true)]
    [InlineData(1.06f, 1.06f, true)]
    // Growing past what was baked, or shrinking far below it, bakes again.
    [InlineData(1f, 1.06f, false)]
    [InlineData(1.2f, 1f, false)]
    public void APictureSomewhatLargerThanNeededIsDrawnDown(float bakedAt, float shownAt, bool kept) =>
        Assert.Equal(kept, Key(pixelScale: bakedAt).Serves(Key(pixelScale: shownAt)));

    /// <summary>
    /// Size alone would allow this, as 1.06 serves 1 in the cases above, so the refusal comes from
    /// the version.
    /// </summary>
    [Fact]
    public void ALargerPictureOfAnotherTextIsNoUse() => Assert.False(Key(version: 1, pixelScale: 1.06f).Serves(Key(version: 2)));

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.73f)]
    [InlineData(1f)]
    [InlineData(1.37f)]
    [InlineData(2.9f)]
    public void ThePictureIsBakedAtLeastAsLargeAsShownAndAtMostOneStepLarger(float pixelScale)
    {
        float baked = Key(pixelScale: pixelScale).PixelScale;
        // The factors 0.999 and 1.001 only absorb float rounding around the exact range of one
        // step.
        Assert.InRange(baked, pixelScale * 0.999f, pixelScale * MathF.Pow(2f, 1f / LabelBake.StepsPerDoubling) * 1.001f);
    }
}
