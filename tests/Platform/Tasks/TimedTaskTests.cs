/*
 * Checks when timed tasks and delayed calls of a component go on, and what ends them. Setup builds
 * a scene with one Runner, sets frames of 0.1 s and runs frame 1; the tests then start routines,
 * step the host and read the Runner's trail, where each entry carries a name or a frame number.
 * Time is simulated through the host, so the frame in which a wait ends can be worked out from its
 * length. The last test looks at memory instead and uses weak references.
 */
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Tasks;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Tasks;

public sealed class TimedTaskTests
{
    public sealed class Runner : Component
    {
        public EventTrail trail = new();

        /// <summary>
        /// The entry before the yield shows how far StartTask ran the routine by itself; the frame
        /// number in the entry after it shows when the wait ended.
        /// </summary>
        public IEnumerator<Wait> Steps(Wait wait, string name)
        {
            trail.Add($"{name}:before");
            yield return wait;
            trail.Add($"{name}:after@{Engine.Time.FrameCount}");
        }

        public void Ping() => trail.Add($"ping@{Engine.Time.FrameCount}");

        protected override void OnLateFrame() => trail.Add($"late@{Engine.Time.FrameCount}");
    }

    private static (TestEngine Engine, Runner Runner) Setup()
    {
        Runner? runner = null;
        var t = new TestEngine().StartIn("S", scene => runner = scene.CreateObject("R").AddComponent<Runner>());
        t.Host.FrameSeconds = 0.1f;
        // This is frame 1, so a task started by a test can first resume in frame 2, and the trail
        // already holds late@1.
        t.Host.RunFrame();
        return (t, runner!);
    }

    [Fact]
    public void StartingATaskRunsItUpToItsFirstWait()
    {
        var (t, r) = Setup();
        // Disposes the engine when the test ends, also when an assertion fails.
        using var _ = t;
        r.StartTask(r.Steps(Wait.NextFrame, "a"));
        Assert.Equal(["a:before"], r.trail.Events.Where(e => !e.StartsWith("late")));
    }

    /// <summary>
    /// After frames 2 and 3 only 0.2 s have passed, so a wait of 0.25 s ends in frame 4, at 0.3 s.
    /// A wait of 0 s still yields once and resumes in frame 2, just as NextFrame does.
    /// </summary>
    [Theory]
    [InlineData("next-frame", 2)]
    [InlineData("seconds-0.25", 4)]
    [InlineData("seconds-0", 2)]
    [InlineData("real-0.25", 4)]
    public void WaitsResumeInTheFrameTheyAreDue(string kind, int resumeFrame)
    {
        var (t, r) = Setup();
        using var _ = t;
        Wait wait = kind switch
        {
            "next-frame" => Wait.NextFrame,
            "seconds-0.25" => Wait.Seconds(0.25f),
            "seconds-0" => Wait.Seconds(0f),
            _ => Wait.RealSeconds(0.25f),
        };
        r.StartTask(r.Steps(wait, "w"));
        t.Host.RunFrames(5);
        Assert.Contains($"w:after@{resumeFrame}", r.trail.Events);
    }

    [Fact]
    public void EndOfFrameResumesAfterTheLateTicksOfTheSameFrame()
    {
        var (t, r) = Setup();
        using var _ = t;
        // Drops late@1 from Setup, because the whole trail is compared below, order included.
        r.trail.Clear();
        r.StartTask(r.Steps(Wait.EndOfFrame, "e"));
        t.Host.RunFrame();
        Assert.Equal(["e:before", "late@2", "e:after@2"], r.trail.Events);
    }

    [Fact]
    public void GameTimeWaitsStandStillAtTimeScaleZeroWhileRealTimeWaitsGoOn()
    {
        var (t, r) = Setup();
        using var _ = t;
        t.Engine.Time.TimeScale = 0f;
        r.StartTask(r.Steps(Wait.Seconds(1f), "game"));
        r.StartTask(r.Steps(Wait.RealSeconds(1f), "real"));
        r.CallLater(r.Ping, 1f);

        // Five real seconds are far more than the 1 s waits need, so whatever is still waiting
        // afterwards is held by the time scale of 0.
        t.Host.RunFor(5f);
        Assert.Contains(r.trail.Events, e => e.StartsWith("real:after"));
        Assert.DoesNotContain(r.trail.Events, e => e.StartsWith("game:after") || e.StartsWith("ping"));

        t.Engine.Time.TimeScale = 1f;
        // The paused time must not have counted: 0.85 s of game time is short of the 1 s wait, and
        // the further 0.3 s takes it to about 1.15 s.
        t.Host.RunFor(0.85f);
        Assert.DoesNotContain(r.trail.Events, e => e.StartsWith("game:after"));
        t.Host.RunFor(0.3f);
        Assert.Contains(r.trail.Events, e => e.StartsWith("game:after"));
        Assert.Contains(r.trail.Events, e => e.StartsWith("ping"));
    }

    [Fact]
    public void ConditionAndTransferWaitsGoOnWhenTheyHold()
    {
        var (t, r) = Setup();
        using var _ = t;
        bool ready = false;
        var transfer = new TaskCompletionSource();
        r.StartTask(r.Steps(Wait.Until(() => ready), "cond"));
        r.StartTask(r.Steps(Wait.For(transfer.Task), "http"));
        var inner = r.StartTask(r.Steps(Wait.Seconds(0.15f), "inner"));
        r.StartTask(r.Steps(Wait.For(inner), "outer"));

        // The inner task ends in the second of these frames, at 0.2 s, which leaves the outer task
        // one more frame to notice it.
        t.Host.RunFrames(3);
        Assert.DoesNotContain(r.trail.Events, e => e.StartsWith("cond:after") || e.StartsWith("http:after"));
        Assert.Contains(r.trail.Events, e => e.StartsWith("outer:after"));

        ready = true;
        transfer.SetResult();
        t.Host.RunFrame();
        Assert.Contains(r.trail.Events, e => e.StartsWith("cond:after"));
        Assert.Contains(r.trail.Events, e => e.StartsWith("http:after"));
    }

    [Fact]
    public void TasksEndWithTheirObjectAndDelayedCallsWithItsDestruction()
    {
        var (t, r) = Setup();
        using var _ = t;
        r.StartTask(r.Steps(Wait.Seconds(0.2f), "sleep"));
        // Switching the object off ends its tasks for good; switching it on again must not revive
        // the sleeping one, though 1 s is well past its 0.2 s wait.
        r.Object.SetActive(false);
        r.Object.SetActive(true);
        t.Host.RunFor(1f);
        Assert.DoesNotContain(r.trail.Events, e => e.StartsWith("sleep:after"));

        r.CallLater(r.Ping, 0.2f);
        Assert.True(r.IsCallPending(nameof(Runner.Ping)));
        t.Engine.DestroyNow(r.Object);
        t.Host.RunFor(1f);
        Assert.DoesNotContain(r.trail.Events, e => e.StartsWith("ping"));
    }

    [Fact]
    public void DelayedCallsFireOnceWhenDueAndCanBeCancelledByName()
    {
        var (t, r) = Setup();
        using var _ = t;
        r.CallLater(r.Ping, 0.3f);
        // After two frames 0.2 s of the 0.3 s delay have passed. The next two reach 0.4 s, which
        // leaves a frame to spare for rounding and would also show a second ping.
        t.Host.RunFrames(2);
        Assert.DoesNotContain(r.trail.Events, e => e.StartsWith("ping"));
        t.Host.RunFrames(2);
        Assert.Single(r.trail.Events, e => e.StartsWith("ping"));

        r.CallLater(r.Ping, 0.1f);
        r.CancelCalls(nameof(Runner.Ping));
        t.Host.RunFrames(3);
        Assert.Single(r.trail.Events, e => e.StartsWith("ping"));
        Assert.False(r.IsCallPending(nameof(Runner.Ping)));
    }

    [Fact]
    public void AHandleKeptAfterItsTaskEndsHoldsNothingTheRoutineHeld()
    {
        var (t, r) = Setup();
        using var _ = t;
        (TimedTask finished, WeakReference finishedHeld) = StartHolding(r, Wait.NextFrame);
        (TimedTask stopped, WeakReference stoppedHeld) = StartHolding(r, Wait.Seconds(60f));
        // The first routine resumes and ends within these frames, while the one waiting 60 s is
        // still running and has to be stopped by hand.
        t.Host.RunFrames(2);
        r.StopTask(stopped);

        // The second collection frees what finalizers released after the first. Both handles are
        // read further down, so they stay reachable here and would keep the buffers alive if they
        // still referred to the routines.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(finished.IsRunning);
        Assert.False(stopped.IsRunning);
        Assert.False(finishedHeld.IsAlive, "a finished task's handle keeps its routine's locals");
        Assert.False(stoppedHeld.IsAlive, "a stopped task's handle keeps its routine's locals");
    }

    /// <summary>Starts a task whose routine holds a large buffer across its wait; a weak reference to the buffer.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (TimedTask Task, WeakReference Held) StartHolding(Runner r, Wait wait)
    {
        // The buffer is created in a method that is not inlined, so no local of the calling test
        // keeps it alive during the collection.
        var buffer = new byte[1 << 16];
        return (r.StartTask(Hold(buffer, wait)), new WeakReference(buffer));
    }

    private static IEnumerator<Wait> Hold(byte[] buffer, Wait wait)
    {
        yield return wait;
        // Using the buffer after the yield makes the routine hold it for as long as it waits.
        GC.KeepAlive(buffer);
    }
}
