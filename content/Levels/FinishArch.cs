using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Content.Audio;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Levels;

/// <summary>The finish line's look: a chequered banner on two striped posts across the road.</summary>
public static class FinishArch
{
    private static Mesh? s_mesh;

    /// <summary>The template is placed 10 m above and 7 m beyond the level's flag, so its parts reach down to the road.</summary>
    public static SceneObject Build()
    {
        var line = new SceneObject("Finish Line");
        var renderer = line.AddComponent<MeshRenderer>();
        renderer.Mesh = LazyInitializer.EnsureInitialized(ref s_mesh, () => BuildMesh());
        renderer.SharedMaterial = Meadow.Toy;
        // The volume spans the road from the ground up, under the banner.
        line.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(-3f, -7.5f, 0f), Size = new Vector3(13f, 5f, 1.5f) });
        line.AddComponent(new AudioSource { Clip = RaceSounds.Fanfare });
        line.AddComponent(new FinishLine { particles = [Celebration(ParticleKind.Confetti, 0f), Celebration(ParticleKind.Fireworks, 6f)] });
        return line;
    }

    /// <summary>An effect the finish line clones beside the road, about the banner's height.</summary>
    private static SceneObject Celebration(ParticleKind kind, float height)
    {
        var effect = new SceneObject($"Finish {kind}");
        effect.AddChild("Burst", new Vector3(-3f, 1f + height, 4f)).AddComponent(new ParticleEffect { Kind = kind, Duration = 2.5f, Scale = 1.5f });
        return effect;
    }

    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        var post = new Color(1f, 0.35f, 0.45f);
        var white = Color.White;
        var dark = new Color(0.2f, 0.2f, 0.3f);
        foreach (float x in new[] { -9.5f, 3.5f })
        {
            for (int i = 0; i < 6; i++)
                b.Cylinder(0.35f, 2f, 16, i % 2 == 0 ? post : white, MeshBuilder.Place(new Vector3(x, -9f + i * 2f, 0f)));
            b.Sphere(0.6f, 10, 16, new Color(1f, 0.85f, 0.2f), MeshBuilder.Place(new Vector3(x, 2.4f, 0f)));
        }
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 13; i++)
                b.Box(new Vector3(1f, 0.9f, 0.2f), (i + row) % 2 == 0 ? white : dark, MeshBuilder.Place(new Vector3(-9f + i + 0.5f - 0.5f, 0.9f - row * 0.9f, 0f)));
        return b.Build("Finish Arch");
    }
}
