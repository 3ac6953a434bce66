/*
 * Builds the shapes that dress a level: long scenery rows, a knock-over prop and a spinner for
 * each world, the boost strip and the beach ball. BuildScenery walks along z and hands each row to
 * Sprig, which picks Tree, Palm, Pine, Snowman, Lollipop or Cane, then strews Trinket pieces
 * around it. All of these append to the MeshBuilder they are given, and only the caller turns it
 * into a mesh. Scenery, props and spinners are kept in static slots indexed by the world's
 * SceneryKind, so each is built on first request and then shared by all who ask. BoostMesh and
 * BallMesh build anew on each call.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Levels;

public static partial class LevelBuilder
{
    /// <summary>Scenery runs this far along z, enough for the longest track, its run-out and the view past its end.</summary>
    private const float SceneryLength = 480f;

    /// <summary>
    /// Rows and chunk borders are both counted from here. With a row each 9 m up to 480 that makes
    /// 57 rows, the last at z = 474.
    /// </summary>
    private const float SceneryStart = -30f;

    /// <summary>Scenery is cut into pieces this long, so what is behind the camera is never drawn.</summary>
    private const float SceneryChunkLength = 36f;

    /// <summary>
    /// One slot for each SceneryKind, null until first asked for. The kind's number is the index,
    /// so a kind numbered above 3 needs longer arrays here and in s_props.
    /// </summary>
    private static readonly Mesh[]?[] s_scenery = new Mesh[]?[4];
    private static readonly Mesh?[] s_props = new Mesh?[4];
    /// <summary>
    /// Lazy rather than a null check, because the pair is a value type and the simple
    /// LazyInitializer overload takes only reference types. GetValues sorts by number, so indexing
    /// by kind works only while the kinds are numbered from 0 without gaps.
    /// </summary>
    private static readonly Lazy<(Mesh Post, Mesh Wheel)>[] s_spinners = [.. Enum.GetValues<SceneryKind>().Select(kind => new Lazy<(Mesh, Mesh)>(() => BuildSpinner(kind)))];
    private static Mesh? s_boostMesh;
    private static Mesh? s_ballMesh;
    private static readonly ContentKey<SceneObject> s_fire = new("Boost Fire", _ => Effect("Boost Fire", ParticleKind.Flame, 0.6f));
    private static readonly ContentKey<SceneObject> s_splash = new("Splash", _ => Effect("Splash", ParticleKind.Splash, 0.5f));
    private static readonly ContentKey<SceneObject> s_burst = new("Box Burst", _ => BoxBurst());

    /// <summary>
    /// If two threads ask at once both may build, but only one result is kept and both get that
    /// one. The array is shared, so callers must not change it.
    /// </summary>
    private static Mesh[] Scenery(SceneryKind kind) => LazyInitializer.EnsureInitialized(ref s_scenery[(int)kind], () => BuildScenery(kind));

    /// <summary>Everything tall stands at x &lt; -12, beyond the road, where it never hides a kart from the camera.</summary>
    private static Mesh[] BuildScenery(SceneryKind kind)
    {
        // A fixed seed for each world gives the same layout on each run. Every row takes eleven
        // draws in a set order, so adding, removing or moving one shifts all that follows.
        var random = new Random(5 + (int)kind);
        var chunks = new List<Mesh>();
        var b = new MeshBuilder();
        float chunkEnd = SceneryStart + SceneryChunkLength;
        for (float z = SceneryStart; z < SceneryLength; z += 9f)
        {
            // A single check is enough because a step of 9 m can't cross two borders 36 m apart.
            // The first border is z = 6, so the rows at -30, -21, -12 and -3 make the first chunk
            // and the row at 6 opens the second.
            if (z >= chunkEnd)
            {
                chunks.Add(b.Build($"{kind} Scenery {chunks.Count}"));
                b = new MeshBuilder();
                chunkEnd += SceneryChunkLength;
            }
            // The shift along z stays under 5 m, less than the 9 m between rows, so the pieces
            // keep their order and their base stays within their own chunk.
            var at = new Vector3(-14f - (float)random.NextDouble() * 12f, 0f, z + (float)random.NextDouble() * 5f);
            float size = 0.8f + (float)random.NextDouble() * 0.8f;
            // The row's number, which chooses the kind of piece and its colour: z = -12 gives 18 /
            // 9 = 2, a snowman in the snowy world.
            int n = (int)((z - SceneryStart) / 9f);
            Sprig(b, kind, at, size, n);
            for (int i = 0; i < 4; i++)
            {
                // Low things may stand closer to the road than the tall ones, from x = -10.5
                // rather than -14.
                var low = new Vector3(-10.5f - (float)random.NextDouble() * 6f, 0.08f, z + (float)random.NextDouble() * 9f);
                Trinket(b, kind, low, n + i);
            }
        }
        // The last chunk is closed here, as the loop closes one only when a later row begins. It
        // is never empty, since a row always follows a fresh builder: 57 rows give 14 chunks of
        // four and one of a single row.
        chunks.Add(b.Build($"{kind} Scenery {chunks.Count}"));
        return chunks.ToArray();
    }

    private static void Tree(MeshBuilder b, Vector3 at, float size, int n)
    {
        Color[] leaves = [new(0.25f, 0.7f, 0.35f), new(0.35f, 0.78f, 0.3f), new(0.2f, 0.62f, 0.4f)];
        b.Cylinder(0.25f * size, 1.6f * size, 10, new Color(0.6f, 0.4f, 0.25f), MeshBuilder.Place(at + new Vector3(0f, 0.8f * size, 0f)));
        // The crown's lowest point is at 2.4 - 1.4 = 1.0 times size, below the trunk's top at 1.6,
        // so no gap shows between them.
        b.Sphere(1.4f * size, 10, 16, leaves[n % leaves.Length], MeshBuilder.Place(at + new Vector3(0f, 2.4f * size, 0f)));
    }

    private static void Palm(MeshBuilder b, Vector3 at, float size, int n)
    {
        var bark = new Color(0.75f, 0.55f, 0.35f);
        // End to end: overlapping rings of two browns would flicker where their sides meet.
        for (int i = 0; i < 5; i++)
            b.Cylinder((0.3f - i * 0.03f) * size, 0.65f * size, 8, i % 2 == 0 ? bark : new Color(0.65f, 0.47f, 0.3f), MeshBuilder.Place(at + new Vector3(i * 0.08f * size, (0.35f + i * 0.65f) * size, 0f)));
        // Each ring of the trunk leans 0.08 further along x, so the crown sits where a sixth ring
        // would, at 5 * 0.08 = 0.4, just above the trunk's top at 3.275.
        Vector3 crown = at + new Vector3(0.4f * size, 3.4f * size, 0f);
        for (int i = 0; i < 6; i++)
        {
            float angle = i * MathF.Tau / 6f + n;
            // The right-hand turn applies first: the leaf tips 1.2 radians from upright, then
            // swings round to its own angle. Swapped, the leaves would not fan out evenly round
            // the trunk.
            var leaf = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f);
            b.Cone(0.5f * size, 2.2f * size, 6, new Color(0.2f, 0.72f, 0.3f), MeshBuilder.Place(crown, leaf, new Vector3(1f, 1f, 0.3f)));
        }
        b.Sphere(0.25f * size, 6, 8, new Color(0.5f, 0.32f, 0.2f), MeshBuilder.Place(crown + new Vector3(0f, -0.3f, 0.3f)));
    }

    private static void Pine(MeshBuilder b, Vector3 at, float size)
    {
        b.Cylinder(0.22f * size, 0.8f * size, 8, new Color(0.55f, 0.38f, 0.25f), MeshBuilder.Place(at + new Vector3(0f, 0.4f * size, 0f)));
        for (int i = 0; i < 3; i++)
        {
            // Tiers rise by 0.9 but are 1.4 tall, so each overlaps the next by 0.5. Their radii
            // shrink from 1.5 to 1.1 to 0.7, and a fourth would still have 0.3.
            float y = (0.8f + i * 0.9f) * size, r = (1.5f - i * 0.4f) * size;
            b.Cone(r, 1.4f * size, 12, new Color(0.15f, 0.55f, 0.4f), MeshBuilder.Place(at + new Vector3(0f, y, 0f)));
            b.Cone(r * 0.55f, 0.6f * size, 12, Color.White, MeshBuilder.Place(at + new Vector3(0f, y + 0.8f * size, 0f)));
        }
    }

    private static void Snowman(MeshBuilder b, Vector3 at, float size)
    {
        // The balls sink into each other: the lowest reaches up to 1.5 and the next begins at
        // 1.25. The lowest also goes 0.1 into the ground, so it doesn't balance on a point.
        b.Sphere(0.8f * size, 10, 14, Color.White, MeshBuilder.Place(at + new Vector3(0f, 0.7f * size, 0f)));
        b.Sphere(0.55f * size, 10, 14, Color.White, MeshBuilder.Place(at + new Vector3(0f, 1.8f * size, 0f)));
        b.Sphere(0.38f * size, 10, 14, Color.White, MeshBuilder.Place(at + new Vector3(0f, 2.55f * size, 0f)));
        // The nose points at the road, so the camera sees it.
        b.Cone(0.08f * size, 0.4f * size, 8, new Color(1f, 0.55f, 0.15f), MeshBuilder.Place(at + new Vector3(0.35f * size, 2.55f * size, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f)));
        b.Cylinder(0.3f * size, 0.35f * size, 10, new Color(0.9f, 0.2f, 0.25f), MeshBuilder.Place(at + new Vector3(0f, 2.95f * size, 0f)));
    }

    private static void Lollipop(MeshBuilder b, Vector3 at, float size, int n)
    {
        Color[] sweets = [new(1f, 0.35f, 0.55f), new(0.5f, 0.85f, 1f), new(1f, 0.85f, 0.3f), new(0.65f, 0.45f, 1f)];
        b.Cylinder(0.1f * size, 2.6f * size, 8, Color.White, MeshBuilder.Place(at + new Vector3(0f, 1.3f * size, 0f)));
        // Lays the disc's axis along x, so its flat face looks towards the road.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        b.Cylinder(1.1f * size, 0.3f * size, 20, sweets[n % sweets.Length], MeshBuilder.Place(at + new Vector3(0f, 3.3f * size, 0f), facing));
        // The disc is 0.3 thick, so its face is at 0.15. The ring's centre at 0.16 leaves over
        // half of it standing out, on the road's side.
        b.Torus(0.8f * size, 0.12f * size, 20, 8, Color.White, MeshBuilder.Place(at + new Vector3(0.16f * size, 3.3f * size, 0f), facing));
    }

    private static void Cane(MeshBuilder b, Vector3 at, float size)
    {
        var red = new Color(0.95f, 0.2f, 0.25f);
        for (int i = 0; i < 8; i++)
            b.Cylinder(0.18f * size, 0.4f * size, 10, i % 2 == 0 ? red : Color.White, MeshBuilder.Place(at + new Vector3(0f, (0.2f + i * 0.4f) * size, 0f)));
        for (int i = 0; i < 5; i++)
        {
            // Five balls over half a circle, from the stick's top at 3.2 up to 3.7 and down again
            // 1.0 further along z. The hook lies in the plane the road sees side-on. The 4f keeps
            // the division from rounding to whole numbers.
            float angle = i / 4f * MathF.PI;
            var p = new Vector3(0f, 3.2f * size + MathF.Sin(angle) * 0.5f * size, (0.5f - MathF.Cos(angle) * 0.5f) * size);
            b.Sphere(0.2f * size, 6, 8, i % 2 == 0 ? Color.White : red, MeshBuilder.Place(at + p));
        }
    }

    /// <summary>Little things on the ground: they may stand near the road, being low.</summary>
    private static void Trinket(MeshBuilder b, SceneryKind kind, Vector3 at, int n)
    {
        Color[] colors = kind switch
        {
            SceneryKind.TreesAndFlowers => [new(1f, 0.45f, 0.6f), new(1f, 0.9f, 0.3f), Color.White, new(0.7f, 0.5f, 1f)],
            SceneryKind.PalmsAndShells => [new(1f, 0.75f, 0.7f), new(1f, 0.95f, 0.85f), new(1f, 0.6f, 0.45f)],
            SceneryKind.PinesAndSnowmen => [Color.White, new(0.85f, 0.92f, 1f)],
            _ => [new(1f, 0.4f, 0.6f), new(0.5f, 0.9f, 0.6f), new(1f, 0.9f, 0.4f), new(0.6f, 0.7f, 1f)],
        };
        // Shells are flattened to a half-height of 0.17 * 0.5 = 0.085, so at the scenery's 0.08
        // above ground they just rest on it.
        var squash = kind == SceneryKind.PalmsAndShells ? new Vector3(1.4f, 0.5f, 1f) : Vector3.One;
        // n wraps round the world's own palette, so the palettes may differ in length, but n must
        // not be negative.
        b.Sphere(kind == SceneryKind.PinesAndSnowmen ? 0.35f : 0.17f, 5, 8, colors[n % colors.Length], MeshBuilder.Place(at, null, squash));
    }

    /// <summary>The knock-over prop of a world: a flower pot, a sand bucket, a snowball, a gumdrop.</summary>
    private static Mesh PropMesh(SceneryKind kind) => LazyInitializer.EnsureInitialized(ref s_props[(int)kind], () => kind switch
    {
        SceneryKind.TreesAndFlowers => new MeshBuilder()
            .Cylinder(0.4f, 0.7f, 12, new Color(0.9f, 0.5f, 0.3f), MeshBuilder.Place(new Vector3(0f, -0.15f, 0f)))
            .Sphere(0.3f, 8, 10, new Color(1f, 0.45f, 0.6f), MeshBuilder.Place(new Vector3(0f, 0.35f, 0f)))
            .Build("Flower Pot"),
        SceneryKind.PalmsAndShells => new MeshBuilder()
            .Cylinder(0.4f, 0.9f, 12, new Color(0.2f, 0.6f, 1f))
            .Torus(0.3f, 0.05f, 12, 6, new Color(1f, 0.85f, 0.2f), MeshBuilder.Place(new Vector3(0f, 0.5f, 0f)))
            .Build("Sand Bucket"),
        SceneryKind.PinesAndSnowmen => new MeshBuilder().Sphere(0.5f, 10, 14, Color.White).Build("Snowball"),
        _ => new MeshBuilder().Sphere(0.5f, 10, 14, new Color(0.5f, 0.9f, 0.5f), MeshBuilder.Place(Vector3.Zero, null, new Vector3(1f, 0.9f, 1f))).Build("Gumdrop"),
    });

    /// <summary>A post and the wheel that turns on it: sails, a pinwheel, a snowflake or a candy swirl.</summary>
    private static (Mesh Post, Mesh Wheel) SpinnerMeshes(SceneryKind kind) => s_spinners[(int)kind].Value;

    /// <summary>
    /// Blade counts are even, so the raised and lowered blades alternate all the way round, and are
    /// multiples of the number of colours, so the pattern closes without two like neighbours. Keep
    /// both when changing a world's wheel.
    /// </summary>
    private static (Mesh Post, Mesh Wheel) BuildSpinner(SceneryKind kind)
    {
        (int blades, float length, float width, Color[] colors, Color post) = kind switch
        {
            SceneryKind.TreesAndFlowers => (4, 1.5f, 0.45f, new Color[] { Color.White, new(1f, 0.4f, 0.4f) }, new Color(0.85f, 0.65f, 0.45f)),
            SceneryKind.PalmsAndShells => (6, 1.1f, 0.55f, new Color[] { new(1f, 0.45f, 0.4f), new(1f, 0.85f, 0.3f), new(0.3f, 0.7f, 1f) }, new Color(0.95f, 0.95f, 0.9f)),
            SceneryKind.PinesAndSnowmen => (6, 1.2f, 0.22f, new Color[] { Color.White, new(0.7f, 0.85f, 1f) }, new Color(0.55f, 0.7f, 0.95f)),
            _ => (8, 1.1f, 0.4f, new Color[] { new(1f, 0.5f, 0.75f), Color.White }, new Color(1f, 1f, 1f)),
        };
        Mesh stand = new MeshBuilder()
            .Cylinder(0.12f, SpinnerHeight, 10, post, MeshBuilder.Place(new Vector3(0f, SpinnerHeight / 2f, 0f)))
            .Sphere(0.18f, 6, 10, colors[0], MeshBuilder.Place(new Vector3(0f, SpinnerHeight, 0f)))
            .Build($"{kind} Spinner Post");

        // Flat in the wheel's own xz plane, turning about its own up.
        var wheel = new MeshBuilder();
        for (int i = 0; i < blades; i++)
        {
            // The same turn places the blade and points it outwards. A blade 1.5 long has its
            // middle 0.9 from the axle and runs from 0.15 to 1.65.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 2f * MathF.PI / blades);
            // Every other blade a little proud of the next, so where they cross they do not flicker.
            Vector3 middle = Vector3.Transform(new Vector3(length / 2f + 0.15f, i % 2 * 0.012f, 0f), turn);
            wheel.RoundedBox(new Vector3(length, 0.08f, width), 0.03f, 1, colors[i % colors.Length], MeshBuilder.Place(middle, turn));
        }
        // The hub's radius of 0.22 covers the blades' inner ends, which stop 0.15 from the axle.
        wheel.Sphere(0.22f, 6, 10, colors[^1]);
        return (stand, wheel.Build($"{kind} Spinner Wheel"));
    }

    /// <summary>A blue strip across the road with yellow chevrons in every lane, pointing along +z.</summary>
    private static Mesh BoostMesh()
    {
        var b = new MeshBuilder().RoundedBox(new Vector3(RoadWidth - 1f, 0.06f, 3f), 0.03f, 1, new Color(0.3f, 0.4f, 1f));
        foreach (float lane in Lanes)
        {
            for (int i = 0; i < 3; i++)
            {
                // Lanes are in the level's x, while the strip is centred on its own origin, so
                // RoadX is taken off.
                var p = new Vector3(lane - RoadX, 0.05f, -1f + i * 0.9f);
                // Turned by 0.7, the left bar's far end swings 0.35 inwards, from x = -0.4 to
                // about -0.05, and the right bar mirrors it. The two meet at the +z end, which
                // makes the arrow's point.
                b.Box(new Vector3(0.25f, 0.05f, 1.1f), new Color(1f, 0.85f, 0.2f), MeshBuilder.Place(p + new Vector3(-0.4f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f)));
                b.Box(new Vector3(0.25f, 0.05f, 1.1f), new Color(1f, 0.85f, 0.2f), MeshBuilder.Place(p + new Vector3(0.4f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.7f)));
            }
        }
        return b.Build("Boost Strip");
    }

    private static Mesh BallMesh()
    {
        Color[] stripes = [new(1f, 0.3f, 0.3f), Color.White, new(0.3f, 0.6f, 1f), new(1f, 0.9f, 0.3f)];
        var b = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            // Four nested bands read as a striped ball from any side: each narrower one stands a
            // little proud of the last, or the first would hide them all.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 4f);
            // Widths run 1, 0.78, 0.56, 0.34 and radii 0.80 to 0.83. A fifth band would need a
            // fifth stripe colour.
            b.Sphere(0.8f + i * 0.01f, 10, 16, stripes[i], MeshBuilder.Place(Vector3.Zero, turn, new Vector3(1f - i * 0.22f, 1f, 1f)));
        }
        return b.Build("Beach Ball");
    }
}
