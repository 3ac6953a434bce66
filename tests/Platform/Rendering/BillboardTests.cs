/*
 * Checks the four corners that Billboard computes for a particle: a square of the right size in
 * the camera's view plane, with its picture upright on screen. One test moves and turns the camera
 * and projects the corners back to the screen, the other turns and fades the particle. ViewRig
 * supplies the camera and the engine that the effect is created in.
 */
using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Effects;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Tests.Platform.Rendering;

public sealed class BillboardTests : IDisposable
{
    private readonly ViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>Camera position and Euler angles: straight ahead, the race camera, a tilted and rolled one.</summary>
    public static TheoryData<Vector3, Vector3> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(14f, 4f, 0f), new Vector3(12f, -90f, 0f) },
        { new Vector3(-5f, 6f, 3f), new Vector3(30f, 140f, 12f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void AnUnturnedParticleIsAnUprightSquareFacingTheCameraWithItsPictureTheRightWayUp(Vector3 position, Vector3 euler)
    {
        Camera camera = _rig.Camera;
        camera.Transform.Position = position;
        camera.Transform.Rotation = Rotations.FromEuler(euler);
        var effect = _rig.Test.Engine.CreateObject("Effect").AddComponent(new ParticleEffect());
        // Ten units straight ahead in each pose, so the corners must all come out at depth 10.
        var particle = new Particle { Position = position + camera.Transform.Forward * 10f, Color = Color.White, Size = 2f, Lifetime = 1f };
        // The expected size comes from the effect, because that is the size drawn and it need not
        // equal the particle's own Size of 2.
        float size = effect.Appearance(particle).Size;
        Span<Vector3> corners = stackalloc Vector3[4];

        Assert.True(new Billboard(camera).TryCorners(effect, particle, corners, out float alpha));

        Assert.Equal(1f, alpha);
        Vector3[] screen = [.. corners.ToArray().Select(camera.WorldToScreenPoint)];
        // Picture corners (0,0), (0,1), (1,1), (1,0): top-left, bottom-left, bottom-right, top-right on screen (y up).
        Assert.True(screen[0].X < screen[2].X && screen[0].Y > screen[1].Y, $"corners on screen: {string.Join(", ", screen)}");
        Assert.Equal(screen[0].X, screen[1].X, 0.01f);
        Assert.Equal(screen[1].Y, screen[2].Y, 0.01f);
        Assert.All(screen, s => Assert.Equal(10f, s.Z, 0.001f));
        // Two sides that meet at corner 0 are measured, so a stretched rectangle fails.
        Assert.Equal(size, Vector3.Distance(corners[0], corners[3]), 0.001f);
        Assert.Equal(size, Vector3.Distance(corners[0], corners[1]), 0.001f);
    }

    [Fact]
    public void ATurnedParticleTurnsInTheViewsPlaneAndAFadedOneIsSkipped()
    {
        var effect = _rig.Test.Engine.CreateObject("Effect").AddComponent(new ParticleEffect());
        var billboard = new Billboard(_rig.Camera);
        Span<Vector3> corners = stackalloc Vector3[4];
        // The angle is in radians. A quarter turn takes a corner at (-h, h) to (-h, -h), which is
        // why both coordinates are negative below.
        var particle = new Particle { Position = new Vector3(0f, 0f, 10f), Color = Color.White, Size = 2f, Lifetime = 1f, Angle = MathF.PI / 2f };

        Assert.True(billboard.TryCorners(effect, particle, corners, out _));
        // A quarter turn counter-clockwise on screen brings the picture's top-left corner to the bottom-left.
        Assert.True(corners[0].X < 0f && corners[0].Y < 0f, $"{corners[0]}");
        Assert.All(corners.ToArray(), c => Assert.Equal(10f, c.Z, 0.001f));

        // At an alpha of 0.001 the particle is as good as invisible, and false tells the caller to
        // draw nothing.
        particle.Color = new Color(1f, 1f, 1f, 0.001f);
        Assert.False(billboard.TryCorners(effect, particle, corners, out _));
    }
}
