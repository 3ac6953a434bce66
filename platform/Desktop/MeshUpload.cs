using WobbleTrack.Platform.Rendering;
using Mesh = WobbleTrack.Platform.Rendering.Mesh;

namespace WobbleTrack.Desktop;

/// <summary>Turns a platform mesh into the flat arrays raylib uploads, with 16-bit indices.</summary>
internal static class MeshUpload
{
    /// <summary>Most vertices a mesh may have and still be reached by a 16-bit index.</summary>
    public const int MaxVertices = 65535;

    /// <summary>
    /// Fills positions (3 floats a vertex, kept in the mesh's own left-handed space: the model
    /// matrix mirrors them), normals (3), picture coordinates (2, as the platform has them),
    /// colours (4 bytes) and indices (3 a triangle).
    /// </summary>
    /// <remarks>
    /// NOTE: each triangle (a, b, c) is written as (a, c, b). The mirror in
    /// <see cref="LeftHanded.ToRaylibModel"/> keeps the picture the same, so without this swap the
    /// clockwise fronts would stay clockwise and raylib would cull them as backs.
    /// </remarks>
    public static void Fill(Mesh mesh, Span<float> positions, Span<float> normals, Span<float> uvs, Span<byte> colors, Span<ushort> indices)
    {
        int count = mesh.VertexCount;
        if (count > MaxVertices)
            throw new ArgumentException($"{mesh} has more vertices than 16-bit indices reach ({MaxVertices}).", nameof(mesh));

        var vertices = mesh.Vertices;
        var meshNormals = mesh.Normals;
        var meshUvs = mesh.UVs;
        var meshColors = mesh.Colors;
        for (int i = 0; i < count; i++)
        {
            positions[3 * i] = vertices[i].X;
            positions[3 * i + 1] = vertices[i].Y;
            positions[3 * i + 2] = vertices[i].Z;
            normals[3 * i] = meshNormals[i].X;
            normals[3 * i + 1] = meshNormals[i].Y;
            normals[3 * i + 2] = meshNormals[i].Z;
            uvs[2 * i] = meshUvs[i].X;
            uvs[2 * i + 1] = meshUvs[i].Y;
            (colors[4 * i], colors[4 * i + 1], colors[4 * i + 2], colors[4 * i + 3]) = meshColors[i].ToBytes();
        }

        int[] source = mesh.Indices;
        for (int i = 0; i + 2 < source.Length; i += 3)
        {
            indices[i] = (ushort)source[i];
            indices[i + 1] = (ushort)source[i + 2];
            indices[i + 2] = (ushort)source[i + 1];
        }
    }
}
