using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Images;

/// <summary>Small pictures drawn by code at start-up, made once and shared.</summary>
public static class Pictures
{
    private static ImageTexture? s_star;

    /// <summary>A plump golden five-point star with a soft edge and a highlight, 128 pixels square.</summary>
    public static ImageTexture Star => s_star ??= MakeStar(128);

    private static ImageTexture MakeStar(int size)
    {
        var picture = new ImageTexture("Star", size, size);
        var gold = new Color(1f, 0.8f, 0.1f);
        var light = new Color(1f, 0.95f, 0.55f);
        var rim = new Color(0.9f, 0.5f, 0.05f);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Rows run top down; turn them so the star's point is up.
                float px = (x + 0.5f - half) / half;
                float py = (half - y - 0.5f) / half;
                float d = StarDistance(px, py);
                float alpha = Math.Clamp(0.5f - d * half * 0.5f, 0f, 1f);
                if (alpha <= 0f) continue;
                float depth = Math.Clamp(-d * 4f, 0f, 1f);
                Color body = Color.Lerp(rim, gold, Math.Clamp(depth * 3f, 0f, 1f));
                float shine = Math.Clamp(1f - ((px + 0.25f) * (px + 0.25f) + (py - 0.3f) * (py - 0.3f)) * 5f, 0f, 1f);
                picture.SetPixel(x, y, Color.Lerp(body, light, shine * 0.8f).WithAlpha(alpha));
            }
        }
        return picture;
    }

    /// <summary>Signed distance-like value to a rounded star outline in unit coordinates: negative inside.</summary>
    private static float StarDistance(float x, float y)
    {
        float angle = MathF.Atan2(x, y);
        float radius = MathF.Sqrt(x * x + y * y);
        float sector = MathF.Tau / 5f;
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        // Radius of the outline at this angle: 0.95 at the points, 0.48 between them, eased for plumpness.
        float outline = 0.48f + (0.95f - 0.48f) * MathF.Pow(a, 1.6f);
        return radius - outline * 0.92f;
    }
}
