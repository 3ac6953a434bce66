/*
 * Checks that one game manager lives on across scene changes and that SceneSelector changes scenes
 * by its two routes, a direct call and a trigger volume. WithManagerScenes builds an engine with
 * two scenes that both add the persistent managers, so entering either one again could produce a
 * duplicate. GameManager.instance is static and outlives a single engine, so each test disposes
 * its engine.
 */
using WobbleTrack.Content.Scenes;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Core;

public sealed class PersistentManagerTests
{
    /// <summary>Stands in for a manager of the persistent object that keeps state between scenes.</summary>
    public sealed class Keepsake : Component
    {
        public int choice;
    }

    private static TestEngine WithManagerScenes()
    {
        var t = new TestEngine();
        foreach (string name in new[] { "Garage", "Race" })
        {
            t.Engine.Scenes.Register(name, scene =>
            {
                // Adding the Keepsake through the same call in both scenes means a duplicate
                // manager would arrive with a choice of 0, not the 7 a test has set.
                PersistentManagers.Add(scene).AddComponent<Keepsake>();
                scene.CreateObject(name + "Stuff");
            });
        }
        t.Engine.Start("Garage");
        return t;
    }

    [Fact]
    public void ReEnteringAManagerSceneLeavesTheOriginalManagerAlone()
    {
        using var t = WithManagerScenes();
        t.Host.RunFrame();
        SceneObject original = t.Engine.Find(Names.Objects.GameManager)!;
        original.GetComponent<Keepsake>()!.choice = 7;
        Assert.Same(original.GetComponent<GameManager>(), GameManager.instance);

        foreach (string next in new[] { "Race", "Garage", "Race" })
        {
            t.Engine.Scenes.Load(next);
            t.Host.RunFrames(2);

            // Searches the active scene and the kept scene together, because a surviving duplicate
            // could sit in either. Two frames have passed by then, which leaves time for the load
            // and for the removal of an extra manager.
            var managers = new List<GameManager>();
            foreach (SceneObject root in t.Engine.ActiveScene.Roots.Concat(t.Engine.KeptScene.Roots))
                root.GetComponentsInChildren(managers);
            var manager = Assert.Single(managers);
            Assert.Same(original, manager.Object);
            Assert.Equal(7, original.GetComponent<Keepsake>()!.choice);
            Assert.NotNull(t.Engine.Find(next + "Stuff"));
        }
    }

    [Fact]
    public void TheInstanceIsClearedWhenTheGameEnds()
    {
        // The engine is disposed at the end of this statement, before the static instance is
        // checked.
        using (var t = WithManagerScenes()) t.Host.RunFrame();
        Assert.Null(GameManager.instance);
    }

    [Fact]
    public void GoToSceneSavesGrabberMenuFalseBeforeTheLoad()
    {
        using var t = WithManagerScenes();
        t.Host.RunFrame();
        t.Engine.Preferences.SetInt("GrabberMenu", 1);
        // Stays null if no scene loads, and the fallback of 9 marks a missing key, so only a real
        // 0 at load time passes.
        int? savedWhenLoaded = null;
        t.Engine.Scenes.SceneLoaded += _ => savedWhenLoaded = t.Engine.Preferences.GetInt("GrabberMenu", 9);

        GameManager.instance!.GetComponent<SceneSelector>()!.GoToScene("Race");
        Assert.Equal(0, t.Engine.Preferences.GetInt("GrabberMenu", 9));
        t.Host.RunFrame();

        Assert.Equal("Race", t.Engine.Scenes.ActiveSceneName);
        Assert.Equal(0, savedWhenLoaded);
    }

    /// <summary>
    /// Both conditions are needed, the Kart tag and useCollider; when either fails the game stays
    /// in Garage. This route leaves GrabberMenu at 1, unlike GoToScene, which saves 0.
    /// </summary>
    [Theory]
    [InlineData("Kart", true, "Race")]
    [InlineData("Kart", false, "Garage")]
    [InlineData("Player", true, "Garage")]
    public void LeavingASelectorVolumeLoadsItsSceneOnlyForKartsWhenInUse(string tag, bool useCollider, string expected)
    {
        using var t = WithManagerScenes();
        t.Host.RunFrame();
        t.Engine.Preferences.SetInt("GrabberMenu", 1);
        var gate = t.Engine.CreateObject("Gate").AddComponent(new SceneSelector { loadSingleScene = "Race", useCollider = useCollider });
        var kart = t.Engine.CreateObject("Kart");
        kart.Tag = tag;

        gate.InvokeTriggerExit(kart.AddComponent(new SphereCollider()));
        t.Host.RunFrame();

        Assert.Equal(expected, t.Engine.Scenes.ActiveSceneName);
        Assert.Equal(1, t.Engine.Preferences.GetInt("GrabberMenu"));
    }
}
