
namespace WobbleTrack.Platform.Tweening;

/// <summary>
/// A started tween, to set up right after starting it:
/// <c>Tween.Scale(obj, 1.2f, 0.3f).SetEase(Ease.OutBack).OnComplete(Done)</c>.
/// Once the tween has ended the handle goes stale and its setters do nothing, even though the
/// engine reuses the tween for others.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenState? _state;
    private readonly int _generation;

    internal TweenHandle(TweenState state)
    {
        _state = state;
        _generation = state.Generation;
    }

    /// <summary>True until the tween completes, is cancelled or its object is destroyed.</summary>
    public bool IsActive => Live is not null;

    private TweenState? Live => _state is not null && _state.Generation == _generation && !_state.Finished ? _state : null;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>
    /// Waits this many seconds before moving; the start values are read when the wait is over.
    /// A tween of 0 seconds has already set its end value, so for it only the completion waits.
    /// </summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is not { } s) return this;
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            s.Runner.Log.Warning($"A tween of '{s.Target.Name}' was given a delay of {seconds} s; it starts without one.");
            seconds = 0f;
        }
        s.Delay = seconds;
        return this;
    }

    /// <summary>
    /// Plays <paramref name="times"/> times in all (-1: forever, so it never completes); each
    /// play starts over from the start value, or with <paramref name="yoyo"/> runs back the way
    /// it came. A yoyo with an even count ends at the start value.
    /// </summary>
    public TweenHandle SetLoops(int times, bool yoyo = false)
    {
        if (Live is not { } s) return this;
        if (times is 0 or < -1)
        {
            s.Runner.Log.Warning($"A tween of '{s.Target.Name}' was asked to play {times} times; it plays once.");
            times = 1;
        }
        s.Loops = times;
        s.Yoyo = yoyo;
        return this;
    }

    /// <summary>Runs on real time, so it goes on while the game is paused (time scale 0).</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        if (Live is { } s) s.IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Called once, after the end value has been set; not when cancelled or destroyed.</summary>
    public TweenHandle OnComplete(Action callback)
    {
        if (Live is { } s) s.Completed = callback;
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Cancel()
    {
        if (Live is { } s) s.Finished = true;
    }
}
