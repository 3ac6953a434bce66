namespace WobbleTrack.Platform.Ads;

/// <summary>The ads the stand-in serves, taken in turn; made by the game's content, each when first asked for.</summary>
public interface IAdCreatives
{
    int Count { get; }

    AdCreative Get(int index);
}
