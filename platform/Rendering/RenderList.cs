using System.Numerics;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Platform.Rendering;

/// <summary>
/// What one camera draws, in the order it draws it: opaque meshes nearest first, blob shadows,
/// see-through meshes farthest first, then particle effects grouped by shape. Built from a
/// <see cref="SceneGatherer"/> for each view, into arrays that only ever grow.
/// </summary>
public sealed partial class RenderList
{
    private static readonly Material DefaultMaterial = new("Default", Color.White);

    // A cached delegate: sorting with a comparer object makes a new delegate on every call.
    private static readonly Comparison<DrawItem> NearestFirst = static (a, b) => a.DistanceSquared.CompareTo(b.DistanceSquared);

    private readonly MeshDetail _detail = new();
    private DrawItem[] _opaque = new DrawItem[256];
    private int _opaqueCount;
    private DrawItem[] _transparent = new DrawItem[32];
    private int _transparentCount;
    private readonly List<ParticleEffect> _effects = new();

    /// <param name="log">Where a failing <see cref="GroundProbe"/> is reported.</param>
    public RenderList(Log log) => _log = log;

    /// <summary>Meshes whose material is fully opaque, nearest first, so the depth test spares the shading of what they hide.</summary>
    public ReadOnlySpan<DrawItem> Opaque => _opaque.AsSpan(0, _opaqueCount);

    /// <summary>Meshes whose material colour lets light through, farthest first, to blend over what is behind.</summary>
    public ReadOnlySpan<DrawItem> Transparent => _transparent.AsSpan(0, _transparentCount);

    /// <summary>Effects on the camera's layers, grouped by shape as gathered.</summary>
    public IReadOnlyList<ParticleEffect> Effects => _effects;

    /// <summary>Fills the lists with what <paramref name="camera"/> sees of <paramref name="scene"/>.</summary>
    public void Build(SceneGatherer scene, Camera camera, in ViewVolume volume, SceneLighting lighting)
    {
        Clear();
        GatherMeshes(scene.Renderers, camera, volume);
        SortTransparent();
        GatherShadows(scene.Shadows, camera, volume, lighting);
        IReadOnlyList<ParticleEffect> effects = scene.Effects;
        for (int i = 0; i < effects.Count; i++)
            if (camera.DrawsLayer(effects[i].Object.Layer)) _effects.Add(effects[i]);
    }

    /// <summary>Empties the lists and lets go of their meshes and materials.</summary>
    public void Clear()
    {
        Array.Clear(_opaque, 0, _opaqueCount);
        Array.Clear(_transparent, 0, _transparentCount);
        _opaqueCount = 0;
        _transparentCount = 0;
        _shadowCount = 0;
        _effects.Clear();
    }

    private void GatherMeshes(IReadOnlyList<MeshRenderer> renderers, Camera camera, in ViewVolume volume)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (renderer.Mesh is not { } mesh || !camera.DrawsLayer(renderer.Object.Layer)) continue;
            Matrix4x4 world = renderer.Transform.LocalToWorld;
            if (!volume.Sees(mesh, world, out float pixels)) continue;
            Material material = renderer.SharedMaterial ?? DefaultMaterial;
            // Picture coordinates do not survive simplifying.
            if (material.Picture is null) mesh = _detail.Choose(mesh, pixels);
            if (material.Color.A < 1f) Queue(ref _transparent, ref _transparentCount, mesh, material, world, volume.Position);
            else Queue(ref _opaque, ref _opaqueCount, mesh, material, world, volume.Position);
        }
        _opaque.AsSpan(0, _opaqueCount).Sort(NearestFirst);
    }

    private static void Queue(ref DrawItem[] items, ref int count, Mesh mesh, Material material, in Matrix4x4 world, Vector3 eye)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        // Sorted by the object's own position: rough, but right for separate things.
        items[count++] = new DrawItem
        {
            Mesh = mesh,
            Material = material,
            World = world,
            DistanceSquared = Vector3.DistanceSquared(world.Translation, eye),
        };
    }

    /// <summary>Farthest first; an insertion sort, stable, as the order barely changes from frame to frame.</summary>
    private void SortTransparent()
    {
        for (int i = 1; i < _transparentCount; i++)
        {
            DrawItem item = _transparent[i];
            int j = i - 1;
            while (j >= 0 && _transparent[j].DistanceSquared < item.DistanceSquared)
            {
                _transparent[j + 1] = _transparent[j];
                j--;
            }
            _transparent[j + 1] = item;
        }
    }
}
