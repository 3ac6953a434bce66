using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Images;

/// <summary>Small pictures drawn by code at start-up, made once and shared.</summary>
public static class Pictures
{
    private static ImageTexture? s_star;
    private static ImageTexture? s_right;
    private static ImageTexture? s_left;
    private static ImageTexture? s_up;
    private static ImageTexture? s_down;
    private static ImageTexture? s_pause;
    private static ImageTexture? s_horn;
    private static ImageTexture? s_switchOn;
    private static ImageTexture? s_switchOff;

    /// <summary>A plump golden five-point star with a soft edge and a highlight, 128 pixels square.</summary>
    public static ImageTexture Star => LazyInitializer.EnsureInitialized(ref s_star, () => MakeStar(128));

    /// <summary>A fat rounded arrow pointing right: accelerate.</summary>
    public static ImageTexture ArrowRight => LazyInitializer.EnsureInitialized(ref s_right, () => Icon("Arrow Right", 128, (x, y) => Arrow(x, y)));

    /// <summary>A fat rounded arrow pointing left: reverse.</summary>
    public static ImageTexture ArrowLeft => LazyInitializer.EnsureInitialized(ref s_left, () => Icon("Arrow Left", 128, (x, y) => Arrow(-x, y)));

    /// <summary>A fat rounded arrow pointing up: jump.</summary>
    public static ImageTexture ArrowUp => LazyInitializer.EnsureInitialized(ref s_up, () => Icon("Arrow Up", 128, (x, y) => Arrow(y, -x)));

    /// <summary>A fat rounded arrow pointing down: drop the claw.</summary>
    public static ImageTexture ArrowDown => LazyInitializer.EnsureInitialized(ref s_down, () => Icon("Arrow Down", 128, (x, y) => Arrow(-y, x)));

    public static ImageTexture Pause => LazyInitializer.EnsureInitialized(ref s_pause, () => Icon("Pause", 128, (x, y) =>
        MathF.Min(RoundedBox(x + 0.3f, y, 0.14f, 0.55f, 0.1f), RoundedBox(x - 0.3f, y, 0.14f, 0.55f, 0.1f))));

    /// <summary>A toy trumpet horn: a bulb and a flaring bell.</summary>
    public static ImageTexture Horn => LazyInitializer.EnsureInitialized(ref s_horn, () => Icon("Horn", 128, (x, y) =>
    {
        float bulb = MathF.Sqrt((x + 0.55f) * (x + 0.55f) + y * y) - 0.28f;
        float bell = MathF.Max(MathF.Abs(y) - (0.12f + 0.5f * Math.Clamp((x + 0.3f) / 1.0f, 0f, 1f)), MathF.Abs(x - 0.2f) - 0.5f);
        return MathF.Min(bulb, bell);
    }));

    /// <summary>A toggle switch that is on: a green pill with its knob to the right.</summary>
    public static ImageTexture SwitchOn => LazyInitializer.EnsureInitialized(ref s_switchOn, () => Switch("Switch On", new Color(0.3f, 0.8f, 0.35f), knobRight: true));

    /// <summary>A toggle switch that is off: a grey pill with its knob to the left.</summary>
    public static ImageTexture SwitchOff => LazyInitializer.EnsureInitialized(ref s_switchOff, () => Switch("Switch Off", new Color(0.7f, 0.7f, 0.75f), knobRight: false));

    private static ImageTexture Switch(string name, Color track, bool knobRight)
    {
        const int width = 192, height = 96;
        var picture = new ImageTexture(name, width, height);
        float knobX = knobRight ? width - height / 2f : height / 2f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float pill = RoundedBox(px - width / 2f, py - height / 2f, width / 2f - 2f, height / 2f - 2f, height / 2f - 2f);
                float knob = MathF.Sqrt((px - knobX) * (px - knobX) + (py - height / 2f) * (py - height / 2f)) - (height / 2f - 12f);
                float pillAlpha = Math.Clamp(0.5f - pill, 0f, 1f);
                if (pillAlpha <= 0f) continue;
                float knobAlpha = Math.Clamp(0.5f - knob, 0f, 1f);
                picture.SetPixel(x, y, Color.Lerp(track, Color.White, knobAlpha).WithAlpha(pillAlpha));
            }
        }
        return picture;
    }

    /// <summary>
    /// A white icon from a distance function in unit coordinates (−1..1, y up; negative inside),
    /// with a soft edge, so buttons can tint it.
    /// </summary>
    internal static ImageTexture Icon(string name, int size, Func<float, float, float> distance)
    {
        return SdfIcon.Paint(name, size, distance);
    }

    private static float Arrow(float x, float y)
    {
        float shaft = RoundedBox(x + 0.25f, y, 0.4f, 0.2f, 0.08f);
        // A rounded triangle for the head, pointing to +x.
        float head = MathF.Max(MathF.Max(-(x + 0.05f), x * 0.7071f + MathF.Abs(y) * 0.7071f - 0.45f), MathF.Abs(y) - 0.6f) - 0.06f;
        return MathF.Min(shaft, head);
    }

    internal static float RoundedBox(float x, float y, float halfWidth, float halfHeight, float radius)
    {
        return SdfIcon.Box(x, y, halfWidth, halfHeight, radius);
    }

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
    internal static float StarDistance(float x, float y)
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
