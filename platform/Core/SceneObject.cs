using System.Numerics;
using WobbleTrack.Platform.Scenes;

namespace WobbleTrack.Platform.Core;

/// <summary>
/// An object of a scene: a name, a tag, a layer, an active flag, a <see cref="Core.Transform"/>
/// and an ordered list of components. An object made with <c>new</c> belongs to no scene: it is
/// a template, and none of its callbacks run until it is cloned or added to a scene.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> ComponentList = new();

    private int _layer;
    private bool _activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and drawing layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene holding this object, or null for a template.</summary>
    public Scene? Scene { get; private set; }

    public Engine? Engine => Scene?.Engine;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Own flag and every parent's.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>
    /// Once destroyed, the object is a shell: it keeps its name, tag and last world pose, and has
    /// no scene, parent, children or components.
    /// </summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when a destroy at the end of the frame has been asked for.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>In a scene whose creation callbacks have run.</summary>
    internal bool IsLive => Scene is { IsLive: true } && !IsDestroyed;

    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActivity();
    }

    /// <summary>Makes a new object as the last child of this one, at a position in this object's frame.</summary>
    public SceneObject AddChild(string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds a component made elsewhere, such as a platform component that needs arguments.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        component.Attach(this);
        ComponentList.Add(component);
        if (IsLive && ActiveInHierarchy)
            Lifecycle.Activate(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T match && !ComponentList[i].IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every matching component of this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T match && !ComponentList[i].IsDestroyed) results.Add(match);
    }

    /// <summary>The first match on this object or any parent, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.Object.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first match on this object or its children in depth-first order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Adds every match on this object and its children, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Object.GetComponentsInChildren(results, includeInactive);
    }

    public override string ToString() => Name;

    /// <summary>Depth-first search of this object and its children, the active ones only.</summary>
    internal SceneObject? FindInTree(string name)
    {
        if (!ActiveInHierarchy || IsDestroyed) return null;
        if (Name == name) return this;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject? found = Transform.GetChild(i).Object.FindInTree(name);
            if (found is not null) return found;
        }
        return null;
    }

    internal void FindTaggedInTree(string tag, List<SceneObject> results, bool firstOnly)
    {
        if (!ActiveInHierarchy || IsDestroyed) return;
        if (Tag == tag)
        {
            results.Add(this);
            if (firstOnly) return;
        }
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).Object.FindTaggedInTree(tag, results, firstOnly);
            if (firstOnly && results.Count > 0) return;
        }
    }

    /// <summary>Places this object under a new parent or scene without running callbacks yet.</summary>
    internal void Relink(Transform? parent, Scene? rootScene)
    {
        if (Transform.Parent is { } oldParent) oldParent.RemoveChild(Transform);
        else Scene?.RemoveRoot(this);
        Transform.ClearParent();

        if (parent is not null)
        {
            Transform.SetParentDirect(parent);
            SetSceneInTree(parent.Object.Scene);
        }
        else
        {
            rootScene?.AddRoot(this);
            SetSceneInTree(rootScene);
        }
    }

    private void SetSceneInTree(Scene? scene)
    {
        Scene = scene;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Object.SetSceneInTree(scene);
    }

    /// <summary>
    /// Works out the active-in-hierarchy flag again for this object and its children and runs
    /// the enable, disable and first-time creation callbacks of those that changed.
    /// </summary>
    internal void RefreshActivity()
    {
        bool active = _activeSelf && (Transform.Parent is null || Transform.Parent.Object.ActiveInHierarchy);
        bool changed = active != ActiveInHierarchy;
        ActiveInHierarchy = active;
        if (!IsLive)
        {
            for (int i = 0; i < Transform.ChildCount; i++)
                Transform.GetChild(i).Object.RefreshActivity();
            return;
        }
        if (active)
            Lifecycle.ActivateTree(this);
        else if (changed)
            Lifecycle.DeactivateTree(this);
    }

    internal void SetActiveInHierarchyFlag(bool active) => ActiveInHierarchy = active;

    /// <summary>Set while the destroy callbacks of this object's tree run.</summary>
    internal bool IsBeingDestroyed { get; set; }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsBeingDestroyed = false;
        Scene = null;
    }

    /// <summary>
    /// After the destroy callbacks of a whole tree: every object of it lets go of its components,
    /// children and parent, so a stale reference (a list of racers, say) keeps a small shell that
    /// reports itself destroyed rather than the scene it was part of.
    /// </summary>
    internal void ReleaseTree()
    {
        ReleaseComponents();
        Transform.CutLinks();
    }

    private void ReleaseComponents()
    {
        ComponentList.Clear();
        ComponentList.Capacity = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Object.ReleaseComponents();
    }
}
