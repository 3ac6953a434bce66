namespace WobbleTrack.Platform.Hosting;

/// <summary>What the game may ask of the window it runs in.</summary>
public interface IAppWindow
{
    /// <summary>Sends the game to the background, keeping its state: the window is minimised.</summary>
    void Minimize();

    bool IsFullScreen { get; }

    void SetFullScreen(bool fullScreen);

    /// <summary>The mouse cursor is hidden, while the keys or a pad are in use.</summary>
    bool IsCursorHidden { get; }

    void SetCursorHidden(bool hidden);
}
