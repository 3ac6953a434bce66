/*
 * Brings a headless engine to one named screen by scene loads, taps and holds, and hands it to the
 * test that asked. Open launches to the menu first, then Reach runs the steps that belong to the
 * name. Waiting is done by running the host for a span or until a condition holds, and a condition
 * that never comes true fails an assert with the reason. The caller owns the returned engine and
 * has to dispose it.
 */
using System.Numerics;
using WobbleTrack.App;
using WobbleTrack.App.Tools;
using WobbleTrack.Content.Scenes.Dev;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>Every screen and open window of the real game, reached headless as a player reaches them, at 16:9.</summary>
internal static class ShapeScreens
{
    /// <summary>
    /// The names Open accepts. A name added here needs a case in Reach, or Open throws. Inside this
    /// class the field hides the game's own Names, which is why that one is written out in full
    /// below.
    /// </summary>
    public static readonly string[] Names =
    [
        "menu", "gift", "settings", "share sheet", "alert", "karts", "drivers", "wheel", "race", "pause", "finish",
        "balloons", "balloons end menu", "rewarded ad", "claw machine", "interstitial ad",
    ];

    public static TestEngine Open(string screen)
    {
        // The gift has to be decided here, because Menu writes its due time before it loads the
        // menu scene.
        TestEngine t = Menu(giftReady: screen == "gift");
        try
        {
            Reach(t, screen);
            return t;
        }
        catch
        {
            // A failed step leaves the caller without a reference to the engine, so it is disposed
            // here before the error goes on.
            t.Dispose();
            throw;
        }
    }

    private static void Reach(TestEngine t, string screen)
    {
        switch (screen)
        {
            case "menu":
                break;
            case "gift":
                Tap(t, WobbleTrack.Game.Core.Names.Objects.GiftButton, 1.5f);
                break;
            case "settings":
                Hold(t, "Door Settings");
                break;
            case "share sheet":
                Hold(t, "Door Share");
                break;
            case "alert":
                t.Host.PressBack();
                t.Host.RunFor(1f);
                break;
            // One path with three stops: "karts" ends after the load, "drivers" after ChooseKart,
            // "wheel" after Go.
            case "karts" or "drivers" or "wheel":
                Load(t, WobbleTrack.Game.Core.Names.Scenes.KartSelection, 2f);
                if (screen == "karts") break;
                Tap(t, "ChooseKart", 2f);
                if (screen == "drivers") break;
                Tap(t, "Go", 1.5f);
                break;
            case "race" or "pause":
                Load(t, WobbleTrack.Game.Core.Names.Scenes.Game, 8f);
                if (screen == "pause") Tap(t, "Pause Button", 1.5f);
                break;
            case "finish":
                Load(t, WobbleTrack.Game.Core.Names.Scenes.Game, 0.5f);
                var own = t.Engine.InputSource;
                // The automatic player wraps the engine's own input, kept in a local so it can be
                // put back once the race is over.
                t.Engine.InputSource = new AutoPlayer(t.Engine, own);
                Assert.True(t.Host.RunUntil(() => t.Engine.FindComponent<KartMovement>() is { FinishedGame: true }, 180f), "the race never finished");
                t.Engine.InputSource = own;
                t.Host.RunFor(1.5f);
                break;
            case "balloons" or "balloons end menu" or "rewarded ad":
                Load(t, WobbleTrack.Game.Core.Names.Scenes.BalloonStars, 3f);
                if (screen == "balloons") break;
                // Waits for a button that takes a tap, not merely for one that exists.
                Assert.True(t.Host.RunUntil(() => CanTap(t, "Go On Button"), 180f), "the end menu never came");
                t.Host.RunFor(1f);
                if (screen == "rewarded ad") Tap(t, "Watch Button", 2f);
                break;
            case "claw machine":
                // Saved before the load, so the scene starts with the stars already there.
                t.Engine.Preferences.SetInt(SaveKeys.Stars, 1000);
                Load(t, WobbleTrack.Game.Core.Names.Scenes.Grabber, 3f);
                break;
            case "interstitial ad":
                Load(t, "AdsDemo", 1f);
                Tap(t, "Interstitial Button", 1.5f);
                Tap(t, "Interstitial Button", 1.5f);
                break;
            default:
                throw new ArgumentException($"No screen \"{screen}\".", nameof(screen));
        }
    }

    private static TestEngine Menu(bool giftReady)
    {
        TestEngine t = GameRun.Launch(beforeStart: e =>
        {
            e.Engine.Screen.Resize(1920, 1080);
            DevelopmentScenes.Register(e.Engine);
        });
        t.Host.RunFor(2.2f);
        // A due time in the year 2000 is long past. The menu is loaded after it is written.
        if (giftReady) t.Engine.Preferences.SetString(SaveKeys.NextPres, DateTimeText.Format(new DateTime(2000, 1, 1)));
        t.Engine.Scenes.Load(WobbleTrack.Game.Core.Names.Scenes.Menu);
        Assert.True(t.Host.RunUntil(() => CanTap(t, WobbleTrack.Game.Core.Names.Objects.PlayButton), 10f), "the menu never came");
        t.Host.RunFor(1f);
        return t;
    }

    private static void Load(TestEngine t, string scene, float settle)
    {
        t.Engine.Scenes.Load(scene);
        t.Host.RunFrames(2);
        // A load that went elsewhere fails here, not later as a missing button.
        Assert.Equal(scene, t.Engine.Scenes.ActiveSceneName);
        t.Host.RunFor(settle);
    }

    private static Vector2 Centre(TestEngine t, string button) =>
        (t.Engine.Find(button) ?? throw new InvalidOperationException($"No \"{button}\" on screen.")).GetComponent<RectTransform>()!.WorldCenter;

    /// <summary>
    /// True when the button exists, is enabled and interactable, and the hit test at its centre
    /// lands on it or on something inside it. A window lying over the centre makes this false.
    /// </summary>
    private static bool CanTap(TestEngine t, string button) =>
        t.Engine.Find(button) is { } target && target.GetComponent<Button>() is { IsActiveAndEnabled: true, Interactable: true }
        && Below(t.Engine.Interface.ElementAt(target.GetComponent<RectTransform>()!.WorldCenter), target);

    /// <summary>
    /// Climbs from the hit object through its parents, so a label inside the button counts as the
    /// button. No hit at all gives false.
    /// </summary>
    private static bool Below(SceneObject? hit, SceneObject target)
    {
        for (; hit is not null; hit = hit.Transform.Parent?.Object)
            if (hit == target) return true;
        return false;
    }

    private static void Tap(TestEngine t, string button, float settle)
    {
        Assert.True(t.Host.RunUntil(() => CanTap(t, button), 10f), $"\"{button}\" never took a tap");
        // Read after the wait, so a button that was still moving is tapped where it is now.
        Vector2 at = Centre(t, button);
        t.Host.Tap(at.X, at.Y);
        t.Host.RunFor(settle);
    }

    /// <summary>The grown-ups' doors open when held.</summary>
    private static void Hold(TestEngine t, string door)
    {
        // Unlike Tap, this does not wait: a door that is not on screen throws at once.
        Vector2 at = Centre(t, door);
        t.Host.Input.PointerDown(at);
        t.Host.RunFor(3.6f);
        t.Host.Input.PointerUp(at);
        t.Host.RunFor(1f);
    }
}
