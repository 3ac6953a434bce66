using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Content.Levels;

public static partial class LevelBuilder
{
    /// <summary>One of a world's tall things (a tree, a palm, a pine or a snowman, a lollipop or a cane), the <paramref name="n"/>th of a row.</summary>
    internal static void Sprig(MeshBuilder b, SceneryKind kind, Vector3 at, float size, int n)
    {
        switch (kind)
        {
            case SceneryKind.TreesAndFlowers: Tree(b, at, size, n); break;
            case SceneryKind.PalmsAndShells: Palm(b, at, size, n); break;
            case SceneryKind.PinesAndSnowmen: if (n % 3 == 2) Snowman(b, at, size); else Pine(b, at, size); break;
            default: if (n % 2 == 0) Lollipop(b, at, size, n); else Cane(b, at, size); break;
        }
    }

    /// <summary>A small thing on a world's ground: a flower, a shell, a snowball, a sweet.</summary>
    internal static void Scatter(MeshBuilder b, SceneryKind kind, Vector3 at, int n) => Trinket(b, kind, at, n);
}
