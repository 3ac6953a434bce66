namespace WobbleTrack.Platform;

public sealed partial class Engine
{
    [ThreadStatic] private static Engine? t_current;

    private readonly Dictionary<object, object> _classWide = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The engine last made, started, run or disposed on the calling thread, until it is disposed:
    /// the engine whose code runs there, as an engine runs on one thread at a time.
    /// </summary>
    internal static Engine? Current => t_current;

    internal object? ClassWideValue(object slot) => _classWide.GetValueOrDefault(slot);

    internal void SetClassWideValue(object slot, object? value)
    {
        if (value is null) _classWide.Remove(slot);
        else _classWide[slot] = value;
    }

    /// <summary>Makes this the calling thread's engine; returns the one it was.</summary>
    private Engine? Enter()
    {
        Engine? before = t_current;
        t_current = this;
        return before;
    }

    /// <summary>Once disposed: the thread goes back to the engine it had before, so none keeps this one alive.</summary>
    private void Leave(Engine? before) => t_current = before == this ? null : before;
}
