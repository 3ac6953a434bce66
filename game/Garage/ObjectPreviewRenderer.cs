using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Game.Garage;

/// <summary>
/// Draws 3D objects into small square textures for the interface, one request a frame: each
/// request's object is cloned under <see cref="objectHolder"/>, put on this object's layer, posed,
/// drawn by <see cref="cameraPreview"/> into the request's texture, and hidden again.
/// </summary>
/// <remarks>
/// The preview camera is enabled only while it draws, so it costs nothing between requests. A
/// preview that turns asks with <see cref="RenderAhead"/>: its picture is drawn in the next
/// frame ahead of the queue, so a backlog of requests made at the scene's start neither holds a
/// newly shown kart still nor grows while one turns; an older queued picture of the same
/// texture is dropped rather than drawn over a newer one. An object drawn ahead keeps its clone,
/// hidden, for its next picture, which only re-poses it, so a turning kart allocates nothing (the
/// objects shown are display models that do not change); a queued picture of any other object
/// clones it for that picture alone.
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

    /// <summary>Clones kept for their next picture, the most recently drawn first.</summary>
    private readonly List<(SceneObject Source, SceneObject Clone)> _clones = new();

    /// <summary>The clones kept: the turning kart and those just swiped past; the least recently drawn goes first.</summary>
    public const int KeptClones = 3;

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
            Render(aheadTasks[i], keep: true);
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
    public void Render(RenderTask task) => Render(task, keep: false);

    /// <param name="keep">Whether the clone is kept for the object's next picture.</param>
    private void Render(RenderTask task, bool keep)
    {
        if (objectHolder is null || cameraPreview is null)
        {
            Engine.Log.Warning($"The preview renderer on '{Object.Name}' has no holder or camera; nothing is drawn.");
            return;
        }
        SceneObject clone = CloneOf(task.gameObject, objectHolder.Transform, keep, out bool kept);
        clone.Transform.LocalScale = task.scale;
        clone.Transform.LocalPosition = task.position;
        clone.Transform.LocalRotation = task.rotation;
        clone.SetActive(true);

        float near = cameraPreview.NearClip;
        if (task.nearClip > 0f && task.nearClip < cameraPreview.FarClip) cameraPreview.NearClip = task.nearClip;
        cameraPreview.Enabled = true;
        cameraPreview.TargetTexture = task.texture;
        cameraPreview.Render();
        cameraPreview.Enabled = false;
        cameraPreview.NearClip = near;

        // NOTE: hidden at once: a second picture in the same frame would otherwise show this clone too.
        clone.SetActive(false);
        if (!kept) Destroy(clone);
    }

    /// <summary>
    /// The kept clone of <paramref name="source"/>, moved to the front, or a new one, kept if
    /// <paramref name="keep"/> (pushing the least recently drawn out).
    /// </summary>
    private SceneObject CloneOf(SceneObject source, Transform holder, bool keep, out bool kept)
    {
        kept = true;
        for (int i = _clones.Count - 1; i >= 0; i--)
        {
            if (!_clones[i].Source.IsDestroyed && !_clones[i].Clone.IsDestroyed) continue;
            if (!_clones[i].Clone.IsDestroyed) Destroy(_clones[i].Clone);
            _clones.RemoveAt(i);
        }
        for (int i = 0; i < _clones.Count; i++)
        {
            if (_clones[i].Source != source) continue;
            var entry = _clones[i];
            _clones.RemoveAt(i);
            _clones.Insert(0, entry);
            return entry.Clone;
        }
        // Anything else under the holder is a leftover; it goes at the end of the frame.
        for (int i = 0; i < holder.ChildCount; i++)
        {
            SceneObject child = holder.GetChild(i).Object;
            if (!IsKept(child)) Destroy(child);
        }
        SceneObject clone = Clone(source, holder);
        SetLayerRecursively(clone, Object.Layer);
        kept = keep;
        if (!keep) return clone;
        if (_clones.Count >= KeptClones)
        {
            Destroy(_clones[^1].Clone);
            _clones.RemoveAt(_clones.Count - 1);
        }
        _clones.Insert(0, (source, clone));
        return clone;
    }

    private bool IsKept(SceneObject obj)
    {
        for (int i = 0; i < _clones.Count; i++)
            if (_clones[i].Clone == obj) return true;
        return false;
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
