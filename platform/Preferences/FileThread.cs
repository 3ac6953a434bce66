using System.Runtime.ExceptionServices;

namespace WobbleTrack.Platform.Preferences;

/// <summary>
/// The one thread a save file's statements run on, so that the main thread waits for them only
/// so long. SQLite can stall far longer than any busy timeout (its WAL read-lock protocol retries
/// for about ten seconds after a lock the system refused to release); a call that is not done in
/// time is given up on, and the thread is let go to finish it and close the file on its own.
/// </summary>
/// <remarks>One call at a time, from whichever thread owns the store.</remarks>
internal sealed class FileThread
{
    private readonly object _sync = new();
    private readonly Thread _thread;
    private Action? _job;
    private bool _jobDone;
    private Action? _last;
    private bool _letGo;

    public FileThread()
    {
        // A background thread: one stuck in a system call must not keep the game from exiting.
        _thread = new Thread(Loop) { IsBackground = true, Name = "Save file" };
        _thread.Start();
    }

    /// <summary>True once the thread has ended, after <see cref="LetGo"/>.</summary>
    public bool HasEnded => !_thread.IsAlive;

    /// <summary>
    /// Runs <paramref name="work"/> on the thread and gives its result, or false when it was not
    /// done within <paramref name="bound"/> (the thread is then let go, and <paramref name="last"/>
    /// runs on it once the work is over). An exception of the work is thrown here.
    /// </summary>
    public bool TryRun<T>(Func<T> work, TimeSpan bound, Action last, out T result)
    {
        T value = default!;
        ExceptionDispatchInfo? error = null;
        void Job()
        {
            try
            {
                value = work();
            }
            catch (Exception e)
            {
                error = ExceptionDispatchInfo.Capture(e);
            }
        }

        lock (_sync)
        {
            if (_letGo)
                throw new InvalidOperationException("The save file's thread has been let go.");
            _job = Job;
            _jobDone = false;
            Monitor.PulseAll(_sync);
            long deadline = Environment.TickCount64 + (long)Math.Ceiling(bound.TotalMilliseconds);
            while (!_jobDone)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_sync, TimeSpan.FromMilliseconds(left)) && !_jobDone)
                {
                    LetGoLocked(last);
                    result = default!;
                    return false;
                }
            }
        }
        error?.Throw();
        result = value;
        return true;
    }

    /// <summary>Waits up to <paramref name="limit"/> for a thread that has been let go to end.</summary>
    public void WaitForEnd(TimeSpan limit) => _thread.Join(limit);

    /// <summary>Ends the thread: <paramref name="last"/> runs on it once what it is doing is over.</summary>
    public void LetGo(Action last)
    {
        lock (_sync)
        {
            if (!_letGo)
                LetGoLocked(last);
        }
    }

    private void LetGoLocked(Action last)
    {
        _letGo = true;
        _last = last;
        Monitor.PulseAll(_sync);
    }

    private void Loop()
    {
        while (true)
        {
            Action? job;
            lock (_sync)
            {
                while (_job is null && !_letGo)
                    Monitor.Wait(_sync);
                job = _job;
                _job = null;
                if (job is null)
                    break;
            }
            job();
            lock (_sync)
            {
                _jobDone = true;
                Monitor.PulseAll(_sync);
            }
        }
        try
        {
            _last?.Invoke();
        }
        catch (Exception)
        {
            // Closing a file that already failed may fail again; nobody is left to tell.
        }
    }
}
