/*
 * Taps locked things on the real menu, garage and balloon screens and checks that each refuses
 * without side effects. Open brings up the screen for a case with no stars saved and names the
 * object to press. The theory then presses it by tap or by key, looks at the bubble and the tilt
 * while they last, and waits until both are gone. Finally it compares the scene and the stars with
 * how they began.
 */
using System.Numerics;
using WobbleTrack.Game.Balloons;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Content.Scenes;

/// <summary>Every locked thing answers a tap on the real screens: a wiggle, "Not yet!" and what it needs, and nothing spent or opened.</summary>
public sealed class LockedTapsTests
{
    [Theory]
    [InlineData("menu gift", "Ready in 0h 5")]
    [InlineData("menu claw", "It needs 200 stars")]
    [InlineData("garage claw", "It needs 200 stars")]
    [InlineData("garage claw by key", "It needs 200 stars")]
    [InlineData("driver", "It needs 400 stars")]
    [InlineData("balloons claw", "It needs 200 stars")]
    public void ALockedThingWigglesAndSaysNotYetAndWhatItNeeds(string locked, string needs)
    {
        using TestEngine t = Open(locked, out string target);
        string scene = t.Engine.Scenes.ActiveSceneName!;
        SceneObject thing = t.Engine.Find(target)!;
        NotYet notYet = thing.GetComponent<NotYet>()!;
        // No bubble may be showing beforehand, or the later checks could pass on an old one.
        Assert.Null(notYet.Shown);

        // Enter acts on whatever has the focus, so this case also needs the locked button to be
        // focused without any earlier input.
        if (locked.EndsWith("by key"))
        {
            t.Host.Input.Hold(WobbleTrack.Platform.Input.Key.Enter);
            t.Host.RunFrame();
            t.Host.Input.Release(WobbleTrack.Platform.Input.Key.Enter);
        }
        else
        {
            Vector2 centre = thing.GetComponent<RectTransform>()!.WorldCenter;
            t.Host.Tap(centre.X, centre.Y);
        }
        t.Host.RunFrames(3);

        // Exactly one refusal: none would mean the press was lost, and two that it was handled
        // twice.
        Assert.Equal(1, notYet.Refusals);
        Assert.StartsWith(NotYet.Headline, notYet.Shown);
        // The gift's text stops at "0h 5" because its countdown keeps running: "0h 59" and "0h 58"
        // both match.
        Assert.Contains(needs, notYet.Shown);
        float tilt = thing.GetComponent<RectTransform>()!.Rotation;
        // Rotation is read in degrees from 0 to 360, so a lean of -5 appears as 355; the test
        // accepts a lean of more than one degree either way.
        Assert.True(tilt is > 1f and < 359f, $"no wiggle: {tilt}");

        t.Host.RunFor(3f);
        Assert.Null(notYet.Shown);
        tilt = thing.GetComponent<RectTransform>()!.Rotation;
        Assert.True(tilt is < 0.01f or > 359.99f, $"left tilted: {tilt}");
        Assert.Equal(scene, t.Engine.Scenes.ActiveSceneName);
        // A scene change may be requested but not yet carried out, which the active scene's name
        // alone would not show.
        Assert.Null(t.Engine.Scenes.RequestedScene);
        // The fallback of -1 tells a missing entry from a stored 0, so the saved count must still
        // be there.
        Assert.Equal(0, t.Engine.Preferences.GetInt(SaveKeys.Stars, -1));
    }

    /// <summary>The screen of a case, with no stars; <paramref name="target"/> is the locked thing's name.</summary>
    private static TestEngine Open(string locked, out string target)
    {
        var t = GameRun.Launch();
        t.Host.RunFor(2.2f);
        t.Engine.Preferences.SetInt(SaveKeys.Stars, 0);
        switch (locked)
        {
            case "menu gift":
            case "menu claw":
                t.Engine.Scenes.Load(Names.Scenes.Menu);
                target = locked == "menu gift" ? Names.Objects.GiftButton : Names.Objects.ClawButton;
                break;
            case "balloons claw":
                t.Engine.Preferences.WriteFlag(SaveKeys.BalloonStars, true);
                t.Engine.Scenes.Load(Names.Scenes.BalloonStars);
                t.Host.RunFrame();
                BalloonSpawner spawner = t.Engine.FindWithTag(Names.Tags.Balloon)!.GetComponent<BalloonSpawner>()!;
                // One balloon as both the least and the most keeps the round short, so that a
                // state appears within the 10 seconds allowed.
                spawner.minBalloonSpawn = spawner.maxBalloonSpawn = 1;
                Assert.True(t.Host.RunUntil(() => spawner.Nav!.CurrentState is not null, 10f));
                target = "Locked";
                break;
            // Covers the two garage claw cases and the driver case, which share the first load.
            default:
                // A kart not owned, so the garage shows the claw machine's button for it.
                t.Engine.Preferences.SetInt(SaveKeys.Car, 5);
                t.Engine.Scenes.Load(Names.Scenes.KartSelection);
                target = "Claw Machine";
                // The driver case cannot go on from a kart that is not owned, so it saves kart 0
                // and loads the garage again before choosing.
                if (locked != "driver") break;
                t.Engine.Preferences.SetInt(SaveKeys.Car, 0);
                t.Engine.Scenes.Load(Names.Scenes.KartSelection);
                t.Host.RunFrames(3);
                t.Engine.Find("ChooseKart")!.GetComponent<Button>()!.Click();
                target = "Portrait 15";
                break;
        }
        // This wait applies to every case, so the screen has time to settle before the caller
        // presses anything.
        t.Host.RunFor(1.5f);
        return t;
    }
}
