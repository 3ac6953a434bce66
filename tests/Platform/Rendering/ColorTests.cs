/*
 * Checks how Color reads hex text, which text it refuses, and how channels convert to bytes and
 * back.
 */
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Platform.Rendering;

public sealed class ColorTests
{
    /// <summary>
    /// Six digits mean full alpha, and with eight the last pair is alpha: cc gives 204. Letter
    /// case, one leading # and outer spaces make no difference.
    /// </summary>
    [Theory]
    [InlineData("#FFAA00", 255, 170, 0, 255)]
    [InlineData("ffaa00cc", 255, 170, 0, 204)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData(" #000000 ", 0, 0, 0, 255)]
    public void FromHexReadsSixOrEightDigits(string text, int r, int g, int b, int a)
    {
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(text).ToBytes());
        Assert.True(Color.TryFromHex(text, out Color color));
        Assert.Equal(Color.FromHex(text), color);
    }

    /// <summary>
    /// Besides wrong lengths, this holds text that a lenient number parser might let through, such
    /// as a sign or inner spaces.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#FFF")]
    [InlineData("#FFAA0")]
    [InlineData("#FFAA00C")]
    [InlineData("GGHHII")]
    [InlineData("#FFAA0Z")]
    [InlineData("FF AA 00")]
    [InlineData("##FFAA00")]
    [InlineData("-FFAA00")]
    public void FromHexRefusesOtherTextSayingWhatItExpected(string text)
    {
        var error = Assert.Throws<ArgumentException>(() => Color.FromHex(text));
        Assert.Contains($"'{text}'", error.Message);
        Assert.Contains("6 or 8 hex digits", error.Message);
        Assert.False(Color.TryFromHex(text, out _));
    }

    [Fact]
    public void TryFromHexTakesNull() => Assert.False(Color.TryFromHex(null, out _));

    [Fact]
    public void BytesSurviveTheRoundTripAndBrightTintsClamp()
    {
        for (int i = 0; i <= 255; i++)
        {
            byte value = (byte)i;
            Assert.Equal((value, value, value, value), Color.FromBytes(value, value, value, value).ToBytes());
        }
        // Channels clamp before scaling to bytes: 1.5 gives 255 and -0.2 gives 0, while 0.5 × 255
        // = 127.5 rounds up to 128.
        Assert.Equal(((byte)255, (byte)0, (byte)128, (byte)255), new Color(1.5f, -0.2f, 0.5f).ToBytes());
    }
}
