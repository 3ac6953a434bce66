using System.Diagnostics;
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Platform;

public sealed partial class Engine
{
    private readonly List<SceneObject> _pendingObjectDestroys = new();
    private readonly List<Component> _pendingComponentDestroys = new();
    private readonly List<SceneObject> _scratchRoots = new();
    private readonly List<SceneObject> _scratchFound = new();
    private readonly CloneMap _cloneMap = new();

    /// <summary>Makes an empty object at the root of the active scene.</summary>
    public SceneObject CreateObject(string name, Vector3 position = default) => ActiveScene.CreateObject(name, position);

    /// <summary>The first active object with this name, in the active scene then among kept objects.</summary>
    public SceneObject? Find(string name) => FindIn(ActiveScene, name) ?? FindIn(KeptScene, name);

    /// <summary>The first active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        _scratchFound.Clear();
        FindTagged(ActiveScene, tag, _scratchFound, true);
        if (_scratchFound.Count == 0) FindTagged(KeptScene, tag, _scratchFound, true);
        SceneObject? found = _scratchFound.Count > 0 ? _scratchFound[0] : null;
        _scratchFound.Clear();
        return found;
    }

    /// <summary>Adds every active object with this tag to <paramref name="results"/>.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        FindTagged(ActiveScene, tag, results, false);
        FindTagged(KeptScene, tag, results, false);
    }

    /// <summary>The first component of this type on an active object, searching the same way as <see cref="Find"/>.</summary>
    public T? FindComponent<T>() where T : class
    {
        return FindComponentIn<T>(ActiveScene) ?? FindComponentIn<T>(KeptScene);
    }

    /// <summary>
    /// Copies a template, places it at a world position and rotation (under a parent when one
    /// is given) and runs the copy's creation callbacks before returning.
    /// </summary>
    public SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        CheckCloneable(template, parent);
        SceneObject copy = Cloner.Clone(template, _cloneMap);
        copy.Relink(parent, parent is null ? ActiveScene : null);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        copy.RefreshActivity();
        return copy;
    }

    /// <summary>Copies a template with its own local pose, under a parent or at the root of the active scene.</summary>
    public SceneObject Clone(SceneObject template, Transform? parent = null)
    {
        CheckCloneable(template, parent);
        SceneObject copy = Cloner.Clone(template, _cloneMap);
        copy.Relink(parent, parent is null ? ActiveScene : null);
        copy.RefreshActivity();
        return copy;
    }

    /// <summary>A destroyed template is an empty shell, and a copy under a destroyed parent would never come to life.</summary>
    private static void CheckCloneable(SceneObject template, Transform? parent)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"'{template.Name}' has been destroyed; it cannot be cloned.");
        if (parent is { Object.IsDestroyed: true })
            throw new InvalidOperationException($"'{parent.Object.Name}' has been destroyed; a clone cannot go under it.");
    }

    /// <summary>Destroys an object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject target)
    {
        if (target.IsDestroyed || target.IsDestroyPending) return;
        target.IsDestroyPending = true;
        _pendingObjectDestroys.Add(target);
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public void Destroy(Component target)
    {
        if (target.IsDestroyed || _pendingComponentDestroys.Contains(target)) return;
        _pendingComponentDestroys.Add(target);
    }

    /// <summary>
    /// Destroys an object and its children now: disable, then destroy callbacks, then it leaves
    /// the hierarchy. What is left is a shell: it reports itself destroyed, keeps its name and last
    /// world pose, and holds no components, children or parent.
    /// </summary>
    public void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed || target.IsBeingDestroyed) return;
        Transform? parent = target.Transform.Parent;
        Scene? scene = target.Scene;
        Lifecycle.DestroyTree(target);
        _ticksNeedCompaction = true;
        // A child destroyed from a callback of its parent's destroy stays in the parent's list,
        // which that destroy is walking; it lets go with the rest of the tree.
        if (parent is { Object.IsBeingDestroyed: true }) return;
        if (parent is not null) parent.RemoveChild(target.Transform);
        else scene?.RemoveRoot(target);
        target.ReleaseTree();
    }

    public void DestroyNow(Component target)
    {
        Lifecycle.DestroyComponent(target);
        _ticksNeedCompaction = true;
    }

    /// <summary>Marks an object's whole tree to survive scene loads.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        SceneObject root = obj.Transform.Root.Object;
        if (root.IsDestroyed || root.Scene == KeptScene) return;
        if (root != obj)
            Log.Warning($"'{obj.Name}' is not at the root; its root '{root.Name}' is kept across scenes with it.");
        root.Relink(null, KeptScene);
    }

    /// <summary>Builds the first scene at once, before any frame; later scenes load through <see cref="SceneManager.Load"/>.</summary>
    public void Start(string sceneName)
    {
        if (Scenes.BuilderOf(sceneName) is null)
            throw new ArgumentException($"There is no scene named \"{sceneName}\".", nameof(sceneName));
        Enter();
        SwitchTo(sceneName);
    }

    private void LoadRequestedScene()
    {
        if (Scenes.TakeRequest() is { } name) SwitchTo(name);
    }

    private void SwitchTo(string name)
    {
        long began = Stopwatch.GetTimestamp();
        DestroyAllIn(ActiveScene);
        var scene = new Scene(name, this);
        ActiveScene = scene;
        Scenes.ActiveSceneName = name;
        try { Scenes.BuilderOf(name)!(scene); }
        catch (Exception e) { Log.Error($"Building the scene \"{name}\" failed: {e}"); }

        scene.IsLive = true;
        // NOTE: a snapshot, because creation callbacks move roots away (kept across scenes)
        // or add new ones (which come to life as they are added).
        SceneObject[] built = [.. scene.Roots];
        foreach (SceneObject root in built)
            if (root.Scene is not null) root.RefreshActivity();
        Scenes.LastBuildMilliseconds = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
        Scenes.RaiseLoaded(name);
    }

    private void DestroyPending()
    {
        // Destroy callbacks may ask for more destroys; those go in this same pass.
        for (int i = 0; i < _pendingComponentDestroys.Count; i++)
            DestroyNow(_pendingComponentDestroys[i]);
        _pendingComponentDestroys.Clear();
        for (int i = 0; i < _pendingObjectDestroys.Count; i++)
            DestroyNow(_pendingObjectDestroys[i]);
        _pendingObjectDestroys.Clear();
    }

    private void DestroyAllIn(Scene scene)
    {
        _scratchRoots.Clear();
        scene.TakeRoots(_scratchRoots);
        for (int i = 0; i < _scratchRoots.Count; i++)
            DestroyNow(_scratchRoots[i]);
        _scratchRoots.Clear();
    }

    private static SceneObject? FindIn(Scene scene, string name)
    {
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject? found = roots[i].FindInTree(name);
            if (found is not null) return found;
        }
        return null;
    }

    private static void FindTagged(Scene scene, string tag, List<SceneObject> results, bool firstOnly)
    {
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            roots[i].FindTaggedInTree(tag, results, firstOnly);
            if (firstOnly && results.Count > 0) return;
        }
    }

    private static T? FindComponentIn<T>(Scene scene) where T : class
    {
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            T? found = roots[i].GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }
}
