using WobbleTrack.Content.Decor;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Drivers;

/// <summary>The driver templates the race seats in karts: each a driver's look, hips at the seat.</summary>
public static class DriverTemplates
{
    private static readonly SceneObject?[] Templates = new SceneObject?[DriverLooks.Count];
    private static SceneObject[]? s_all;

    /// <summary>All driver templates by driver number, built on first use.</summary>
    public static SceneObject[] All => s_all ??= Enumerable.Range(0, DriverLooks.Count).Select(Get).ToArray();

    public static SceneObject Get(int number) => Templates[number] ??= Build(DriverLooks.Get(number));

    private static SceneObject Build(DriverLook look)
    {
        var driver = new SceneObject($"Driver {look.Name}");
        driver.AddComponent(new MeshRenderer { Mesh = look.Mesh, SharedMaterial = Meadow.Toy });
        return driver;
    }
}
