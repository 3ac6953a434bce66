using System.Numerics;

namespace WobbleTrack.Platform.Rendering;

/// <summary>A blob shadow as a view draws it: a flat square of the shadow sprite, level with the ground.</summary>
public struct ShadowSpot
{
    /// <summary>The middle of the square, in the game's space, already lifted clear of the ground.</summary>
    public Vector3 Center;

    /// <summary>Half the square's side, in metres.</summary>
    public float Radius;

    /// <summary>0 to 1.</summary>
    public float Opacity;
}
