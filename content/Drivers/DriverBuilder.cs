/*
 * Turns a DriverDesign into one mesh by adding simple shapes to a single MeshBuilder. Build makes
 * a builder for that one call; Run adds the body the design picks, then the head, ears, hair and
 * hat; only then is the mesh built and wrapped in a DriverLook with its design. The body methods
 * share Arms and Legs, so a change there alters more than one kind of driver. Positions are in the
 * driver's own space, and the hands end at the grips Cockpit gives.
 */
using System.Numerics;
using WobbleTrack.Content.Karts;
using WobbleTrack.Platform.Rendering;
using static WobbleTrack.Content.Karts.ToyParts;

namespace WobbleTrack.Content.Drivers;

/// <summary>
/// The one driver builder: a seated toy character from a <see cref="DriverDesign"/>. Hips at the
/// origin, facing +z, a big round head, arms reaching to the kart's steering wheel.
/// </summary>
/// <remarks>The body is here; the head, face and ears in DriverBuilder.Head.cs; hats and hair in
/// DriverBuilder.Headwear.cs.</remarks>
internal sealed partial class DriverBuilder
{
    /// <summary>
    /// Shoulder and Elbow are given for the +x side; Arms and RobotBody multiply X by −1 or 1, so
    /// the other shoulder sits at x = −0.2.
    /// </summary>
    private static readonly Vector3 Shoulder = new(0.2f, 0.35f, 0f);
    private static readonly Vector3 Elbow = new(0.25f, 0.25f, 0.2f);
    private static readonly Color Shoe = new(0.22f, 0.22f, 0.28f);
    private static readonly Color Cheek = new(1f, 0.55f, 0.62f);
    private static readonly Color Chrome = new(0.8f, 0.84f, 0.9f);

    private readonly DriverDesign _design;
    private readonly MeshBuilder _b = new(4096, 12288);
    private readonly Head _head;

    private DriverBuilder(DriverDesign design)
    {
        _design = design;
        _head = Head.For(design.Head);
    }

    public static DriverLook Build(DriverDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        var builder = new DriverBuilder(design);
        builder.Run();
        return new DriverLook(design.Name, builder._b.Build(design.Name), design);
    }

    private Color Skin => _design.Skin;

    private Color Suit => _design.Suit;

    private Color Accent => _design.Accent;

    private Color Patch => _design.Patch;

    private void Run()
    {
        // Suit is the enum's zero value, so a design that sets no Body gets the racing suit.
        switch (_design.Body)
        {
            case DriverBody.Suit: SuitBody(); break;
            case DriverBody.Robot: RobotBody(); break;
            case DriverBody.Ghost: GhostBody(); break;
        }
        AddHead();
        AddEars();
        AddHair();
        AddHat();
    }

    private static Matrix4x4 At(Vector3 position, Quaternion? rotation = null, Vector3? scale = null) =>
        MeshBuilder.Place(position, rotation, scale);

    /// <summary>
    /// A unit sphere stretched by the radii, so each radius is half the blob's size along that
    /// axis.
    /// </summary>
    private void Blob(Vector3 centre, Vector3 radii, Color color, Quaternion? rotation = null, int rings = 8, int segments = 14) =>
        _b.Sphere(1f, rings, segments, color, At(centre, rotation, radii));

    /// <summary>Both arms from the shoulders to the steering wheel; hands as gloves or bare.</summary>
    private void Arms(Color sleeve, float thickness)
    {
        Color hand = _design.Gloves ? Patch : Skin;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var shoulder = Shoulder with { X = side * Shoulder.X };
            var elbow = Elbow with { X = side * Elbow.X };
            Vector3 grip = Cockpit.Grip(side);
            Limb(_b, shoulder, elbow, thickness, sleeve, 12);
            // The sleeve stops 0.05 short of the grip in z, inside the hand, whose ball reaches
            // 0.065 × 1.1 ≈ 0.07 that way, so no gap shows at the wrist.
            Limb(_b, elbow, grip - new Vector3(0f, 0f, 0.05f), thickness * 0.92f, sleeve, 12);
            _b.Sphere(0.065f, 8, 12, hand, At(grip, null, new Vector3(1f, 1f, 1.1f)));
        }
    }

    /// <summary>Legs bent at the knee, feet forward and down in the kart's footwell.</summary>
    private void Legs()
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var hip = new Vector3(side * 0.1f, 0.02f, 0.03f);
            var knee = new Vector3(side * 0.11f, 0.05f, 0.36f);
            var ankle = new Vector3(side * 0.11f, -0.17f, 0.46f);
            Limb(_b, hip, knee, 0.078f, Suit, 12);
            Limb(_b, knee, ankle, 0.066f, Suit, 12);
            Blob(ankle + new Vector3(0f, -0.05f, 0.06f), new Vector3(0.075f, 0.06f, 0.1f), Shoe);
        }
    }

    private void SuitBody()
    {
        _b.Capsule(0.17f, 0.46f, 24, Suit, At(new Vector3(0f, 0.2f, -0.02f), null, new Vector3(1.15f, 1f, 0.95f)));
        // The torso's front is at −0.02 + 0.17 × 0.95 ≈ 0.14; the tummy reaches 0.1 + 0.07 = 0.17,
        // so it shows in front of the suit.
        if (_design.Belly)
            Blob(new Vector3(0f, 0.17f, 0.1f), new Vector3(0.15f, 0.17f, 0.07f), Patch, null, 8, 14);
        _b.Torus(0.12f, 0.035f, 18, 6, Accent, At(new Vector3(0f, 0.41f, -0.01f)));
        Arms(Suit, 0.062f);
        Legs();
    }

    private void RobotBody()
    {
        _b.RoundedBox(new Vector3(0.42f, 0.42f, 0.32f), 0.09f, 4, Suit, At(new Vector3(0f, 0.19f, -0.02f)));
        // The box's front is at z = 0.14, so this panel, 0.04 deep and centred there, stands out
        // by 0.02. The buttons are centred on its face at 0.16, half sunk.
        _b.RoundedBox(new Vector3(0.22f, 0.14f, 0.04f), 0.015f, 2, Patch, At(new Vector3(0f, 0.24f, 0.14f)));
        ReadOnlySpan<Color> buttons = [Accent, new(0.4f, 0.95f, 0.4f), new(1f, 0.85f, 0.2f)];
        for (int i = 0; i < buttons.Length; i++)
            _b.Sphere(0.025f, 4, 8, buttons[i], At(new Vector3((i - 1) * 0.06f, 0.24f, 0.16f)));
        _b.Cylinder(0.07f, 0.12f, 12, Chrome, At(new Vector3(0f, 0.43f, 0f)));
        Arms(Chrome, 0.045f);
        // Balls at the points where Arms starts and bends, thicker than its 0.045 limbs, so they
        // cover the joints.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            _b.Sphere(0.07f, 6, 10, Suit, At(Shoulder with { X = side * Shoulder.X }));
            _b.Sphere(0.06f, 6, 10, Accent, At(Elbow with { X = side * Elbow.X }));
        }
        Legs();
    }

    /// <summary>A sheet-like body with a wavy hem and little arms; ghosts have no legs.</summary>
    private void GhostBody()
    {
        Blob(new Vector3(0f, 0.26f, -0.01f), new Vector3(0.25f, 0.36f, 0.23f), Skin, null, 12, 20);
        const int folds = 9;
        for (int i = 0; i < folds; i++)
        {
            float angle = i * MathF.Tau / folds;
            // Odd folds are raised by 0.025, so the hem alternates between y = −0.04 and −0.015.
            // With nine folds, the last and the first are both low neighbours.
            var at = new Vector3(MathF.Sin(angle) * 0.19f, -0.04f + 0.025f * (i % 2), MathF.Cos(angle) * 0.17f - 0.01f);
            _b.Sphere(0.075f, 6, 10, Skin, At(at));
        }
        Arms(Skin, 0.055f);
    }
}
