/*
 * Checks that one Scroll survives from scene to scene until a listed scene removes it, and that
 * its pattern's offset follows game time. Screens registers the scenes and starts in "Menu", Load
 * moves on to another, and the tests look at Scroll.instance to see which backdrop is in charge.
 * That field is static, so it is shared by all engines in the process.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Motion;

public sealed class ScrollTests
{
    /// <summary>
    /// Used both to set up the backdrops and to work out the expected offset, so the two cannot
    /// drift apart.
    /// </summary>
    private const float Speed = 0.1f;

    /// <summary>"Menu" and "Garage" share the backdrop; "Race" does not, and "Shop" has one of its own.</summary>
    private static TestEngine Screens()
    {
        var t = new TestEngine();
        // The other scenes are registered before the first one starts, so a test can load them by
        // name at any time.
        t.Engine.Scenes.Register("Garage", scene => Backdrop(scene, "Garage Backdrop"));
        t.Engine.Scenes.Register("Race", scene => scene.CreateObject("Track"));
        t.Engine.Scenes.Register("Shop", scene => Backdrop(scene, "Shop Backdrop"));
        t.StartIn("Menu", scene => Backdrop(scene, "Menu Backdrop"));
        t.Host.FrameSeconds = 0.05f;
        return t;
    }

    private static void Backdrop(Scene scene, string name)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent(new MeshRenderer { SharedMaterial = new Material("Pattern", Color.White) });
        obj.AddComponent(new Scroll { scenesToDestroy = ["Race"], speed = Speed });
    }

    private static void Load(TestEngine t, string scene)
    {
        // The load gets two frames to finish, so objects on their way out are gone before a test
        // looks for them.
        t.Engine.Scenes.Load(scene);
        t.Host.RunFrames(2);
    }

    /// <summary>
    /// The offset comes from the engine's total time and not from the backdrop's age: after 1 s it
    /// is (0.1, 0.1).
    /// </summary>
    private static Vector2 Expected(TestEngine t) => new((float)(t.Engine.Time.Time * Speed));

    [Fact]
    public void TheFirstScrollerSurvivesAnUnlistedSceneScrollingOnAndTheNewOneRemovesItself()
    {
        using var t = Screens();
        t.Host.RunFor(1f);
        Scroll first = Scroll.instance!;
        Assert.Equal("Menu Backdrop", first.Object.Name);
        Assert.Equal(Expected(t), first.mat!.PictureOffset);

        Load(t, "Garage");
        Assert.Same(first, Scroll.instance);
        Assert.NotNull(t.Engine.Find("Menu Backdrop"));
        Assert.Null(t.Engine.Find("Garage Backdrop"));
        t.Host.RunFor(1f);
        Assert.Equal(Expected(t), first.mat!.PictureOffset);
    }

    [Fact]
    public void AListedSceneRemovesTheSurvivorAndTheNextScrollerTakesOver()
    {
        using var t = Screens();
        t.Host.RunFrame();
        Scroll first = Scroll.instance!;

        Load(t, "Race");
        Assert.True(first.Object.IsDestroyed);
        // The static field must be cleared as well, or the next scroller would find a survivor
        // that no longer exists.
        Assert.Null(Scroll.instance);

        Load(t, "Shop");
        Assert.Equal("Shop Backdrop", Scroll.instance!.Object.Name);
        // A scroller that has only just arrived already has the offset for the whole running time,
        // so the pattern does not start again from zero.
        Assert.Equal(Expected(t), Scroll.instance.mat!.PictureOffset);
    }

    [Fact]
    public void TheOffsetFollowsGameTimeSoItStandsStillWhilePaused()
    {
        using var t = Screens();
        t.Host.RunFor(1f);
        Vector2 held = Scroll.instance!.mat!.PictureOffset;
        t.Engine.Time.TimeScale = 0f;
        // Frames go on running here, but at a time scale of zero they add nothing to the game
        // time.
        t.Host.RunFor(1f);
        Assert.Equal(held, Scroll.instance.mat.PictureOffset);
    }
}
