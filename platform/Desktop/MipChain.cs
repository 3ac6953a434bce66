namespace WobbleTrack.Desktop;

/// <summary>
/// A picture's mipmap levels worked out on the CPU, one after another in one buffer, as raylib
/// uploads them. Asking the driver for them is far dearer on software renderers: each level is a
/// draw of its own, and the first of a size compiles shaders (tens of milliseconds).
/// </summary>
internal static class MipChain
{
    /// <summary>Levels down to 1×1; each halves its sides (rounded down, at least 1), as raylib expects.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>RGBA8 <paramref name="pixels"/> followed by every smaller level, each the average of the 2×2 texels above it.</summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, out int levels)
    {
        levels = LevelCount(width, height);
        int total = 0;
        for (int w = width, h = height, i = 0; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * 4;
        var chain = new byte[total];
        pixels[..(width * height * 4)].CopyTo(chain);

        int source = 0, sourceWidth = width, sourceHeight = height;
        int target = width * height * 4;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, sourceWidth / 2), h = Math.Max(1, sourceHeight / 2);
            Halve(chain.AsSpan(source, sourceWidth * sourceHeight * 4), sourceWidth, sourceHeight, chain.AsSpan(target, w * h * 4), w, h);
            source = target;
            target += w * h * 4;
            sourceWidth = w;
            sourceHeight = h;
        }
        return chain;
    }

    private static void Halve(ReadOnlySpan<byte> from, int fromWidth, int fromHeight, Span<byte> to, int width, int height)
    {
        for (int y = 0; y < height; y++)
        {
            // A side of 1 above has only one row or column to give.
            int y0 = Math.Min(2 * y, fromHeight - 1), y1 = Math.Min(2 * y + 1, fromHeight - 1);
            for (int x = 0; x < width; x++)
            {
                int x0 = Math.Min(2 * x, fromWidth - 1), x1 = Math.Min(2 * x + 1, fromWidth - 1);
                int a = (y0 * fromWidth + x0) * 4, b = (y0 * fromWidth + x1) * 4;
                int c = (y1 * fromWidth + x0) * 4, d = (y1 * fromWidth + x1) * 4;
                int o = (y * width + x) * 4;
                for (int k = 0; k < 4; k++)
                    to[o + k] = (byte)((from[a + k] + from[b + k] + from[c + k] + from[d + k] + 2) >> 2);
            }
        }
    }
}
