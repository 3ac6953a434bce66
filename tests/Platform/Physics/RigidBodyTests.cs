/*
 * Checks how a rigid body responds to drag, forces, torque, constraints, teleports, kinematic
 * moves, sleep and changes to its colliders. Each simulating test makes a PhysicsScene, sets the
 * body up, advances whole 0.02 s ticks and compares the result with a value worked out by hand.
 * Many use FloatingBox, which removes gravity so that only the tested influence changes the
 * motion. The tolerances are tight enough that default angular drag matters, so the number of
 * ticks run before a check is part of the expected value.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;

namespace WobbleTrack.Tests.Platform.Physics;

public sealed class RigidBodyTests
{
    /// <summary>
    /// A unit cube with gravity off and no ground under it, so its velocity changes only through
    /// what the test does and through drag.
    /// </summary>
    private static RigidBody FloatingBox(PhysicsScene scene, float mass = 1f)
    {
        RigidBody body = scene.DynamicBox("Box", new Vector3(0f, 5f, 0f), mass: mass);
        body.UseGravity = false;
        return body;
    }

    [Theory]
    [InlineData(0.5f, 50)]
    [InlineData(2f, 10)]
    [InlineData(60f, 1)] // 1 − 60 × 0.02 is below zero: the body stops dead.
    public void DragScalesVelocityByOneMinusDragTimesTickEachTick(float drag, int ticks)
    {
        using var scene = new PhysicsScene();
        RigidBody body = FloatingBox(scene);
        // Linear and angular drag get the same value, so one factor serves both checks.
        body.Drag = drag;
        body.AngularDrag = drag;
        body.Velocity = new Vector3(10f, 0f, 0f);
        body.AngularVelocity = new Vector3(0f, 3f, 0f);

        scene.Ticks(ticks);

        // For drag 2 over 10 ticks: (1 − 2 × 0.02)^10 = 0.96^10 ≈ 0.665, so 10 m/s becomes about
        // 6.65 and 3 rad/s about 1.99. The clamp at zero keeps strong drag from reversing the
        // motion.
        float keep = MathF.Pow(MathF.Max(0f, 1f - drag * PhysicsScene.Tick), ticks);
        // The tolerance scales with the expected speed; the added 1e-6 keeps it above zero when
        // the body should have stopped.
        Assert.Equal(10f * keep, body.Velocity.X, 10f * keep * 1e-4f + 1e-6f);
        Assert.Equal(3f * keep, body.AngularVelocity.Y, 3f * keep * 1e-4f + 1e-6f);
    }

    [Fact]
    public void DefaultAngularDragIsFivePercentPerSecond()
    {
        using var scene = new PhysicsScene();
        RigidBody body = FloatingBox(scene);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);

        scene.Ticks(50);

        Assert.Equal(0.05f, body.AngularDrag);
        // One tick keeps 0.999 of the spin and 50 ticks keep about 0.951, so 2 rad/s falls to
        // about 1.902.
        Assert.Equal(2f * MathF.Pow(1f - 0.05f * PhysicsScene.Tick, 50), body.AngularVelocity.Y, 1e-4f);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]          // 8 N on 4 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.16f)]   // 8 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 2f)]           // 8 N·s on 4 kg
    [InlineData(ForceMode.VelocityChange, 8f)]
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        RigidBody body = FloatingBox(scene, mass: 4f);
        scene.Ticks(1);

        body.AddForce(new Vector3(8f, 0f, 0f), mode);
        // Force and Acceleration build up speed over the length of a tick, so exactly one may run
        // before the check; a second would add to the time the pushes are reckoned over or bring
        // in more drag.
        scene.Ticks(1);

        Assert.Equal(expectedSpeed, body.Velocity.X, 1e-4f);
        // AddForce names no point of attack and must push through the centre of mass, without any
        // spin.
        Assert.Equal(0f, body.AngularVelocity.Length(), 1e-5f);
    }

    /// <summary>
    /// Spin is r × F divided by I. For the impulse that is −0.5 / (1/6) = −3 rad/s; the force acts
    /// for only 0.02 s and gives −0.06.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, -0.06f)]   // τ = r × F = (0, 0, −0.5) N·m; a unit cube of 1 kg has I = 1/6
    [InlineData(ForceMode.Impulse, -3f)]
    public void PushAboveTheCentreOfMassAlsoTurnsTheBody(ForceMode mode, float expectedSpinZ)
    {
        using var scene = new PhysicsScene();
        RigidBody body = FloatingBox(scene);
        scene.Ticks(1);

        body.AddForceAtPosition(new Vector3(1f, 0f, 0f), body.WorldCenterOfMass + new Vector3(0f, 0.5f, 0f), mode);
        // An impulse shows in the velocity at once, while a force needs a tick to act. Running a
        // tick for the impulse too would let default angular drag take 0.1% of 3 rad/s, or 0.003,
        // which is more than the tolerance allows.
        if (mode == ForceMode.Force) scene.Ticks(1);

        Assert.Equal(expectedSpinZ, body.AngularVelocity.Z, 1e-3f);
        Assert.True(body.Velocity.X > 0f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]        // 2 N·m on I = 1 kg·m² for 0.02 s
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void TorqueSpinsByTheInverseInertia(ForceMode mode, float expectedSpin)
    {
        using var scene = new PhysicsScene();
        RigidBody body = FloatingBox(scene, mass: 6f); // a 6 kg unit cube: I = 6/6 = 1
        // Default angular drag would take about 0.002 off 2 rad/s in one tick, well beyond the
        // 1e-4 tolerance.
        body.AngularDrag = 0f;
        scene.Ticks(1);

        body.AddTorque(new Vector3(0f, 2f, 0f), mode);
        scene.Ticks(1);

        Assert.Equal(expectedSpin, body.AngularVelocity.Y, 1e-4f);
    }

    [Fact]
    public void SwitchingToKinematicAtRunTimeHoldsTheBodyAndBackLetsItFall()
    {
        using var scene = new PhysicsScene();
        RigidBody body = scene.DynamicBox("Box", new Vector3(0f, 20f, 0f));
        scene.Seconds(0.5f);
        // Half a second of free fall gives about 4.9 m/s.
        Assert.True(body.Velocity.Y < -4f);

        body.IsKinematic = true;
        // Taken after the switch, as the comparison below is exact and the body must not move by
        // even a rounding error.
        Vector3 held = body.Transform.Position;
        // On this 1 kg body the impulse would mean 1000 m/s upwards. It must be dropped and not
        // stored, or the body would shoot up instead of falling once it is dynamic again.
        body.AddForce(new Vector3(0f, 1000f, 0f), ForceMode.Impulse);
        scene.Seconds(1f);
        Assert.Equal(held, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.IsKinematic = false;
        // Falling from rest for 0.5 s covers a little over 1.2 m, only just more than the 1 m
        // asked for below.
        scene.Seconds(0.5f);
        Assert.True(body.Transform.Position.Y < held.Y - 1f);
    }

    /// <summary>
    /// The ways in which code can place a body: through its transform, through the body itself, or
    /// by moving the object it hangs from.
    /// </summary>
    public enum MoveBy
    {
        ObjectTransform,
        BodyPosition,
        Parent,
    }

    [Theory]
    [InlineData(MoveBy.ObjectTransform)]
    [InlineData(MoveBy.BodyPosition)]
    [InlineData(MoveBy.Parent)]
    public void CodeThatMovesABodyTeleportsIt(MoveBy how)
    {
        using var scene = new PhysicsScene();
        SceneObject holder = scene.Engine.CreateObject("Holder");
        RigidBody body = scene.DynamicBox("Box", new Vector3(0f, 30f, 0f));
        body.Transform.SetParent(holder.Transform);
        scene.Seconds(0.5f);
        // Speed just before the move, about −4.9 m/s, to compare with the speed after it.
        float fallSpeed = body.Velocity.Y;

        var target = new Vector3(7f, 50f, -3f);
        switch (how)
        {
            case MoveBy.ObjectTransform: body.Transform.Position = target; break;
            case MoveBy.BodyPosition: body.Position = target; break;
            // Shifts the holder by the distance still missing, so the child ends up on the target
            // without being written to itself.
            case MoveBy.Parent: holder.Transform.Position += target - body.Transform.Position; break;
        }
        scene.Ticks(1);

        Vector3 after = body.Transform.Position;
        Assert.Equal(target.X, after.X, 1e-3f);
        Assert.Equal(target.Z, after.Z, 1e-3f);
        // The tick after the move goes on with the fall, about 0.1 m at this speed, so the body is
        // slightly below the target and not on it.
        Assert.InRange(after.Y, target.Y - 0.3f, target.Y);
        // Gravity adds to the kept speed. Had the move reset the velocity, it would be only about
        // −0.2 m/s here.
        Assert.True(body.Velocity.Y < fallSpeed, "a teleported body keeps its velocity");
    }

    [Fact]
    public void MovePositionAndRotationCarryAKinematicBodyToTheTargetInOneTick()
    {
        using var scene = new PhysicsScene();
        RigidBody body = scene.DynamicBox("Paddle", new Vector3(0f, 1f, 0f));
        body.IsKinematic = true;
        scene.Ticks(1);

        Quaternion turn = Rotations.FromEuler(0f, 30f, 0f);
        // The targets are only requests until the next tick, which has to carry the body all the
        // way.
        body.MovePosition(new Vector3(1f, 1f, 0.5f));
        body.MoveRotation(turn);
        scene.Ticks(1);

        Assert.Equal(0f, Vector3.Distance(new Vector3(1f, 1f, 0.5f), body.Transform.Position), 1e-4f);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, body.Transform.Rotation)) > 0.99999f);
        // The body travelled about 1.1 m in that tick, yet a kinematic body reports no velocity of
        // its own.
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void MovingKinematicBodySweepsADynamicBoxAlong()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // Its front face is at x = −1.75 and the crate's near face at −0.5, so it travels 1.25 m,
        // about 31 ticks, before they touch.
        RigidBody pusher = scene.DynamicBox("Pusher", new Vector3(-2f, 0.5f, 0f), new Vector3(0.5f, 1f, 2f));
        pusher.IsKinematic = true;
        RigidBody crate = scene.DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), mass: 5f);
        scene.Seconds(0.5f);

        for (int i = 1; i <= 100; i++)
        {
            // Moves 0.04 m per tick, or 2 m/s, and ends at x = 2. The front face is then at 2.25,
            // which puts a crate pushed all the way at about 2.75.
            pusher.MovePosition(new Vector3(-2f + i * 0.04f, 0.5f, 0f));
            scene.Ticks(1);
        }

        Assert.True(crate.Transform.Position.X > 1.5f, $"the crate was left at {crate.Transform.Position}");
    }

    [Theory]
    [InlineData(RigidBodyConstraints.None, true, true)]
    [InlineData(RigidBodyConstraints.FreezePositionX, false, true)]
    [InlineData(RigidBodyConstraints.FreezeRotationY, true, false)]
    [InlineData(RigidBodyConstraints.FreezeAll, false, false)]
    public void FrozenAxesTakeNoPush(RigidBodyConstraints constraints, bool slides, bool turns)
    {
        using var scene = new PhysicsScene();
        RigidBody body = FloatingBox(scene);
        body.Constraints = constraints;
        scene.Ticks(1);

        // The push gives 5 m/s along x, or 1 m in 10 ticks. Its arm of 0.5 m along z gives 2.5
        // N·m·s about y, so the same impulse tests sliding and turning, and freezing one must
        // leave the other alone.
        body.AddForceAtPosition(new Vector3(5f, 0f, 0f), body.WorldCenterOfMass + new Vector3(0f, 0f, 0.5f), ForceMode.Impulse);
        scene.Ticks(10);

        Assert.Equal(slides, body.Transform.Position.X > 0.5f);
        Assert.Equal(turns, MathF.Abs(body.Transform.Forward.X) > 0.1f);
    }

    [Fact]
    public void CentreOfMassComesFromTheSolidCollidersUnlessSet()
    {
        using var scene = new PhysicsScene();
        SceneObject root = scene.Engine.CreateObject("Rig", new Vector3(0f, 5f, 0f));
        // The quarter turn maps the body's local z axis onto world x, so local and world centres
        // differ and cannot be mixed up unnoticed.
        root.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        AddChildBox(root, new Vector3(0f, 0f, 2f), Vector3.One);
        AddChildBox(root, new Vector3(0f, 0f, 4f), Vector3.One);
        // A trigger must not count towards the centre. Weighted by its volume of 125 it would drag
        // the centre from z = 3 to about −9.8.
        SceneObject sensor = AddChildBox(root, new Vector3(0f, 0f, -10f), new Vector3(5f));
        sensor.GetComponent<BoxCollider>()!.IsTrigger = true;

        // Two equal boxes at z = 2 and z = 4 average to 3. This is read before any tick, so it
        // must already reflect the children just added.
        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 0f, 3f), body.CenterOfMass), 1e-4f);
        Assert.Equal(0f, Vector3.Distance(new Vector3(3f, 5f, 0f), body.WorldCenterOfMass), 1e-4f);

        // The value is local to the body: 1 m below a root at y = 5 gives a world height of 4.
        // Setting it must not move the object itself, which the last check covers.
        body.CenterOfMass = new Vector3(0f, -1f, 0f);
        scene.Ticks(1);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 4f, 0f), body.WorldCenterOfMass), 1e-4f);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 5f, 0f), root.Transform.Position), 1e-4f);
    }

    [Fact]
    public void ColliderPutUnderABodyJoinsItAndIsLeftBehindWhenTakenOff()
    {
        using var scene = new PhysicsScene();
        SceneObject cart = scene.Engine.CreateObject("Cart", new Vector3(0f, 20f, 0f));
        var body = cart.AddComponent<RigidBody>();
        body.UseGravity = false;
        cart.AddComponent<SphereCollider>();
        // Starts as a separate box with no body of its own, beside the cart at the same height.
        SceneObject crate = scene.Box("Crate", new Vector3(3f, 20f, 0f), Vector3.One);
        // Runs once with the two apart, so that joining is a change to a world already in motion.
        scene.Ticks(1);

        // The default keeps the world pose, so the crate stays at x = 3 and from there follows the
        // cart.
        crate.Transform.SetParent(cart.Transform);
        body.Velocity = new Vector3(0f, 0f, 5f);
        scene.Seconds(1f);
        Assert.Same(body, crate.GetComponent<BoxCollider>()!.AttachedRigidBody);
        Assert.Equal(5f, crate.Transform.Position.Z, 0.05f);
        // The transform alone could move without the physics shape. This ray down at z = 5 shows
        // that the shape went along.
        Assert.True(scene.Physics.Raycast(new Vector3(3f, 30f, 5f), -Vector3.UnitY, 20f, PhysicsWorld.AllLayers, out RaycastHit carried));

        // The cart drifts on to about z = 10 during the next second, while the released crate has
        // to stay at z = 5 with its shape still hit by a ray.
        crate.Transform.SetParent(null);
        scene.Seconds(1f);
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidBody);
        Assert.Equal(5f, crate.Transform.Position.Z, 0.05f);
        Assert.True(scene.Physics.Raycast(new Vector3(3f, 30f, 5f), -Vector3.UnitY, 20f, PhysicsWorld.AllLayers, out RaycastHit left));
        Assert.Equal("Crate", carried.Collider.Object.Name);
        Assert.Equal("Crate", left.Collider.Object.Name);
    }

    [Fact]
    public void BodiesStayAwakeUnlessAllowedToSleep()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        RigidBody kart = scene.DynamicBox("Kart", new Vector3(-3f, 0.5f, 0f));
        RigidBody crate = scene.DynamicBox("Crate", new Vector3(3f, 0.5f, 0f));
        // Only the crate opts in; the kart keeps the default and must stay awake through the same
        // 4 s of rest.
        crate.CanSleep = true;
        scene.Seconds(4f);

        Assert.False(kart.IsSleeping);
        Assert.True(crate.IsSleeping);

        kart.AddTorque(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        // The same push goes to both bodies, so the sleeping one has to wake by itself and turn
        // like the other.
        crate.AddTorque(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        scene.Ticks(5);
        Assert.True(kart.Transform.Forward.X > 0.05f, "torque turns an awake body");
        Assert.False(crate.IsSleeping);
        Assert.True(crate.Transform.Forward.X > 0.05f, "torque wakes a sleeping body");
    }

    [Fact]
    public void TwoIdenticalRunsGiveTheSamePositionsBitForBit()
    {
        // Each call builds and disposes its own scene, so equal strings mean that nothing carried
        // over or varied between the runs.
        Assert.Equal(RunRace(), RunRace());

        static string RunRace()
        {
            using var scene = new PhysicsScene();
            Support.KartRig.BuildRoad(scene.Engine);
            var karts = new List<Support.KartRig>();
            for (int i = 0; i < 3; i++)
            {
                var kart = Support.KartRig.Build(scene.Engine, new Vector3(i * 3f - 3f, 0.6f, 0f), $"Kart {i}");
                // Torques of 150, 250 and 350 drive the karts differently, so the run does not
                // consist of three equal motions.
                kart.SetMotorTorque(150f + 100f * i);
                karts.Add(kart);
            }
            var crates = new List<RigidBody>();
            for (int i = 0; i < 6; i++)
            {
                // The crates drop from heights of 2 to 7.5 m in three columns, slightly offset and
                // spinning, so that small differences would grow in their tumbling.
                RigidBody crate = scene.DynamicBox($"Crate {i}", new Vector3(i % 3 - 1f, 2f + i * 1.1f, 12f + 0.3f * i));
                crate.AngularVelocity = new Vector3(0.3f * i, 1f, 0f);
                crates.Add(crate);
            }
            scene.Seconds(3f);
            // A shove in the middle of the run brings a force from code into the comparison as
            // well.
            karts[1].Body.AddForce(new Vector3(600f, 3000f, 0f), ForceMode.Impulse);
            scene.Seconds(2f);

            var record = new System.Text.StringBuilder();
            foreach (Transform t in karts.Select(k => k.Kart.Transform).Concat(crates.Select(c => c.Transform)))
            {
                Vector3 p = t.Position;
                Quaternion q = t.Rotation;
                // Seven floats for each of the nine objects are written as raw bits in hex, so a
                // difference in the last bit, or between 0 and −0, shows up where rounded text
                // could hide it.
                foreach (float f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                    record.Append(BitConverter.SingleToInt32Bits(f).ToString("x8")).Append(' ');
            }
            return record.ToString();
        }
    }

    [Fact]
    public void BadSettingsAreRefusedWithAClearMessage()
    {
        // The body belongs to no object or scene, so the setters themselves must do the checking,
        // before any simulation sees the value.
        var body = new RigidBody();
        Assert.Contains("mass", Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f).Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Drag = -1f);
        // One NaN component is enough for the whole vector to be refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Velocity = new Vector3(float.NaN, 0f, 0f));
    }

    /// <summary>
    /// Places a box by its offset in the parent's own frame, so it follows a parent that is already
    /// turned. The child is returned so that a caller can change its collider afterwards, for
    /// instance into a trigger.
    /// </summary>
    private static SceneObject AddChildBox(SceneObject parent, Vector3 localPosition, Vector3 size)
    {
        var child = new SceneObject("Part");
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = localPosition;
        child.AddComponent<BoxCollider>().Size = size;
        return child;
    }
}
