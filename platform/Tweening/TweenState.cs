using System.Numerics;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Tweening;

/// <summary>
/// One running tween: pooled by its <see cref="TweenRunner"/> and reused, so callers only ever
/// hold a <see cref="TweenHandle"/> that checks <see cref="Generation"/>.
/// </summary>
internal sealed class TweenState
{
    public TweenState(TweenRunner runner) => Runner = runner;

    public TweenRunner Runner { get; }

    /// <summary>Goes up each time the state is recycled, so old handles stop matching.</summary>
    public int Generation;

    public TweenKind Kind;
    public SceneObject Target = null!;
    public IColored? Colored;
    public Action? Completed;
    public Action<float>? ValueChanged;

    /// <summary>Start and end values; vectors use x, y, z, a colour all four, a single value x.</summary>
    public Vector4 From;
    public Vector4 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;

    public float Duration;
    public float Delay;
    public Ease Ease;
    /// <summary>How many times to play in all; -1 plays forever.</summary>
    public int Loops;
    public bool Yoyo;
    public bool IgnoreTimeScale;

    public double StartedAt;
    public double StartedAtUnscaled;

    /// <summary>A tween of no duration: its end value was set when it began.</summary>
    public bool Instant;
    /// <summary>The start values have been read (once the delay is over).</summary>
    public bool Running;
    public bool Finished;

    public void Clear()
    {
        Generation++;
        Target = null!;
        Colored = null;
        Completed = null;
        ValueChanged = null;
        From = To = default;
        FromRotation = ToRotation = Quaternion.Identity;
        Duration = Delay = 0f;
        Ease = Ease.Linear;
        Loops = 1;
        Yoyo = IgnoreTimeScale = Instant = Running = Finished = false;
    }
}
