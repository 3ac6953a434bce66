using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Content.Drivers;
using WobbleTrack.Content.Karts;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Scenes.Dev;

/// <summary>
/// A development scene for looking at every kart with a driver on board: all 19 in rows on a
/// lawn, turned a little toward the camera. Start it with <c>--scene KartLineup</c>.
/// </summary>
public static class GarageLineupScene
{
    public const string Name = "KartLineup";

    public const int Columns = 5;

    /// <summary>Metres between karts across a row and between rows.</summary>
    public const float Spacing = 2.7f;

    public static readonly Vector3 CameraPosition = new(-0.3f, 5.2f, 8.6f);

    public static readonly Vector3 CameraTarget = new(0f, 0.2f, -3.3f);

    public static void Build(Scene scene)
    {
        scene.Lighting.SkyTop = new Color(0.36f, 0.64f, 1f);
        scene.Lighting.SkyHorizon = new Color(0.82f, 0.93f, 1f);

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50f, -35f, 0f);
        sun.AddComponent<SunLight>();

        var cameraObject = scene.CreateObject("Main Camera", CameraPosition);
        cameraObject.Transform.LocalRotation = Rotations.LookRotation(CameraTarget - CameraPosition);
        cameraObject.AddComponent<Camera>().FieldOfView = 45f;

        var lawn = scene.CreateObject("Lawn");
        var ground = lawn.AddComponent<MeshRenderer>();
        ground.Mesh = new MeshBuilder().Cylinder(40f, 0.2f, 48, new Color(0.5f, 0.84f, 0.4f), MeshBuilder.Place(new Vector3(0f, -0.1f, 0f))).Build("Lawn");
        ground.SharedMaterial = Meadow.Toy;

        for (int i = 0; i < KartLooks.Count; i++)
            AddKart(scene, i, SlotPosition(i), Rotations.FromEuler(0f, 28f, 0f));
    }

    /// <summary>Where kart <paramref name="number"/> stands: rows of <see cref="Columns"/>, kart 0 at the front left.</summary>
    public static Vector3 SlotPosition(int number)
    {
        int row = number / Columns, column = number % Columns;
        int inRow = Math.Min(Columns, KartLooks.Count - row * Columns);
        // The camera looks along −z, so its right is −x: kart 0 sits at +x to show on the left.
        return new Vector3(((inRow - 1) * 0.5f - column) * Spacing, 0f, -row * Spacing);
    }

    /// <summary>Kart <paramref name="number"/> with driver <paramref name="number"/> in its seat.</summary>
    public static SceneObject AddKart(Scene scene, int number, Vector3 position, Quaternion rotation)
    {
        KartLook kart = KartLooks.Get(number);
        DriverLook driver = DriverLooks.Get(number);
        var root = scene.CreateObject(kart.Name, position);
        root.Transform.LocalRotation = rotation;
        AddPart(root, "Body", kart.Body, Vector3.Zero);
        for (int w = 0; w < kart.WheelPositions.Length; w++)
            AddPart(root, $"Wheel {w}", kart.Wheel, kart.WheelPositions[w]);
        AddPart(root, driver.Name, driver.Mesh, kart.DriverSeat);
        root.AddComponent<BlobShadow>().Radius = 1.3f;
        return root;
    }

    private static void AddPart(SceneObject root, string name, Mesh mesh, Vector3 localPosition) => ToyPart.Add(root, name, mesh, localPosition);
}
