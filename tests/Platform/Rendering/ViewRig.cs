using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Rendering;

/// <summary>
/// A headless scene with one camera at the origin looking along +z (60° high, 0.3 to 100 m),
/// and the platform's gathering and render list over it, as a backend would call them.
/// </summary>
internal sealed class ViewRig : IDisposable
{
    public const int Height = 720;

    public ViewRig()
    {
        Test.StartIn("View", scene =>
        {
            Camera = scene.CreateObject("Camera").AddComponent<Camera>();
            Camera.FarClip = 100f;
        });
        List = new RenderList(Test.Log);
    }

    public TestEngine Test { get; } = new();

    public Camera Camera { get; private set; } = null!;

    public SceneGatherer Gathered { get; } = new();

    public RenderList List { get; }

    /// <summary>No fog, so only height and the view decide what a shadow looks like.</summary>
    public SceneLighting Lighting { get; } = new() { FogEnabled = false };

    public MeshRenderer AddMesh(Vector3 at, Mesh? mesh = null, Material? material = null, int layer = 0)
    {
        SceneObject obj = Test.Engine.CreateObject($"Mesh {at}", at);
        obj.Layer = layer;
        return obj.AddComponent(new MeshRenderer { Mesh = mesh ?? Primitives.Cube, SharedMaterial = material });
    }

    public BlobShadow AddShadow(Vector3 at, float radius = 1f, float opacity = 0.5f, float ground = 0f) =>
        Test.Engine.CreateObject($"Shadow {at}", at).AddComponent(new BlobShadow { Radius = radius, Opacity = opacity, FallbackGroundHeight = ground });

    /// <summary>Gathers the scene and builds the camera's list, as one frame of drawing does.</summary>
    public RenderList Build()
    {
        Gathered.Gather(Test.Engine);
        Vector2 size = Camera.ViewportSize;
        List.Build(Gathered, Camera, new ViewVolume(Camera, size.X / size.Y, (int)size.Y), Lighting);
        return List;
    }

    public void Dispose() => Test.Dispose();
}
