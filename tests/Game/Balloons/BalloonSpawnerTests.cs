/*
 * Follows the balloon game from its first clone to the end menu and on to the scene that the
 * player leaves for. The first test runs a bare spawner in an engine of its own; the others play
 * the real scene through BalloonRig. Pops raise the number on the label at once, but the saved
 * balance changes only when the menu comes up, so tests read SavedStars on both sides of
 * RunToMenu. After that, GoScene stands for the menu's buttons, and the spawner's CheckReward
 * stays true from the request for a rewarded ad until the reward is paid.
 */
using System.Globalization;
using WobbleTrack.Game.Balloons;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Ads;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Input;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Balloons;

public sealed class BalloonSpawnerTests
{
    [Fact]
    public void WithTheDefaultsAGameHasOneToTwentyFiveBalloonsAndBothEndsHappen()
    {
        using var t = new TestEngine();
        t.Engine.Preferences.WriteFlag(SaveKeys.BalloonStars, false);
        t.StartIn("Spawner", scene =>
        {
            var spawner = scene.CreateObject("Spawner");
            spawner.Tag = Names.Tags.Balloon;
            spawner.AddComponent<BalloonSpawner>();
        });
        var counts = new HashSet<int>();
        // If the 25 counts are equally likely, 400 games miss a given one with a chance of
        // (24/25)^400, less than one in ten million, so a missing count points to the range and
        // not to bad luck.
        for (int game = 0; game < 400; game++)
        {
            t.Engine.Scenes.Load("Spawner");
            t.Host.RunFrames(2);
            var spawner = t.Engine.FindComponent<BalloonSpawner>()!;
            // The first balloon step has run: it counts one off, even with no balloon to clone.
            counts.Add(spawner.totalBalloonSpawn + 1);
        }
        // Comparing the whole sorted set catches both a count outside 1 to 25 and one that never
        // came up.
        Assert.Equal(Enumerable.Range(1, 25), counts.Order());
    }

    [Fact]
    public void BalloonsComeFromTheSpawnLineAtFourDepthsAndTheMenuThreeSecondsAfterTheLastWait()
    {
        using var rig = new BalloonRig(starMode: true, balloons: 12);
        var cloned = new List<(double At, System.Numerics.Vector3 Where)>();
        var seen = new HashSet<Ballon>();
        double menuAt = 0;
        Assert.True(rig.T.Host.RunUntil(() =>
        {
            // Add returns true only for a balloon not met before, so each is recorded once, with
            // its time and place in the first frame that shows it.
            foreach (Ballon b in rig.Balloons())
                if (seen.Add(b)) cloned.Add((rig.T.Engine.Time.Time, b.Transform.Position));
            if (rig.MenuUp) menuAt = rig.T.Engine.Time.Time;
            return rig.MenuUp;
        }, 30f));

        Assert.Equal(12, cloned.Count);
        Assert.All(cloned, c => Assert.InRange(c.Where.X, -8f, 8f));
        Assert.All(cloned, c => Assert.Contains(c.Where.Z, new[] { 0f, 1f, 2f, 3f }));
        // Seen a frame after the clone, so a little above the line.
        Assert.All(cloned, c => Assert.InRange(c.Where.Y, -6f, -6f + 6f * 0.03f));
        // The bounds fit a wait of 0.2 to 1 s between balloons, widened a little because times are
        // read once per 0.02 s frame.
        for (int i = 1; i < cloned.Count; i++) Assert.InRange(cloned[i].At - cloned[i - 1].At, 0.19, 1.03);
        // The last balloon is followed by one more such wait and then three seconds: 3.2 to 4 s,
        // with the same slack.
        Assert.InRange(menuAt - cloned[^1].At, 3.19, 4.03);
    }

    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(0, 0, 0)]
    [InlineData(57, 3, 3)]
    public void PoppingAllOrNoneSavesTheBalanceRaisedByExactlyThePopsAndTheMenuShowsWithABanner(int stars, int balloons, int popped)
    {
        using var rig = new BalloonRig(starMode: true, stars: stars, balloons: Math.Max(balloons, 1));
        if (balloons == 0)
        {
            // With no balloons left to come, the spawner goes on to its menu although nothing was
            // popped, which gives the cases with no pops.
            rig.Spawner.totalBalloonSpawn = 0;
        }
        else
        {
            rig.PopAll();
            // The label is written with the culture's thousands separators, so it must be parsed
            // with the same culture and with separators allowed.
            Assert.Equal(stars + balloons, int.Parse(rig.Spawner.text!.Text, NumberStyles.AllowThousands, CultureInfo.CurrentCulture));
        }
        // Still the old balance: with 57 stars and 3 pops the label already reads 60 here, while
        // 57 stays saved until the menu comes up.
        Assert.Equal(stars, rig.SavedStars);

        rig.RunToMenu();
        Assert.Equal(stars + popped, rig.SavedStars);
        Assert.Equal(BalloonSpawner.NavStarMode, rig.Spawner.Nav!.CurrentState);
        Assert.True(rig.Ads!.BannerShowing);
        Assert.Equal(-170f, rig.Spawner.MoveDown[0]!.AnchoredPosition.Y);
        Assert.Equal(-150f, rig.Spawner.MoveDown[1]!.AnchoredPosition.Y);
        Assert.True(rig.Spawner.StarBG!.ActiveSelf);
    }

    [Fact]
    public void FreePlayPaysNothingHidesTheCounterClonesNoStarAndTheBackKeyLeavesAtOnce()
    {
        // With 25 balloons the game is still running after the one tap, so the back key below is
        // pressed in the middle of play.
        using var rig = new BalloonRig(starMode: false, stars: 40, balloons: 25);
        Assert.False(rig.Spawner.StarBG!.ActiveSelf);
        Assert.True(rig.T.Host.RunUntil(() => rig.Balloons().Exists(b => rig.OnScreen(b).Y > 100f), 5f));
        rig.T.Host.Input.Tap(rig.OnScreen(rig.Balloons().Find(b => rig.OnScreen(b).Y > 100f)!));
        rig.T.Host.RunFrames(3);
        Assert.Equal(1, rig.Spawner.balloonsCollected);
        Assert.Null(rig.T.Engine.Find("Flying Star"));

        Assert.True(rig.Spawner.totalBalloonSpawn > 0, "the balloons should still be coming");
        rig.T.Host.PressBack();
        rig.T.Host.RunFrames(2);
        Assert.Equal(Names.Scenes.Menu, rig.T.Engine.Scenes.ActiveSceneName);
        Assert.Equal(40, rig.T.Engine.Preferences.GetInt(SaveKeys.Stars));
        Assert.False(rig.Ads!.BannerShowing);
    }

    [Fact]
    public void FreePlayEndsInTheMenuWithoutTheRewardButtonAndSavesNothing()
    {
        using var rig = new BalloonRig(starMode: false, stars: 300, balloons: 2);
        rig.PopAll();
        rig.RunToMenu();
        Assert.Equal(BalloonSpawner.NavOnlyWays, rig.Spawner.Nav!.CurrentState);
        // 300 stars would be enough to open the claw button in star mode, so the missing state
        // here is due to free play and not to the balance.
        Assert.Null(rig.Spawner.NavClaw!.CurrentState);
        Assert.Equal(300, rig.SavedStars);
        Assert.False(rig.Ads!.BannerShowing);
    }

    [Fact]
    public void InStarModeTheBackKeyDoesNothing()
    {
        using var rig = new BalloonRig(starMode: true, balloons: 1);
        rig.T.Host.PressBack();
        rig.T.Host.RunFrames(3);
        Assert.Equal(Names.Scenes.BalloonStars, rig.T.Engine.Scenes.ActiveSceneName);
        // The key is tried a second time with the end menu up, because it must be ignored there as
        // well as during play.
        rig.RunToMenu();
        rig.T.Host.PressBack();
        rig.T.Host.RunFrames(3);
        Assert.Equal(Names.Scenes.BalloonStars, rig.T.Engine.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(true, BalloonSpawner.GoOn, Names.Scenes.KartSelection)]
    [InlineData(false, BalloonSpawner.GoOn, Names.Scenes.Menu)]
    [InlineData(true, BalloonSpawner.ClawMachine, Names.Scenes.Grabber)]
    [InlineData(false, BalloonSpawner.ClawMachine, Names.Scenes.Grabber)]
    public void TheMenuButtonsLeadOnLeavingGrabberMenuAsItWas(bool starMode, int button, string scene)
    {
        using var rig = new BalloonRig(starMode, balloons: 1);
        // The flag gets a different value in the two modes, so the last assertion would notice a
        // button that sets it as well as one that clears it.
        rig.T.Engine.Preferences.WriteFlag(SaveKeys.GrabberMenu, starMode);
        rig.RunToMenu();
        rig.Spawner.GoScene(button);
        rig.T.Host.RunFrame();
        Assert.Equal(scene, rig.T.Engine.Scenes.ActiveSceneName);
        Assert.Equal(starMode, rig.T.Engine.Preferences.ReadFlag(SaveKeys.GrabberMenu));
    }

    [Theory]
    [InlineData(BalloonSpawner.GoOn, false, true)]
    [InlineData(BalloonSpawner.ClawMachine, false, true)]
    [InlineData(BalloonSpawner.GoOn, true, false)]
    [InlineData(BalloonSpawner.ClawMachine, true, false)]
    public void LeavingRequestsAnInterstitialOnlyWhenNoRewardedAdWasAskedFor(int button, bool askedForReward, bool interstitial)
    {
        using var rig = new BalloonRig(starMode: true, balloons: 1);
        var ads = rig.Ads!;
        // One ready, so a request shows it at once (the first ready request always does).
        ads.LoadInterstitialAd();
        rig.RunToMenu();
        Assert.NotNull(ads.interstitialAd);
        // When the reward was asked for, the rewarded ad is already up as the player leaves, and
        // no interstitial may follow it.
        if (askedForReward)
        {
            rig.Spawner.GoScene(BalloonSpawner.WatchForStars);
            Assert.True(rig.Spawner.AdShown);
            Assert.IsType<RewardedAd>(rig.AdsLayer.Showing);
        }

        rig.Spawner.GoScene(button);
        Assert.False(ads.BannerShowing);
        Assert.Equal(interstitial, rig.AdsLayer.Showing is InterstitialAd);
        Assert.Equal(interstitial ? 0 : 2, ads.InterstitialCounter);
    }

    /// <summary>
    /// In the first case 5 stars and 2 pops save 7, then 999 is written, so the reward must give
    /// 1199; adding it to the remembered balance would give 207. The second case takes the sum past
    /// the range of int, where StarWallet.Add decides the expected result.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 999)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    public void TheRewardAddsTwoHundredToTheBalanceReadAtThatMomentOncePerEarnedReward(int stars, int balloons, int savedMeanwhile)
    {
        using var rig = new BalloonRig(starMode: true, stars: stars, balloons: balloons);
        rig.PopAll();
        rig.RunToMenu();
        Assert.Equal(StarWallet.Add(stars, balloons), rig.SavedStars);

        rig.Spawner.GoScene(BalloonSpawner.WatchForStars);
        Assert.True(rig.Spawner.CheckReward);
        // Something else changed the balance meanwhile: the reward goes on top of what is saved now.
        rig.T.Engine.Preferences.SetInt(SaveKeys.Stars, savedMeanwhile);
        // CheckReward falls when the reward is paid, so waiting for it also covers the time that
        // the ad itself runs.
        Assert.True(rig.T.Host.RunUntil(() => !rig.Spawner.CheckReward, 5f), "the reward was never paid");
        int paid = StarWallet.Add(savedMeanwhile, BalloonSpawner.RewardStars);
        Assert.Equal(paid, rig.SavedStars);
        Assert.Equal(paid, rig.Spawner.Stars);
        Assert.False(rig.Ads!.GiveReward);
        Assert.Equal(BalloonSpawner.NavOnlyWays, rig.Spawner.Nav!.CurrentState);
        Assert.Equal(BalloonSpawner.NavClawOpen, rig.Spawner.NavClaw!.CurrentState);
        Assert.True(rig.Spawner.audioSource!.IsPlaying);
        Assert.Equal(paid.ToString("N0", CultureInfo.CurrentCulture), rig.Spawner.text!.Text);

        // A reward flag raised again with nothing asked for pays nothing.
        rig.Ads.GiveTheReward();
        // CheckReward is false by now, so the raised flag finds nobody waiting for it and the
        // balance must stay the same.
        rig.T.Host.RunFrames(3);
        Assert.Equal(paid, rig.SavedStars);
    }

    [Fact]
    public void EnterOrThePadDuringTheRewardedAdLeavesNothingAndTheRewardIsPaid()
    {
        using var rig = new BalloonRig(starMode: true, stars: 10, balloons: 1);
        // Longer than the rig's usual 0.2 s, so the ad is certain to be up during the five frames
        // (0.1 s) in which the keys are held.
        rig.AdsLayer.StandIn.RewardedSeconds = 2f;
        rig.RunToMenu();
        rig.Spawner.GoScene(BalloonSpawner.WatchForStars);
        Assert.IsType<RewardedAd>(rig.AdsLayer.Showing);

        // Enter is the way on, under the ad: the screen that waits for the reward must stay.
        rig.T.Host.Input.Hold(Key.Enter);
        // Neither key is released afterwards, so they are still down when the ad ends and the
        // reward is paid.
        rig.T.Host.Input.HoldButton(PadButton.South);
        rig.T.Host.RunFrames(5);
        Assert.Equal(Names.Scenes.BalloonStars, rig.T.Engine.Scenes.ActiveSceneName);

        Assert.True(rig.T.Host.RunUntil(() => !rig.Spawner.CheckReward, 5f), "the reward was never paid");
        // 10 saved stars and 200 for the ad; the one balloon was not popped and adds nothing.
        Assert.Equal(210, rig.SavedStars);
    }

    [Fact]
    public void ARewardedAdThatCannotShowLeavesTheRewardAwaitedUntilOneIsEarned()
    {
        using var rig = new BalloonRig(starMode: true, stars: 10, balloons: 1);
        rig.RunToMenu();
        // Takes away the ad that may already be loaded, so the request below has nothing to show.
        rig.Ads!.rewardedAd?.Destroy();
        rig.Ads.rewardedAd = null;
        rig.Spawner.GoScene(BalloonSpawner.WatchForStars);
        rig.T.Host.RunFrames(10);
        Assert.True(rig.Spawner.CheckReward);
        Assert.Null(rig.AdsLayer.Showing);
        Assert.Equal(10, rig.SavedStars);

        // Raises the reward flag directly, as an ad earned later would. The spawner is still
        // waiting, so one frame is enough to pay 10 + 200.
        rig.Ads.GiveTheReward();
        rig.T.Host.RunFrame();
        Assert.False(rig.Spawner.CheckReward);
        Assert.Equal(210, rig.SavedStars);
    }

    [Fact]
    public void WithoutAnAdManagerTheGamePlaysAndTheRewardButtonDoesNothing()
    {
        // The rig destroys the ad manager before it loads the balloon scene, so the spawner starts
        // without one.
        using var rig = new BalloonRig(starMode: true, stars: 7, balloons: 1, withAds: false);
        Assert.Null(rig.Spawner.adManager);
        rig.RunToMenu();
        Assert.Equal(7, rig.SavedStars);
        rig.Spawner.GoScene(BalloonSpawner.WatchForStars);
        Assert.False(rig.Spawner.CheckReward);
        Assert.False(rig.Spawner.AdShown);
        rig.Spawner.GoScene(BalloonSpawner.GoOn);
        rig.T.Host.RunFrame();
        Assert.Equal(Names.Scenes.KartSelection, rig.T.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The limit is tested from both sides: 199 alone stays locked, while 199 and one pop make 200
    /// and open the button. The pop counts because the balance is compared after the menu has added
    /// the stars earned.
    /// </summary>
    [Theory]
    [InlineData(199, 0, false)]
    [InlineData(199, 1, true)]
    [InlineData(200, 0, true)]
    [InlineData(-5000, 0, false)]
    public void TheClawButtonOpensWhenTheBalanceAfterTheMenuIsTwoHundred(int stars, int balloons, bool opens)
    {
        using var rig = new BalloonRig(starMode: true, stars: stars, balloons: Math.Max(balloons, 1));
        if (balloons == 0) rig.Spawner.totalBalloonSpawn = 0;
        else rig.PopAll();
        rig.RunToMenu();
        Assert.Equal(opens ? BalloonSpawner.NavClawOpen : null, rig.Spawner.NavClaw!.CurrentState);
        // The state is set at once, but the button and the lock are read a second later, when the
        // change has had time to play out.
        rig.T.Host.RunFor(1f);
        SceneObject claw = rig.Spawner.NavClaw.Object;
        Assert.Equal(opens, claw.Transform.Find("Claw Button")!.Object.ActiveSelf);
        Assert.Equal(!opens, claw.Transform.Find("Locked")!.Object.ActiveSelf);
    }

    [Fact]
    public void PopsAfterTheMenuShowOnTheLabelOnceAndAreNotSaved()
    {
        using var rig = new BalloonRig(starMode: true, stars: 10, balloons: 2);
        // Called directly in place of a pop, so exactly one star is earned, whatever the balloons
        // on the screen do.
        rig.Spawner.UpdateBallonCounter();
        rig.Spawner.totalBalloonSpawn = 0;
        rig.RunToMenu();
        Assert.Equal(11, rig.SavedStars);

        // One more pop with the menu already up: the label goes from 11 to 12, but the balance was
        // saved when the menu came and stays at 11. The five frames that follow would reveal a
        // late save.
        rig.Spawner.UpdateBallonCounter();
        Assert.Equal("12", rig.Spawner.text!.Text);
        rig.T.Host.RunFrames(5);
        Assert.Equal(11, rig.SavedStars);
    }

    [Theory]
    [InlineData("Go On Button", Names.Scenes.KartSelection)]
    [InlineData("Claw Button", Names.Scenes.Grabber)]
    [InlineData("Enter", Names.Scenes.KartSelection)]
    public void TheEndMenuIgnoresPressesInItsFirstMomentAndTakesThemAfter(string press, string leadsTo)
    {
        // 500 stars keep the claw button open, so the settling time is the only thing that can
        // hold back a press on it.
        using var rig = new BalloonRig(starMode: true, stars: 500, balloons: 1);
        rig.RunToMenu();
        // A child still tapping for balloons, a tap every 0.1 s, where the button comes up.
        double shown = rig.T.Engine.Time.UnscaledTime;
        // Stops 0.15 s before the settling time ends, so that a press begun in the last round,
        // with its frames, still falls inside it. Unscaled time keeps the measure independent of
        // the game's time scale.
        while (rig.T.Engine.Time.UnscaledTime - shown < BalloonSpawner.EndMenuSettleSeconds - 0.15)
        {
            Press(rig, press);
            rig.T.Host.RunFrames(3);
            Assert.Null(rig.T.Engine.Scenes.RequestedScene);
            Assert.Equal(Names.Scenes.BalloonStars, rig.T.Engine.Scenes.ActiveSceneName);
        }
        // The loop ends no earlier than 0.15 s before the limit, so 0.3 s more puts the next press
        // at least 0.15 s after it.
        rig.T.Host.RunFor(0.3f);
        Press(rig, press);
        rig.T.Host.RunFrames(3);
        Assert.Equal(leadsTo, rig.T.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// Presses Enter, or taps the middle of the button with the given object name. Enter is held
    /// for one frame so that the game sees it, then released so that the next call counts as a new
    /// press.
    /// </summary>
    private static void Press(BalloonRig rig, string press)
    {
        if (press == "Enter")
        {
            rig.T.Host.Input.Hold(Key.Enter);
            rig.T.Host.RunFrame();
            rig.T.Host.Input.Release(Key.Enter);
            return;
        }
        // Looked up on every call, so the tap lands where the button is now, even if the menu is
        // still moving.
        var centre = rig.T.Engine.Find(press)!.GetComponent<WobbleTrack.Platform.Interface.RectTransform>()!.WorldCenter;
        rig.T.Host.Tap(centre.X, centre.Y);
    }

    /// <summary>
    /// The title depends only on whether anything was popped, in both modes. The tally exists only
    /// in star mode, where it shows +0 too; null stands for no tally at all.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 3, "Hooray!", "+3")]
    [InlineData(true, 2, 0, "Good try!", "+0")]
    [InlineData(false, 2, 2, "Hooray!", null)]
    [InlineData(false, 2, 0, "Good try!", null)]
    public void TheEndMenuSaysWhatHappenedAndTalliesTheStarsEarned(bool starMode, int balloons, int popped, string title, string? tally)
    {
        using var rig = new BalloonRig(starMode, balloons: balloons);
        Assert.True(rig.Spawner.Headline!.ActiveSelf);
        if (popped > 0) rig.PopAll();
        rig.RunToMenu();
        Assert.False(rig.Spawner.Headline.ActiveSelf);
        Assert.Equal(title, rig.Spawner.MenuTitle!.Text);
        // The tally needs TallySeconds to reach its final number; read sooner, it could show a
        // smaller one.
        rig.T.Host.RunFor(BalloonSpawner.TallySeconds + 0.2f);
        if (tally is null)
        {
            Assert.False(rig.Spawner.TallyBG!.ActiveInHierarchy);
            return;
        }
        Assert.True(rig.Spawner.TallyBG!.ActiveInHierarchy);
        Assert.Equal(tally, rig.Spawner.Tally!.Text);
        Assert.Equal(popped, rig.Spawner.Earned);
    }
}
