using WobbleTrack.Platform.Core;

namespace WobbleTrack.Game.Garage;

/// <summary>Hands a preview's request to the scene's renderer, or says why nothing will be drawn.</summary>
internal static class PreviewRequests
{
    /// <summary>Queues the request behind those asked for before it.</summary>
    public static void Send(Component preview, RenderTask task)
    {
        if (Renderer(preview, task) is { } renderer) renderer.RenderPreview(task);
    }

    /// <summary>Has the request drawn in the next frame, ahead of the queue.</summary>
    public static void SendAhead(Component preview, RenderTask task)
    {
        if (Renderer(preview, task) is { } renderer) renderer.RenderAhead(task);
    }

    private static ObjectPreviewRenderer? Renderer(Component preview, RenderTask task)
    {
        if (ObjectPreviewRenderer.current is { IsDestroyed: false } renderer) return renderer;
        preview.Engine.Log.Warning($"There is no preview renderer in this scene; the picture of '{task.gameObject.Name}' on '{preview.Object.Name}' is not drawn.");
        return null;
    }
}
