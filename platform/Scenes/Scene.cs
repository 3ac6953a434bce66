using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Scenes;

/// <summary>
/// The objects of one screen. While its builder runs, a scene is not live: objects are made
/// with their field values and no callbacks run. Then the engine brings it to life.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, Engine engine)
    {
        Name = name;
        Engine = engine;
    }

    public string Name { get; }

    public Engine Engine { get; }

    /// <summary>True once the scene's creation callbacks have started running.</summary>
    public bool IsLive { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Sky, ambient light and fog of this scene.</summary>
    public SceneLighting Lighting { get; } = new();

    /// <summary>Adds an object (and its children) at the root of this scene.</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.Scene is not null || obj.Transform.Parent is not null)
            throw new InvalidOperationException($"'{obj.Name}' already belongs to a scene or a parent.");
        if (obj.IsDestroyed)
            throw new InvalidOperationException($"'{obj.Name}' has been destroyed.");
        obj.Relink(null, this);
        obj.RefreshActivity();
        return obj;
    }

    /// <summary>Makes an empty object at the root of this scene.</summary>
    public SceneObject CreateObject(string name, Vector3 position = default)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = position;
        return Add(obj);
    }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void TakeRoots(List<SceneObject> into)
    {
        into.AddRange(_roots);
    }
}
