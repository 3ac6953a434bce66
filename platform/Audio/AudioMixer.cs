using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Platform.Audio;

/// <summary>
/// The game's mixer: group "Master" with the children "Sound" (every effect) and "Music", and
/// the exposed parameters "Sound" and "Music", each the level of its group in decibels. Both
/// start at 0 dB; the game switches them between 0 (on) and -80 (off). "Sound" feeds three
/// buses of its own, "Effects" (where a source plays unless told otherwise), "Engine" and
/// "Lead" (the sound everything else makes way for), so the game can balance them with
/// <see cref="AudioMixerGroup.BusDecibels"/> and <see cref="AudioMixerGroup.DuckDecibels"/>.
/// </summary>
/// <remarks>
/// NOTE: levels are single floats read by the mixing thread without a lock; a change may land
/// one audio callback late, which is inaudible. Do not make a level a pair of values.
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>At or below this level a group is silent (gain exactly 0).</summary>
    public const float SilentDecibels = -80f;

    public const float MaximumDecibels = 20f;

    private readonly AudioMixerGroup[] _groups;
    private readonly Dictionary<string, AudioMixerGroup> _parameters;
    private readonly Log? _log;

    /// <param name="log">Where refused parameter changes are reported; none to stay quiet.</param>
    public AudioMixer(Log? log = null)
    {
        _log = log;
        Master = new AudioMixerGroup(this, "Master", null);
        Sound = new AudioMixerGroup(this, "Sound", Master);
        Music = new AudioMixerGroup(this, "Music", Master);
        Effects = new AudioMixerGroup(this, "Effects", Sound);
        Engine = new AudioMixerGroup(this, "Engine", Sound);
        Lead = new AudioMixerGroup(this, "Lead", Sound);
        _groups = [Master, Sound, Music, Effects, Engine, Lead];
        _parameters = new Dictionary<string, AudioMixerGroup>(StringComparer.Ordinal)
        {
            ["Sound"] = Sound,
            ["Music"] = Music,
        };
    }

    public AudioMixerGroup Master { get; }

    /// <summary>The group of all sound effects, driven by the parameter "Sound".</summary>
    public AudioMixerGroup Sound { get; }

    /// <summary>The group of the music, driven by the parameter "Music".</summary>
    public AudioMixerGroup Music { get; }

    /// <summary>The bus of the sound effects, under "Sound".</summary>
    public AudioMixerGroup Effects { get; }

    /// <summary>The bus of the karts' engines, under "Sound".</summary>
    public AudioMixerGroup Engine { get; }

    /// <summary>The bus of a moment's one big sound (a fanfare), under "Sound": groups with a duck make way while it sounds.</summary>
    public AudioMixerGroup Lead { get; }

    /// <summary>Every group, parents before children.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>The names <see cref="SetFloat"/> and <see cref="GetFloat"/> accept.</summary>
    public IReadOnlyCollection<string> ParameterNames => _parameters.Keys;

    /// <summary>The group with this exact name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        for (int i = 0; i < _groups.Length; i++)
        {
            if (string.Equals(_groups[i].Name, name, StringComparison.Ordinal))
                return _groups[i];
        }
        return null;
    }

    /// <summary>
    /// Sets an exposed parameter, clamped to -80..20 dB. False, with a warning in the log, for an
    /// unknown name or a value that is not a number; the level is then unchanged.
    /// </summary>
    public bool SetFloat(string name, float decibels)
    {
        if (name is null || !_parameters.TryGetValue(name, out AudioMixerGroup? group))
        {
            _log?.Warning($"Audio mixer: there is no parameter '{name}'; known are {string.Join(", ", _parameters.Keys)}.");
            return false;
        }
        if (float.IsNaN(decibels))
        {
            _log?.Warning($"Audio mixer: parameter '{name}' cannot be set to NaN decibels.");
            return false;
        }
        group.SetDecibels(Math.Clamp(decibels, SilentDecibels, MaximumDecibels));
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) for an unknown name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        if (name is not null && _parameters.TryGetValue(name, out AudioMixerGroup? group))
        {
            decibels = group.Decibels;
            return true;
        }
        decibels = 0f;
        return false;
    }
}
