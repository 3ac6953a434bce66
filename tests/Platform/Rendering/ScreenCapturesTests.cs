/*
 * Checks that a screen capture requested during a frame is finished by the end of that frame,
 * whether or not a picture can be had. A component's task makes the request and records its state
 * on resuming, and the test then reads the outcome.
 */
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Tasks;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Rendering;

public sealed class ScreenCapturesTests
{
    /// <summary>Asks for a picture of the screen and waits for the end of the frame, as sharing does.</summary>
    private sealed class Photographer : Component
    {
        public CaptureRequest? Request;
        public bool DoneAtEndOfFrame;

        public IEnumerator<Wait> Snap()
        {
            // Requested before the wait, so the capture belongs to the current frame. IsDone is
            // stored on resuming, because reading it after RunFrame could not show when it was
            // set.
            Request = Engine.Captures.Request();
            yield return Wait.EndOfFrame;
            DoneAtEndOfFrame = Request.IsDone;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARequestIsDoneByTheEndOfItsFrame(bool standIn)
    {
        Photographer? p = null;
        using var t = new TestEngine().StartIn("S", scene => p = scene.CreateObject("P").AddComponent<Photographer>());
        if (standIn) t.Engine.Captures.HeadlessSource = () => new ImageTexture("Stand-in", 8, 4);
        t.Host.RunFrame();

        p!.StartTask(p.Snap());
        t.Host.RunFrame();

        Assert.True(p.DoneAtEndOfFrame);
        Assert.Equal(standIn, p.Request!.Image is not null);
        // With no source the request still completes, carrying a reason instead of an image, so a
        // waiting caller is not left hanging.
        Assert.Equal(standIn ? "" : "there is no window to take a picture of", p.Request.Problem);
        Assert.False(t.Engine.Captures.HasPending);
    }
}
