using System.Numerics;
using WobbleTrack.Content.Levels;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Garage;

/// <summary>
/// A level as the level wheel's picture shows it: only what the level draws, each piece a child
/// holding the level's own mesh and material at its place in the level, with the world's sky on
/// a backdrop behind the view. No colliders, triggers or scripts, so a picture is a light clone.
/// </summary>
public static class LevelViews
{
    /// <summary>Where the picture is taken from in the level's own space: high beside the start, looking down the track.</summary>
    public static readonly Vector3 Eye = new(34f, 30f, -22f);

    public static readonly Vector3 Target = new(-6f, 0f, 52f);

    private const float BackdropDistance = 420f;

    private static readonly Material Sky = new("Thumbnail Sky", Color.White, ShaderKind.Unlit);

    private static readonly Mesh?[] s_skies = new Mesh?[LevelCatalog.Count / LevelCatalog.LevelsPerWorld];

    public static SceneObject Build(ContentRegistry content, int level)
    {
        SceneObject template = LevelCatalog.Template(content, level);
        var view = new SceneObject($"{template.Name} View") { Layer = GarageLayers.Previews };
        var renderers = new List<MeshRenderer>();
        template.GetComponentsInChildren(renderers);
        foreach (MeshRenderer renderer in renderers)
        {
            if (!renderer.Enabled || renderer.Mesh is not { VertexCount: > 0 } mesh) continue;
            Matrix4x4.Decompose(renderer.Transform.LocalToWorld, out Vector3 scale, out Quaternion rotation, out Vector3 position);
            SceneObject part = AddPart(view, mesh, renderer.SharedMaterial ?? Sky);
            part.Transform.LocalPosition = position;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = scale;
        }
        int world = LevelCatalog.Design(level).World;
        AddPart(view, LazyInitializer.EnsureInitialized(ref s_skies[world], () => Backdrop(LevelCatalog.World(level))), Sky);
        return view;
    }

    private static SceneObject AddPart(SceneObject view, Mesh mesh, Material material)
    {
        SceneObject part = view.AddChild(mesh.Name);
        part.Layer = GarageLayers.Previews;
        part.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return part;
    }

    /// <summary>The world's sky far behind what the picture looks at, from its top colour above to its horizon below.</summary>
    private static Mesh Backdrop(WorldTheme world)
    {
        Quaternion facing = Rotations.LookRotation(Target - Eye);
        Vector3 at = Eye + Vector3.Transform(Vector3.UnitZ, facing) * BackdropDistance;
        Mesh sky = new MeshBuilder().Quad(new Vector2(900f, 700f), Color.White, MeshBuilder.Place(at, facing)).Build($"{world.Name} Sky");
        Vector3 up = Vector3.Transform(Vector3.UnitY, facing);
        for (int i = 0; i < sky.VertexCount; i++)
            sky.Colors[i] = Vector3.Dot(sky.Vertices[i] - at, up) > 0f ? world.SkyTop : world.SkyHorizon;
        sky.MarkChanged();
        return sky;
    }
}
