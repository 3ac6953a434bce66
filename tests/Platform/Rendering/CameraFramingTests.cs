/*
 * Checks how a camera set to a 42 degree vertical field adapts it to the shape of the window.
 * Looking starts an engine with one camera and resizes its screen, and the tests then read
 * ViewFieldOfView. Windows narrower than the frame widen the vertical field to keep the frame's
 * width, while wider ones leave it alone.
 */
using System.Numerics;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Rendering;

/// <summary>A camera on the window keeps its 16:9 frame in view at every shape.</summary>
public sealed class CameraFramingTests
{
    /// <summary>
    /// The caller owns the returned engine and must dispose it. The camera is assigned inside the
    /// scene callback, which StartIn has to run before the return.
    /// </summary>
    private static (TestEngine T, Camera Camera) Looking(int width, int height, float frameAspect = Camera.DefaultFrameAspect)
    {
        Camera camera = null!;
        var t = new TestEngine().StartIn("S", scene => camera = scene.CreateObject("Eye").AddComponent(new Camera { FieldOfView = 42f, FrameAspect = frameAspect }));
        t.Engine.Screen.Resize(width, height);
        return (t, camera);
    }

    /// <summary>
    /// Dividing by 360 and not 180 halves the angle while turning it into radians.
    /// </summary>
    private static float HalfWidthTan(Camera camera, Vector2 viewport) =>
        MathF.Tan(camera.ViewFieldOfView * MathF.PI / 360f) * viewport.X / viewport.Y;

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(1280, 1024)]
    [InlineData(1080, 1920)]
    public void ANarrowerWindowKeepsTheFramesWidthAndSeesMoreAboveAndBelow(int width, int height)
    {
        var (t, camera) = Looking(width, height);
        using (t)
        {
            // The tangent of 21 degrees is about 0.384, and times 16/9 gives 0.682. At 1024 by 768
            // the vertical field must grow to about 54.2 degrees to keep that width.
            float frameHalfWidth = MathF.Tan(42f * MathF.PI / 360f) * 16f / 9f;
            Assert.Equal(frameHalfWidth, HalfWidthTan(camera, t.Engine.Screen.Size), 4);
            Assert.True(camera.ViewFieldOfView >= 42f - 1e-4f);
            // A point at the frame's right edge, straight ahead, lands on the window's right edge.
            Vector3 edge = new(frameHalfWidth * 10f, 0f, 10f);
            Assert.Equal(width, camera.WorldToScreenPoint(edge).X, 1);
        }
    }

    [Theory]
    [InlineData(2560, 1080)]
    [InlineData(3840, 1080)]
    public void AWiderWindowKeepsTheVerticalFieldAndSeesMoreAtTheSides(int width, int height)
    {
        var (t, camera) = Looking(width, height);
        using (t) Assert.Equal(42f, camera.ViewFieldOfView, 4);
    }

    [Fact]
    public void WithoutAFrameOrIntoATextureTheFieldOfViewIsAsSet()
    {
        // This window is narrower than 16:9, so a frame in force would widen the field. A zero
        // aspect turns it off, and so does a target texture.
        var (t, camera) = Looking(1024, 768, frameAspect: 0f);
        using (t)
        {
            Assert.Equal(42f, camera.ViewFieldOfView);
            camera.FrameAspect = Camera.DefaultFrameAspect;
            camera.TargetTexture = new RenderTexture("Preview", 256);
            Assert.Equal(42f, camera.ViewFieldOfView);
        }
    }
}
