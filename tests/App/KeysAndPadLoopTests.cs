using System.Numerics;
using WobbleTrack.Game.Balloons;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Input;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.App;

/// <summary>
/// The whole loop with the keyboard alone, and again with a pad alone, headless in-process: no
/// pointer event at all. The garage (another kart, a driver bought), the wheel, a race, the
/// balloons popped with the aiming ring, the claw machine, and the settings behind the grown-ups' gate.
/// </summary>
public sealed class KeysAndPadLoopTests
{
    private const int BoughtDriver = 7;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChildPlaysTheWholeLoopWithOnlyTheKeysOrOnlyAPad(bool pad)
    {
        using var t = GameRun.Launch(beforeStart: t => t.Engine.Preferences.SetInt(SaveKeys.Stars, 1000));
        t.Engine.Screen.Resize(1920, 1080);
        var walk = new FocusWalk(t, pad);
        Assert.True(t.Host.RunUntil(() => t.Engine.Scenes.ActiveSceneName == Names.Scenes.Menu, 20f));

        // The grown-ups' door: a short hold opens nothing, three seconds open the settings.
        walk.Press("Door Settings");
        walk.Hold(Key.Enter, PadButton.South, false);
        Assert.True(walk.GoTo("Door Settings"));
        walk.HoldPress(2f);
        Assert.Null(t.Engine.Find("Settings") is { ActiveInHierarchy: true } ? "open" : null);
        walk.HoldPress(ParentalManager.HoldSeconds + 0.5f);
        Assert.True(t.Engine.Find("Settings")?.ActiveInHierarchy, "the settings did not open");
        bool sound = t.Engine.Preferences.ReadFlag(SaveKeys.SoundOn);
        walk.Press("Sound");
        Assert.NotEqual(sound, t.Engine.Preferences.ReadFlag(SaveKeys.SoundOn));
        walk.Press("Sound");
        walk.Press("Close");
        t.Host.RunFor(1f);

        // The garage: the next kart, a driver bought, and go.
        walk.Press("Play Button");
        Assert.True(t.Host.RunUntil(() => t.Engine.Scenes.ActiveSceneName == Names.Scenes.KartSelection, 10f));
        walk.Press("NextPage");
        t.Host.RunFor(1.5f);
        walk.Press("ChooseKart");
        walk.Press($"Portrait {BoughtDriver}");
        t.Host.RunFor(1f);
        Assert.Equal(BoughtDriver, t.Engine.Preferences.GetInt(SaveKeys.Character));
        walk.Press("Go");

        // The wheel leads to the race; drive it to the finish.
        Assert.True(t.Host.RunUntil(() => t.Engine.Scenes.ActiveSceneName == Names.Scenes.Game, 30f));
        walk.Hold(Key.Right, PadButton.RightTrigger, true);
        Assert.True(t.Host.RunUntil(() => t.Engine.Scenes.ActiveSceneName == Names.Scenes.BalloonStars, 240f), "the race never finished");
        walk.Hold(Key.Right, PadButton.RightTrigger, false);
        t.Host.RunFor(1.5f);

        // The balloons: steer the aim at the nearest with the arrows, the pull does the rest, and press.
        var spawner = t.Engine.FindComponent<BalloonSpawner>()!;
        var aim = t.Engine.FindComponent<BalloonCursor>()!;
        int presses = 0;
        (Key Key, PadButton Pad)? held = null;
        for (int i = 0; i < 1200 && spawner.balloonsCollected == 0; i++)
        {
            (Key, PadButton)? want = null;
            bool close = false;
            if (aim.NearestBalloon is { } balloon)
            {
                Vector2 way = balloon - aim.position;
                close = way.Length() < 50f;
                bool across = MathF.Abs(way.X) > MathF.Abs(way.Y);
                if (!close) want = across ? (way.X > 0 ? (Key.Right, PadButton.DPadRight) : (Key.Left, PadButton.DPadLeft))
                    : (way.Y > 0 ? (Key.Up, PadButton.DPadUp) : (Key.Down, PadButton.DPadDown));
            }
            if (held != want)
            {
                if (held is { } h) walk.Hold(h.Key, h.Pad, false);
                if (want is { } w) walk.Hold(w.Item1, w.Item2, true);
                held = want;
            }
            if (close)
            {
                presses++;
                walk.Tap(Key.Enter, PadButton.South);
            }
            else t.Host.RunFrame();
        }
        if (held is { } last) walk.Hold(last.Key, last.Pad, false);
        Assert.True(spawner.balloonsCollected > 0, $"no balloon was popped in {presses} presses");
        walk.Press("Go On Button", 60f);
        Assert.True(t.Host.RunUntil(() => t.Engine.Scenes.ActiveSceneName == Names.Scenes.KartSelection, 10f));
        walk.Back();
        Assert.True(t.Host.RunUntil(() => t.Engine.Scenes.ActiveSceneName == Names.Scenes.Menu, 10f));

        // The claw machine: a little right, drop, and go on.
        walk.Press("ClawButton");
        Assert.True(t.Host.RunUntil(() => t.Engine.Scenes.ActiveSceneName == Names.Scenes.Grabber, 10f));
        t.Host.RunFor(1f);
        walk.Hold(Key.Right, PadButton.DPadRight, true);
        t.Host.RunFor(0.8f);
        walk.Hold(Key.Right, PadButton.DPadRight, false);
        walk.Tap(Key.Down, PadButton.DPadDown);
        walk.Press(Names.Objects.Continue, 30f);
        Assert.True(t.Host.RunUntil(() => t.Engine.Scenes.ActiveSceneName == Names.Scenes.Menu, 10f));
        Assert.Empty(t.Errors);
    }
}
