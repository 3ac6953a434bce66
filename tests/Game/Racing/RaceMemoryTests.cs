using System.Runtime.CompilerServices;
using WobbleTrack.App;
using WobbleTrack.App.Tools;
using WobbleTrack.Content.Scenes;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Racing;

[Collection(AloneCollection.Name)]
public sealed class RaceMemoryTests
{
    private const int Races = 8;
    private const int FramesBetweenCounts = 20;

    /// <summary>
    /// What the heap may grow by in a typical race: the racers' shells (a few hundred bytes each)
    /// fit many times over; a finished race kept whole (about 100 KB) does not.
    /// </summary>
    private const long HeapGrowthPerRaceBytes = 16 * 1024;

    [Fact]
    public void FinishedRacesLeaveNothingButTheRacersShells()
    {
        using TestEngine t = GameRun.Launch();
        var census = new ObjectCensus();
        RunRaces(t, Races, onRaceFinished: null, every: () => census.Count(t.Engine));
        // The physics world and the animation players let go of a left scene's components at their next pass.
        t.Host.RunFrames(2);

        List<SceneObject> racers = t.Engine.Find(Names.Objects.GameManager)!.GetComponent<FinishLineManager>()!.racers;
        Assert.NotEmpty(racers);
        string[] leftovers = census.SurvivorsOutsideTheScenes(t.Engine)
            .Where(o => !(IsBareShell(o) && racers.Contains(o)))
            .Select(o => $"'{o.Name}' (destroyed: {o.IsDestroyed}, components: {o.Components.Count}, children: {o.Transform.ChildCount})")
            .ToArray();
        Assert.True(leftovers.Length == 0, $"{leftovers.Length} objects of finished races are still in memory: " + string.Join(", ", leftovers.Take(12)));
    }

    [Fact]
    public void TheHeapStaysFlatFromRaceToRace()
    {
        using TestEngine t = GameRun.Launch();
        // The ads' cards are painted once for the run, one more with each finish banner; paint
        // them all first so they do not pass for a leak.
        t.Host.RunFrame();
        for (int i = 0; i < t.Engine.Ads.Creatives!.Count; i++) t.Engine.Ads.Creatives.Get(i);
        var heapAfterRace = new List<long>();
        RunRaces(t, Races, onRaceFinished: () => heapAfterRace.Add(GC.GetTotalMemory(forceFullCollection: true)), every: null);

        // The median race, because a race that brings a kart or driver not met before builds its look, once for the run.
        long[] growth = heapAfterRace.Zip(heapAfterRace.Skip(1), (before, after) => after - before).Order().ToArray();
        long typical = growth[growth.Length / 2];
        Assert.True(typical < HeapGrowthPerRaceBytes,
            $"the heap grew by {typical / 1024} KB in the median race (KB after each: {string.Join(", ", heapAfterRace.Select(h => h / 1024))})");
    }

    private static bool IsBareShell(SceneObject o) =>
        o.IsDestroyed && o.Components.Count == 0 && o.Transform.ChildCount == 0 && o.Transform.Parent is null;

    /// <summary>
    /// Plays through menus and races with the app's autoplayer until <paramref name="races"/>
    /// races have finished, that is until the balloon game after the last one has loaded.
    /// </summary>
    private static void RunRaces(TestEngine t, int races, Action? onRaceFinished, Action? every)
    {
        t.Engine.InputSource = new AutoPlayer(t.Engine, t.Host.Input);
        int finished = 0;
        t.Engine.Scenes.SceneLoaded += name =>
        {
            if (name != FinishLine.NextScene) return;
            finished++;
            onRaceFinished?.Invoke();
        };
        while (finished < races && t.Engine.Time.UnscaledTime < races * 120)
        {
            t.Host.RunFrames(FramesBetweenCounts);
            every?.Invoke();
        }
        Assert.True(finished == races, $"only {finished} races finished in {t.Engine.Time.UnscaledTime:0} s of play");
    }

    /// <summary>Every scene object seen, held weakly.</summary>
    private sealed class ObjectCensus
    {
        private readonly ConditionalWeakTable<SceneObject, object?> _seen = new();
        private readonly List<WeakReference<SceneObject>> _all = new();

        public void Count(Engine engine)
        {
            foreach (SceneObject root in engine.ActiveScene.Roots) CountTree(root);
            foreach (SceneObject root in engine.KeptScene.Roots) CountTree(root);
        }

        private void CountTree(SceneObject obj)
        {
            if (!_seen.TryGetValue(obj, out _))
            {
                _seen.Add(obj, null);
                _all.Add(new WeakReference<SceneObject>(obj));
            }
            for (int i = 0; i < obj.Transform.ChildCount; i++) CountTree(obj.Transform.GetChild(i).Object);
        }

        /// <summary>The objects seen that a full collection leaves, other than those in the active scene or kept across scenes.</summary>
        public IEnumerable<SceneObject> SurvivorsOutsideTheScenes(Engine engine)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            foreach (WeakReference<SceneObject> reference in _all)
            {
                if (!reference.TryGetTarget(out SceneObject? obj)) continue;
                Scene? scene = obj.Transform.Root.Object.Scene;
                if (!obj.IsDestroyed && (scene == engine.ActiveScene || scene == engine.KeptScene)) continue;
                yield return obj;
            }
        }
    }
}
