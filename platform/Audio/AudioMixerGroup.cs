namespace WobbleTrack.Platform.Audio;

/// <summary>
/// A bus of the <see cref="AudioMixer"/>: every voice routed to it is scaled by its level and
/// the levels of its parents. Groups are made by their mixer only.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _gain = 1f;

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
    /// The factor a sample routed here is multiplied by: the product of the linear levels of this
    /// group and all its parents; exactly 0 when any of them is at -80 dB.
    /// </summary>
    public float LinearGain
    {
        get
        {
            float gain = 1f;
            for (AudioMixerGroup? group = this; group is not null; group = group.Parent)
                gain *= group._gain;
            return gain;
        }
    }

    /// <summary>Takes a level already clamped by the mixer.</summary>
    internal void SetDecibels(float decibels)
    {
        Decibels = decibels;
        _gain = decibels <= AudioMixer.SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
    }

    public override string ToString() => $"{Name} ({Decibels:0.##} dB)";
}
