namespace WobbleTrack.Content.Garage;

/// <summary>The drawing layers of the garage.</summary>
public static class GarageLayers
{
    /// <summary>What only the preview camera draws: the models it takes pictures of.</summary>
    public const int Previews = 30;

    public const int PreviewsMask = 1 << Previews;
}
