namespace WobbleTrack.Platform.Core;

/// <summary>
/// A class-wide field of a component, such as the one instance that survives scene loads, kept
/// by each engine for itself.
/// </summary>
/// <typeparam name="T">What the field holds.</typeparam>
/// <remarks>
/// NOTE: a plain static field would be one value for the whole process, so two engines running
/// side by side (tests run many at once) would see each other's instances. Instead the value sits
/// in a slot of the engine that runs on the calling thread (<see cref="Engine.Current"/>: the
/// engine last made, started, run or disposed there), and the game still reads the field through
/// its class. This holds because an engine runs on one thread at a time and never runs another
/// engine inside its frame. Outside any engine the field reads as empty, and writing it is a fault.
/// </remarks>
public sealed class ClassWide<T> where T : class
{
    public T? Value
    {
        get => Engine.Current?.ClassWideValue(this) as T;
        set => (Engine.Current ?? throw new InvalidOperationException($"A class-wide {typeof(T).Name} belongs to an engine, and none runs on this thread."))
            .SetClassWideValue(this, value);
    }
}
