using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Platform.Rendering;

/// <summary>Geometry read back from a mesh, for the shape tests.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// The outward normal of triangle <paramref name="t"/> under the game's rule (clockwise front in
    /// left-handed space): cross(b − a, c − a). Its length is twice the triangle's area.
    /// </summary>
    public static Vector3 FaceNormal(Mesh mesh, int t)
    {
        (Vector3 a, Vector3 b, Vector3 c) = Corners(mesh, t);
        return Vector3.Cross(b - a, c - a);
    }

    public static (Vector3 A, Vector3 B, Vector3 C) Corners(Mesh mesh, int t) =>
        (mesh.Vertices[mesh.Indices[3 * t]], mesh.Vertices[mesh.Indices[3 * t + 1]], mesh.Vertices[mesh.Indices[3 * t + 2]]);

    /// <summary>Volume enclosed by a closed mesh; positive when its faces point outward.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        double sum = 0;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            (Vector3 a, Vector3 b, Vector3 c) = Corners(mesh, t);
            sum += Vector3.Dot(a, Vector3.Cross(b, c));
        }
        return (float)(sum / 6.0);
    }

    /// <summary>
    /// Gives vertices at the same place the same id, so seams (doubled for normals or picture
    /// coordinates) join up.
    /// </summary>
    public static int[] WeldPositions(Mesh mesh, float tolerance = 1e-4f)
    {
        var ids = new int[mesh.VertexCount];
        var places = new List<Vector3>();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 p = mesh.Vertices[i];
            int id = places.FindIndex(q => Vector3.DistanceSquared(p, q) < tolerance * tolerance);
            if (id < 0)
            {
                id = places.Count;
                places.Add(p);
            }
            ids[i] = id;
        }
        return ids;
    }
}
