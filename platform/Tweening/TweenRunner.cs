using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;
using WobbleTrack.Platform.Timing;

namespace WobbleTrack.Platform.Tweening;

/// <summary>
/// Runs every tween of an engine in the frame's system phase, after the timed tasks and before
/// <see cref="Component.OnLateFrame"/>s. Start tweens through <see cref="Tween"/>.
/// </summary>
/// <remarks>
/// A tween measures its time from the game time at which it was started, so the frame it starts
/// in adds nothing and a 1 s tween ends exactly 1 s of game time later, like a timed wait.
/// Tweens go on while their object is inactive and stop silently once it is destroyed.
/// Finished tweens go back to a pool; nothing is allocated while tweens run.
/// </remarks>
public sealed class TweenRunner : IFrameSystem
{
    private readonly GameClock _clock;
    private readonly List<TweenState> _active = new();
    private readonly Stack<TweenState> _pool = new();

    internal TweenRunner(GameClock clock, Log log)
    {
        _clock = clock;
        Log = log;
    }

    internal Log Log { get; }

    /// <summary>Tweens that have not finished.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
                if (!_active[i].Finished) n++;
            return n;
        }
    }

    /// <summary>Tweens waiting in the pool for reuse.</summary>
    internal int PooledCount => _pool.Count;

    internal TweenHandle Start(TweenKind kind, SceneObject target, Vector4 to, float seconds,
        IColored? colored = null, Action<float>? valueChanged = null, float from = 0f)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
        {
            Log.Warning($"A {kind} tween of '{target.Name}' was given {seconds} s; it jumps to its end value.");
            seconds = 0f;
        }
        TweenState s = _pool.Count > 0 ? _pool.Pop() : new TweenState(this);
        s.Kind = kind;
        s.Target = target;
        s.Colored = colored;
        s.ValueChanged = valueChanged;
        s.From = new Vector4(from, 0f, 0f, 0f);
        s.To = to;
        if (kind == TweenKind.Rotate) s.ToRotation = Rotations.FromEuler(Xyz(to));
        s.Duration = seconds;
        s.Loops = 1;
        s.StartedAt = _clock.Time;
        s.StartedAtUnscaled = _clock.UnscaledTime;
        _active.Add(s);

        if (seconds == 0f)
        {
            // Completion waits for the next advance: the caller has yet to set its callback.
            s.Instant = true;
            try
            {
                ReadStart(s);
                SetEnd(s, atTo: true);
            }
            catch (Exception e)
            {
                s.Finished = true;
                Log.Error($"A {kind} tween of '{target.Name}' failed and was stopped: {e}");
            }
        }
        return new TweenHandle(s);
    }

    /// <summary>Stops every tween of an object, where it is, without completion callbacks.</summary>
    internal void Cancel(SceneObject target)
    {
        for (int i = 0; i < _active.Count; i++)
            if (_active[i].Target == target) _active[i].Finished = true;
    }

    internal bool IsTweening(SceneObject target)
    {
        for (int i = 0; i < _active.Count; i++)
            if (!_active[i].Finished && _active[i].Target == target) return true;
        return false;
    }

    void IFrameSystem.Advance()
    {
        // Callbacks may start tweens (appended, so this pass reaches them) or cancel others.
        for (int i = 0; i < _active.Count; i++)
        {
            TweenState s = _active[i];
            if (s.Finished) continue;
            if (s.Target.IsDestroyed)
            {
                s.Finished = true;
                continue;
            }
            try { Step(s); }
            catch (Exception e)
            {
                s.Finished = true;
                Log.Error($"A {s.Kind} tween of '{s.Target.Name}' failed and was stopped: {e}");
            }
        }
        RecycleFinished();
    }

    private void Step(TweenState s)
    {
        double now = s.IgnoreTimeScale ? _clock.UnscaledTime : _clock.Time;
        double elapsed = now - (s.IgnoreTimeScale ? s.StartedAtUnscaled : s.StartedAt) - s.Delay;
        if (elapsed < 0.0) return;
        if (s.Instant)
        {
            Complete(s);
            return;
        }
        if (!s.Running)
        {
            s.Running = true;
            ReadStart(s);
        }

        double duration = s.Duration;
        if (s.Loops > 0 && elapsed >= duration * s.Loops)
        {
            SetEnd(s, atTo: !s.Yoyo || s.Loops % 2 == 1);
            Complete(s);
            return;
        }
        double cycle = Math.Floor(elapsed / duration);
        float progress = (float)((elapsed - cycle * duration) / duration);
        if (s.Yoyo && cycle % 2.0 == 1.0) progress = 1f - progress;
        Set(s, Easing.Evaluate(s.Ease, progress));
    }

    private void Complete(TweenState s)
    {
        s.Finished = true;
        Action? completed = s.Completed;
        if (completed is null) return;
        try { completed(); }
        catch (Exception e) { Log.Error($"The completion callback of a {s.Kind} tween of '{s.Target.Name}' failed: {e}"); }
    }

    private static void ReadStart(TweenState s)
    {
        Transform t = s.Target.Transform;
        switch (s.Kind)
        {
            case TweenKind.Move: s.From = new Vector4(t.LocalPosition, 0f); break;
            case TweenKind.MoveWorld: s.From = new Vector4(t.Position, 0f); break;
            case TweenKind.MoveX: s.From.X = t.LocalPosition.X; break;
            case TweenKind.MoveY: s.From.X = t.LocalPosition.Y; break;
            case TweenKind.MoveZ: s.From.X = t.LocalPosition.Z; break;
            case TweenKind.Scale: s.From = new Vector4(t.LocalScale, 0f); break;
            case TweenKind.Rotate: s.FromRotation = t.LocalRotation; break;
            case TweenKind.RotateBy:
                s.FromRotation = t.LocalRotation;
                s.ToRotation = t.LocalRotation * Rotations.FromEuler(Xyz(s.To));
                break;
            case TweenKind.Color:
                Color c = s.Colored!.Color;
                s.From = new Vector4(c.R, c.G, c.B, c.A);
                break;
        }
    }

    /// <summary>Sets the value for eased progress <paramref name="e"/>, which back and elastic eases take past 0..1.</summary>
    private static void Set(TweenState s, float e)
    {
        // A colour does not overshoot: channels past 1 mean a bright tint, not a bounce.
        if (s.Kind == TweenKind.Color) e = Math.Clamp(e, 0f, 1f);
        Quaternion rotation = s.Kind == TweenKind.RotateBy
            ? s.FromRotation * Rotations.FromEuler(Xyz(s.To) * e)
            : Quaternion.Slerp(s.FromRotation, s.ToRotation, e);
        Write(s, s.From + (s.To - s.From) * e, rotation);
    }

    /// <summary>Sets the exact end (or, for a yoyo, start) value, free of interpolation rounding.</summary>
    private static void SetEnd(TweenState s, bool atTo) =>
        Write(s, atTo ? s.To : s.From, atTo ? s.ToRotation : s.FromRotation);

    private static void Write(TweenState s, Vector4 v, Quaternion rotation)
    {
        Transform t = s.Target.Transform;
        switch (s.Kind)
        {
            case TweenKind.Move: t.LocalPosition = Xyz(v); break;
            case TweenKind.MoveWorld: t.Position = Xyz(v); break;
            case TweenKind.MoveX: t.LocalPosition = t.LocalPosition with { X = v.X }; break;
            case TweenKind.MoveY: t.LocalPosition = t.LocalPosition with { Y = v.X }; break;
            case TweenKind.MoveZ: t.LocalPosition = t.LocalPosition with { Z = v.X }; break;
            case TweenKind.Scale: t.LocalScale = Xyz(v); break;
            case TweenKind.Rotate:
            case TweenKind.RotateBy: t.LocalRotation = rotation; break;
            case TweenKind.Color: s.Colored!.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.Value: s.ValueChanged!(v.X); break;
        }
    }

    private void RecycleFinished()
    {
        int kept = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            TweenState s = _active[i];
            if (s.Finished)
            {
                s.Clear();
                _pool.Push(s);
            }
            else
            {
                _active[kept++] = s;
            }
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
