using System.Numerics;
using WobbleTrack.Platform.Input;

namespace WobbleTrack.Platform.Hosting;

/// <summary>
/// Runs an engine's frames back to back with a chosen frame time and scripted input: what the
/// tests and the app's headless mode use in place of a window. Nothing in such a run reads the
/// real time: the frames, the sounds and the device's date all move on by the frame time, so
/// the same seed, frame time and input give the same run.
/// </summary>
public sealed class HeadlessHost
{
    private float _frameSeconds;

    /// <param name="engine">The engine to run.</param>
    /// <param name="frameSeconds">The real time each frame stands for.</param>
    /// <param name="startTime">The device's local date and time when the run begins; now if not given.</param>
    public HeadlessHost(Engine engine, float frameSeconds = 1f / 60f, DateTime? startTime = null)
    {
        Engine = engine;
        FrameSeconds = frameSeconds;
        Input = new ScriptedInput();
        engine.InputSource = Input;
        engine.WallClock.FollowRunClock(startTime ?? DateTime.Now);
    }

    public Engine Engine { get; }

    public ScriptedInput Input { get; }

    /// <summary>The real time each frame stands for.</summary>
    public float FrameSeconds
    {
        get => _frameSeconds;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A frame lasts a finite number of seconds above 0.");
            _frameSeconds = value;
        }
    }

    public void RunFrame() => Engine.RunFrame(_frameSeconds);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds)
    {
        double end = Engine.Time.UnscaledTime + seconds - _frameSeconds * 1e-3;
        while (Engine.Time.UnscaledTime < end) RunFrame();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        double end = Engine.Time.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (Engine.Time.UnscaledTime >= end) return false;
            RunFrame();
        }
        return true;
    }

    /// <summary>Taps the pointer at a window position (pixels, origin bottom-left).</summary>
    public void Tap(float x, float y) => Input.Tap(new Vector2(x, y));

    public void PressBack() => Input.PressBack();
}
