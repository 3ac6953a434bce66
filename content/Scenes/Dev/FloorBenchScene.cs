using System.Numerics;
using WobbleTrack.Content.Interface;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Scenes.Dev;

/// <summary>
/// A development scene for the floor of a race's frame: what a race looks like to the renderer,
/// drawn as plainly as it can be. Ground and road under a sky with fog, about 50,000 lit
/// triangles in eight still shapes where the karts and trees stand, and 30 flat interface
/// quads; nothing moves and nothing is simplified or culled away. Every scene's frame time is
/// read against it (bench/frame-budget.sh). Start it with <c>--scene FloorBench --bench</c>.
/// </summary>
public static class FloorBenchScene
{
    public const string Name = "FloorBench";

    private static readonly Color[] Colours =
    [
        new(0.95f, 0.3f, 0.35f), new(0.3f, 0.65f, 1f), new(1f, 0.8f, 0.2f), new(0.45f, 0.85f, 0.4f),
    ];

    public static void Build(Scene scene)
    {
        scene.Lighting.SkyTop = new Color(0.36f, 0.64f, 1f);
        scene.Lighting.SkyHorizon = new Color(0.82f, 0.93f, 1f);
        scene.Lighting.FogColor = new Color(0.82f, 0.92f, 1f);
        scene.CreateObject("Sun").AddComponent<SunLight>().Transform.LocalEulerAngles = new Vector3(50f, -35f, 0f);

        // The race's camera, beside the track and nearly level.
        var cameraObject = scene.CreateObject("Main Camera", new Vector3(26f, 7f, 2f));
        cameraObject.Transform.LocalEulerAngles = new Vector3(2f, 270f, 0f);
        cameraObject.AddComponent<Camera>().FieldOfView = 42f;

        Part(scene, "Ground", new MeshBuilder().Box(new Vector3(400f, 1f, 400f), new Color(0.55f, 0.88f, 0.45f)).Build("Floor Ground"), new Vector3(0f, -0.52f, 0f));
        Part(scene, "Road", new MeshBuilder().Box(new Vector3(12f, 1f, 400f), new Color(1f, 0.97f, 0.85f)).Build("Floor Road"), new Vector3(0f, -0.5f, 0f));

        // 80 × 40 rings: 6,320 triangles a shape, eight of them.
        Mesh shape = new MeshBuilder().Sphere(1f, 40, 80, Color.White).Build("Floor Shape");
        for (int i = 0; i < 8; i++)
        {
            bool kart = i < 4;
            var at = kart ? new Vector3(-3f + i * 2f, 1f, -6f + i * 4f) : new Vector3(-14f - i, 3f, -22f + (i - 4) * 12f);
            var part = Part(scene, $"Shape {i}", shape, at);
            part.Transform.LocalScale = kart ? new Vector3(1.2f, 0.7f, 1.8f) : new Vector3(2.5f, 2.5f, 2.5f);
            part.GetComponent<MeshRenderer>()!.Material = new Material($"Floor {i}", Colours[i % Colours.Length]);
        }

        var canvas = Ui.Canvas(scene, "FloorCanvas");
        for (int i = 0; i < 30; i++)
        {
            var position = new Vector2(40f + i % 15 * 125f, i < 15 ? -40f : -960f);
            Ui.Panel(canvas, $"Quad {i}", Ui.TopLeft, position, new Vector2(100f, 80f), Colours[i % Colours.Length], 0f).CatchesTouches = false;
        }
    }

    private static SceneObject Part(Scene scene, string name, Mesh mesh, Vector3 position)
    {
        var part = scene.CreateObject(name, position);
        part.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material(name, Color.White) });
        return part;
    }
}
