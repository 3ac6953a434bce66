using BenchmarkDotNet.Attributes;
using SkiaSharp;
using WobbleTrack.Platform.Web;

namespace WobbleTrack.Bench;

/// <summary>A catalogue tile's picture, 512×512, decoded from PNG and from JPEG as it comes off the network.</summary>
[MemoryDiagnoser]
public class PictureDecodeBench // BenchmarkDotNet derives from benchmark classes: not sealed.
{
    private byte[] _png = [];
    private byte[] _jpeg = [];

    [GlobalSetup]
    public void Setup()
    {
        _png = Encoded(SKEncodedImageFormat.Png);
        _jpeg = Encoded(SKEncodedImageFormat.Jpeg);
    }

    [Benchmark]
    public int Png() => Decode(_png);

    [Benchmark]
    public int Jpeg() => Decode(_jpeg);

    private static int Decode(byte[] bytes) =>
        PictureDecoder.TryDecode(bytes, "Tile", 1024, out var picture, out string problem) ? picture!.Width : throw new InvalidOperationException(problem);

    /// <summary>A picture with the gradients and edges of a game's icon, so the codecs have real work.</summary>
    private static byte[] Encoded(SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(512, 512);
        using (var canvas = new SKCanvas(bitmap))
        {
            using var sky = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 512), [new SKColor(90, 160, 255), new SKColor(220, 240, 255)], SKShaderTileMode.Clamp) };
            canvas.DrawRect(0, 0, 512, 512, sky);
            var random = new Random(3);
            using var paint = new SKPaint { IsAntialias = true };
            for (int i = 0; i < 40; i++)
            {
                paint.Color = new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
                canvas.DrawCircle(random.Next(512), random.Next(512), random.Next(10, 80), paint);
            }
        }
        using SKData data = bitmap.Encode(format, 90);
        return data.ToArray();
    }
}
