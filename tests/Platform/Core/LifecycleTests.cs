/*
 * Pins down when component callbacks run and in which order: create, enable, start, physics,
 * frame, late frame, disable and destroy. Most tests build a scene through StartIn, attach a
 * LifecycleProbe or a FindsOther, run frames on the test host and compare the recorded trail.
 * Creation callbacks wait until the scene builder has returned, but run inside the call when
 * something is added to a live scene. The trail is often cleared midway so that later checks see
 * only new events.
 */
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Core;

public sealed class LifecycleTests
{
    private static LifecycleProbe Probe(SceneObject obj, EventTrail trail, string label)
    {
        // Set up before adding: on a live object the creation callbacks run inside the add.
        return obj.AddComponent(new LifecycleProbe { trail = trail, label = label });
    }

    [Fact]
    public void SceneBuildRunsCreationInHierarchyOrderWithNestedCloneCreation()
    {
        var trail = new EventTrail();
        var template = new SceneObject("Template");
        Probe(template, trail, "T");

        using var t = new TestEngine().StartIn("S", scene =>
        {
            var a = scene.CreateObject("A");
            // Setting the field after the add is early enough here, because callbacks wait for the
            // builder to finish.
            Probe(a, trail, "A").cloneInCreate = template;
            var child = new SceneObject("A1");
            Probe(child, trail, "A1");
            child.Transform.SetParent(a.Transform);
            Probe(scene.CreateObject("B"), trail, "B");
            trail.Add("built");
        });

        // "built" comes first because no callback runs during the build. A's create clones the
        // template, whose create and enable finish inside it, and only then is A enabled. Its
        // child A1 follows before B, as parents come before children and siblings keep their
        // order.
        Assert.Equal(
            ["built", "A.create", "T.create", "T.enable", "A.create-end", "A.enable", "A1.create", "A1.enable", "B.create", "B.enable"],
            trail.Events);
    }

    [Fact]
    public void EveryObjectExistsWithItsFieldsBeforeAnyCreationCallback()
    {
        string? seen = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            // First looks up an object that is created after it, and a label that is set after its
            // component was added. Both are found only if the callback waits for the whole build.
            scene.CreateObject("First").AddComponent<FindsOther>().onCreate = c => seen = c.Engine.Find("Second")?.GetComponent<LifecycleProbe>()?.label;
            var second = scene.CreateObject("Second");
            second.AddComponent<LifecycleProbe>().label = "configured";
        });
        Assert.Equal("configured", seen);
    }

    [Fact]
    public void StartRunsBeforeTheFirstTicksOfItsFirstFrame()
    {
        var trail = new EventTrail();
        using var t = new TestEngine().StartIn("S", scene => Probe(scene.CreateObject("A"), trail, "A"));
        // Removes the create and enable events, so index 0 is the first event of the frame.
        trail.Clear();

        // Makes the frame long enough for a physics step to fall within it, as the order below
        // needs one.
        t.Host.FrameSeconds = 0.05f;
        t.Host.RunFrame();

        Assert.Equal("A.start", trail.Events[0]);
        Assert.True(trail.IndexOf("A.start") < trail.IndexOf("A.physics"));
        Assert.True(trail.IndexOf("A.physics") < trail.IndexOf("A.frame"));
        Assert.True(trail.IndexOf("A.frame") < trail.IndexOf("A.late"));
    }

    [Fact]
    public void ComponentAddedDuringAFrameStartsBeforeItsFirstTickNextFrame()
    {
        var trail = new EventTrail();
        using var t = new TestEngine().StartIn("S", _ => { });
        t.Host.RunFrame();
        // The scene is already live, so create and enable run before the add returns, while start
        // is left for the next frame and lands at index 2.
        var obj = t.Engine.CreateObject("Late");
        Probe(obj, trail, "L");
        Assert.Equal(["L.create", "L.enable"], trail.Events);

        t.Host.RunFrame();
        Assert.Equal("L.start", trail.Events[2]);
        Assert.Single(trail.Events, e => e == "L.start");
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndTakesTheChildren()
    {
        var trail = new EventTrail();
        SceneObject? parent = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            parent = scene.CreateObject("Parent");
            var child = new SceneObject("Child");
            Probe(child, trail, "C");
            child.Transform.SetParent(parent.Transform);
            scene.CreateObject("Killer").AddComponent<FindsOther>().onFrame = c =>
            {
                // The destruction is asked for in the frame pass of frame 2, and the watcher looks
                // for the child in the late pass of that same frame. It must still be there, since
                // removal comes after both passes.
                if (c.Engine.Time.FrameCount == 2) c.Destroy(parent);
            };
            scene.CreateObject("Watcher").AddComponent<FindsOther>().onLateFrame = c =>
            {
                if (c.Engine.Time.FrameCount == 2) trail.Add(c.Engine.Find("Child") is null ? "gone-in-late" : "present-in-late");
            };
        });
        t.Host.RunFrames(2);

        Assert.Contains("present-in-late", trail.Events);
        Assert.True(trail.IndexOf("present-in-late") < trail.IndexOf("C.disable"));
        Assert.True(trail.IndexOf("C.disable") < trail.IndexOf("C.destroy"));
        Assert.Null(t.Engine.Find("Parent"));
        Assert.Null(t.Engine.Find("Child"));
        // The reference itself is not null after destruction; IsDestroyed is what tells.
        Assert.True(parent!.IsDestroyed);

        trail.Clear();
        t.Host.RunFrame();
        Assert.DoesNotContain("C.frame", trail.Events);
    }

    [Fact]
    public void InactiveObjectsWaitForActivationAndDeactivationDisables()
    {
        var trail = new EventTrail();
        SceneObject? sleeper = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            sleeper = scene.CreateObject("Sleeper");
            Probe(sleeper, trail, "Z");
            // Switched off before the build ends, so not even create has run when the frame
            // passes.
            sleeper.SetActive(false);
        });
        t.Host.RunFrame();
        Assert.Empty(trail.Events);
        // Find passes over inactive objects, so null here does not mean the object is gone.
        Assert.Null(t.Engine.Find("Sleeper"));

        sleeper!.SetActive(true);
        t.Host.FrameSeconds = 0.05f;
        t.Host.RunFrame();
        // The first activation runs everything that was held back: create and enable, then start
        // ahead of the first physics step.
        Assert.Equal(["Z.create", "Z.enable", "Z.start", "Z.physics"], trail.Events.Take(4));
        Assert.True(trail.IndexOf("Z.frame") < trail.IndexOf("Z.late"));

        trail.Clear();
        sleeper.SetActive(false);
        t.Host.RunFrame();
        // The frame after switching off adds nothing, so disable is the only event.
        Assert.Equal(["Z.disable"], trail.Events);
    }

    [Fact]
    public void DisabledComponentGetsNoTicksAndStartsWhenFirstEnabled()
    {
        var trail = new EventTrail();
        LifecycleProbe? probe = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            probe = Probe(scene.CreateObject("A"), trail, "A");
            // Turns off the component and not its object. Create still runs in that case; only
            // enable, start and the ticks wait.
            probe.Enabled = false;
        });
        t.Host.RunFrames(2);
        Assert.Equal(["A.create"], trail.Events);

        probe!.Enabled = true;
        t.Host.RunFrame();
        Assert.Equal(["A.create", "A.enable", "A.start"], trail.Events.Take(3));
    }

    [Fact]
    public void AComponentRemovingItselfAtCreationDoesNotSkipTheNextOne()
    {
        var trail = new EventTrail();
        using var t = new TestEngine().StartIn("S", scene =>
        {
            var obj = scene.CreateObject("A");
            // Removes the component from its object's list while creation is going through that
            // list. A plain index walk would then skip the probe that moved into its place.
            obj.AddComponent<FindsOther>().onCreate = c => c.Engine.DestroyNow(c);
            Probe(obj, trail, "next");
        });
        Assert.Equal(["next.create", "next.enable"], trail.Events);
        Assert.Single(t.Engine.Find("A")!.Components);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheFrameGoesOn()
    {
        var trail = new EventTrail();
        using var t = new TestEngine().StartIn("S", scene =>
        {
            // Bad is created before Good, so an exception that escaped its callback could end the
            // frame before Good is reached.
            scene.CreateObject("Bad").AddComponent<FindsOther>().onFrame = _ => throw new InvalidOperationException("boom");
            Probe(scene.CreateObject("Good"), trail, "G");
        });
        t.Host.RunFrame();
        Assert.Contains("G.frame", trail.Events);
        Assert.Contains(t.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void RemovingAComponentAtRunTimeEndsItsCallbacks()
    {
        var trail = new EventTrail();
        LifecycleProbe? probe = null;
        using var t = new TestEngine().StartIn("S", scene => probe = Probe(scene.CreateObject("A"), trail, "A"));
        t.Host.RunFrame();
        // Removal of a single component is queued like that of an object. The next frame carries
        // it out, and the trail is cleared after that so that disable and destroy do not count.
        t.Engine.Destroy(probe!);
        t.Host.RunFrame();
        trail.Clear();
        t.Host.RunFrame();
        Assert.Empty(trail.Events);
        Assert.Null(t.Engine.Find("A")!.GetComponent<LifecycleProbe>());
    }
}

/// <summary>A component whose callbacks are set by the test.</summary>
public sealed class FindsOther : Component
{
    /// <summary>
    /// Each callback receives the component, which lets a lambda reach the engine through it. One
    /// left null does nothing.
    /// </summary>
    public Action<Component>? onCreate;
    public Action<Component>? onStart;
    public Action<Component>? onFrame;
    public Action<Component>? onLateFrame;

    protected override void OnCreate() => onCreate?.Invoke(this);
    protected override void OnStart() => onStart?.Invoke(this);
    protected override void OnFrame() => onFrame?.Invoke(this);
    protected override void OnLateFrame() => onLateFrame?.Invoke(this);
}
