using System.Numerics;

namespace WobbleTrack.Platform.Rendering;

/// <summary>
/// Makes a coarser copy of a mesh for drawing it far away: vertices that fall in the same little
/// cube of space, face roughly the same way and share a colour become one, and the triangles
/// that collapse on the way are dropped.
/// </summary>
/// <remarks>
/// Colours never blend and hard edges facing different ways stay apart, so a toy keeps its
/// painted look from a distance. Picture coordinates are averaged, which smears pictures:
/// meant for meshes drawn without one.
/// </remarks>
public static class MeshSimplifier
{
    /// <param name="cellSize">The edge of the cubes, in the mesh's own units; bigger is coarser.</param>
    /// <exception cref="ArgumentOutOfRangeException">The cell size is not a positive number.</exception>
    public static Mesh Simplify(Mesh mesh, float cellSize)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be a positive number.");

        int count = mesh.VertexCount;
        // Scratch kept between calls: a race simplifies dozens of meshes as they come into view,
        // and large throwaway tables would wake the slowest collection mid-race.
        Scratch scratch = t_scratch ??= new Scratch();
        Dictionary<CellKey, int> clusters = scratch.Clusters;
        List<VertexSum> sums = scratch.Sums;
        List<int> indices = scratch.Indices;
        HashSet<(int, int, int)> seen = scratch.Seen;
        clusters.Clear();
        sums.Clear();
        indices.Clear();
        seen.Clear();
        if (scratch.Remap.Length < count) scratch.Remap = new int[Math.Max(count, scratch.Remap.Length * 2)];
        int[] remap = scratch.Remap;
        float inverse = 1f / cellSize;
        for (int i = 0; i < count; i++)
        {
            Vector3 p = mesh.Vertices[i];
            Vector3 n = mesh.Normals[i];
            var key = new CellKey(
                (int)MathF.Floor(p.X * inverse), (int)MathF.Floor(p.Y * inverse), (int)MathF.Floor(p.Z * inverse),
                Facing(n), Pack(mesh.Colors[i]));
            if (!clusters.TryGetValue(key, out int cluster))
            {
                cluster = sums.Count;
                clusters.Add(key, cluster);
                sums.Add(new VertexSum { Color = mesh.Colors[i], FirstNormal = n });
            }
            VertexSum sum = sums[cluster];
            sum.Position += p;
            sum.Normal += n;
            sum.UV += mesh.UVs[i];
            sum.Count++;
            sums[cluster] = sum;
            remap[i] = cluster;
        }

        int[] source = mesh.Indices;
        for (int t = 0; t + 2 < source.Length; t += 3)
        {
            int a = remap[source[t]], b = remap[source[t + 1]], c = remap[source[t + 2]];
            if (a == b || b == c || a == c) continue;
            // The same triangle twice (same winding, any starting corner) is drawn once.
            if (!seen.Add(Rotated(a, b, c))) continue;
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
        return Build($"{mesh.Name} (far)", sums, indices);
    }

    private static Mesh Build(string name, List<VertexSum> sums, List<int> indices)
    {
        int count = sums.Count;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var colors = new Color[count];
        var uvs = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            VertexSum s = sums[i];
            vertices[i] = s.Position / s.Count;
            // Opposite normals can cancel out in one cell; the first one is still a fair answer.
            normals[i] = s.Normal.LengthSquared() > 1e-8f ? Vector3.Normalize(s.Normal) : s.FirstNormal;
            colors[i] = s.Color;
            uvs[i] = s.UV / s.Count;
        }
        return new Mesh(name, vertices, normals, colors, uvs, indices.ToArray());
    }

    /// <summary>One of 27 directions: each axis of the normal rounded to -1, 0 or 1.</summary>
    private static int Facing(Vector3 n)
    {
        static int Axis(float v) => v > 0.38f ? 2 : v < -0.38f ? 0 : 1;
        return Axis(n.X) * 9 + Axis(n.Y) * 3 + Axis(n.Z);
    }

    private static uint Pack(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return (uint)(r | g << 8 | b << 16 | a << 24);
    }

    private static (int, int, int) Rotated(int a, int b, int c)
    {
        if (a < b && a < c) return (a, b, c);
        if (b < c) return (b, c, a);
        return (c, a, b);
    }

    [ThreadStatic] private static Scratch? t_scratch;

    private sealed class Scratch
    {
        public readonly Dictionary<CellKey, int> Clusters = new();
        public readonly List<VertexSum> Sums = new();
        public readonly List<int> Indices = new();
        public readonly HashSet<(int, int, int)> Seen = new();
        public int[] Remap = [];
    }

    private readonly record struct CellKey(int X, int Y, int Z, int Facing, uint Color);

    private struct VertexSum
    {
        public Vector3 Position;
        public Vector3 Normal;
        public Vector3 FirstNormal;
        public Vector2 UV;
        public Color Color;
        public int Count;
    }
}
