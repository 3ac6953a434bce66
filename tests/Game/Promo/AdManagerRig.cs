using WobbleTrack.Content.Scenes;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Promo;
using WobbleTrack.Platform.Ads;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Promo;

/// <summary>
/// Two screens that each hold an "AdManager" object, as the launch scene builds it, on the local
/// ads stand-in with short times, at 50 frames a second. Starts in the first screen.
/// </summary>
internal sealed class AdManagerRig : IDisposable
{
    public const string First = "First", Second = "Second";

    public AdManagerRig(bool waitForFirstRewarded = true, Action<AdsService>? settings = null, int managersInFirst = 1)
    {
        T = new TestEngine();
        // The loads are counted by the lines the manager traces for its developer.
        T.Log.MinimumLevel = LogLevel.Debug;
        T.Host.FrameSeconds = 0.02f;
        T.Engine.Scenes.Register(First, scene => Build(scene, managersInFirst));
        T.Engine.Scenes.Register(Second, scene => Build(scene, 1));
        Ads.StandIn.InitializeSeconds = 0.2f;
        Ads.StandIn.LoadSeconds = 0.5f;
        settings?.Invoke(Ads);
        T.Engine.Start(First);
        if (waitForFirstRewarded)
            Assert.True(T.Host.RunUntil(() => Manager.rewardedAd is not null, 2f), "the first rewarded ad never came");
    }

    public TestEngine T { get; }

    public AdsService Ads => T.Engine.Ads;

    /// <summary>
    /// Looked up by tag on each read, so it follows whichever manager is alive now; a test that
    /// must compare across scene loads keeps its own reference.
    /// </summary>
    public AdManager Manager => T.Engine.FindWithTag(Names.Tags.AdManager)!.GetComponent<AdManager>()!;

    public int LogCount(LogLevel level, string start) => T.Recorder.Lines.Count(l => l.Level == level && l.Text.StartsWith(start, StringComparison.Ordinal));

    public void Run(float seconds) => T.Host.RunFor(seconds);

    public void RunUntil(Func<bool> condition, string what) => Assert.True(T.Host.RunUntil(condition, 5f), what);

    /// <summary>Waits for the open card's close button and taps it.</summary>
    public void CloseCard()
    {
        RunUntil(() => Ads.Overlay.CloseButton.Object.ActiveInHierarchy, "the card never became closable");
        // The tap goes through real screen coordinates, so the button must be active and laid out
        // before its centre is read.
        var centre = Ads.Overlay.CloseButton.GetComponent<WobbleTrack.Platform.Interface.RectTransform>()!.WorldCenter;
        T.Host.Tap(centre.X, centre.Y);
        T.Host.RunFrames(3);
        Assert.Null(Ads.Showing);
    }

    public void Dispose() => T.Dispose();

    private static void Build(Scene scene, int managers)
    {
        for (int i = 0; i < managers; i++) PersistentManagers.AddAdManager(scene);
        // The scene's name is part of this object's name, so a test can find it and know that the
        // new scene was really built.
        scene.CreateObject(scene.Name + " Stuff");
    }

    public List<SceneObject> Tagged()
    {
        var found = new List<SceneObject>();
        T.Engine.FindAllWithTag(Names.Tags.AdManager, found);
        return found;
    }
}
