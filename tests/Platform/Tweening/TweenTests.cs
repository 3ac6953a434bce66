/*
 * Checks the tween system from start to completion: values along the way, exact ends, delays,
 * loops, cancelling, destroyed targets, failing callbacks and allocation. Most tests take an
 * engine and a box from Setup, start tweens through the static Tween methods, and step the host
 * frame by frame. A frame lasts 0.25 s unless a test says otherwise, so positions can be worked
 * out by counting frames. A tween moves on in the engine's frame, between the frame ticks and the
 * late frame ticks, and the returned TweenHandle changes, cancels or queries it.
 */
using System.Numerics;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Tweening;
using WobbleTrack.Tests.Platform.Animation;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Tweening;

public sealed class TweenTests
{
    /// <summary>Notes the box's x in the frame tick and in the late frame tick.</summary>
    public sealed class PhaseProbe : Component
    {
        public SceneObject? box;
        public List<(string Phase, float X)> seen = new();

        protected override void OnFrame() => seen.Add(("frame", box!.Transform.LocalPosition.X));
        protected override void OnLateFrame() => seen.Add(("late", box!.Transform.LocalPosition.X));
    }

    /// <summary>
    /// No frame has run when this returns, so a test's first RunFrame is frame 1. The default of
    /// 0.25 s has an exact binary form and adds up without rounding, which lets many tests compare
    /// floats for equality.
    /// </summary>
    private static (TestEngine T, SceneObject Box) Setup(Vector3 start = default, float frameSeconds = 0.25f)
    {
        SceneObject? box = null;
        var t = new TestEngine().StartIn("S", scene =>
        {
            box = scene.CreateObject("Box", start);
            // Tween.Color needs something that carries a colour; an object without it is refused,
            // as the uncoloured case further down shows.
            box.AddComponent<Swatch>();
        });
        t.Host.FrameSeconds = frameSeconds;
        return (t, box!);
    }

    /// <summary>
    /// Recorder lines are filtered when the result is enumerated, so each use sees what has been
    /// logged up to then.
    /// </summary>
    private static IEnumerable<LogLine> Warnings(TestEngine t) => t.Recorder.Lines.Where(l => l.Level == LogLevel.Warning);

    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseEndsExactlyAtTheEndValue(Ease ease)
    {
        var (t, box) = Setup(new Vector3(1f, 2f, 3f), 1f / 60f);
        using var _ = t;
        // Neither the target's parts nor 0.37 s at 60 frames a second come out evenly, so a last
        // step computed as start plus difference could miss the end by a rounding error. The
        // comparison is exact, so the end value itself has to be set.
        var to = new Vector3(0.7f, -1.9f, 4.3f);
        int completed = 0;
        Tween.Move(box, to, 0.37f).SetEase(ease).OnComplete(() => completed++);

        t.Host.RunFor(0.5f);

        Assert.Equal(to, box.Transform.LocalPosition);
        Assert.Equal(1, completed);
        Assert.False(Tween.IsTweening(box));
    }

    /// <summary>Kind, its value halfway through and at the end, read as by <c>Read</c>; the box starts at (1, 2, 3), white.</summary>
    public static TheoryData<string, Vector4, Vector4> Kinds => new()
    {
        { "Move", new(0.85f, 0.05f, 3.65f, 0f), new(0.7f, -1.9f, 4.3f, 0f) },
        { "MoveWorld", new(0.85f, 0.05f, 3.65f, 0f), new(0.7f, -1.9f, 4.3f, 0f) },
        { "MoveX", new(0.85f, 2f, 3f, 0f), new(0.7f, 2f, 3f, 0f) },
        { "MoveY", new(1f, 0.05f, 3f, 0f), new(1f, -1.9f, 3f, 0f) },
        { "MoveZ", new(1f, 2f, 3.65f, 0f), new(1f, 2f, 4.3f, 0f) },
        { "Scale", new(0.85f, -0.45f, 2.65f, 0f), new(0.7f, -1.9f, 4.3f, 0f) },
        { "ScaleEvenly", new(1.75f, 1.75f, 1.75f, 0f), new(2.5f, 2.5f, 2.5f, 0f) },
        // Rotations read as the forward direction: a quarter turn the short way, a full turn the long way.
        { "Rotate", new(MathF.Sqrt(0.5f), 0f, MathF.Sqrt(0.5f), 0f), new(1f, 0f, 0f, 0f) },
        { "RotateBy", new(0f, 0f, -1f, 0f), new(0f, 0f, 1f, 0f) },
        { "Color", new(0.65f, 0.55f, 0.95f, 0.75f), new(0.3f, 0.1f, 0.9f, 0.5f) },
        { "Value", new(15f, 0f, 0f, 0f), new(20f, 0f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachKindGoesHalfwayThenEndsExactlyAtItsEnd(string kind, Vector4 halfway, Vector4 end)
    {
        var (t, box) = Setup(new Vector3(1f, 2f, 3f));
        using var _ = t;
        Transform tr = box.Transform;
        var swatch = box.GetComponent<Swatch>()!;
        // NaN makes the Value case fail if the callback is never called.
        float value = float.NaN;
        var to = new Vector3(0.7f, -1.9f, 4.3f);
        TweenHandle handle = kind switch
        {
            "Move" => Tween.Move(box, to, 1f),
            "MoveWorld" => Tween.MoveWorld(box, to, 1f),
            "MoveX" => Tween.MoveX(box, to.X, 1f),
            "MoveY" => Tween.MoveY(box, to.Y, 1f),
            "MoveZ" => Tween.MoveZ(box, to.Z, 1f),
            "Scale" => Tween.Scale(box, to, 1f),
            "ScaleEvenly" => Tween.Scale(box, 2.5f, 1f),
            "Rotate" => Tween.Rotate(box, new Vector3(0f, 90f, 0f), 1f),
            "RotateBy" => Tween.RotateBy(box, new Vector3(0f, 360f, 0f), 1f),
            "Color" => Tween.Color(box, new Color(0.3f, 0.1f, 0.9f, 0.5f), 1f),
            _ => Tween.Value(box, 10f, 20f, 1f, v => value = v),
        };
        // Brings each kind's result into one Vector4, with unused parts at 0, so that one pair of
        // checks serves the whole table.
        Vector4 Read() => kind switch
        {
            "Scale" or "ScaleEvenly" => new Vector4(tr.LocalScale, 0f),
            "Rotate" or "RotateBy" => new Vector4(tr.Forward, 0f),
            "Color" => new Vector4(swatch.Color.R, swatch.Color.G, swatch.Color.B, swatch.Color.A),
            "Value" => new Vector4(value, 0f, 0f, 0f),
            _ => new Vector4(tr.LocalPosition, 0f),
        };

        // Two frames make 0.5 s of the 1 s duration. The expected halfway values are plain
        // averages, such as (1 + 0.7) / 2 = 0.85 for x, so a tween without SetEase has to run
        // linearly.
        t.Host.RunFrames(2);
        Assert.True(Vector4.Distance(halfway, Read()) < 1e-5f, $"halfway: expected {halfway}, got {Read()}");

        // The end is reached after two of these frames; the third checks that the value stays and
        // the tween is gone.
        t.Host.RunFrames(3);
        // Forward is computed from the rotation, so it carries rounding and is compared by
        // distance; the other kinds must match exactly.
        if (kind.StartsWith("Rotate")) Assert.True(Vector4.Distance(end, Read()) < 1e-5f, $"end: expected {end}, got {Read()}");
        else Assert.Equal(end, Read());
        Assert.False(handle.IsActive);
        Assert.Equal(0, t.Engine.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData('x')]
    [InlineData('y')]
    [InlineData('z')]
    public void MovingOneAxisLeavesTheOthersToOtherCode(char axis)
    {
        var (t, box) = Setup(new Vector3(1f, 2f, 3f));
        using var _ = t;
        if (axis == 'x') Tween.MoveX(box, 10f, 1f);
        else if (axis == 'y') Tween.MoveY(box, 10f, 1f);
        else Tween.MoveZ(box, 10f, 1f);

        t.Host.RunFrames(2);
        // Something else moves the box along every axis halfway through.
        box.Transform.LocalPosition += new Vector3(100f, 100f, 100f);
        t.Host.RunFrames(3);

        Vector3 p = box.Transform.LocalPosition;
        // The tween writes an absolute value to its own axis and so overrides the push of 100
        // there, ending at 10. The other two axes keep it: 1, 2 and 3 become 101, 102 and 103.
        Assert.Equal(axis == 'x' ? new Vector3(10f, 102f, 103f)
            : axis == 'y' ? new Vector3(101f, 10f, 103f)
            : new Vector3(101f, 102f, 10f), p);
    }

    [Fact]
    public void CompletionRunsOnceAfterTheFinalValueIsSet()
    {
        var (t, box) = Setup();
        using var _ = t;
        var seen = new List<Vector3>();
        // OutBack overshoots 3 before it settles, and 0.6 s falls between two frames, so the
        // callback sees exactly 3 only if the end value is set before it runs.
        Tween.Move(box, new Vector3(3f, 0f, 0f), 0.6f).SetEase(Ease.OutBack).OnComplete(() => seen.Add(box.Transform.LocalPosition));

        // Eight frames are 2 s; the tween ends in the third, and the rest would show a second
        // call.
        t.Host.RunFrames(8);

        Assert.Equal([new Vector3(3f, 0f, 0f)], seen);
    }

    [Fact]
    public void TweensRunAfterFrameTicksAndBeforeLateFrameTicks()
    {
        PhaseProbe? probe = null;
        SceneObject? box = null;
        using var t = new TestEngine().StartIn("S", scene =>
        {
            box = scene.CreateObject("Box");
            probe = scene.CreateObject("Probe").AddComponent<PhaseProbe>();
            probe.box = box;
        });
        t.Host.FrameSeconds = 0.25f;
        // Each frame covers half of the 0.5 s. The frame tick therefore sees the value from the
        // frame before, and the late tick sees the one just set: 0 then 0.5, and 0.5 then 1.
        Tween.MoveX(box!, 1f, 0.5f);

        t.Host.RunFrames(2);

        Assert.Equal([("frame", 0f), ("late", 0.5f), ("frame", 0.5f), ("late", 1f)], probe!.seen);
    }

    /// <summary>Starts a tween of the box from its frame tick in a chosen frame.</summary>
    public sealed class StartsInFrame : Component
    {
        public SceneObject? box;
        public int frame;

        protected override void OnFrame()
        {
            // Equality with the frame count makes this start one tween, not one in each later
            // frame.
            if (Engine.Time.FrameCount == frame) Tween.MoveX(box!, 1f, 0.5f);
        }
    }

    [Fact]
    public void ATweenStartedInAFrameTickTakesItsFullDurationFromThen()
    {
        var (t, box) = Setup();
        using var _ = t;
        t.Engine.CreateObject("Starter").AddComponent(new StartsInFrame { box = box, frame = 2 });

        var xs = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            t.Host.RunFrame();
            xs.Add(box.Transform.LocalPosition.X);
        }

        // The tween starts in frame 2, before that frame's tween step, yet x is still 0
        // afterwards: the time of the starting frame does not count. Frames 3 and 4 then supply
        // the full 0.5 s.
        Assert.Equal([0f, 0f, 0.5f, 1f], xs);
    }

    [Fact]
    public void ADelayHoldsTheTweenAndItStartsFromWhereTheObjectIsThen()
    {
        var (t, box) = Setup();
        using var _ = t;
        bool completed = false;
        Tween.MoveX(box, 4f, 1f).SetDelay(0.5f).OnComplete(() => completed = true);

        var xs = new List<float>();
        for (int frame = 1; frame <= 6; frame++)
        {
            t.Host.RunFrame();
            xs.Add(box.Transform.LocalPosition.X);
            // Moves the box while the delay is still running. Had the start value been read when
            // MoveX was called, the tween would run from 0 and not from 2.
            if (frame == 1) box.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            Assert.Equal(frame == 6, completed);
        }

        // The delay uses up frames 1 and 2. From x = 2 the remaining distance of 2 takes four
        // frames of 0.5 each, so x reaches 4 and the callback runs in frame 6.
        Assert.Equal([0f, 2f, 2.5f, 3f, 3.5f, 4f], xs);
    }

    /// <summary>
    /// Four paused frames give 1 s of real time, enough to finish the 0.5 s tween that ignores the
    /// scale. The other stays at 0 and, after one frame at normal scale, is halfway at 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0.5f)]
    [InlineData(true, 1f, 1f)]
    public void APausedGameFreezesTweensUnlessTheyIgnoreTheTimeScale(bool ignoreTimeScale, float xWhilePaused, float xAfterResuming)
    {
        var (t, box) = Setup();
        using var _ = t;
        t.Engine.Time.TimeScale = 0f;
        Tween.MoveX(box, 1f, 0.5f).SetIgnoreTimeScale(ignoreTimeScale);

        t.Host.RunFrames(4);
        Assert.Equal(xWhilePaused, box.Transform.LocalPosition.X);

        t.Engine.Time.TimeScale = 1f;
        t.Host.RunFrames(1);
        Assert.Equal(xAfterResuming, box.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData("destroy", "move")]
    [InlineData("destroy", "value")]
    [InlineData("destroy-now", "move")]
    [InlineData("destroy-parent", "move")]
    public void ATweenOfADestroyedObjectStopsSilently(string how, string kind)
    {
        var (t, box) = Setup();
        using var _ = t;
        var child = new SceneObject("Child");
        // Destroying the box takes the child with it, so this case covers a target that was not
        // named in the Destroy call.
        child.Transform.SetParent(box.Transform);
        SceneObject target = how == "destroy-parent" ? child : box;
        bool completed = false;
        int values = 0;
        TweenHandle handle = kind == "move"
            ? Tween.MoveX(target, 1f, 1f).OnComplete(() => completed = true)
            : Tween.Value(target, 0f, 1f, 1f, _ => values++).OnComplete(() => completed = true);
        t.Host.RunFrame();

        if (how == "destroy-now") t.Engine.DestroyNow(box);
        else t.Engine.Destroy(box);
        // Destroy may take effect during this frame and the value callback may still run in it, so
        // the count is read afterwards.
        t.Host.RunFrame();
        Assert.True(target.IsDestroyed);
        int valuesBefore = values;
        // Two more seconds go past the 1 s duration, so a surviving tween would have completed by
        // now.
        t.Host.RunFrames(8);

        Assert.False(completed);
        Assert.False(handle.IsActive);
        Assert.Equal(valuesBefore, values);
        // The tween must leave the system's list as well as fall silent, and no error or warning
        // may be logged for it.
        Assert.Equal(0, t.Engine.Tweens.ActiveCount);
        Assert.Empty(t.Errors);
        Assert.Empty(Warnings(t));
    }

    [Fact]
    public void CancelStopsEveryTweenOfThatObjectWhereItIs()
    {
        var (t, box) = Setup();
        using var _ = t;
        SceneObject other = t.Engine.CreateObject("Other");
        bool boxCompleted = false;
        bool otherCompleted = false;
        Tween.MoveX(box, 1f, 1f).OnComplete(() => boxCompleted = true);
        Tween.Scale(box, 3f, 1f);
        Tween.MoveX(other, 1f, 1f).OnComplete(() => otherCompleted = true);
        t.Host.RunFrames(2);

        // Half of the 1 s has passed: x is 0.5, and the scale is 1 + (3 − 1) × 0.5 = 2. Cancelling
        // leaves both there, neither going back nor jumping to the end, and skips the completion
        // callback.
        Tween.Cancel(box);
        Assert.False(Tween.IsTweening(box));
        Assert.True(Tween.IsTweening(other));
        t.Host.RunFrames(4);

        Assert.Equal(0.5f, box.Transform.LocalPosition.X);
        Assert.Equal(new Vector3(2f), box.Transform.LocalScale);
        Assert.False(boxCompleted);
        Assert.Equal(1f, other.Transform.LocalPosition.X);
        Assert.True(otherCompleted);
    }

    [Fact]
    public void CancellingOneHandleLeavesTheObjectsOtherTweens()
    {
        var (t, box) = Setup();
        using var _ = t;
        TweenHandle move = Tween.MoveX(box, 1f, 1f);
        Tween.Scale(box, 3f, 1f);
        t.Host.RunFrames(2);

        // Cancelling through the handle ends one tween; the scale of the same object still reaches
        // 3 in the next two frames.
        move.Cancel();
        t.Host.RunFrames(2);

        Assert.Equal(0.5f, box.Transform.LocalPosition.X);
        Assert.Equal(new Vector3(3f), box.Transform.LocalScale);
        Assert.False(move.IsActive);
    }

    /// <summary>
    /// Zero is a valid way to set a value at once, while a negative or NaN duration behaves the
    /// same but also logs a warning.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, true)]
    [InlineData(float.NaN, true)]
    public void ATweenOfNoDurationSetsItsEndAtOnceAndCompletesInTheNextAdvance(float seconds, bool warns)
    {
        var (t, box) = Setup();
        using var _ = t;
        int completed = 0;
        Tween.MoveX(box, 3f, seconds).OnComplete(() => completed++);

        // No frame has run yet, so MoveX itself has set the value. The callback waits for the next
        // advance, which gives the caller time to attach it with OnComplete.
        Assert.Equal(3f, box.Transform.LocalPosition.X);
        Assert.Equal(0, completed);
        t.Host.RunFrames(3);
        Assert.Equal(1, completed);
        Assert.Equal(warns, Warnings(t).Any());
    }

    /// <summary>
    /// The checks fall at 1.25 s and 3.25 s, with loops of 1 s. At 1.25 s a restarting tween is at
    /// 0.25, and a yoyo is on its way back at 0.75. Two yoyo loops end at the start value 0, three
    /// at 1. With −1 the tween goes on without completing; at 3.25 s its yoyo is in the fourth
    /// loop, running back again.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1f, 1f, true)]
    [InlineData(2, false, 0.25f, 1f, true)]
    [InlineData(2, true, 0.75f, 0f, true)]
    [InlineData(3, true, 0.75f, 1f, true)]
    [InlineData(-1, true, 0.75f, 0.75f, false)]
    [InlineData(-1, false, 0.25f, 0.25f, false)]
    public void LoopsRestartOrRunBackAndCompleteAfterTheLast(int times, bool yoyo, float xAt1_25, float xAt3_25, bool completes)
    {
        var (t, box) = Setup();
        using var _ = t;
        int completed = 0;
        Tween.MoveX(box, 1f, 1f).SetLoops(times, yoyo).OnComplete(() => completed++);

        t.Host.RunFrames(5);
        Assert.Equal(xAt1_25, box.Transform.LocalPosition.X);
        t.Host.RunFrames(8);
        Assert.Equal(xAt3_25, box.Transform.LocalPosition.X);
        Assert.Equal(completes ? 1 : 0, completed);
    }

    [Fact]
    public void AStaleHandleDoesNothingToTheTweenThatReusesItsSlot()
    {
        var (t, box) = Setup();
        using var _ = t;
        TweenHandle first = Tween.MoveX(box, 1f, 0.25f);
        t.Host.RunFrames(2);
        // The tween of 0.25 s has ended and its slot lies in the pool; the next start takes that
        // slot, which brings the count back to 0.
        Assert.Equal(1, t.Engine.Tweens.PooledCount);

        bool wrongCallback = false;
        TweenHandle second = Tween.MoveX(box, 5f, 1f);
        Assert.Equal(0, t.Engine.Tweens.PooledCount);
        // Each call in this chain goes through the old handle and must leave the new tween alone,
        // although both have used the same slot.
        first.SetEase(Ease.InQuad).SetDelay(3f).OnComplete(() => wrongCallback = true).Cancel();

        Assert.True(second.IsActive);
        t.Host.RunFrames(2);
        // Halfway from 1 to 5 is 3. Had InQuad leaked in, x would be 2, and with the delay of 3 s
        // it would still be 1.
        Assert.Equal(3f, box.Transform.LocalPosition.X);
        t.Host.RunFrames(2);
        Assert.Equal(5f, box.Transform.LocalPosition.X);
        Assert.False(wrongCallback);
    }

    [Fact]
    public void RunningTweensAndStartingFromAWarmPoolAllocateNothing()
    {
        var (t, box) = Setup();
        using var _ = t;
        float sink = 0f;
        // The delegate is created once, outside the measured part, since building a capturing
        // lambda allocates.
        Action<float> onValue = v => sink += v;
        void StartSome()
        {
            for (int i = 0; i < 4; i++)
            {
                Tween.Move(box, new Vector3(i, 1f, 2f), 10f).SetEase(Ease.OutBounce);
                Tween.Scale(box, 2f, 10f).SetEase(Ease.InOutElastic).SetLoops(-1, yoyo: true);
                Tween.RotateBy(box, new Vector3(0f, 360f, 0f), 10f);
                Tween.Color(box, Color.Red, 10f);
                Tween.Value(box, 0f, 1f, 10f, onValue);
            }
        }
        // This first round fills the pool and gets one-time costs such as compiling the methods
        // out of the way. Cancelling and running a frame hands the tweens back, so that the
        // measured round reuses them.
        StartSome();
        t.Host.RunFrames(2);
        Tween.Cancel(box);
        t.Host.RunFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        StartSome();
        long startBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        t.Host.RunFrame();
        // Calls the tween system directly, so allocations by the rest of a frame do not count.
        var system = (IFrameSystem)t.Engine.Tweens;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) system.Advance();
        long advanceBytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, startBytes);
        Assert.Equal(0, advanceBytes);
        // Four rounds of five tweens are all still active. Fifty steps of 0.25 s would be 12.5 s,
        // more than the 10 s durations, so calling Advance without a new frame does not move the
        // tweens' time on.
        Assert.Equal(20, t.Engine.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData("template", false)]
    [InlineData("destroyed", false)]
    [InlineData("uncoloured", true)]
    public void ATweenThatCannotRunIsNotStartedAndNeverThrows(string target, bool warns)
    {
        var (t, box) = Setup();
        using var _ = t;
        SceneObject obj = target switch
        {
            "template" => new SceneObject("Template"),
            "destroyed" => box,
            _ => t.Engine.CreateObject("Plain"),
        };
        if (target == "destroyed") t.Engine.DestroyNow(box);

        // The handle of a refused tween must accept further chained calls without effect, so
        // callers need no check of their own.
        TweenHandle handle = Tween.Color(obj, Color.Red, 1f).SetEase(Ease.InQuad).OnComplete(() => { });
        // The plain object lacks just a colour and could be moved, so the move is left out for it.
        TweenHandle move = target == "uncoloured" ? default : Tween.Move(obj, Vector3.One, 1f);
        t.Host.RunFrames(2);

        Assert.False(handle.IsActive);
        Assert.False(move.IsActive);
        Assert.False(Tween.IsTweening(obj));
        // The warning has to carry the object's name, so that a reader of the log can find the
        // object.
        Assert.Equal(warns, Warnings(t).Any(w => w.Text.Contains("Plain")));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndStopsOnlyItsTween()
    {
        var (t, box) = Setup();
        using var _ = t;
        int calls = 0;
        // The callback fails in the first frame. One call and one logged error after four frames
        // show that its tween was stopped, while the move on the same box still reaches 1.
        Tween.Value(box, 0f, 1f, 1f, _ => { calls++; throw new InvalidOperationException("boom"); });
        Tween.MoveX(box, 1f, 1f);

        t.Host.RunFrames(4);

        Assert.Equal(1, calls);
        Assert.Single(t.Errors);
        Assert.Equal(1f, box.Transform.LocalPosition.X);
    }
}
