using System.Numerics;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Physics;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Racing;

/// <summary>What the race camera shows while it follows: the whole kart, and mostly track and scenery rather than bare ground.</summary>
public sealed class RaceFramingTests
{
    /// <summary>
    /// The most of the picture below the road's near edge: about the band the race's buttons
    /// take at the bottom of the screen. Above it are the track, karts, scenery and sky.
    /// </summary>
    private const float MostGroundBelowTheTrack = 1f / 3f;

    [Theory]
    [InlineData(4)]
    [InlineData(13)]
    public void TheWholeKartIsInThePictureWithItsWheelsInSightAndLittleGroundBelowIt(int level)
    {
        using var race = new RaceFixture(level);
        var follower = race.T.Engine.FindComponent<CameraFollowPlayer>()!;
        Camera camera = follower.GetComponent<Camera>()!;
        Vector2 size = camera.ViewportSize;
        SceneObject nearKerb = race.T.Engine.Find("Near Kerb")!;
        WorldBounds kerb = WorldBounds.Of(nearKerb);
        List<Triangle> nearSide = NearSide(nearKerb.Transform.Parent!.Object);
        WheelCollider[] nearWheels = race.Kart.wheelsCollider.Where(w => w!.Transform.LocalPosition.X > 0f).Select(w => w!).ToArray();

        int frames = 0, cut = 0, bare = 0, looks = 0, hidden = 0;
        float worst = 0f;
        AutoRace.Drive(race, _ =>
        {
            if (follower.initZoom || !follower.follow) return;
            frames++;
            if (!WorldBounds.OfTree(race.Kart.Object).IsInPictureOf(camera)) cut++;
            // The road's near edge, level with the camera along the track.
            float below = camera.WorldToScreenPoint(new Vector3(kerb.Max.X, kerb.Max.Y, camera.Transform.Position.Z)).Y / size.Y;
            worst = MathF.Max(worst, below);
            if (below > MostGroundBelowTheTrack) bare++;

            if (frames % 5 != 0) return;
            foreach (WheelCollider wheel in nearWheels)
            {
                // The low part of the tyre, just above where it meets the road.
                wheel.GetWorldPose(out Vector3 centre, out Quaternion _);
                Vector3 tyre = centre - race.Kart.Transform.Up * wheel.Radius * 0.7f;
                looks++;
                if (nearSide.Any(t => t.Crosses(camera.Transform.Position, tyre))) hidden++;
            }
        });

        Assert.True(race.Movement.FinishedGame, $"level {level}: the race never finished");
        Assert.True(cut == 0, $"level {level}: the kart was cut off in {cut} of {frames} frames");
        Assert.True(bare <= frames / 50, $"level {level}: bare ground filled more than {MostGroundBelowTheTrack:P0} of the picture in {bare} of {frames} frames (at most {worst:P0})");
        Assert.True(hidden <= looks / 50, $"level {level}: the near wheels were hidden behind the kerb or the dressing in {hidden} of {looks} looks");
    }

    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C)
    {
        /// <summary>Whether the segment from <paramref name="from"/> to <paramref name="to"/> passes through it.</summary>
        public bool Crosses(Vector3 from, Vector3 to)
        {
            Vector3 d = to - from, ab = B - A, ac = C - A;
            Vector3 p = Vector3.Cross(d, ac);
            float det = Vector3.Dot(ab, p);
            if (MathF.Abs(det) < 1e-9f) return false;
            Vector3 s = from - A;
            float u = Vector3.Dot(s, p) / det;
            if (u < 0f || u > 1f) return false;
            Vector3 q = Vector3.Cross(s, ab);
            float v = Vector3.Dot(d, q) / det;
            if (v < 0f || u + v > 1f) return false;
            float t = Vector3.Dot(ac, q) / det;
            return t > 0f && t < 1f;
        }
    }

    /// <summary>Every drawn triangle of the level between the player's lane and the camera: the road's near edge, the kerb, the dressing.</summary>
    private static List<Triangle> NearSide(SceneObject level)
    {
        var triangles = new List<Triangle>();
        var renderers = new List<MeshRenderer>();
        level.GetComponentsInChildren(renderers);
        foreach (MeshRenderer renderer in renderers)
        {
            Mesh mesh = renderer.Mesh!;
            Matrix4x4 world = renderer.Transform.LocalToWorld;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                var t = new Triangle(
                    Vector3.Transform(mesh.Vertices[mesh.Indices[i]], world),
                    Vector3.Transform(mesh.Vertices[mesh.Indices[i + 1]], world),
                    Vector3.Transform(mesh.Vertices[mesh.Indices[i + 2]], world));
                if (MathF.Min(t.A.X, MathF.Min(t.B.X, t.C.X)) > 2.5f) triangles.Add(t);
            }
        }
        return triangles;
    }
}
