using System.Numerics;

namespace WobbleTrack.Platform.Rendering;

/// <summary>
/// A triangle mesh as plain data, in the game's left-handed space (x right, y up, z forward). The
/// drawing backend uploads it on first use and again whenever <see cref="Version"/> has moved on
/// from the version it uploaded.
/// </summary>
/// <remarks>
/// <para>
/// Winding: seen from outside, the corners of a front face run CLOCKWISE. In numbers, for the
/// triangle (a, b, c) the vector <c>Vector3.Cross(b - a, c - a)</c> points out of its front face.
/// (System.Numerics' Cross is the plain component formula, which in a left-handed space follows
/// the left-hand rule; this is the same convention as Unity.)
/// </para>
/// <para>
/// NOTE: the backend mirrors one axis to reach raylib's right-handed space. The picture stays the
/// same, so these triangles are still clockwise on screen, and raylib (front = counter-clockwise)
/// must cull front faces instead of back faces, or reverse each triangle when uploading.
/// </para>
/// <para>
/// The mesh owns the arrays it is given. After editing them in place (a rebuilt road, say), call
/// <see cref="MarkChanged"/>; to swap them wholesale, call <see cref="SetData"/>.
/// </para>
/// </remarks>
public sealed class Mesh
{
    /// <exception cref="ArgumentException">The arrays differ in length, or an index is out of range, or the
    /// index count is not a whole number of triangles.</exception>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Color[] colors, Vector2[] uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        UVs = uvs;
        Indices = indices;
        Check();
        UpdateBounds();
    }

    public string Name { get; }

    public Vector3[] Vertices { get; private set; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; private set; }

    public Color[] Colors { get; private set; }

    /// <summary>Picture coordinates, one per vertex; (0, 0) is the picture's bottom-left.</summary>
    public Vector2[] UVs { get; private set; }

    /// <summary>Three vertex indices per triangle, clockwise seen from the front.</summary>
    public int[] Indices { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Smallest corner of the box around all vertices (zero for an empty mesh).</summary>
    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;

    /// <summary>
    /// Starts at 1 and goes up on every change, so a backend that remembers 0 for "never uploaded"
    /// and the last version it sent knows when to upload again.
    /// </summary>
    public int Version { get; private set; } = 1;

    /// <summary>Call after editing the arrays in place: checks them again, refreshes the bounds and bumps <see cref="Version"/>.</summary>
    public void MarkChanged()
    {
        Check();
        UpdateBounds();
        Version++;
    }

    /// <summary>Replaces all the data at once (a mesh rebuilt with a different vertex count).</summary>
    public void SetData(Vector3[] vertices, Vector3[] normals, Color[] colors, Vector2[] uvs, int[] indices)
    {
        Vector3[] oldVertices = Vertices;
        Vector3[] oldNormals = Normals;
        Color[] oldColors = Colors;
        Vector2[] oldUvs = UVs;
        int[] oldIndices = Indices;
        (Vertices, Normals, Colors, UVs, Indices) = (vertices, normals, colors, uvs, indices);
        try
        {
            MarkChanged();
        }
        catch (ArgumentException)
        {
            // Keep the mesh drawable with its old data rather than half-replaced.
            (Vertices, Normals, Colors, UVs, Indices) = (oldVertices, oldNormals, oldColors, oldUvs, oldIndices);
            throw;
        }
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";

    private void Check()
    {
        ArgumentNullException.ThrowIfNull(Vertices, "vertices");
        ArgumentNullException.ThrowIfNull(Normals, "normals");
        ArgumentNullException.ThrowIfNull(Colors, "colors");
        ArgumentNullException.ThrowIfNull(UVs, "uvs");
        ArgumentNullException.ThrowIfNull(Indices, "indices");

        int count = Vertices.Length;
        CheckLength("normals", Normals.Length, count);
        CheckLength("colors", Colors.Length, count);
        CheckLength("uvs", UVs.Length, count);

        if (Indices.Length % 3 != 0)
            throw new ArgumentException(
                $"Mesh '{Name}': {Indices.Length} indices is not a whole number of triangles (3 per triangle).", "indices");
        for (int i = 0; i < Indices.Length; i++)
        {
            if ((uint)Indices[i] >= (uint)count)
                throw new ArgumentException(
                    $"Mesh '{Name}': index {Indices[i]} at position {i} is outside the {count} vertices.", "indices");
        }
    }

    private void CheckLength(string array, int length, int vertexCount)
    {
        if (length != vertexCount)
            throw new ArgumentException(
                $"Mesh '{Name}': {array} has {length} entries but there are {vertexCount} vertices; each vertex needs one.", array);
    }

    private void UpdateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        Vector3 min = Vertices[0];
        Vector3 max = Vertices[0];
        for (int i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        BoundsMin = min;
        BoundsMax = max;
    }
}
