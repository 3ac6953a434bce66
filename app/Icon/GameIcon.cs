using System.Numerics;
using WobbleTrack.Content.Drivers;
using WobbleTrack.Content.Karts;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.App.Icon;

/// <summary>
/// The game's icon, painted from its own content: the first kart with the first driver aboard,
/// seen from the front and above on a patch of meadow under the sky, in a rounded square.
/// </summary>
public static class GameIcon
{
    public const int Size = 256;

    /// <summary>The rounded square's corner radius, as a share of the side.</summary>
    private const float CornerRadius = 0.2f;

    private static readonly Color SkyTop = new(0.35f, 0.62f, 0.98f);
    private static readonly Color SkyHorizon = new(0.78f, 0.9f, 1f);
    private static readonly Color Grass = new(0.45f, 0.82f, 0.36f);
    private static readonly Color FarGrass = new(0.6f, 0.9f, 0.5f);
    private static readonly Color Shadow = new(0.1f, 0.3f, 0.1f, 0.35f);

    public static ImageTexture Paint(int size = Size)
    {
        KartLook kart = KartLooks.Get(0);
        DriverLook driver = DriverLooks.Get(0);
        var painter = new MeshPainter(size);
        painter.Look(eye: new Vector3(3.4f, 2.3f, 4.4f), target: new Vector3(0f, 0.6f, 0f), towardSun: new Vector3(0.5f, 0.9f, 0.6f));

        var points = new List<Vector3>();
        points.AddRange(kart.Body.Vertices);
        foreach (Vector3 wheel in kart.WheelPositions) points.AddRange(kart.Wheel.Vertices.Select(v => v + wheel));
        points.AddRange(driver.Mesh.Vertices.Select(v => v + kart.DriverSeat));
        // A little below the middle, leaving sky above the helmet.
        painter.Frame(points, fill: 0.78f, offset: new Vector2(0f, -0.06f));

        float horizon = 0.42f;
        Vector2 under = painter.ToPicture(Vector3.Zero);
        painter.Backdrop((x, y) =>
        {
            if (y < horizon) return Mix(SkyTop, SkyHorizon, MathF.Pow(y / horizon, 0.8f));
            // A gentle hill: its edge bulges up in the middle.
            float edge = horizon - 0.06f * (1f - 4f * (x - 0.5f) * (x - 0.5f));
            if (y < edge) return SkyHorizon;
            return Mix(FarGrass, Grass, Math.Clamp((y - edge) / 0.3f, 0f, 1f));
        });
        // The kart's soft shadow on the grass.
        painter.Backdrop((x, y) =>
        {
            float dx = (x - under.X) / 0.36f, dy = (y - under.Y - 0.02f) / 0.11f;
            float d = dx * dx + dy * dy;
            return d >= 1f ? Color.Clear : Shadow with { A = Shadow.A * (1f - d) };
        });

        painter.Draw(kart.Body, Vector3.Zero);
        foreach (Vector3 wheel in kart.WheelPositions) painter.Draw(kart.Wheel, wheel);
        painter.Draw(driver.Mesh, kart.DriverSeat);
        return painter.Finish("Wobble Track icon", InRoundedSquare);
    }

    private static bool InRoundedSquare(float x, float y)
    {
        float dx = MathF.Max(MathF.Abs(x - 0.5f) - (0.5f - CornerRadius), 0f);
        float dy = MathF.Max(MathF.Abs(y - 0.5f) - (0.5f - CornerRadius), 0f);
        return dx * dx + dy * dy <= CornerRadius * CornerRadius;
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
}
