using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Levels;

public static partial class LevelBuilder
{
    /// <summary>The barriers reach this far beyond the kerbs on both sides.</summary>
    private const float BarrierOverhang = 1.5f;

    private const float BlockSize = 1.5f;

    /// <summary>Tall enough to stop a kart's body, which rides up to about 0.9 m.</summary>
    private const float BarrierHeight = 1.6f;

    /// <summary>A kart that runs into a barrier bounces off a little, as off a cushion.</summary>
    private static readonly PhysicsMaterial s_cushion = new(friction: 0.4f, bounciness: 0.35f);

    private static readonly Color[] s_blockColors = [new(1f, 0.42f, 0.45f), new(1f, 0.84f, 0.25f), new(0.35f, 0.62f, 1f), new(0.45f, 0.85f, 0.55f)];

    private static Mesh? s_barrier;

    /// <summary>A row of big soft toy blocks across the road and its kerbs, closing one end of the level.</summary>
    private static void Barrier(SceneObject level, string name, float z)
    {
        float width = RoadWidth + 2f * (0.5f + BarrierOverhang);
        var barrier = Part(level, name, LazyInitializer.EnsureInitialized(ref s_barrier, () => BarrierMesh(width)), new Vector3(RoadX, 0f, z));
        barrier.AddComponent(new BoxCollider { Size = new Vector3(width, BarrierHeight, BlockSize), Center = new Vector3(0f, BarrierHeight / 2f, 0f), Material = s_cushion });
    }

    private static Mesh BarrierMesh(float width)
    {
        Color[] colors = s_blockColors;
        var b = new MeshBuilder();
        int blocks = (int)MathF.Round(width / BlockSize);
        float step = width / blocks;
        for (int i = 0; i < blocks; i++)
        {
            // Blocks of two heights, each topped with a ball, read as a toy wall from the side.
            float x = -width / 2f + step * (i + 0.5f);
            float height = i % 2 == 0 ? BarrierHeight : BarrierHeight - 0.3f;
            b.RoundedBox(new Vector3(step - 0.08f, height, BlockSize), 0.3f, 3, colors[i % colors.Length], MeshBuilder.Place(new Vector3(x, height / 2f, 0f)));
            b.Sphere(0.32f, 8, 12, Color.White, MeshBuilder.Place(new Vector3(x, height + 0.22f, 0f)));
        }
        return b.Build("Barrier");
    }
}
