/*
 * Keeps two lists, routines and delayed calls, and moves both on once per frame pass. Start runs a
 * routine to its first yield at once; later ResumeDue and ResumeEndOfFrame pick tasks whose wait
 * is over and pass them to Advance, which runs to the next yield and records the new wait.
 * Stopping and cancelling mark entries without removing them, so indexes hold while a pass runs
 * callbacks that start or stop others. Compact then drops the marked entries.
 */
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Timing;

namespace WobbleTrack.Platform.Tasks;

/// <summary>
/// Runs the components' timed tasks and delayed calls. Tasks resume in the frame's task phase
/// (after every frame tick), or after drawing for <see cref="Wait.EndOfFrame"/>; a task never
/// resumes in the same task phase it began waiting in.
/// </summary>
public sealed class TaskRunner
{
    private readonly GameClock _clock;
    private readonly Log _log;
    private readonly List<TimedTask> _tasks = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly Predicate<TimedTask> _isFinished = static t => !t.IsRunning;
    private readonly Predicate<DelayedCall> _isSpent = static c => c.Spent;

    internal TaskRunner(GameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Tasks that have not finished yet.</summary>
    public int RunningCount
    {
        get
        {
            // Ended tasks stay listed until Compact, so the list's length would count too many.
            int n = 0;
            for (int i = 0; i < _tasks.Count; i++)
                if (_tasks[i].IsRunning) n++;
            return n;
        }
    }

    internal TimedTask Start(Component owner, IEnumerator<Wait> routine)
    {
        var task = new TimedTask(owner, routine);
        // The caller still gets a handle, already ended, so a task waiting on it is not held up.
        if (owner.IsDestroyed || !owner.Object.ActiveInHierarchy)
        {
            _log.Warning($"A timed task of {owner} was not started: its object is inactive or destroyed.");
            task.IsRunning = false;
            task.EndRoutine();
            return task;
        }
        // Listed before its first step, so a StopAll called from inside that step finds it.
        _tasks.Add(task);
        Advance(task);
        return task;
    }

    internal void Stop(TimedTask task)
    {
        if (!task.IsRunning) return;
        task.IsRunning = false;
        try { task.EndRoutine(); }
        catch (Exception e) { _log.Error($"Stopping a timed task of {task.Owner} failed: {e}"); }
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _tasks.Count; i++)
            if (_tasks[i].Owner == owner) Stop(_tasks[i]);
    }

    internal void StopAllOnObject(SceneObject obj)
    {
        for (int i = 0; i < _tasks.Count; i++)
            if (_tasks[i].IsRunning && _tasks[i].Owner.Object == obj) Stop(_tasks[i]);
    }

    internal void CallLater(Component owner, Action method, float seconds)
    {
        // A negative delay counts as 0. The frame number keeps even a 0 s call out of the current
        // frame: scheduled in frame 12, it is made in frame 13 at the earliest.
        _calls.Add(new DelayedCall(owner, method, _clock.Time + Math.Max(0f, seconds), _clock.FrameCount));
    }

    internal bool IsCallPending(Component owner, string methodName)
    {
        for (int i = 0; i < _calls.Count; i++)
            if (!_calls[i].Spent && _calls[i].Owner == owner && _calls[i].Method.Method.Name == methodName) return true;
        return false;
    }

    internal void CancelCalls(Component owner, string? methodName)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            DelayedCall call = _calls[i];
            if (call.Owner == owner && (methodName is null || call.Method.Method.Name == methodName))
                call.Spent = true;
        }
    }

    /// <summary>The task phase of a frame: due waits resume and due calls are made.</summary>
    internal void ResumeDue()
    {
        int frame = _clock.FrameCount;
        // Count is read afresh each turn, so tasks started by a routine are reached here, but
        // their WaitFrame equals this frame and they are passed over.
        for (int i = 0; i < _tasks.Count; i++)
        {
            TimedTask task = _tasks[i];
            if (task.IsRunning && task.WaitFrame != frame && IsDue(task))
                Advance(task);
        }

        for (int i = 0; i < _calls.Count; i++)
        {
            DelayedCall call = _calls[i];
            if (call.Spent || call.ScheduledFrame == frame || _clock.Time < call.DueAt) continue;
            // Marked before the call, so a method that throws is not called again, and one that
            // schedules itself anew adds a separate entry.
            call.Spent = true;
            // Only destruction drops a call; unlike a task, it is still made while its owner's
            // object is inactive.
            if (call.Owner.IsDestroyed) continue;
            try { call.Method(); }
            catch (Exception e) { _log.Error($"Delayed call {call.Method.Method.Name} of {call.Owner} failed: {e}"); }
        }
    }

    /// <summary>After drawing: tasks waiting for the end of the frame go on.</summary>
    internal void ResumeEndOfFrame()
    {
        int frame = _clock.FrameCount;
        for (int i = 0; i < _tasks.Count; i++)
        {
            TimedTask task = _tasks[i];
            // WaitFrame is not checked here: a wait begun in frame 8 ends after frame 8 is drawn.
            if (!task.IsRunning || task.Current.Kind != Wait.Kinds.EndOfFrame || task.EndOfFrameResumed == frame) continue;
            task.EndOfFrameResumed = frame;
            Advance(task);
        }
    }

    /// <summary>Drops finished tasks and spent calls; run when nothing is iterating them.</summary>
    internal void Compact()
    {
        _tasks.RemoveAll(_isFinished);
        _calls.RemoveAll(_isSpent);
    }

    private bool IsDue(TimedTask task)
    {
        Wait wait = task.Current;
        switch (wait.Kind)
        {
            case Wait.Kinds.NextFrame: return true;
            // Left to ResumeEndOfFrame.
            case Wait.Kinds.EndOfFrame: return false;
            case Wait.Kinds.Seconds: return _clock.Time >= task.ResumeAt;
            case Wait.Kinds.RealSeconds: return _clock.UnscaledTime >= task.ResumeAt;
            case Wait.Kinds.ForTask: return wait.Transfer!.IsCompleted;
            case Wait.Kinds.ForTimedTask: return !wait.Other!.IsRunning;
            case Wait.Kinds.Until:
                try { return wait.Condition!(); }
                catch (Exception e)
                {
                    _log.Error($"The wait condition of a timed task of {task.Owner} failed: {e}");
                    // A condition that throws ends its task; returning false keeps ResumeDue from
                    // advancing it.
                    Stop(task);
                    return false;
                }
            default: return true;
        }
    }

    private void Advance(TimedTask task)
    {
        // A task whose object is inactive when its wait ends is stopped for good, not paused.
        if (task.Owner.IsDestroyed || !task.Owner.Object.ActiveInHierarchy)
        {
            Stop(task);
            return;
        }
        bool more;
        try { more = task.Routine.MoveNext(); }
        catch (Exception e)
        {
            _log.Error($"A timed task of {task.Owner} failed: {e}");
            more = false;
        }
        // The routine may have stopped its own task during MoveNext; Routine would then throw, so
        // Current must not be read.
        if (!more || !task.IsRunning)
        {
            Stop(task);
            return;
        }
        Wait wait = task.Routine.Current;
        task.Current = wait;
        task.WaitFrame = _clock.FrameCount;
        // Counted from now, not from when the last wait was due: Seconds(0.5) yielded at 10.02 is
        // due at 10.52.
        task.ResumeAt = wait.Kind switch
        {
            Wait.Kinds.Seconds => _clock.Time + wait.SecondsToWait,
            Wait.Kinds.RealSeconds => _clock.UnscaledTime + wait.SecondsToWait,
            _ => 0,
        };
    }

    /// <summary>
    /// One scheduled call; Spent only ever goes from false to true.
    /// </summary>
    private sealed class DelayedCall(Component owner, Action method, double dueAt, int scheduledFrame)
    {
        public Component Owner { get; } = owner;
        public Action Method { get; } = method;
        public double DueAt { get; } = dueAt;
        public int ScheduledFrame { get; } = scheduledFrame;
        public bool Spent { get; set; }
    }
}
