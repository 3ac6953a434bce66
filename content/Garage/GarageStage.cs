/*
 * Sets up the garage's backdrop in a scene: light, sun, main camera, three static pieces of
 * scenery and a turntable whose seat holds the driver figures. Build is the entry point and runs
 * everything in order, fetching each mesh from a static field that is filled on first use and
 * reused by later garages. The mesh methods take nothing from the scene, which is what makes that
 * sharing possible. The room is modelled directly in scene coordinates with its floor at height 0,
 * while the turntable is modelled round its own centre and then placed. Build returns the menu
 * component on the seat, so the caller can drive which driver is shown.
 */
using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Game.Garage;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Garage;

/// <summary>
/// The garage seen behind its screens: a toy workshop with a chequered floor, a striped wall,
/// bunting and tyres, and on the left the turntable where the chosen driver sits.
/// </summary>
public static class GarageStage
{
    public static readonly Vector3 CameraPosition = new(0f, 1.7f, -4.6f);
    public static readonly Vector3 CameraTarget = new(0f, 1.05f, 0.8f);

    /// <summary>The driver's turntable, left of the kart previews on screen.</summary>
    public static readonly Vector3 DisplayPosition = new(-2.45f, 0f, 1.3f);

    /// <summary>How high the top of the display's seat is, where a driver's hips go.</summary>
    public const float SeatHeight = 0.42f;

    /// <summary>
    /// Kept for the whole run and shared by each garage built, so the meshes must not be altered
    /// for one scene. They depend only on constants and fixed colours.
    /// </summary>
    private static Mesh? s_floor;
    private static Mesh? s_walls;
    private static Mesh? s_props;
    private static Mesh? s_turntable;

    /// <summary>Builds the workshop, its sun and camera; returns the display that shows the chosen driver.</summary>
    public static CharacterMenu Build(Scene scene, SceneObject[] drivers)
    {
        scene.Lighting.SkyTop = new Color(0.45f, 0.7f, 1f);
        scene.Lighting.SkyHorizon = new Color(0.85f, 0.94f, 1f);
        scene.Lighting.FogEnabled = false;
        scene.Lighting.Ambient = new Color(0.62f, 0.62f, 0.7f);

        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(48f, -28f, 0f);
        sun.AddComponent<SunLight>();

        var cameraObject = scene.CreateObject("Main Camera", CameraPosition);
        cameraObject.Transform.LocalRotation = Rotations.LookRotation(CameraTarget - CameraPosition);
        var camera = cameraObject.AddComponent(new Camera { FieldOfView = 42f });
        // Clears bit 30 from the mask, so models on the preview layer, which stand in the same
        // scene only to have their pictures taken, stay out of the main view.
        camera.CullingMask = PhysicsWorld.AllLayers & ~GarageLayers.PreviewsMask;

        // Placed at the origin because these three meshes already carry their final scene
        // coordinates.
        Add(scene, "Floor", LazyInitializer.EnsureInitialized(ref s_floor, Floor), Vector3.Zero);
        Add(scene, "Walls", LazyInitializer.EnsureInitialized(ref s_walls, Walls), Vector3.Zero);
        Add(scene, "Props", LazyInitializer.EnsureInitialized(ref s_props, Props), Vector3.Zero);

        var table = Add(scene, "Driver Turntable", LazyInitializer.EnsureInitialized(ref s_turntable, Turntable), DisplayPosition);
        table.AddComponent(new KartRotation { rotationSpeed = 22f });
        // Drivers face +z and the camera stands on the −z side, so a half turn of 180 degrees plus
        // 20 more starts the driver facing the viewer at a slight angle.
        table.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);
        // A child of the table, so the driver turns with it. Its offset is in the table's space,
        // which puts the hips at (−2.45, 0.42, 1.3) in the scene.
        var seat = table.AddChild("Driver Display", new Vector3(0f, SeatHeight, 0f));
        return seat.AddComponent(new CharacterMenu { characters = drivers });
    }

    private static SceneObject Add(Scene scene, string name, Mesh mesh, Vector3 position)
    {
        var obj = scene.CreateObject(name, position);
        obj.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = Meadow.Toy });
        return obj;
    }

    private static Mesh Floor()
    {
        var light = new Color(0.98f, 0.96f, 1f);
        var dark = new Color(0.55f, 0.78f, 1f);
        var b = new MeshBuilder(16000, 24000);
        // 40 by 16 tiles cover x from −22 to 22 and z from −6.6 to 11, with their tops at height
        // 0. The parity test uses & rather than %, since −25 & 1 is 1 but −25 % 2 is −1.
        const float tile = 1.1f;
        // Wider than a 16:9 view needs: a 32:9 one sees this far.
        for (int x = -20; x < 20; x++)
            for (int z = -6; z < 10; z++)
                b.Box(new Vector3(tile, 0.1f, tile), ((x + z) & 1) == 0 ? light : dark, MeshBuilder.Place(new Vector3((x + 0.5f) * tile, -0.05f, (z + 0.5f) * tile)));
        return b.Build("Garage Floor");
    }

    private static Mesh Walls()
    {
        var b = new MeshBuilder(8000, 12000);
        // Eight bands, each 2.4 high, stack without gaps from the floor to 19.2. Their front face
        // is at z = 8.85, the depth on which the flattened spots are centred, so half of each spot
        // stands out.
        Color[] stripes = [new(1f, 0.86f, 0.35f), new(1f, 0.55f, 0.45f), new(0.55f, 0.85f, 0.5f)];
        // Stripes up past the top of a portrait view, wide past the sides of a 32:9 one.
        for (int i = 0; i < 8; i++)
            b.Box(new Vector3(46f, 2.4f, 0.3f), stripes[i % stripes.Length], MeshBuilder.Place(new Vector3(0f, 1.2f + i * 2.4f, 9f)));
        // The workshop door, with its slats.
        b.RoundedBox(new Vector3(5.6f, 3.6f, 0.2f), 0.09f, 3, new Color(0.45f, 0.6f, 0.95f), MeshBuilder.Place(new Vector3(2.4f, 1.8f, 8.8f)));
        for (int i = 0; i < 5; i++)
            b.Box(new Vector3(5.2f, 0.08f, 0.1f), new Color(0.35f, 0.48f, 0.85f), MeshBuilder.Place(new Vector3(2.4f, 0.55f + i * 0.65f, 8.68f)));
        // Big friendly spots on the wall.
        var random = new Random(4);
        Color[] spots = [new(1f, 1f, 1f), new(0.75f, 0.55f, 1f), new(1f, 0.7f, 0.85f)];
        for (int i = 0; i < 9; i++)
        {
            // The fixed seed gives the same spots each time, but adding or reordering random calls
            // changes the later ones.
            float x = -13f + i * 3.2f + (float)random.NextDouble();
            // Keeps spots off the door: its half width of 2.8 plus the largest radius, 0.55, is
            // 3.35. Spots 4 and 5 fall here, for example x between 3 and 4 for spot 5.
            if (MathF.Abs(x - 2.4f) < 3.4f) continue;
            b.Sphere(0.35f + (float)random.NextDouble() * 0.2f, 8, 16, spots[i % spots.Length], MeshBuilder.Place(new Vector3(x, 2.2f + (float)random.NextDouble() * 1.4f, 8.85f), null, new Vector3(1f, 1f, 0.15f)));
        }
        // Spots beyond the 16:9 view's sides, which only a wider window sees.
        foreach (float x in new[] { -21.4f, -18.3f, -15.6f, 16.1f, 18.9f, 21.7f })
            b.Sphere(0.45f, 8, 16, spots[(int)MathF.Abs(x) % spots.Length], MeshBuilder.Place(new Vector3(x, 2.4f + MathF.Abs(x) % 1.2f, 8.85f), null, new Vector3(1f, 1f, 0.15f)));
        // High enough that the flags' tips, at about 3.73, clear the door's top at 3.6.
        AddBunting(b, 4.35f);
        return b.Build("Garage Walls");
    }

    /// <summary>A string of little triangle flags across the wall.</summary>
    private static void AddBunting(MeshBuilder b, float height)
    {
        Color[] flags = [new(1f, 0.35f, 0.4f), new(1f, 0.8f, 0.2f), new(0.35f, 0.75f, 1f), new(0.45f, 0.85f, 0.4f), new(0.8f, 0.5f, 1f)];
        b.Box(new Vector3(46f, 0.04f, 0.04f), new Color(0.4f, 0.35f, 0.5f), MeshBuilder.Place(new Vector3(0f, height, 8.5f)));
        Quaternion down = Rotations.FromEuler(0f, 0f, 180f);
        for (int i = -8; i < 34; i++)
        {
            // Flags run from x = −22.8 to 22.3, inside the 46-wide cord. The 10 added to the
            // colour index keeps it from going negative, as i starts at −8.
            float x = -14f + i * 1.1f;
            b.Cone(0.32f, 0.6f, 3, flags[(i + 10) % flags.Length], MeshBuilder.Place(new Vector3(x, height - 0.32f, 8.5f), down, new Vector3(1f, 1f, 0.2f)));
        }
    }

    private static Mesh Props()
    {
        var b = new MeshBuilder(12000, 20000);
        var tyre = new Color(0.22f, 0.22f, 0.28f);
        var hub = new Color(1f, 0.8f, 0.2f);
        // Stacks of tyres at the sides.
        foreach ((Vector3 at, int count) in new[] { (new Vector3(5.6f, 0f, 5.5f), 3), (new Vector3(-6.2f, 0f, 6.4f), 4), (new Vector3(6.8f, 0f, 3.2f), 2) })
        {
            for (int i = 0; i < count; i++)
            {
                // Tyres are 0.48 thick but stacked 0.46 apart, so they sink slightly into each
                // other and show no gap.
                b.Torus(0.55f, 0.24f, 24, 12, tyre, MeshBuilder.Place(at + new Vector3(0f, 0.24f + i * 0.46f, 0f)));
                b.Cylinder(0.33f, 0.1f, 16, hub, MeshBuilder.Place(at + new Vector3(0f, 0.24f + i * 0.46f, 0f)));
            }
        }
        // Traffic cones.
        var orange = new Color(1f, 0.5f, 0.15f);
        foreach (Vector3 at in new[] { new Vector3(4.2f, 0f, 2.4f), new Vector3(-4.6f, 0f, 3.6f), new Vector3(3.4f, 0f, 6.6f) })
        {
            b.Box(new Vector3(0.7f, 0.08f, 0.7f), orange, MeshBuilder.Place(at + new Vector3(0f, 0.04f, 0f)));
            // Centred on its height, the cone reaches from 0.075 to 0.925, so its foot is just
            // inside the 0.08 plate.
            b.Cone(0.28f, 0.85f, 20, orange, MeshBuilder.Place(at + new Vector3(0f, 0.5f, 0f)));
            b.Cylinder(0.2f, 0.12f, 20, Color.White, MeshBuilder.Place(at + new Vector3(0f, 0.5f, 0f)));
        }
        // A toolbox on a bench.
        b.RoundedBox(new Vector3(2.6f, 0.12f, 1f), 0.04f, 2, new Color(0.75f, 0.5f, 0.3f), MeshBuilder.Place(new Vector3(-5.2f, 1f, 7.6f)));
        foreach (float x in new[] { -6.3f, -4.1f })
            b.Box(new Vector3(0.12f, 1f, 0.8f), new Color(0.6f, 0.4f, 0.25f), MeshBuilder.Place(new Vector3(x, 0.5f, 7.6f)));
        b.RoundedBox(new Vector3(0.9f, 0.45f, 0.45f), 0.08f, 3, new Color(0.95f, 0.25f, 0.3f), MeshBuilder.Place(new Vector3(-5.4f, 1.28f, 7.6f)));
        // Stood upright and partly sunk in the lid at 1.505, the ring shows as an arched handle.
        b.Torus(0.18f, 0.04f, 16, 8, new Color(0.3f, 0.3f, 0.35f), MeshBuilder.Place(new Vector3(-5.4f, 1.55f, 7.6f), Rotations.FromEuler(90f, 0f, 0f)));
        return b.Build("Garage Props");
    }

    /// <summary>The driver's turntable with a little racing seat on it, the seat's top at the display's height.</summary>
    private static Mesh Turntable()
    {
        var top = new Color(1f, 0.97f, 0.9f);
        var rim = new Color(0.6f, 0.45f, 1f);
        var seat = new Color(0.95f, 0.3f, 0.35f);
        // The cushion is 0.14 thick and centred 0.07 below SeatHeight, so its top follows that
        // constant. The post fills the space above the 0.3 disc, so SeatHeight must stay above
        // 0.3.
        return new MeshBuilder()
            .Cylinder(1.25f, 0.3f, 48, top, MeshBuilder.Place(new Vector3(0f, 0.15f, 0f)))
            .Torus(1.25f, 0.09f, 48, 10, rim, MeshBuilder.Place(new Vector3(0f, 0.28f, 0f)))
            .RoundedBox(new Vector3(0.62f, 0.14f, 0.6f), 0.06f, 3, seat, MeshBuilder.Place(new Vector3(0f, SeatHeight - 0.07f, 0.05f)))
            .RoundedBox(new Vector3(0.62f, 0.6f, 0.14f), 0.06f, 3, seat, MeshBuilder.Place(new Vector3(0f, SeatHeight + 0.25f, -0.28f), Rotations.FromEuler(-12f, 0f, 0f)))
            .Cylinder(0.14f, SeatHeight - 0.3f, 12, new Color(0.5f, 0.5f, 0.58f), MeshBuilder.Place(new Vector3(0f, 0.3f + (SeatHeight - 0.3f) / 2f, 0f)))
            .Build("Driver Turntable");
    }
}
