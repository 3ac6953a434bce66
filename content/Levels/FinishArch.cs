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

/// <summary>
/// The finish line's look: a chequered line across the road, and beyond the road's far side an
/// arch facing the camera, a chequered banner on two striped posts. When the player's kart
/// touches the line the camera stops with the kart under the banner, between the posts.
/// </summary>
/// <remarks>
/// The template is placed 10 m above and 7 m beyond the level's flag: its parts reach down to
/// the road, and the line is at its own z.
/// </remarks>
public static class FinishArch
{
    /// <summary>The road, down from where the template is placed.</summary>
    private static readonly float s_ground = -LevelManager.FinishLineOffset.Y;

    /// <summary>The arch stands here across the track, clear beyond the far kerb.</summary>
    private const float ArchX = -10.5f;

    /// <summary>
    /// The arch's middle, along the track from the line: where the kart is when the camera stops,
    /// its nose on the line.
    /// </summary>
    private const float ArchZ = -1.5f;

    /// <summary>From post to post, in metres.</summary>
    private const float Span = 10f;

    private const float PostHeight = 5.6f;
    private const float PostRadius = 0.3f;
    private const float BannerBottom = 3.9f;
    private const float Square = 0.7f;

    private static readonly Color s_post = new(1f, 0.35f, 0.45f);
    private static readonly Color s_dark = new(0.2f, 0.2f, 0.3f);
    private static readonly Color s_gold = new(1f, 0.85f, 0.2f);

    public static SceneObject Build()
    {
        var line = new SceneObject("Finish Line");
        // The volume spans the road from the ground up, at the line.
        line.AddComponent(new BoxCollider { IsTrigger = true, Center = new Vector3(-3f, -7.5f, 0f), Size = new Vector3(13f, 5f, 1.5f) });
        line.AddComponent(new AudioSource { Clip = RaceSounds.Fanfare, OutputGroupName = "Lead" });
        line.AddComponent(new FinishLine { particles = [Confetti(), Fireworks()] });

        Mesh post = PostMesh();
        Part(line, "Post Before", post, new Vector3(ArchX, s_ground, ArchZ - Span / 2f));
        Part(line, "Post After", post, new Vector3(ArchX, s_ground, ArchZ + Span / 2f));
        Part(line, "Banner", BannerMesh(), new Vector3(ArchX, s_ground + BannerBottom, ArchZ));
        Part(line, "Line", LineMesh(), new Vector3(LevelBuilder.RoadX, s_ground, -0.25f));
        return line;
    }

    /// <summary>Confetti thrown up from the tops of both posts.</summary>
    private static SceneObject Confetti()
    {
        var effect = new SceneObject("Finish Confetti");
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            effect.AddChild(side < 0f ? "Before" : "After", new Vector3(ArchX + 0.5f, PostHeight + 0.4f, ArchZ + side * Span / 2f))
                .AddComponent(new ParticleEffect { Kind = ParticleKind.Confetti, Duration = 2.5f, Scale = 1.2f });
        return effect;
    }

    /// <summary>Fireworks over the middle of the arch.</summary>
    private static SceneObject Fireworks()
    {
        var effect = new SceneObject("Finish Fireworks");
        effect.AddChild("Burst", new Vector3(ArchX + 1f, PostHeight + 1.2f, ArchZ))
            .AddComponent(new ParticleEffect { Kind = ParticleKind.Fireworks, Duration = 2.5f, Scale = 1f });
        return effect;
    }

    private static Mesh PostMesh()
    {
        var b = new MeshBuilder();
        const int bands = 7;
        float band = PostHeight / bands;
        for (int i = 0; i < bands; i++)
            b.Cylinder(PostRadius, band, 16, i % 2 == 0 ? s_post : Color.White, MeshBuilder.Place(new Vector3(0f, band * (i + 0.5f), 0f)));
        b.Sphere(0.55f, 10, 16, s_gold, MeshBuilder.Place(new Vector3(0f, PostHeight + 0.4f, 0f)));
        return b.Build("Finish Post");
    }

    /// <summary>Two rows of squares facing the camera, on a golden board a little bigger than them.</summary>
    private static Mesh BannerMesh()
    {
        var b = new MeshBuilder();
        int columns = (int)((Span - 2f * PostRadius) / Square);
        float length = columns * Square;
        b.RoundedBox(new Vector3(0.16f, 2f * Square + 0.3f, length + 0.3f), 0.08f, 2, s_gold, MeshBuilder.Place(new Vector3(-0.06f, Square, 0f)));
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < columns; i++)
                b.Box(new Vector3(0.12f, Square, Square), (i + row) % 2 == 0 ? Color.White : s_dark,
                    MeshBuilder.Place(new Vector3(0.04f, Square * (row + 0.5f), -length / 2f + Square * (i + 0.5f))));
        return b.Build("Finish Banner");
    }

    /// <summary>Two rows of squares across the road, a finger's width proud of it.</summary>
    private static Mesh LineMesh()
    {
        const float size = 0.5f;
        var b = new MeshBuilder();
        int columns = (int)(LevelBuilder.RoadWidth / size);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < columns; i++)
                b.Box(new Vector3(size, 0.02f, size), (i + row) % 2 == 0 ? Color.White : s_dark,
                    MeshBuilder.Place(new Vector3(-LevelBuilder.RoadWidth / 2f + size * (i + 0.5f), 0.015f, size * (row - 0.5f))));
        return b.Build("Finish Line");
    }

    private static SceneObject Part(SceneObject line, string name, Mesh mesh, Vector3 position) => ToyPart.Add(line, name, mesh, position);
}
