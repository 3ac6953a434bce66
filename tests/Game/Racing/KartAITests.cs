/*
 * Gives a computer kart a chosen lead over the player and checks how KartAI changes its torque,
 * currentSpeed, from tick to tick. Setup builds the scene, and the theories run one frame, so they
 * expect the starting value plus a single step.
 */
using System.Numerics;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Racing;

public sealed class KartAITests
{
    /// <summary>A player kart object and a computer kart object, each with a bare kart as first child.</summary>
    private static (TestEngine Engine, KartAI Ai, Transform Player, Transform Computer) Setup(float lead, float currentSpeed)
    {
        KartAI? ai = null;
        Transform? player = null, computer = null;
        var t = new TestEngine().StartIn("Race", scene =>
        {
            var playerObject = scene.CreateObject("PlayerKart");
            player = Child(playerObject, "Player's kart", Vector3.Zero);
            var computerObject = scene.CreateObject("Computer Kart");
            // The lead is set on the kart child while neither parent is offset, so it can only be
            // found between the children.
            computer = Child(computerObject, "Computer's kart", new Vector3(0f, 0f, lead));
            computer.Object.AddComponent<KartController>();
            ai = computerObject.AddComponent(new KartAI { playerKart = playerObject.Transform, currentSpeed = currentSpeed });
        });
        t.Host.FrameSeconds = 0.02f;
        return (t, ai!, player!, computer!);
    }

    private static Transform Child(SceneObject parent, string name, Vector3 position)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = position;
        return child.Transform;
    }

    /// <summary>
    /// The step is +5 at a lead of 0 m, -5 at 2 m and -10 at 5 m. Limits are checked before the
    /// step, without clamping the result: 398 still rises to 403 and 15 falls to 5.
    /// </summary>
    [Theory]
    [InlineData(5f, 100f, 90f)]
    [InlineData(2f, 200f, 195f)]
    [InlineData(0f, 398f, 403f)]
    [InlineData(0f, 403f, 403f)]
    [InlineData(5f, 10f, 10f)]
    [InlineData(5f, 15f, 5f)]
    [InlineData(-4f, 10f, 15f)]
    public void TorqueFollowsTheLeadOverThePlayer(float lead, float before, float after)
    {
        var (t, ai, _, _) = Setup(lead, before);
        using var _ = t;
        t.Host.RunFrame();
        Assert.Equal(after, ai.currentSpeed);
    }

    /// <summary>A place further ahead moves the window of 1 to 3 m with it.</summary>
    [Theory]
    [InlineData(3f, 5f, 200f, 195f)]
    [InlineData(3f, 3.5f, 200f, 205f)]
    [InlineData(3f, 7f, 200f, 190f)]
    [InlineData(-3f, 0.5f, 200f, 190f)]
    [InlineData(-3f, -4f, 200f, 205f)]
    public void ItsOwnPlaceShiftsWhereItEasesOff(float aheadBy, float lead, float before, float after)
    {
        // With aheadBy 3 the window is 4 to 6 m, so a lead of 5 costs 5 and 7 costs 10. With -3 it
        // is -2 to 0 m.
        var (t, ai, _, _) = Setup(lead, before);
        using var _ = t;
        ai.aheadBy = aheadBy;
        t.Host.RunFrame();
        Assert.Equal(after, ai.currentSpeed);
    }

    [Fact]
    public void ClosingInOnItsPlaceItEasesOffBeforeReachingIt()
    {
        var (t, ai, _, computer) = Setup(-1f, 200f);
        using var _ = t;
        ai.lookAhead = 1f;
        t.Host.RunFrame();
        Assert.Equal(205f, ai.currentSpeed);
        // 4 cm gained in a tick of 0.02 s is 2 m/s: judged a second on, it is already past the 1 m where it eases off.
        computer.LocalPosition = new Vector3(0f, 0f, -0.96f);
        // The judged lead is -0.96 + 2 = 1.04 m, just inside the window, so 205 drops by 5.
        t.Host.RunFrame();
        Assert.Equal(200f, ai.currentSpeed);
    }

    [Fact]
    public void BehindThePlayerDuringTheCountdownItReachesFullTorqueIn78Ticks()
    {
        var (t, ai, _, computer) = Setup(-2f, 10f);
        using var _ = t;
        Vector3 before = computer.Position;
        // From 10 in steps of 5, 400 takes (400 - 10) / 5 = 78 ticks. The kart is not released, so
        // torque builds up without moving it.
        for (int tick = 1; tick <= 78; tick++)
        {
            t.Host.RunFrame();
            Assert.Equal(tick < 78, ai.currentSpeed < 400f);
        }
        Assert.Equal(400f, ai.currentSpeed);
        Assert.Equal(before, computer.Position);
    }
}
