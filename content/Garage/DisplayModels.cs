using System.Numerics;
using WobbleTrack.Content.Decor;
using WobbleTrack.Content.Drivers;
using WobbleTrack.Content.Karts;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Garage;

/// <summary>
/// The garage's display models, made for each garage and never kept: every kart on a round
/// podium with the chosen driver at the wheel, and every driver on its own for the 3D display.
/// Neither has physics or sound.
/// </summary>
public static class DisplayModels
{
    public const float PodiumRadius = 1.55f;

    private static readonly Mesh?[] s_podiums = new Mesh?[KartLooks.Count];

    /// <summary>Kart models by kart number, inactive and on the preview layer, named as the player knows them.</summary>
    public static SceneObject[] Karts(int driver)
    {
        Mesh seated = DriverLooks.Get(Math.Clamp(driver, 0, DriverLooks.Count - 1)).Mesh;
        var karts = new SceneObject[KartLooks.Count];
        for (int i = 0; i < karts.Length; i++)
        {
            KartLook look = KartLooks.Get(i);
            var kart = new SceneObject(look.Name) { Layer = GarageLayers.Previews };
            ToyPart.Add(kart, "Podium", LazyInitializer.EnsureInitialized(ref s_podiums[i], () => Podium(look.Design)));
            ToyPart.Add(kart, "Body", look.Body);
            for (int w = 0; w < look.WheelPositions.Length; w++) ToyPart.Add(kart, $"Wheel {w}", look.Wheel, look.WheelPositions[w]);
            ToyPart.Add(kart, "Driver", seated, look.DriverSeat);
            foreach (Transform part in Children(kart)) part.Object.Layer = GarageLayers.Previews;
            kart.SetActive(false);
            karts[i] = kart;
        }
        return karts;
    }

    /// <summary>
    /// Driver figures by driver number for the 3D display, <paramref name="scale"/> times their size
    /// in a kart, each set down by the height the display raises it, so every driver sits on the seat.
    /// </summary>
    public static SceneObject[] Drivers(float scale)
    {
        var drivers = new SceneObject[DriverLooks.Count];
        for (int i = 0; i < drivers.Length; i++)
        {
            DriverLook look = DriverLooks.Get(i);
            var driver = new SceneObject(look.Name);
            driver.Transform.LocalPosition = new Vector3(0f, -CharacterMenu.HeightOffset(i), 0f);
            driver.Transform.LocalScale = new Vector3(scale);
            driver.AddComponent(new MeshRenderer { Mesh = look.Mesh, SharedMaterial = Meadow.Toy });
            drivers[i] = driver;
        }
        return drivers;
    }

    private static IEnumerable<Transform> Children(SceneObject obj)
    {
        for (int i = 0; i < obj.Transform.ChildCount; i++) yield return obj.Transform.GetChild(i);
    }

    /// <summary>A cream turntable with a rim in the kart's own colour and a soft shadow where the kart stands.</summary>
    private static Mesh Podium(KartDesign design)
    {
        var cream = new Color(1f, 0.97f, 0.9f);
        var shade = new Color(0.86f, 0.82f, 0.78f);
        return new MeshBuilder()
            .Cylinder(PodiumRadius, 0.28f, 48, cream, MeshBuilder.Place(new Vector3(0f, -0.14f, 0f)))
            .Cylinder(PodiumRadius + 0.08f, 0.12f, 48, design.Main, MeshBuilder.Place(new Vector3(0f, -0.2f, 0f)))
            .Cylinder(1.2f, 0.01f, 40, shade, MeshBuilder.Place(new Vector3(0f, 0.005f, 0f), null, new Vector3(0.75f, 1f, 1.15f)))
            .Build($"Podium {design.Name}");
    }
}
