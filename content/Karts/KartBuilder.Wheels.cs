/*
 * Builds the single wheel mesh that a kart uses at its four wheel positions. BuildWheel lays down
 * the tyre, an optional white ring and a hub disc, then calls Hub once for each face and finally
 * turns the whole mesh. Both methods are static and work only from the WheelLook and the builder
 * passed along, so a wheel doesn't depend on the body shape or its lift. Until that last turn, y
 * is the axle and the wheel's circle lies in x and z.
 */
using System.Numerics;
using WobbleTrack.Platform.Rendering;
using static WobbleTrack.Content.Karts.ToyParts;

namespace WobbleTrack.Content.Karts;

// Wheels. Built with the axle along y (round shapes turn about y) and turned onto x at the end;
// every part is mirrored on both faces so one mesh serves left and right.
internal sealed partial class KartBuilder
{
    /// <summary>
    /// Distance from the wheel's middle to where hub decorations are centred. The disc is 0.24
    /// thick, so its face at 0.12 lies 0.005 behind them and the surfaces don't coincide.
    /// </summary>
    private const float HubFace = 0.125f;

    private static Mesh BuildWheel(WheelLook look, string name)
    {
        var w = new MeshBuilder(800, 3600);
        if (look.Treads)
        {
            // The core is smaller than the wheel so the blocks can stand out: centred at 0.255 and
            // 0.05 deep, they run from 0.23, inside the core, to 0.28, the wheel radius.
            w.Cylinder(WheelRadius - 0.035f, 0.3f, 14, look.Tyre);
            const int blocks = 10;
            for (int i = 0; i < blocks; i++)
            {
                float angle = i * MathF.Tau / blocks;
                var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (WheelRadius - 0.025f);
                w.Box(new Vector3(0.09f, 0.3f, 0.05f), look.Tyre, MeshBuilder.Place(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle)));
            }
        }
        else
        {
            // A fat torus makes a soft toy tyre: outer radius exactly the wheel radius.
            w.Torus(0.19f, 0.09f, 20, 8, look.Tyre, MeshBuilder.Place(Vector3.Zero, null, new Vector3(1f, 1.45f, 1f)));
        }
        // On the round tyre, whose side bulges to 0.09 × 1.45 ≈ 0.13, the ring reaches 0.112 +
        // 0.022 = 0.134 and so just shows.
        if (look.Whitewall)
        {
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                w.Torus(0.19f, 0.022f, 20, 3, Color.White, MeshBuilder.Place(new Vector3(0f, side * 0.112f, 0f)));
        }

        // The disc must contrast with decorations drawn in HubColor. Cap takes the default because
        // its dome is lightened instead; a new style drawn in plain HubColor would vanish against
        // that default.
        Color disc = look.Hub switch
        {
            HubStyle.Spokes or HubStyle.Donut => Lighter(look.Tyre, 0.25f),
            HubStyle.Flower or HubStyle.Star or HubStyle.Swirl => Color.White,
            _ => look.HubColor,
        };
        w.Cylinder(0.145f, 2f * HubFace - 0.01f, 14, disc);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f]) Hub(w, look, side);
        // Parts already in a builder are turned by building them and adding the result to a second
        // one.
        return new MeshBuilder(w.VertexCount).Add(w.Build(name), MeshBuilder.Place(Vector3.Zero, TurnZ(90f))).Build(name);
    }

    /// <summary>One face's hub decoration; <paramref name="side"/> is ±1 along the axle.</summary>
    private static void Hub(MeshBuilder w, WheelLook look, float side)
    {
        float y = side * HubFace;
        Color hub = look.HubColor;
        var squashed = new Vector3(1f, 0.35f, 1f);
        switch (look.Hub)
        {
            case HubStyle.Cap:
                w.Sphere(0.11f, 6, 14, Lighter(hub, 0.15f), MeshBuilder.Place(new Vector3(0f, y, 0f), null, squashed));
                w.Sphere(0.032f, 4, 8, Color.White, MeshBuilder.Place(new Vector3(0f, y + side * 0.035f, 0f)));
                break;
            case HubStyle.Spokes:
                w.Torus(0.125f, 0.02f, 16, 4, hub, MeshBuilder.Place(new Vector3(0f, y, 0f)));
                // Each bar is centred on the hub and spans the full diameter, so five bars make
                // ten arms, 36° apart.
                for (int i = 0; i < 5; i++)
                {
                    float angle = i * MathF.Tau / 5f;
                    w.Box(new Vector3(0.035f, 0.025f, 0.23f), hub,
                        MeshBuilder.Place(new Vector3(0f, y, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle)));
                }
                w.Sphere(0.04f, 4, 6, Chrome, MeshBuilder.Place(new Vector3(0f, y, 0f)));
                break;
            case HubStyle.Flower:
                // Petal centres are 0.08 apart but petals are 0.1 across, so neighbours overlap
                // into one flower that ends at 0.13, inside the 0.145 disc.
                for (int i = 0; i < 6; i++)
                {
                    float angle = i * MathF.Tau / 6f;
                    var at = new Vector3(MathF.Sin(angle) * 0.08f, y, MathF.Cos(angle) * 0.08f);
                    w.Sphere(0.05f, 4, 6, hub, MeshBuilder.Place(at, null, squashed));
                }
                w.Sphere(0.045f, 4, 8, new Color(1f, 0.85f, 0.2f), MeshBuilder.Place(new Vector3(0f, y, 0f), null, squashed));
                break;
            case HubStyle.Star:
                for (int i = 0; i < 5; i++)
                {
                    float angle = i * MathF.Tau / 5f;
                    var tip = new Vector3(MathF.Sin(angle) * 0.13f, y, MathF.Cos(angle) * 0.13f);
                    Spike(w, new Vector3(0f, y, 0f), tip, 0.05f, hub, 6, new Vector3(1f, 1f, 0.35f));
                }
                w.Sphere(0.05f, 4, 8, hub, MeshBuilder.Place(new Vector3(0f, y, 0f), null, squashed));
                break;
            case HubStyle.Donut:
                w.Torus(0.085f, 0.035f, 16, 6, hub, MeshBuilder.Place(new Vector3(0f, y, 0f)));
                w.Sphere(0.035f, 4, 8, Color.White, MeshBuilder.Place(new Vector3(0f, y, 0f)));
                break;
            case HubStyle.Swirl:
                // Four spikes at 20°, 110°, 200° and 290°; their tips at 0.135 stay within the
                // disc.
                for (int i = 0; i < 4; i++)
                {
                    float angle = (i * 90f + 20f) * Degrees;
                    var tip = new Vector3(MathF.Sin(angle) * 0.135f, y, MathF.Cos(angle) * 0.135f);
                    Spike(w, new Vector3(0f, y, 0f), tip, 0.06f, hub, 6, new Vector3(1f, 1f, 0.3f));
                }
                w.Sphere(0.035f, 4, 8, Color.White, MeshBuilder.Place(new Vector3(0f, y, 0f), null, squashed));
                break;
        }
    }
}
