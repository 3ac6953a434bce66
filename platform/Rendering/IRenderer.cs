namespace WobbleTrack.Platform.Rendering;

/// <summary>Draws the engine's scene once a frame; the desktop backend provides one.</summary>
public interface IRenderer
{
    void Render(Engine engine);

    /// <summary>Draws one camera into its render texture at once, in the middle of the frame (see <see cref="Camera.Render"/>).</summary>
    void RenderCamera(Camera camera);
}
