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

    internal void NoteRendered() => RenderCount++;
}
