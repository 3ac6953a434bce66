using System.Numerics;

namespace WobbleTrack.Platform.Rendering;

/// <summary>One mesh to draw in a view: the mesh at the detail chosen for its size on screen, its material and where.</summary>
public struct DrawItem
{
    public Mesh Mesh;
    public Material Material;

    /// <summary>Local to world, in the game's space.</summary>
    public Matrix4x4 World;

    /// <summary>From the camera to the object's origin, squared, in square metres: what the lists are sorted by.</summary>
    public float DistanceSquared;
}
