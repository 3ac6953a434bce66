using System.Numerics;
using Raylib_cs;
using WobbleTrack.Platform.Effects;

namespace WobbleTrack.Desktop;

/// <summary>
/// The small pictures made at start-up: the blob-shadow disc and one picture per particle shape.
/// All are white with the shape in alpha, so a vertex colour tints them.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    public const int Size = 64;

    private readonly Texture2D[] _particles;

    public SpriteTextures()
    {
        Shadow = Upload(Paint(ShadowCoverage));
        _particles = new Texture2D[3];
        _particles[(int)ParticleShape.SoftDot] = Upload(Paint(SoftDotCoverage));
        _particles[(int)ParticleShape.Star] = Upload(Paint(StarCoverage));
        _particles[(int)ParticleShape.Square] = Upload(Paint(SquareCoverage));
    }

    public Texture2D Shadow { get; }

    public Texture2D Particle(ParticleShape shape) => _particles[(int)shape];

    /// <summary>White RGBA pixels whose alpha is the coverage of each pixel, sampled 4×4 for smooth edges.</summary>
    public static byte[] Paint(Func<Vector2, float> coverage)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float sum = 0f;
                for (int sy = 0; sy < 4; sy++)
                {
                    for (int sx = 0; sx < 4; sx++)
                    {
                        // −1..1 across the picture, y up.
                        var p = new Vector2(
                            (x + (sx + 0.5f) / 4f) / Size * 2f - 1f,
                            1f - (y + (sy + 0.5f) / 4f) / Size * 2f);
                        sum += coverage(p);
                    }
                }
                int i = (y * Size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(Math.Clamp(sum / 16f, 0f, 1f) * 255f);
            }
        }
        return pixels;
    }

    /// <summary>Darkest in the middle, fading to nothing at the rim with no visible edge.</summary>
    public static float ShadowCoverage(Vector2 p)
    {
        float r = p.Length();
        if (r >= 1f) return 0f;
        float t = 1f - r * r;
        return t * t * (0.6f + 0.4f * t);
    }

    public static float SoftDotCoverage(Vector2 p)
    {
        float r = p.Length();
        if (r >= 1f) return 0f;
        float t = 1f - r;
        return MathF.Min(1f, t * t * (3f - 2f * t) * 1.25f);
    }

    /// <summary>A chubby five-point star, one point straight up.</summary>
    public static float StarCoverage(Vector2 p)
    {
        const float outer = 0.96f;
        const float inner = 0.48f;
        float r = p.Length();
        if (r > outer) return 0f;
        // Fold the angle from straight up onto one half-point: 0 at a tip, 36° at a notch.
        float sector = MathF.Tau / 5f;
        float m = ((MathF.Atan2(p.X, p.Y) % sector) + sector) % sector;
        float fromTip = MathF.Min(m, sector - m);
        Vector2 tip = new(0f, outer);
        Vector2 notch = new(MathF.Sin(sector * 0.5f) * inner, MathF.Cos(sector * 0.5f) * inner);
        Vector2 q = new(MathF.Sin(fromTip) * r, MathF.Cos(fromTip) * r);
        // Inside when on the same side of the tip–notch edge as the centre.
        Vector2 edge = notch - tip;
        float side = edge.X * (q.Y - tip.Y) - edge.Y * (q.X - tip.X);
        return side <= 0f ? 1f : 0f;
    }

    /// <summary>A square with gently rounded corners, as confetti.</summary>
    public static float SquareCoverage(Vector2 p)
    {
        const float half = 0.86f;
        const float round = 0.18f;
        Vector2 d = Vector2.Max(Vector2.Abs(p) - new Vector2(half - round), Vector2.Zero);
        return d.Length() <= round ? 1f : 0f;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Shadow);
        for (int i = 0; i < _particles.Length; i++) Raylib.UnloadTexture(_particles[i]);
    }

    private static Texture2D Upload(byte[] pixels)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture2D texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }
}
