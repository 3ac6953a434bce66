using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Support;

/// <summary>An axis-aligned box in world space around what an object draws.</summary>
public readonly record struct WorldBounds(Vector3 Min, Vector3 Max)
{
    public static readonly WorldBounds Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    public bool IsEmpty => Min.X > Max.X;

    public Vector3 Center => (Min + Max) / 2f;

    /// <summary>Around the mesh of <paramref name="obj"/>'s own renderer, if it has one.</summary>
    public static WorldBounds Of(SceneObject obj)
    {
        if (obj.GetComponent<MeshRenderer>() is not { Mesh: { } mesh }) return Empty;
        Matrix4x4 world = obj.Transform.LocalToWorld;
        WorldBounds box = Empty;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            box = box.With(Vector3.Transform(corner, world));
        }
        return box;
    }

    /// <summary>Around everything <paramref name="obj"/> and its children draw.</summary>
    public static WorldBounds OfTree(SceneObject obj)
    {
        WorldBounds box = Of(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) box = box.With(OfTree(obj.Transform.GetChild(i).Object));
        return box;
    }

    public WorldBounds With(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public WorldBounds With(WorldBounds other) => other.IsEmpty ? this : IsEmpty ? other : new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public bool Overlaps(WorldBounds other) =>
        !IsEmpty && !other.IsEmpty
        && Min.X < other.Max.X && other.Min.X < Max.X
        && Min.Y < other.Max.Y && other.Min.Y < Max.Y
        && Min.Z < other.Max.Z && other.Min.Z < Max.Z;

    public override string ToString() => $"{Min}..{Max}";
}
