namespace WobbleTrack.Platform.Rendering;

/// <summary>Draws the engine's scene once a frame; the desktop backend provides one.</summary>
public interface IRenderer
{
    void Render(Engine engine);
}
