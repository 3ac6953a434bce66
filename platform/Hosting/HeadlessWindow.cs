namespace WobbleTrack.Platform.Hosting;

/// <summary>The window of a run without one: it only remembers what was asked of it.</summary>
public sealed class HeadlessWindow : IAppWindow
{
    /// <summary>How many times the game asked to go to the background.</summary>
    public int MinimizeCount { get; private set; }

    public bool IsFullScreen { get; private set; }

    public void Minimize() => MinimizeCount++;

    public void SetFullScreen(bool fullScreen) => IsFullScreen = fullScreen;

    public bool IsCursorHidden { get; private set; }

    public void SetCursorHidden(bool hidden) => IsCursorHidden = hidden;
}
