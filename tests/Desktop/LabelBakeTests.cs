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

    [Fact]
    public void ASizeChangeWithinOneStepKeepsThePicture() => Assert.Equal(Key(pixelScale: 1.01f), Key(pixelScale: 1.03f));

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.73f)]
    [InlineData(1f)]
    [InlineData(1.37f)]
    [InlineData(2.9f)]
    public void ThePictureIsBakedAtLeastAsLargeAsShownAndAtMostOneStepLarger(float pixelScale)
    {
        float baked = Key(pixelScale: pixelScale).PixelScale;
        Assert.InRange(baked, pixelScale * 0.999f, pixelScale * MathF.Pow(2f, 1f / LabelBake.StepsPerDoubling) * 1.001f);
    }
}
