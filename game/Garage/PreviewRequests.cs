using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Garage;

/// <summary>Hands a preview's request to the scene's renderer, or says why nothing will be drawn.</summary>
internal static class PreviewRequests
{
    public static void Send(Component preview, RenderTask task)
    {
        if (ObjectPreviewRenderer.current is { IsDestroyed: false } renderer) renderer.RenderPreview(task);
        else preview.Engine.Log.Warning($"There is no preview renderer in this scene; the picture of '{task.gameObject.Name}' on '{preview.Object.Name}' is not drawn.");
    }
}
