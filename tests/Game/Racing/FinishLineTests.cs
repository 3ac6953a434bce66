/*
 * Covers what happens when a kart touches the finish line or a checkpoint. The first test drives a
 * whole race and follows the chain from the crossing, through the fanfare and the banner, to the
 * balloon scene and the saved preferences. The other two skip the driving and call
 * InvokeTriggerEnter with a kart's collider, so they depend only on the trigger's own response.
 * Each test has its own RaceFixture, so preferences and racer lists do not carry over.
 */
using System.Numerics;
using WobbleTrack.Game.Promo;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Tests.Game.Racing;

public sealed class FinishLineTests
{
    [Fact]
    public void AWholeRaceEndsInTheBalloonGameAfterTheFinishSoundWithTheFlagsSet()
    {
        using var race = new RaceFixture();
        // Set to 1 beforehand so that the 0 read at the end proves the finish cleared it.
        race.T.Engine.Preferences.SetInt("GrabberMenu", 1);
        race.RunToRelease();
        race.Movement.MoveKart();
        Assert.True(race.T.Host.RunUntil(() => race.Movement.FinishedGame, 60f), $"the kart never finished; it is at {race.Kart.Transform.Position}");
        double crossed = race.T.Engine.Time.Time;
        var manager = race.T.Engine.Find("GameManager")!.GetComponent<FinishLineManager>()!;
        Assert.Contains(race.Kart.Object, manager.racers);
        Assert.False(race.Kart.Object.GetComponentInParent<KartMovement>()!.canReverse);
        // The length is read while the race scene is still active, because the finish line is
        // looked up there and the scene change is timed against it below.
        float fanfare = race.T.Engine.FindComponent<FinishLine>()!.GetComponent<WobbleTrack.Platform.Audio.AudioSource>()!.Clip!.LengthSeconds;

        // The banner is asked for at the crossing, comes during the fanfare, and goes before the balloons.
        var ads = race.T.Engine.FindWithTag("AdManager")!.GetComponent<AdManager>()!;
        Assert.Same(ads, race.T.Engine.FindComponent<FinishLine>()!.adManager);
        Assert.True(ads.BannerShowing);
        Assert.True(race.T.Host.RunUntil(() => race.T.Engine.Ads.ShownBanner is not null, fanfare));
        Assert.True(race.T.Host.RunUntil(() => race.T.Engine.Scenes.ActiveSceneName == "BalloonStars", 10f));
        Assert.False(ads.BannerShowing);
        Assert.Null(race.T.Engine.Ads.ShownBanner);
        Assert.InRange(race.T.Engine.Time.Time - crossed, fanfare - 0.05, fanfare + 0.1);
        // The fallback of 9 differs from the expected value, so a preference that was never
        // written fails here instead of passing by default. GrabberMenu is read the same way.
        Assert.Equal(1, race.T.Engine.Preferences.GetInt("BalloonStars", 9));
        Assert.InRange(race.T.Engine.Preferences.GetInt("Stars", 0), 2, 1000);
        Assert.Equal(0, race.T.Engine.Preferences.GetInt("GrabberMenu", 9));
    }

    [Fact]
    public void ComputerKartsCrossingOnlyJoinTheList()
    {
        using var race = new RaceFixture();
        race.Ticks(2);
        var line = race.T.Engine.FindComponent<FinishLine>()!;
        var computer = race.T.Engine.Find("Computer Kart 1")!.Transform.GetChild(0).Object;
        line.InvokeTriggerEnter(computer.GetComponent<BoxCollider>()!);
        // Ten ticks give a delayed reaction time to show before the test concludes that the race
        // goes on.
        race.Ticks(10);
        Assert.False(race.Movement.FinishedGame);
        Assert.True(race.T.Engine.FindComponent<CameraFollowPlayer>()!.follow);
        Assert.Contains(computer, race.T.Engine.Find("GameManager")!.GetComponent<FinishLineManager>()!.racers);
    }

    [Fact]
    public void ACheckpointGivesAPassingKartItsHeightAndDistanceButKeepsItsX()
    {
        using var race = new RaceFixture();
        race.Ticks(2);
        var checkpoint = race.T.Engine.CreateObject("Checkpoint", new Vector3(0f, 2f, 120f)).AddComponent<CheckpointObject>();
        race.Kart.Transform.Position = new Vector3(1.5f, 0.4f, 118f);
        checkpoint.InvokeTriggerEnter(race.Kart.GetComponent<BoxCollider>()!);
        // X = 1.5 comes from the kart, while Y = 2 and Z = 120 come from the checkpoint, not from
        // the kart's 0.4 and 118.
        Assert.Equal(new Vector3(1.5f, 2f, 120f), race.Kart.resetPoint);
    }
}
