using System.Numerics;
using WobbleTrack.Content.Audio.Synthesis;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Decor;

/// <summary>A golden star on the track: it spins, and the player's kart collects it with a sparkle and a chime.</summary>
public static class StarPrize
{
    private static Mesh? s_mesh;
    private static AudioClip? s_chime;
    private static readonly ContentKey<SceneObject> s_burst = new("Star Burst", _ => Burst());
    private static Material? s_gold;

    /// <summary>A chunky five-point star, standing up and facing along z, 1.2 m across.</summary>
    public static Mesh Mesh => LazyInitializer.EnsureInitialized(ref s_mesh, () => BuildMesh(0.6f, 0.28f, 0.14f));

    /// <summary>A new star, for a level being put together; its mesh and sound are shared, its effect is the engine's.</summary>
    public static SceneObject Create(ContentRegistry content)
    {
        var star = new SceneObject("Star");
        star.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.6f, 1.6f, 1.6f) });
        star.AddComponent(new AudioSource { Clip = LazyInitializer.EnsureInitialized(ref s_chime, () => SoundRecipes.Sparkle()) });
        SceneObject model = star.AddChild("Star Model");
        model.AddComponent(new MeshRenderer { Mesh = Mesh, SharedMaterial = LazyInitializer.EnsureInitialized(ref s_gold, () => new Material("Star Gold", new Color(1f, 0.82f, 0.15f))) });
        model.AddComponent(new StarRotation { rotationSpeed = 120f });
        // The model goes, the star's own object stays to let its chime ring out.
        star.AddComponent(new CollectStars { go = model, FX = content.Get(s_burst) });
        return star;
    }

    private static SceneObject Burst()
    {
        var burst = new SceneObject("Star Burst");
        burst.AddComponent(new ParticleEffect { Kind = ParticleKind.StarBurst, Duration = 0.2f, DestroyWhenDone = true });
        return burst;
    }

    /// <summary>A five-point star standing in the xy plane, its faces bulging out along ±z; sizes in metres.</summary>
    internal static Mesh BuildMesh(float outer, float inner, float halfDepth)
    {
        var outline = new Vector3[10];
        for (int i = 0; i < outline.Length; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            outline[i] = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0f);
        }

        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            // Front faces follow the meshes' rule: the cross product of the edges points out.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
            Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            foreach (Vector3 v in new[] { a, b, c })
            {
                indices.Add(vertices.Count);
                vertices.Add(v);
                normals.Add(normal);
            }
        }

        var front = new Vector3(0f, 0f, -halfDepth);
        var back = new Vector3(0f, 0f, halfDepth);
        for (int i = 0; i < outline.Length; i++)
        {
            Vector3 a = outline[i], b = outline[(i + 1) % outline.Length];
            // The faces bulge to a point at the centre, so the star catches the light.
            Triangle(front * 1.6f, a + front, b + front, new Vector3(0f, 0f, -1f));
            Triangle(back * 1.6f, a + back, b + back, new Vector3(0f, 0f, 1f));
            Vector3 side = Vector3.Normalize((a + b) / 2f);
            Triangle(a + front, b + front, b + back, side);
            Triangle(a + front, b + back, a + back, side);
        }
        var colors = new Color[vertices.Count];
        Array.Fill(colors, Color.White);
        return new Mesh("Star", [.. vertices], [.. normals], colors, new Vector2[vertices.Count], [.. indices]);
    }
}
