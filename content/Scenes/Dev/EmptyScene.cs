using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Content.Scenes.Dev;

/// <summary>
/// A development scene with nothing in it: a frame only clears the window and presents it. What
/// every frame costs before any drawing, so <c>--bench</c> figures of other scenes can be read
/// against it.
/// </summary>
public static class EmptyScene
{
    public const string Name = "Empty";

    public static void Build(Scene scene)
    {
        // A camera that clears to one colour: without one the window gets the sky's gradient.
        scene.CreateObject("Camera").AddComponent(new Camera { Clear = CameraClear.SolidColor, ClearColor = Color.Black });
    }
}
