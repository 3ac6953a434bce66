/*
 * Tests KartController on a kart in a small KartRace scene: wheel torque and its speed limit, the
 * gate that canMove puts on driving, recovery from a roll or a fall, the pitch limit and the
 * sideways shift out of an overlap. Most tests put the kart or the controller's fields into a
 * chosen state, advance time with race.Ticks, and read the result. Time moves only through those
 * calls, so values read between them belong to a known tick. Each test builds and disposes its own
 * scene.
 */
using System.Numerics;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Racing;

public sealed class KartControllerTests
{
    private static float[] Torques(KartController kart) => kart.wheelsCollider.Select(w => w!.MotorTorque).ToArray();

    [Fact]
    public void TorqueFlowsUpTo500RpmOnWheelZeroAndIsCutAbove()
    {
        using var race = new KartRace();
        race.Ticks(25);
        race.Controller.canMove = true;
        bool sawDriving = false, sawCut = false;
        for (int tick = 0; tick < 250; tick++)
        {
            // Read before Move, because Move decides on this speed and the tick that follows
            // changes it. The limit is inclusive: at 500 rpm the torque still flows, just above it
            // drops to zero, and all wheels follow wheel zero.
            float rpm = race.Controller.wheelsCollider[0]!.Rpm;
            race.Controller.Move(400f);
            float expected = rpm > 500f ? 0f : 400f;
            Assert.All(Torques(race.Controller), torque => Assert.Equal(expected, torque));
            // These two flags keep the test from passing on a kart that never got near the limit,
            // where only one side of the rule would have been tried.
            sawDriving |= rpm is > 450f and <= 500f;
            sawCut |= rpm > 500f;
            race.Ticks(1);
        }
        Assert.True(sawDriving && sawCut, "the kart never came near the limit");
    }

    [Fact]
    public void BeforeTheReleaseOnlyStopChangesTheTorque()
    {
        using var race = new KartRace();
        race.Ticks(5);
        // None of the calls below sets 123, so finding it afterwards proves that Move and Reverse
        // left the wheels alone.
        foreach (WheelCollider? wheel in race.Controller.wheelsCollider) wheel!.MotorTorque = 123f;

        race.Controller.Move(400f);
        race.Controller.Reverse();
        Assert.All(Torques(race.Controller), torque => Assert.Equal(123f, torque));

        // Stop works with canMove still false, unlike the two calls above; Reverse gets its -500
        // only after the release.
        race.Controller.Stop();
        Assert.All(Torques(race.Controller), torque => Assert.Equal(0f, torque));

        race.Controller.canMove = true;
        race.Controller.Reverse();
        Assert.All(Torques(race.Controller), torque => Assert.Equal(-500f, torque));
    }

    [Fact]
    public void AKartOnItsRoofIsPutBackUprightAtItsResetPointAfterOneAndAHalfSeconds()
    {
        using var race = new KartRace();
        race.Ticks(25);
        // The reset point lies 22 m from where the kart is turned over, so its position alone
        // tells whether it was put back.
        race.Controller.resetPoint = new Vector3(0f, 1f, 30f);
        race.Kart.Transform.SetPositionAndRotation(new Vector3(0f, 1.2f, 8f), Rotations.FromEuler(0f, 0f, 180f));
        race.Ticks(25);
        Assert.True(race.Controller.tiltTimer < race.Controller.originalTiltTimer, "the roof probe does not see the road");

        // One frame without a hit starts the delay again.
        int mask = race.Controller.layerMask;
        // An empty mask lets the roof probe hit nothing for one tick, which must return the timer
        // to its full value.
        race.Controller.layerMask = 0;
        race.Ticks(1);
        race.Controller.layerMask = mask;
        Assert.Equal(race.Controller.originalTiltTimer, race.Controller.tiltTimer);

        // The delay of 1.5 s is 75 ticks, so 70 are too few and 80 are enough. Had the 25 ticks
        // before the miss still counted, the kart would already be back after these 70.
        race.Ticks(70);
        Assert.NotEqual(30f, race.Kart.Transform.Position.Z, 1);
        race.Ticks(10);
        Vector3 upright = race.Kart.Transform.Up;
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 30f), race.Kart.Transform.Position) < 1f, $"kart at {race.Kart.Transform.Position}");
        Assert.True(upright.Y > 0.95f, "the kart was not set upright");
        Assert.True(race.Kart.Transform.Forward.Z > 0.95f, "the kart does not face +z");
    }

    [Fact]
    public void AKartBelowTheWorldIsPutBackAtRestAtItsResetPointWithAPuff()
    {
        using var race = new KartRace();
        race.Ticks(25);
        race.Controller.resetPoint = new Vector3(0f, 1f, 30f);
        // Beyond the end of the test track's ground, so nothing stops the fall.
        race.Kart.Transform.Position = new Vector3(0f, -4f, 500f);
        // The forward speed of 12 shows later whether the reset cleared the motion as well as the
        // position.
        race.Body.Velocity = new Vector3(0f, -3f, 12f);
        // The recovery time is turned into ticks and bracketed: three ticks before the end the
        // kart is still falling, two ticks after it must be back.
        int frames = (int)(race.Controller.fallRecoveryTime / 0.02f);
        race.Ticks(frames - 3);
        Assert.True(race.Kart.Transform.Position.Y < -5f, "the kart came back before its moment out of the world was up");
        Assert.Null(race.T.Engine.Find("Reset Puff"));

        race.Ticks(5);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 30f), race.Kart.Transform.Position) < 0.5f, $"kart at {race.Kart.Transform.Position}");
        // The bound is not zero because gravity acts again in the ticks after the reset.
        Assert.True(race.Body.Velocity.Length() < 1.5f, $"the kart came back moving at {race.Body.Velocity}");
        Assert.True(race.Kart.Transform.Up.Y > 0.95f, "the kart was not set upright");
        Assert.NotNull(race.T.Engine.Find("Reset Puff"));
    }

    /// <summary>Reads the kart in the same physics tick, after its controller and before the step moves it on.</summary>
    private sealed class TickProbe : Component
    {
        public Vector3 angles;
        public Vector3 angularVelocity;

        protected override void OnPhysics()
        {
            angles = Transform.EulerAngles;
            angularVelocity = GetComponent<RigidBody>()!.AngularVelocity;
        }
    }

    /// <summary>
    /// Angles are read from 0 to 360, so 300 means a pitch of -60 and is held at 315, which is -45.
    /// The last two rows lie inside the limit and must pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(50f, 45f)]
    [InlineData(89f, 45f)]
    [InlineData(300f, 315f)]
    [InlineData(271f, 315f)]
    [InlineData(30f, 30f)]
    [InlineData(330f, 330f)]
    public void PitchIsHeldWithin45Degrees(float pitch, float expected)
    {
        using var race = new KartRace();
        race.Ticks(5);
        var probe = race.Kart.AddComponent<TickProbe>();
        race.Ticks(1);
        // The yaw of 20 must survive the limiting, which may alter only the pitch.
        race.Kart.Transform.Rotation = Rotations.FromEuler(pitch, 20f, 0f);
        race.Body.AngularVelocity = new Vector3(1f, 0f, 0f);
        race.Ticks(1);

        Assert.Equal(expected, probe.angles.X, 0.01f);
        Assert.Equal(20f, probe.angles.Y, 0.01f);
        // Holding the pitch also stops the spin, while a kart inside the limit keeps turning.
        if (expected != pitch) Assert.Equal(Vector3.Zero, probe.angularVelocity);
        else Assert.NotEqual(Vector3.Zero, probe.angularVelocity);
    }

    [Fact]
    public void WithoutStartLightsTheKartIsFrozenInPlace()
    {
        // The kart starts 3 m up, so one second without being frozen would show as a fall.
        using var race = new KartRace(withLights: false, start: new Vector3(0f, 3f, 5f));
        race.Ticks(50);
        Assert.True(race.Body.IsKinematic);
        Assert.False(race.Body.UseGravity);
        Assert.Equal(new Vector3(0f, 3f, 5f), race.Kart.Transform.Position);
    }

    [Fact]
    public void OnlyTheKartUnderThePlayersDrivingGetsThePlayerSuffixOnce()
    {
        SceneObject? player = null, computer = null;
        using var t = new TestEngine().StartIn("Race", scene =>
        {
            var playerObject = scene.CreateObject("PlayerKart");
            playerObject.AddComponent<KartMovement>();
            player = scene.Engine.Clone(WobbleTrack.Content.Karts.KartTemplates.Get(scene.Engine.Content, 0), playerObject.Transform);
            computer = scene.Engine.Clone(WobbleTrack.Content.Karts.KartTemplates.Get(scene.Engine.Content, 0), Vector3.Zero, Quaternion.Identity);
        });
        // Several frames run so that a suffix added again on each frame would show in the name.
        t.Host.RunFrames(3);
        string template = WobbleTrack.Content.Karts.KartTemplates.Get(t.Engine.Content, 0).Name;
        Assert.Equal(template + "player", player!.Name);
        Assert.Equal(template, computer!.Name);
    }

    /// <summary>
    /// The ranges fit shifts of 2 to 5 m each: one box needs one shift, while twelve boxes use up
    /// all five, giving 10 to 25 m. Without an overlap the kart stays put.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 2f, 5f)]
    [InlineData(true, 12, 10f, 25f)]
    [InlineData(false, 3, 0f, 0f)]
    public void MoveToNewLocShiftsSidewaysAwayFromWhatItTouchesAtMostFiveTimes(bool overlapping, int others, float least, float most)
    {
        // Far off the test track, so only the boxes put here are within 10 m.
        using var race = new KartRace(withLights: false, start: new Vector3(100f, 3f, 5f));
        // The boxes stand at X = 99, to one side of the kart at 100, so moving away means a larger
        // X. Spaced 0.3 m apart, the twelfth is at Z = 8.3.
        for (int i = 0; i < others; i++)
            race.T.Engine.CreateObject($"Other {i}", new Vector3(99f, 3f, 5f + i * 0.3f)).AddComponent(new BoxCollider());
        race.Ticks(1);
        // Set by hand, so the outcome does not depend on whether the physics step reported a
        // contact.
        race.Controller.isOverlapping = overlapping;
        race.Controller.MoveToNewLoc();
        Vector3 at = race.Kart.Transform.Position;
        Assert.InRange(at.X - 100f, least, most);
        Assert.Equal((3f, 5f), (at.Y, at.Z));
    }

    [Fact]
    public void TheSameRaceTwiceGivesTheSamePositions()
    {
        static Vector3[] Run()
        {
            using var race = new KartRace();
            race.Controller.canMove = true;
            var trace = new Vector3[200];
            for (int i = 0; i < trace.Length; i++)
            {
                race.Controller.Move(400f);
                race.Ticks(1);
                trace[i] = race.Kart.Transform.Position;
            }
            return trace;
        }
        // The positions are compared without a tolerance, so anything that differs between runs,
        // such as real time or unseeded chance reaching the physics, fails the test.
        Assert.Equal(Run(), Run());
    }
}
