using System.Runtime.InteropServices;

namespace WobbleTrack.Desktop;

/// <summary>
/// Lifts the sound card's thread above the game's others, so that a busy machine hands it a
/// processor before it runs dry: real-time scheduling where the user may have it (a desktop's
/// audio group, or rights the sound server's realtime kit gives), else a lower nice value, else
/// nothing and the thread keeps the process's priority.
/// </summary>
/// <remarks>
/// NOTE: called once, from the first callback, because the thread is the sound library's and
/// only it knows it is that thread. It only makes system calls; the outcome is read and logged
/// on the main thread.
/// </remarks>
internal static partial class CallbackPriority
{
    /// <summary>A modest real-time priority: above every normal thread, below the sound server's own.</summary>
    public const int RealTimePriority = 10;

    /// <summary>The nice value asked for when real time is refused; the hard limit (RLIMIT_NICE) may stop it short.</summary>
    public const int Nice = -10;

    private const int SchedFifo = 1;
    private const int PrioProcess = 0;
    private const long SysGettid = 186;
    private const long SysGettidArm64 = 178;

    /// <param name="highest">The most to try: <see cref="CallbackPriorityOutcome.Unchanged"/> tries nothing.</param>
    public static CallbackPriorityOutcome Raise(CallbackPriorityOutcome highest)
    {
        if (!OperatingSystem.IsLinux() || highest <= CallbackPriorityOutcome.Unchanged) return CallbackPriorityOutcome.Unchanged;
        int thread = (int)SysCall(RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? SysGettidArm64 : SysGettid);
        int priority = RealTimePriority;
        // The thread id as pid: on Linux scheduling is per thread.
        if (highest == CallbackPriorityOutcome.RealTime && SetScheduler(thread, SchedFifo, ref priority) == 0) return CallbackPriorityOutcome.RealTime;
        for (int nice = Nice; nice < 0; nice++)
        {
            if (SetPriority(PrioProcess, thread, nice) == 0) return CallbackPriorityOutcome.Niced;
        }
        return CallbackPriorityOutcome.Unchanged;
    }

    [LibraryImport("libc", EntryPoint = "syscall")]
    private static partial long SysCall(long number);

    [LibraryImport("libc", EntryPoint = "sched_setscheduler")]
    private static partial int SetScheduler(int pid, int policy, ref int priority);

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int SetPriority(int which, int who, int nice);
}

/// <summary>What <see cref="CallbackPriority.Raise"/> got.</summary>
internal enum CallbackPriorityOutcome
{
    NotYet,
    Unchanged,
    Niced,
    RealTime,
}
