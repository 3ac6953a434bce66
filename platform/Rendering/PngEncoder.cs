/*
 * Turns an image's pixel bytes into a complete PNG in memory and, through Save, writes it to disk.
 * Encode puts down the signature, then passes the header, the compressed pixels and an empty end
 * chunk to WriteChunk, which frames each with its length and checksum. Compress feeds a zlib
 * stream row by row, after FilterRow has tried the five PNG filters on the row. The checksum table
 * is the one piece of shared state, filled at type initialisation and only read afterwards.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace WobbleTrack.Platform.Rendering;

/// <summary>Writes pictures as 8-bit RGBA PNG files (screenshots, saved drawings).</summary>
public static class PngEncoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The whole PNG file: IHDR, one IDAT, IEND.</summary>
    public static byte[] Encode(ImageTexture image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var file = new MemoryStream();
        file.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], image.Height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // not interlaced
        WriteChunk(file, "IHDR"u8, header);

        WriteChunk(file, "IDAT"u8, Compress(image));
        WriteChunk(file, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    /// <summary>Encodes and writes the file, making its folder if needed.</summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public static void Save(ImageTexture image, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // The full path is taken first so that a bare file name yields the current directory, not
        // an empty string.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Encoding finishes before the file is opened, so a failure there leaves an existing file
        // as it was.
        File.WriteAllBytes(path, Encode(image));
    }

    /// <summary>The CRC-32 PNG puts after each chunk (over its type and data).</summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc = 0)
    {
        // The inversions here and at the return cancel between calls, so passing an earlier result
        // as crc continues it as if the data were joined.
        crc = ~crc;
        for (int i = 0; i < data.Length; i++)
            crc = CrcTable[(crc ^ data[i]) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    private static byte[] Compress(ImageTexture image)
    {
        int stride = image.Width * 4;
        byte[] pixels = image.Pixels;
        // One buffer serves all rows: a filter byte, then the row. FilterRow overwrites it
        // completely, so it needs no clearing.
        var filtered = new byte[stride + 1];
        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so it must happen before
        // ToArray.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (int y = 0; y < image.Height; y++)
            {
                ReadOnlySpan<byte> row = pixels.AsSpan(y * stride, stride);
                ReadOnlySpan<byte> above = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : ReadOnlySpan<byte>.Empty;
                FilterRow(row, above, filtered);
                zlib.Write(filtered);
            }
        }
        return compressed.ToArray();
    }

    /// <summary>
    /// Picks, per row, the filter whose output has the smallest sum of absolute values: the usual
    /// heuristic, which shrinks smooth skies and gradients a lot.
    /// </summary>
    private static void FilterRow(ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> output)
    {
        Span<byte> candidate = output[1..];
        int bestFilter = 0;
        long bestScore = long.MaxValue;
        for (int filter = 0; filter <= 4; filter++)
        {
            long score = 0;
            for (int x = 0; x < row.Length; x++)
            {
                byte value = Filtered(filter, row, above, x);
                // Bytes count as signed differences: 250 stands for -6 and scores 6.
                score += value < 128 ? value : 256 - value;
            }
            // Strictly less, so a tie keeps the lower filter number.
            if (score < bestScore)
            {
                bestScore = score;
                bestFilter = filter;
            }
        }
        output[0] = (byte)bestFilter;
        for (int x = 0; x < row.Length; x++) candidate[x] = Filtered(bestFilter, row, above, x);
    }

    /// <summary>
    /// Four bytes back is the same channel of the previous pixel; neighbours outside the image
    /// count as 0. The cast wraps modulo 256: 3 with predictor 5 gives 254, and a decoder's 254 + 5
    /// wraps back to 3.
    /// </summary>
    private static byte Filtered(int filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, int x)
    {
        int left = x >= 4 ? row[x - 4] : 0;
        int up = above.IsEmpty ? 0 : above[x];
        int upLeft = x >= 4 && !above.IsEmpty ? above[x - 4] : 0;
        int predictor = filter switch
        {
            1 => left,
            2 => up,
            3 => (left + up) >> 1,
            4 => Paeth(left, up, upLeft),
            _ => 0,
        };
        return (byte)(row[x] - predictor);
    }

    /// <summary>
    /// Returns the neighbour closest to a + b - c. For 10, 20, 12 the estimate is 18, the distances
    /// 8, 2, 6, so 20 wins. Ties must go a, b, c, as decoders repeat this choice.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum also covers the type.
    /// </summary>
    private static void WriteChunk(Stream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        file.Write(type);
        file.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(data, Crc32(type)));
        file.Write(word);
    }

    /// <summary>
    /// Each entry is its index after eight single-bit CRC steps, low bit first to match the right
    /// shift in Crc32.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
