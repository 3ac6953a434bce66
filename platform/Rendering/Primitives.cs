using System.Collections.Concurrent;
using System.Numerics;

namespace WobbleTrack.Platform.Rendering;

/// <summary>
/// Ready-made white shapes of unit size, built once on first use and shared; tint them with the
/// material. Sizes follow the engine the game is modelled on: a 1 m cube, a 1 m wide sphere, a
/// cylinder and capsule 1 m wide and 2 m tall.
/// </summary>
/// <remarks>
/// These meshes are shared by everyone who asks, so never edit their arrays; to change a copy,
/// pass it through <see cref="MeshBuilder.Add"/>.
/// </remarks>
public static class Primitives
{
    private static readonly Lazy<Mesh> CubeMesh = new(() => new MeshBuilder().Box(Vector3.One, Color.White).Build("Cube"));
    private static readonly Lazy<Mesh> SphereMesh = new(() => new MeshBuilder().Sphere(0.5f, 16, 24, Color.White).Build("Sphere"));
    private static readonly Lazy<Mesh> CylinderMesh = new(() => new MeshBuilder().Cylinder(0.5f, 2f, 24, Color.White).Build("Cylinder"));
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => new MeshBuilder().Capsule(0.5f, 2f, 24, Color.White).Build("Capsule"));
    private static readonly Lazy<Mesh> ConeMesh = new(() => new MeshBuilder().Cone(0.5f, 1f, 24, Color.White).Build("Cone"));
    private static readonly Lazy<Mesh> QuadMesh = new(() => new MeshBuilder().Quad(Vector2.One, Color.White).Build("Quad"));
    private static readonly ConcurrentDictionary<int, Mesh> Planes = new();

    public static Mesh Cube => CubeMesh.Value;

    public static Mesh Sphere => SphereMesh.Value;

    public static Mesh Cylinder => CylinderMesh.Value;

    public static Mesh Capsule => CapsuleMesh.Value;

    /// <summary>Apex up at y = 0.5, base at y = −0.5, 1 m wide.</summary>
    public static Mesh Cone => ConeMesh.Value;

    /// <summary>1 m square in the xy plane, facing −z.</summary>
    public static Mesh Quad => QuadMesh.Value;

    /// <summary>1 m square in the xz plane, facing +y, split into <paramref name="segments"/> squares a side.</summary>
    public static Mesh Plane(int segments = 1) =>
        Planes.GetOrAdd(segments, static s => new MeshBuilder().Plane(Vector2.One, s, Color.White).Build($"Plane{s}"));
}
