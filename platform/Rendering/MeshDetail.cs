using System.Runtime.CompilerServices;

namespace WobbleTrack.Platform.Rendering;

/// <summary>
/// Picks how finely to draw a mesh from how big it is on screen: small, far things get a coarser
/// copy made on first need. Software renderers spend most of a frame setting up triangles, and
/// a kart sixty metres ahead does not need its five thousand.
/// </summary>
internal sealed class MeshDetail
{
    /// <summary>Below this, in pixels of bounding radius on screen, the medium copy is drawn.</summary>
    public const float MediumBelowPixels = 70f;

    /// <summary>Below this the coarse copy is drawn.</summary>
    public const float CoarseBelowPixels = 28f;

    /// <summary>Meshes this small are drawn as they are at any distance.</summary>
    private const int MinTriangles = 300;

    private readonly ConditionalWeakTable<Mesh, Copies> _copies = new();

    private sealed class Copies
    {
        public int Version;
        public Mesh? Medium;
        public Mesh? Coarse;
    }

    /// <param name="pixels">The radius of the mesh's bounds on screen, in pixels.</param>
    public Mesh Choose(Mesh mesh, float pixels)
    {
        if (pixels >= MediumBelowPixels || mesh.TriangleCount < MinTriangles) return mesh;
        Copies copies = _copies.GetValue(mesh, static _ => new Copies());
        if (copies.Version != mesh.Version)
        {
            copies.Version = mesh.Version;
            copies.Medium = copies.Coarse = null;
        }
        float radius = mesh.BoundsSize.Length() * 0.5f;
        if (pixels < CoarseBelowPixels) return copies.Coarse ??= MeshSimplifier.Simplify(mesh, radius / 7f);
        return copies.Medium ??= MeshSimplifier.Simplify(mesh, radius / 16f);
    }
}
