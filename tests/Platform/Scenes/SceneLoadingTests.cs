/*
 * Tests how scenes are swapped and how objects are found in them. Scenes are registered as builder
 * callbacks, and probes write their lifecycle events to a shared trail, so the tests can check
 * order as well as outcome. A load takes effect while a frame runs, which is why the tests call
 * RunFrame before looking at the result.
 */
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Scenes;

public sealed class SceneLoadingTests
{
    [Fact]
    public void LoadReplacesTheSceneAtTheEndOfTheFrameAndKeptObjectsMoveOver()
    {
        var trail = new EventTrail();
        using var t = new TestEngine();
        t.Engine.Scenes.Register("One", scene =>
        {
            var keeper = scene.CreateObject("Keeper");
            // The object asks to be kept from its own start callback, so the first frame is run
            // before the load below.
            keeper.AddComponent<FindsOther>().onStart = c => c.Engine.KeepAcrossScenes(c.Object);
            var probe = scene.CreateObject("Temp").AddComponent<LifecycleProbe>();
            probe.trail = trail;
            probe.label = "temp";
        });
        t.Engine.Scenes.Register("Two", scene =>
        {
            var probe = scene.CreateObject("New").AddComponent<LifecycleProbe>();
            probe.trail = trail;
            probe.label = "new";
        });
        t.Engine.Scenes.SceneLoaded += name => trail.Add($"loaded:{name}");
        t.Engine.Start("One");
        t.Host.RunFrame();

        t.Engine.Scenes.Load("Two");
        // Load only queues the change; the old scene stays active until the frame runs.
        Assert.Equal("One", t.Engine.Scenes.ActiveSceneName);
        // Drops the events of scene One's start, so the positions compared below come from the
        // swapping frame alone.
        trail.Clear();
        t.Host.RunFrame();

        Assert.Equal("Two", t.Engine.Scenes.ActiveSceneName);
        // The old scene gets its full last frame, late step included, before its objects are
        // destroyed. The new objects are enabled before SceneLoaded is raised, so a listener finds
        // them ready.
        Assert.True(trail.IndexOf("temp.late") < trail.IndexOf("temp.destroy"));
        Assert.True(trail.IndexOf("new.enable") < trail.IndexOf("loaded:Two"));
        Assert.NotNull(t.Engine.Find("Keeper"));
        Assert.Null(t.Engine.Find("Temp"));
    }

    [Fact]
    public void AnObjectKeptAtItsCreationDoesNotMakeTheNextOneMissItsCreation()
    {
        var trail = new EventTrail();
        using var t = new TestEngine().StartIn("S", scene =>
        {
            // Keeps the object from inside its own creation callback, while the scene is still
            // being set up. The next object must still get create and enable, once each and in
            // that order.
            scene.CreateObject("Keeper").AddComponent<FindsOther>().onCreate = c => c.Engine.KeepAcrossScenes(c.Object);
            scene.CreateObject("Next").AddComponent(new LifecycleProbe { trail = trail, label = "next" });
        });
        Assert.Equal(["next.create", "next.enable"], trail.Events);
    }

    [Fact]
    public void LoadingAnUnknownSceneIsLoggedAndChangesNothing()
    {
        using var t = new TestEngine().StartIn("Here", scene => scene.CreateObject("Thing"));
        t.Engine.Scenes.Load("Nowhere");
        // Run so that a wrongly queued load would have had its chance to replace the scene.
        t.Host.RunFrame();
        Assert.Equal("Here", t.Engine.Scenes.ActiveSceneName);
        Assert.NotNull(t.Engine.Find("Thing"));
        Assert.Contains(t.Errors, e => e.Contains("Nowhere"));
    }

    [Fact]
    public void FindByTagSeesActiveObjectsOnly()
    {
        using var t = new TestEngine().StartIn("S", scene =>
        {
            scene.CreateObject("Hidden").Tag = "Road";
            // Hidden is the only root at this point, so index 0 is that object; creating Shown
            // first would switch off the wrong one.
            scene.Roots[0].SetActive(false);
            scene.CreateObject("Shown").Tag = "Road";
        });
        var found = new List<SceneObject>();
        t.Engine.FindAllWithTag("Road", found);
        Assert.Equal(["Shown"], found.Select(o => o.Name));
        Assert.Equal("Shown", t.Engine.FindWithTag("Road")?.Name);
        Assert.Null(t.Engine.FindWithTag("Player"));
    }
}
