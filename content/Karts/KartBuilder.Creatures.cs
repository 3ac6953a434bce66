/*
 * Adds the modelled decorations of creature and food karts to the shared mesh in _body.
 * AddCreaturePart picks one method for the requested part, and that method reads its places from
 * _frame, from the banana's curve or from fixed coordinates, so the frame must be set up first. X
 * runs sideways, Y up and Z towards the front. On an ellipsoid, Along takes a direction while
 * Front and Back take a sideways offset and a height; they give a surface point and its normal.
 * Shapes are sunk partly into the body so that no gap shows at the joins.
 */
using System.Numerics;
using WobbleTrack.Platform.Rendering;
using static WobbleTrack.Content.Karts.ToyParts;

namespace WobbleTrack.Content.Karts;

// The decorations of karts that are animals, fruit and other friendly things: faces, heads,
// tails, fins, wings, spots and leaves.
internal sealed partial class KartBuilder
{
    private static readonly Color Sclera = new(1f, 1f, 1f);
    private static readonly Color Horn = new(1f, 0.95f, 0.75f);

    /// <summary>
    /// A part that arrives here without a case throws, so a new creature part needs both a method
    /// and a line in this switch.
    /// </summary>
    private void AddCreaturePart(KartPart part)
    {
        switch (part)
        {
            case KartPart.Spots: Spots(); break;
            case KartPart.BugFace: BugFace(); break;
            case KartPart.Seeds: Seeds(); break;
            case KartPart.LeafCrown: LeafCrown(); break;
            case KartPart.DuckHead: DuckHead(); break;
            case KartPart.DuckTail: DuckTail(); break;
            case KartPart.Wings: Wings(); break;
            case KartPart.BatWings: BatWings(); break;
            case KartPart.Stem: Stem(); break;
            case KartPart.Scoops: Scoops(); break;
            case KartPart.Rainbow: Rainbow(); break;
            case KartPart.Face: Face(); break;
            case KartPart.Spikes: Spikes(); break;
            case KartPart.DragonHead: DragonHead(); break;
            case KartPart.DragonTail: DragonTail(); break;
            case KartPart.SharkFin: SharkFin(); break;
            case KartPart.SharkTail: SharkTail(); break;
            case KartPart.SharkFace: SharkFace(); break;
            case KartPart.PandaFace: PandaFace(); break;
            case KartPart.PandaEars: PandaEars(); break;
            default: throw new ArgumentOutOfRangeException(nameof(part), part, $"Kart part {part} has no builder.");
        }
    }

    /// <summary>An eye with a white round it, for dark faces where a black eye alone would not show.</summary>
    private void WhiteEye(Vector3 surface, Vector3 normal, float radius)
    {
        // Turning local Z onto the normal makes the sphere's flattened axis, scaled to 0.7, point
        // out of the surface, so the eye bulges only a little.
        Quaternion facing = FromTo(Vector3.UnitZ, normal);
        _body.Sphere(radius, 8, 12, Sclera, At(surface, facing, new Vector3(1f, 1.15f, 0.7f)));
        // The pupil is moved outwards by 0.45 of the radius so that the white does not swallow it.
        // This relies on a normal of length one.
        Eye(_body, surface + normal * (radius * 0.45f), normal, radius * 0.62f);
    }

    /// <summary>
    /// Spread and height are parts of a direction whose forward part is 1, not distances. A spread
    /// of 0.9 therefore points almost 45 degrees to the side, and the same values suit heads of
    /// different sizes.
    /// </summary>
    private void Cheeks(Ellipsoid head, float spread, float height, float radius)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var (point, normal) = head.Along(new Vector3(side * spread, height, 1f));
            Blob(point, new Vector3(radius, radius * 0.65f, radius * 0.3f), Cheek, FromTo(Vector3.UnitZ, normal), 6, 10);
        }
    }

    /// <summary>Black spots on the skin, clear of the seat.</summary>
    private void Spots()
    {
        // These are directions from the skin's centre rather than positions, so the spots follow
        // the skin when its shape changes. They form five mirrored pairs and one single spot at
        // the back; a new spot off the middle needs its mirror image too.
        ReadOnlySpan<Vector3> spots =
        [
            new(0.55f, 0.62f, 0.42f), new(-0.55f, 0.62f, 0.42f), new(0.36f, 0.8f, -0.5f), new(-0.36f, 0.8f, -0.5f),
            new(0.8f, 0.32f, -0.12f), new(-0.8f, 0.32f, -0.12f), new(0.4f, 0.5f, -0.95f), new(-0.4f, 0.5f, -0.95f),
            new(0f, 0.55f, -1f), new(0.7f, 0.2f, 0.62f), new(-0.7f, 0.2f, 0.62f),
        ];
        foreach (Vector3 direction in spots)
        {
            var (point, normal) = _frame.Skin.Along(direction);
            Blob(point, new Vector3(0.13f, 0.13f, 0.035f), Second, FromTo(Vector3.UnitZ, normal), 6, 14);
        }
    }

    /// <summary>A round black bug head at the front with big eyes, a smile and bobbly antennae.</summary>
    private void BugFace()
    {
        var (front, _) = _frame.Nose.Front(0f, _frame.Nose.Centre.Y + 0.05f);
        // The centre lies 0.14 behind the nose's front and the head is 0.24 deep from centre to
        // front, so it sticks out by 0.1 and the rest stays buried. This ellipsoid also places the
        // eyes, mouth and cheeks, which move with it.
        var head = new Ellipsoid(front + new Vector3(0f, 0f, -0.14f), new Vector3(0.3f, 0.28f, 0.24f));
        Blob(head.Centre, head.Radii, Second, null, 12, 18);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var (eye, n) = head.Along(new Vector3(side * 0.42f, 0.3f, 0.85f));
            WhiteEye(eye, n, 0.085f);
            // The foot lies just inside the head's surface, which hides the open end of the
            // antenna.
            Vector3 foot = head.Centre + new Vector3(side * 0.1f, 0.25f, 0f);
            Vector3 tip = foot + new Vector3(side * 0.16f, 0.3f, 0.1f);
            Limb(_body, foot, tip, 0.018f, Second, 6);
            _body.Sphere(0.055f, 6, 10, Accent, At(tip));
        }
        var (mouth, m) = head.Along(new Vector3(0f, -0.32f, 1f));
        Smile(_body, mouth, m, 0.16f, Accent);
        Cheeks(head, 0.68f, -0.15f, 0.05f);
    }

    /// <summary>Little pips scattered over the skin, clear of the seat and the face.</summary>
    private void Seeds()
    {
        const int count = 90;
        for (int i = 0; i < count; i++)
        {
            // Equal steps in height share a sphere's area evenly, and turning by the golden angle,
            // about 2.4 radians, keeps neighbouring seeds from lining up in rows. Ring is the
            // circle's radius at that height, which gives the direction a length of one.
            float y = 1f - 2f * (i + 0.5f) / count;
            float ring = MathF.Sqrt(1f - y * y), angle = i * 2.39996f;
            var direction = new Vector3(ring * MathF.Cos(angle), y, ring * MathF.Sin(angle));
            // The underside, the top and the front are left bare. Of the 90 seeds, the height
            // limits keep numbers 9 to 55, with heights from 0.79 down to -0.23, and the forward
            // limit then removes those near the face. The count is thus the density over a whole
            // sphere, not the number drawn.
            if (y < -0.25f || y > 0.8f || direction.Z > 0.62f) continue;
            var (point, normal) = _frame.Skin.Along(direction);
            Blob(point, new Vector3(0.024f, 0.04f, 0.016f), Accent, FromTo(Vector3.UnitZ, normal), 4, 6);
        }
    }

    /// <summary>A ring of leaves and a stalk at the back, like a strawberry's top.</summary>
    private void LeafCrown()
    {
        Ellipsoid skin = _frame.Skin;
        var (stalk, back) = skin.Back(0f, skin.Centre.Y + 0.05f);
        for (int i = 0; i < 7; i++)
        {
            float angle = i * MathF.Tau / 7f + 0.3f;
            // The same backward part with a circling sideways part tilts all seven leaves equally
            // away from straight back, spreading them round the stalk.
            var direction = new Vector3(MathF.Cos(angle) * 0.62f, MathF.Sin(angle) * 0.62f, -0.8f);
            var (point, normal) = skin.Along(direction);
            Vector3 away = point - stalk;
            // Taking the normal's share out of the line from the stalk leaves a direction that
            // runs along the skin, so the leaf lies flat and points outwards. The leaf's point
            // must differ from the stalk's, or there would be no direction to normalize.
            Vector3 tangent = Vector3.Normalize(away - normal * Vector3.Dot(away, normal));
            // The leaf is lifted slightly off the skin and pulled 0.06 back towards the stalk, so
            // that its inner end tucks in under the middle.
            Blob(point + normal * 0.02f - tangent * 0.06f, new Vector3(0.11f, 0.03f, 0.24f), Second, Basis(tangent, normal), 6, 12);
        }
        Blob(stalk, new Vector3(0.14f, 0.14f, 0.05f), Second, FromTo(Vector3.UnitZ, back), 6, 12);
        Limb(_body, stalk, stalk + new Vector3(0f, 0.12f, -0.12f), 0.035f, Darker(Second, 0.25f), 8);
    }

    /// <summary>A duck's head on a short neck at the front, with an orange bill.</summary>
    private void DuckHead()
    {
        // The head and neck stand at fixed coordinates and do not follow the frame's nose, so a
        // body with another front needs new numbers here.
        var head = new Ellipsoid(new Vector3(0f, 0.9f, 1.04f), new Vector3(0.22f, 0.22f, 0.22f));
        Limb(_body, new Vector3(0f, 0.62f, 0.92f), new Vector3(0f, 0.82f, 1.0f), 0.16f, Main, 14);
        // One radius is enough only because all three are equal. If they were made to differ, this
        // sphere would no longer match the ellipsoid on which the eyes and cheeks are placed.
        _body.Sphere(head.Radii.X, 12, 18, Main, At(head.Centre));
        Blob(head.Centre + new Vector3(0f, -0.05f, 0.22f), new Vector3(0.13f, 0.045f, 0.11f), Second, null, 8, 14);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var (eye, n) = head.Along(new Vector3(side * 0.5f, 0.35f, 0.78f));
            Eye(_body, eye, n, 0.045f);
        }
        Cheeks(head, 0.9f, -0.05f, 0.04f);
        Spike(_body, head.Centre + new Vector3(0f, 0.18f, -0.02f), head.Centre + new Vector3(0f, 0.32f, -0.1f), 0.05f, Main, 8);
    }

    /// <summary>
    /// The fin's root is 0.12 forward of the rear surface and so inside the body. The tip's height
    /// follows the tail, but its distance to the rear is fixed at -1.38.
    /// </summary>
    private void DuckTail()
    {
        var (back, _) = _frame.Tail.Back(0f, _frame.Tail.Centre.Y + 0.12f);
        Fin(back + new Vector3(0f, 0f, 0.12f), new Vector3(0f, back.Y + 0.42f, -1.38f), 0.2f, 0.5f, Main);
    }

    /// <summary>Little wings tucked against both flanks, tips raised.</summary>
    private void Wings()
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var (point, normal) = _frame.Skin.Along(new Vector3(side, 0.3f, -0.05f));
            // Concatenate applies the turn about X first and then the one about Z. Only the second
            // changes sign with the side, which makes the two wings mirror images.
            Blob(point, new Vector3(0.07f, 0.16f, 0.36f), Accent, Quaternion.Concatenate(TurnX(-14f), TurnZ(side * -8f)), 8, 14);
        }
    }

    /// <summary>Pointed bat wings rising from the flanks.</summary>
    private void BatWings()
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var root = new Vector3(side * 0.5f, 0.72f, -0.22f);
            var tip = new Vector3(side * 0.98f, 1.18f, -0.5f);
            Fin(root, tip, 0.3f, 0.12f, Second);
            // The darker strut ends at the fin's own tip, so the two must be moved together.
            Limb(_body, root + new Vector3(0f, 0.1f, 0.15f), tip, 0.03f, Darker(Second, 0.2f), 6);
        }
    }

    /// <summary>
    /// Starting from the banana's centre line keeps the stalk attached when the curve is changed.
    /// </summary>
    private void Stem()
    {
        var (tip, _) = BananaAt(1.02f);
        Limb(_body, tip, tip + new Vector3(0f, 0.15f, 0.03f), 0.045f, Second, 8);
    }

    /// <summary>Three scoops of ice cream behind the driver, with a cherry on top: a banana split.</summary>
    private void Scoops()
    {
        var strawberry = new Color(1f, 0.62f, 0.76f);
        // Using 0.8 of the radius puts the deck a little below the banana's top, so the scoops
        // sink in instead of balancing on it. The height comes from the curve at -0.62 but Z is a
        // fixed -0.82, so check both when the curve changes.
        var deck = new Vector3(0f, BananaAt(-0.62f).Centre.Y + BananaAt(-0.62f).Radius * 0.8f, -0.82f);
        _body.Sphere(0.16f, 10, 14, Second, At(deck + new Vector3(-0.19f, 0.06f, 0f)));
        _body.Sphere(0.16f, 10, 14, strawberry, At(deck + new Vector3(0.19f, 0.06f, 0f)));
        // The lower scoops leave a gap of 0.06 between them, and this one sits over it,
        // overlapping both. Its top is at 0.37 above the deck, and the cherry reaches down to
        // 0.355, so they touch as well.
        _body.Sphere(0.17f, 10, 14, Accent, At(deck + new Vector3(0f, 0.2f, -0.02f)));
        var cherry = deck + new Vector3(0f, 0.42f, -0.02f);
        _body.Sphere(0.065f, 8, 12, new Color(0.9f, 0.1f, 0.18f), At(cherry));
        Limb(_body, cherry + new Vector3(0f, 0.05f, 0f), cherry + new Vector3(0.04f, 0.16f, -0.03f), 0.01f, new Color(0.35f, 0.6f, 0.2f), 4);
    }

    /// <summary>A rainbow arching over the back.</summary>
    private void Rainbow()
    {
        ReadOnlySpan<Color> bands =
        [
            new(1f, 0.25f, 0.3f), new(1f, 0.6f, 0.15f), new(1f, 0.92f, 0.25f), new(0.35f, 0.85f, 0.35f), new(0.3f, 0.6f, 1f), new(0.65f, 0.4f, 0.95f),
        ];
        var centre = new Vector3(0f, 0.7f, -0.95f);
        // Radii shrink from 0.6 for the first colour to 0.25 for the sixth, so the list runs from
        // the outside in. The spacing has room for nine bands; a tenth would have a radius below
        // zero.
        for (int i = 0; i < bands.Length; i++)
            Arc(_body, 0.6f - i * 0.07f, 0.036f, 0f, 180f, bands[i], At(centre, null, new Vector3(1f, 1f, 1.6f)), 20, 6);
    }

    /// <summary>A happy face on the nose: eyes with shines, a smile and rosy cheeks.</summary>
    private void Face()
    {
        // Laid out flat round the nose's tip, then dropped onto the nose, so a long nose keeps
        // the face together at its front.
        Ellipsoid nose = _frame.Nose;
        // The whole face scales with this one number, taken from the nose's smaller radius. A
        // radius of 0.3 gives 0.06, which puts the eyes 0.126 to each side and 0.102 above the
        // nose's centre, and the mouth 0.036 below it. The limits take over below a radius of 0.2
        // and above 0.425.
        float size = Math.Clamp(MathF.Min(nose.Radii.X, nose.Radii.Y) * 0.2f, 0.04f, 0.085f);
        float y = nose.Centre.Y + size * 0.5f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var (eye, n) = nose.Front(side * size * 2.1f, y + size * 1.2f);
            Eye(_body, eye, n, size);
            var (cheek, c) = nose.Front(side * size * 3.2f, y - size * 0.4f);
            Blob(cheek, new Vector3(size * 0.85f, size * 0.55f, size * 0.25f), Cheek, FromTo(Vector3.UnitZ, c), 6, 10);
        }
        var (mouth, m) = nose.Front(0f, y - size * 1.1f);
        Smile(_body, mouth, m, size * 2.6f);
    }

    /// <summary>A row of spikes along the spine, in front of and behind the seat.</summary>
    private void Spikes()
    {
        // With the upward part fixed at 1, these numbers are slopes, not positions: 0.7 leans 35
        // degrees forward and -2.1 about 65 degrees back. The jump from 0.45 to -0.55 keeps the
        // seat free.
        foreach (float z in (ReadOnlySpan<float>)[0.7f, 0.45f, -0.55f, -0.9f, -1.35f, -2.1f])
        {
            var (point, normal) = _frame.Skin.Along(new Vector3(0f, 1f, z));
            float size = z > 0f ? 0.07f : 0.1f;
            // The base starts 0.03 under the skin. The length follows the size, about 0.15 in
            // front of the seat and 0.22 behind it, and the tip is swept back by 0.05.
            Spike(_body, point - normal * 0.03f, point + normal * size * 2.2f + new Vector3(0f, 0f, -0.05f), size, Accent, 10);
        }
    }

    /// <summary>A friendly dragon's head: round snout, bumpy eyes, little horns and two tiny fangs.</summary>
    private void DragonHead()
    {
        var (front, _) = _frame.Nose.Front(0f, _frame.Nose.Centre.Y + 0.12f);
        var head = new Ellipsoid(front + new Vector3(0f, 0.02f, -0.12f), new Vector3(0.32f, 0.26f, 0.28f));
        Color skin = Lighter(Main, 0.12f);
        Blob(head.Centre, head.Radii, skin, null, 12, 18);
        // The snout reaches 0.32 in front of the head's centre, just past the head's own 0.28. The
        // nostrils and mouth are therefore placed on the snout, while the cheeks go on the head.
        var snout = new Ellipsoid(head.Centre + new Vector3(0f, -0.07f, 0.16f), new Vector3(0.24f, 0.15f, 0.16f));
        Blob(snout.Centre, snout.Radii, skin, null, 10, 16);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var (nostril, nn) = snout.Along(new Vector3(side * 0.35f, 0.45f, 1f));
            Blob(nostril, new Vector3(0.025f, 0.018f, 0.012f), Darker(Main, 0.5f), FromTo(Vector3.UnitZ, nn), 4, 8);
            var bump = head.Centre + new Vector3(side * 0.15f, 0.2f, 0.06f);
            _body.Sphere(0.1f, 8, 12, skin, At(bump));
            // The bump is a plain sphere with no ellipsoid to ask, so the eye's place, just inside
            // its surface, and its normal are written by hand. The normal must be normalized
            // because WhiteEye multiplies it by a distance.
            WhiteEye(bump + new Vector3(0f, 0.02f, 0.085f), Vector3.Normalize(new Vector3(side * 0.2f, 0.3f, 1f)), 0.07f);
            Spike(_body, head.Centre + new Vector3(side * 0.16f, 0.2f, -0.12f), head.Centre + new Vector3(side * 0.3f, 0.46f, -0.26f), 0.05f, Horn, 8);
        }
        var (mouth, m) = snout.Along(new Vector3(0f, -0.3f, 1f));
        Smile(_body, mouth, m, 0.17f);
        // The fangs hang from the mouth's point and so must come after it has been found on the
        // snout.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Spike(_body, mouth + new Vector3(side * 0.05f, 0.005f, 0.0f), mouth + new Vector3(side * 0.05f, -0.045f, 0.005f), 0.018f, Sclera, 6);
        Cheeks(head, 0.78f, -0.25f, 0.05f);
    }

    /// <summary>A tail curling up at the back, ending in a spade.</summary>
    private void DragonTail()
    {
        const int beads = 6;
        Vector3 last = default;
        for (int i = 0; i < beads; i++)
        {
            // This runs from exactly 0 to exactly 1, which needs at least two beads, since a
            // single one would divide zero by zero.
            float t = i / (beads - 1f);
            // Height grows with the square of t and the backward reach with a sine, so the tail
            // first runs back and then curls up. At t = 0.4 it has covered over half of its way
            // back but only 0.07 of its 0.42 rise. The last bead's centre is kept as the root of
            // the spade.
            last = new Vector3(0f, 0.55f + 0.42f * t * t, -1.08f - 0.2f * MathF.Sin(t * MathF.PI * 0.5f));
            _body.Sphere(0.16f - 0.1f * t, 8, 12, Main, At(last));
        }
        Fin(last, last + new Vector3(0f, 0.2f, 0.04f), 0.08f, 0.3f, Accent);
    }

    /// <summary>
    /// The root lies 0.08 below the deck so that the fin grows out of the body even where the deck
    /// is curved.
    /// </summary>
    private void SharkFin() =>
        Fin(new Vector3(0f, _frame.Deck.Y - 0.08f, -0.85f), new Vector3(0f, _frame.Deck.Y + 0.46f, -1.12f), 0.3f, 0.18f, Main);

    /// <summary>
    /// The upper lobe rises by 0.52 and the lower drops by only 0.24. The side fins are made here
    /// too, so a kart gets them with its tail rather than with SharkFin.
    /// </summary>
    private void SharkTail()
    {
        float y = _frame.Tail.Centre.Y;
        Fin(new Vector3(0f, y + 0.08f, -1.06f), new Vector3(0f, y + 0.6f, -1.39f), 0.2f, 0.2f, Main);
        Fin(new Vector3(0f, y - 0.06f, -1.06f), new Vector3(0f, y - 0.3f, -1.36f), 0.13f, 0.2f, Main);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            Fin(new Vector3(side * 0.38f, y - 0.14f, 0.12f), new Vector3(side * 0.84f, y - 0.3f, -0.16f), 0.15f, 0.2f, Main);
    }

    /// <summary>A white chin, a grin with little teeth, eyes on the sides and gills.</summary>
    private void SharkFace()
    {
        Ellipsoid skin = _frame.Skin;
        // The belly is slightly narrower than the skin and set lower, so the white shows
        // underneath. Its front reaches Z = 1.25, and the mouth is placed on this ellipsoid, not
        // on the skin.
        var belly = new Ellipsoid(new Vector3(0f, skin.Centre.Y - 0.1f, 0.25f), new Vector3(skin.Radii.X * 0.92f, 0.26f, 1.0f));
        Blob(belly.Centre, belly.Radii, Second, null, 12, 20);
        var (mouth, m) = belly.Front(0f, belly.Centre.Y + 0.1f);
        Quaternion facing = FromTo(Vector3.UnitZ, m);
        Blob(mouth, new Vector3(0.17f, 0.075f, 0.04f), Accent, facing, 8, 14);
        for (int i = 0; i < 5; i++)
        {
            float x = (i - 2f) * 0.06f;
            // The teeth stand 0.06 apart, and their roots drop by 0.015 per step from the middle,
            // from 0.045 to 0.015, to follow the curve of the mouth. The facing tilts this row
            // with the mouth, but each tooth then points straight down.
            var root = mouth + Vector3.Transform(new Vector3(x, 0.045f - 0.015f * MathF.Abs(i - 2f), 0.03f), facing);
            Spike(_body, root, root + new Vector3(0f, -0.05f, 0.004f), 0.022f, Sclera, 6);
        }
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var (eye, n) = skin.Along(new Vector3(side * 0.6f, 0.45f, 0.7f));
            Eye(_body, eye, n, 0.065f);
            for (int g = 0; g < 3; g++)
            {
                // Lowering the forward part from 0.36 to 0.22 sets the three gills one behind the
                // other, each on the skin's surface.
                var (gill, _) = skin.Along(new Vector3(side, 0.05f, 0.36f - g * 0.07f));
                Limb(_body, gill + new Vector3(0f, -0.06f, 0f), gill + new Vector3(0f, 0.06f, -0.015f), 0.014f, Darker(Main, 0.35f), 6);
            }
        }
        Cheeks(skin, 0.75f, -0.05f, 0.05f);
    }

    /// <summary>A panda's face on the front of the bonnet: black eye patches, eyes, nose and smile.</summary>
    private void PandaFace()
    {
        Ellipsoid nose = _frame.Nose;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The heights of 0.58 and 0.5 are absolute and not measured from the nose's centre,
            // unlike those in Face, so this face stays at its height if the nose is raised or
            // lowered.
            var (patch, n) = nose.Front(side * 0.24f, 0.58f);
            // The patch is tilted first, while it still faces straight ahead, and then laid onto
            // the surface. In this order the 28 degrees turn it within its own plane.
            Blob(patch, new Vector3(0.12f, 0.085f, 0.03f), Second, Quaternion.Concatenate(TurnZ(side * 28f), FromTo(Vector3.UnitZ, n)), 8, 14);
            // The patch is 0.03 thick from its centre, so the eye is lifted by 0.02 to make its
            // white stand out in front of the black.
            WhiteEye(patch + n * 0.02f + new Vector3(side * 0.01f, 0.01f, 0f), n, 0.05f);
        }
        var (tip, tn) = nose.Front(0f, 0.5f);
        Blob(tip, new Vector3(0.06f, 0.04f, 0.03f), Second, FromTo(Vector3.UnitZ, tn), 6, 10);
        Smile(_body, tip + new Vector3(0f, -0.06f, 0f), tn, 0.12f);
        Cheeks(nose, 0.38f, -0.015f, 0.045f);
    }

    /// <summary>
    /// The ears are raised by 0.06 but reach 0.12 down from their centres, so their lower part
    /// sinks below the height of the frame's Hood point and they look attached.
    /// </summary>
    private void PandaEars()
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var at = _frame.Hood + new Vector3(side * 0.36f, 0.06f, 0.3f);
            Blob(at, new Vector3(0.13f, 0.12f, 0.07f), Second, null, 8, 14);
        }
    }
}
