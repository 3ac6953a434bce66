namespace WobbleTrack.Platform.Hosting;

/// <summary>The desktop's clipboard, for text the player copies.</summary>
public interface IClipboard
{
    void SetText(string text);
}
