using System.Diagnostics;
using Raylib_cs;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Hosting;
using WobbleTrack.Platform.Input;
using WobbleTrack.Platform.Rendering;
using Camera = WobbleTrack.Platform.Rendering.Camera;

namespace WobbleTrack.Desktop;

/// <summary>
/// The game's one window: opens it, feeds the engine its input and draws each frame, 3D scene
/// first and interface on top. Escape is the game's back key and never closes the window;
/// the close button does, and F11 (a key press or a scripted one) toggles full screen. It is
/// also the engine's window (minimise, full screen) and clipboard.
/// </summary>
/// <remarks>
/// Full screen is borderless at the monitor's own size and mode, so switching is quick and
/// leaves the monitor's resolution alone; leaving it restores the window's size and place.
/// </remarks>
public sealed class DesktopWindow : IRenderer, IAppWindow, IClipboard, IDisposable
{
    public const string Title = "Wobble Track";
    public const int TargetFps = 60;

    private readonly Engine _engine;
    private readonly SceneRenderer _scene;
    private readonly InterfaceDrawer _interface;
    private readonly TextureCache _textures;
    private readonly AudioOutput _audio;
    private readonly Queue<string> _captures = new();
    private readonly bool _capped;
    private long _lastFrameEnd;
    private bool _disposed;

    /// <summary>
    /// Opens the window, or says why it cannot (no display, no OpenGL) and opens nothing.
    /// NOTE: on Linux raylib crashes inside InitWindow when the window cannot be made, so the
    /// display is probed first; the ready check after it covers platforms where it returns.
    /// </summary>
    /// <param name="uncapped">Draw as fast as possible, for measuring frames; otherwise 60 a second.</param>
    /// <param name="width">The window's width in pixels, also when full screen is left.</param>
    /// <param name="height">The window's height in pixels.</param>
    /// <param name="fullScreen">Start in full screen.</param>
    /// <param name="renderScale">The share of the window the 3D view is drawn at; none to follow the frame times when the processor draws (a graphics card draws it whole).</param>
    public static DesktopWindow? TryOpen(Engine engine, string fontPath, out string problem, bool uncapped = false,
        int width = ScreenInfo.DefaultWidth, int height = ScreenInfo.DefaultHeight, bool fullScreen = false, float? renderScale = null)
    {
        problem = DisplayProbe.FindProblem() ?? "";
        if (problem != "") return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (!uncapped) flags |= ConfigFlags.VSyncHint;
        string renderer = GraphicsDriver.ProbeRendererName();
        bool software = GraphicsDriver.IsSoftware(renderer);
        // Four samples a pixel nearly double the frame time when the processor draws.
        if (software)
            engine.Log.Info($"Drawing with the software renderer '{renderer}': antialiasing is off.");
        else
            flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            problem = "Cannot open the window: the display or its OpenGL 3.3 driver refused it (raylib's warnings above say more). Run with --headless for no window.";
            return null;
        }
        // Smaller than this the interface no longer reads; full screen follows the monitor's shape.
        Raylib.SetWindowMinSize(ScreenInfo.MinWidth, ScreenInfo.MinHeight);
        if (fullScreen) ToggleFullScreen();
        var scale = new RenderScaleController(renderScale ?? (software ? null : RenderScaleController.MaxScale));
        return new DesktopWindow(engine, fontPath, uncapped, scale);
    }

    private DesktopWindow(Engine engine, string fontPath, bool uncapped, RenderScaleController scale)
    {
        _engine = engine;
        _capped = !uncapped;
        RenderScale = scale;
        Raylib.SetExitKey(KeyboardKey.Null);
        // The wait for the next frame is ours (see Render), so the frame's busy time can be told apart from it.
        Raylib.SetTargetFPS(0);
        _lastFrameEnd = Stopwatch.GetTimestamp();
        engine.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _textures = new TextureCache(engine.Log);
        _scene = new SceneRenderer(engine.Log, _textures);
        _interface = new InterfaceDrawer(fontPath, _textures, engine.Log);
        // Mixed on the card's own thread, so the sound plays on through scene loads and long frames.
        _audio = new AudioOutput(engine.Log);
        engine.Sound.Feed = _audio.Feed;
        engine.InputSource = new RaylibInput();
        engine.Renderer = this;
        engine.Window = this;
        engine.Clipboard = this;
    }

    /// <summary>The size the 3D view is drawn at, fed each frame's busy time.</summary>
    public RenderScaleController RenderScale { get; }

    /// <summary>The close button was pressed.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Real seconds since the last frame, as raylib measured it.</summary>
    public float FrameSeconds => Raylib.GetFrameTime();

    /// <summary>Saves a PNG of the next frame drawn.</summary>
    public void CaptureNextFrame(string path) => _captures.Enqueue(path);

    public void Render(Engine engine)
    {
        // Either or both may report the same press; it toggles once.
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || engine.Input.WentDown(Key.F11)) ToggleFullScreen();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0 && (w != engine.Screen.Width || h != engine.Screen.Height)) engine.Screen.Resize(w, h);

        _scene.RenderScale = RenderScale.Scale;
        Raylib.BeginDrawing();
        _scene.Draw(engine);
        _interface.Draw(engine);
        if (engine.Captures.HasPending) engine.Captures.Serve(() => ScreenCapture.Capture("Screen"));
        while (_captures.TryDequeue(out string? path)) SaveCapture(path);
        Raylib.EndDrawing();
        PaceFrame();
    }

    /// <summary>Tells the render scale how long the frame took, then waits out the rest of a 60 Hz frame unless uncapped.</summary>
    private void PaceFrame()
    {
        double busy = Stopwatch.GetElapsedTime(_lastFrameEnd).TotalSeconds;
        RenderScale.AddFrame(busy);
        if (_capped && busy < 1.0 / TargetFps) Raylib.WaitTime(1.0 / TargetFps - busy);
        _lastFrameEnd = Stopwatch.GetTimestamp();
    }

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullScreen(bool fullScreen)
    {
        if (fullScreen != IsFullScreen) ToggleFullScreen();
    }

    public bool IsCursorHidden => Raylib.IsCursorHidden();

    public void SetCursorHidden(bool hidden)
    {
        if (hidden) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }

    /// <summary>Minimised, the game keeps its state and goes on where it was when it comes back.</summary>
    public void Minimize() => Raylib.MinimizeWindow();

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");

    private static void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    public void RenderCamera(Camera camera) => _scene.DrawCameraNow(_engine, camera);

    private void SaveCapture(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _engine.Log.Error($"Could not make the folder for the screenshot '{path}': {e.Message}");
            return;
        }
        if (ScreenCapture.TrySave(path, _engine.Log)) _engine.Log.Info($"Saved a screenshot to {path}.");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _engine.Sound.Feed = null;
        _engine.Window = new HeadlessWindow();
        _engine.Clipboard = new MemoryClipboard();
        _audio.Dispose();
        _interface.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        Raylib.CloseWindow();
    }
}
