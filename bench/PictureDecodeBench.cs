using BenchmarkDotNet.Attributes;
using SkiaSharp;
using WobbleTrack.Content.Scenes;
using WobbleTrack.Platform.Web;

namespace WobbleTrack.Bench;

/// <summary>
/// A catalogue tile's picture decoded as it comes off the network: 512×512 from PNG and from
/// JPEG at its own size, and 1024×1024 from each format down to the tile's size.
/// </summary>
[MemoryDiagnoser]
public class PictureDecodeBench // BenchmarkDotNet derives from benchmark classes: not sealed.
{
    private static readonly int TileSide = (int)MathF.Ceiling(MenuScene.TileSize);

    private byte[] _png = [], _jpeg = [], _largePng = [], _largeJpeg = [], _largeWebp = [];

    [GlobalSetup]
    public void Setup()
    {
        _png = Encoded(SKEncodedImageFormat.Png);
        _jpeg = Encoded(SKEncodedImageFormat.Jpeg);
        _largePng = Encoded(SKEncodedImageFormat.Png, 1024);
        _largeJpeg = Encoded(SKEncodedImageFormat.Jpeg, 1024);
        _largeWebp = Encoded(SKEncodedImageFormat.Webp, 1024);
    }

    [Benchmark]
    public int Png() => Decode(_png, 0);

    [Benchmark]
    public int Jpeg() => Decode(_jpeg, 0);

    [Benchmark]
    public int LargePngToTile() => Decode(_largePng, TileSide);

    [Benchmark]
    public int LargeJpegToTile() => Decode(_largeJpeg, TileSide);

    [Benchmark]
    public int LargeWebpToTile() => Decode(_largeWebp, TileSide);

    private static int Decode(byte[] bytes, int shownSide) =>
        PictureDecoder.TryDecode(bytes, "Tile", 1024, shownSide, out var picture, out string problem) ? picture!.Width : throw new InvalidOperationException(problem);

    /// <summary>A picture with the gradients and edges of a game's icon, so the codecs have real work; <paramref name="seed"/> places its circles.</summary>
    internal static byte[] Encoded(SKEncodedImageFormat format, int side = 512, int seed = 3)
    {
        using var bitmap = new SKBitmap(side, side);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, side), [new SKColor(90, 160, 255), new SKColor(220, 240, 255)], SKShaderTileMode.Clamp) };
            canvas.DrawRect(0, 0, side, side, sky);
            var random = new Random(seed);
            using var paint = new SKPaint { IsAntialias = true };
            float scale = side / 512f;
            for (int i = 0; i < 40; i++)
            {
                paint.Color = new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
                canvas.DrawCircle(random.Next(side), random.Next(side), random.Next(10, 80) * scale, paint);
            }
        }
        using SKData data = bitmap.Encode(format, 90);
        return data.ToArray();
    }
}
