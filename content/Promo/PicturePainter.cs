using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Promo;

/// <summary>
/// Paints a picture from soft-edged shapes, one over another, in pixels with y running down as
/// in image rows; each shape touches only the pixels of its own box.
/// </summary>
internal sealed class PicturePainter
{
    private readonly Color[] _pixels;

    public PicturePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>From <paramref name="top"/> at row <paramref name="fromY"/> to <paramref name="bottom"/> at <paramref name="toY"/>, across the whole width.</summary>
    public void Gradient(float fromY, float toY, Color top, Color bottom)
    {
        for (int y = Math.Max(0, (int)fromY); y < Math.Min(Height, (int)MathF.Ceiling(toY)); y++)
        {
            Color c = Color.Lerp(top, bottom, (y - fromY) / MathF.Max(1f, toY - fromY));
            for (int x = 0; x < Width; x++) _pixels[y * Width + x] = c;
        }
    }

    public void Circle(float cx, float cy, float radius, Color color) =>
        Shape(cx - radius, cy - radius, cx + radius, cy + radius, color, (x, y) => Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) - radius);

    public void Ellipse(float cx, float cy, float rx, float ry, Color color, float degrees = 0f)
    {
        float r = MathF.Max(rx, ry);
        (float s, float c) = MathF.SinCos(degrees * MathF.PI / 180f);
        Shape(cx - r, cy - r, cx + r, cy + r, color, (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float u = (dx * c + dy * s) / rx, v = (-dx * s + dy * c) / ry;
            // Scaled back to pixels near the edge, so the soft edge stays about a pixel wide.
            return (MathF.Sqrt(u * u + v * v) - 1f) * MathF.Min(rx, ry);
        });
    }

    /// <summary>A rounded box centred at (cx, cy), turned by <paramref name="degrees"/>.</summary>
    public void Box(float cx, float cy, float halfWidth, float halfHeight, float radius, Color color, float degrees = 0f)
    {
        float reach = MathF.Sqrt(halfWidth * halfWidth + halfHeight * halfHeight);
        (float s, float c) = MathF.SinCos(degrees * MathF.PI / 180f);
        Shape(cx - reach, cy - reach, cx + reach, cy + reach, color, (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            return RoundedBox(dx * c + dy * s, -dx * s + dy * c, halfWidth, halfHeight, radius);
        });
    }

    /// <summary>A plump five-point star centred at (cx, cy), its top point turned by <paramref name="degrees"/>.</summary>
    public void Star(float cx, float cy, float radius, Color color, float degrees = 0f)
    {
        float turn = degrees * MathF.PI / 180f;
        Shape(cx - radius, cy - radius, cx + radius, cy + radius, color, (x, y) =>
        {
            // Rows run down, so the point that is up on screen is at −y.
            float dx = x - cx, dy = cy - y;
            float angle = MathF.Atan2(dx, dy) - turn, distance = MathF.Sqrt(dx * dx + dy * dy);
            float sector = MathF.Tau / 5f;
            float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f);
            return distance - radius * (0.48f + 0.47f * MathF.Pow(a, 1.6f));
        });
    }

    /// <summary>A circle's outline, <paramref name="thickness"/> pixels wide, only where <paramref name="keep"/> says (all of it when null).</summary>
    public void Ring(float cx, float cy, float radius, float thickness, Color color, Func<float, float, bool>? keep = null)
    {
        float reach = radius + thickness;
        Shape(cx - reach, cy - reach, cx + reach, cy + reach, color, (x, y) =>
            keep is null || keep(x, y) ? MathF.Abs(Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) - radius) - thickness / 2f : 1f);
    }

    /// <summary>A triangle through three points, its corners slightly rounded.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Vector2 min = Vector2.Min(a, Vector2.Min(b, c)), max = Vector2.Max(a, Vector2.Max(b, c));
        float winding = MathF.Sign(Cross(b - a, c - a));
        Shape(min.X, min.Y, max.X, max.Y, color, (x, y) =>
        {
            var p = new Vector2(x, y);
            float d = MathF.Max(MathF.Max(Edge(a, b, p), Edge(b, c, p)), Edge(c, a, p));
            return d;

            float Edge(Vector2 from, Vector2 to, Vector2 q) => -winding * Cross(Vector2.Normalize(to - from), q - from);
        });
    }

    /// <summary>Fills everything below a gently rolling line around row <paramref name="baseY"/>.</summary>
    public void Hills(float baseY, float amplitude, float wavelength, float phase, Color color)
    {
        Shape(0f, baseY - amplitude * 1.6f, Width, Height, color, (x, y) =>
        {
            float t = x / wavelength * MathF.Tau + phase;
            return baseY - amplitude * (MathF.Sin(t) + 0.4f * MathF.Sin(t * 2.3f + 1f)) - y;
        });
    }

    /// <summary>The picture, its corners rounded off by <paramref name="cornerRadius"/> pixels.</summary>
    public ImageTexture ToTexture(string name, float cornerRadius)
    {
        var picture = new ImageTexture(name, Width, Height);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float inside = Math.Clamp(0.5f - RoundedBox(x + 0.5f - Width / 2f, y + 0.5f - Height / 2f, Width / 2f, Height / 2f, cornerRadius), 0f, 1f);
                Color c = _pixels[y * Width + x];
                picture.SetPixel(x, y, c.WithAlpha(c.A * inside));
            }
        }
        return picture;
    }

    /// <summary>Blends a colour over the pixels of a box wherever the distance (negative inside) says so, with a one-pixel soft edge.</summary>
    private void Shape(float minX, float minY, float maxX, float maxY, Color color, Func<float, float, float> distance)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX) - 1), x1 = Math.Min(Width, (int)MathF.Ceiling(maxX) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(minY) - 1), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY) + 1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float cover = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f) * color.A;
                if (cover <= 0f) continue;
                ref Color under = ref _pixels[y * Width + x];
                float alpha = cover + under.A * (1f - cover);
                Color mixed = Color.Lerp(under.WithAlpha(1f), color.WithAlpha(1f), under.A <= 0f ? 1f : cover);
                under = mixed.WithAlpha(alpha);
            }
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float RoundedBox(float x, float y, float halfWidth, float halfHeight, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(halfWidth, halfHeight));
        float qx = MathF.Abs(x) - halfWidth + radius, qy = MathF.Abs(y) - halfHeight + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }
}
