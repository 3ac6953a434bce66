using SkiaSharp;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Web;

/// <summary>
/// Turns downloaded bytes into a picture with Skia's codecs (well fuzzed, as browsers use them):
/// only PNG, JPEG and WebP, and only after the header's size has been checked, so a small file
/// that claims to be huge is refused before any pixel is made. Safe to call from any thread.
/// </summary>
public static class PictureDecoder
{
    public static bool TryDecode(byte[] bytes, string name, int maxSide, out ImageTexture? picture, out string problem)
    {
        picture = null;
        if (bytes.Length == 0) return Fail(out problem, "the picture is empty");
        using var data = SKData.CreateCopy(bytes);
        using SKCodec? codec = SKCodec.Create(data);
        if (codec is null) return Fail(out problem, "it is not a picture");
        if (codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg or SKEncodedImageFormat.Webp))
            return Fail(out problem, $"{codec.EncodedFormat} pictures are not shown");
        SKImageInfo header = codec.Info;
        if (header.Width <= 0 || header.Height <= 0 || header.Width > maxSide || header.Height > maxSide)
            return Fail(out problem, $"it says it is {header.Width}×{header.Height}, more than {maxSide}×{maxSide}");

        var target = new SKImageInfo(header.Width, header.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[target.BytesSize];
        SKCodecResult result;
        unsafe
        {
            fixed (byte* at = pixels) result = codec.GetPixels(target, (IntPtr)at);
        }
        if (result != SKCodecResult.Success) return Fail(out problem, $"it could not be decoded ({result})");
        picture = new ImageTexture(name, header.Width, header.Height, pixels);
        problem = "";
        return true;
    }

    private static bool Fail(out string problem, string why)
    {
        problem = why;
        return false;
    }
}
