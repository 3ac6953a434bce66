/*
 * Builds the meadow behind the title and menus, and holds the Toy material that Fairground uses
 * too. Build sets the lighting and adds sun, camera, scenery and kart; Animate is a separate step
 * that must come after it, since it looks the kart up by name. Ground, trees and clouds are meshes
 * made on first use and shared by later scenes, with positions baked in around the origin, where
 * the kart stands.
 */
using System.Numerics;
using WobbleTrack.Content.Drivers;
using WobbleTrack.Content.Karts;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Platform.Tweening;

namespace WobbleTrack.Content.Decor;

/// <summary>
/// A sunny meadow with the title kart turning on a little hill: the backdrop of the title card
/// and the menus.
/// </summary>
public static class Meadow
{
    /// <summary>
    /// Filled on first use and then reused, so building the meadow again costs only new objects.
    /// </summary>
    private static Mesh? s_ground;
    private static Mesh? s_trees;
    private static Mesh? s_clouds;

    /// <summary>Toy plastic: the mesh's own colours, lit.</summary>
    public static readonly Material Toy = new("Toy", Color.White);

    /// <summary>Builds the meadow, its sun and a camera at <paramref name="cameraPosition"/> looking at <paramref name="lookAt"/>.</summary>
    public static Camera Build(Scene scene, Vector3 cameraPosition, Vector3 lookAt)
    {
        scene.Lighting.SkyTop = new Color(0.36f, 0.64f, 1f);
        scene.Lighting.SkyHorizon = new Color(0.82f, 0.93f, 1f);
        scene.Lighting.FogColor = new Color(0.82f, 0.92f, 1f);

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -35f, 0f);
        sun.AddComponent<SunLight>();

        var cameraObject = scene.CreateObject("Main Camera", cameraPosition);
        // The two points must differ, or there is no direction to look in.
        cameraObject.Transform.LocalRotation = Rotations.LookRotation(lookAt - cameraPosition);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;

        Add(scene, "Ground", LazyInitializer.EnsureInitialized(ref s_ground, () => BuildGround()), Vector3.Zero);
        Add(scene, "Trees", LazyInitializer.EnsureInitialized(ref s_trees, () => BuildTrees()), Vector3.Zero);
        // The clouds form a ring about the origin, so turning this one object carries them round
        // the meadow.
        var clouds = Add(scene, "Clouds", LazyInitializer.EnsureInitialized(ref s_clouds, () => BuildClouds()), Vector3.Zero);
        clouds.AddComponent<RotateY>();

        BuildKart(scene);
        return camera;
    }

    /// <summary>The first kart and driver of the game, the same models the menu and the race show.</summary>
    private static void BuildKart(Scene scene)
    {
        KartLook look = KartLooks.Get(0);
        var kart = scene.CreateObject("Title Kart", new Vector3(0f, 0.35f, 0f));
        ToyPart.Add(kart, "Body", look.Body);
        // One wheel mesh serves each position the look lists, so the number of wheels comes from
        // the look.
        for (int w = 0; w < look.WheelPositions.Length; w++) ToyPart.Add(kart, $"Wheel {w}", look.Wheel, look.WheelPositions[w]);
        ToyPart.Add(kart, "Driver", DriverLooks.Get(0).Mesh, look.DriverSeat);
        // The fallback height equals the kart's resting height, just above the hill's top at 0.33;
        // change them together.
        kart.AddComponent(new BlobShadow { Radius = 1.6f, FallbackGroundHeight = 0.35f });
    }

    /// <summary>Turns the kart slowly on its hill, with a happy little hop now and then.</summary>
    public static void Animate(Scene scene)
    {
        // The name must match the one BuildKart gives. In a scene without the kart this does
        // nothing.
        var kart = FindRoot(scene, "Title Kart");
        if (kart is null) return;
        Tween.RotateBy(kart, new Vector3(0f, 360f, 0f), 9f).SetLoops(-1);
        // The yoyo takes the kart back down to where it began. The hop changes only its position
        // and the spin only its rotation, so both can run at once.
        Tween.MoveY(kart, 0.65f, 0.35f).SetEase(Ease.OutQuad).SetLoops(-1, yoyo: true).SetDelay(0.8f);
    }

    /// <summary>
    /// Looks at root objects only, not at their children, and returns the first exact match or
    /// null.
    /// </summary>
    private static SceneObject? FindRoot(Scene scene, string name)
    {
        foreach (SceneObject root in scene.Roots)
            if (root.Name == name) return root;
        return null;
    }

    /// <summary>
    /// Callers pass zero, as the meshes already hold their places in the meadow.
    /// </summary>
    private static SceneObject Add(Scene scene, string name, Mesh mesh, Vector3 position)
    {
        var obj = scene.CreateObject(name, position);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = Toy;
        return obj;
    }

    private static Mesh BuildGround()
    {
        var grass = new Color(0.47f, 0.82f, 0.36f);
        var hill = new Color(0.55f, 0.88f, 0.4f);
        var sand = new Color(0.98f, 0.87f, 0.6f);
        var b = new MeshBuilder();
        b.Cylinder(60f, 0.4f, 64, grass, MeshBuilder.Place(new Vector3(0f, -0.2f, 0f)));
        // Only the top of the sphere shows: 3.2 - 2.87 leaves a mound 0.33 high and about 1.4 in
        // radius.
        b.Sphere(3.2f, 16, 32, hill, MeshBuilder.Place(new Vector3(0f, -2.87f, 0f), null, new Vector3(1f, 1f, 1f)));
        b.Box(new Vector3(3.5f, 0.1f, 120f), sand, MeshBuilder.Place(new Vector3(7f, 0.02f, 0f)));
        var petals = new[] { new Color(1f, 0.45f, 0.6f), new Color(1f, 0.9f, 0.3f), Color.White, new Color(0.7f, 0.5f, 1f) };
        var random = new Random(7);
        for (int i = 0; i < 90; i++)
        {
            float angle = (float)(random.NextDouble() * MathF.Tau);
            float distance = 4f + (float)random.NextDouble() * 22f;
            var at = new Vector3(MathF.Cos(angle) * distance, 0.08f, MathF.Sin(angle) * distance);
            // Keeps flowers off the sand path, which covers x from 5.25 to 8.75. The random draws
            // come before the skip, so the flowers that follow stay where they are if this width
            // changes.
            if (MathF.Abs(at.X - 7f) < 2.2f) continue;
            b.Sphere(0.13f, 5, 8, petals[i % petals.Length], MeshBuilder.Place(at));
        }
        return b.Build("Meadow Ground");
    }

    private static Mesh BuildTrees()
    {
        var trunk = new Color(0.6f, 0.4f, 0.25f);
        var leaves = new[] { new Color(0.25f, 0.7f, 0.35f), new Color(0.35f, 0.78f, 0.3f), new Color(0.2f, 0.62f, 0.4f) };
        var b = new MeshBuilder();
        var random = new Random(3);
        for (int i = 0; i < 26; i++)
        {
            // Even steps of about 0.24 radians with a jitter below 0.2, so trees look scattered
            // but never swap places round the ring.
            float angle = i / 26f * MathF.Tau + (float)random.NextDouble() * 0.2f;
            float distance = 14f + (float)random.NextDouble() * 16f;
            var at = new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            // Clears the path by moving the tree, not dropping it: x = 5 becomes 11, and whatever
            // lies between 4 and 10 lands between 10 and 16.
            if (MathF.Abs(at.X - 7f) < 3f) at.X += 6f;
            float size = 0.8f + (float)random.NextDouble() * 0.7f;
            b.Cylinder(0.25f * size, 1.6f * size, 10, trunk, MeshBuilder.Place(at + new Vector3(0f, 0.8f * size, 0f)));
            b.Sphere(1.3f * size, 10, 16, leaves[i % leaves.Length], MeshBuilder.Place(at + new Vector3(0f, 2.3f * size, 0f)));
            // A smaller, higher puff in the next shade makes the crown uneven.
            b.Sphere(0.9f * size, 8, 12, leaves[(i + 1) % leaves.Length], MeshBuilder.Place(at + new Vector3(0.6f * size, 2.9f * size, 0.3f * size)));
        }
        return b.Build("Meadow Trees");
    }

    private static Mesh BuildClouds()
    {
        var white = new Color(1f, 1f, 1f);
        var b = new MeshBuilder();
        var random = new Random(11);
        for (int i = 0; i < 9; i++)
        {
            float angle = i / 9f * MathF.Tau;
            // Nine clouds, 40 degrees apart at a distance of 45, beyond the trees, which start no
            // further out than 30.
            var at = new Vector3(MathF.Cos(angle) * 45f, 14f + (float)random.NextDouble() * 6f, MathF.Sin(angle) * 45f);
            for (int k = 0; k < 4; k++)
                b.Sphere(2.2f + k % 2, 8, 12, white, MeshBuilder.Place(at + new Vector3(k * 2.4f - 3.6f, (k % 2) * 0.8f, 0f), null, new Vector3(1f, 0.7f, 1f)));
        }
        return b.Build("Meadow Clouds");
    }
}
