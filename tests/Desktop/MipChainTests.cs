using WobbleTrack.Desktop;

namespace WobbleTrack.Tests.Desktop;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(128, 128, 8)]
    [InlineData(192, 96, 8)]    // 96, 48, … 1×1 wide: the long side sets the count
    [InlineData(5, 3, 3)]       // 5×3, 2×1, 1×1
    [InlineData(1, 1, 1)]
    public void LevelsHalveDownToOneTexelAsTheUploadReadsThem(int width, int height, int levels)
    {
        byte[] chain = MipChain.Build(new byte[width * height * 4], width, height, out int built);

        Assert.Equal(levels, built);
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        int expected = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 4;
        Assert.Equal(expected, chain.Length);
    }

    [Fact]
    public void EachLevelAveragesTheTexelsAboveItAndKeepsThePictureFirst()
    {
        // 2×2 of black, white, red and clear: one texel of their average below.
        byte[] pixels = [0, 0, 0, 255, 255, 255, 255, 255, 255, 0, 0, 255, 0, 0, 0, 0];
        byte[] chain = MipChain.Build(pixels, 2, 2, out _);

        Assert.Equal(pixels, chain[..16]);
        Assert.Equal(new byte[] { 128, 64, 64, 191 }, chain[16..]);
    }

    [Fact]
    public void AnOddSideRepeatsItsLastRowInsteadOfReadingPastThePicture()
    {
        // 3×1: the second texel of the next level would fall outside; only the first two are used.
        byte[] pixels = [100, 100, 100, 100, 200, 200, 200, 200, 0, 0, 0, 0];
        byte[] chain = MipChain.Build(pixels, 3, 1, out int levels);

        Assert.Equal(2, levels);
        Assert.Equal(new byte[] { 150, 150, 150, 150 }, chain[12..]);
    }
}
