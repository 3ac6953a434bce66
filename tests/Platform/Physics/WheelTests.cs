/*
 * Drives a four-wheeled kart from KartRig through simulated scenes and checks its suspension,
 * grip, braking, landings, substeps and ground detection against tuned ranges. Many tests take a
 * settled kart from RestingKart, set torques, forces or body state, step the scene and then read
 * the wheels and the body. The others build their own scene because they need a different start,
 * such as a slope or a cloned kart. Results depend on the order: a setting shows in the readings
 * after the scene has been stepped.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Physics;

/// <summary>The kart rig against the handling the game is tuned for, measured in simulated time.</summary>
public sealed class WheelTests
{
    /// <summary>
    /// Places the kart 0.05 above its rest height and lets it settle for 1.5 simulated seconds, so
    /// the drop does not disturb what a test measures next. The caller owns the returned scene and
    /// has to dispose it.
    /// </summary>
    private static (PhysicsScene Scene, KartRig Kart) RestingKart()
    {
        var scene = new PhysicsScene();
        KartRig.BuildRoad(scene.Engine);
        var kart = KartRig.Build(scene.Engine, new Vector3(0f, KartRig.RestHeight + 0.05f, 0f));
        scene.Seconds(1.5f);
        return (scene, kart);
    }

    /// <summary>
    /// Speed of a wheel rolling without slip: turns per second times circumference. 500 rpm is 8.33
    /// turns or 52.4 radians a second, multiplied by the wheel radius.
    /// </summary>
    private static float MetresPerSecondAt(float rpm) => rpm / 60f * 2f * MathF.PI * KartRig.WheelRadius;

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void KartRestsWithItsSuspensionAtTheTargetPosition(float target)
    {
        using var scene = new PhysicsScene();
        KartRig.BuildRoad(scene.Engine);
        var kart = KartRig.Build(scene.Engine, new Vector3(0f, 0.6f, 0f));
        // Set before the first step, so the springs settle towards this target from the start.
        foreach (WheelCollider wheel in kart.Wheels) wheel.TargetPosition = target;

        scene.Seconds(2f);

        // The kart's origin stands a wheel radius plus the unused part of the travel above the
        // road: a target of 0.2 leaves 80% of the suspension distance, 0.8 leaves 20%.
        float expected = KartRig.WheelRadius + KartRig.SuspensionDistance * (1f - target);
        Assert.Equal(expected, kart.Kart.Transform.Position.Y, 0.003f);
        Assert.All(kart.Wheels, w => Assert.True(w.IsGrounded));
        kart.Wheels[0].GetWorldPose(out Vector3 centre, out _);
        // Whatever the target, the wheel itself touches the road at height 0, so its centre is one
        // radius up.
        Assert.Equal(KartRig.WheelRadius, centre.Y, 0.003f);
        Assert.True(kart.Wheels[0].GetGroundHit(out WheelHit hit));
        Assert.True(hit.Collider.Object.CompareTag("Road"));
        // At rest each of the four wheels carries a quarter of the weight, here within 5%.
        Assert.Equal(KartRig.Mass * 9.81f / 4f, hit.Force, KartRig.Mass * 9.81f / 4f * 0.05f);
    }

    [Fact]
    public void FullTorqueReachesFiveHundredRpmInTwoToFourSecondsAtTwelveToSixteenMetresPerSecond()
    {
        var (scene, kart) = RestingKart();
        using var _ = scene;

        kart.SetMotorTorque(400f);
        // The limit of 6 seconds lies beyond the 4 accepted below, so a slow kart is still
        // measured past the end of the range.
        int ticks = scene.TicksUntil(() => kart.Wheels[0].Rpm >= 500f, 6f);

        // Ticks times the tick length gives simulated seconds, so the speed of the test machine
        // does not count.
        Assert.InRange(ticks * PhysicsScene.Tick, 2f, 4f);
        Assert.InRange(kart.Speed, 12f, 16f);
        // Grip holds: the wheel turns as fast as the ground passes under it.
        Assert.Equal(MetresPerSecondAt(kart.Wheels[0].Rpm), kart.Speed, 0.02f * kart.Speed);
        Assert.InRange(kart.Kart.Transform.Position.X, -0.05f, 0.05f);
    }

    [Fact]
    public void CoastingWheelRollsWithTheGround()
    {
        var (scene, kart) = RestingKart();
        using var _ = scene;
        kart.SetMotorTorque(300f);
        scene.Seconds(1.5f);

        kart.SetMotorTorque(0f);
        // The wheels roll undriven for a second before the comparison, which then allows 0.5% of
        // the speed instead of the 2% allowed under full torque.
        scene.Seconds(1f);

        // Without this, a kart that never moved would match its motionless wheels at zero.
        Assert.True(kart.Speed > 5f);
        Assert.All(kart.Wheels, w => Assert.Equal(MetresPerSecondAt(w.Rpm), kart.Speed, 0.005f * kart.Speed));
    }

    [Fact]
    public void BrakesStopTheKartInAStraightLine()
    {
        var (scene, kart) = RestingKart();
        using var _ = scene;
        kart.SetMotorTorque(400f);
        scene.TicksUntil(() => kart.Speed > 10f, 5f);
        // The motor is switched off first, so the stopping time measures the brakes alone and not
        // brakes working against drive.
        kart.SetMotorTorque(0f);

        kart.SetBrakeTorque(1500f);
        int ticks = scene.TicksUntil(() => kart.Speed < 0.05f, 10f);

        // Braking is limited by grip: no faster than 1 g, 10 m/s gone in no less than about a second.
        Assert.InRange(ticks * PhysicsScene.Tick, 1f, 3f);
        Assert.InRange(kart.Kart.Transform.Position.X, -0.05f, 0.05f);
        // Straight: no turn off the line (the nose may still dip from the braking).
        Assert.InRange(kart.Kart.Transform.Forward.X, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(-7f)]
    [InlineData(-10f)]
    public void AHardLandingBottomsOutTheSpringsWhereTheirTravelEnds(float fall)
    {
        var (scene, kart) = RestingKart();
        using var _ = scene;
        // The settled kart is lifted and given its downward speed directly, so the impact speed
        // comes from the test case, plus what gravity adds on the way down.
        kart.Kart.Transform.Position = new Vector3(0f, 1f, 0f);
        kart.Body.Velocity = new Vector3(0f, fall, 0f);

        float lowest = float.MaxValue;
        for (int tick = 0; tick < 30; tick++)
        {
            // Stepping one tick at a time catches the lowest point, which the rebound would hide
            // if the height were read only after all 30 ticks.
            scene.Ticks(1);
            lowest = MathF.Min(lowest, kart.Kart.Transform.Position.Y);
        }

        // The mounts come down to a wheel's radius above the road, not a tick's fall short of it.
        Assert.InRange(lowest, KartRig.WheelRadius - 0.02f, KartRig.WheelRadius + 0.02f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    [InlineData(-4f)]
    public void AFastKartRidesAtItsRestHeightHoweverItIsPitched(float noseDownDegrees)
    {
        var (scene, kart) = RestingKart();
        using var _ = scene;
        kart.SetMotorTorque(400f);
        scene.TicksUntil(() => kart.Speed > 12f, 5f);
        // With rotation frozen, the springs cannot level the kart again, so the pitch set next
        // lasts through the whole second. It is frozen only after the run-up, which the kart makes
        // free to turn.
        kart.Body.Constraints = RigidBodyConstraints.FreezeRotation;
        kart.Kart.Transform.Rotation = Rotations.FromEuler(noseDownDegrees, 0f, 0f);
        scene.Seconds(1f);

        Assert.True(kart.Speed > 12f);
        // Its middle, between the mounts: pitched, the front and rear stand lower and higher.
        Assert.Equal(KartRig.RestHeight, kart.Kart.Transform.Position.Y, 0.02f);
        Assert.All(kart.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void JumpImpulseLiftsTheKartAboutTwoMetresAndItLandsUprightAndSettlesWithinASecond()
    {
        var (scene, kart) = RestingKart();
        using var _ = scene;
        float rest = kart.Kart.Transform.Position.Y;

        // An impulse changes the velocity at once by 5000 / KartRig.Mass. Rising v * v / (2 *
        // 9.81), the accepted 1.5 to 2.5 metres correspond to roughly 5.4 to 7.0 m/s at take-off.
        kart.Body.AddForce(new Vector3(0f, 5000f, 0f), ForceMode.Impulse);
        float peak = rest, lowestUp = 1f;
        bool airborne = false;
        // -1 stands for not landed yet; the loop ends at the first landing or after 150 ticks.
        int touchdown = -1;
        for (int tick = 0; tick < 150 && touchdown < 0; tick++)
        {
            scene.Ticks(1);
            peak = MathF.Max(peak, kart.Kart.Transform.Position.Y);
            lowestUp = MathF.Min(lowestUp, kart.Kart.Transform.Up.Y);
            bool grounded = kart.Wheels.Any(w => w.IsGrounded);
            // Stays true once all four wheels have been off the ground together. Without it, the
            // ticks before take-off, with wheels still touching, would count as the landing.
            airborne |= !grounded;
            if (airborne && grounded) touchdown = tick;
        }
        Assert.InRange(peak - rest, 1.5f, 2.5f);
        // A landing needs an airborne tick before it, so its index is at least 1, and -1 fails
        // here too.
        Assert.True(touchdown > 0, "the kart came down");

        scene.Seconds(1f);
        // Covers the flight up to touchdown, where 0.99 allows a lean of about 8 degrees. The next
        // check is stricter, about 2.6 degrees, and applies after the second of settling.
        Assert.True(lowestUp > 0.99f);
        Assert.True(kart.Kart.Transform.Up.Y > 0.999f);
        Assert.InRange(kart.Body.Velocity.Y, -0.05f, 0.05f);
        Assert.Equal(rest, kart.Kart.Transform.Position.Y, 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void KartPushedSidewaysKeepsItsLine(float speed)
    {
        var (scene, kart) = RestingKart();
        using var _ = scene;
        kart.SetMotorTorque(400f);
        // For the case of speed 0 the condition can hold from the start, so the kart is pushed
        // practically at a standstill.
        scene.TicksUntil(() => kart.Speed >= speed, 5f);
        kart.SetMotorTorque(0f);

        kart.Body.AddForce(new Vector3(1500f, 0f, 0f), ForceMode.Impulse);
        for (int i = 0; i < 25; i++)
        {
            // Added anew for each tick against the push. Together the 25 ticks take out 3000 * 25
            // * Tick newton seconds, which equals the 1500 of the impulse when a tick is 0.02
            // seconds.
            kart.Body.AddForce(new Vector3(-3000f, 0f, 0f));
            scene.Ticks(1);
        }
        scene.Seconds(1f);

        Assert.InRange(kart.Kart.Transform.Position.X, -0.15f, 0.15f);
        Assert.InRange(kart.Body.Velocity.X, -0.05f, 0.05f);
        Assert.True(kart.Kart.Transform.Forward.Z > 0.999f, $"the kart turned to {kart.Kart.Transform.Forward}");
    }

    [Fact]
    public void WorldPoseCarriesTheSpinOfTheWheel()
    {
        var (scene, kart) = RestingKart();
        using var _ = scene;
        kart.SetMotorTorque(200f);
        scene.Seconds(1f);
        WheelCollider wheel = kart.Wheels[0];

        wheel.GetWorldPose(out Vector3 before, out Quaternion turnedBefore);
        scene.Ticks(1);
        wheel.GetWorldPose(out Vector3 after, out Quaternion turnedAfter);

        // The angle in radians that the wheel turns in one tick at its present speed.
        float expected = wheel.Rpm / 60f * 2f * MathF.PI * PhysicsScene.Tick;
        // Undoing the earlier rotation leaves only the turn made during the tick.
        Quaternion step = Quaternion.Inverse(turnedBefore) * turnedAfter;
        // W is the cosine of half the angle. Abs is needed because a quaternion and its negative
        // are the same rotation, and Min because rounding above 1 would make Acos return NaN. The
        // result has no sign, so it does not tell the direction of spin.
        float angle = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(step.W)));
        Assert.Equal(expected, angle, 0.02f * expected + 1e-3f);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, turnedAfter), Vector3.UnitZ) is > -1.01f and < 1.01f);
        // The wheel's centre has to travel with the kart as well as spin: one tick's distance
        // along z.
        Assert.Equal(kart.Speed * PhysicsScene.Tick, after.Z - before.Z, 0.02f);
        Assert.Equal(KartRig.WheelRadius, after.Y, 0.02f);
    }

    [Fact]
    public void SubstepsFollowTheVehicleConfiguration()
    {
        var (scene, kart) = RestingKart();
        using var _ = scene;

        // Called on a single wheel, yet checked on all four below: the setting belongs to the
        // vehicle. Under 5 m/s it asks for 8 substeps, above that for 2.
        kart.Wheels[2].ConfigureVehicleSubsteps(5f, 8, 2);
        scene.Ticks(1);
        int atRest = kart.Body.LastSubsteps;
        kart.SetMotorTorque(400f);
        scene.TicksUntil(() => kart.Speed > 6f, 5f);
        // The loop stops as soon as the speed passes 6, so one more tick makes sure the last step
        // began above the threshold of 5.
        scene.Ticks(1);

        Assert.Equal(8, atRest);
        Assert.Equal(2, kart.Body.LastSubsteps);
        Assert.All(kart.Wheels, w => Assert.Equal((5f, 8, 2), (w.SubstepSpeedThreshold, w.SubstepsBelowThreshold, w.SubstepsAboveThreshold)));
        // A substep count of zero is refused with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => kart.Wheels[0].ConfigureVehicleSubsteps(5f, 0, 2));
    }

    [Fact]
    public void SubstepsSetOnOneWheelReachWheelsThatJoinTheBodyLater()
    {
        var (scene, kart) = RestingKart();
        using var _ = scene;
        // Wheels 1 to 3 are inactive when the setting is made, so they can only pick it up when
        // they come back.
        for (int i = 1; i < 4; i++) kart.Wheels[i].Object.SetActive(false);

        // As a kart's own OnEnable does, before the wheels below it are enabled.
        kart.Wheels[0].ConfigureVehicleSubsteps(4f, 9, 7);
        for (int i = 1; i < 4; i++) kart.Wheels[i].Object.SetActive(true);
        scene.Ticks(1);

        Assert.All(kart.Wheels, w => Assert.Equal((4f, 9, 7), (w.SubstepSpeedThreshold, w.SubstepsBelowThreshold, w.SubstepsAboveThreshold)));
        // The kart is at rest, below the threshold of 4, so the first of the two counts applies.
        Assert.Equal(9, kart.Body.LastSubsteps);
    }

    [Fact]
    public void WheelsStandOnSolidGroundOnlyNotOnTriggersOrTheirOwnBody()
    {
        using var scene = new PhysicsScene();
        KartRig.BuildRoad(scene.Engine);
        // The trigger fills the space from the road up to 0.2. Wheels that took it for ground
        // would hold the kart that much too high.
        scene.Box("Puddle", new Vector3(0f, 0.1f, 0f), new Vector3(6f, 0.2f, 6f), trigger: true);
        var kart = KartRig.Build(scene.Engine, new Vector3(0f, 0.6f, 0f));
        var belly = new SceneObject("Belly");
        // Dropping the world pose puts the box at the kart's own origin, as a collider of the same
        // body that the wheels have to ignore.
        belly.Transform.SetParent(kart.Kart.Transform, keepWorldPose: false);
        belly.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 0.05f, 1.8f);

        scene.Seconds(2f);

        Assert.Equal(KartRig.RestHeight, kart.Kart.Transform.Position.Y, 0.005f);
        Assert.All(kart.Wheels, w => Assert.True(w.GetGroundHit(out WheelHit hit) && hit.Collider.Object.CompareTag("Road")));
    }

    /// <summary>
    /// 55 and 65 degrees bracket the limit of sixty from both sides; 90 is an upright wall.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(30f, true)]
    [InlineData(55f, true)]
    [InlineData(65f, false)]
    [InlineData(90f, false)]
    public void WheelsStandOnSlopesUpToSixtyDegreesButAWallIsNotGround(float degrees, bool grounded)
    {
        using var scene = new PhysicsScene();
        // A face through the origin tilted about x, and a kart held square to it at its rest height.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        Vector3 normal = Vector3.Transform(Vector3.UnitY, tilt);
        // The box is 1 thick, so moving its centre half a unit against the normal brings its upper
        // face through the origin.
        scene.Box("Face", -normal * 0.5f, new Vector3(20f, 1f, 20f)).Transform.Rotation = tilt;
        var kart = KartRig.Build(scene.Engine, normal * KartRig.RestHeight);
        kart.Kart.Transform.Rotation = tilt;
        // A kinematic body is not moved by gravity, so the kart cannot slide off a steep face
        // before its wheels are read.
        kart.Body.IsKinematic = true;

        scene.Ticks(2);

        Assert.All(kart.Wheels, w => Assert.Equal(grounded, w.IsGrounded));
    }

    [Fact]
    public void ClonedKartTemplateDrivesLikeTheOriginal()
    {
        using var scene = new PhysicsScene();
        KartRig.BuildRoad(scene.Engine);
        var original = KartRig.Build(scene.Engine, new Vector3(-3f, KartRig.RestHeight, 0f));
        // Set before cloning, so the copy has to bring the brake torque along; the motor torque is
        // set later on both karts separately.
        original.SetBrakeTorque(20f);
        SceneObject copy = scene.Engine.Clone(original.Kart, new Vector3(3f, KartRig.RestHeight, 0f), Quaternion.Identity);
        var copiedWheels = new List<WheelCollider>();
        copy.GetComponentsInChildren(copiedWheels);

        original.SetMotorTorque(300f);
        foreach (WheelCollider wheel in copiedWheels) wheel.MotorTorque = 300f;
        scene.Seconds(2f);

        Assert.Equal(KartRig.Mass, copy.GetComponent<RigidBody>()!.Mass);
        Assert.Equal(KartRig.CenterOfMass, copy.GetComponent<RigidBody>()!.CenterOfMass);
        Assert.Equal(4, copiedWheels.Count);
        Assert.All(copiedWheels, w => Assert.Equal(20f, w.BrakeTorque));
        // Both start at z 0 with the same torques, six metres apart in x, so equal distance and
        // wheel speed show that the copy behaves alike.
        Assert.Equal(original.Kart.Transform.Position.Z, copy.Transform.Position.Z, 1e-3f);
        Assert.Equal(original.Wheels[0].Rpm, copiedWheels[0].Rpm, 0.1f);
    }

    /// <summary>
    /// A missing body must show up as a warning and an ungrounded wheel, not as an exception during
    /// the step.
    /// </summary>
    [Fact]
    public void WheelWithoutABodyWarnsAndStaysInTheAir()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        SceneObject loose = scene.Engine.CreateObject("Loose wheel", new Vector3(0f, 0.2f, 0f));
        var wheel = loose.AddComponent<WheelCollider>();

        scene.Ticks(2);

        Assert.False(wheel.IsGrounded);
        Assert.Contains(scene.Warnings, w => w.Contains("no RigidBody"));
    }
}
