using System.Numerics;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Levels;

public static partial class LevelBuilder
{
    /// <summary>The dressing stands from just beyond the near kerb...</summary>
    private const float ForegroundNear = 4.1f;

    /// <summary>...out to here: nearer the camera, the ground is out of the picture.</summary>
    private const float ForegroundFar = 6.6f;

    /// <summary>Along the track, from this far behind the grid to this far past the finish line, in metres.</summary>
    private const float ForegroundBehindGrid = 12f, ForegroundPastFinish = 14f;

    /// <summary>Built once a world, like the scenery, from behind the grid on.</summary>
    private static readonly Mesh[]?[] s_foreground = new Mesh[]?[4];

    /// <summary>
    /// Low things on the ground between the near kerb and the camera: flowers and bushes, shells
    /// and starfish, drifts and saplings, sweets. They fill the bottom of the picture with the
    /// world's colours, and stand no taller than the camera's line to the player's wheels.
    /// </summary>
    /// <remarks>
    /// Only as far as the camera looks along the track, a little past the finish line where it
    /// stops: well short of the far barrier, which reaches over the near kerb.
    /// </remarks>
    private static void BuildForeground(SceneObject level, LevelDesign design, WorldTheme world)
    {
        Mesh[] chunks = LazyInitializer.EnsureInitialized(ref s_foreground[(int)world.Scenery], () => ForegroundChunks(world.Scenery));
        float until = design.FlagZ + LevelManager.FinishLineOffset.Z + ForegroundPastFinish;
        for (int i = 0; i < chunks.Length && -ForegroundBehindGrid + i * SceneryChunkLength < until; i++)
            Part(level, "Foreground", chunks[i], Vector3.Zero);
    }

    private static Mesh[] ForegroundChunks(SceneryKind kind)
    {
        // Seeded by the world: the same dressing every run, a different one in every world.
        var random = new Random(23 + (int)kind);
        var chunks = new List<Mesh>();
        var b = new MeshBuilder();
        float chunkEnd = -ForegroundBehindGrid + SceneryChunkLength;
        int n = 0;
        for (float z = -ForegroundBehindGrid; z < SceneryLength; z += 0.9f + (float)random.NextDouble() * 1.1f, n++)
        {
            if (z >= chunkEnd)
            {
                chunks.Add(b.Build($"{kind} Foreground {chunks.Count}"));
                b = new MeshBuilder();
                chunkEnd += SceneryChunkLength;
            }
            float x = ForegroundNear + (float)random.NextDouble() * (ForegroundFar - ForegroundNear);
            float size = 0.6f + (float)random.NextDouble() * 0.35f;
            var verge = new Vector3(ForegroundNear - 0.2f + (float)random.NextDouble() * 0.6f, 0.06f, z + 0.4f);
            // Clear of the barrier behind the grid, which reaches over the near kerb.
            if (MathF.Abs(z + LevelDesign.BackStop) < 1.6f) continue;
            // Little things along the kerb, by every other piece, soften its line against the ground.
            if (n % 2 == 0) Verge(b, kind, verge, n);
            // From the camera beside the track, up to 10.5 m out and 1.5 m above the kart, the line
            // to the near wheels' feet passes at least this high over the ground here.
            float sightline = 0.16f * (x - 0.9f);
            Dressing(b, kind, new Vector3(x, 0f, z), size, sightline, n, random);
        }
        chunks.Add(b.Build($"{kind} Foreground {chunks.Count}"));
        return chunks.ToArray();
    }

    private static void Verge(MeshBuilder b, SceneryKind kind, Vector3 at, int n)
    {
        // The world's own trinkets, but for snow: its snowballs are for far away.
        if (kind == SceneryKind.PinesAndSnowmen) b.Sphere(0.16f, 4, 6, Color.White, MeshBuilder.Place(at, null, new Vector3(1.4f, 0.6f, 1f)));
        else Trinket(b, kind, at, n);
    }

    /// <summary>One piece of dressing, no taller than <paramref name="maxHeight"/>.</summary>
    private static void Dressing(MeshBuilder b, SceneryKind kind, Vector3 at, float size, float maxHeight, int n, Random random)
    {
        float turn = (float)random.NextDouble() * MathF.Tau;
        switch (kind)
        {
            case SceneryKind.TreesAndFlowers:
                if (n % 3 == 2) Bush(b, at, MathF.Min(size, maxHeight / 0.55f), turn);
                else Flower(b, at, MathF.Min(size, maxHeight / 0.57f), n);
                break;
            case SceneryKind.PalmsAndShells:
                if (n % 3 == 0) Starfish(b, at, size, turn, n);
                else if (n % 3 == 1) Shell(b, at, size, turn, n);
                else Sandcastle(b, at, MathF.Min(size, maxHeight / 0.6f));
                break;
            case SceneryKind.PinesAndSnowmen:
                if (n % 3 == 0) Drift(b, at, size, turn);
                else if (n % 3 == 1) Sapling(b, at, MathF.Min(size, maxHeight / 0.75f));
                else Present(b, at, MathF.Min(size, maxHeight / 0.45f), turn, n);
                break;
            default:
                if (n % 3 == 0) MiniLollipop(b, at, MathF.Min(size, maxHeight / 0.63f), n);
                else if (n % 3 == 1) Sweet(b, at, size, turn, n);
                else Gumdrops(b, at, size, n);
                break;
        }
    }

    private static readonly Color[] s_petals = [new(1f, 0.35f, 0.55f), new(1f, 0.85f, 0.2f), Color.White, new(0.65f, 0.45f, 1f), new(1f, 0.55f, 0.25f)];
    private static readonly Color[] s_sweets = [new(1f, 0.3f, 0.5f), new(0.45f, 0.85f, 1f), new(1f, 0.85f, 0.25f), new(0.6f, 0.95f, 0.5f), new(0.75f, 0.5f, 1f)];

    private static void Flower(MeshBuilder b, Vector3 at, float s, int n)
    {
        b.Cylinder(0.035f * s, 0.4f * s, 6, new Color(0.3f, 0.7f, 0.3f), MeshBuilder.Place(at + new Vector3(0f, 0.2f * s, 0f)));
        Vector3 head = at + new Vector3(0f, 0.42f * s, 0f);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            // Petals round the middle, in the plane that faces the camera.
            b.Sphere(0.07f * s, 3, 5, s_petals[n % s_petals.Length], MeshBuilder.Place(head + new Vector3(0.02f, MathF.Sin(a) * 0.08f * s, MathF.Cos(a) * 0.08f * s)));
        }
        b.Sphere(0.055f * s, 3, 5, new Color(1f, 0.9f, 0.3f), MeshBuilder.Place(head + new Vector3(0.06f * s, 0f, 0f)));
    }

    private static void Bush(MeshBuilder b, Vector3 at, float s, float turn)
    {
        var green = new Color(0.3f, 0.72f, 0.32f);
        for (int i = 0; i < 3; i++)
        {
            float a = turn + i * MathF.Tau / 3f, r = (0.26f - i * 0.03f) * s;
            b.Sphere(r, 5, 8, i == 1 ? new Color(0.38f, 0.8f, 0.35f) : green, MeshBuilder.Place(at + new Vector3(MathF.Sin(a) * 0.18f * s, r * 1.1f, MathF.Cos(a) * 0.22f * s)));
        }
    }

    private static void Starfish(MeshBuilder b, Vector3 at, float s, float turn, int n)
    {
        Color color = n % 2 == 0 ? new Color(1f, 0.5f, 0.3f) : new Color(1f, 0.4f, 0.5f);
        for (int i = 0; i < 5; i++)
        {
            var arm = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn + i * MathF.Tau / 5f);
            b.Box(new Vector3(0.1f * s, 0.05f * s, 0.22f * s), color, MeshBuilder.Place(at + Vector3.Transform(new Vector3(0f, 0.03f * s, 0.12f * s), arm), arm));
        }
        b.Sphere(0.07f * s, 3, 5, color, MeshBuilder.Place(at + new Vector3(0f, 0.04f * s, 0f), null, new Vector3(1f, 0.6f, 1f)));
    }

    private static void Shell(MeshBuilder b, Vector3 at, float s, float turn, int n)
    {
        Color color = n % 2 == 0 ? new Color(1f, 0.78f, 0.75f) : new Color(1f, 0.93f, 0.8f);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        b.Sphere(0.16f * s, 5, 8, color, MeshBuilder.Place(at + new Vector3(0f, 0.06f * s, 0f), facing, new Vector3(1.3f, 0.55f, 1f)));
        b.Cone(0.06f * s, 0.12f * s, 6, color, MeshBuilder.Place(at + Vector3.Transform(new Vector3(0f, 0.05f * s, -0.17f * s), facing), facing * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f)));
    }

    private static void Sandcastle(MeshBuilder b, Vector3 at, float s)
    {
        var sand = new Color(0.95f, 0.8f, 0.5f);
        b.Cylinder(0.24f * s, 0.3f * s, 8, sand, MeshBuilder.Place(at + new Vector3(0f, 0.15f * s, 0f)));
        b.Cone(0.2f * s, 0.2f * s, 8, new Color(0.92f, 0.74f, 0.45f), MeshBuilder.Place(at + new Vector3(0f, 0.4f * s, 0f)));
        b.Box(new Vector3(0.02f * s, 0.1f * s, 0.14f * s), new Color(1f, 0.35f, 0.35f), MeshBuilder.Place(at + new Vector3(0f, 0.55f * s, 0.07f * s)));
    }

    private static void Drift(MeshBuilder b, Vector3 at, float s, float turn)
    {
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        b.Sphere(0.34f * s, 5, 9, Color.White, MeshBuilder.Place(at + new Vector3(0f, 0.04f * s, 0f), facing, new Vector3(1.7f, 0.55f, 1f)));
        b.Sphere(0.16f * s, 4, 7, new Color(0.88f, 0.94f, 1f), MeshBuilder.Place(at + Vector3.Transform(new Vector3(0.3f * s, 0.08f * s, 0.1f * s), facing)));
    }

    private static void Sapling(MeshBuilder b, Vector3 at, float s)
    {
        var needles = new Color(0.15f, 0.6f, 0.42f);
        b.Cylinder(0.05f * s, 0.15f * s, 6, new Color(0.55f, 0.38f, 0.25f), MeshBuilder.Place(at + new Vector3(0f, 0.075f * s, 0f)));
        b.Cone(0.28f * s, 0.4f * s, 8, needles, MeshBuilder.Place(at + new Vector3(0f, 0.33f * s, 0f)));
        b.Cone(0.2f * s, 0.32f * s, 8, needles, MeshBuilder.Place(at + new Vector3(0f, 0.55f * s, 0f)));
        b.Cone(0.1f * s, 0.12f * s, 6, Color.White, MeshBuilder.Place(at + new Vector3(0f, 0.68f * s, 0f)));
    }

    private static void Present(MeshBuilder b, Vector3 at, float s, float turn, int n)
    {
        Color paper = s_sweets[n % s_sweets.Length], ribbon = n % 2 == 0 ? Color.White : new Color(1f, 0.85f, 0.25f);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        Vector3 middle = at + new Vector3(0f, 0.17f * s, 0f);
        b.RoundedBox(new Vector3(0.34f, 0.34f, 0.34f) * s, 0.04f * s, 2, paper, MeshBuilder.Place(middle, facing));
        // The ribbons stand a little proud of the paper, so they never flicker into it.
        b.Box(new Vector3(0.38f, 0.38f, 0.07f) * s, ribbon, MeshBuilder.Place(middle, facing));
        b.Box(new Vector3(0.07f, 0.38f, 0.38f) * s, ribbon, MeshBuilder.Place(middle, facing));
        b.Sphere(0.06f * s, 3, 5, ribbon, MeshBuilder.Place(at + new Vector3(0f, 0.39f * s, 0f)));
    }

    private static void MiniLollipop(MeshBuilder b, Vector3 at, float s, int n)
    {
        b.Cylinder(0.025f * s, 0.45f * s, 6, Color.White, MeshBuilder.Place(at + new Vector3(0f, 0.225f * s, 0f)));
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        b.Cylinder(0.15f * s, 0.06f * s, 12, s_sweets[n % s_sweets.Length], MeshBuilder.Place(at + new Vector3(0f, 0.48f * s, 0f), facing));
        b.Torus(0.1f * s, 0.018f * s, 12, 3, Color.White, MeshBuilder.Place(at + new Vector3(0.035f * s, 0.48f * s, 0f), facing));
    }

    private static void Sweet(MeshBuilder b, Vector3 at, float s, float turn, int n)
    {
        Color color = s_sweets[(n + 2) % s_sweets.Length];
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        Vector3 middle = at + new Vector3(0f, 0.12f * s, 0f);
        b.Sphere(0.12f * s, 5, 8, color, MeshBuilder.Place(middle, facing, new Vector3(1f, 1f, 1.3f)));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The wrapper's twisted ends, their points at the sweet.
            var end = facing * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -side * MathF.PI / 2f);
            b.Cone(0.09f * s, 0.14f * s, 6, color, MeshBuilder.Place(middle + Vector3.Transform(new Vector3(0f, 0f, side * 0.2f * s), facing), end));
        }
    }

    private static void Gumdrops(MeshBuilder b, Vector3 at, float s, int n)
    {
        for (int i = 0; i < 3; i++)
        {
            var p = at + new Vector3((i - 1) * 0.12f * s, 0f, (i % 2) * 0.2f * s - 0.1f * s);
            float r = (0.13f + (i % 2) * 0.04f) * s;
            b.Sphere(r, 5, 8, s_sweets[(n + i) % s_sweets.Length], MeshBuilder.Place(p + new Vector3(0f, r * 0.7f, 0f), null, new Vector3(1f, 0.9f, 1f)));
        }
    }
}
