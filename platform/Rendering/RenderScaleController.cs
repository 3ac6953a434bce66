namespace WobbleTrack.Platform.Rendering;

/// <summary>
/// The share of the window's width and height the 3D view is drawn at, chosen from the frame
/// times so a slow drawer keeps its frames short. The interface is always drawn at full size.
/// </summary>
/// <remarks>
/// Frames are judged a quarter second at a time by their median. A slow span lowers the scale at
/// once, by what the pixel count suggests (a frame's cost is mostly its pixels); a run of fast
/// spans raises it one small step, and never soon after a fall, so the view cannot pump between
/// two sizes. Steps are whole twentieths, so the sizes drawn are few.
/// A view drawn smaller has to be stretched over the window, which costs a software renderer a
/// few milliseconds whatever the scene. So the least scale, reached within moments of a fall
/// from full size, is weighed against that full size: if it saves nothing, a few frames are
/// drawn at full size again to check, and if full size is no dearer the view stays there until
/// frames at full size get markedly slower (another scene) and the smaller view is worth
/// another try.
/// </remarks>
public sealed class RenderScaleController
{
    public const float MinScale = 0.5f;
    public const float MaxScale = 1f;
    public const float Step = 0.05f;

    /// <summary>The typical frame aimed below; it leaves room for the spikes of a 60 Hz frame.</summary>
    public const double DefaultBudgetSeconds = 0.011;

    /// <summary>Frames are judged over spans of this much frame time.</summary>
    public const double SpanSeconds = 0.25;

    /// <summary>A frame this long is a load or a stall, not the drawing's cost: it is left out.</summary>
    public const double StallSeconds = 0.1;

    /// <summary>After a load or stall, this much frame time goes by before frames are judged again.</summary>
    public const double SettleSeconds = 0.5;

    /// <summary>The check back at full size lasts only this much frame time: long frames for as short a while as will tell.</summary>
    private const double ProbeSeconds = 0.08;

    /// <summary>A span this far under the budget counts toward a step up.</summary>
    private const double FastShare = 0.6;

    /// <summary>Fast spans in a row before a step up.</summary>
    private const int FastSpansToRise = 4;

    /// <summary>No step up for this long after a step down.</summary>
    private const double RiseBlockedSeconds = 3;

    /// <summary>The most one slow span may take off the scale.</summary>
    private const float LargestFall = 0.15f;

    /// <summary>How long a full-size figure is good to weigh the least scale against: the fall from full to least and a span there.</summary>
    private const double ReferenceSeconds = 1.5;

    /// <summary>After the view went back to full size, frames this much slower at full size try a smaller view again.</summary>
    private const double RetryGrowth = 1.2;

    private readonly double _budget;
    // The frames of the span being gathered: no span is judged with more.
    private readonly double[] _span = new double[128];
    // Frame time judged so far: the controller's own clock.
    private double _clock;
    private double _settleLeft;
    // The typical frame at full size that led to the last fall, and when (by _clock).
    private double _atFull;
    private double _fullMeasuredAt;
    // While checking full size again: the typical frame at the least scale it is weighed against.
    private bool _probing;
    private double _atLeast;
    // The typical full-size frame when the smaller view was last found not worth it.
    private double _notPayingAt = double.NaN;
    private double _spanSeconds;
    private int _spanFrames;
    private double _fellAt = double.NegativeInfinity;
    private int _fastSpans;

    /// <param name="fixedScale">A scale to keep whatever the frames; none to follow them.</param>
    /// <param name="budgetSeconds">The typical frame time to keep under.</param>
    public RenderScaleController(float? fixedScale = null, double budgetSeconds = DefaultBudgetSeconds)
    {
        if (fixedScale is { } f && (float.IsNaN(f) || f < MinScale || f > MaxScale))
            throw new ArgumentOutOfRangeException(nameof(fixedScale), f, $"A render scale is from {MinScale} to {MaxScale}.");
        if (!(budgetSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(budgetSeconds), budgetSeconds, "The budget is a time above zero.");
        IsFixed = fixedScale.HasValue;
        Scale = fixedScale ?? MaxScale;
        _budget = budgetSeconds;
    }

    /// <summary>The share of the window's size to draw the 3D view at, 0.5 to 1.</summary>
    public float Scale { get; private set; }

    /// <summary>True when a --render-scale fixed it; the frames then change nothing.</summary>
    public bool IsFixed { get; }

    /// <summary>One frame's busy time (drawing included, any wait for the next frame left out).</summary>
    public void AddFrame(double seconds)
    {
        if (IsFixed || !(seconds >= 0)) return;
        if (seconds >= StallSeconds)
        {
            // A load: the frames just after it still upload and build, so they are not judged either.
            _settleLeft = SettleSeconds;
            _spanSeconds = 0;
            _spanFrames = 0;
            return;
        }
        if (_settleLeft > 0)
        {
            _settleLeft -= seconds;
            return;
        }
        _clock += seconds;
        _spanSeconds += seconds;
        _span[_spanFrames++] = seconds;
        if (_spanSeconds < (_probing ? ProbeSeconds : SpanSeconds) && _spanFrames < _span.Length) return;
        Judge(Median(_span.AsSpan(0, _spanFrames)));
        _spanSeconds = 0;
        _spanFrames = 0;
    }

    /// <summary>
    /// A span's typical frame: its median, so a few long frames (a level still building, a
    /// picture uploading) neither lower the scale nor become what a smaller view is weighed against.
    /// </summary>
    private static double Median(Span<double> frames)
    {
        frames.Sort();
        int middle = frames.Length / 2;
        return frames.Length % 2 == 1 ? frames[middle] : (frames[middle - 1] + frames[middle]) * 0.5;
    }

    private void Judge(double typical)
    {
        if (_probing)
        {
            // One span back at full size, to weigh the least scale against what full size costs now.
            _probing = false;
            if (typical > _atLeast)
            {
                _atFull = typical;
                Scale = MinScale;
                _fellAt = _clock;
            }
            else
            {
                _notPayingAt = typical;
            }
            return;
        }
        if (typical > _budget)
        {
            _fastSpans = 0;
            // Only the slow spans at full size are what a smaller view is weighed against: fast
            // ones (a loading card over the view) would make any smaller view look not worth it.
            if (Scale >= MaxScale)
            {
                _atFull = typical;
                _fullMeasuredAt = _clock;
            }
            if (Scale <= MinScale)
            {
                // Weighed only against the full size measured just before the fall: by the time
                // a later span is slow the scene has moved on (a loading card gone), and that old
                // figure says nothing about it.
                if (typical < _atFull || _clock - _fullMeasuredAt > ReferenceSeconds) return;
                // The full size measured before the fall may have been a passing moment: measure it again.
                _atLeast = typical;
                _probing = true;
                Scale = MaxScale;
                return;
            }
            if (Scale >= MaxScale && typical < _notPayingAt * RetryGrowth) return;
            // Pixels go with the square of the scale; the rest of the frame does not shrink, so
            // this guess is on the high side and the next span may take another step.
            float wanted = Scale * (float)Math.Sqrt(_budget / typical);
            float fall = Math.Clamp(Scale - wanted, Step, LargestFall);
            Scale = Snap(Math.Max(MinScale, Scale - fall), down: true);
            _fellAt = _clock;
            return;
        }
        if (typical >= _budget * FastShare || Scale >= MaxScale)
        {
            _fastSpans = 0;
            return;
        }
        if (++_fastSpans < FastSpansToRise || _clock - _fellAt < RiseBlockedSeconds) return;
        _fastSpans = 0;
        Scale = Snap(Math.Min(MaxScale, Scale + Step), down: false);
    }

    /// <summary>To a whole number of steps, rounding the way the scale moved.</summary>
    private static float Snap(float scale, bool down)
    {
        float steps = scale / Step;
        // A hair of slack, so 0.95 / 0.05 landing at 18.999 is still nineteen steps.
        float whole = down ? MathF.Floor(steps + 1e-3f) : MathF.Ceiling(steps - 1e-3f);
        return Math.Clamp(whole * Step, MinScale, MaxScale);
    }
}
