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
        var local = new WorldBounds(mesh.BoundsMin, mesh.BoundsMax);
        for (int i = 0; i < 8; i++) box = box.With(Vector3.Transform(local.Corner(i), world));
        return box;
    }

    /// <summary>Around everything <paramref name="obj"/> and its children draw.</summary>
    public static WorldBounds OfTree(SceneObject obj)
    {
        WorldBounds box = Of(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) box = box.With(OfTree(obj.Transform.GetChild(i).Object));
        return box;
    }

    /// <summary>Corner <paramref name="index"/> (0 to 7) of the box.</summary>
    public Vector3 Corner(int index) =>
        new((index & 1) == 0 ? Min.X : Max.X, (index & 2) == 0 ? Min.Y : Max.Y, (index & 4) == 0 ? Min.Z : Max.Z);

    /// <summary>
    /// Where the box appears in <paramref name="camera"/>'s picture, in pixels from its
    /// bottom-left; with a corner behind the camera it spans everything.
    /// </summary>
    public (Vector2 Low, Vector2 High) OnScreen(Camera camera)
    {
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            Vector3 p = camera.WorldToScreenPoint(Corner(i));
            if (p.Z <= 0f) return (new Vector2(float.MinValue), new Vector2(float.MaxValue));
            low = Vector2.Min(low, new Vector2(p.X, p.Y));
            high = Vector2.Max(high, new Vector2(p.X, p.Y));
        }
        return (low, high);
    }

    /// <summary>Whether all of the box is in <paramref name="camera"/>'s picture.</summary>
    public bool IsInPictureOf(Camera camera)
    {
        (Vector2 low, Vector2 high) = OnScreen(camera);
        Vector2 size = camera.ViewportSize;
        return low.X >= 0f && low.Y >= 0f && high.X <= size.X && high.Y <= size.Y;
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
