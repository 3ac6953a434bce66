/*
 * Plays clips on a small robot, a root with an Arm that holds a Hand, inside a running test engine
 * and checks what reaches the scene objects. Setup builds the robot, lets the test configure its
 * player, and fixes the frame at 0.125 s, so an expected value is the frame count times 0.125 put
 * through the clip's keys. Tests then run frames on the host, call the player in between, and read
 * the results through Rig. Warnings and errors come from the engine's recorder, because a bad
 * state or target is reported there and not thrown.
 */
using System.Numerics;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Animation;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Animation;

public sealed class AnimationPlayerTests
{
    /// <summary>
    /// Shared by the static clips and told apart by name in the assertions.
    /// </summary>
    private static readonly Texture Open = new ImageTexture("Open", 1, 1);
    private static readonly Texture Closed = new ImageTexture("Closed", 1, 1);

    /// <summary>Every property at once: the robot moves, its arm scales in steps and turns, its hand blinks, fades and swaps pictures.</summary>
    private static readonly AnimationClip Wave = AnimationClip.Build("Wave", 1f)
        .Position("", (0f, Vector3.Zero), (0.5f, new Vector3(2f, 0f, 0f)), (1f, new Vector3(2f, 4f, 0f)))
        .Scale("Arm", KeyInterpolation.Stepped, (0f, Vector3.One), (0.5f, new Vector3(2f)))
        .Rotation("Arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)))
        .Active("Arm/Hand", (0f, true), (0.25f, false), (0.75f, true))
        .Color("Arm/Hand", (0f, Color.White), (1f, Color.Black))
        .Picture("Arm/Hand", (0f, Open), (0.5f, Closed));

    /// <summary>x goes from 0 to 4 over one second.</summary>
    private static AnimationClip Slide(bool loop) =>
        AnimationClip.Build("Slide", 1f).Position("", (0f, Vector3.Zero), (1f, new Vector3(4f, 0f, 0f))).Loop(loop);

    /// <summary>
    /// Owns the engine: disposing the rig at the end of a test shuts it down. The properties read
    /// the live objects on each access, so they show the state after the latest frame.
    /// </summary>
    private sealed record Rig(TestEngine T, AnimationPlayer Player, SceneObject Robot, SceneObject Arm, SceneObject Hand) : IDisposable
    {
        public Swatch Swatch => Hand.GetComponent<Swatch>()!;

        public float X => Robot.Transform.LocalPosition.X;

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// The children are attached and the states configured before the robot is handed to a scene or
    /// cloned, so a player that starts its default state finds both its paths and its clips ready.
    /// The Swatch sits on the Hand alone, which makes the Arm a target without colour.
    /// </summary>
    private static SceneObject MakeRobot(Action<AnimationPlayer> configure)
    {
        var robot = new SceneObject("Robot");
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(robot.Transform);
        var hand = new SceneObject("Hand");
        hand.Transform.SetParent(arm.Transform);
        hand.AddComponent<Swatch>();
        configure(robot.AddComponent<AnimationPlayer>());
        return robot;
    }

    private static Rig Setup(Action<AnimationPlayer> configure)
    {
        // Filled in by the scene callback, so the lines after StartIn depend on that callback
        // having run by then.
        SceneObject? robot = null;
        var t = new TestEngine().StartIn("S", scene => robot = scene.Add(MakeRobot(configure)));
        // An eighth of a second is exact in binary, so times add up without rounding and the tests
        // can compare many positions for equality without a tolerance.
        t.Host.FrameSeconds = 0.125f;
        // Child 0 is enough because MakeRobot gives the robot and the arm one child each.
        SceneObject arm = robot!.Transform.GetChild(0).Object;
        return new Rig(t, robot.GetComponent<AnimationPlayer>()!, robot, arm, arm.Transform.GetChild(0).Object);
    }

    /// <summary>
    /// Starts in Wave, with a Slide that does not loop as the second state to switch to.
    /// </summary>
    private static Rig WavingRobot() => Setup(p =>
    {
        p.AddState("Wave", Wave);
        p.AddState("Slide", Slide(loop: false));
        p.DefaultState = "Wave";
    });

    /// <summary>
    /// The query is lazy and reads the recorder when it is enumerated, so call it after the frames
    /// whose warnings matter.
    /// </summary>
    private static IEnumerable<string> Warnings(TestEngine t) =>
        t.Recorder.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>
    /// Row 3 is 0.375 s: x is 2 * 0.375 / 0.5 = 1.5, the yaw 90 * 0.375 = 33.75 and the grey 1 -
    /// 0.375 = 0.625. The arm scale, active flag and picture do not blend; they change in the frame
    /// that lands on their key, as at 0.25 s, 0.5 s and 0.75 s.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 1f, 0f, true, 1f, "Open")]
    [InlineData(1, 0.5f, 0f, 1f, 11.25f, true, 0.875f, "Open")]
    [InlineData(2, 1f, 0f, 1f, 22.5f, false, 0.75f, "Open")]
    [InlineData(3, 1.5f, 0f, 1f, 33.75f, false, 0.625f, "Open")]
    [InlineData(4, 2f, 0f, 2f, 45f, false, 0.5f, "Closed")]
    [InlineData(6, 2f, 2f, 2f, 67.5f, true, 0.25f, "Closed")]
    [InlineData(8, 2f, 4f, 2f, 90f, true, 0f, "Closed")]
    public void TheDefaultStateSetsEveryCurveForTheTimePlayed(
        int frames, float x, float y, float armScale, float armYaw, bool handActive, float grey, string picture)
    {
        using Rig rig = WavingRobot();
        rig.T.Host.RunFrames(frames);

        Assert.Equal("Wave", rig.Player.CurrentState);
        Assert.Equal(new Vector3(x, y, 0f), rig.Robot.Transform.LocalPosition);
        Assert.Equal(new Vector3(armScale), rig.Arm.Transform.LocalScale);
        Assert.Equal(armYaw, rig.Arm.Transform.LocalEulerAngles.Y, 1e-3f);
        Assert.Equal(handActive, rig.Hand.ActiveSelf);
        Assert.Equal(new Color(grey, grey, grey), rig.Swatch.Color);
        Assert.Equal(picture, rig.Swatch.Picture!.Name);
        Assert.Empty(Warnings(rig.T));
    }

    /// <summary>
    /// Ten frames are 1.25 s: the loop wraps to 0.25 s, where x is 1, while the other clip stays at
    /// 4 and stops playing. Sixteen frames are exactly two passes and land on x = 0, not on the end
    /// value. The finished state still counts as the current one.
    /// </summary>
    [Theory]
    [InlineData(true, 10, 1f, true)]
    [InlineData(true, 16, 0f, true)]
    [InlineData(false, 6, 3f, true)]
    [InlineData(false, 10, 4f, false)]
    [InlineData(false, 40, 4f, false)]
    public void AtItsEndALoopWrapsAndAnyOtherClipHoldsItsLastFrame(bool loop, int frames, float x, bool playing)
    {
        using Rig rig = Setup(p =>
        {
            p.AddState("Slide", Slide(loop));
            p.DefaultState = "Slide";
        });
        rig.T.Host.RunFrames(frames);

        Assert.Equal(x, rig.X);
        Assert.Equal(playing, rig.Player.IsPlaying);
        Assert.Equal("Slide", rig.Player.CurrentState);
    }

    [Fact]
    public void AFinishedClipWritesNothingMore()
    {
        using Rig rig = Setup(p => p.AddState("Slide", Slide(loop: false)));
        // No default state is set here, so the clip starts only through this call. Eight frames
        // then reach exactly 1 s, which already counts as finished.
        rig.Player.Play("Slide");
        rig.T.Host.RunFrames(8);
        Assert.False(rig.Player.IsPlaying);

        // A player that kept writing its last frame would pull x back to 4.
        rig.Robot.Transform.LocalPosition = new Vector3(-5f, 0f, 0f);
        rig.T.Host.RunFrames(4);

        Assert.Equal(-5f, rig.X);
    }

    [Fact]
    public void PlayRestartsFromTheFirstFrameAtOnceEvenForTheStatePlaying()
    {
        using Rig rig = WavingRobot();
        rig.T.Host.RunFrames(4);
        Assert.Equal(2f, rig.X);

        // The first frame is written within Play, before another frame runs: x drops from 2 to 0
        // and the hand, hidden since 0.25 s, is shown again. Two more frames give 0.25 s and x =
        // 1, counted from the restart.
        rig.Player.Play("Wave");
        Assert.Equal(0f, rig.X);
        Assert.Equal(0f, rig.Player.StateTime);
        Assert.True(rig.Hand.ActiveSelf);

        rig.T.Host.RunFrames(2);
        Assert.Equal(1f, rig.X);
    }

    /// <summary>Plays a state from its frame tick in a chosen frame.</summary>
    public sealed class PlaysInFrame : Component
    {
        /// <summary>
        /// Both fields are set before the component is attached; the tick uses the player without a
        /// null check.
        /// </summary>
        public AnimationPlayer? player;
        public int frame;

        protected override void OnFrame()
        {
            if (Engine.Time.FrameCount == frame) player!.Play("Slide");
        }
    }

    /// <summary>
    /// Play in the third frame's tick comes before that frame's animation pass. The pass must not
    /// add 0.125 s to the new state, so the third value is 0; had the time counted, it would be
    /// 0.5. Slide then moves 4 * 0.125 = 0.5 a frame.
    /// </summary>
    [Fact]
    public void AStatePlayedInAFrameTickGetsNoTimeFromThatFrame()
    {
        using Rig rig = WavingRobot();
        rig.T.Engine.CreateObject("Director").AddComponent(new PlaysInFrame { player = rig.Player, frame = 3 });

        var xs = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            rig.T.Host.RunFrame();
            xs.Add(rig.X);
        }

        Assert.Equal([0.5f, 1f, 0f, 0.5f, 1f], xs);
    }

    /// <summary>
    /// Four frames of Wave leave x at 2 and the arm scale at 2. Slide begins at its own time zero,
    /// so two frames later x is 4 * 0.25 = 1, where Wave would still hold 2.
    /// </summary>
    [Fact]
    public void PlayingAnotherStateSwitchesClip()
    {
        using Rig rig = WavingRobot();
        rig.T.Host.RunFrames(4);

        rig.Player.Play("Slide");
        rig.T.Host.RunFrames(2);

        Assert.Equal("Slide", rig.Player.CurrentState);
        Assert.Equal(1f, rig.X);
        // The slide has no arm curve: the arm keeps what the wave last gave it.
        Assert.Equal(new Vector3(2f), rig.Arm.Transform.LocalScale);
    }

    /// <summary>
    /// After the refused call, state, playing flag, time and position are all as two frames of Wave
    /// left them, and two further frames carry x on to 2 as if nothing had been called.
    /// </summary>
    [Fact]
    public void AnUnknownStateIsWarnedAboutAndChangesNothing()
    {
        using Rig rig = WavingRobot();
        rig.T.Host.RunFrames(2);

        rig.Player.Play("Dance");

        Assert.Contains(Warnings(rig.T), w => w.Contains("\"Dance\"") && w.Contains("Robot"));
        Assert.Equal(("Wave", true, 0.25f, 1f), (rig.Player.CurrentState, rig.Player.IsPlaying, rig.Player.StateTime, rig.X));
        rig.T.Host.RunFrames(2);
        Assert.Equal(2f, rig.X);
    }

    /// <summary>
    /// Two frames are 0.25 s, which gives x = 1 at normal speed. The other rows scale that: speed 2
    /// gives 2, half game time gives 0.5, and a time scale of 0 stops the player unless it ignores
    /// the time scale.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0f, 1f, false, 0f)]
    [InlineData(0f, 1f, true, 1f)]
    [InlineData(0.5f, 1f, false, 0.5f)]
    [InlineData(1f, 2f, false, 2f)]
    [InlineData(1f, 0f, false, 0f)]
    public void PlayersRunOnGameTimeTimesTheirSpeed(float timeScale, float speed, bool ignoreTimeScale, float x)
    {
        using Rig rig = Setup(p =>
        {
            p.AddState("Slide", Slide(loop: true));
            p.DefaultState = "Slide";
            p.Speed = speed;
            p.IgnoreTimeScale = ignoreTimeScale;
        });
        rig.T.Engine.Time.TimeScale = timeScale;

        rig.T.Host.RunFrames(2);

        Assert.Equal(x, rig.X);
    }

    /// <summary>
    /// The refused value must not be stored, so the speed still reads as its starting value of 1.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void ASpeedMustBeAFiniteNumberOfAtLeastZero(float speed)
    {
        var player = new AnimationPlayer();
        Assert.Throws<ArgumentOutOfRangeException>(() => player.Speed = speed);
        Assert.Equal(1f, player.Speed);
    }

    /// <summary>
    /// Disabling takes the player out of the engine's count and leaves the robot at x = 1. Enabling
    /// does not resume from there: the default state writes its first frame at once, and the next
    /// frame gives 0.5.
    /// </summary>
    [Fact]
    public void ADisabledPlayerStandsStillAndRestartsItsDefaultStateWhenEnabled()
    {
        using Rig rig = WavingRobot();
        rig.T.Host.RunFrames(2);

        rig.Player.Enabled = false;
        rig.T.Host.RunFrames(3);
        Assert.Equal(1f, rig.X);
        Assert.Equal(0, rig.T.Engine.Animations.PlayerCount);

        rig.Player.Enabled = true;
        Assert.Equal(0f, rig.X);
        rig.T.Host.RunFrames(1);
        Assert.Equal(0.5f, rig.X);
    }

    /// <summary>
    /// Two different faults in one clip: the robot has no "Leg" at all, while "Arm" exists but
    /// carries no coloured component. Each gets its own warning, and the root's position curve
    /// still reaches 4 * 0.25 = 1.
    /// </summary>
    [Fact]
    public void MissingChildrenAndComponentsAreWarnedAboutAndTheOtherCurvesStillPlay()
    {
        AnimationClip clip = AnimationClip.Build("Walk", 1f)
            .Position("Leg", (0f, Vector3.Zero), (1f, Vector3.One))
            .Color("Arm", (0f, Color.White), (1f, Color.Black))
            .Position("", (0f, Vector3.Zero), (1f, new Vector3(4f, 0f, 0f)));
        using Rig rig = Setup(p =>
        {
            p.AddState("Walk", clip);
            p.DefaultState = "Walk";
        });

        rig.T.Host.RunFrames(2);

        Assert.Contains(Warnings(rig.T), w => w.Contains("'Leg'") && w.Contains("'Walk'"));
        Assert.Contains(Warnings(rig.T), w => w.Contains("'Arm'") && w.Contains("nothing coloured"));
        Assert.Equal(1f, rig.X);
        Assert.Empty(rig.T.Errors);
    }

    [Fact]
    public void ADestroyedChildIsSkippedWithoutErrors()
    {
        using Rig rig = WavingRobot();
        rig.T.Host.RunFrame();

        // Wave's curves other than the root's position aim at the arm or at the hand below it, so
        // they lose their targets in mid-play. Four frames in all still bring x to 2.
        rig.T.Engine.DestroyNow(rig.Arm);
        rig.T.Host.RunFrames(3);

        Assert.Equal(2f, rig.X);
        Assert.Empty(rig.T.Errors);
    }

    /// <summary>
    /// The template itself never enters the scene, so its arm must stay at scale 1 while the clones
    /// reach 2. Clones share the clip instance but not the list of states: "Extra", added to the
    /// second, must not show up on the first or on the template.
    /// </summary>
    [Fact]
    public void ClonesAnimateTheirOwnChildrenWithTheSharedClips()
    {
        SceneObject template = MakeRobot(p =>
        {
            p.AddState("Wave", Wave);
            p.DefaultState = "Wave";
        });
        using var t = new TestEngine().StartIn("S", _ => { });
        t.Host.FrameSeconds = 0.125f;

        SceneObject first = t.Engine.Clone(template);
        SceneObject second = t.Engine.Clone(template);
        second.GetComponent<AnimationPlayer>()!.AddState("Extra", Slide(loop: false));
        t.Host.RunFrames(4);

        foreach (SceneObject copy in new[] { first, second })
        {
            var player = copy.GetComponent<AnimationPlayer>()!;
            Assert.Same(Wave, player.CurrentClip);
            Assert.Equal(new Vector3(2f), copy.Transform.GetChild(0).LocalScale);
        }
        Assert.Equal(Vector3.One, template.Transform.GetChild(0).LocalScale);
        Assert.False(template.GetComponent<AnimationPlayer>()!.HasState("Extra"));
        Assert.False(first.GetComponent<AnimationPlayer>()!.HasState("Extra"));
    }

    /// <summary>
    /// The second frame, at 0.25 s, writes x = 1 and hides the robot from within the animation
    /// pass, so the player leaves the engine's count while that pass is running. The two later
    /// frames no longer move it; otherwise x would be 2.
    /// </summary>
    [Fact]
    public void AClipThatHidesItsOwnObjectStopsItsPlayerWithoutErrors()
    {
        AnimationClip vanish = AnimationClip.Build("Vanish", 1f)
            .Position("", (0f, Vector3.Zero), (1f, new Vector3(4f, 0f, 0f)))
            .Active("", (0f, true), (0.25f, false));
        using Rig rig = Setup(p =>
        {
            p.AddState("Vanish", vanish);
            p.DefaultState = "Vanish";
        });

        rig.T.Host.RunFrames(4);

        Assert.False(rig.Robot.ActiveSelf);
        Assert.Equal(1f, rig.X);
        Assert.Equal(0, rig.T.Engine.Animations.PlayerCount);
        Assert.Empty(rig.T.Errors);
    }

    /// <summary>
    /// The probe sees the old x in the frame tick and the new one in the late tick of the same
    /// frame: 0 then 0.5, next 0.5 then 1.
    /// </summary>
    [Fact]
    public void AnimationsRunAfterFrameTicksAndBeforeLateFrameTicks()
    {
        using Rig rig = WavingRobot();
        var probe = rig.T.Engine.CreateObject("Probe").AddComponent<PositionProbe>();
        probe.watched = rig.Robot;

        rig.T.Host.RunFrames(2);

        Assert.Equal([("frame", 0f), ("late", 0.5f), ("frame", 0.5f), ("late", 1f)], probe.seen);
    }

    [Fact]
    public void PlayingAllocatesNothingPerFrame()
    {
        using Rig rig = Setup(p =>
        {
            p.AddState("Wave", AnimationClip.Build("Wave", 1f)
                .Position("", (0f, Vector3.Zero), (0.5f, Vector3.One), (1f, Vector3.Zero))
                .Rotation("Arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 360f, 0f)))
                .Color("Arm/Hand", (0f, Color.White), (1f, Color.Black))
                .Picture("Arm/Hand", (0f, Open), (0.5f, Closed))
                .Loop());
            p.DefaultState = "Wave";
        });
        var system = (IFrameSystem)rig.T.Engine.Animations;
        // Frames run before measuring, so that work done only at the start is not counted.
        rig.T.Host.RunFrames(3);

        long bytes = 0;
        for (int i = 0; i < 20; i++)
        {
            rig.T.Host.RunFrame();
            // Only the extra Advance call lies between the two readings, which keeps what the host
            // and engine allocate in RunFrame out of the sum. Twenty rounds run past the clip's
            // end, so wrapping and the picture swap are measured too.
            long before = GC.GetAllocatedBytesForCurrentThread();
            system.Advance();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, bytes);
    }

    /// <summary>Notes an object's x in the frame tick and the late frame tick.</summary>
    public sealed class PositionProbe : Component
    {
        /// <summary>
        /// Must be set before the first frame, as both ticks read it without a null check.
        /// </summary>
        public SceneObject? watched;
        public List<(string Phase, float X)> seen = new();

        protected override void OnFrame() => seen.Add(("frame", watched!.Transform.LocalPosition.X));
        protected override void OnLateFrame() => seen.Add(("late", watched!.Transform.LocalPosition.X));
    }
}
