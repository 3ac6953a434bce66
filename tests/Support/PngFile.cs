/*
 * Decodes a PNG into an RGBA ImageTexture and offers two rough measures for judging pictures in
 * tests. Read gathers the compressed data from the chunks, inflates it, undoes each row's filter
 * with the help of Paeth, and widens the result to four bytes a pixel. Both measures look at red,
 * green and blue only, so a change in alpha alone goes unnoticed.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Support;

/// <summary>Reads the 8-bit RGB or RGBA PNG files the game saves, and compares pictures.</summary>
public static class PngFile
{
    public static ImageTexture Read(string path)
    {
        byte[] file = File.ReadAllBytes(path);
        Assert.True(file.AsSpan(0, 8).SequenceEqual(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }), $"{path} is not a PNG file");
        int width = 0, height = 0, channels = 0;
        // The IDAT chunks together form one zlib stream that may be split anywhere, so they are
        // joined before inflating.
        using var idat = new MemoryStream();
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                Assert.Equal(8, data[8]);
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {data[9]}") };
            }
            else if (type == "IDAT") idat.Write(data);
            // A chunk is its data plus 12 bytes: 4 of length, 4 of type and 4 of checksum.
            at += 12 + length;
        }

        idat.Position = 0;
        using var inflate = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row starts with one filter byte: an RGB picture 2 pixels wide has a stride of 6 and
        // takes 7 bytes a row here.
        var raw = new byte[(stride + 1) * height];
        inflate.ReadExactly(raw);

        var pixels = new byte[width * height * 4];
        // Stays all zero for the first row, which is what the filters expect above the picture.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                byte r = raw[y * (stride + 1) + 1 + x];
                int a = x >= channels ? row[x - channels] : 0, b = previous[x], c = x >= channels ? previous[x - channels] : 0;
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 gives 4.
                row[x] = (byte)(filter switch
                {
                    0 => r,
                    1 => r + a,
                    2 => r + b,
                    3 => r + (a + b) / 2,
                    4 => r + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                pixels[o] = row[x * channels];
                pixels[o + 1] = row[x * channels + 1];
                pixels[o + 2] = row[x * channels + 2];
                pixels[o + 3] = channels == 4 ? row[x * channels + 3] : (byte)255;
            }
            (previous, row) = (row, previous);
        }
        return new ImageTexture(Path.GetFileName(path), width, height, pixels);
    }

    /// <summary>How many different colours appear, counting each 4-bit-per-channel bucket once.</summary>
    public static int DistinctColours(ImageTexture image)
    {
        var seen = new HashSet<int>();
        byte[] p = image.Pixels;
        // Keeps the top 4 bits of each channel in a 12-bit key: 16 and 31 share a bucket, 31 and
        // 32 do not.
        for (int i = 0; i < p.Length; i += 4) seen.Add(p[i] >> 4 << 8 | p[i + 1] >> 4 << 4 | p[i + 2] >> 4);
        return seen.Count;
    }

    /// <summary>Pixels whose colour differs by more than a little between two pictures of one size.</summary>
    public static int DifferingPixels(ImageTexture a, ImageTexture b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int n = 0;
        for (int i = 0; i < a.Pixels.Length; i += 4)
        {
            int d = Math.Abs(a.Pixels[i] - b.Pixels[i]) + Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]) + Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2]);
            // The three channel differences are summed: 8 + 8 + 8 = 24 still counts as equal, 25
            // does not.
            if (d > 24) n++;
        }
        return n;
    }

    /// <summary>
    /// Picks whichever of left, above and upper left is nearest to a + b - c, with ties going to a,
    /// then b. For 10, 20 and 15 the estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
