/*
 * Checks that a key reported more than once in a frame still gives a single press, by polling a
 * source that always reports it released before giving its real state.
 */
using WobbleTrack.Platform.Input;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Input;

public sealed class InputStateTests
{
    /// <summary>Reports a key twice in a frame: released first, then held, as two sources layered on each other do.</summary>
    private sealed class LayeredSource(Func<bool> held) : IInputSource
    {
        public void Poll(InputState input)
        {
            // If each report were compared with the one just before it, this release would make a
            // held key look newly pressed every frame.
            input.ReportKey(Key.Right, false);
            input.ReportKey(Key.Right, held());
        }
    }

    [Fact]
    public void AKeyGoesDownOnceWhileHeldEvenWhenReportedTwiceAFrame()
    {
        bool held = false;
        using var t = new TestEngine().StartIn("S", _ => { });
        t.Engine.InputSource = new LayeredSource(() => held);
        var downs = new List<bool>();
        foreach (bool h in new[] { false, true, true, true, false, true })
        {
            held = h;
            t.Host.RunFrame();
            downs.Add(t.Engine.Input.WentDown(Key.Right));
        }
        Assert.Equal([false, true, false, false, false, true], downs);
        // The last state was held, and the Right key also drives Accelerate.
        Assert.True(t.Engine.Input.IsHeld(InputAction.Accelerate));
    }
}
