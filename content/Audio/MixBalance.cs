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

    /// <summary>The engine loop is long and broadband; it masks the tune unless it sits well down.</summary>
    public const float EngineBusDecibels = -9f;

    /// <summary>Beeps, horns and clicks, down far enough that a pile of them stays out of the limiter.</summary>
    public const float EffectsBusDecibels = -6f;

    /// <summary>The fanfare, at the effects' level before the others make way for it.</summary>
    public const float LeadBusDecibels = -6f;

    /// <summary>How far the engine drops while the fanfare plays.</summary>
    public const float EngineDuckDecibels = -18f;

    /// <summary>How far the music drops while the fanfare plays.</summary>
    public const float MusicDuckDecibels = -9f;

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
