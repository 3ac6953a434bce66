/*
 * Checks the crane's movement tick by tick: sideways travel, the drop, the grab, the rise, the
 * trip to the chute and the closing fingers. Each test places the crane in a ClawRig, gives it a
 * command and steps physics at 0.02 s a tick, so speeds appear as fixed distances per tick. A
 * descent ends at a prize or at the floor, then the crane holds, rises, travels left and opens,
 * and the manager learns what was won.
 */
using WobbleTrack.Content.Karts;
using System.Numerics;
using WobbleTrack.Game.Claw;
using WobbleTrack.Game.Core;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Claw;

public sealed class CraneMovementTests
{
    /// <summary>
    /// The limit is tested before a step, not after, so the crane may end one step beyond it. A
    /// step is 0.2 times the direction: from 11.9 it goes to 12.1, and with direction 2 it goes
    /// from 4 in steps of 0.4 through 12.0 to 12.4. Sixty ticks are more than each case needs.
    /// </summary>
    [Theory]
    [InlineData(11.9f, 1, 12.1f)]
    [InlineData(-3.9f, -1, -4.1f)]
    [InlineData(4f, 2, 12.4f)]
    public void HeldSidewaysTheCraneStopsOneStepPastItsLimit(float from, int dir, float end)
    {
        using var rig = new ClawRig(crane: new Vector3(from, 8f, 0f));
        rig.Crane.Direction(dir);
        rig.Ticks(60);
        Assert.Equal(end, rig.CranePosition.X, 3);
        Assert.Equal(8f, rig.CranePosition.Y);
    }

    [Fact]
    public void ADropSinksAQuarterATickAndTheDirectionButtonsStopActing()
    {
        using var rig = new ClawRig();
        rig.Crane.Direction(1);
        rig.Ticks(5);
        float x = rig.CranePosition.X;
        rig.Crane.Drop();
        for (int i = 1; i <= 20; i++)
        {
            rig.Ticks(1);
            Assert.Equal(8f - 0.25f * i, rig.CranePosition.Y, 4);
        }
        // Both calls come after the drop and must change nothing: move keeps the 1 it had, and x
        // stays where the drop began.
        rig.Crane.Stop();
        rig.Crane.Direction(-1);
        rig.Ticks(5);
        Assert.Equal(x, rig.CranePosition.X);
        Assert.Equal(1, rig.Crane.move);
        Assert.Equal(CraneState.Sinking, rig.Crane.State);
    }

    [Fact]
    public void AGrabAtTwoHoldsTwoSecondsRisesIn24TicksAndTravelsToTheChuteAndOpensOnce()
    {
        // The prizes are made inside the rig's constructor, before the test has a rig to ask, so
        // the builder leaves them in these holders.
        SceneObjectRef first = new(), second = new();
        using var rig = new ClawRig(crane: new Vector3(0f, 2.25f, 0f), place: scene =>
        {
            // Touched when the crane is at y = 2; the second lies in the way up.
            first.Value = ClawRig.Prize(scene, "First", new Vector3(0f, 1.1f, 0f), 100);
            second.Value = ClawRig.Prize(scene, "Second", new Vector3(0f, 4.5f, 0f), 400);
        });
        // At 2.25 the crane's sphere ends at 1.75, above the prize's top at 1.6. One step down
        // brings it to 1.5, so the touch comes on the first tick.
        rig.Crane.Drop();
        rig.Ticks(1);
        Assert.Same(first.Value, rig.Crane.ObjectWon);
        Assert.Equal(2f, rig.CranePosition.Y);
        Assert.Equal(rig.CranePosition - Vector3.UnitY, first.Value!.Transform.Position);
        Assert.Equal(CraneState.Holding, rig.Crane.State);

        // Two seconds, give or take the tick the delayed call lands in.
        Assert.InRange(rig.TicksUntil(() => rig.Crane.pull), 100, 101);
        Assert.Equal(2f, rig.CranePosition.Y);
        // From 2 to the top at 8 is 6 m, or 24 steps of 0.25. The second prize lies in that path
        // and must not be picked up or replace the first.
        Assert.Equal(24, rig.TicksUntil(() => rig.CranePosition.Y >= CraneMovement.TopHeight));
        Assert.Equal(CraneMovement.TopHeight, rig.CranePosition.Y);
        Assert.Same(first.Value, rig.Crane.ObjectWon);
        Assert.Null(second.Value!.Transform.Parent);

        var xs = new List<float>();
        // TicksUntil calls the condition before each frame, so xs starts with the position before
        // any travel and ends with the one at which the claw opened.
        rig.TicksUntil(() =>
        {
            xs.Add(rig.CranePosition.X);
            return !rig.Crane.isHolding;
        });
        // Each tick a step left; the tick after the one that reached the chute opens the claw.
        Assert.All(xs.Zip(xs.Skip(1)).SkipLast(1), step => Assert.Equal(-0.2f, step.Second - step.First, 3));
        Assert.Equal(xs[^2], xs[^1]);
        Assert.True(xs[^1] <= CraneMovement.ChuteX && xs[^3] > CraneMovement.ChuteX, $"opened at x = {xs[^1]}");
        Assert.Equal(CraneMovement.OpenState, rig.Crane.anim!.CurrentState);

        // Thirty ticks are 0.6 s. If the open state were started again on later ticks, its time
        // would be close to zero.
        rig.Ticks(30);
        // Played once: its clip has run on since.
        Assert.InRange(rig.Crane.anim.StateTime, 0.55f, 0.65f);
        Assert.Null(first.Value.Transform.Parent);
        Assert.Equal(100, rig.Manager.Won);
    }

    /// <summary>
    /// Drop is called on ten ticks during the rise, and each must be ignored. The crane still
    /// climbs 10 * 0.25 = 2.5 m, which stays below the top, so the height limit cannot hide a lost
    /// step.
    /// </summary>
    [Fact]
    public void TheDropActsOncePerTurnSoNoSecondDescentCanUndoTheRise()
    {
        SceneObjectRef prize = new();
        using var rig = new ClawRig(crane: new Vector3(0f, 2.25f, 0f), place: scene => prize.Value = ClawRig.Prize(scene, "Prize", new Vector3(0f, 1.1f, 0f), 50));
        rig.Crane.Drop();
        rig.Ticks(1);
        Assert.False(rig.Crane.drop);

        rig.TicksUntil(() => rig.Crane.pull);
        float y = rig.CranePosition.Y;
        for (int i = 0; i < 10; i++)
        {
            rig.Crane.Drop();
            rig.Ticks(1);
        }
        Assert.False(rig.Crane.drop);
        Assert.Equal(y + 2.5f, rig.CranePosition.Y, 4);
    }

    /// <summary>
    /// With no prize touched, the floor at -10 ends the descent and the turn runs on to the chute.
    /// The price stays spent and Won stays null, but the continue button must still appear, or the
    /// player would be stuck.
    /// </summary>
    [Fact]
    public void ADescentThatMeetsNothingStopsAtTheFloorClosesAndComesBackEmpty()
    {
        bool[] allOwned = Enumerable.Repeat(true, KartLooks.Count).ToArray();
        using var rig = new ClawRig(cars: allOwned);
        rig.Crane.Drop();
        Assert.NotEqual(-1, rig.TicksUntil(() => rig.Crane.State == CraneState.Holding));
        Assert.Equal(-10f, rig.CranePosition.Y);
        Assert.Null(rig.Crane.ObjectWon);

        rig.Ticks(5);
        Assert.Equal(-10f, rig.CranePosition.Y);
        Assert.NotEqual(-1, rig.TicksUntil(() => rig.Manager.Released));
        Assert.True(rig.CranePosition.X <= CraneMovement.ChuteX);
        Assert.Null(rig.Manager.Won);
        Assert.Equal(800, rig.SavedStars);
        Assert.Equal(0, rig.Engine.Preferences.GetInt(SaveKeys.GrabberPaid, -1));

        rig.Ticks(60);
        Assert.Equal(ClawManager.ContinueState, rig.Continue.CurrentState);
        Assert.True(rig.Continue.GetComponent<Button>()!.Enabled);
        // Once the turn is over the movement component is gone from the crane, and the crane hangs
        // under the machine.
        Assert.Null(rig.Crane.Object.GetComponent<CraneMovement>());
        Assert.Same(rig.Machine.Transform, rig.Crane.Transform.Parent);
    }

    /// <summary>
    /// A hundred degrees a second is 2 degrees a tick, so 25 ticks turn each finger by 50. The
    /// first turns the negative way, which reads as 310.
    /// </summary>
    [Fact]
    public void TheFingersCloseInOppositeSensesAtAHundredDegreesASecondUntilATouch()
    {
        using var rig = new ClawRig(cars: Enumerable.Repeat(true, KartLooks.Count).ToArray());
        var fingers = rig.Crane.Object.AddComponent<ClawController>();
        var bodies = new RigidBody[2];
        for (int i = 0; i < 2; i++)
        {
            var finger = rig.Crane.Object.AddChild($"Finger {i}");
            bodies[i] = finger.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
            finger.AddComponent(new ClawHelper { clawNumber = i, controller = fingers, movement = rig.Crane });
        }
        fingers.claws = bodies;
        rig.Crane.fingers = fingers;
        rig.Ticks(1);

        fingers.Close();
        rig.Ticks(25);
        float[] turned = bodies.Select(b => Rotations.ToEuler(b.Transform.LocalRotation).Z).ToArray();
        Assert.Equal(360f - 50f, turned[0], 1);
        Assert.Equal(50f, turned[1], 1);

        // Setting a finger's entry to false halts that finger alone: the first stays at 310 while
        // the other gains 5 * 2 = 10 degrees.
        fingers.isGrabbed[0] = false;
        rig.Ticks(5);
        Assert.Equal(360f - 50f, Rotations.ToEuler(bodies[0].Transform.LocalRotation).Z, 1);
        Assert.Equal(60f, Rotations.ToEuler(bodies[1].Transform.LocalRotation).Z, 1);
    }

    /// <summary>Lets a scene builder hand an object it made back to the test.</summary>
    private sealed class SceneObjectRef
    {
        public SceneObject? Value;
    }
}
