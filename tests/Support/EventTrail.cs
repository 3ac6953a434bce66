namespace WobbleTrack.Tests.Support;

/// <summary>A shared list of what happened, in order; components of a fixture write to it.</summary>
public sealed class EventTrail
{
    private readonly List<string> _events = new();

    public IReadOnlyList<string> Events => _events;

    public void Add(string e) => _events.Add(e);

    public void Clear() => _events.Clear();

    public int IndexOf(string e) => _events.IndexOf(e);
}
