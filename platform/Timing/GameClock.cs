namespace WobbleTrack.Platform.Timing;

/// <summary>
/// Frame time, game time and the time scale. Game time is scaled time: it stands still while
/// the time scale is 0, and so do physics ticks and timed waits; frames go on.
/// </summary>
public sealed class GameClock
{
    /// <summary>The fixed physics tick, in seconds of scaled time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>The most scaled time one frame may add, so a stall cannot set off a burst of ticks.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private float _frameDeltaTime;

    /// <summary>Scaled seconds of this frame; inside a physics tick, the tick length.</summary>
    public float DeltaTime => InPhysicsTick ? FixedDeltaTime : _frameDeltaTime;

    /// <summary>Real seconds of this frame, unaffected by the time scale; in a headless run, the frame time.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started; in a headless run, the frame times added up.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time already covered by physics ticks.</summary>
    public double FixedTime { get; internal set; }

    public int FrameCount { get; private set; }

    public bool InPhysicsTick { get; internal set; }

    /// <summary>1 while the game runs, 0 while a race is paused; never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of at least 0.");
            _timeScale = value;
        }
    }

    internal void BeginFrame(float realSeconds)
    {
        if (!(realSeconds >= 0f)) realSeconds = 0f;
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        UnscaledTime += realSeconds;
        _frameDeltaTime = MathF.Min(realSeconds * _timeScale, MaximumDeltaTime);
        Time += _frameDeltaTime;
    }
}
