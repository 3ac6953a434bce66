/*
 * Checks that ScaleController writes its one scale value to x and y and zero to z on each frame,
 * by changing the object's scale and the value between two frames.
 */
using System.Numerics;
using WobbleTrack.Game.Core;
using WobbleTrack.Game.Motion;
using WobbleTrack.Game.Pause;
using WobbleTrack.Game.Track;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Motion;

public sealed class ScaleControllerTests
{
    [Fact]
    public void TheScaleIsAppliedEveryFrameWithZFlattenedToZero()
    {
        ScaleController controller = null!;
        using var t = new TestEngine().StartIn("Menu", scene =>
        {
            var obj = scene.CreateObject("Badge");
            // Three different values, none of them the expected 2 or 0, so the result can only
            // come from the controller.
            obj.Transform.LocalScale = new Vector3(5f, 6f, 7f);
            controller = obj.AddComponent(new ScaleController { scale = 2f });
        });
        t.Host.RunFrame();
        Assert.Equal(new Vector3(2f, 2f, 0f), controller.Transform.LocalScale);

        // Whatever else scales the object is overridden, and a new value shows in the next frame.
        controller.Transform.LocalScale = Vector3.One;
        controller.scale = 0.5f;
        t.Host.RunFrame();
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), controller.Transform.LocalScale);
    }
}
