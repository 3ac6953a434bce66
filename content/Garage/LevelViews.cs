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

    /// <summary>
    /// The nearest the picture sees is the ground at its bottom edge, some 50 m off; clipping
    /// nearer than needed spends the depth buffer's precision, and the road's edges and the
    /// ground beside them, a couple of centimetres apart, show through each other in stripes.
    /// </summary>
    public const float NearClip = 30f;

    private static readonly Material Sky = new("Thumbnail Sky", Color.White, ShaderKind.Unlit);

    private static readonly Mesh?[] s_skies = new Mesh?[LevelCatalog.Count / LevelCatalog.LevelsPerWorld];

    public static SceneObject Build(ContentRegistry content, int level)
    {
        SceneObject template = LevelCatalog.Template(content, level);
        var picture = new SceneObject($"{template.Name} View") { Layer = GarageLayers.Previews };
        var renderers = new List<MeshRenderer>();
        template.GetComponentsInChildren(renderers);
        var view = new ViewCheck(Eye, Target, PreviewStage.FieldOfView);
        foreach (MeshRenderer renderer in renderers)
        {
            if (!renderer.Enabled || renderer.Mesh is not { VertexCount: > 0 } mesh) continue;
            Matrix4x4 placed = renderer.Transform.LocalToWorld;
            // What the picture cannot see is left out: no clone of it, nothing of it uploaded.
            if (!view.Sees(mesh, placed)) continue;
            Matrix4x4.Decompose(placed, out Vector3 scale, out Quaternion rotation, out Vector3 position);
            SceneObject part = AddPart(picture, mesh, renderer.SharedMaterial ?? Sky);
            part.Transform.LocalPosition = position;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = scale;
        }
        int theme = LevelCatalog.Design(level).World;
        AddPart(picture, LazyInitializer.EnsureInitialized(ref s_skies[theme], () => Backdrop(LevelCatalog.World(level))), Sky);
        return picture;
    }

    private static SceneObject AddPart(SceneObject view, Mesh mesh, Material material)
    {
        SceneObject part = view.AddChild(mesh.Name);
        part.Layer = GarageLayers.Previews;
        part.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return part;
    }

    /// <summary>Whether a mesh's box, placed in the level, reaches into the square picture's view.</summary>
    private readonly struct ViewCheck(Vector3 eye, Vector3 target, float fieldOfView)
    {
        private readonly Quaternion _toView = Quaternion.Inverse(Rotations.LookRotation(target - eye));
        private readonly float _tanHalf = MathF.Tan(fieldOfView * MathF.PI / 360f);

        public bool Sees(Mesh mesh, in Matrix4x4 world)
        {
            Vector3 min = mesh.BoundsMin, max = mesh.BoundsMax;
            // Outside when every corner is beyond the same side of the view.
            int left = 0, right = 0, below = 0, above = 0, behind = 0;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                Vector3 p = Vector3.Transform(Vector3.Transform(corner, world) - eye, _toView);
                float reach = MathF.Max(p.Z, 0f) * _tanHalf;
                if (p.Z <= 0f) behind++;
                if (p.X < -reach) left++;
                if (p.X > reach) right++;
                if (p.Y < -reach) below++;
                if (p.Y > reach) above++;
            }
            return behind < 8 && left < 8 && right < 8 && below < 8 && above < 8;
        }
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
