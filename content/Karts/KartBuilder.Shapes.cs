/*
 * Adds the main shell of a kart to the shared _body mesh and returns a Frame that tells later
 * steps where to attach things. Run calls BuildShape first, because the smoke point, seat,
 * steering wheel and decorations are placed from the stored frame. Front is +z, and coordinates
 * are unlifted: Run raises the finished body by the design's lift while the wheels stay put.
 * Anchors are mostly typed separately from the shell they describe, so a changed shell needs its
 * ellipsoids, hood, deck and flank checked by hand.
 */
using System.Numerics;
using WobbleTrack.Platform.Rendering;
using static WobbleTrack.Content.Karts.ToyParts;

namespace WobbleTrack.Content.Karts;

// The body shapes. Each builds its shell around the shared wheel layout (axles at z = ±0.85,
// wheels from x = 0.62 outward, 0.56 m tall), leaving the wheels free, and reports its anchors.
internal sealed partial class KartBuilder
{
    /// <summary>
    /// A new KartShape needs an arm here; without one, Run fails on its first step, before a mesh
    /// is built.
    /// </summary>
    private Frame BuildShape(KartShape shape) => shape switch
    {
        KartShape.Tub => Tub(),
        KartShape.Racer => Racer(),
        KartShape.Dome => Dome(),
        KartShape.Bullet => Bullet(),
        KartShape.Car => Car(),
        KartShape.Saucer => Saucer(),
        KartShape.Puff => Puff(),
        KartShape.Basin => Basin(),
        KartShape.Banana => Banana(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, $"Kart shape {shape} has no builder."),
    };

    private Frame Tub()
    {
        _body.RoundedBox(new Vector3(1.05f, 0.34f, 2.3f), 0.15f, 6, Main, At(new Vector3(0f, 0.47f, 0f)));
        // Drawn and also reported as nose and skin, so parts laid on either follow the visible
        // fairing. Its top, 0.6 + 0.2 = 0.8, is the hood height in the frame.
        var fairing = new Ellipsoid(new Vector3(0f, 0.6f, 0.72f), new Vector3(0.46f, 0.2f, 0.52f));
        Blob(fairing.Centre, fairing.Radii, Main, null, 12, 20);
        Blob(new Vector3(0f, 0.62f, -0.86f), new Vector3(0.42f, 0.17f, 0.36f), Main);
        // The pods fit between the wheels: they end at z = ±0.475 and the tyres start at 0.85 -
        // 0.28 = 0.57. Their outer face, 0.6 + 0.13 = 0.73, is the frame's SideX.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            _body.RoundedBox(new Vector3(0.26f, 0.26f, 0.95f), 0.11f, 4, Second, At(new Vector3(side * 0.6f, 0.43f, 0f)));
        foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
            _body.RoundedBox(new Vector3(1.7f, 0.13f, 0.2f), 0.06f, 4, Second, At(new Vector3(0f, 0.33f, end * 1.24f)));
        // Not drawn: it approximates the boxy hull so that Run can find the smoke point.
        // Back(0.28, 0.41) gives z = -1.16 × 0.86 ≈ -1.00, and Run then moves the smoke 0.12
        // further back.
        var tail = new Ellipsoid(new Vector3(0f, 0.47f, 0f), new Vector3(0.6f, 0.3f, 1.16f));
        return new Frame(new Vector3(0f, 0.52f, -0.28f), fairing, tail, fairing,
            new Vector3(0f, 0.8f, 0.72f), new Vector3(0f, 0.79f, -0.86f), 0.73f, 0.43f);
    }

    private Frame Racer()
    {
        _body.RoundedBox(new Vector3(0.9f, 0.3f, 1.85f), 0.13f, 6, Main, At(new Vector3(0f, 0.45f, -0.2f)));
        // A flattened cone: its local z (squashed) becomes height once it is tipped to point forward.
        _body.Cone(0.44f, 0.74f, 20, Main, At(new Vector3(0f, 0.43f, 0.97f), TurnX(90f), new Vector3(1f, 1f, 0.42f)));
        _body.RoundedBox(new Vector3(0.36f, 0.34f, 0.55f), 0.15f, 4, Main, At(new Vector3(0f, 0.72f, -0.8f)));
        // The pods are set back by 0.05, so they end at z = 0.45 and -0.55, just short of the rear
        // tyres at -0.57.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            _body.RoundedBox(new Vector3(0.3f, 0.22f, 1.0f), 0.1f, 4, Second, At(new Vector3(side * 0.58f, 0.41f, -0.05f)));
            _body.RoundedBox(new Vector3(0.04f, 0.17f, 0.22f), 0.018f, 2, Accent, At(new Vector3(side * 0.8f, 0.34f, 1.25f)));
        }
        // The rear edge, 1.25 - 0.12 = 1.13, meets the foremost point of the front tyres, 0.85 +
        // 0.28, so a deeper wing would cut into them.
        _body.RoundedBox(new Vector3(1.64f, 0.05f, 0.24f), 0.02f, 2, Accent, At(new Vector3(0f, 0.29f, 1.25f)));
        var nose = new Ellipsoid(new Vector3(0f, 0.43f, 0.62f), new Vector3(0.44f, 0.19f, 0.72f));
        var tail = new Ellipsoid(new Vector3(0f, 0.45f, -0.2f), new Vector3(0.45f, 0.15f, 0.93f));
        return new Frame(new Vector3(0f, 0.47f, -0.3f), nose, tail, nose,
            new Vector3(0f, 0.6f, 0.55f), new Vector3(0f, 0.89f, -0.8f), 0.73f, 0.41f);
    }

    private Frame Dome()
    {
        // Wider than the 0.62 where the wheels begin, but only between them: at z = -0.57, where
        // the rear tyres start, the half width has curved in to about 0.61. A larger x radius
        // would touch the tyres.
        var shell = new Ellipsoid(new Vector3(0f, 0.5f, -0.02f), new Vector3(0.68f, 0.4f, 1.22f));
        Blob(shell.Centre, shell.Radii, Main, null, 16, 28);
        // A seam round the middle, like a toy's two halves.
        _body.Torus(1f, 0.045f, 40, 6, Darker(Main, 0.22f), At(shell.Centre - new Vector3(0f, 0.04f, 0f), null, new Vector3(0.695f, 1f, 1.235f)));
        return new Frame(new Vector3(0f, 0.6f, -0.3f), shell, shell, shell,
            new Vector3(0f, 0.84f, 0.6f), new Vector3(0f, 0.84f, -0.75f), 0.68f, 0.5f);
    }

    private Frame Bullet()
    {
        var skin = new Ellipsoid(new Vector3(0f, 0.52f, -0.02f), new Vector3(0.49f, 0.34f, 1.15f));
        // Scaling x by 1.44 widens the tube to 0.34 × 1.44 ≈ 0.49, the skin's half width. Hood and
        // deck use the tube's level top, 0.52 + 0.34 = 0.86, because the skin ellipsoid already
        // tapers below it there.
        _body.Capsule(0.34f, 2.3f, 24, Main, At(skin.Centre, TurnX(90f), new Vector3(1.44f, 1f, 1f)));
        return new Frame(new Vector3(0f, 0.6f, -0.3f), skin, skin, skin,
            new Vector3(0f, 0.86f, 0.5f), new Vector3(0f, 0.86f, -0.8f), 0.49f, 0.52f);
    }

    private Frame Car()
    {
        _body.RoundedBox(new Vector3(1.16f, 0.34f, 2.5f), 0.13f, 4, Main, At(new Vector3(0f, 0.5f, 0f)));
        // Bonnet and boot sink 0.03 into the body box, whose top is at 0.67, so no gap shows.
        // Their own tops, 0.84 and 0.82, are the hood and deck heights.
        _body.RoundedBox(new Vector3(1.06f, 0.2f, 0.85f), 0.09f, 4, Main, At(new Vector3(0f, 0.74f, 0.78f)));
        _body.RoundedBox(new Vector3(1.06f, 0.18f, 0.6f), 0.08f, 4, Main, At(new Vector3(0f, 0.73f, -0.95f)));
        foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
            _body.RoundedBox(new Vector3(1.26f, 0.13f, 0.14f), 0.06f, 4, Chrome, At(new Vector3(0f, 0.38f, end * 1.27f)));
        // A low windscreen, kept under the steering wheel so the driver's hands still show.
        _body.RoundedBox(new Vector3(0.9f, 0.14f, 0.04f), 0.018f, 2, Glass, At(new Vector3(0f, 0.9f, 0.4f), TurnX(-25f)));
        foreach (float x in (ReadOnlySpan<float>)[-HalfTrack, HalfTrack])
        {
            foreach (float z in (ReadOnlySpan<float>)[-HalfWheelbase, HalfWheelbase])
                Mudguard(new Vector3(x, WheelRadius, z), 0.35f, 0.3f, Second);
        }
        // Far wider and taller than the car, so its ends are nearly flat like the real ones. At x
        // = 0.5, y = 0.6 it gives z ≈ 1.22, where the tighter skin below would give only 0.61 and
        // bury a part in the body.
        var front = new Ellipsoid(new Vector3(0f, 0.52f, 0f), new Vector3(2.5f, 1.2f, 1.25f));
        var skin = new Ellipsoid(new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.36f, 1.28f));
        return new Frame(new Vector3(0f, 0.6f, -0.25f), front, front, skin,
            new Vector3(0f, 0.84f, 0.78f), new Vector3(0f, 0.82f, -0.95f), 0.58f, 0.5f);
    }

    /// <summary>A curved guard over a wheel: an arch <paramref name="width"/> wide along x.</summary>
    private void Mudguard(Vector3 axle, float radius, float width, Color color)
    {
        const float bar = 0.04f;
        // The scale flattens the round bar into a strip: for width 0.3 it is 0.15 / 0.04 = 3.75,
        // making the half width 0.15. It acts on local z, which the turn about y lays along x.
        // With radius 0.35 the inner side is at 0.31, clear of the 0.28 wheel.
        Arc(_body, radius, bar, 8f, 172f, color, At(axle, TurnY(90f), new Vector3(1f, 1f, width * 0.5f / bar)), 16, 6);
    }

    private Frame Saucer()
    {
        // The disc may reach out over the wheels because its underside, 0.72 - 0.14 = 0.58, stays
        // above their 0.56 tops.
        var disc = new Ellipsoid(new Vector3(0f, 0.72f, 0f), new Vector3(1.04f, 0.14f, 1.26f));
        Blob(disc.Centre, disc.Radii, Main, null, 12, 36);
        _body.Torus(1f, 0.06f, 40, 8, Second, At(disc.Centre, null, new Vector3(1.02f, 1f, 1.24f)));
        _body.Cylinder(0.46f, 0.3f, 24, Darker(Second, 0.3f), At(new Vector3(0f, 0.5f, 0f), null, new Vector3(1f, 1f, 1.2f)));
        _body.Torus(0.44f, 0.04f, 24, 6, Accent, At(new Vector3(0f, 0.37f, 0f), null, new Vector3(1f, 1f, 1.2f)));
        return new Frame(new Vector3(0f, 0.66f, -0.25f), disc, disc, disc,
            new Vector3(0f, 0.86f, 0.6f), new Vector3(0f, 0.86f, -0.7f), 1.04f, 0.72f);
    }

    private Frame Puff()
    {
        // Each entry is a centre (x, y, z) and a radius (w). Order matters: the loop shades
        // indices 2, 5, 8 and 11, so inserting or moving a puff changes which ones are tinted.
        ReadOnlySpan<Vector4> puffs =
        [
            new(0f, 0.58f, 0.72f, 0.42f), new(-0.3f, 0.5f, 0.6f, 0.3f), new(0.3f, 0.5f, 0.6f, 0.3f),
            new(0f, 0.46f, 1.08f, 0.28f), new(-0.38f, 0.52f, -0.08f, 0.34f), new(0.38f, 0.52f, -0.08f, 0.34f),
            new(0f, 0.62f, -0.82f, 0.42f), new(-0.32f, 0.52f, -0.88f, 0.3f), new(0.32f, 0.52f, -0.88f, 0.3f),
            new(0.2f, 0.86f, -0.62f, 0.24f), new(-0.18f, 0.9f, 0.52f, 0.22f), new(0f, 0.42f, 0.2f, 0.3f),
        ];
        Color shade = Color.Lerp(Main, Second, 0.45f);
        for (int i = 0; i < puffs.Length; i++)
        {
            Vector4 p = puffs[i];
            _body.Sphere(p.W, 10, 16, i % 3 == 2 ? shade : Main, At(new Vector3(p.X, p.Y, p.Z)));
        }
        // Nose and tail repeat the puffs at indices 0 and 6; move them together, or faces and
        // other parts will float or sink.
        var nose = new Ellipsoid(new Vector3(0f, 0.58f, 0.72f), new Vector3(0.42f, 0.42f, 0.42f));
        var tail = new Ellipsoid(new Vector3(0f, 0.62f, -0.82f), new Vector3(0.42f, 0.42f, 0.42f));
        var skin = new Ellipsoid(new Vector3(0f, 0.55f, 0f), new Vector3(0.7f, 0.45f, 1.25f));
        return new Frame(new Vector3(0f, 0.6f, -0.25f), nose, tail, skin,
            new Vector3(0f, 1.0f, 0.72f), new Vector3(0f, 1.04f, -0.82f), 0.72f, 0.52f);
    }

    private Frame Basin()
    {
        _body.RoundedBox(new Vector3(1.2f, 0.5f, 2.3f), 0.22f, 6, Main, At(new Vector3(0f, 0.54f, 0f)));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            _body.RoundedBox(new Vector3(0.14f, 0.12f, 2.36f), 0.06f, 4, Main, At(new Vector3(side * 0.56f, 0.8f, 0f)));
            _body.RoundedBox(new Vector3(1.26f, 0.12f, 0.14f), 0.06f, 4, Main, At(new Vector3(0f, 0.8f, side * 1.12f)));
        }
        // The tub is solid, so the water is a thin sheet on its 0.79 top, showing 0.01 above it
        // and staying below the rim's 0.86.
        _body.Box(new Vector3(1.0f, 0.02f, 2.1f), Second, At(new Vector3(0f, 0.79f, 0f)));
        var ends = new Ellipsoid(new Vector3(0f, 0.54f, 0f), new Vector3(2.0f, 0.9f, 1.15f));
        var skin = new Ellipsoid(new Vector3(0f, 0.54f, 0f), new Vector3(0.6f, 0.3f, 1.15f));
        return new Frame(new Vector3(0f, 0.62f, -0.2f), ends, ends, skin,
            new Vector3(0f, 0.86f, 0.9f), new Vector3(0f, 0.86f, -0.9f), 0.6f, 0.55f);
    }

    private Frame Banana()
    {
        // Maps the tube's 0 to 1 onto BananaAt's -1 to 1. The 1.3 widens the section: 0.36 × 1.3 ≈
        // 0.47, the flank in the frame.
        Tube(_body, t => BananaAt(2f * t - 1f), 24, 18, 1.3f, Main);
        // Slightly past ±1, so the caps poke out of the tube's ends; BananaAt's curve simply
        // continues there.
        foreach (float end in (ReadOnlySpan<float>)[-1.06f, 1.06f])
        {
            var (tip, _) = BananaAt(end);
            _body.Sphere(0.085f, 6, 10, Second, At(tip, null, new Vector3(1f, 1f, 1.3f)));
        }
        // The ends rise well above the middle, so nose and tail are centred on the curve itself:
        // at ±0.84 it is at y ≈ 0.69, against 0.46 for the skin.
        var front = new Ellipsoid(BananaAt(0.84f).Centre, new Vector3(0.3f, 0.2f, 0.28f));
        var back = new Ellipsoid(BananaAt(-0.84f).Centre, new Vector3(0.3f, 0.2f, 0.28f));
        var skin = new Ellipsoid(new Vector3(0f, 0.46f, 0f), new Vector3(0.47f, 0.36f, 1.25f));
        return new Frame(new Vector3(0f, 0.58f, -0.2f), front, back, skin,
            new Vector3(0f, 0.84f, 0.55f), new Vector3(0f, 0.84f, -0.6f), 0.47f, 0.46f);
    }

    /// <summary>A point along the banana from the tail (−1) to the tip (+1): its centre line bends up at both ends.</summary>
    private static (Vector3 Centre, float Radius) BananaAt(float t) =>
        (new Vector3(0f, 0.46f + 0.32f * t * t, 1.2f * t), 0.36f * (1f - 0.58f * t * t));
}
