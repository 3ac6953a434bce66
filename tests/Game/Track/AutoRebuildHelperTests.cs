/*
 * Exercises AutoRebuildHelper.Rebuild on an object with a SplineMesh, where it must find the
 * generator and refresh the road mesh before returning, and on one without, where it must do no
 * more than log a warning.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Track;

public sealed class AutoRebuildHelperTests
{
    [Fact]
    public void RebuildTakesTheGeneratorOnItsObjectAndBuildsAtOnce()
    {
        using var t = new TestEngine().StartIn("Game", _ => { });
        SceneObject road = t.Engine.CreateObject("Bendy Road");
        var spline = road.AddComponent<SplineMesh>();
        spline.ControlPoints = [new(0f, 0f, 0f), new(0f, 0f, 10f)];
        spline.Rebuild();
        var helper = road.AddComponent<AutoRebuildHelper>();
        // Held from before the helper runs, so the bounds check below passes only if the rebuild
        // refills this same mesh.
        Mesh mesh = road.GetComponent<MeshRenderer>()!.Mesh!;

        // The two points now span (6, 0, 10), of length sqrt(136), so the unit vector to the right
        // has x = 10 / sqrt(136), about 0.857, and the edge lies near x = 6.857.
        spline.SetControlPoint(1, new Vector3(6f, 0f, 10f));
        helper.Rebuild();

        Assert.Same(spline, helper.genericUser);
        // The far end's right edge: 1 m to the right of (6, 0, 10), square to the curve's heading there.
        Assert.Equal(6f + 10f / MathF.Sqrt(136f), mesh.BoundsMax.X, 3);
    }

    [Fact]
    public void WithoutAGeneratorRebuildOnlyLogs()
    {
        using var t = new TestEngine().StartIn("Game", _ => { });
        var helper = t.Engine.CreateObject("Plain").AddComponent<AutoRebuildHelper>();
        helper.Rebuild();
        Assert.Null(helper.genericUser);
        Assert.Contains(t.Recorder.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no spline mesh"));
    }
}
