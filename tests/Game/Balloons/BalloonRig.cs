using System.Numerics;
using WobbleTrack.Game.Balloons;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Promo;
using WobbleTrack.Platform.Ads;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Balloons;

/// <summary>
/// The real balloon game, entered from the real start-up (so the ad manager is there, on the ads
/// stand-in with quick loads) in star or free mode, with a chosen balance and number of balloons.
/// </summary>
internal sealed class BalloonRig : IDisposable
{
    public BalloonRig(bool starMode, int stars = 0, int balloons = 3, bool withAds = true, int seed = 1)
    {
        T = GameRun.Launch(beforeStart: t =>
        {
            t.Engine.Random.Reseed(seed);
            t.Engine.Ads.StandIn.InitializeSeconds = 0f;
            t.Engine.Ads.StandIn.LoadSeconds = 0.05f;
            t.Engine.Ads.StandIn.RewardedSeconds = 0.2f;
            t.Engine.Ads.StandIn.ClosableAfterSeconds = 0.1f;
        });
        T.Host.FrameSeconds = 0.02f;
        T.Host.RunFrames(2);
        if (!withAds) T.Engine.DestroyNow(T.Engine.FindWithTag(Names.Tags.AdManager)!);
        T.Engine.Preferences.SetInt(SaveKeys.Stars, stars);
        T.Engine.Preferences.WriteFlag(SaveKeys.BalloonStars, starMode);
        T.Engine.Scenes.Load(Names.Scenes.BalloonStars);
        T.Host.RunFrame();
        // Built, not yet started: the number of balloons can still be set.
        Spawner = T.Engine.FindWithTag(Names.Tags.Balloon)!.GetComponent<BalloonSpawner>()!;
        Spawner.minBalloonSpawn = Spawner.maxBalloonSpawn = balloons;
        T.Host.RunFrame();
    }

    public TestEngine T { get; }

    public BalloonSpawner Spawner { get; }

    public AdManager? Ads => T.Engine.FindWithTag(Names.Tags.AdManager)?.GetComponent<AdManager>();

    public AdsService AdsLayer => T.Engine.Ads;

    public Camera Camera => T.Engine.Find(Ballon.CameraName)!.GetComponent<Camera>()!;

    public bool MenuUp => Spawner.Nav!.CurrentState is not null;

    public int SavedStars => T.Engine.Preferences.GetInt(SaveKeys.Stars, -1);

    public List<Ballon> Balloons()
    {
        var found = new List<Ballon>();
        foreach (SceneObject root in T.Engine.ActiveScene.Roots) root.GetComponentsInChildren(found);
        return found;
    }

    public static bool Popped(Ballon balloon) => balloon.GetComponent<BoxCollider>() is not { Enabled: true };

    /// <summary>Where a balloon's middle is on the window.</summary>
    public Vector2 OnScreen(Ballon balloon)
    {
        Vector3 p = Camera.WorldToScreenPoint(balloon.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Taps every balloon as soon as it is well in view, until every one has come and been popped.</summary>
    public void PopAll()
    {
        bool done = T.Host.RunUntil(() =>
        {
            if (T.Host.Input.Pending > 0) return false;
            List<Ballon> left = Balloons().FindAll(b => !Popped(b));
            if (left.Count == 0) return Spawner.totalBalloonSpawn == 0;
            Ballon? next = left.Find(b => OnScreen(b).Y is > 60f and < 600f);
            if (next is not null) T.Host.Input.Tap(OnScreen(next));
            return false;
        }, 60f);
        Assert.True(done, "not every balloon could be popped");
    }

    public void RunToMenu() => Assert.True(T.Host.RunUntil(() => MenuUp, 60f), "the end menu never came");

    public void Dispose() => T.Dispose();
}
