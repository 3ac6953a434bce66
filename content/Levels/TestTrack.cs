using System.Numerics;
using WobbleTrack.Content.Decor;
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

    public static SceneObject Build()
    {
        var level = new SceneObject("Test Track");
        var grass = new Color(0.47f, 0.82f, 0.36f);
        var road = new Color(0.95f, 0.85f, 0.62f);
        var edge = new Color(1f, 0.45f, 0.5f);

        var ground = Part(level, "Ground", new MeshBuilder().Box(new Vector3(120f, 1f, Length + 80f), grass).Build("Ground"), new Vector3(-20f, -1.5f, Length / 2f));
        ground.AddComponent(new BoxCollider { Size = new Vector3(120f, 1f, Length + 80f) });
        ground.Layer = TrackLayers.Road;
        ground.Tag = "Road";

        var roadMesh = new MeshBuilder()
            .Box(new Vector3(Width, 1f, Length), road)
            .Box(new Vector3(0.4f, 1.1f, Length), edge, MeshBuilder.Place(new Vector3(-Width / 2f, 0f, 0f)))
            .Box(new Vector3(0.4f, 1.1f, Length), edge, MeshBuilder.Place(new Vector3(Width / 2f, 0f, 0f)))
            .Build("Road");
        var strip = Part(level, "Road", roadMesh, new Vector3(-3f, -0.5f, Length / 2f));
        strip.AddComponent(new BoxCollider { Size = new Vector3(Width, 1f, Length) });
        strip.Layer = TrackLayers.Road;
        strip.Tag = "Road";

        Mesh ramp = new MeshBuilder().Ramp(Width - 1f, 1.4f, 6f, new Color(1f, 0.6f, 0.25f)).Build("Ramp");
        foreach (float z in JumpsAt)
        {
            var jump = Part(level, $"Jump at {z}", ramp, new Vector3(-3f, 0f, z));
            jump.AddComponent(new MeshCollider { Mesh = ramp });
            jump.Layer = TrackLayers.Road;
            jump.Tag = "Road";
        }

        var flag = new SceneObject("Finish Flag") { Tag = "FinishFlag" };
        flag.Transform.SetParent(level.Transform, keepWorldPose: false);
        flag.Transform.LocalPosition = new Vector3(0f, 0f, FlagZ);
        return level;
    }

    private static SceneObject Part(SceneObject level, string name, Mesh mesh, Vector3 position)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(level.Transform, keepWorldPose: false);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Meadow.Toy;
        return part;
    }
}
