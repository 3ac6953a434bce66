/*
 * Fixes the rotation conventions and hierarchy arithmetic of Transform and Rotations on objects
 * that belong to no engine. Forward is +z, right is +x and up is +y, and angles are in degrees.
 * The early tests check directions and Euler angles, and the later ones world and local poses
 * under a parent, reparenting and lookup by path. CloneTests.AssertClose does the vector
 * comparisons.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;

namespace WobbleTrack.Tests.Platform.Core;

public sealed class TransformTests
{
    [Fact]
    public void PositiveTurnAboutYSwingsForwardTowardRight()
    {
        var obj = new SceneObject();
        obj.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        CloneTests.AssertClose(Vector3.UnitX, obj.Transform.Forward);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, -1f, 2f)]
    [InlineData(0.2f, 3f, -1f)]
    public void LookRotationPointsForwardAlongTheDirection(float x, float y, float z)
    {
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        CloneTests.AssertClose(direction, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(direction)));
        // The right axis must stay level, which means the rotation looks along the direction
        // without rolling.
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, Rotations.LookRotation(direction)).Y, 4);
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        var obj = new SceneObject();
        obj.Transform.LocalEulerAngles = new Vector3(90, 90, 0);
        // x 90 tips forward down to -y; y 90 then leaves it pointing down.
        CloneTests.AssertClose(-Vector3.UnitY, obj.Transform.Forward);
        obj.Transform.LocalEulerAngles = new Vector3(0, 90, 90);
        // z 90 turns up to -x, y 90 turns -x to +z.
        CloneTests.AssertClose(Vector3.UnitZ, obj.Transform.Up);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-50f, 0f, 0f)]
    [InlineData(300f, 10f, 350f)]
    [InlineData(0f, -90f, 0f)]
    [InlineData(89f, 200f, 10f)]
    [InlineData(0f, 720f + 15f, 0f)]
    public void EulerAnglesReadBackIn0To360(float x, float y, float z)
    {
        var obj = new SceneObject();
        obj.Transform.LocalEulerAngles = new Vector3(x, y, z);
        Vector3 e = obj.Transform.LocalEulerAngles;

        Assert.All(new[] { e.X, e.Y, e.Z }, a => Assert.InRange(a, 0f, 360f - 1e-6f));
        // A quaternion and its negative describe the same rotation, so a dot product near either 1
        // or -1 passes.
        Assert.True(Quaternion.Dot(Rotations.FromEuler(x, y, z), Rotations.FromEuler(e)) is > 0.9999f or < -0.9999f);
        // Pitch can be compared by value because each case lies within 90 degrees of level: -50
        // reads back as 310, and 300 is the same as -60.
        Assert.Equal(Rotations.Wrap360(x), e.X, 0.01f);
    }

    [Fact]
    public void StraightUpPitchStillReadsBackToTheSameRotation()
    {
        // At a pitch of 90, yaw and roll turn about the same line, so only their difference
        // counts: (90, 30, 20) equals (90, 10, 0). Reading back therefore puts roll at 0, and the
        // rotation is compared instead of the angles.
        Quaternion q = Rotations.FromEuler(90f, 30f, 20f);
        Vector3 e = Rotations.ToEuler(q);
        Assert.Equal(0f, e.Z);
        Assert.True(MathF.Abs(Quaternion.Dot(q, Rotations.FromEuler(e))) > 0.9999f);
    }

    [Fact]
    public void ChildWorldPoseFollowsParentPositionRotationAndScale()
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by 5 to x 7.
        CloneTests.AssertClose(new Vector3(7, 0, 0), child.Transform.Position);
        CloneTests.AssertClose(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // Setting the world position runs the same steps backwards: (5, 4, 0) less the parent's
        // position is (0, 4, 0), which the turn leaves alone and the scale halves.
        child.Transform.Position = new Vector3(5, 4, 0);
        CloneTests.AssertClose(new Vector3(0, 2, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseUnlessAskedNotTo()
    {
        var a = new SceneObject("A");
        a.Transform.LocalPosition = new Vector3(1, 2, 3);
        var b = new SceneObject("B");
        b.Transform.LocalPosition = new Vector3(10, 0, 0);
        b.Transform.LocalEulerAngles = new Vector3(0, 180, 0);

        // The offset from b is (-9, 2, 3), and b's half turn about y flips x and z, giving a local
        // (9, 2, -3).
        a.Transform.SetParent(b.Transform);
        CloneTests.AssertClose(new Vector3(1, 2, 3), a.Transform.Position);
        CloneTests.AssertClose(new Vector3(9, 2, -3), a.Transform.LocalPosition);

        // Without keeping the world pose, the local numbers stay as they are and become the world
        // position at the root.
        a.Transform.SetParent(null, keepWorldPose: false);
        CloneTests.AssertClose(new Vector3(9, 2, -3), a.Transform.Position);
    }

    [Fact]
    public void ChildrenKeepTheirOrderAndCanBeFoundByPath()
    {
        var root = new SceneObject("Root");
        foreach (string name in new[] { "Body", "Driver", "Wheels" })
            new SceneObject(name).Transform.SetParent(root.Transform);
        new SceneObject("Front").Transform.SetParent(root.Transform.GetChild(2));

        Assert.Equal("Driver", root.Transform.GetChild(1).Object.Name);
        Assert.Equal("Front", root.Transform.Find("Wheels/Front")?.Object.Name);
        Assert.Null(root.Transform.Find("Wheels/Back"));
        // Putting the root under its own child would close a loop, so it is refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(root.Transform.GetChild(2)));
    }
}
