namespace WobbleTrack.Platform.Hosting;

/// <summary>A clipboard of a run without a window: it keeps the last text.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; private set; } = "";

    public void SetText(string text) => Text = text ?? "";
}
