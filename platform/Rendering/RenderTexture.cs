namespace WobbleTrack.Platform.Rendering;

/// <summary>A square picture a camera draws into, with a 16-bit depth buffer, shown by images and materials.</summary>
public sealed class RenderTexture : Texture
{
    public const int DepthBits = 16;

    public RenderTexture(string name, int size) : base(name, size, size)
    {
    }

    public int Size => Width;

    /// <summary>Counts the times a camera has drawn into it.</summary>
    public int RenderCount { get; private set; }

    /// <summary>Set by <see cref="Release"/>: the backend lets go of its copy at its next clean-up.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>No longer needed: what was drawn into it is let go of. Drawing or showing it again starts it afresh, blank.</summary>
    public void Release() => IsReleased = true;

    internal void NoteRendered()
    {
        RenderCount++;
        IsReleased = false;
    }
}
