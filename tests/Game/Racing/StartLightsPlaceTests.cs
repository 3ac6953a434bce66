/*
 * Runs the start of a race and compares world bounds tick by tick: each kart's whole object tree
 * against each mesh of the cloned lights effect. The lamps are also checked against the camera
 * picture at two moments, the release of the karts and the camera's first move after its zoom.
 * Problems are gathered as text in one list shared by the loop and the lamp helper, and the test
 * fails with that text.
 */
using System.Numerics;
using WobbleTrack.Game.Racing;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Racing;

/// <summary>The start lights hang over the grid: in sight of the camera, and out of every kart's way.</summary>
public sealed class StartLightsPlaceTests
{
    [Fact]
    public void NoKartTouchesTheStartLightsAndTheCameraSeesEveryLamp()
    {
        using var race = new RaceFixture(0);
        race.Movement.MoveKart();
        // The effect is cloned only some time after MoveKart, so its meshes can't be collected
        // before vfxObject is set.
        Assert.True(race.T.Host.RunUntil(() => race.Lights.vfxObject is not null, 10f), "the start lights never came");
        var parts = new List<MeshRenderer>();
        race.Lights.vfxObject!.GetComponentsInChildren(parts);
        // With no parts, the overlap loop and the lamp check would pass without testing anything.
        Assert.NotEmpty(parts);
        var follower = race.T.Engine.FindComponent<CameraFollowPlayer>()!;
        Camera camera = follower.GetComponent<Camera>()!;

        bool released = false, following = false;
        var faults = new List<string>();
        // The loop stops after the first tick with a fault, so a lasting overlap is reported once
        // and not on each later tick.
        for (int tick = 0; tick < 500 && faults.Count == 0; tick++)
        {
            race.Ticks(1);
            // Green comes with the release; a moment later the camera takes up the kart.
            if (!released && race.Kart.canMove)
            {
                released = true;
                LampsInThePicture(camera, parts, "at the release", faults);
            }
            if (!following && !follower.initZoom)
            {
                following = true;
                LampsInThePicture(camera, parts, "when the camera sets off", faults);
            }
            foreach (KartController kart in race.Lights.karts)
            {
                WorldBounds body = WorldBounds.OfTree(kart.Object);
                foreach (MeshRenderer part in parts)
                    if (body.Overlaps(WorldBounds.Of(part.Object)))
                        faults.Add($"{kart.Transform.Parent!.Object.Name} ({body}) runs into the lights' {part.Object.Name} ({WorldBounds.Of(part.Object)}) at {race.T.Engine.Time.Time:0.00} s");
            }
        }
        // Faults are asserted first because a fault ends the loop early, perhaps before either
        // flag is set.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(released && following, "the karts were never released or the camera never followed");
    }

    private static void LampsInThePicture(Camera camera, List<MeshRenderer> parts, string when, List<string> faults)
    {
        foreach (MeshRenderer lamp in parts.Where(p => p.Object.Name.StartsWith("Lamp")))
            if (!WorldBounds.Of(lamp.Object).IsInPictureOf(camera))
                faults.Add($"{lamp.Object.Name} is out of the picture {when}, at {WorldBounds.Of(lamp.Object).OnScreen(camera)}");
    }
}
