using System.Numerics;
using WobbleTrack.Content.Levels;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Decor;

/// <summary>
/// The menu's stage: a world's ground and scenery (trees, palms, pines or sweets) around a
/// striped podium that turns slowly, under that world's sky, with a camera looking at it.
/// </summary>
public static class WorldBackdrop
{
    /// <summary>Where on the podium's turning top a kart stands.</summary>
    public const float PodiumTop = 0.55f;

    public static readonly Vector3 CameraPosition = new(0f, 3.1f, 9.6f);

    public static readonly Vector3 CameraTarget = new(0f, 0.45f, 0f);

    private static readonly Lazy<Mesh>[] s_grounds =
        [.. Enumerable.Range(0, 4).Select(world => new Lazy<Mesh>(() => BuildGround(world)))];

    private static readonly Lazy<Mesh> s_podium = new(BuildPodium);
    private static readonly Lazy<Mesh> s_podiumTop = new(BuildPodiumTop);

    /// <summary>Builds the stage of the world that level <paramref name="level"/> is in; returns the podium's turning top.</summary>
    public static SceneObject Build(Scene scene, int level)
    {
        LevelCatalog.ApplyLighting(level, scene.Lighting);

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -35f, 0f);
        sun.AddComponent<SunLight>();

        var cameraObject = scene.CreateObject("Main Camera", CameraPosition);
        cameraObject.Transform.LocalRotation = Rotations.LookRotation(CameraTarget - CameraPosition);
        cameraObject.AddComponent<Camera>().FieldOfView = 42f;

        int world = level / LevelCatalog.LevelsPerWorld;
        Add(scene, "World Ground", s_grounds[world].Value, Vector3.Zero);
        Add(scene, "Podium", s_podium.Value, Vector3.Zero);
        var top = Add(scene, "Podium Top", s_podiumTop.Value, new Vector3(0f, PodiumTop, 0f));
        Tween.RotateBy(top, new Vector3(0f, 360f, 0f), 14f).SetLoops(-1);
        return top;
    }

    private static SceneObject Add(Scene scene, string name, Mesh mesh, Vector3 position)
    {
        var obj = scene.CreateObject(name, position);
        obj.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = Meadow.Toy });
        return obj;
    }

    private static Mesh BuildGround(int world)
    {
        WorldTheme theme = LevelCatalog.World(world * LevelCatalog.LevelsPerWorld);
        var b = new MeshBuilder();
        b.Cylinder(70f, 0.4f, 64, theme.Ground, MeshBuilder.Place(new Vector3(0f, -0.2f, 0f)));
        // A ring of road round the podium, in the world's road and edge colours.
        b.Cylinder(4.4f, 0.04f, 48, theme.Edge, MeshBuilder.Place(new Vector3(0f, 0.01f, 0f)));
        b.Cylinder(4.0f, 0.06f, 48, theme.Road, MeshBuilder.Place(new Vector3(0f, 0.02f, 0f)));
        var random = new Random(17 + world);
        for (int i = 0; i < 26; i++)
        {
            // Tall things stand behind and beside the podium, never between it and the camera.
            float angle = MathF.PI * (0.05f + 0.9f * i / 25f) + (float)random.NextDouble() * 0.05f;
            float distance = 17f + (float)random.NextDouble() * 22f;
            var at = new Vector3(MathF.Cos(angle) * distance, 0f, -MathF.Sin(angle) * distance + 2f);
            LevelBuilder.Sprig(b, theme.Scenery, at, 0.9f + (float)random.NextDouble() * 0.8f, i);
        }
        for (int i = 0; i < 70; i++)
        {
            float angle = (float)(random.NextDouble() * MathF.Tau);
            float distance = 5f + (float)random.NextDouble() * 18f;
            LevelBuilder.Scatter(b, theme.Scenery, new Vector3(MathF.Cos(angle) * distance, 0.08f, MathF.Sin(angle) * distance), i);
        }
        return b.Build($"{theme.Name} Backdrop");
    }

    private static Mesh BuildPodium()
    {
        var b = new MeshBuilder();
        b.Cylinder(2.5f, 0.3f, 48, new Color(1f, 0.85f, 0.25f), MeshBuilder.Place(new Vector3(0f, 0.15f, 0f)));
        b.Cylinder(2.3f, 0.22f, 48, Color.White, MeshBuilder.Place(new Vector3(0f, 0.41f, 0f)));
        return b.Build("Podium");
    }

    /// <summary>The turning top, with stars round its edge so the turn shows.</summary>
    private static Mesh BuildPodiumTop()
    {
        var b = new MeshBuilder();
        b.Cylinder(2.1f, 0.06f, 48, new Color(1f, 0.45f, 0.55f), MeshBuilder.Place(new Vector3(0f, 0.0f, 0f)));
        for (int i = 0; i < 12; i++)
        {
            float angle = i / 12f * MathF.Tau;
            var at = new Vector3(MathF.Cos(angle) * 1.85f, 0.05f, MathF.Sin(angle) * 1.85f);
            b.Sphere(0.13f, 6, 10, i % 2 == 0 ? new Color(1f, 0.85f, 0.2f) : Color.White, MeshBuilder.Place(at, null, new Vector3(1f, 0.5f, 1f)));
        }
        return b.Build("Podium Top");
    }
}
