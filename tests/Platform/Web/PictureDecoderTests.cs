/*
 * The tests make encoded images in memory, pass them to TryDecode and check the picture or the
 * refusal that comes back. The call takes the largest side it will accept and the side the picture
 * is shown at, where 0 leaves the size alone. On success the size and sampled colours are checked;
 * on failure the picture must be null and the problem must say why. The samples are drawn so that
 * a wrong way of shrinking would show in the colours.
 */
using System.Text;
using SkiaSharp;
using WobbleTrack.Platform.Web;
using WobbleTrack.Tests.Game.Promo;

namespace WobbleTrack.Tests.Platform.Web;

public sealed class PictureDecoderTests
{
    /// <summary>
    /// Draws a yellow disc on blue, so the middle and the corner have known, different colours. The
    /// radius is a third of the width and a corner is at least half the width from the middle, so
    /// the disc leaves the corners blue at any size.
    /// </summary>
    internal static byte[] Encoded(SKEncodedImageFormat format, int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(new SKColor(40, 160, 250));
            using var paint = new SKPaint { Color = new SKColor(255, 210, 40) };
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
        // The source is 64 × 32 and no shown side is given, so it must keep its size. The colour
        // checks use limits, not exact values, because JPEG and this WebP encoding are lossy.
        Assert.True(PictureDecoder.TryDecode(Encoded(format, 64, 32), "Tile", 1024, 0, out var picture, out string problem), problem);

        Assert.Equal((64, 32), (picture!.Width, picture.Height));
        var middle = picture.GetPixel(32, 16);
        Assert.True(middle.R > 0.8f && middle.B < 0.4f, $"the middle is {middle}");
    }

    [Theory]
    [InlineData(SKEncodedImageFormat.Png, 1024, 1024, 236, 236)]
    [InlineData(SKEncodedImageFormat.Jpeg, 1024, 1024, 236, 236)]
    [InlineData(SKEncodedImageFormat.Webp, 1024, 1024, 236, 236)]
    [InlineData(SKEncodedImageFormat.Png, 1000, 400, 236, 94)]
    [InlineData(SKEncodedImageFormat.Jpeg, 400, 1000, 94, 236)]
    [InlineData(SKEncodedImageFormat.Webp, 999, 333, 236, 79)]
    [InlineData(SKEncodedImageFormat.Png, 5000, 1, 236, 1)]
    [InlineData(SKEncodedImageFormat.Png, 236, 236, 236, 236)]
    [InlineData(SKEncodedImageFormat.Jpeg, 100, 60, 100, 60)]
    public void APictureLargerThanItsShownSideIsDecodedDownToFitItKeepingItsShape(SKEncodedImageFormat format, int width, int height, int shownWidth, int shownHeight)
    {
        // The longer side becomes 236 and the other follows, rounded but at least 1: 1000 × 400
        // gives 94.4, so 94; 999 × 333 gives 78.7, so 79; 5000 × 1 gives 0.05, so 1. Smaller
        // pictures, such as 100 × 60, are not enlarged.
        Assert.True(PictureDecoder.TryDecode(Encoded(format, width, height), "Tile", 5000, 236, out var picture, out string problem), problem);

        Assert.Equal((shownWidth, shownHeight), (picture!.Width, picture.Height));
        var middle = picture.GetPixel(shownWidth / 2, shownHeight / 2);
        var corner = picture.GetPixel(0, 0);
        // The 5000 × 1 picture ends up one row high, so its colours are not checked.
        if (shownHeight > 2)
        {
            Assert.True(middle.R > 0.8f && middle.B < 0.4f, $"the middle is {middle}");
            Assert.True(corner.B > 0.8f && corner.R < 0.3f && corner.A > 0.99f, $"the corner is {corner}");
        }
    }

    [Fact]
    public void FineStripesShrinkToTheShadeTheyMake()
    {
        // A one-pixel checkerboard: each shown pixel covers about 4.3 source pixels a side, so
        // averaging gives about 0.5, while picking single pixels would give 0 or 1.
        using var bitmap = new SKBitmap(1024, 1024);
        for (int y = 0; y < 1024; y++)
        for (int x = 0; x < 1024; x++)
            bitmap.SetPixel(x, y, (x + y) % 2 == 0 ? SKColors.White : SKColors.Black);
        using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100);

        Assert.True(PictureDecoder.TryDecode(png.ToArray(), "Stripes", 1024, 236, out var picture, out string problem), problem);

        for (int y = 0; y < picture!.Height; y += 17)
        for (int x = 0; x < picture.Width; x += 13)
        {
            var pixel = picture.GetPixel(x, y);
            Assert.InRange(pixel.R, 0.45f, 0.55f);
            Assert.Equal(1f, pixel.A, 2);
        }
    }

    [Fact]
    public void SeeThroughEdgesKeepTheirColourWhenShrunk()
    {
        // Unpremultiplied, because premultiplying would wipe out the green of the fully
        // transparent pixels, and that green is what must not leak in.
        using var bitmap = new SKBitmap(new SKImageInfo(1000, 1000, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (int y = 0; y < 1000; y++)
        for (int x = 0; x < 1000; x++)
            bitmap.SetPixel(x, y, x % 2 == 0 ? new SKColor(255, 0, 0, 255) : new SKColor(0, 255, 0, 0));
        using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100);

        Assert.True(PictureDecoder.TryDecode(png.ToArray(), "Edges", 1024, 100, out var picture, out string problem), problem);

        var pixel = picture!.GetPixel(50, 50);
        // Each shown pixel covers ten columns, five opaque red and five transparent green.
        // Weighting colour by alpha gives pure red at half opacity; a plain average would mix in
        // the green.
        Assert.Equal(1f, pixel.R, 2);
        Assert.Equal(0f, pixel.G, 2);
        Assert.Equal(0.5f, pixel.A, 1);
    }

    [Theory]
    [InlineData(SKEncodedImageFormat.Png)]
    [InlineData(SKEncodedImageFormat.Jpeg)]
    public void APictureCutOffIsRefusedWhenDecodedDownToo(SKEncodedImageFormat format)
    {
        // Half the bytes still hold the header, so the size can be read and it is the pixel data
        // that runs out.
        byte[] whole = Encoded(format, 1024, 1024);

        Assert.False(PictureDecoder.TryDecode(whole[..(whole.Length / 2)], "Cut", 1024, 236, out var picture, out string problem));

        Assert.Null(picture);
        Assert.Contains("could not be decoded", problem);
    }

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
        // The limit of 1024 applies to each side, so 1 × 5000 is refused for its height alone. The
        // noise row keeps 33 bytes, exactly the PNG signature and header chunk, so it gives a
        // valid size and fails only in what follows.
        Assert.False(PictureDecoder.TryDecode(bytes, what, 1024, 0, out var picture, out string problem));

        Assert.Null(picture);
        Assert.NotEmpty(problem);
        Assert.Contains(reason, problem);
    }
}
