/*
 * Checks how the engine's clocks move when the host runs frames of a chosen length: physics ticks,
 * scaled and unscaled time, and the wall-clock date. No test waits for real time, so the expected
 * values follow from frame length, frame count and time scale.
 */
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Core;

public sealed class ClockTests
{
    public sealed class TickCounter : Component
    {
        public int physicsTicks;
        public float lastPhysicsDelta;

        protected override void OnPhysics()
        {
            physicsTicks++;
            // During a physics tick DeltaTime gives the fixed step of 0.02 s, not the frame's
            // length.
            lastPhysicsDelta = Engine.Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(1f / 144f, 144, 1f, 50)]
    [InlineData(0.1f, 10, 0.5f, 25)]
    [InlineData(5f, 1, 1f, 16)]
    [InlineData(0.1f, 10, 0f, 0)]
    public void PhysicsTicksFollowScaledTimeWithTheFrameCap(float frameSeconds, int frames, float timeScale, int expectedTicks)
    {
        TickCounter? counter = null;
        using var t = new TestEngine().StartIn("S", scene => counter = scene.CreateObject("C").AddComponent<TickCounter>());
        t.Engine.Time.TimeScale = timeScale;
        t.Host.FrameSeconds = frameSeconds;
        t.Host.RunFrames(frames);

        // Ticks are scaled time over 0.02 s: 10 * 0.1 * 0.5 = 0.5 s gives 25. The single 5 s frame
        // would need 250, but the cap on a frame stops it at 16.
        Assert.Equal(expectedTicks, counter!.physicsTicks);
        if (expectedTicks > 0) Assert.Equal(0.02f, counter.lastPhysicsDelta);
    }

    [Fact]
    public void ScaledAndUnscaledTimeAdvanceApart()
    {
        using var t = new TestEngine().StartIn("S", _ => { });
        t.Host.FrameSeconds = 0.1f;
        t.Engine.Time.TimeScale = 0.5f;
        t.Host.RunFrames(10);

        Assert.Equal(0.5, t.Engine.Time.Time, 3);
        Assert.Equal(1.0, t.Engine.Time.UnscaledTime, 3);
        Assert.Equal(0.05f, t.Engine.Time.DeltaTime, 4);
        Assert.Equal(0.1f, t.Engine.Time.UnscaledDeltaTime, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Engine.Time.TimeScale = -1f);
    }

    [Fact]
    public void AHeadlessRunsDateMovesOnByItsFramesNotByTheRealTime()
    {
        using var t = new TestEngine().StartIn("S", _ => { });
        t.Host.FrameSeconds = 0.5f;
        // 7200 frames of 0.5 s make 3600 s.
        t.Host.RunFrames(7200);

        // An hour of play takes a fraction of a second here, and the date says an hour has gone by.
        Assert.Equal(TestEngine.StartTime.AddHours(1), t.Engine.WallClock.Now);
        var fixedMoment = new DateTime(2027, 1, 2, 3, 4, 5);
        // Once fixed, the date must ignore the five seconds the next ten frames add.
        t.Engine.WallClock.SetFixed(fixedMoment);
        t.Host.RunFrames(10);
        Assert.Equal(fixedMoment, t.Engine.WallClock.Now);
    }
}
