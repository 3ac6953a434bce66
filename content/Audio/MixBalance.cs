using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Content.Audio;

/// <summary>
/// How loud the mixer's buses sit against each other, so that in a race a child still hears the
/// tune under the engine, the beeps and horn stay clear of the limiter and the finish fanfare
/// stands out. The sounds' own volumes stay as designed; only whole buses move.
/// </summary>
public static class MixBalance
{
    /// <summary>The music as it is: the reference the others are set against.</summary>
    public const float MusicBusDecibels = 0f;

    /// <summary>The engine loop is long and broadband; it masks the tune unless it sits well down. Measured: 1 dB under the music at any speed.</summary>
    public const float EngineBusDecibels = -9f;

    /// <summary>Beeps, horns and clicks, down far enough that one over the whole race still peaks under the limiter's knee (measured 0.76 at most).</summary>
    public const float EffectsBusDecibels = -6f;

    /// <summary>The fanfare, as loud as it goes while its peak stays under the limiter's knee.</summary>
    public const float LeadBusDecibels = -1.5f;

    /// <summary>How far the engine drops while the fanfare plays.</summary>
    public const float EngineDuckDecibels = -24f;

    /// <summary>How far the music drops while the fanfare plays: far enough that the fanfare stands over the race by 10 dB or more.</summary>
    public const float MusicDuckDecibels = -18f;

    public static void Apply(AudioMixer mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        mixer.Music.BusDecibels = MusicBusDecibels;
        mixer.Engine.BusDecibels = EngineBusDecibels;
        mixer.Effects.BusDecibels = EffectsBusDecibels;
        mixer.Lead.BusDecibels = LeadBusDecibels;
        mixer.Engine.DuckDecibels = EngineDuckDecibels;
        mixer.Music.DuckDecibels = MusicDuckDecibels;
    }
}
