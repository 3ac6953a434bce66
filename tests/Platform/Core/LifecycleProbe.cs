/*
 * Turns engine callbacks into "label.event" strings in an EventTrail, which several probes can
 * share so that a test sees the order of events across objects.
 */
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Core;

/// <summary>Writes each callback it gets, with its label, to a shared trail.</summary>
public class LifecycleProbe : Component
{
    public EventTrail? trail;
    public string label = "";
    public SceneObject? cloneInCreate;

    /// <summary>
    /// Without a trail the note is dropped, so a probe also serves as a plain component.
    /// </summary>
    private void Note(string what) => trail?.Add($"{label}.{what}");

    protected override void OnCreate()
    {
        Note("create");
        if (cloneInCreate is not null)
        {
            // What the clone's own creation records falls between "create" and "create-end".
            Clone(cloneInCreate);
            Note("create-end");
        }
    }

    protected override void OnEnable() => Note("enable");
    protected override void OnDisable() => Note("disable");
    protected override void OnStart() => Note("start");
    protected override void OnFrame() => Note("frame");
    protected override void OnLateFrame() => Note("late");
    protected override void OnPhysics() => Note("physics");
    protected override void OnDestroy() => Note("destroy");
}
