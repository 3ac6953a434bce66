namespace WobbleTrack.App.Tools.Fuzzing;

/// <summary>Random presses of a row of keys or buttons: taps of a frame or three, holds of seconds, and mashing.</summary>
internal sealed class Presses
{
    private readonly bool[] _held;
    private readonly double[] _until;
    private readonly double[] _mashUntil;

    public Presses(int count)
    {
        _held = new bool[count];
        _until = new double[count];
        _mashUntil = new double[count];
    }

    public bool IsHeld(int i) => _held[i];

    /// <summary>Ends the presses whose time is up and goes on mashing the mashed ones.</summary>
    public void Advance(double now, Random random)
    {
        for (int i = 0; i < _held.Length; i++)
        {
            if (now < _mashUntil[i]) _held[i] = random.Next(2) == 0;
            else if (_held[i] && now >= _until[i]) _held[i] = false;
        }
    }

    /// <param name="frame">The frame's length in seconds: a tap lasts one to three of them.</param>
    public void Start(int i, double now, double frame, Random random)
    {
        if (_held[i] || now < _mashUntil[i]) return;
        switch (random.Next(3))
        {
            case 0:
                Hold(i, now + frame * random.Next(1, 4));
                break;
            case 1:
                Hold(i, now + 0.2 + random.NextDouble() * 3.8);
                break;
            default:
                _mashUntil[i] = now + 0.5 + random.NextDouble() * 1.5;
                break;
        }
    }

    /// <summary>Down now, up at the next <see cref="Advance"/> or <see cref="ReleaseAll"/>.</summary>
    public void Tap(int i, double now) => Hold(i, now);

    public void ReleaseAll()
    {
        Array.Clear(_held);
        Array.Clear(_mashUntil);
    }

    private void Hold(int i, double until)
    {
        _held[i] = true;
        _until[i] = until;
    }
}
