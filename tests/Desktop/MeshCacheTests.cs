/*
 * Asks a MeshCache for a mesh with too many vertices on three frames running and checks that it is
 * refused each time but logged only once.
 */
using System.Numerics;
using WobbleTrack.Desktop;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;
using Mesh = WobbleTrack.Platform.Rendering.Mesh;

namespace WobbleTrack.Tests.Desktop;

public sealed class MeshCacheTests
{
    [Fact]
    public void MeshTooBigForShortIndicesIsSkippedAndReportedOnce()
    {
        var log = new Log();
        var recorder = new LogRecorder(log);
        // One vertex past the limit is the smallest count that must be refused; the only triangle
        // reaches the last vertex, index count - 1.
        int count = MeshUpload.MaxVertices + 1;
        var mesh = new Mesh("Huge", new Vector3[count], Enumerable.Repeat(Vector3.UnitY, count).ToArray(),
            new Color[count], new Vector2[count], [0, 1, count - 1]);
        using var cache = new MeshCache(log);

        for (long frame = 1; frame <= 3; frame++)
            Assert.False(cache.TryGet(mesh, frame, out _));

        LogLine warning = Assert.Single(recorder.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("Huge", warning.Text);
    }
}
