using System.Runtime.CompilerServices;

namespace WobbleTrack.Content.Audio.Synthesis;

/// <summary>
/// The envelope of a plucked or struck note that is still held: a short rise, an exponential
/// fall toward a sustain level while the key is down, then a straight release to 0.
/// Runs sample by sample without a Pow per sample.
/// </summary>
internal struct GatedDecay
{
    private readonly int _attack;
    private readonly int _gate;
    private readonly int _release;
    private readonly float _sustain;
    private readonly double _factor;
    private double _decay;
    private float _held;
    private int _index;

    public GatedDecay(int sampleRate, double attackSeconds, double halfLifeSeconds, float sustain, double gateSeconds, double releaseSeconds)
    {
        _attack = Math.Max(1, (int)(attackSeconds * sampleRate));
        _gate = Math.Max(1, (int)(gateSeconds * sampleRate));
        _release = Math.Max(1, (int)(releaseSeconds * sampleRate));
        _sustain = sustain;
        _factor = halfLifeSeconds > 0.0 ? Math.Pow(0.5, 1.0 / (halfLifeSeconds * sampleRate)) : 0.0;
        _decay = 1.0;
        _held = 0f;
        _index = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        int i = _index++;
        if (i < _gate)
        {
            if (i < _attack)
            {
                _held = (float)i / _attack;
            }
            else
            {
                _held = (float)(_sustain + (1.0 - _sustain) * _decay);
                _decay *= _factor;
            }
            return _held;
        }
        int released = i - _gate;
        return released >= _release ? 0f : _held * (1f - (float)released / _release);
    }
}
