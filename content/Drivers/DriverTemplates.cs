using WobbleTrack.Content.Decor;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Drivers;

/// <summary>The driver templates the race seats in karts: each a driver's look, hips at the seat.</summary>
public static class DriverTemplates
{
    private static readonly ContentKey<SceneObject>[] Templates =
        [.. Enumerable.Range(0, DriverLooks.Count).Select(n => new ContentKey<SceneObject>($"Driver {n}", _ => Build(DriverLooks.Get(n))))];

    private static readonly ContentKey<SceneObject[]> s_all = new("Drivers", content => [.. Templates.Select(content.Get)]);

    /// <summary>All of an engine's driver templates by driver number, built on first use.</summary>
    public static SceneObject[] All(ContentRegistry content) => content.Get(s_all);

    public static SceneObject Get(ContentRegistry content, int number) => content.Get(Templates[number]);

    private static SceneObject Build(DriverLook look)
    {
        var driver = new SceneObject($"Driver {look.Name}");
        driver.AddComponent(new MeshRenderer { Mesh = look.Mesh, SharedMaterial = Meadow.Toy });
        return driver;
    }
}
