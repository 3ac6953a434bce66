/*
 * Builds a straight 260 m road over a wide slab of grass, with three ramps, trigger checkpoints,
 * stars and a tagged finish point, as children of one level object. Build makes a new object tree
 * on each call, while the tree and flower mesh is painted once and kept in a static field for
 * later calls. Places along the road are z values, and the checkpoint and star loops read the same
 * flag and jump constants as the rest, so moving a jump also changes which stars are raised.
 */
using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Levels;

/// <summary>A straight meadow road with a few jumps and the finish flag: the track every level uses until the real twenty exist.</summary>
public static class TestTrack
{
    public const float Length = 260f;
    public const float Width = 12f;
    public const float FlagZ = 250f;

    private static readonly float[] JumpsAt = [60f, 120f, 185f];

    private static Mesh? s_scenery;

    public static SceneObject Build(ContentRegistry content)
    {
        var level = new SceneObject("Test Track");
        var grass = new Color(0.47f, 0.82f, 0.36f);
        var road = new Color(0.95f, 0.85f, 0.62f);
        var edge = new Color(1f, 0.45f, 0.5f);

        // The ground lies just below the road's top, so the road reads as a strip on the grass.
        var ground = Part(level, "Ground", new MeshBuilder().Box(new Vector3(120f, 1f, Length + 80f), grass).Build("Ground"), new Vector3(-20f, -0.52f, Length / 2f));
        ground.AddComponent(new BoxCollider { Size = new Vector3(120f, 1f, Length + 80f) });
        // TrackLayers.Configure lets skid plates meet only the Road layer, so the ground, the
        // strip and the ramps must all be on it.
        ground.Layer = TrackLayers.Road;
        ground.Tag = Names.Tags.Road;

        var roadMesh = new MeshBuilder()
            .Box(new Vector3(Width, 1f, Length), road)
            .Box(new Vector3(0.4f, 1.15f, Length), edge, MeshBuilder.Place(new Vector3(-Width / 2f, 0f, 0f)))
            .Box(new Vector3(0.4f, 1.15f, Length), edge, MeshBuilder.Place(new Vector3(Width / 2f, 0f, 0f)))
            .Build("Road");
        // The strip spans x = -9 to 3 with its top at y = 0, against -0.02 for the grass. The
        // kerbs stand 0.075 m higher, a lip that the collider below leaves out.
        var strip = Part(level, "Road", roadMesh, new Vector3(-3f, -0.5f, Length / 2f));
        strip.AddComponent(new BoxCollider { Size = new Vector3(Width, 1f, Length) });
        strip.Layer = TrackLayers.Road;
        strip.Tag = Names.Tags.Road;

        Mesh ramp = new MeshBuilder().Ramp(Width - 1f, 1.4f, 6f, new Color(1f, 0.6f, 0.25f)).Build("Ramp");
        foreach (float z in JumpsAt)
        {
            var jump = Part(level, $"Jump at {z}", ramp, new Vector3(-3f, 0f, z));
            jump.AddComponent(new MeshCollider { Mesh = ramp });
            jump.Layer = TrackLayers.Road;
            jump.Tag = Names.Tags.Road;
        }

        // The factory runs only while the field is null; threads racing here may each build a
        // mesh, but one is kept and returned to all.
        Part(level, "Scenery", LazyInitializer.EnsureInitialized(ref s_scenery, () => BuildScenery()), Vector3.Zero);

        // Gives 50, 100, 150 and 200; the strict comparison keeps a checkpoint off the flag at
        // 250.
        for (float z = 50f; z < FlagZ; z += 50f)
        {
            SceneObject checkpoint = level.AddChild($"Checkpoint {z}", new Vector3(-3f, 1f, z));
            checkpoint.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(Width, 4f, 1f) });
            checkpoint.AddComponent<CheckpointObject>();
        }

        // Stars in little arcs along the player's lane, and some over the jumps.
        for (float z = 13f; z < FlagZ - 10f; z += 14f)
        {
            // Stars come at 13, 27, 41 and on to 237. Those at 69, 125 and 195 are less than 16 m
            // past a jump, so they hang at 3.2 m.
            bool overJump = Array.Exists(JumpsAt, j => z > j && z < j + 16f);
            SceneObject star = StarPrize.Create(content);
            star.Transform.SetParent(level.Transform, keepWorldPose: false);
            star.Transform.LocalPosition = new Vector3(0f, overJump ? 3.2f : 1.1f, z);
        }

        level.AddChild("Finish Flag", new Vector3(0f, 0f, FlagZ)).Tag = Names.Tags.FinishFlag;
        return level;
    }

    /// <summary>Trees and flowers beyond the road, where they never hide the karts from the camera.</summary>
    private static Mesh BuildScenery()
    {
        var trunk = new Color(0.6f, 0.4f, 0.25f);
        Color[] leaves = [new(0.25f, 0.7f, 0.35f), new(0.35f, 0.78f, 0.3f), new(0.2f, 0.62f, 0.4f)];
        Color[] petals = [new(1f, 0.45f, 0.6f), new(1f, 0.9f, 0.3f), Color.White, new(0.7f, 0.5f, 1f)];
        // The fixed seed gives the same scenery on each run; adding or reordering a draw shifts
        // everything placed after it.
        var random = new Random(5);
        var b = new MeshBuilder();
        for (float z = -20f; z < Length + 30f; z += 9f)
        {
            var at = new Vector3(-14f - (float)random.NextDouble() * 10f, 0f, z + (float)random.NextDouble() * 5f);
            float size = 0.8f + (float)random.NextDouble() * 0.8f;
            b.Cylinder(0.25f * size, 1.6f * size, 10, trunk, MeshBuilder.Place(at + new Vector3(0f, 0.8f * size, 0f)));
            // Adding 3 keeps the index from going negative: the first z, -20, gives 0.78, which
            // truncates to 0.
            b.Sphere(1.4f * size, 10, 16, leaves[(int)(z / 9f + 3) % leaves.Length], MeshBuilder.Place(at + new Vector3(0f, 2.4f * size, 0f)));
            for (int i = 0; i < 4; i++)
            {
                var flower = new Vector3(-10.5f - (float)random.NextDouble() * 6f, 0.08f, z + (float)random.NextDouble() * 9f);
                // The remainder can be negative, and the mask brings it back into range: z = -11
                // with i = 0 gives -3, then 1. This relies on there being exactly four petal
                // colours.
                b.Sphere(0.15f, 5, 8, petals[(i + (int)z) % petals.Length & 3], MeshBuilder.Place(flower));
            }
        }
        return b.Build("Test Track Scenery");
    }

    private static SceneObject Part(SceneObject level, string name, Mesh mesh, Vector3 position) => ToyPart.Add(level, name, mesh, position);
}
