using System.Numerics;
using WobbleTrack.Platform.Rendering;
using static WobbleTrack.Content.Karts.ToyParts;

namespace WobbleTrack.Content.Karts;

/// <summary>
/// The one kart builder: turns a <see cref="KartDesign"/> into a <see cref="KartLook"/>. It lays
/// the shared chassis (axles, seat, steering wheel), then the design's body shape, then each
/// decoration, every part fitted to the anchors the shape reports in its <see cref="Frame"/>.
/// </summary>
/// <remarks>
/// The body shapes are in KartBuilder.Shapes.cs; the decorations in KartBuilder.Parts.cs (machines)
/// and KartBuilder.Creatures.cs (animals, fruit and friends); the wheels in KartBuilder.Wheels.cs;
/// the numbers and letters in KartBuilder.Lettering.cs.
/// NOTE: the wheel layout and the physics box are the same for every kart so that all of them
/// drive alike; the looks may change, these numbers may not.
/// </remarks>
internal sealed partial class KartBuilder
{
    public const float WheelRadius = 0.28f;
    public const float HalfTrack = 0.75f;
    public const float HalfWheelbase = 0.85f;
    public static readonly Vector3 BodyCenter = new(0f, 0.55f, 0f);
    public static readonly Vector3 BodySize = new(1.4f, 0.5f, 2.2f);

    private static readonly Color Chassis = new(0.24f, 0.24f, 0.3f);
    private static readonly Color Chrome = new(0.8f, 0.84f, 0.9f);
    private static readonly Color Glass = new(0.6f, 0.88f, 1f);
    private static readonly Color Lamp = new(1f, 0.97f, 0.72f);
    private static readonly Color Cheek = new(1f, 0.55f, 0.65f);
    private static readonly Color Rubber = new(0.16f, 0.16f, 0.2f);

    private readonly KartDesign _design;
    // The body is built unlifted and raised by the design's lift at the end; the chassis stays on its axles.
    private readonly MeshBuilder _body = new(4096, 12288);
    private readonly MeshBuilder _chassis = new(512, 2048);
    private Frame _frame;
    private Vector3 _smoke;

    private KartBuilder(KartDesign design) => _design = design;

    private Color Main => _design.Main;

    private Color Second => _design.Second;

    private Color Accent => _design.Accent;

    private float Lift => _design.Lift;

    public static KartLook Build(KartDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        return new KartBuilder(design).Run();
    }

    private KartLook Run()
    {
        _frame = BuildShape(_design.Shape);
        var (tail, _) = _frame.Tail.Back(0.28f, _frame.Tail.Centre.Y - 0.06f);
        _smoke = tail + new Vector3(0f, 0f, -0.12f);
        AddSeat();
        AddSteeringWheel();
        foreach (KartPart part in _design.Parts) AddPart(part);
        AddAxles();

        var lift = new Vector3(0f, Lift, 0f);
        var whole = new MeshBuilder(_body.VertexCount + _chassis.VertexCount);
        whole.Add(_body.Build(_design.Name), Lift != 0f ? MeshBuilder.Place(lift) : null);
        whole.Add(_chassis.Build(_design.Name));

        Vector3[] wheels =
        [
            new(-HalfTrack, WheelRadius, HalfWheelbase), new(HalfTrack, WheelRadius, HalfWheelbase),
            new(-HalfTrack, WheelRadius, -HalfWheelbase), new(HalfTrack, WheelRadius, -HalfWheelbase),
        ];
        return new KartLook(
            _design.Name,
            whole.Build($"{_design.Name} Body"),
            BuildWheel(_design.Wheels, $"{_design.Name} Wheel"),
            wheels,
            WheelRadius,
            _frame.Seat + lift,
            _smoke + lift,
            BodyCenter,
            BodySize,
            _design);
    }

    /// <summary>An ellipsoid hugging part of a body, so parts can be laid on its skin.</summary>
    private readonly record struct Ellipsoid(Vector3 Centre, Vector3 Radii)
    {
        public (Vector3 Point, Vector3 Normal) Along(Vector3 direction) => OnEllipsoid(Centre, Radii, direction);

        /// <summary>The front (+z) surface at (x, y), or the tip where (x, y) is outside the outline.</summary>
        public (Vector3 Point, Vector3 Normal) Front(float x, float y) => Surface(x, y, 1f);

        public (Vector3 Point, Vector3 Normal) Back(float x, float y) => Surface(x, y, -1f);

        private (Vector3, Vector3) Surface(float x, float y, float side)
        {
            float u = (x - Centre.X) / Radii.X, v = (y - Centre.Y) / Radii.Y;
            float w = MathF.Sqrt(MathF.Max(0.02f, 1f - u * u - v * v));
            var point = new Vector3(x, y, Centre.Z + side * Radii.Z * w);
            return (point, Vector3.Normalize((point - Centre) / (Radii * Radii)));
        }
    }

    /// <summary>
    /// Anchors a body shape offers its decorations, all unlifted: the seat (driver's hips), the
    /// nose, tail and overall skin as ellipsoids, the bonnet top ahead of the driver, the deck top
    /// behind, and the flank (half width at a height).
    /// </summary>
    private readonly record struct Frame(
        Vector3 Seat, Ellipsoid Nose, Ellipsoid Tail, Ellipsoid Skin, Vector3 Hood, Vector3 Deck, float SideX, float SideY);

    private static Matrix4x4 At(Vector3 position, Quaternion? rotation = null, Vector3? scale = null) =>
        MeshBuilder.Place(position, rotation, scale);

    private static Color Lighter(Color c, float t) => Color.Lerp(c, Color.White, t);

    private static Color Darker(Color c, float t) => Color.Lerp(c, Color.Black, t);

    /// <summary>An ellipsoid of half-sizes <paramref name="radii"/>.</summary>
    private void Blob(Vector3 centre, Vector3 radii, Color color, Quaternion? rotation = null, int rings = 10, int segments = 16) =>
        _body.Sphere(1f, rings, segments, color, At(centre, rotation, radii));

    /// <summary>A disc facing <paramref name="normal"/>, its back face on the point.</summary>
    private void Disc(Vector3 point, Vector3 normal, float radius, float thickness, Color color, int segments = 16) =>
        _body.Cylinder(radius, thickness, segments, color, At(point + normal * (thickness * 0.5f), FromTo(Vector3.UnitY, normal)));

    private void AddSeat()
    {
        Vector3 seat = _frame.Seat;
        Color cushion = Accent;
        _body.RoundedBox(new Vector3(0.52f, 0.12f, 0.42f), 0.05f, 2, cushion, At(seat + new Vector3(0f, -0.07f, 0.02f)));
        _body.RoundedBox(new Vector3(0.56f, 0.5f, 0.13f), 0.06f, 4, cushion, At(seat + new Vector3(0f, 0.22f, -0.27f), TurnX(-10f)));
    }

    private void AddSteeringWheel()
    {
        Vector3 centre = _frame.Seat + Cockpit.SteeringWheel;
        Quaternion tilt = TurnX(Cockpit.SteeringTiltDegrees);
        Vector3 column = Vector3.Transform(Vector3.UnitZ, tilt);
        Quaternion facing = Quaternion.Concatenate(TurnX(90f), tilt);
        _body.Torus(Cockpit.SteeringRadius, 0.026f, 20, 8, Rubber, At(centre, facing));
        _body.Sphere(0.05f, 6, 10, Accent, At(centre, tilt, new Vector3(1f, 1f, 0.6f)));
        foreach (float degrees in (ReadOnlySpan<float>)[0f, 180f, 270f])
        {
            float angle = degrees * Degrees;
            Vector3 rim = Vector3.Transform(new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * Cockpit.SteeringRadius, tilt);
            Limb(_body, centre, centre + rim, 0.016f, Rubber, 6);
        }
        Limb(_body, centre, centre + column * 0.42f, 0.028f, Chassis, 8);
    }

    private void AddAxles()
    {
        foreach (float z in (ReadOnlySpan<float>)[HalfWheelbase, -HalfWheelbase])
            _chassis.Cylinder(0.045f, 2f * HalfTrack - 0.1f, 10, Chassis, At(new Vector3(0f, WheelRadius, z), TurnZ(90f)));
        _chassis.RoundedBox(new Vector3(0.8f, 0.08f, 1.9f), 0.035f, 2, Chassis, At(new Vector3(0f, WheelRadius + 0.02f, 0f)));
    }
}
