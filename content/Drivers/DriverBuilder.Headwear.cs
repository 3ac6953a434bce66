/*
 * Adds a driver's hat and hair to the mesh in _b, each picked by a switch on _design and sized
 * from _head, which must be set first. Close-fitting pieces start as a unit sphere with part cut
 * away, then get stretched to the head's half-sizes plus a small margin and tinted as they are
 * added. The helmet, bob and fringe shells are cached in static fields for all drivers, while cap
 * shells are cut anew for each call. AddHat and AddHair do not look at each other, so a design can
 * have both.
 */
using System.Numerics;
using WobbleTrack.Platform.Rendering;
using static WobbleTrack.Content.Karts.ToyParts;

namespace WobbleTrack.Content.Drivers;

// Hats, helmets and hair. Shells (helmets, caps, hair) are spheres with a piece cut away,
// stretched a little bigger than the head.
internal sealed partial class DriverBuilder
{
    /// <summary>Where the face looks out of a helmet: a little below straight ahead.</summary>
    private static readonly Vector3 FaceAxis = Vector3.Normalize(new Vector3(0f, -0.12f, 1f));

    /// <summary>
    /// Angle from FaceAxis to the edge of the opening. The shell's cut and the rim in Helmet both
    /// use it, which keeps the rim on the edge.
    /// </summary>
    private const float HelmetOpeningDegrees = 56f;

    /// <summary>
    /// Filled on first use. A race may cut a shell twice, but only one copy is kept.
    /// </summary>
    private static Mesh? s_helmet;
    private static Mesh? s_bob;
    private static Mesh? s_fringe;

    // NOTE: these cut shells are shared by every driver that wears one; they are built white and
    // tinted as they are added, so never edit them in place.
    private static Mesh HelmetShell => LazyInitializer.EnsureInitialized(ref s_helmet, () => CutSphere(1f, 14, 24,
        d => Vector3.Dot(d, FaceAxis) < MathF.Cos(HelmetOpeningDegrees * Degrees) && d.Y > -0.5f));

    /// <summary>
    /// The test says which directions stay: those more than 62 degrees from FaceAxis, which frees
    /// the face, and above −0.15, which ends the hair just under the head's middle.
    /// </summary>
    private static Mesh BobShell => LazyInitializer.EnsureInitialized(ref s_bob, () => CutSphere(1f, 14, 24,
        d => Vector3.Dot(d, FaceAxis) < MathF.Cos(62f * Degrees) && d.Y > -0.15f));

    /// <summary>
    /// Keeps the part of the sphere above the given height, so a larger number makes a shallower
    /// cap. The height varies by hat, and the result is not cached.
    /// </summary>
    private static Mesh CapShell(float above) => CutSphere(1f, 12, 22, d => d.Y > above);

    private static Mesh FringeShell => LazyInitializer.EnsureInitialized(ref s_fringe, () => CutSphere(1f, 12, 22, d => d.Y > 0.4f));

    private void AddHat()
    {
        Vector3 c = _head.Centre;
        Vector3 r = _head.Radii;
        switch (_design.Hat)
        {
            case DriverHat.Helmet:
                Helmet(Accent, Patch, 0.025f);
                HelmetStripe(Patch);
                break;
            case DriverHat.SpaceHelmet:
            {
                Helmet(Color.White, Accent, 0.04f);
                // The shell's half-width is r.X + 0.035, so these 0.06 thick ear pieces start
                // 0.015 inside it and stand 0.045 out.
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    _b.Cylinder(0.08f, 0.06f, 14, Accent, At(c + new Vector3(side * (r.X + 0.05f), 0f, -0.02f), TurnZ(90f)));
                var foot = c + new Vector3(0.15f, r.Y + 0.02f, -0.08f);
                Limb(_b, foot, foot + new Vector3(0.05f, 0.16f, -0.02f), 0.014f, Chrome, 6);
                _b.Sphere(0.04f, 6, 10, Accent, At(foot + new Vector3(0.05f, 0.18f, -0.02f)));
                break;
            }
            case DriverHat.Crown:
            {
                var band = c + new Vector3(0f, r.Y - 0.01f, -0.02f);
                _b.Cylinder(0.15f, 0.09f, 20, Accent, At(band));
                for (int i = 0; i < 5; i++)
                {
                    // Five points, 72 degrees apart. Angle 0 gives sin 0 and cos 1, so the first
                    // point is at the front, above the jewel.
                    float angle = i * MathF.Tau / 5f;
                    var at = band + new Vector3(MathF.Sin(angle) * 0.13f, 0.1f, MathF.Cos(angle) * 0.13f);
                    _b.Cone(0.045f, 0.12f, 8, Accent, At(at));
                    _b.Sphere(0.025f, 4, 8, Accent, At(at + new Vector3(0f, 0.07f, 0f)));
                }
                _b.Sphere(0.035f, 6, 10, Patch, At(band + new Vector3(0f, 0f, 0.15f), null, new Vector3(1f, 1f, 0.6f)));
                break;
            }
            case DriverHat.Pirate:
            {
                var top = c + new Vector3(0f, r.Y - 0.04f, -0.01f);
                Blob(top + new Vector3(0f, 0.1f, 0f), new Vector3(0.24f, 0.14f, 0.22f), Accent, null, 10, 16);
                Blob(top + new Vector3(0f, 0.03f, 0f), new Vector3(0.42f, 0.05f, 0.3f), Accent, null, 8, 20);
                // The trim is a circle of 0.35 stretched to 0.41 by 0.29, just inside the brim's
                // 0.42 by 0.3.
                _b.Torus(0.35f, 0.014f, 28, 4, Patch, At(top + new Vector3(0f, 0.05f, 0f), null, new Vector3(0.41f / 0.35f, 1f, 0.29f / 0.35f)));
                var skull = top + new Vector3(0f, 0.13f, 0.2f);
                Blob(skull, new Vector3(0.05f, 0.05f, 0.02f), Color.White, TurnX(-15f), 6, 10);
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    _b.Sphere(0.012f, 4, 6, Ink, At(skull + new Vector3(side * 0.018f, 0.005f, 0.02f)));
                break;
            }
            case DriverHat.Bobble:
            {
                var hat = r + new Vector3(0.025f);
                _b.Add(CapShell(0.15f), At(c, null, hat), Accent);
                // The band covers the cap's cut edge, so its 0.15 must match the height given to
                // CapShell. At that height a unit sphere's radius is √(1 − 0.0225) = 0.989, hence
                // the 0.99. Dividing by hat.X turns the ring's depth from hat.X into hat.Z.
                _b.Torus(hat.X, 0.035f, 24, 6, Patch, At(c + new Vector3(0f, hat.Y * 0.15f, 0f), null, new Vector3(0.99f, 1f, hat.Z / hat.X * 0.99f)));
                _b.Sphere(0.08f, 8, 12, Patch, At(c + new Vector3(0f, hat.Y + 0.04f, 0f)));
                break;
            }
            case DriverHat.Bow:
            {
                // The bow sits up on the +x side, on the surface itself, so it fits any curved
                // head.
                var knot = _head.Surface(new Vector3(0.45f, 0.8f, 0.15f)).Point;
                // Each spike runs from its wide end outside to its point at the knot, which gives
                // the pinched shape of a bow.
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    Spike(_b, knot + new Vector3(side * 0.12f, 0.03f, 0f), knot, 0.07f, Accent, 10, new Vector3(1f, 1f, 0.45f));
                _b.Sphere(0.04f, 6, 10, Accent, At(knot));
                break;
            }
            case DriverHat.Cap:
            {
                var cap = r + new Vector3(0.02f);
                _b.Add(CapShell(0.3f), At(c, null, cap), Accent);
                // The brim is above the cap's edge at 0.3 and its back reaches inside the shell,
                // so no gap opens between them.
                var brim = c + new Vector3(0f, cap.Y * 0.42f, cap.Z * 0.86f + 0.06f);
                Blob(brim, new Vector3(0.17f, 0.018f, 0.13f), Accent, TurnX(-8f), 6, 14);
                _b.Sphere(0.03f, 4, 8, Patch, At(c + new Vector3(0f, cap.Y, 0f)));
                break;
            }
            case DriverHat.Antennae:
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var foot = c + new Vector3(side * 0.1f, r.Y - 0.03f, 0f);
                    var tip = foot + new Vector3(side * 0.1f, 0.22f, 0.02f);
                    // The stalks use the skin colour, so they look grown from the head and not
                    // worn.
                    Limb(_b, foot, tip, 0.016f, Skin, 6);
                    _b.Sphere(0.045f, 6, 10, Accent, At(tip));
                }
                break;
            case DriverHat.Antenna:
            {
                var foot = c + new Vector3(0f, r.Y, 0f);
                _b.Cylinder(0.04f, 0.04f, 10, Chrome, At(foot + new Vector3(0f, 0.01f, 0f)));
                Limb(_b, foot, foot + new Vector3(0f, 0.17f, 0f), 0.014f, Chrome, 6);
                _b.Sphere(0.05f, 6, 10, Accent, At(foot + new Vector3(0f, 0.2f, 0f)));
                break;
            }
        }
    }

    /// <summary>A round helmet with the face showing through a rimmed opening.</summary>
    private void Helmet(Color shell, Color rim, float rimThickness)
    {
        // The margin keeps the shell clear of the skull. HelmetStripe uses 0.04, which puts the
        // stripe 0.005 above this surface; raise both together.
        Vector3 size = _head.Radii + new Vector3(0.035f);
        _b.Add(HelmetShell, At(_head.Centre, null, size), shell);
        float cos = MathF.Cos(HelmetOpeningDegrees * Degrees), sin = MathF.Sin(HelmetOpeningDegrees * Degrees);
        // The opening is round on a unit sphere; stretched with the shell it becomes this ellipse.
        Vector3 centre = _head.Centre + FaceAxis * cos * size;
        // Half the opening's width: sin 56° is 0.829, so on the round head 0.829 × 0.315 = 0.261.
        Vector3 side = Vector3.UnitX * sin * size.X;
        // Only the length of this vector is used, so its sign does not matter.
        Vector3 up = Vector3.Normalize(Vector3.Cross(FaceAxis, Vector3.UnitX)) * -1f;
        float across = side.Length(), upDown = (up * sin * size).Length(), mean = (across + upDown) * 0.5f;
        // The ring is made at the mean radius and then stretched each way, which keeps the tube's
        // thickness nearly even. The round head has 0.261 across and 0.249 up, so the mean is
        // 0.255 and the factors are about 1.02 and 0.98.
        _b.Torus(mean, rimThickness, 28, 6, rim, At(centre, FromTo(Vector3.UnitY, FaceAxis), new Vector3(across / mean, 1f, upDown / mean)));
    }

    /// <summary>A stripe over the helmet from the opening's top edge to the back.</summary>
    private void HelmetStripe(Color color)
    {
        Vector3 size = _head.Radii + new Vector3(0.04f);
        // The arc is made in the xy plane; turned a quarter about y it runs front (−x) to back (+x) over the top.
        Arc(_b, 1f, 0.022f, -15f, 120f, color, At(_head.Centre, TurnY(90f), new Vector3(size.Z, size.Y, 2.4f)), 20, 6);
    }

    private void AddHair()
    {
        Vector3 c = _head.Centre;
        Vector3 r = _head.Radii;
        Color hair = _design.HairColor;
        switch (_design.Hair)
        {
            case DriverHair.Pigtails:
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var at = c + new Vector3(side * (r.X + 0.06f), -0.06f, -0.08f);
                    _b.Sphere(0.1f, 8, 12, hair, At(at, null, new Vector3(1f, 1.15f, 1f)));
                    // The tie is moved back towards the head by 0.07, so it sits where the pigtail
                    // begins.
                    _b.Torus(0.05f, 0.02f, 10, 4, Accent, At(at + new Vector3(-side * 0.07f, 0.04f, 0f), TurnZ(side * 60f)));
                }
                break;
            case DriverHair.Long:
                // The mass of hair reaches only 0.17 in front of the head's centre, behind the
                // face. Its size is fixed, while the fringe follows the head.
                Blob(c + new Vector3(0f, -0.1f, -0.08f), new Vector3(0.31f, 0.34f, 0.25f), hair, null, 12, 18);
                _b.Add(FringeShell, At(c + new Vector3(0f, 0f, 0.005f), null, r + new Vector3(0.02f)), hair);
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    Limb(_b, c + new Vector3(side * 0.25f, 0f, -0.01f), c + new Vector3(side * 0.26f, -0.3f, 0.02f), 0.065f, hair, 12);
                break;
            case DriverHair.Bob:
                _b.Add(BobShell, At(c, null, r + new Vector3(0.025f)), hair);
                break;
            case DriverHair.Mane:
            {
                const int tufts = 12;
                for (int i = 0; i < tufts; i++)
                {
                    float angle = i * MathF.Tau / tufts;
                    // The tufts ring the face just outside its outline and 0.06 behind its centre.
                    // At 30 degrees apart they are closer than their 0.21 width, so they overlap
                    // into a closed mane.
                    var at = c + new Vector3(MathF.Cos(angle) * (r.X + 0.02f), MathF.Sin(angle) * (r.Y + 0.02f), -0.06f);
                    _b.Sphere(0.105f, 6, 10, hair, At(at));
                }
                Blob(c + new Vector3(0f, 0f, -0.12f), new Vector3(0.3f, 0.3f, 0.18f), hair, null, 10, 16);
                break;
            }
            case DriverHair.Tuft:
                for (int i = -1; i <= 1; i++)
                {
                    var foot = c + new Vector3(i * 0.05f, r.Y - 0.03f, 0.04f);
                    // The middle spike is 0.12 tall and the outer two 0.09, and i also leans those
                    // outward.
                    Spike(_b, foot, foot + new Vector3(i * 0.05f, 0.12f - MathF.Abs(i) * 0.03f, 0.03f), 0.04f, hair, 8);
                }
                break;
        }
    }
}
