/*
 * Adds a driver's head to the mesh being built in _b: the skull, the face and the ears, with the
 * variants picked by switches on _design. A Head value turns a direction from the head's centre
 * into a surface point and a normal, so the same face directions serve round, wide, egg and box
 * heads. AddHead adds the skull, patch, eyes, snout and cheeks, and AddEars is a separate step.
 * Both read _head, so it must be set before they run. The face looks along +z, and side takes −1
 * and +1 to mirror a part across x.
 */
using System.Numerics;
using WobbleTrack.Platform.Rendering;
using static WobbleTrack.Content.Karts.ToyParts;

namespace WobbleTrack.Content.Drivers;

// The head: its shape, the face on it (eyes, snout, mouth, cheeks) and the ears.
internal sealed partial class DriverBuilder
{
    private static readonly Color Beak = new(1f, 0.62f, 0.12f);
    private static readonly Color Nose = new(1f, 0.5f, 0.6f);
    private static readonly Color Sclera = new(1f, 1f, 1f);

    /// <summary>
    /// A head as an ellipsoid (centre and half-sizes); a flat head (a robot's box) puts its face
    /// on its front plane instead of on the curve.
    /// </summary>
    private readonly record struct Head(Vector3 Centre, Vector3 Radii, bool Flat)
    {
        /// <summary>
        /// A shape not named here gets the round default, whose top is at 0.68 + 0.265 = 0.945.
        /// Hats, hair and ears are placed from these half-sizes too, so a change here moves them
        /// along with the face.
        /// </summary>
        public static Head For(DriverHead shape) => shape switch
        {
            DriverHead.Wide => new(new Vector3(0f, 0.64f, 0.03f), new Vector3(0.33f, 0.23f, 0.27f), false),
            DriverHead.Egg => new(new Vector3(0f, 0.7f, 0.02f), new Vector3(0.25f, 0.31f, 0.25f), false),
            DriverHead.Box => new(new Vector3(0f, 0.68f, 0.02f), new Vector3(0.27f, 0.23f, 0.24f), true),
            _ => new(new Vector3(0f, 0.68f, 0.02f), new Vector3(0.28f, 0.265f, 0.26f), false),
        };

        public float Top => Centre.Y + Radii.Y;

        /// <summary>The head's surface seen from its centre along <paramref name="direction"/>, and the outward normal there.</summary>
        public (Vector3 Point, Vector3 Normal) Surface(Vector3 direction)
        {
            if (!Flat) return OnEllipsoid(Centre, Radii, direction);
            // The ray is followed to the plane of the screen, not to the box's sides. Eye
            // direction (0.34, 0.1, 0.93) on the box gives 0.26 / 0.93 = 0.28, so the eye sits
            // 0.095 to the side and 0.028 up. The floor of 0.2 on d.Z keeps the reach positive and
            // at most 1.3 for the box, where a sideways direction would otherwise divide by zero.
            Vector3 d = Vector3.Normalize(direction);
            // The screen stands 0.02 m proud of the box; the face goes on the screen.
            float reach = (Radii.Z + 0.02f) / MathF.Max(d.Z, 0.2f);
            // One normal serves the whole screen, so face parts look straight ahead instead of
            // fanning out as they do on a curve.
            return (Centre + d * reach, Vector3.UnitZ);
        }
    }

    /// <summary>How far face parts stand out: a face patch lifts them onto itself.</summary>
    private float FaceLift => _design.FacePatch ? 0.02f : 0f;

    /// <summary>
    /// Parts that lie on top of the face take their place from here. The patch itself and the ears
    /// use _head.Surface instead, because the lift is only meant for what sits on the patch.
    /// </summary>
    private (Vector3 Point, Vector3 Normal) Face(Vector3 direction)
    {
        var (point, normal) = _head.Surface(direction);
        return (point + normal * FaceLift, normal);
    }

    private void AddHead()
    {
        if (_head.Flat)
        {
            // Radii are half-sizes, and the box wants full ones.
            _b.RoundedBox(_head.Radii * 2f, 0.1f, 6, Skin, At(_head.Centre));
            // The screen is 0.04 thick and centred on the box's front plane, so its front stands
            // 0.02 out. Head.Surface adds the same 0.02; change both together or the face sinks
            // into the screen or floats off it.
            _b.RoundedBox(new Vector3(0.44f, 0.3f, 0.04f), 0.02f, 4, Patch, At(_head.Centre + new Vector3(0f, 0.01f, _head.Radii.Z)));
        }
        else
        {
            Blob(_head.Centre, _head.Radii, Skin, null, 16, 24);
        }
        if (_design.FacePatch) FacePatch();
        Eyes();
        Snout();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var (cheek, n) = Face(new Vector3(side * 0.6f, -0.14f, 0.8f));
            // The blob is thinnest along its own z, so turning z onto the normal lays the cheek
            // flat against the head.
            Blob(cheek, new Vector3(0.05f, 0.033f, 0.015f), Cheek, FromTo(Vector3.UnitZ, n), 6, 10);
        }
    }

    /// <summary>A heart-shaped patch round the eyes and mouth.</summary>
    private void FacePatch()
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Each upper lobe is sunk 0.05 of its 0.08 half-depth, which leaves a shallow dome
            // 0.03 high at its middle.
            var (point, n) = _head.Surface(new Vector3(side * 0.32f, 0.1f, 0.95f));
            Blob(point - n * 0.05f, new Vector3(0.13f, 0.13f, 0.08f), Patch, FromTo(Vector3.UnitZ, n), 8, 14);
        }
        // A wider, lower blob on the centre line joins the two lobes and closes the heart under
        // the mouth.
        var (low, m) = _head.Surface(new Vector3(0f, -0.3f, 0.95f));
        Blob(low - m * 0.05f, new Vector3(0.17f, 0.12f, 0.08f), Patch, FromTo(Vector3.UnitZ, m), 8, 14);
    }

    private void Eyes()
    {
        switch (_design.Eyes)
        {
            case DriverEyes.Top:
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    // The bump is centred near the skull's surface, at 0.8 of the half-height, so
                    // roughly half of it shows. On the round head that is 0.212 above the centre.
                    var bump = _head.Centre + new Vector3(side * 0.16f, _head.Radii.Y * 0.8f, 0.1f);
                    _b.Sphere(0.1f, 8, 14, Skin, At(bump));
                    // The eye is placed on the bump's own sphere, not on the face, so FaceLift
                    // plays no part. The direction tips it a little up and outward.
                    var (eye, n) = OnEllipsoid(bump, new Vector3(0.1f), new Vector3(side * 0.15f, 0.25f, 1f));
                    // Squashed to 0.6, the white is 0.036 deep; sunk by 0.02, it stands 0.016 out
                    // of the bump.
                    _b.Sphere(0.06f, 8, 12, Sclera, At(eye - n * 0.02f, FromTo(Vector3.UnitZ, n), new Vector3(1f, 1f, 0.6f)));
                    Eye(_b, eye + n * 0.005f, n, 0.042f, 1.15f);
                }
                break;
            case DriverEyes.Three:
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var (eye, n) = Face(new Vector3(side * 0.4f, 0.02f, 0.9f));
                    Eye(_b, eye, n, 0.05f, 1.25f);
                }
                // The third eye is the largest and sits on the forehead, above the pair.
                var (middle, mn) = Face(new Vector3(0f, 0.32f, 0.95f));
                Eye(_b, middle, mn, 0.068f, 1.25f);
                break;
            default:
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var (eye, n) = Face(new Vector3(side * 0.34f, 0.1f, 0.93f));
                    // The patched driver differs from the default one only on the +x side, so it
                    // shares this case and keeps a normal eye at −x.
                    if (_design.Eyes == DriverEyes.Patch && side > 0f) EyePatch(eye, n);
                    else Eye(_b, eye, n, 0.058f, 1.3f);
                }
                break;
        }
    }

    /// <summary>A pirate's black patch over the right eye, with its strap round the head.</summary>
    private void EyePatch(Vector3 eye, Vector3 normal)
    {
        Blob(eye, new Vector3(0.075f, 0.07f, 0.02f), Ink, FromTo(Vector3.UnitZ, normal), 6, 12);
        // The strap's ring must pass through the eye patch, so its axis is made perpendicular to
        // the line from the head's centre to the eye. The fixed vector also lies in the ring's
        // plane and sets its slant, up over the other side and back; it must not be parallel to
        // that line or the cross product is zero.
        Vector3 along = Vector3.Normalize(eye - _head.Centre);
        Vector3 axis = Vector3.Normalize(Vector3.Cross(along, new Vector3(-0.6f, 0.7f, -0.4f)));
        // A true circle goes round a head that is not a sphere, so the mean half-size is used: on
        // the round head 0.268 + 0.008 = 0.276.
        float radius = (_head.Radii.X + _head.Radii.Y + _head.Radii.Z) / 3f + 0.008f;
        _b.Torus(radius, 0.012f, 28, 4, Ink, At(_head.Centre, FromTo(Vector3.UnitY, axis)));
    }

    /// <summary>
    /// Each snout brings its own mouth, except the beak, which has none. A value without a case
    /// adds neither.
    /// </summary>
    private void Snout()
    {
        switch (_design.Snout)
        {
            case DriverSnout.Nose:
            {
                var (tip, n) = Face(new Vector3(0f, -0.1f, 1f));
                _b.Sphere(0.03f, 6, 10, Color.Lerp(Skin, Cheek, 0.35f), At(tip));
                MouthAt(new Vector3(0f, -0.34f, 0.94f), 0.12f);
                break;
            }
            case DriverSnout.Plain:
                // Only the wide head, 0.33 across the half, passes the 0.3 test and gets the broad
                // mouth.
                MouthAt(new Vector3(0f, -0.3f, 0.95f), _head.Radii.X > 0.3f ? 0.24f : 0.12f);
                break;
            case DriverSnout.Muzzle:
            {
                var (at, n) = Face(new Vector3(0f, -0.3f, 0.95f));
                // Sunk by 0.02 with a half-depth of 0.08, the muzzle stands 0.06 out of the face.
                Vector3 centre = at - n * 0.02f;
                var radii = new Vector3(0.13f, 0.09f, 0.08f);
                Quaternion facing = FromTo(Vector3.UnitZ, n);
                Blob(centre, radii, Patch, facing, 8, 14);
                // The nose and mouth directions are written in the muzzle's own frame and turned
                // with it, so they follow the muzzle on any head shape.
                var (tip, tn) = OnEllipsoid(centre, radii, Vector3.Transform(new Vector3(0f, 0.45f, 1f), facing));
                Blob(tip, new Vector3(0.05f, 0.035f, 0.03f), Ink, FromTo(Vector3.UnitZ, tn), 6, 10);
                var (mouth, mn) = OnEllipsoid(centre, radii, Vector3.Transform(new Vector3(0f, -0.5f, 1f), facing));
                Smile(_b, mouth, mn, 0.09f);
                break;
            }
            case DriverSnout.Cat:
            {
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var (puff, n) = Face(new Vector3(side * 0.1f, -0.28f, 0.95f));
                    Blob(puff - n * 0.012f, new Vector3(0.055f, 0.045f, 0.035f), Patch, FromTo(Vector3.UnitZ, n), 6, 10);
                    for (int w = 0; w < 3; w++)
                    {
                        // Whiskers start 0.018 lower each time and their ends go from 0.02 above
                        // the root to 0.03 below it, so the three spread like a fan.
                        Vector3 root = puff + new Vector3(side * 0.04f, 0.01f - w * 0.018f, 0f);
                        Limb(_b, root, root + new Vector3(side * 0.15f, 0.02f - w * 0.025f, -0.02f), 0.005f, Ink, 4);
                    }
                    // One small smile under each puff; side by side they make the cat's
                    // double-curved mouth.
                    Smile(_b, puff + n * 0.03f + new Vector3(0f, -0.04f, 0f), n, 0.055f, null, 0.009f);
                }
                var (nose, nn) = Face(new Vector3(0f, -0.2f, 1f));
                Blob(nose + nn * 0.02f, new Vector3(0.03f, 0.022f, 0.018f), Nose, FromTo(Vector3.UnitZ, nn), 6, 8);
                break;
            }
            case DriverSnout.Beak:
            {
                var (at, n) = Face(new Vector3(0f, -0.16f, 1f));
                Spike(_b, at - n * 0.02f, at + n * 0.13f, 0.07f, Beak, 12, new Vector3(1f, 1f, 0.55f));
                break;
            }
            case DriverSnout.Pig:
            {
                var (at, n) = Face(new Vector3(0f, -0.2f, 1f));
                // The disc is 0.08 thick and centred on the face, so its front is 0.04 out, which
                // is where the nostrils below are put. The x stretch makes it an oval.
                _b.Cylinder(0.08f, 0.08f, 16, Patch, At(at, FromTo(Vector3.UnitY, n), new Vector3(1.25f, 1f, 1f)));
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    Blob(at + n * 0.04f + new Vector3(side * 0.035f, 0f, 0f), new Vector3(0.017f, 0.026f, 0.01f), Color.Lerp(Patch, Ink, 0.6f), null, 4, 8);
                MouthAt(new Vector3(0f, -0.45f, 0.9f), 0.1f);
                break;
            }
            case DriverSnout.Trunk:
            {
                var (start, _) = Face(new Vector3(0f, -0.12f, 1f));
                const int beads = 7;
                for (int i = 0; i < beads; i++)
                {
                    float t = i / (beads - 1f);
                    // The cubic term lets the trunk droop and then curl up: the height offset is 0
                    // at t = 0, about −0.086 near t = 0.65 and −0.04 at t = 1. Neighbouring beads
                    // are less than 0.04 apart, below the smallest radius, so they merge into one
                    // tube; fewer beads could open gaps.
                    var at = start + new Vector3(0f, -0.2f * t + 0.16f * t * t * t, 0.06f + 0.1f * t);
                    _b.Sphere(0.065f - 0.025f * t, 8, 12, Skin, At(at));
                }
                // The trunk hides the middle of the mouth, so a short smile goes on either side of
                // it.
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var (mouth, mn) = Face(new Vector3(side * 0.3f, -0.42f, 0.86f));
                    Smile(_b, mouth, mn, 0.06f);
                }
                break;
            }
            case DriverSnout.Fox:
            {
                var (at, n) = Face(new Vector3(0f, -0.22f, 1f));
                Spike(_b, at - n * 0.05f, at + n * 0.15f, 0.12f, Patch, 14, new Vector3(1f, 1f, 0.7f));
                // The nose ball sits exactly on the spike's tip, so the two 0.15 offsets must stay
                // equal.
                _b.Sphere(0.035f, 6, 10, Ink, At(at + n * 0.15f));
                MouthAt(new Vector3(0f, -0.5f, 0.86f), 0.08f);
                break;
            }
        }
    }

    /// <summary>
    /// The direction runs from the head's centre, and going through Face puts the mouth on top of a
    /// face patch when there is one.
    /// </summary>
    private void MouthAt(Vector3 direction, float width)
    {
        var (mouth, n) = Face(direction);
        Smile(_b, mouth, n, width);
    }

    private void AddEars()
    {
        Vector3 c = _head.Centre;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            switch (_design.Ears)
            {
                case DriverEars.Round:
                {
                    var (at, _) = _head.Surface(new Vector3(side * 0.62f, 0.75f, -0.05f));
                    Quaternion tilt = TurnZ(side * -30f);
                    Blob(at, new Vector3(0.1f, 0.1f, 0.05f), Skin, tilt);
                    // Moved 0.03 forward with a half-depth of 0.03, the inner ear reaches 0.01
                    // past the outer one; any less and it would be buried.
                    Blob(at + new Vector3(0f, 0f, 0.03f), new Vector3(0.06f, 0.06f, 0.03f), Patch, tilt);
                    break;
                }
                case DriverEars.Pointy:
                {
                    var (at, n) = _head.Surface(new Vector3(side * 0.5f, 0.8f, 0.02f));
                    // The base is sunk below the surface so that no gap shows where the flat end
                    // meets the curved skull.
                    Vector3 foot = at - n * 0.04f;
                    var tip = foot + new Vector3(side * 0.09f, 0.22f, -0.01f);
                    Spike(_b, foot, tip, 0.1f, Skin, 10, new Vector3(1f, 1f, 0.45f));
                    // The inner ear ends three quarters of the way to the tip and is shifted
                    // forward, which leaves a rim of skin round it.
                    Spike(_b, foot + new Vector3(0f, 0.02f, 0.025f), Vector3.Lerp(foot, tip, 0.75f) + new Vector3(0f, 0f, 0.025f), 0.06f, Patch, 8, new Vector3(1f, 1f, 0.3f));
                    break;
                }
                case DriverEars.Long:
                {
                    var foot = c + new Vector3(side * 0.1f, _head.Radii.Y - 0.04f, -0.03f);
                    var tip = foot + new Vector3(side * 0.06f, 0.28f, -0.04f);
                    Vector3 along = tip - foot;
                    Vector3 middle = (foot + tip) * 0.5f;
                    // The extra 0.14 is twice the capsule's radius, room for its round ends beyond
                    // foot and tip. The inner ear gets only 0.02 extra, so it stays inside the
                    // outline.
                    _b.Capsule(0.07f, along.Length() + 0.14f, 14, Skin, At(middle, FromTo(Vector3.UnitY, along), new Vector3(1f, 1f, 0.5f)));
                    _b.Capsule(0.042f, along.Length() + 0.02f, 10, Patch, At(middle + new Vector3(0f, 0.01f, 0.025f), FromTo(Vector3.UnitY, along), new Vector3(1f, 1f, 0.4f)));
                    break;
                }
                case DriverEars.Floppy:
                {
                    var (at, _) = _head.Surface(new Vector3(side * 0.9f, 0.35f, -0.05f));
                    // The blob's centre is 0.1 below the point of attachment, so the ear hangs. It
                    // takes the hair colour, not the skin's, so recolouring the hair recolours
                    // these ears.
                    Blob(at + new Vector3(side * 0.02f, -0.1f, 0f), new Vector3(0.06f, 0.16f, 0.11f), _design.HairColor, TurnZ(side * 18f));
                    break;
                }
                case DriverEars.Big:
                {
                    var at = c + new Vector3(side * 0.3f, 0f, -0.06f);
                    Quaternion fan = TurnY(side * 25f);
                    Blob(at, new Vector3(0.05f, 0.22f, 0.2f), Skin, fan, 10, 16);
                    // The inner ear's offset is turned by the same angle as the ear; unturned, it
                    // would slide off the ear's outer face.
                    Blob(at + Vector3.Transform(new Vector3(side * 0.025f, 0f, 0.01f), fan), new Vector3(0.03f, 0.16f, 0.14f), Patch, fan, 8, 14);
                    break;
                }
                case DriverEars.Side:
                {
                    var (at, _) = _head.Surface(new Vector3(side, 0.08f, 0f));
                    Blob(at, new Vector3(0.05f, 0.095f, 0.09f), Skin);
                    // At 0.025 out with a half-thickness of 0.03, the inner ear clears the outer
                    // one by 0.005.
                    Blob(at + new Vector3(side * 0.025f, 0f, 0f), new Vector3(0.03f, 0.065f, 0.06f), Patch);
                    break;
                }
            }
        }
    }
}
