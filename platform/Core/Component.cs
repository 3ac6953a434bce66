using System.Numerics;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Tasks;

namespace WobbleTrack.Platform.Core;

/// <summary>
/// A piece of behaviour attached to a <see cref="SceneObject"/>. Override the callbacks you need.
/// </summary>
/// <remarks>
/// The order the game relies on:
/// <list type="number">
/// <item><see cref="OnCreate"/> then <see cref="OnEnable"/> run when the object first becomes
/// active in a live scene: after a scene's builder has made every object, in hierarchy order;
/// at once for a clone or a component added at run time, nested inside whatever made it.</item>
/// <item><see cref="OnStart"/> runs once, at the start of the first frame the component is
/// enabled in, before any <see cref="OnPhysics"/> or <see cref="OnFrame"/> it gets.</item>
/// <item>Each frame: <see cref="OnPhysics"/> per fixed 0.02 s tick (with trigger and collision
/// callbacks after each step), <see cref="OnFrame"/>, timed tasks and delayed calls, tweens and
/// animations, <see cref="OnLateFrame"/>, drawing, end-of-frame waits, end-of-frame destroys.</item>
/// <item><see cref="OnDisable"/> when the component or its object stops being active;
/// <see cref="OnDestroy"/> when it is destroyed, after <see cref="OnDisable"/>.</item>
/// </list>
/// Disabled components and inactive objects get no ticks.
/// </remarks>
public abstract class Component
{
    private SceneObject? _object;
    private bool _enabled = true;

    internal bool Created;
    internal bool EnableCalled;
    internal bool Started;
    internal bool StartQueued;
    internal ComponentType Type = null!;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => Object.Transform;

    /// <summary>The engine running this component; only components in a scene have one.</summary>
    public Engine Engine => Object.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{Object.Name}' is not in a scene.");

    public bool IsDestroyed { get; internal set; }

    /// <summary>Disabled components get no ticks; their timed tasks keep running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!Created || _object is not { IsLive: true, ActiveInHierarchy: true }) return;
            if (value) Lifecycle.Activate(this);
            else Lifecycle.Deactivate(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _object is { ActiveInHierarchy: true };

    /// <summary>When the component first becomes active; clones made here run their own creation inside.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Each time the component becomes enabled and active.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Each time the component stops being enabled and active.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Once, before the first tick of the first frame the component is enabled in.</summary>
    protected virtual void OnStart() { }

    /// <summary>Once per rendered frame.</summary>
    protected virtual void OnFrame() { }

    /// <summary>Once per frame, after every <see cref="OnFrame"/>, tasks, tweens and animations.</summary>
    protected virtual void OnLateFrame() { }

    /// <summary>Once per fixed physics tick of 0.02 s of scaled time.</summary>
    protected virtual void OnPhysics() { }

    /// <summary>A collider entered a trigger volume on this object (or this object entered one).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>A collider left a trigger volume on this object (or this object left one).</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>A new solid contact with another collider began.</summary>
    protected virtual void OnCollision(Collision collision) { }

    /// <summary>When the component or its object is destroyed.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>
    /// After cloning, with the original: lets a platform component copy state that is not in
    /// public fields. Fields have already been copied and remapped.
    /// </summary>
    protected virtual void OnCloned(Component original, CloneMap map) { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Object.GetComponentInChildren<T>(includeInactive);

    public bool CompareTag(string tag) => Object.Tag == tag;

    /// <summary>Starts a timed task; it runs at once up to its first wait.</summary>
    public TimedTask StartTask(IEnumerator<Wait> routine) => Engine.Tasks.Start(this, routine);

    public void StopTask(TimedTask task) => Engine.Tasks.Stop(task);

    public void StopAllTasks() => Engine.Tasks.StopAll(this);

    /// <summary>Calls one of this component's methods after <paramref name="seconds"/> of game time.</summary>
    public void CallLater(Action method, float seconds) => Engine.Tasks.CallLater(this, method, seconds);

    /// <summary>Whether a delayed call of the named method is waiting.</summary>
    public bool IsCallPending(string methodName) => Engine.Tasks.IsCallPending(this, methodName);

    /// <summary>Cancels the delayed calls of the named method, or all of them when null.</summary>
    public void CancelCalls(string? methodName = null) => Engine.Tasks.CancelCalls(this, methodName);

    public SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Clone(template, position, rotation, parent);

    public SceneObject Clone(SceneObject template, Transform? parent = null) => Engine.Clone(template, parent);

    /// <summary>Destroys an object at the end of this frame.</summary>
    public void Destroy(SceneObject target) => Engine.Destroy(target);

    /// <summary>Removes a component at the end of this frame.</summary>
    public void Destroy(Component target) => Engine.Destroy(target);

    public override string ToString() => $"{GetType().Name} on '{_object?.Name}'";

    // The engine calls the callbacks through these, so components override them as plain protected members.
    internal void InvokeCreate() => OnCreate();
    internal void InvokeEnable() => OnEnable();
    internal void InvokeDisable() => OnDisable();
    internal void InvokeStart() => OnStart();
    internal void InvokeFrame() => OnFrame();
    internal void InvokeLateFrame() => OnLateFrame();
    internal void InvokePhysics() => OnPhysics();
    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);
    internal void InvokeCollision(Collision collision) => OnCollision(collision);
    internal void InvokeDestroy() => OnDestroy();
    internal void InvokeCloned(Component original, CloneMap map) => OnCloned(original, map);

    internal void Attach(SceneObject owner)
    {
        if (_object is not null) throw new InvalidOperationException($"{GetType().Name} is already on '{_object.Name}'.");
        _object = owner;
        Type = ComponentType.Of(GetType());
    }

    /// <summary>Attaches a clone's fresh component, reusing its original's type record.</summary>
    internal void AttachCopy(SceneObject owner, ComponentType type)
    {
        _object = owner;
        Type = type;
    }

    internal void SetEnabledSilently(bool enabled) => _enabled = enabled;
}
