using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.App.Icon;

/// <summary>
/// Paints meshes into a picture on the processor, with no window or graphics driver: a depth
/// buffer, vertex colours lit by one sun as the game's toy-plastic shader lights them, and
/// several samples a pixel for smooth edges. For still pictures such as the game's icon; far too
/// slow for frames.
/// </summary>
public sealed class MeshPainter
{
    private const int Samples = 4;

    private static readonly Vector3 Ambient = new(0.55f, 0.58f, 0.68f);
    private static readonly Vector3 SunColor = new(1f, 0.97f, 0.9f);

    private readonly int _size;
    private readonly int _width;
    private readonly Vector3[] _colour;
    private readonly float[] _depth;
    private Vector3 _eye, _right, _up, _forward, _sun;
    private float _focal = 1f;
    private Vector2 _centre;

    /// <param name="size">Width and height of the finished picture, in pixels.</param>
    public MeshPainter(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        _size = size;
        _width = size * Samples;
        _colour = new Vector3[_width * _width];
        _depth = new float[_width * _width];
        Array.Fill(_depth, float.PositiveInfinity);
        Look(new Vector3(0f, 0f, -5f), Vector3.Zero, new Vector3(0.4f, 0.8f, -0.45f));
    }

    /// <summary>Places the eye, in the game's left-handed world (x right, y up, z forward), and the sun it lights with.</summary>
    /// <param name="towardSun">From the scene toward the sun.</param>
    public void Look(Vector3 eye, Vector3 target, Vector3 towardSun)
    {
        _eye = eye;
        _forward = Vector3.Normalize(target - eye);
        // Left-handed: right is up × forward.
        _right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, _forward));
        _up = Vector3.Cross(_forward, _right);
        _sun = Vector3.Normalize(towardSun);
    }

    /// <summary>
    /// Sets the zoom and centre so that every point of <paramref name="points"/> lands inside the
    /// middle <paramref name="fill"/> of the picture (0.8 leaves a tenth free on each side).
    /// </summary>
    public void Frame(IEnumerable<Vector3> points, float fill, Vector2 offset = default)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 p in points)
        {
            Vector3 c = ToCamera(p);
            var onPlane = new Vector2(c.X / c.Z, c.Y / c.Z);
            min = Vector2.Min(min, onPlane);
            max = Vector2.Max(max, onPlane);
        }
        Vector2 extent = max - min;
        _focal = fill * _width / MathF.Max(extent.X, extent.Y);
        _centre = (min + max) * 0.5f - offset * MathF.Max(extent.X, extent.Y);
    }

    /// <summary>Paints every pixel from <paramref name="colourAt"/> (0..1 across, 0..1 down), behind anything painted later.</summary>
    public void Backdrop(Func<float, float, Color> colourAt)
    {
        for (int y = 0; y < _width; y++)
        {
            for (int x = 0; x < _width; x++)
            {
                Color c = colourAt((x + 0.5f) / _width, (y + 0.5f) / _width);
                int i = y * _width + x;
                Vector3 below = _colour[i];
                _colour[i] = Vector3.Lerp(below, new Vector3(c.R, c.G, c.B), c.A);
            }
        }
    }

    /// <summary>Paints <paramref name="mesh"/> placed at <paramref name="position"/>, unrotated.</summary>
    public void Draw(Mesh mesh, Vector3 position)
    {
        int[] indices = mesh.Indices;
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            Corner a = Shade(mesh, indices[t], position);
            Corner b = Shade(mesh, indices[t + 1], position);
            Corner c = Shade(mesh, indices[t + 2], position);
            if (a.Depth > 0.05f && b.Depth > 0.05f && c.Depth > 0.05f) Fill(a, b, c);
        }
    }

    /// <summary>
    /// The finished picture: each pixel the average of its samples; outside
    /// <paramref name="keep"/> (0..1 across, 0..1 down) it is see-through.
    /// </summary>
    public ImageTexture Finish(string name, Func<float, float, bool> keep)
    {
        var image = new ImageTexture(name, _size, _size);
        for (int py = 0; py < _size; py++)
        {
            for (int px = 0; px < _size; px++)
            {
                Vector3 sum = Vector3.Zero;
                int kept = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        int x = px * Samples + sx, y = py * Samples + sy;
                        if (!keep((x + 0.5f) / _width, (y + 0.5f) / _width)) continue;
                        sum += _colour[y * _width + x];
                        kept++;
                    }
                }
                if (kept == 0) continue;
                Vector3 c = Vector3.Clamp(sum / kept, Vector3.Zero, Vector3.One);
                image.SetPixel(px, py, new Color(c.X, c.Y, c.Z, kept / (float)(Samples * Samples)));
            }
        }
        return image;
    }

    /// <summary>Where a point of the world lands in the picture, 0..1 across and down.</summary>
    public Vector2 ToPicture(Vector3 world)
    {
        Vector2 s = ToScreen(ToCamera(world));
        return s / _width;
    }

    private readonly record struct Corner(Vector2 Screen, float Depth, Vector3 Colour);

    private Vector3 ToCamera(Vector3 world)
    {
        Vector3 d = world - _eye;
        return new Vector3(Vector3.Dot(d, _right), Vector3.Dot(d, _up), Vector3.Dot(d, _forward));
    }

    private Vector2 ToScreen(Vector3 camera) =>
        new(_width * 0.5f + (camera.X / camera.Z - _centre.X) * _focal, _width * 0.5f - (camera.Y / camera.Z - _centre.Y) * _focal);

    private Corner Shade(Mesh mesh, int index, Vector3 position)
    {
        Vector3 world = mesh.Vertices[index] + position;
        Vector3 camera = ToCamera(world);
        Color albedo = mesh.Colors.Length > index ? mesh.Colors[index] : Color.White;
        Vector3 n = mesh.Normals.Length > index ? Vector3.Normalize(mesh.Normals[index]) : Vector3.UnitY;
        return new Corner(ToScreen(camera), camera.Z, Lit(new Vector3(albedo.R, albedo.G, albedo.B), n, Vector3.Normalize(_eye - world)));
    }

    /// <summary>The game's toy plastic: soft half-Lambert sun, sky light from above, a small highlight.</summary>
    private Vector3 Lit(Vector3 albedo, Vector3 n, Vector3 toEye)
    {
        float ndl = Vector3.Dot(n, _sun);
        float wrap = ndl * 0.5f + 0.5f;
        float diffuse = wrap * wrap;
        float up = n.Y * 0.5f + 0.5f;
        Vector3 lit = albedo * (Ambient * float.Lerp(0.85f, 1.1f, up) + SunColor * diffuse * 0.55f);
        float grey = Vector3.Dot(lit, new Vector3(0.299f, 0.587f, 0.114f));
        lit = Vector3.Max(Vector3.Lerp(new Vector3(grey), lit, 1f + 0.25f * (1f - diffuse)), Vector3.Zero);
        float highlight = MathF.Pow(MathF.Max(Vector3.Dot(n, Vector3.Normalize(_sun + toEye)), 0f), 48f) * 0.28f;
        return lit + SunColor * highlight;
    }

    private void Fill(in Corner a, in Corner b, in Corner c)
    {
        float area = Edge(a.Screen, b.Screen, c.Screen);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Screen.X, MathF.Min(b.Screen.X, c.Screen.X))));
        int x1 = Math.Min(_width - 1, (int)MathF.Ceiling(MathF.Max(a.Screen.X, MathF.Max(b.Screen.X, c.Screen.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Screen.Y, MathF.Min(b.Screen.Y, c.Screen.Y))));
        int y1 = Math.Min(_width - 1, (int)MathF.Ceiling(MathF.Max(a.Screen.Y, MathF.Max(b.Screen.Y, c.Screen.Y))));
        // Depth is interpolated as its reciprocal, which is linear across the screen.
        float ia = 1f / a.Depth, ib = 1f / b.Depth, ic = 1f / c.Depth;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float wa = Edge(b.Screen, c.Screen, p) / area;
                float wb = Edge(c.Screen, a.Screen, p) / area;
                float wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                float depth = 1f / (wa * ia + wb * ib + wc * ic);
                int i = y * _width + x;
                if (depth >= _depth[i]) continue;
                _depth[i] = depth;
                _colour[i] = a.Colour * wa + b.Colour * wb + c.Colour * wc;
            }
        }
    }

    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
