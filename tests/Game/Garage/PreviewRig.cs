/*
 * Builds the scene that the preview tests share and records what its camera draws. PreviewRig
 * starts a test engine, puts a RecordingRenderer in place of the real one unless told not to, and
 * creates the camera, the holder and the ObjectPreviewRenderer before the test's own build action
 * runs. When that renderer asks for a camera to be drawn, RecordingRenderer reads the clone under
 * the holder and adds a DrawnPicture to the list the tests inspect. Disposing the rig disposes the
 * engine.
 */
using System.Numerics;
using WobbleTrack.Game.Garage;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Scenes;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Game.Garage;

/// <summary>One picture the preview camera drew: what stood under the holder at that moment.</summary>
internal sealed record DrawnPicture(int Frame, RenderTexture? Texture, string Shown, Quaternion Rotation, Vector3 Scale, int[] Layers, bool CameraEnabled, int ActiveUnderHolder, float NearClip);

/// <summary>Stands in for the window's renderer: draws nothing, notes every camera asked to draw at once.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    private readonly Engine _engine;

    public RecordingRenderer(Engine engine) => _engine = engine;

    public List<DrawnPicture> Pictures { get; } = new();

    /// <summary>
    /// Drawing a whole frame is left empty, so only the cameras asked to draw by themselves leave a
    /// record.
    /// </summary>
    public void Render(Engine engine)
    {
    }

    public void RenderCamera(Camera camera)
    {
        // The holder is found through the static current renderer, which must be the one of the
        // running rig.
        SceneObject holder = ObjectPreviewRenderer.current!.objectHolder!;
        // The clone being drawn is taken to be the holder's last child. Hidden clones kept for
        // later pictures may stand before it, so a change in the order of children would make the
        // wrong one be recorded.
        SceneObject clone = holder.Transform.GetChild(holder.Transform.ChildCount - 1).Object;
        var layers = new List<int>();
        Collect(clone, layers);
        // Name, rotation, scale and layers are noted at once, because the clone may be gone or
        // turned further when a test looks at them.
        Pictures.Add(new DrawnPicture(_engine.Time.FrameCount, camera.TargetTexture, clone.Name, clone.Transform.LocalRotation,
            clone.Transform.LocalScale, layers.ToArray(), camera.Enabled, ActiveChildren(holder), camera.NearClip));
    }

    private static int ActiveChildren(SceneObject holder)
    {
        int active = 0;
        for (int i = 0; i < holder.Transform.ChildCount; i++)
            if (holder.Transform.GetChild(i).Object.ActiveSelf) active++;
        return active;
    }

    /// <summary>
    /// Goes depth first, parent before children, so an untouched Model would give 8, 9, 3, 17.
    /// </summary>
    private static void Collect(SceneObject obj, List<int> layers)
    {
        layers.Add(obj.Layer);
        for (int i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).Object, layers);
    }
}

/// <summary>A scene with a preview renderer (camera, holder, layer 30) and whatever previews a test adds.</summary>
internal sealed class PreviewRig : IDisposable
{
    public const int PreviewLayer = 30;

    public PreviewRig(Action<Scene, PreviewRig> build, bool withRenderer = true)
    {
        T = new TestEngine();
        if (withRenderer)
        {
            Renderer = new RecordingRenderer(T.Engine);
            T.Engine.Renderer = Renderer;
        }
        T.StartIn("Previews", scene =>
        {
            var rig = scene.CreateObject("Preview Renderer");
            rig.Layer = PreviewLayer;
            var camera = rig.AddChild("Preview Camera").AddComponent<Camera>();
            // The camera starts disabled, so a picture recorded with it enabled shows that it was
            // switched on for the drawing.
            camera.Enabled = false;
            Holder = rig.AddChild("Holder", new Vector3(0f, 0f, 4f));
            PreviewRenderer = rig.AddComponent(new ObjectPreviewRenderer { cameraPreview = camera, objectHolder = Holder });
            // Runs last, when Holder and PreviewRenderer are set. The rig is handed over because
            // the constructor has not yet returned, so the test's own variable is still
            // unassigned.
            build(scene, this);
        });
    }

    public TestEngine T { get; }

    public RecordingRenderer? Renderer { get; }

    public ObjectPreviewRenderer PreviewRenderer { get; private set; } = null!;

    public SceneObject Holder { get; private set; } = null!;

    /// <summary>
    /// Throws when the rig was made without a renderer, as there is no record to read then.
    /// </summary>
    public List<DrawnPicture> Pictures => Renderer!.Pictures;

    /// <summary>A little template: a body with a wheel and a seat on layers of their own.</summary>
    public static SceneObject Model(string name)
    {
        var model = new SceneObject(name) { Layer = 8 };
        model.AddChild("Wheel").Layer = 9;
        SceneObject seat = model.AddChild("Seat");
        seat.Layer = 3;
        seat.AddChild("Cushion").Layer = 17;
        return model;
    }

    public void Dispose() => T.Dispose();
}
