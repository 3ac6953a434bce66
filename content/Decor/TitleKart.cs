/*
 * Builds one mesh in code: a small kart with a driver in it, for the title card. The Mesh property
 * builds it on first use and keeps it in s_mesh, so later reads get the same object. Build places
 * each piece in one shared space, with the ground at y = 0 and the front towards +z, then joins
 * them into a single mesh.
 */
using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Decor;

/// <summary>The cheerful kart and driver that greet the player on the title card.</summary>
public static class TitleKart
{
    private static Mesh? s_mesh;

    /// <summary>
    /// If two threads get here together both may run Build, but only one result is stored and both
    /// receive it.
    /// </summary>
    public static Mesh Mesh => LazyInitializer.EnsureInitialized(ref s_mesh, () => Build());

    private static Mesh Build()
    {
        var red = new Color(0.95f, 0.25f, 0.3f);
        var cream = new Color(1f, 0.93f, 0.8f);
        var tyre = new Color(0.2f, 0.2f, 0.25f);
        var hub = new Color(1f, 0.85f, 0.2f);
        var skin = new Color(1f, 0.8f, 0.62f);
        var helmet = new Color(0.25f, 0.6f, 1f);
        var b = new MeshBuilder();
        b.RoundedBox(new Vector3(1.6f, 0.55f, 2.6f), 0.22f, 4, red, MeshBuilder.Place(new Vector3(0, 0.55f, 0)));
        b.RoundedBox(new Vector3(1.1f, 0.35f, 0.9f), 0.15f, 4, cream, MeshBuilder.Place(new Vector3(0, 0.95f, -0.2f)));
        b.RoundedBox(new Vector3(1.7f, 0.2f, 0.5f), 0.08f, 2, cream, MeshBuilder.Place(new Vector3(0, 0.5f, 1.35f)));
        // Cylinders stand along y; this quarter turn about z lays the wheels along the axle.
        Quaternion sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        foreach (float x in new[] { -0.85f, 0.85f })
        {
            foreach (float z in new[] { -0.85f, 0.9f })
            {
                // Radius 0.36 at height 0.36 rests the tyre on y = 0. The hub is 0.02 wider, so
                // 0.01 shows on each side.
                b.Cylinder(0.36f, 0.32f, 16, tyre, MeshBuilder.Place(new Vector3(x, 0.36f, z), sideways));
                b.Cylinder(0.17f, 0.34f, 12, hub, MeshBuilder.Place(new Vector3(x, 0.36f, z), sideways));
            }
        }
        b.Sphere(0.34f, 10, 16, skin, MeshBuilder.Place(new Vector3(0, 1.45f, -0.25f)));
        b.Sphere(0.38f, 10, 16, helmet, MeshBuilder.Place(new Vector3(0, 1.55f, -0.3f), null, new Vector3(1f, 0.8f, 1f)));
        b.Sphere(0.06f, 6, 8, tyre, MeshBuilder.Place(new Vector3(-0.12f, 1.48f, 0.05f)));
        b.Sphere(0.06f, 6, 8, tyre, MeshBuilder.Place(new Vector3(0.12f, 1.48f, 0.05f)));
        b.Cylinder(0.05f, 0.5f, 8, tyre, MeshBuilder.Place(new Vector3(0, 1.2f, 0.35f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.9f)));
        b.Torus(0.22f, 0.05f, 16, 8, hub, MeshBuilder.Place(new Vector3(0, 1.38f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f)));
        return b.Build("TitleKart");
    }
}
