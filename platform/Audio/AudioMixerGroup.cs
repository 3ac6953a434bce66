namespace WobbleTrack.Platform.Audio;

/// <summary>
/// A bus of the <see cref="AudioMixer"/>: every voice routed to it is scaled by its level and
/// the levels of its parents. Groups are made by their mixer only.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _gain = 1f;
    private float _busGain = 1f;
    private float _duckGain = 1f;
    private float _busDecibels;
    private float _duckDecibels;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    /// <summary>The mixer that owns this group and the parameter driving its level.</summary>
    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds into; none for "Master".</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>This group's own level in decibels, from -80 (silent) to 20.</summary>
    public float Decibels { get; private set; }

    /// <summary>
    /// The bus's balance against the others in decibels (-80 to 20), set once by the game and
    /// kept apart from <see cref="Decibels"/>, which the switches turn on and off.
    /// </summary>
    public float BusDecibels
    {
        get => _busDecibels;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A bus level is a number of decibels.");
            _busDecibels = Math.Clamp(value, AudioMixer.SilentDecibels, AudioMixer.MaximumDecibels);
            _busGain = ToGain(_busDecibels);
        }
    }

    /// <summary>
    /// How far this group drops, in decibels from -80 to 0, while anything in the mixer's
    /// <see cref="AudioMixer.Lead"/> bus sounds; 0 never makes way.
    /// </summary>
    public float DuckDecibels
    {
        get => _duckDecibels;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A duck is a number of decibels.");
            _duckDecibels = Math.Clamp(value, AudioMixer.SilentDecibels, 0f);
            _duckGain = ToGain(_duckDecibels);
        }
    }

    /// <summary>
    /// The factor a sample routed here is multiplied by: the product of the linear levels and bus
    /// levels of this group and all its parents; exactly 0 when any of them is at -80 dB.
    /// </summary>
    public float LinearGain
    {
        get
        {
            float gain = 1f;
            for (AudioMixerGroup? group = this; group is not null; group = group.Parent)
                gain *= group._gain * group._busGain;
            return gain;
        }
    }

    /// <summary><see cref="LinearGain"/> while the lead bus sounds: lowered by this group's duck.</summary>
    internal float DuckedGain => LinearGain * _duckGain;

    /// <summary>This group is the mixer's lead bus, or feeds into it.</summary>
    internal bool IsLead
    {
        get
        {
            for (AudioMixerGroup? group = this; group is not null; group = group.Parent)
                if (ReferenceEquals(group, Mixer.Lead)) return true;
            return false;
        }
    }

    private static float ToGain(float decibels) => decibels <= AudioMixer.SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Takes a level already clamped by the mixer.</summary>
    internal void SetDecibels(float decibels)
    {
        Decibels = decibels;
        _gain = ToGain(decibels);
    }

    public override string ToString() => $"{Name} ({Decibels:0.##} dB)";
}
