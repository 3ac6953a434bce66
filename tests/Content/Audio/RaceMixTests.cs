/*
 * Measures the balance of a race's sounds by rendering voices into memory and comparing levels,
 * with no playback device. Each test takes a mixer from Balanced, starts voices on its buses with
 * Voice, sums them with Render, and reads the buffer's RMS for loudness or its peak for headroom.
 * Every render gets newly started voices, so each measurement begins at the start of its clips.
 * Ratios of levels become decibels before they meet a limit, and the figures go to the test output
 * for tuning.
 */
using WobbleTrack.Content.Audio;
using WobbleTrack.Content.Audio.Music;
using WobbleTrack.Platform.Audio;
using Xunit.Abstractions;

namespace WobbleTrack.Tests.Content.Audio;

/// <summary>
/// A race's sounds rendered through the mixer's buses as the race sets them (the music source at
/// 0.8, the player's engine at 0.6 and pitched by speed, effects at their own levels), one bus at
/// a time, so the balance a child hears is measured rather than guessed.
/// </summary>
public sealed class RaceMixTests(ITestOutputHelper output)
{
    private const int Rate = 44100;
    private const float MusicVolume = 0.8f, EngineVolume = 0.6f;

    private static AudioMixer Balanced()
    {
        var mixer = new AudioMixer();
        MixBalance.Apply(mixer);
        return mixer;
    }

    /// <summary>Renders <paramref name="seconds"/> of the voices into one buffer, in device-sized pieces.</summary>
    private static float[] Render(double seconds, params AudioVoice[] voices)
    {
        // Two floats per frame, left and right: 8 s at 44100 Hz is 352800 frames, so 705600
        // floats.
        var mix = new float[2 * (int)(seconds * Rate)];
        // A piece of 1024 floats is 512 stereo frames. The last may be shorter: 705600 floats end
        // with a piece of 64. The same voices go into each call, so the pieces join only if they
        // play on from where they stopped.
        for (int at = 0; at < mix.Length; at += 1024)
            VoiceMixer.Mix(mix.AsSpan(at, Math.Min(1024, mix.Length - at)), Rate, voices);
        return mix;
    }

    private static AudioVoice Voice(AudioClip clip, AudioMixerGroup group, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        var voice = new AudioVoice { Clip = clip, Group = group, Volume = volume, Pitch = pitch, Loop = loop };
        voice.Play();
        return voice;
    }

    /// <summary>
    /// The floor of 1e-9 turns silence into -180 dB instead of minus infinity. A ratio of 2 gives
    /// about 6 dB.
    /// </summary>
    private static double Decibels(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));

    private static double Rms(float[] s) => Math.Sqrt(s.Sum(x => (double)x * x) / s.Length);

    private static double Seconds(AudioClip clip) => (double)clip.FrameCount / clip.SampleRate;

    private static float Peak(float[] s) => s.Max(MathF.Abs);

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(2.75f)]
    public void TheEngineSitsAtMostSixDecibelsOverTheMusicAtAnySpeed(float pitch)
    {
        AudioMixer mixer = Balanced();
        AudioClip piece = GameMusic.Playlist[0];
        double music = Rms(Render(8, Voice(piece, mixer.Music, MusicVolume)));
        // Looped so the engine sounds for the full eight seconds at each pitch; a clip that ran
        // out would add silence and pull its RMS down.
        double engine = Rms(Render(8, Voice(RaceSounds.Engine, mixer.Engine, EngineVolume, pitch, loop: true)));

        output.WriteLine($"pitch {pitch}: music {Decibels(music):0.0} dBFS, engine {Decibels(engine):0.0} dBFS, engine over music {Decibels(engine / music):0.0} dB");
        Assert.True(Decibels(engine / music) <= 6.0, $"engine {Decibels(engine / music):0.0} dB over the music");
    }

    public static TheoryData<string, AudioClip> Effects => new()
    {
        { "beep", RaceSounds.Beeps[3] }, { "horn", RaceSounds.Horns[1] }, { "jump", RaceSounds.Jumps[0] }, { "bump", RaceSounds.Bump },
        { "click", RaceSounds.Click }, { "balloon pop", BalloonSounds.Pop },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void AnEffectOverTheRaceStaysOutOfTheLimiterAndKeepsItsShape(string name, AudioClip clip)
    {
        AudioMixer mixer = Balanced();
        AudioClip piece = GameMusic.Playlist[0];
        // The effect by itself shows what its bus does to it, as peak out over peak in; the second
        // render adds the music and the fastest engine to test headroom.
        float[] alone = Render(Seconds(clip), Voice(clip, mixer.Effects));
        float[] race = Render(Seconds(clip), Voice(clip, mixer.Effects), Voice(piece, mixer.Music, MusicVolume),
            Voice(RaceSounds.Engine, mixer.Engine, EngineVolume, 2.75f, loop: true));
        float clipPeak = clip.Data.Max(MathF.Abs);

        output.WriteLine($"{name}: clip peak {clipPeak:0.000}, through the bus {Peak(alone):0.000} ({Decibels(Peak(alone) / clipPeak):0.0} dB), over the race {Peak(race):0.000}");
        Assert.True(Peak(race) <= VoiceMixer.LimiterKnee, $"{name} over the race peaks at {Peak(race):0.000}");
        // The bus moves every effect alike, so they keep their levels relative to each other.
        Assert.Equal(MixBalance.EffectsBusDecibels, Decibels(Peak(alone) / clipPeak), 0.2);
    }

    [Fact]
    public void TheFanfareRisesClearlyOverTheRaceItsEngineMakingWay()
    {
        AudioMixer mixer = Balanced();
        AudioClip piece = GameMusic.Playlist[0];
        AudioClip fanfare = RaceSounds.Fanfare;
        double seconds = Seconds(fanfare);
        // The race without the fanfare is only reported, as a reference for how far it is ducked.
        double race = Rms(Render(seconds, Voice(piece, mixer.Music, MusicVolume), Voice(RaceSounds.Engine, mixer.Engine, EngineVolume, 2.75f, loop: true)));
        // The race under the fanfare, then the fanfare alone: the lead bus ducks the others while it plays.
        var lead = Voice(fanfare, mixer.Lead);
        double under = Rms(Render(seconds, lead, Voice(piece, mixer.Music, MusicVolume), Voice(RaceSounds.Engine, mixer.Engine, EngineVolume, 2.75f, loop: true)));
        double fanfareAlone = Rms(Render(seconds, Voice(fanfare, mixer.Lead)));
        // Powers of unrelated sounds add, so the race's share is what remains after taking the
        // fanfare's power from the total: 0.5 in all with a fanfare of 0.4 leaves 0.3. Max keeps a
        // slightly negative difference from becoming NaN.
        double ducked = Math.Sqrt(Math.Max(0, under * under - fanfareAlone * fanfareAlone));

        output.WriteLine($"race {Decibels(race):0.0} dBFS; fanfare {Decibels(fanfareAlone):0.0} dBFS over the ducked race {Decibels(ducked):0.0} dBFS");
        Assert.True(Peak(Render(seconds, Voice(fanfare, mixer.Lead))) <= VoiceMixer.LimiterKnee, "the fanfare alone stays under the limiter's knee");
        // Ten decibels is a level ratio of about 3.2.
        Assert.True(Decibels(fanfareAlone / ducked) >= 10.0, $"the fanfare {Decibels(fanfareAlone / ducked):0.0} dB over the ducked race");
    }
}
