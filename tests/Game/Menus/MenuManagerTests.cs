/*
 * Runs the real Menu scene in a MenuRig and checks what MenuManager shows, saves and requests.
 * Saved stars, gift time and switches are set before the scene is built, because the menu reads
 * them as it starts; a test then calls the menu's methods or presses the back key and runs frames.
 * The rig fixes the wall clock, so countdowns and due times compare exactly, while the gift's
 * count runs on engine time. Alerts, opened pages, clipboard text and scene requests are read back
 * from the engine.
 */
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Menus;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Hosting;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Web;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Menus;

public sealed class MenuManagerTests
{
    /// <summary>
    /// The two rows sit on either side of the price of 200 stars: 199 is still locked, and exactly
    /// 200 is enough.
    /// </summary>
    [Theory]
    [InlineData(199, false, MenuManager.ButMenuOff)]
    [InlineData(200, true, MenuManager.ButMenu)]
    public void TheClawButtonIsLockedBelowItsPrice(int stars, bool open, string look)
    {
        using var r = new MenuRig(stars);

        Assert.Equal(open, r.Menu.AllowClawClick);
        Assert.Equal(look, r.StateOf(MenuManager.ClawButton));
        Assert.Equal(stars.ToString("N0"), r.Menu.starTxt!.Text);
    }

    [Theory]
    [InlineData(0, 50, "SetGift0")]
    [InlineData(1, 100, "SetGift1")]
    [InlineData(2, 200, "SetGift2")]
    public void AGiftCountsItsStarsOnAndSavesThemAndTheNextTimeOnce(int draw, int worth, string prizeState)
    {
        // Starting from 150, even the smallest gift of 50 stars reaches the claw's price of 200,
        // so the button opens in all three rows.
        using var r = new MenuRig(stars: 150, nextPres: MenuRig.Now.AddMinutes(-1));
        Assert.True(r.Menu.AllowGiftClick);
        r.NextGiftDraws(draw);

        r.Menu.ShowGift();
        r.Menu.OpenGift();
        Assert.Equal("prize3", r.GiftChild(0).GetComponent<AnimationPlayer>()!.CurrentState);
        Assert.Equal(prizeState, r.GiftChild(1).GetComponent<AnimationPlayer>()!.CurrentState);
        Assert.False(r.GiftChild(2).ActiveSelf);

        // The claw button opens in the very frame the count shown reaches its price.
        bool clawOpenedAtPrice = false;
        // While the shown count climbs, the saved stars must stay at 150: the total is written
        // once, at the end. The five-second limit ends the loop if the button never opens.
        while (!r.Menu.AllowClawClick && r.T.Engine.Time.Time < 5)
        {
            r.T.Host.RunFrame();
            // The label is written with N0, which groups digits, so parsing it has to allow
            // thousands separators.
            if (r.Menu.AllowClawClick) clawOpenedAtPrice = int.Parse(r.Menu.starTxt!.Text, System.Globalization.NumberStyles.AllowThousands) >= 200;
            Assert.Equal(150, r.T.Engine.Preferences.GetInt(SaveKeys.Stars));
        }
        Assert.True(clawOpenedAtPrice);
        r.T.Host.RunFor(5f);

        Assert.Equal(150 + worth, r.T.Engine.Preferences.GetInt(SaveKeys.Stars));
        Assert.Equal(150 + worth, r.Menu.Stars);
        Assert.True(DateTimeText.TryParse(r.T.Engine.Preferences.GetString(SaveKeys.NextPres), out DateTime next));
        // The next gift is due six hours from the fixed clock, not from the old saved time, which
        // was a minute before it.
        Assert.Equal(MenuRig.Now.AddHours(6), next);
        Assert.Equal(MenuManager.ButMenuOff, r.StateOf(MenuManager.GiftButton));
        Assert.False(r.Menu.AllowGiftClick);
        Assert.False(r.Menu.Gift!.ActiveSelf);
    }

    [Fact]
    public void LeavingDuringTheCountWritesNothingAndTheGiftWaitsForTheNextVisit()
    {
        using var r = new MenuRig(stars: 30, nextPres: MenuRig.Now.AddMinutes(-5));
        string before = r.T.Engine.Preferences.GetString(SaveKeys.NextPres);
        r.Menu.ShowGift();
        r.Menu.OpenGift();
        // One second is part of the way through opening and counting, so nothing has been saved
        // when the scene changes.
        r.T.Host.RunFor(1f);

        r.T.Engine.Scenes.Load(Names.Scenes.Game);
        // Three more seconds would have let the count finish, had it gone on after its scene was
        // left.
        r.T.Host.RunFor(3f);

        Assert.Equal(30, r.T.Engine.Preferences.GetInt(SaveKeys.Stars));
        Assert.Equal(before, r.T.Engine.Preferences.GetString(SaveKeys.NextPres));
    }

    /// <summary>
    /// Part seconds are cut off, not rounded: 59,600 ms reads 59s and 7.999 s reads 07s. Hours
    /// don't roll over into days, so 27 hours stay 27h, and a time already past reads as zero.
    /// </summary>
    [Theory]
    [InlineData(3 * 3600_000L, "3h 00m 00s")]
    [InlineData(59_600L, "0h 00m 59s")]
    [InlineData((2 * 3600 + 5 * 60 + 7) * 1000L + 999, "2h 05m 07s")]
    [InlineData(27 * 3600_000L, "27h 00m 00s")]
    [InlineData(-5_000L, "0h 00m 00s")]
    public void TheCountdownReadsHoursMinutesAndSeconds(long millisecondsLeft, string label)
    {
        DateTime now = MenuRig.Now;
        Assert.Equal(label, MenuManager.CountdownText(MenuManager.RemainingSeconds(now.AddMilliseconds(millisecondsLeft), now)));
    }

    [Fact]
    public void ALockedGiftShowsItsCountdownAndARunOutCountdownDoesNotUnlockIt()
    {
        using var r = new MenuRig(nextPres: MenuRig.Now.AddHours(3));
        Assert.False(r.Menu.AllowGiftClick);
        Assert.Equal(MenuManager.ButMenuOff, r.StateOf(MenuManager.GiftButton));
        Assert.Equal("3h 00m 00s", r.Menu.TimerText!.Text);

        // The clock jumps an hour past the due time. The label goes down to zero, but the lock set
        // when the menu started stays, so ShowGift opens no window.
        r.T.Engine.WallClock.SetFixed(MenuRig.Now.AddHours(4));
        r.T.Host.RunFrame();
        r.Menu.ShowGift();

        Assert.Equal("0h 00m 00s", r.Menu.TimerText.Text);
        Assert.False(r.Menu.AllowGiftClick);
        Assert.False(r.Menu.Gift!.ActiveSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    public void AMissingOrUnreadableNextGiftTimeMakesTheGiftReady(string saved)
    {
        // The callback runs after the rig has written its own saves and before the scene is built,
        // so this text replaces the rig's valid time.
        using var r = new MenuRig(before: t => t.Engine.Preferences.SetString(SaveKeys.NextPres, saved));

        Assert.True(r.Menu.AllowGiftClick);
        Assert.Equal(MenuManager.ButMenu, r.StateOf(MenuManager.GiftButton));
        Assert.Contains(r.T.Recorder.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("the gift is ready now"));
    }

    [Fact]
    public void AGiftDueFurtherOffThanAnIntervalWaitsOneIntervalFromNow()
    {
        using var r = new MenuRig(nextPres: MenuRig.Now.AddDays(300));

        // A saved time 300 days ahead is cut down to one GiftInterval from now, which the label
        // shows as six hours.
        Assert.Equal(MenuRig.Now + MenuManager.GiftInterval, r.Menu.NextPres);
        Assert.Equal("6h 00m 00s", r.Menu.TimerText!.Text);
    }

    [Fact]
    public void TheBackKeyClosesEveryOpenWindowAtOnce()
    {
        using var r = new MenuRig();
        var other = r.T.Engine.CreateObject("Other Window");
        // The back key works through this array, so the extra window has to be in it to be closed
        // along with the gift.
        r.Menu.Windows = [r.Menu.Gift, other];
        r.Menu.Gift!.SetActive(true);

        r.T.Host.PressBack();
        // The key press takes effect when the next frame runs, not in the PressBack call.
        r.T.Host.RunFrame();

        Assert.False(r.Menu.Gift.ActiveSelf);
        Assert.False(other.ActiveSelf);
        Assert.False(r.T.Engine.Alerts.IsOpen);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void WithNoWindowOpenTheBackKeyAsksBeforeTheGameGoesToTheBackground(bool ok, int minimised)
    {
        using var r = new MenuRig();

        r.T.Host.PressBack();
        r.T.Host.RunFrame();
        Assert.True(r.T.Engine.Alerts.IsOpen);
        Assert.Equal(MenuManager.LeaveTitle, r.T.Engine.Alerts.Title);
        Assert.Equal(MenuManager.LeaveMessage, r.T.Engine.Alerts.Message);
        // Either answer closes the alert, but only the positive one minimises the window. The menu
        // stays the active scene in both cases, as the game goes to the background and does not
        // quit.
        if (ok) r.T.Engine.Alerts.PositiveButton!.Click();
        else r.T.Engine.Alerts.NegativeButton!.Click();
        r.T.Host.RunFrame();

        Assert.False(r.T.Engine.Alerts.IsOpen);
        Assert.Equal(minimised, ((HeadlessWindow)r.T.Engine.Window).MinimizeCount);
        Assert.Equal("Menu", r.T.Engine.Scenes.ActiveSceneName);
        Assert.Null(r.T.Engine.Scenes.RequestedScene);
    }

    [Fact]
    public void SoundOffIsSilentOnClicksAndMusicClicksBothWays()
    {
        using var r = new MenuRig();
        AudioSource click = r.Menu.audioSource!;
        var plays = new List<string>();
        void Note(string what)
        {
            plays.Add(click.IsPlaying ? what + " clicked" : what + " silent");
            // Stopping the shared source after each note means that IsPlaying tells only of the
            // next switch, not of a click still ringing.
            click.Stop();
        }

        // Switching sound off makes no click, while switching it on does. The music switch clicks
        // both ways because sound is on again by then.
        r.Menu.SetSound();
        Note("sound off");
        r.Menu.SetSound();
        Note("sound on");
        r.Menu.SetMusic();
        Note("music off");
        r.Menu.SetMusic();
        Note("music on");

        Assert.Equal(["sound off silent", "sound on clicked", "music off clicked", "music on clicked"], plays);
        Assert.True(r.T.Engine.Preferences.ReadFlag(SaveKeys.SoundOn));
        // Picture 0 of OnOff is the look of a switch that is on, and picture 1 that of one that is
        // off.
        Assert.Same(r.Menu.OnOff[0], r.Menu.MenuButs[MenuManager.SoundSwitch]!.GetComponent<WobbleTrack.Platform.Interface.Image>()!.Picture);
    }

    [Fact]
    public void SavedSwitchesOffShowTheOffLookAtStart()
    {
        using var r = new MenuRig(soundOn: false, musicOn: false);

        Assert.Same(r.Menu.OnOff[1], r.Menu.MenuButs[MenuManager.SoundSwitch]!.GetComponent<WobbleTrack.Platform.Interface.Image>()!.Picture);
        Assert.Same(r.Menu.OnOff[1], r.Menu.MenuButs[MenuManager.MusicSwitch]!.GetComponent<WobbleTrack.Platform.Interface.Image>()!.Picture);
    }

    [Fact]
    public void TheClawDoesNothingWhileLockedAndTheBalloonsAlwaysOpen()
    {
        using var r = new MenuRig(stars: 10);

        // With 10 stars the claw is under its price, so the call must leave no trace: no scene
        // requested and no return flag written.
        r.Menu.OpenClaw();
        Assert.Null(r.T.Engine.Scenes.RequestedScene);
        Assert.False(r.T.Engine.Preferences.HasKey(SaveKeys.GrabberMenu));

        r.Menu.OpenBalloon();
        Assert.Equal(Names.Scenes.BalloonStars, r.T.Engine.Scenes.RequestedScene);
        Assert.False(r.T.Engine.Preferences.ReadFlag(SaveKeys.BalloonStars));
    }

    [Fact]
    public void AnOpenClawWritesThatItReturnsToTheMenu()
    {
        using var r = new MenuRig(stars: 500);

        r.Menu.OpenClaw();

        Assert.Equal(Names.Scenes.Grabber, r.T.Engine.Scenes.RequestedScene);
        Assert.True(r.T.Engine.Preferences.ReadFlag(SaveKeys.GrabberMenu));
    }

    [Theory]
    [InlineData("privacy", "Privacy", "https://www.vexlora.com/privacy/")]
    [InlineData("website", "Our website", "https://www.vexlora.com/")]
    public void WhereNoBrowserOpensThePageShowsItsAddressToCopy(string page, string title, string address)
    {
        using var r = new MenuRig();
        // Replaces the rig's recording launcher with one that opens nothing, which sends the menu
        // to its alert instead.
        r.T.Engine.Urls.Launcher = new NoLauncher();

        if (page == "privacy") r.Menu.ShowPrivacy();
        else r.Menu.ShowWebsite();

        var alert = r.T.Engine.Alerts;
        Assert.True(alert.IsOpen);
        Assert.Equal(title, alert.Title);
        Assert.EndsWith("\n" + address, alert.Message);
        // The positive button copies the bare address, without the text before it, and closes the
        // alert.
        alert.PositiveButton!.Click();
        Assert.Equal(address, ((MemoryClipboard)r.T.Engine.Clipboard).Text);
        Assert.False(alert.IsOpen);
    }

    [Fact]
    public void ABrowserThatOpensShowsNoAddress()
    {
        using var r = new MenuRig();
        r.Menu.ShowWebsite();
        Assert.False(r.T.Engine.Alerts.IsOpen);
        Assert.Equal(["https://www.vexlora.com/"], r.T.Launcher.Opened);
    }

    [Fact]
    public void LinksGoThroughTheAllowListToTheStoreAndTheMakersPages()
    {
        using var r = new MenuRig();

        r.Menu.ShowMoreApp("trainride");
        r.Menu.ShowPrivacy();
        // An address outside the allow-list is dropped, so the launcher's list below holds just
        // the two pages asked for before it.
        r.Menu.GoFollow("javascript:alert(1)");

        Assert.Equal(["https://play.google.com/store/apps/details?id=com.vexlora.trainride", "https://www.vexlora.com/privacy/"], r.T.Launcher.Opened);
    }

    [Fact]
    public void AGiftWindowClosedBeforeTheBoxIsOpenedLeavesTheGiftReady()
    {
        using var r = new MenuRig(stars: 10, nextPres: MenuRig.Now.AddMinutes(-5));
        r.Menu.ShowGift();
        Assert.True(r.Menu.Gift!.ActiveSelf);
        r.T.Host.PressBack();
        // Closing the window before OpenGift leaves the gift unspent: the button stays open and no
        // new time is set.
        r.T.Host.RunFrames(2);
        Assert.False(r.Menu.Gift.ActiveSelf);
        Assert.True(r.Menu.AllowGiftClick);
        Assert.Equal(MenuManager.ButMenu, r.StateOf(MenuManager.GiftButton));
        // Going back is not a refused press, so the button's NotYet must have counted none.
        Assert.Equal(0, r.Menu.MenuButs[MenuManager.GiftButton]!.GetComponent<NotYet>()!.Refusals);

        r.Menu.ShowGift();
        Assert.True(r.Menu.Gift.ActiveSelf);
        r.Menu.OpenGift();
        // The wait is built from the menu's own constants: the whole count, then the time the
        // window stays up, and half a second to spare. The draw is left to chance, so the last
        // assert asks only for more than 10 stars.
        r.T.Host.RunFor(MenuManager.CountSteps * MenuManager.CountStepSeconds + MenuManager.GiftWindowSeconds + 0.5f);
        Assert.False(r.Menu.AllowGiftClick);
        Assert.True(r.T.Engine.Preferences.GetInt(SaveKeys.Stars) > 10);
    }
}
