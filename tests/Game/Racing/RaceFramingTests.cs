using System.Numerics;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Racing;

/// <summary>What the race camera shows while it follows: the whole kart, and mostly track and scenery rather than bare ground.</summary>
[Collection(GameCollection.Name)]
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
    public void TheWholeKartIsInThePictureOverTheTrackAndLittleGroundIsBelowIt(int level)
    {
        using var race = new RaceFixture(level);
        var follower = race.T.Engine.FindComponent<CameraFollowPlayer>()!;
        Camera camera = follower.GetComponent<Camera>()!;
        Vector2 size = camera.ViewportSize;
        WorldBounds kerb = WorldBounds.Of(race.T.Engine.Find("Near Kerb")!);

        int frames = 0, cut = 0, bare = 0;
        float worst = 0f;
        AutoRace.Drive(race, _ =>
        {
            if (follower.initZoom || !follower.follow) return;
            frames++;
            WorldBounds kart = WorldBounds.OfTree(race.Kart.Object);
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? kart.Min.X : kart.Max.X, (i & 2) == 0 ? kart.Min.Y : kart.Max.Y, (i & 4) == 0 ? kart.Min.Z : kart.Max.Z);
                Vector3 p = camera.WorldToScreenPoint(corner);
                if (p.Z <= 0f || p.X < 0f || p.X > size.X || p.Y < 0f || p.Y > size.Y)
                {
                    cut++;
                    break;
                }
            }
            // The road's near edge, level with the camera along the track.
            float below = camera.WorldToScreenPoint(new Vector3(kerb.Max.X, kerb.Max.Y, camera.Transform.Position.Z)).Y / size.Y;
            worst = MathF.Max(worst, below);
            if (below > MostGroundBelowTheTrack) bare++;
        });

        Assert.True(race.Movement.FinishedGame, $"level {level}: the race never finished");
        Assert.True(cut == 0, $"level {level}: the kart was cut off in {cut} of {frames} frames");
        Assert.True(bare <= frames / 50, $"level {level}: bare ground filled more than {MostGroundBelowTheTrack:P0} of the picture in {bare} of {frames} frames (at most {worst:P0})");
    }
}
