namespace WobbleTrack.Platform.Audio;

/// <summary>
/// Passes the latest list of playing voices from the main thread to the feed's thread without a
/// lock: three lists, one being written, one being mixed and one in between, swapped with a
/// single atomic exchange. The writer never waits and the reader always gets the newest whole
/// list; lists published while the reader was busy are skipped.
/// </summary>
internal sealed class VoiceHandoff
{
    private const int Fresh = 4;
    private const int IndexMask = 3;

    private readonly VoiceList[] _lists = [new(), new(), new()];
    // The list in between, and Fresh when the reader has not taken it yet.
    private int _middle = 1;
    private int _writing;
    private int _reading = 2;
    private long _published;
    private long _taken;

    /// <summary>The list to fill on the main thread before <see cref="Publish"/>.</summary>
    public VoiceList Writing => _lists[_writing];

    /// <summary>The sequence number the next published list gets: 1 for the first.</summary>
    public long NextSequence => _published + 1;

    /// <summary>The sequence number of the newest list the reader has taken; 0 before any.</summary>
    public long Taken => Volatile.Read(ref _taken);

    /// <summary>Main thread: hands over <see cref="Writing"/> and takes a free list in its place.</summary>
    public void Publish()
    {
        _lists[_writing].Sequence = ++_published;
        _writing = Interlocked.Exchange(ref _middle, _writing | Fresh) & IndexMask;
    }

    /// <summary>Feed thread: the newest list published since the last call, or null when there is none.</summary>
    public VoiceList? TakeLatest()
    {
        if ((Volatile.Read(ref _middle) & Fresh) == 0) return null;
        _reading = Interlocked.Exchange(ref _middle, _reading) & IndexMask;
        VoiceList list = _lists[_reading];
        Volatile.Write(ref _taken, list.Sequence);
        return list;
    }
}

/// <summary>One handed-over list of voices; it grows on the side that owns it at the time.</summary>
internal sealed class VoiceList
{
    public VoiceState[] Voices = new VoiceState[32];
    public int Count;
    public long Sequence;

    /// <summary>Empties the list, letting go of the voices and clips it held.</summary>
    public void Clear()
    {
        Array.Clear(Voices, 0, Count);
        Count = 0;
    }

    public void Add(in VoiceState voice)
    {
        if (Count == Voices.Length) Array.Resize(ref Voices, 2 * Count);
        Voices[Count++] = voice;
    }
}
