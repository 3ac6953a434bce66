using Raylib_cs;
using WobbleTrack.Platform.Logging;
using Mesh = WobbleTrack.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace WobbleTrack.Desktop;

/// <summary>
/// The GPU copies of platform meshes: uploaded on first use and again when a mesh's version
/// moves on; let go of when unused for a while, so meshes of finished scenes do not pile up.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    // raylib's buffer slots in Mesh.VboId.
    private const int PositionBuffer = 0;
    private const int UvBuffer = 1;
    private const int NormalBuffer = 2;
    private const int ColorBuffer = 3;
    private const int IndexBuffer = 6;

    private sealed class Entry
    {
        public RlMesh Gpu;
        public bool OnGpu;
        public int Version;
        public long LastUsedFrame;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();
    private readonly Log _log;

    public MeshCache(Log log) => _log = log;

    public int Count => _entries.Count;

    /// <summary>The uploaded mesh, or false for one that cannot be drawn (empty, or too big for 16-bit indices).</summary>
    public bool TryGet(Mesh mesh, long frame, out RlMesh gpu)
    {
        if (!_entries.TryGetValue(mesh, out Entry? entry))
        {
            entry = new Entry();
            _entries.Add(mesh, entry);
        }
        entry.LastUsedFrame = frame;
        if (entry.Version != mesh.Version)
        {
            entry.Version = mesh.Version;
            Refresh(mesh, entry);
        }
        gpu = entry.Gpu;
        return entry.OnGpu;
    }

    /// <summary>Unloads meshes no one has drawn since <paramref name="unusedSince"/>.</summary>
    public void Trim(long unusedSince)
    {
        _stale.Clear();
        foreach (KeyValuePair<Mesh, Entry> pair in _entries)
            if (pair.Value.LastUsedFrame < unusedSince) _stale.Add(pair.Key);
        for (int i = 0; i < _stale.Count; i++)
        {
            Unload(_entries[_stale[i]]);
            _entries.Remove(_stale[i]);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (KeyValuePair<Mesh, Entry> pair in _entries) Unload(pair.Value);
        _entries.Clear();
    }

    private void Refresh(Mesh mesh, Entry entry)
    {
        int vertices = mesh.VertexCount;
        int triangles = mesh.TriangleCount;
        if (vertices > MeshUpload.MaxVertices)
        {
            // Logged once per version: the version only moves on when someone rebuilds the mesh.
            _log.Warning($"{mesh} is not drawn: it has more than {MeshUpload.MaxVertices} vertices, which 16-bit indices cannot reach; split it into smaller meshes.");
            Unload(entry);
            return;
        }
        if (vertices == 0 || triangles == 0)
        {
            Unload(entry);
            return;
        }

        if (entry.OnGpu && entry.Gpu.VertexCount == vertices && entry.Gpu.TriangleCount == triangles)
        {
            // Same shape of data (a road rebuilt in place): refill the buffers rather than make new ones.
            FillCpu(mesh, ref entry.Gpu);
            RlMesh m = entry.Gpu;
            Raylib.UpdateMeshBuffer(m, PositionBuffer, m.Vertices, vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, UvBuffer, m.TexCoords, vertices * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, NormalBuffer, m.Normals, vertices * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(m, ColorBuffer, m.Colors, vertices * 4, 0);
            Rlgl.UpdateVertexBufferElements(m.VboId[IndexBuffer], m.Indices, triangles * 3 * sizeof(ushort), 0);
            return;
        }

        Unload(entry);
        // NOTE: the arrays come from raylib's own allocator because UnloadMesh frees them with it.
        var gpu = new RlMesh
        {
            VertexCount = vertices,
            TriangleCount = triangles,
            Vertices = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(vertices * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(vertices * 2 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(vertices * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(triangles * 3 * sizeof(ushort))),
        };
        FillCpu(mesh, ref gpu);
        Raylib.UploadMesh(ref gpu, false);
        entry.Gpu = gpu;
        entry.OnGpu = true;
    }

    private static void FillCpu(Mesh mesh, ref RlMesh gpu)
    {
        int vertices = gpu.VertexCount;
        MeshUpload.Fill(
            mesh,
            new Span<float>(gpu.Vertices, vertices * 3),
            new Span<float>(gpu.Normals, vertices * 3),
            new Span<float>(gpu.TexCoords, vertices * 2),
            new Span<byte>(gpu.Colors, vertices * 4),
            new Span<ushort>(gpu.Indices, gpu.TriangleCount * 3));
    }

    private static void Unload(Entry entry)
    {
        if (!entry.OnGpu) return;
        Raylib.UnloadMesh(entry.Gpu);
        entry.Gpu = default;
        entry.OnGpu = false;
    }
}
