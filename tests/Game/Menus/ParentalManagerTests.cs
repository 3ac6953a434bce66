/*
 * Presses the doors of the parental gate in a MenuRig and checks what ParentalManager does with a
 * short hold, a full one, a share and a rewarded ad. A door must be held for three seconds and a
 * further quarter before it opens, so tests hold for 3.4 seconds to open one and for less to
 * cancel. What a door leads to is read from the gate's windows, the launcher, the share sheet or
 * the saved stars. Input and time are simulated, so frames must run for anything to happen.
 */
using System.Numerics;
using WobbleTrack.Content.Scenes;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Game.Promo;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Menus;

public sealed class ParentalManagerTests
{
    private static ParentalManager Gate(MenuRig r) => r.T.Engine.FindComponent<ParentalManager>()!;

    private static Vector2 DoorAt(MenuRig r, string door) =>
        r.T.Engine.Find(Names.Objects.DoorPrefix + door)!.GetComponent<RectTransform>()!.WorldCenter;

    /// <summary>Holds a door down for <paramref name="seconds"/>, then lets go.</summary>
    private static void Hold(MenuRig r, string door, float seconds)
    {
        // The point is looked up once, so that the press and the release land on the same spot.
        Vector2 at = DoorAt(r, door);
        r.T.Host.Input.PointerDown(at);
        r.T.Host.RunFor(seconds);
        r.T.Host.Input.PointerUp(at);
        r.T.Host.RunFrames(2);
    }

    [Fact]
    public void LettingGoAfterTwoSecondsClosesTheGateSilentlyAndOpensNothing()
    {
        using var r = new MenuRig();
        var gate = Gate(r);

        // Two seconds end the hold before the countdown is done, so letting go must cancel it.
        Hold(r, ParentalManager.Settings, 2f);

        Assert.False(gate.ParentRunning);
        Assert.False(gate.ParentGate!.ActiveSelf);
        Assert.False(gate.ShopShow[ParentalManager.SettingsWindow]!.ActiveSelf);
        Assert.False(gate.audioSource!.IsPlaying);
    }

    [Fact]
    public void AFullHoldCountsDownThreeToNoughtThenOpensTheDoorOnceWithAClick()
    {
        using var r = new MenuRig();
        var gate = Gate(r);
        Vector2 at = DoorAt(r, ParentalManager.Rate);
        var labels = new List<string>();
        r.T.Host.Input.PointerDown(at);
        bool clickedOnOpening = false;
        while (r.T.Launcher.Opened.Count == 0 && r.T.Engine.Time.Time < 6)
        {
            r.T.Host.RunFrame();
            // A text is added only when it differs from the last one, so the list holds the
            // countdown's steps and not one entry a frame.
            if (gate.ParentGate!.ActiveSelf && (labels.Count == 0 || labels[^1] != gate.ParentTxt!.Text)) labels.Add(gate.ParentTxt!.Text);
            // Overwritten every frame, so after the loop it tells whether the click was playing in
            // the frame that opened the page.
            clickedOnOpening = gate.audioSource!.IsPlaying;
        }
        double openedAt = r.T.Engine.Time.Time;
        r.T.Host.Input.PointerUp(at);
        // The door is let go only after it has opened; the extra second would show a second
        // opening in the launcher's list.
        r.T.Host.RunFor(1f);

        Assert.Equal(["HOLD FOR 3 SECONDS", "HOLD FOR 2 SECONDS", "HOLD FOR 1 SECONDS", "HOLD FOR 0 SECONDS"], labels);
        // Rate leads to the game's own page on the maker's site, not to a store of another platform.
        Assert.Equal(["https://www.vexlora.com/games/index.php?Game=wobbletrack"], r.T.Launcher.Opened);
        Assert.True(clickedOnOpening);
        Assert.False(gate.ParentGate!.ActiveSelf);
        Assert.False(gate.ParentRunning);
        // Pressed in the rig's second frame: the three seconds and the quarter before the door opens.
        Assert.InRange(openedAt, 3.25, 3.32);
    }

    [Fact]
    public void AHeldDoorShowsThreeForHalfASecondTwoAndOneForASecondEachThenNought()
    {
        using var r = new MenuRig();
        var gate = Gate(r);
        // Frames of 10 ms keep the measured times close: a change may come a frame late and still
        // fit the 15 ms allowed below.
        r.T.Host.FrameSeconds = 0.01f;
        Vector2 at = DoorAt(r, ParentalManager.Rate);
        r.T.Host.Input.PointerDown(at);
        // When each text first showed, in seconds from the frame the gate opened.
        var firstShown = new Dictionary<string, double>();
        double? opened = null, closed = null;
        while (closed is null && r.T.Engine.Time.Time < 6)
        {
            r.T.Host.RunFrame();
            double now = r.T.Engine.Time.Time;
            if (gate.ParentGate!.ActiveSelf)
            {
                // Both lines keep the first value only: opened is the frame the gate appeared, and
                // TryAdd ignores a text already seen.
                opened ??= now;
                firstShown.TryAdd(gate.ParentTxt!.Text, now - opened.Value);
            }
            else if (opened is not null)
            {
                // The first frame with the gate hidden after it was shown; setting this ends the
                // loop.
                closed = now - opened.Value;
            }
        }
        r.T.Host.Input.PointerUp(at);

        Assert.Equal(["HOLD FOR 3 SECONDS", "HOLD FOR 2 SECONDS", "HOLD FOR 1 SECONDS", "HOLD FOR 0 SECONDS"], firstShown.Keys);
        // Each change lands on the first frame at or after its moment.
        Assert.InRange(firstShown["HOLD FOR 3 SECONDS"], 0, 0);
        Assert.InRange(firstShown["HOLD FOR 2 SECONDS"], 0.5, 0.515);
        Assert.InRange(firstShown["HOLD FOR 1 SECONDS"], 1.5, 1.515);
        Assert.InRange(firstShown["HOLD FOR 0 SECONDS"], 2.5, 2.515);
        // The last quarter counts from the frame the last step ended on.
        Assert.InRange(closed!.Value, 3.25, 3.28);
    }

    [Fact]
    public void TheBarShrinksFromItsFullLength()
    {
        using var r = new MenuRig();
        var gate = Gate(r);
        gate.OpenParent(ParentalManager.More);
        // Opening the gate takes the first of sixty steps at once, so the bar starts at 270 × 59 /
        // 60 = 265.5.
        Assert.Equal(270f * 59f / 60f, gate.Parent!.Transform.LocalScale.X, 2);
        r.T.Host.RunFor(1.5f);

        // Half of the three seconds has gone, so the bar should be near half its length, 135; the
        // range of 108 to 162 leaves room for the timing of steps.
        Assert.InRange(gate.Parent.Transform.LocalScale.X, 270f * 0.4f, 270f * 0.6f);
        gate.CancelParent();
    }

    [Theory]
    [InlineData(ParentalManager.More, ParentalManager.MoreGamesWindow)]
    [InlineData(ParentalManager.Settings, ParentalManager.SettingsWindow)]
    public void HeldDoorsOpenTheirWindowsAndCloseWindowShutsThem(string door, int window)
    {
        using var r = new MenuRig();
        var gate = Gate(r);

        Hold(r, door, 3.4f);
        Assert.True(gate.ShopShow[window]!.ActiveSelf);
        // A name that belongs to no door must leave the window open; only the door's own name
        // closes it.
        gate.CloseWindow("Somewhere");
        Assert.True(gate.ShopShow[window]!.ActiveSelf);
        gate.CloseWindow(door);

        Assert.False(gate.ShopShow[window]!.ActiveSelf);
    }

    [Fact]
    public void ASharedScreenGoesToTheCacheAndTheShareSheetShowsItWithTheGamesPage()
    {
        using var r = new MenuRig();
        // A headless engine has no screen to capture, so the test supplies a 16 by 9 picture,
        // whose size is looked for in the saved file.
        r.T.Engine.Captures.HeadlessSource = () => new ImageTexture("Screen", 16, 9);

        Hold(r, ParentalManager.Share, 3.4f);
        // The share is prepared after the gate closes, so the sheet needs a little more time than
        // the hold itself.
        r.T.Host.RunFor(0.6f);

        var sheet = r.T.Engine.Share;
        Assert.True(sheet.IsOpen);
        Assert.Equal("Wobble Track!", sheet.Subject);
        Assert.Equal("Have a look at Wobble Track, a friendly kart-racing game for young children to play on the computer: https://www.vexlora.com/games/index.php?Game=wobbletrack", sheet.Text);
        // A desktop game: nothing sends a grown-up to a phone's store.
        Assert.DoesNotContain("Android", sheet.Text);
        Assert.Equal(Path.Combine(r.T.Engine.Cache.Path, "Share.png"), sheet.FilePath);
        Assert.Equal((16, 9), (PngFile.Read(sheet.FilePath).Width, PngFile.Read(sheet.FilePath).Height));
    }

    [Fact]
    public void CancellingANewGateWhileAShareIsPreparedDropsTheShare()
    {
        using var r = new MenuRig();
        r.T.Engine.Captures.HeadlessSource = () => new ImageTexture("Screen", 16, 9);
        var gate = Gate(r);
        Vector2 share = DoorAt(r, ParentalManager.Share);
        r.T.Host.Input.PointerDown(share);
        // Holds Share until its gate has closed by itself, which leaves the share still being
        // prepared.
        Assert.True(r.T.Host.RunUntil(() => !gate.ParentRunning && !gate.ParentGate!.ActiveSelf, 5f));
        r.T.Host.Input.PointerUp(share);
        r.T.Host.RunFrame();

        // A tenth of a second opens a new gate and cancels it on release. That cancel must also
        // drop the pending share, so neither the sheet nor the file appears in the second that
        // follows.
        Hold(r, ParentalManager.More, 0.1f);
        r.T.Host.RunFor(1f);

        Assert.False(r.T.Engine.Share.IsOpen);
        Assert.False(File.Exists(Path.Combine(r.T.Engine.Cache.Path, "Share.png")));
    }

    [Fact]
    public void EachGrantedRewardAskedForHereIsPaidOnceAndOthersAreNot()
    {
        // The ad manager has to be there before the menu is built, for the gate to have it in
        // adManager.
        using var r = new MenuRig(stars: 10, before: t => PersistentManagers.AddAdManager(t.Engine.ActiveScene));
        var gate = Gate(r);
        AdManager ads = gate.adManager!;

        // This reward was granted without ShowReward, so the gate does not pay it. Resetting it
        // keeps it from being taken for the first one asked for below.
        ads.GiveTheReward();
        r.T.Host.RunFrame();
        Assert.Equal(10, r.T.Engine.Preferences.GetInt(SaveKeys.Stars));
        ads.ResetReward();

        for (int i = 0; i < 2; i++)
        {
            // Asking sets CheckReward, and the next frame pays the granted reward and clears both
            // flags, so each round adds 200 once: 10 + 200 + 200 = 410.
            gate.ShowReward();
            Assert.True(gate.CheckReward);
            ads.GiveTheReward();
            r.T.Host.RunFrame();
            Assert.False(gate.CheckReward);
            Assert.False(ads.GiveReward);
        }

        Assert.Equal(410, r.T.Engine.Preferences.GetInt(SaveKeys.Stars));
        Assert.Equal("410", gate.StarTxt!.Text);
        Assert.True(gate.Star200!.ActiveSelf);
        r.T.Host.RunFor(2.2f);
        Assert.False(gate.Star200.ActiveSelf);
    }

    [Fact]
    public void AGiftAfterARewardCountsOnFromThePaidBalance()
    {
        using var r = new MenuRig(stars: 10, nextPres: MenuRig.Now.AddMinutes(-1), before: t => PersistentManagers.AddAdManager(t.Engine.ActiveScene));
        var gate = Gate(r);
        gate.ShowReward();
        gate.adManager!.GiveTheReward();
        r.T.Host.RunFrame();
        // Draw 0 is the gift of 50 stars.
        r.NextGiftDraws(0);

        r.Menu.ShowGift();
        r.Menu.OpenGift();
        r.T.Host.RunFor(3f);

        // 10 + 200 from the reward + 50 from the gift. Counting on from the 10 stars read at the
        // start would give 60 and lose the reward.
        Assert.Equal(260, r.T.Engine.Preferences.GetInt(SaveKeys.Stars));
    }
}
