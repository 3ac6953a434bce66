namespace WobbleTrack.Platform.Core;

/// <summary>
/// The creation, enable and disable transitions of components, in one place so that scene
/// building, cloning, activation and run-time additions all follow the same order.
/// </summary>
/// <remarks>
/// NOTE: each step re-checks the object after calling out, because a callback may destroy or
/// deactivate what is being activated, or clone more objects that activate inside this call.
/// </remarks>
internal static class Lifecycle
{
    public static void Activate(Component component)
    {
        SceneObject obj = component.Object;
        if (component.IsDestroyed || !obj.IsLive || !obj.ActiveInHierarchy) return;
        Engine engine = obj.Engine!;

        if (!component.Created)
        {
            component.Created = true;
            engine.Register(component);
            engine.Invoke(component, static c => c.InvokeCreate());
            if (component.IsDestroyed || !obj.IsLive || !obj.ActiveInHierarchy) return;
        }

        if (component.Enabled && !component.EnableCalled)
        {
            component.EnableCalled = true;
            engine.Invoke(component, static c => c.InvokeEnable());
            if (!component.Started && !component.StartQueued && !component.IsDestroyed)
                engine.QueueStart(component);
        }
    }

    public static void Deactivate(Component component)
    {
        if (!component.EnableCalled) return;
        component.EnableCalled = false;
        component.Object.Engine?.Invoke(component, static c => c.InvokeDisable());
    }

    /// <summary>Activates an object that is active in hierarchy, then its children.</summary>
    public static void ActivateTree(SceneObject obj)
    {
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (!obj.ActiveInHierarchy || !obj.IsLive) return;
            Component component = components[i];
            Activate(component);
            // A component that removed itself at once has let the next one move into its place.
            if (i < components.Count && components[i] != component) i--;
        }
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (!obj.ActiveInHierarchy || !obj.IsLive) return;
            SceneObject child = t.GetChild(i).Object;
            child.SetActiveInHierarchyFlag(child.ActiveSelf);
            if (child.ActiveSelf) ActivateTree(child);
        }
    }

    /// <summary>Runs the disable callbacks of an object that has just become inactive, and of its children.</summary>
    public static void DeactivateTree(SceneObject obj)
    {
        obj.Engine?.Tasks.StopAllOnObject(obj);
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            Deactivate(components[i]);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).Object;
            if (!child.ActiveInHierarchy) continue;
            child.SetActiveInHierarchyFlag(false);
            DeactivateTree(child);
        }
    }

    /// <summary>Disable and destroy callbacks for an object and its children, then marks them destroyed.</summary>
    public static void DestroyTree(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsBeingDestroyed) return;
        obj.IsBeingDestroyed = true;
        Engine? engine = obj.Engine;
        engine?.Tasks.StopAllOnObject(obj);
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            Deactivate(components[i]);
        for (int i = 0; i < components.Count; i++)
            DestroyComponentState(components[i], engine);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            DestroyTree(t.GetChild(i).Object);
        obj.SetActiveInHierarchyFlag(false);
        obj.MarkDestroyed();
    }

    /// <summary>Removes a single component from a live object.</summary>
    public static void DestroyComponent(Component component)
    {
        if (component.IsDestroyed) return;
        Engine? engine = component.Object.Engine;
        Deactivate(component);
        DestroyComponentState(component, engine);
        component.Object.ComponentList.Remove(component);
    }

    private static void DestroyComponentState(Component component, Engine? engine)
    {
        if (component.IsDestroyed) return;
        bool created = component.Created;
        component.IsDestroyed = true;
        if (engine is null) return;
        engine.Tasks.StopAll(component);
        engine.Tasks.CancelCalls(component, null);
        if (created) engine.Invoke(component, static c => c.InvokeDestroy());
    }
}
