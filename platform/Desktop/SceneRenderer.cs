using System.Numerics;
using Raylib_cs;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;
using Camera = WobbleTrack.Platform.Rendering.Camera;
using Color = WobbleTrack.Platform.Rendering.Color;
using RenderTexture = WobbleTrack.Platform.Rendering.RenderTexture;

namespace WobbleTrack.Desktop;

/// <summary>
/// Draws the scene's cameras with raylib: sky, meshes, blob shadows, see-through meshes, then
/// particles. What each camera sees, and in which order, comes from the platform's
/// <see cref="SceneGatherer"/> and <see cref="RenderList"/>; this class only turns that into draws.
/// Make it after the window is open and dispose it before the window closes.
/// </summary>
/// <remarks>
/// Each frame the window calls, in order: BeginDrawing, <see cref="Draw"/>, the interface,
/// (a <see cref="ScreenCapture"/> if one is due), EndDrawing. Cameras are drawn in order of
/// their depth; those with a target texture draw into it, the others fill the window.
/// </remarks>
public sealed partial class SceneRenderer : IDisposable
{
    /// <summary>How often, in frames, unused meshes and pictures are let go of.</summary>
    private const long TrimEveryFrames = 600;

    /// <summary>A mesh not drawn for this many frames is unloaded (it uploads again if it comes back).</summary>
    private const long KeepUnusedMeshFrames = 1800;

    private const int MaxLoggedFailures = 5;
    private const int SurfaceKinds = (int)ShaderKind.Grey + 1;
    private const int SurfacePictures = (int)SurfacePicture.CutOut + 1;

    private readonly Log _log;
    private readonly TextureCache _textures;
    private readonly bool _ownsTextures;
    private readonly MeshCache _meshes;
    private readonly SceneGatherer _gathered = new();
    private readonly RenderList _list;
    private readonly SurfaceShader[] _surfaces;
    private readonly SpriteTextures _sprites;
    private readonly SkyPainter _sky;
    private readonly ScaledView _scaled;
    private readonly float _defaultNear;
    private readonly float _defaultFar;
    private float _renderScale = 1f;
    private long _frame;
    private int _failuresLogged;
    private bool _disposed;

    /// <param name="log">Where problems with meshes, pictures and shaders are reported.</param>
    /// <param name="textures">The picture cache shared with the interface; one of its own when null.</param>
    public SceneRenderer(Log log, TextureCache? textures = null)
    {
        _log = log;
        _ownsTextures = textures is null;
        _textures = textures ?? new TextureCache(log);
        _meshes = new MeshCache(log);
        _list = new RenderList(log);
        // Three variants of each kind: a shader that may discard fragments loses the early
        // depth test, and one that samples a picture costs more; software renderers feel both.
        _surfaces = new SurfaceShader[SurfaceKinds * SurfacePictures];
        for (int kind = 0; kind < SurfaceKinds; kind++)
            for (int picture = 0; picture < SurfacePictures; picture++)
                _surfaces[kind * SurfacePictures + picture] = new SurfaceShader((ShaderKind)kind, (SurfacePicture)picture, log);
        _sprites = new SpriteTextures();
        _sky = new SkyPainter(log);
        _scaled = new ScaledView(_textures);
        _defaultNear = (float)Rlgl.GetCullDistanceNear();
        _defaultFar = (float)Rlgl.GetCullDistanceFar();
    }

    /// <summary>
    /// The share of the window's width and height the window's cameras are drawn at (0.5 to 1);
    /// below 1 they draw into an off-screen picture stretched over the window.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = Math.Clamp(float.IsNaN(value) ? 1f : value, RenderScaleController.MinScale, RenderScaleController.MaxScale);
    }

    /// <summary>The pictures uploaded for materials and render targets; the interface may draw from it too.</summary>
    public TextureCache Textures => _textures;

    /// <summary>
    /// The height of the ground below a world point, for blob shadows; null (or no probe) means
    /// the shadow's own fallback height. The physics layer sets it to a downward ray cast.
    /// </summary>
    public Func<Vector3, float?>? GroundProbe
    {
        get => _list.GroundProbe;
        set => _list.GroundProbe = value;
    }

    /// <summary>Draws every active camera of the engine's scenes. Call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Engine engine)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _frame++;
        _gathered.Gather(engine);
        SceneLighting lighting = engine.ActiveScene.Lighting;

        int windowWidth = Raylib.GetRenderWidth(), windowHeight = Raylib.GetRenderHeight();
        int viewWidth = Math.Max(1, (int)MathF.Round(windowWidth * _renderScale));
        int viewHeight = Math.Max(1, (int)MathF.Round(windowHeight * _renderScale));
        bool scaled = viewWidth < windowWidth;
        // Under a full-screen backdrop (the level wheel, a loading card) the window's cameras would be drawn for nothing.
        bool covered = engine.Interface.CoversWindow;
        bool windowDrawn = false;
        IReadOnlyList<Camera> cameras = _gathered.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            if (camera.RenderOnDemand) continue;
            try
            {
                if (camera.TargetTexture is { } target)
                {
                    DrawIntoTexture(camera, target, lighting);
                    // That ended the off-screen view if it had begun.
                    if (windowDrawn && scaled) _scaled.Resume();
                    continue;
                }
                if (covered) continue;
                // The off-screen view starts with the first window camera, so the pictures drawn by cameras before it are ready.
                if (!windowDrawn && scaled) scaled = _scaled.Begin(viewWidth, viewHeight);
                // Detail goes by the size on the window, so a smaller view draws the same meshes
                // (and never simplifies a new one in the middle of play when the scale drops).
                if (scaled) DrawView(camera, lighting, viewWidth, viewHeight, windowHeight, clearAll: !windowDrawn);
                else DrawView(camera, lighting, windowWidth, windowHeight, windowHeight, clearAll: !windowDrawn);
                windowDrawn = true;
            }
            catch (Exception e)
            {
                if (_failuresLogged++ < MaxLoggedFailures) _log.Error($"Drawing the camera on '{camera.Object.Name}' failed: {e}");
            }
        }
        if (windowDrawn && scaled) _scaled.EndAndShow(windowWidth, windowHeight);
        else if (!windowDrawn && !covered) DrawBackdrop(lighting);

        if (_frame % TrimEveryFrames == 0)
        {
            _meshes.Trim(_frame - KeepUnusedMeshFrames);
            _textures.Collect();
        }
        ForgetGathered();
    }

    /// <summary>
    /// Draws one camera into its render texture at once, with the scene as it is now: for
    /// previews asked for in the middle of a frame. Call outside BeginDrawing and EndDrawing.
    /// </summary>
    public void DrawCameraNow(Engine engine, Camera camera)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (camera.TargetTexture is not { } target) return;
        _gathered.Gather(engine);
        SceneLighting lighting = engine.ActiveScene.Lighting;
        try
        {
            DrawIntoTexture(camera, target, lighting);
        }
        catch (Exception e)
        {
            if (_failuresLogged++ < MaxLoggedFailures) _log.Error($"Drawing the camera on '{camera.Object.Name}' into {target} failed: {e}");
        }
        ForgetGathered();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _meshes.Dispose();
        for (int i = 0; i < _surfaces.Length; i++) _surfaces[i].Dispose();
        _sprites.Dispose();
        _sky.Dispose();
        _scaled.Dispose();
        if (_ownsTextures) _textures.Dispose();
    }

    private void DrawIntoTexture(Camera camera, RenderTexture target, SceneLighting lighting)
    {
        RenderTexture2D rt = _textures.GetTarget(target);
        Raylib.BeginTextureMode(rt);
        try
        {
            DrawView(camera, lighting, target.Width, target.Height, target.Height, clearAll: true);
        }
        finally
        {
            Raylib.EndTextureMode();
        }
        target.NoteRendered();
    }

    /// <param name="detailHeight">The height in pixels the view is seen at, which sets the meshes' level of detail.</param>
    /// <param name="clearAll">False for a later camera on the window, whose fully transparent clear colour keeps what is drawn.</param>
    private void DrawView(Camera camera, SceneLighting lighting, int width, int height, int detailHeight, bool clearAll)
    {
        Camera3D view = LeftHanded.ToCamera3D(camera);
        float aspect = width / (float)Math.Max(1, height);
        _list.Build(_gathered, camera, new ViewVolume(camera, aspect, detailHeight), lighting);
        Vector3 towardSun = LeftHanded.ToRaylib(_gathered.TowardSun);
        if (camera.Clear == CameraClear.Sky)
        {
            // The sky itself is painted after the opaque surfaces, only where they left it showing.
            Raylib.ClearBackground(ToRaylib(lighting.SkyHorizon));
        }
        else if (clearAll || camera.ClearColor.A > 0f)
        {
            Raylib.ClearBackground(ToRaylib(camera.ClearColor));
        }
        else
        {
            // An overlay camera: keep the colours below, start a fresh depth buffer.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(view);
        try
        {
            SetSceneUniforms(lighting, view.Position, towardSun);
            DrawOpaque();
            if (camera.Clear == CameraClear.Sky) _sky.Paint(view, aspect, lighting, towardSun, _gathered.SunColor);
            DrawShadows();
            DrawTransparent();
            DrawParticles(camera);
        }
        finally
        {
            Raylib.EndMode3D();
            Rlgl.SetClipPlanes(_defaultNear, _defaultFar);
        }
    }

    /// <summary>With no camera on the window (a menu of pictures only), the sky's colours top to bottom.</summary>
    private static void DrawBackdrop(SceneLighting lighting)
    {
        Raylib.ClearBackground(ToRaylib(lighting.SkyHorizon));
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ToRaylib(lighting.SkyTop), ToRaylib(lighting.SkyHorizon));
    }

    private static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>Lets go of the scene's objects between frames, so a finished scene is not kept alive by the lists.</summary>
    private void ForgetGathered()
    {
        _gathered.Forget();
        _list.Clear();
    }
}
