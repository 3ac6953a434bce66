/*
 * Checks that PictureDecoder.TryDecode turns PNG, JPEG and WebP bytes into a picture and refuses
 * other input with a reason instead of throwing. Encoded draws a small test picture with SkiaSharp
 * and supplies the good bytes as well as the broken PNG rows; the oversized headers come from
 * LoadMoreGamesTests.
 */
using System.Text;
using SkiaSharp;
using WobbleTrack.Platform.Web;
using WobbleTrack.Tests.Game.Promo;

namespace WobbleTrack.Tests.Platform.Web;

public sealed class PictureDecoderTests
{
    internal static byte[] Encoded(SKEncodedImageFormat format, int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(40, 160, 250));
            using var paint = new SKPaint { Color = new SKColor(255, 210, 40) };
            // At 64×32 the radius is about 21, so the yellow disc covers the middle pixel with
            // room to spare.
            canvas.DrawCircle(width / 2f, height / 2f, width / 3f, paint);
        }
        using SKData data = bitmap.Encode(format, 90);
        return data.ToArray();
    }

    [Theory]
    [InlineData(SKEncodedImageFormat.Png)]
    [InlineData(SKEncodedImageFormat.Jpeg)]
    [InlineData(SKEncodedImageFormat.Webp)]
    public void PngJpegAndWebpBecomePicturesOfTheirSizeRowsTopDown(SKEncodedImageFormat format)
    {
        // The problem text doubles as the assertion's message, so a failure says why decoding was
        // refused.
        Assert.True(PictureDecoder.TryDecode(Encoded(format, 64, 32), "Tile", 1024, out var picture, out string problem), problem);

        Assert.Equal((64, 32), (picture!.Width, picture.Height));
        var middle = picture.GetPixel(32, 16);
        // The disc has red 1.0 and blue about 0.16, the background nearly the reverse. The wide
        // limits allow for lossy formats but still catch swapped colour channels.
        Assert.True(middle.R > 0.8f && middle.B < 0.4f, $"the middle is {middle}");
    }

    /// <summary>
    /// The limit passed by the test is 1024, and one side above it is enough, as 1×5000 shows.
    /// Taking 33 bytes of a PNG keeps its 8-byte signature and the 25-byte header chunk, so the
    /// size reads as a valid 64×64 and decoding has to fail later, on the noise.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused => new()
    {
        { "empty", [], "empty" },
        { "a web page", Encoding.UTF8.GetBytes("<html><body>Hi</body></html>"), "not a picture" },
        { "a header claiming 20000×20000", LoadMoreGamesTests.HugeHeader(20_000, 20_000), "says it is 20000×20000" },
        { "a header claiming 1×5000", LoadMoreGamesTests.HugeHeader(1, 5000), "says it is 1×5000" },
        { "a cut-off picture", [.. Encoded(SKEncodedImageFormat.Png, 64, 64).Take(60)], "" },
        { "noise after a PNG header", [.. Encoded(SKEncodedImageFormat.Png, 64, 64).Take(33), .. Enumerable.Repeat((byte)7, 500)], "" },
        { "a GIF", Encoding.Latin1.GetBytes("GIF89a\x01\0\x01\0\x80\0\0\0\0\0\xff\xff\xff!\xf9\x04\x01\0\0\0\0,\0\0\0\0\x01\0\x01\0\0\x02\x02D\x01\0;"), "Gif pictures are not shown" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void BytesThatAreNoSmallPictureAreRefusedWithAReason(string what, byte[] bytes, string reason)
    {
        Assert.False(PictureDecoder.TryDecode(bytes, what, 1024, out var picture, out string problem));

        // A refusal must leave no half-decoded picture behind and must come with a text.
        Assert.Null(picture);
        Assert.NotEmpty(problem);
        Assert.Contains(reason, problem);
    }
}
