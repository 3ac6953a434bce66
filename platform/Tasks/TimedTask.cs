using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Tasks;

/// <summary>A component's routine that runs across frames, resuming after each <see cref="Wait"/>.</summary>
public sealed class TimedTask
{
    private IEnumerator<Wait>? _routine;

    internal TimedTask(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        _routine = routine;
    }

    public Component Owner { get; }

    /// <summary>The routine; let go of once the task ends, so a kept handle does not hold its locals.</summary>
    internal IEnumerator<Wait> Routine => _routine ?? throw new InvalidOperationException($"A timed task of {Owner} has ended.");

    /// <summary>Disposes the routine (running its finally blocks) and lets go of it.</summary>
    internal void EndRoutine()
    {
        IEnumerator<Wait>? routine = _routine;
        _routine = null;
        routine?.Dispose();
    }

    /// <summary>False once the routine has run to its end or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal Wait Current;

    /// <summary>The frame in which the current wait began; a task never resumes in that frame.</summary>
    internal int WaitFrame;

    /// <summary>When a seconds wait ends, on the clock the wait counts.</summary>
    internal double ResumeAt;

    /// <summary>The last frame whose end-of-frame pass resumed this task.</summary>
    internal int EndOfFrameResumed = -1;
}
