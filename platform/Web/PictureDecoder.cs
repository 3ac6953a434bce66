using SkiaSharp;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Web;

/// <summary>
/// Turns downloaded bytes into a picture with Skia's codecs (well fuzzed, as browsers use them):
/// only PNG, JPEG and WebP, and only after the header's size has been checked, so a small file
/// that claims to be huge is refused before any pixel is made. A picture larger than the side it
/// is shown at is decoded down to it, so only the shown size is kept: WebP by the codec at that
/// size; JPEG by the codec in eighths, the nearest above it, row by row into the smaller
/// picture; PNG, which the codec decodes only whole, into native memory that is let go as soon
/// as the smaller picture is made. Safe to call from any thread.
/// </summary>
public static class PictureDecoder
{
    /// <summary>
    /// The picture in <paramref name="bytes"/>, at most <paramref name="maxSide"/> pixels a side in
    /// its header, and fitted (keeping its shape) into <paramref name="shownSide"/> × <paramref name="shownSide"/>
    /// pixels when it is larger; a <paramref name="shownSide"/> of 0 keeps its own size.
    /// </summary>
    public static bool TryDecode(byte[] bytes, string name, int maxSide, int shownSide, out ImageTexture? picture, out string problem)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(shownSide);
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

        SKSizeI shown = Fitted(header.Size, shownSide);
        SKSizeI decoded = shown == header.Size ? shown : codec.GetScaledDimensions((float)shown.Width / header.Width);
        // A codec gives the nearest size it can make, not below the one asked for; one that
        // gives a smaller one anyway is decoded whole.
        if (decoded.Width < shown.Width || decoded.Height < shown.Height) decoded = header.Size;

        byte[]? pixels = decoded == shown
            ? DecodeWhole(codec, shown, out problem)
            : DecodeShrunk(codec, decoded, shown, out problem);
        if (pixels is null) return false;
        picture = new ImageTexture(name, shown.Width, shown.Height, pixels);
        return true;
    }

    /// <summary><paramref name="size"/> made to fit in a square of <paramref name="side"/>, keeping its shape; never larger than it is.</summary>
    public static SKSizeI Fitted(SKSizeI size, int side)
    {
        if (side <= 0 || size.Width <= side && size.Height <= side) return size;
        double scale = Math.Min((double)side / size.Width, (double)side / size.Height);
        return new SKSizeI(
            Math.Clamp((int)Math.Round(size.Width * scale), 1, side),
            Math.Clamp((int)Math.Round(size.Height * scale), 1, side));
    }

    /// <summary>Straight into the picture's own bytes, at a size the codec makes itself.</summary>
    private static byte[]? DecodeWhole(SKCodec codec, SKSizeI size, out string problem)
    {
        var target = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[target.BytesSize];
        SKCodecResult result;
        unsafe
        {
            fixed (byte* at = pixels) result = codec.GetPixels(target, (IntPtr)at);
        }
        if (result != SKCodecResult.Success) return Failed(out problem, $"it could not be decoded ({result})");
        problem = "";
        return pixels;
    }

    /// <summary>
    /// Decoded at <paramref name="decoded"/>, row by row where the codec allows it, each row added
    /// into the smaller picture as it comes; otherwise decoded whole first.
    /// </summary>
    private static byte[]? DecodeShrunk(SKCodec codec, SKSizeI decoded, SKSizeI shown, out string problem)
    {
        // Premultiplied, so a see-through pixel's colour does not bleed into its neighbours.
        var rows = new SKImageInfo(decoded.Width, decoded.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var shrink = new PictureShrink(decoded.Width, decoded.Height, shown.Width, shown.Height);
        if (codec.ScanlineOrder == SKCodecScanlineOrder.TopDown && codec.StartScanlineDecode(rows) == SKCodecResult.Success)
        {
            var row = new byte[rows.RowBytes];
            unsafe
            {
                fixed (byte* at = row)
                {
                    for (int y = 0; y < decoded.Height; y++)
                    {
                        if (codec.GetScanlines((IntPtr)at, 1, rows.RowBytes) != 1)
                            return Failed(out problem, $"it could not be decoded (it stops at row {y} of {decoded.Height})");
                        shrink.AddRow(row);
                    }
                }
            }
        }
        else
        {
            // NOTE: native, and freed here rather than by the collector: thirty whole-size
            // pictures in a row would otherwise pile up on the large object heap.
            using var whole = new SKBitmap(rows);
            SKCodecResult result = codec.GetPixels(rows, whole.GetPixels());
            if (result != SKCodecResult.Success) return Failed(out problem, $"it could not be decoded ({result})");
            ReadOnlySpan<byte> all = whole.GetPixelSpan();
            for (int y = 0; y < decoded.Height; y++) shrink.AddRow(all.Slice(y * whole.RowBytes, rows.RowBytes));
        }
        problem = "";
        return shrink.ToUnpremultiplied();
    }

    private static bool Fail(out string problem, string why)
    {
        problem = why;
        return false;
    }

    private static byte[]? Failed(out string problem, string why)
    {
        problem = why;
        return null;
    }
}
