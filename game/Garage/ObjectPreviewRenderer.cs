using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Garage;

/// <summary>
/// Draws 3D objects into small square textures for the interface, one request a frame: each
/// request's object is cloned under <see cref="objectHolder"/>, put on this object's layer, drawn
/// once by <see cref="cameraPreview"/> into the request's texture, and removed again.
/// </summary>
/// <remarks>
/// The preview camera is enabled only while it draws, so it costs nothing between requests. A
/// preview that turns asks with <see cref="RenderAhead"/>: its picture is drawn in the next
/// frame ahead of the queue, so a backlog of requests made at the scene's start neither holds a
/// newly shown kart still nor grows while one turns; an older queued picture of the same
/// texture is dropped rather than drawn over a newer one.
/// </remarks>
public sealed class ObjectPreviewRenderer : Component
{
    private static readonly ClassWide<ObjectPreviewRenderer> s_current = new();

    /// <summary>The renderer of the scene: the last one created, in the engine this code runs in.</summary>
    public static ObjectPreviewRenderer? current
    {
        get => s_current.Value;
        set => s_current.Value = value;
    }

    /// <summary>Draws only the previews; disabled except during a render.</summary>
    public Camera? cameraPreview;

    /// <summary>Where the clone stands, in the preview camera's view.</summary>
    public SceneObject? objectHolder;

    /// <summary>Pending requests, oldest first.</summary>
    public readonly Queue<RenderTask> renderTasks = new();

    /// <summary>Requests drawn in the next frame before the queue, one per texture: the latest asked.</summary>
    public readonly List<RenderTask> aheadTasks = new();

    /// <summary>Textures once drawn ahead: their queued requests are older than what they show.</summary>
    private readonly HashSet<RenderTexture> _drawnAhead = new();

    protected override void OnCreate() => current = this;

    protected override void OnDestroy()
    {
        // A renderer of a scene that has ended serves nobody.
        if (current == this) current = null;
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < aheadTasks.Count; i++)
        {
            _drawnAhead.Add(aheadTasks[i].texture);
            Render(aheadTasks[i]);
        }
        aheadTasks.Clear();
        while (renderTasks.Count > 0)
        {
            RenderTask next = renderTasks.Dequeue();
            if (_drawnAhead.Contains(next.texture)) continue;
            Render(next);
            break;
        }
    }

    /// <summary>Queues a copy of the request; it is drawn in a later frame, after those asked for before it.</summary>
    public void RenderPreview(RenderTask task) => renderTasks.Enqueue(task);

    /// <summary>
    /// Has the request drawn in the next frame, whatever is queued; a request for the same texture
    /// made earlier in this frame is replaced.
    /// </summary>
    public void RenderAhead(RenderTask task)
    {
        for (int i = 0; i < aheadTasks.Count; i++)
        {
            if (aheadTasks[i].texture != task.texture) continue;
            aheadTasks[i] = task;
            return;
        }
        aheadTasks.Add(task);
    }

    /// <summary>Draws one request now.</summary>
    public void Render(RenderTask task)
    {
        if (objectHolder is null || cameraPreview is null)
        {
            Engine.Log.Warning($"The preview renderer on '{Object.Name}' has no holder or camera; nothing is drawn.");
            return;
        }
        // Leftovers go at the end of the frame.
        Transform holder = objectHolder.Transform;
        for (int i = 0; i < holder.ChildCount; i++) Destroy(holder.GetChild(i).Object);

        SceneObject clone = Clone(task.gameObject, holder);
        clone.Transform.LocalScale = task.scale;
        clone.Transform.LocalPosition = task.position;
        clone.Transform.LocalRotation = task.rotation;
        SetLayerRecursively(clone, Object.Layer);

        cameraPreview.Enabled = true;
        cameraPreview.TargetTexture = task.texture;
        cameraPreview.Render();
        cameraPreview.Enabled = false;

        // NOTE: hidden at once, not only at the end of the frame: a second picture in the same
        // frame would otherwise show this clone too.
        clone.SetActive(false);
        Destroy(clone);
    }

    /// <summary>Puts an object and all its descendants on a layer, depth first in child order.</summary>
    public void SetLayerRecursively(SceneObject? obj, int newLayer)
    {
        if (obj is null) return;
        obj.Layer = newLayer;
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetLayerRecursively(t.GetChild(i).Object, newLayer);
    }
}
