namespace WobbleTrack.Platform.Rendering;

/// <summary>
/// White icons drawn from a distance function, with a soft edge, for the platform's own
/// overlays: a button tints them. Coordinates run −1..1 with y up; the function is negative inside.
/// </summary>
public static class SdfIcon
{
    public static ImageTexture Paint(string name, int size, Func<float, float, float> distance)
    {
        var picture = new ImageTexture(name, size, size);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = distance((x + 0.5f - half) / half, (half - y - 0.5f) / half);
                float alpha = Math.Clamp(0.5f - d * half, 0f, 1f);
                if (alpha > 0f) picture.SetPixel(x, y, Color.White.WithAlpha(alpha));
            }
        }
        return picture;
    }

    /// <summary>Distance to a segment from (ax, ay) to (bx, by) thickened to <paramref name="radius"/>.</summary>
    public static float Segment(float x, float y, float ax, float ay, float bx, float by, float radius)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - radius;
    }

    public static float Box(float x, float y, float halfWidth, float halfHeight, float radius)
    {
        float qx = MathF.Abs(x) - halfWidth + radius, qy = MathF.Abs(y) - halfHeight + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>A tick: yes.</summary>
    public static ImageTexture Check(int size = 128) => Paint("Check", size, (x, y) =>
        MathF.Min(Segment(x, y, -0.55f, 0.02f, -0.15f, -0.4f, 0.13f), Segment(x, y, -0.15f, -0.4f, 0.6f, 0.45f, 0.13f)));

    /// <summary>A cross: no, or close.</summary>
    public static ImageTexture Cross(int size = 128) => Paint("Cross", size, (x, y) =>
        MathF.Min(Segment(x, y, -0.45f, -0.45f, 0.45f, 0.45f, 0.13f), Segment(x, y, -0.45f, 0.45f, 0.45f, -0.45f, 0.13f)));

    /// <summary>Two sheets, one over the other: copy.</summary>
    public static ImageTexture Copy(int size = 128) => Paint("Copy", size, (x, y) =>
    {
        float back = MathF.Abs(Box(x + 0.18f, y - 0.18f, 0.4f, 0.46f, 0.1f)) - 0.06f;
        float front = Box(x - 0.18f, y + 0.18f, 0.4f, 0.46f, 0.1f);
        float frontRing = MathF.Abs(front) - 0.06f;
        // The back sheet hides behind the front one.
        return MathF.Min(MathF.Max(back, -front - 0.06f), frontRing);
    });

    /// <summary>A bin with its lid: throw away, erase.</summary>
    public static ImageTexture Bin(int size = 128) => Paint("Bin", size, (x, y) =>
    {
        float body = Box(x, y + 0.2f, 0.4f, 0.5f, 0.1f);
        float lid = Box(x, y - 0.48f, 0.56f, 0.08f, 0.06f);
        float handle = MathF.Abs(Box(x, y - 0.6f, 0.16f, 0.1f, 0.05f)) - 0.05f;
        return MathF.Min(MathF.Min(body, lid), handle);
    });

    /// <summary>A folder with its tab.</summary>
    public static ImageTexture Folder(int size = 128) => Paint("Folder", size, (x, y) =>
        MathF.Min(Box(x, y + 0.08f, 0.72f, 0.46f, 0.1f), Box(x + 0.38f, y - 0.42f, 0.32f, 0.14f, 0.08f)));
}
