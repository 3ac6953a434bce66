/*
 * Tests the PNG encoder in two independent ways. Generated pictures are encoded, written to disk
 * and decoded by PngFile, and must come back with identical pixels. Another test walks the encoded
 * bytes chunk by chunk, recomputes each checksum without a table and inflates the picture data, so
 * an error shared by encoder and reader would not hide a malformed file.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Rendering;

public sealed class PngEncoderTests
{
    public static TheoryData<int, int, string> Pictures => new()
    {
        { 1, 1, "noise" },
        { 3, 2, "noise" },
        { 64, 33, "gradient" },
        { 17, 40, "noise" },
        { 20, 12, "see-through" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void DecodesBackToTheSamePixels(int width, int height, string pattern)
    {
        ImageTexture image = Make(width, height, pattern);

        ImageTexture decoded = ReadBack(PngEncoder.Encode(image));

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(image.Pixels, decoded.Pixels);
    }

    [Fact]
    public void FileIsHeaderDataEndWithCorrectChecksums()
    {
        byte[] png = PngEncoder.Encode(Make(31, 9, "gradient"));

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = new List<string>();
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, so the next
        // one starts 12 + length bytes on. The length counts the data alone.
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string type = Encoding.ASCII.GetString(png, at + 4, 4);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length));
            // The checksum covers type and data but not the length field, hence 4 + length bytes
            // starting at the type.
            Assert.Equal(BitwiseCrc(png.AsSpan(at + 4, 4 + length)), stored);
            if (type == "IHDR")
            {
                ReadOnlySpan<byte> h = png.AsSpan(at + 8, length);
                Assert.Equal((31, 9), (BinaryPrimitives.ReadInt32BigEndian(h), BinaryPrimitives.ReadInt32BigEndian(h[4..])));
                // 8 bits a channel, colour type 6 (red, green, blue, alpha), then the standard
                // compression and filter methods and no interlacing.
                Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, h[8..].ToArray());
            }
            // The zlib stream may be split over several IDAT chunks, so the pieces are joined
            // before inflating.
            if (type == "IDAT") idat.Write(png, at + 8, length);
            chunks.Add(type);
            at += 12 + length;
        }
        Assert.Equal("IHDR", chunks[0]);
        Assert.Equal("IEND", chunks[^1]);
        Assert.All(chunks.Skip(1).SkipLast(1), c => Assert.Equal("IDAT", c));

        // One filter byte and 4 bytes a pixel per row, every filter byte a known filter.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress)) zlib.CopyTo(inflated);
        byte[] rows = inflated.ToArray();
        // Each row is 31 * 4 + 1 = 125 bytes, and 9 rows make 1125.
        Assert.Equal((31 * 4 + 1) * 9, rows.Length);
        for (int y = 0; y < 9; y++) Assert.InRange(rows[y * (31 * 4 + 1)], 0, 4);
    }

    [Fact]
    public void SaveMakesTheFolderAndWritesTheFile()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "shots", "one.png");
        ImageTexture image = Make(5, 4, "noise");
        PngEncoder.Save(image, path);
        Assert.Equal(image.Pixels, PngFile.Read(path).Pixels);
    }

    private static ImageTexture ReadBack(byte[] png)
    {
        // A new name for each call keeps tests that run at the same time off each other's files.
        string path = Path.Combine(Path.GetTempPath(), $"wobbletrack-png-{Guid.NewGuid():N}.png");
        try
        {
            File.WriteAllBytes(path, png);
            return PngFile.Read(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static ImageTexture Make(int width, int height, string pattern)
    {
        var image = new ImageTexture(pattern, width, height);
        // Seeding from the size gives the same noise on every run, so a failure can be repeated.
        var random = new Random(width * 31 + height);
        byte[] p = image.Pixels;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                switch (pattern)
                {
                    case "gradient":
                        // Max(1, ...) avoids dividing by zero when the picture is one pixel wide;
                        // the next line does the same for height.
                        p[i] = (byte)(x * 255 / Math.Max(1, width - 1));
                        p[i + 1] = (byte)(y * 255 / Math.Max(1, height - 1));
                        p[i + 2] = (byte)((x + y) * 7);
                        p[i + 3] = 255;
                        break;
                    case "see-through":
                        p[i] = (byte)random.Next(256);
                        p[i + 1] = (byte)random.Next(256);
                        p[i + 2] = (byte)random.Next(256);
                        // Pixels on every third diagonal get alpha 0 but keep random colours, so
                        // an encoder that drops the colour of invisible pixels fails. The largest
                        // alpha in the 20-wide picture is 19 * 12 = 228, which fits a byte.
                        p[i + 3] = (byte)((x + y) % 3 == 0 ? 0 : x * 12);
                        break;
                    default:
                        random.NextBytes(p.AsSpan(i, 4));
                        break;
                }
            }
        }
        return image;
    }

    /// <summary>CRC-32 bit by bit, as the PNG standard defines it, to check the encoder's table.</summary>
    private static uint BitwiseCrc(ReadOnlySpan<byte> data)
    {
        // PNG's CRC starts with all bits set and is inverted at the end; bits are taken lowest
        // first, hence the right shifts.
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
