/*
 * Checks the mixer's volume groups: decibels turned into gain, clamping, refusal of bad names and
 * values, the tree of groups, and the level that reaches the mixed output. Most tests set a level
 * on a fresh mixer and read back Decibels or LinearGain. The last one mixes two voices through
 * VoiceMixer, to show that bus level, duck and parent gain combine in the samples. A group's own
 * level is in decibels, while LinearGain also includes its parents.
 */
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Tests.Platform.Audio;

public sealed class AudioMixerTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(35f, 10f)]       // clamped to +20
    [InlineData(-79.9f, 1.0116e-4f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void ParameterSetsItsGroupsGain(float decibels, float expectedGain)
    {
        var mixer = new AudioMixer();

        Assert.True(mixer.SetFloat("Sound", decibels));

        // Gain is 10 to the power of decibels / 20, so -20 gives 0.1. The tolerance scales with
        // the expected value and is zero for the silent rows: -80 has to give exactly 0, not the
        // 0.0001 of the formula.
        Assert.Equal(expectedGain, mixer.Sound.LinearGain, expectedGain * 1e-3f);
        Assert.Equal(1f, mixer.Music.LinearGain);
    }

    [Theory]
    [InlineData(35f, 20f)]
    [InlineData(-200f, -80f)]
    [InlineData(-3.5f, -3.5f)]
    public void ParameterIsReadBackClamped(float set, float expected)
    {
        var mixer = new AudioMixer();
        mixer.SetFloat("Music", set);

        Assert.True(mixer.GetFloat("Music", out float read));
        Assert.Equal(expected, read);
        // The group holds the clamped value itself, so clamping happens on setting and not merely
        // on reading.
        Assert.Equal(expected, mixer.Music.Decibels);
    }

    [Fact]
    public void ParametersStartAtZeroDecibels()
    {
        var mixer = new AudioMixer();

        Assert.True(mixer.GetFloat("Sound", out float sound));
        Assert.True(mixer.GetFloat("Music", out float music));
        Assert.Equal((0f, 0f), (sound, music));
        Assert.All(mixer.Groups, g => Assert.Equal(1f, g.LinearGain));
    }

    [Fact]
    public void GainMultipliesDownTheParentChain()
    {
        var mixer = new AudioMixer();
        // Master is set on the group, because its name is not accepted as a parameter. Half gain
        // here and half on Sound make 0.25 for Sound, while Music gets only Master's 0.5.
        mixer.Master.SetDecibels(-6.0206f);
        mixer.SetFloat("Sound", -6.0206f);

        Assert.Equal(0.25f, mixer.Sound.LinearGain, 1e-4f);
        Assert.Equal(0.5f, mixer.Music.LinearGain, 1e-4f);

        mixer.Master.SetDecibels(AudioMixer.SilentDecibels);
        Assert.Equal(0f, mixer.Music.LinearGain);
    }

    [Theory]
    [InlineData("Volume")]
    [InlineData("sound")]   // names are case-sensitive
    [InlineData("Master")]  // a group, not an exposed parameter
    [InlineData("")]
    public void UnknownParameterIsRefusedAndLogged(string name)
    {
        var log = new Log();
        // The recorder is attached to the log before the mixer is used, so it sees the warnings.
        var recorder = new LogRecorder(log);
        var mixer = new AudioMixer(log);

        Assert.False(mixer.SetFloat(name, -80f));
        Assert.False(mixer.GetFloat(name, out float read));
        Assert.Equal(0f, read);
        Assert.All(mixer.Groups, g => Assert.Equal(1f, g.LinearGain));
        Assert.Contains(recorder.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains($"'{name}'"));
    }

    [Fact]
    public void NaNLeavesTheLevelAlone()
    {
        var mixer = new AudioMixer();
        mixer.SetFloat("Sound", -10f);

        // NaN compares false with any bound, so a range check alone does not stop it. It has to be
        // refused, with the previous level kept.
        Assert.False(mixer.SetFloat("Sound", float.NaN));
        Assert.Equal(-10f, mixer.Sound.Decibels);
    }

    [Fact]
    public void GroupsFormMasterWithSoundAndMusic()
    {
        var mixer = new AudioMixer();

        AudioMixerGroup master = Assert.IsType<AudioMixerGroup>(mixer.FindGroup("Master"));
        AudioMixerGroup sound = Assert.IsType<AudioMixerGroup>(mixer.FindGroup("Sound"));
        AudioMixerGroup music = Assert.IsType<AudioMixerGroup>(mixer.FindGroup("Music"));

        Assert.Null(master.Parent);
        Assert.Same(master, sound.Parent);
        Assert.Same(master, music.Parent);
        Assert.All(mixer.Groups, g => Assert.Same(mixer, g.Mixer));
        // The sequence is compared in order, so adding or moving a group means changing this list.
        Assert.Equal(new[] { "Master", "Sound", "Music", "Effects", "Engine", "Lead" }, mixer.Groups.Select(g => g.Name));
        // These three hang under Sound rather than Master, which is why the Sound parameter
        // reaches them too.
        Assert.All(new[] { mixer.Effects, mixer.Engine, mixer.Lead }, bus => Assert.Same(sound, bus.Parent));
        Assert.Null(mixer.FindGroup("Voices"));
    }

    [Theory]
    // bus dB, duck dB, lead sounding, sound switch dB, expected level of a 0.5 voice
    [InlineData(0f, 0f, false, 0f, 0.5f)]
    [InlineData(-6.0206f, 0f, false, 0f, 0.25f)]
    [InlineData(-6.0206f, -6.0206f, false, 0f, 0.25f)]    // a duck waits for the lead
    [InlineData(-6.0206f, -6.0206f, true, 0f, 0.125f)]
    [InlineData(0f, 0f, false, -80f, 0f)]                  // the switch silences every bus under it
    public void ABusScalesItsVoicesAndMakesWayWhileTheLeadSounds(float busDb, float duckDb, bool lead, float soundDb, float expected)
    {
        var mixer = new AudioMixer();
        mixer.Engine.BusDecibels = busDb;
        mixer.Engine.DuckDecibels = duckDb;
        mixer.SetFloat("Sound", soundDb);
        var engine = new AudioVoice { Clip = SoundFixture.Constant(0.5f, 1.0), Group = mixer.Engine, Loop = true };
        // The lead's clip is silent, so it adds nothing to the output and the measured level is
        // the engine voice's alone. It still counts as sounding once played, which is what
        // triggers the duck.
        var fanfare = new AudioVoice { Clip = SoundFixture.Constant(0f, 1.0), Group = mixer.Lead };
        engine.Play();
        if (lead) fanfare.Play();
        var output = new float[2 * 256];

        VoiceMixer.Mix(output, SoundFixture.Rate, [engine, fanfare]);

        // Samples are interleaved stereo, so this is the left sample of the last frame. With bus
        // and duck both at half gain, 0.5 becomes 0.25 and then 0.125.
        Assert.Equal(expected, output[^2], 1e-4f);
    }
}
