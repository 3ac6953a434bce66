/*
 * Drives an audio source through a headless engine one frame at a time and checks it from two
 * sides: what the source and the sound system report, and the samples the mix writes to a
 * recording sink. Each test builds its own fixture, sets up the source, runs frames and then reads
 * the results, so time moves on only when a frame is run. Clips hold one constant level, which
 * makes the mix a plain sum of level times volume: a wrong sum names the voice that is missing,
 * extra or too loud.
 */
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Tests.Platform.Audio;

public sealed class AudioSourceTests
{
    /// <summary>
    /// Matches the fixture's default frame length; the expected play times below are multiples of
    /// it.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Theory]
    // A 0.26 s clip covers 15.6 frames of 1/60 s at its own speed.
    [InlineData(44100, 1f, 1f, 16)]
    [InlineData(44100, 2f, 1f, 8)]      // 7.8 frames
    [InlineData(44100, 0.5f, 1f, 32)]   // 31.2 frames
    [InlineData(22050, 1f, 1f, 16)]     // the clip's own rate does not change its length
    [InlineData(48000, 1.5f, 1f, 11)]   // 10.4 frames
    [InlineData(44100, 1f, 0f, 16)]     // a paused race does not hold sounds
    [InlineData(44100, 2f, 0.25f, 8)]
    public void MainClipStopsInTheFrameItRunsOutWithOrWithoutASink(int clipRate, float pitch, float timeScale, int expectedFrame)
    {
        // The length is given in seconds, so the sample count follows the clip's rate: 0.26 s is
        // 11,466 samples at 44,100 Hz and 5,733 at 22,050 Hz.
        AudioClip clip = SoundFixture.Constant(0.5f, 0.26, clipRate);
        // Three set-ups: neither output, a recording sink, and a feed. Each must stop the clip in
        // the same frame, because game code may wait on IsPlaying on a machine without sound.
        foreach ((bool record, bool feed) in new[] { (false, false), (true, false), (false, true) })
        {
            using var s = new SoundFixture(record);
            // A device mixing on its own thread changes nothing the main thread sees.
            var fed = feed ? new AudioFeed(SoundFixture.Rate, s.Test.Log) : null;
            s.Engine.Sound.Feed = fed;
            s.Engine.Time.TimeScale = timeScale;
            s.Source.Clip = clip;
            s.Source.Pitch = pitch;
            s.Source.Play();

            s.Test.Host.RunFrames(3);
            // Time counts seconds of the clip, not of the game: three frames at pitch 2 reach 0.1
            // s. The time scale is left out of the product on purpose.
            Assert.Equal(3 * Frame * pitch, s.Source.Time, 1e-4f);
            // Three frames have already run and the helper counts from one again, so a stop in
            // frame 16 is reported as 13.
            Assert.Equal(expectedFrame - 3, s.FramesUntilStopped());

            // A clip that has run out reads as rewound, not as standing at its end.
            Assert.Equal(0f, s.Source.Time);
            if (record)
            {
                // The whole clip, once: its frames at the output rate, squeezed or stretched by pitch.
                double expectedFrames = clip.FrameCount * (double)SoundFixture.Rate / clipRate / pitch;
                // Every sample of the clip is non-zero, so a gap would lower the count and a
                // second pass would raise it. Pitch 2 halves the count and pitch 0.5 doubles it;
                // one frame either way is left for rounding at the end of the clip.
                Assert.InRange(s.SoundingFrames(), expectedFrames - 1, expectedFrames + 1);
            }
        }
    }

    [Fact]
    public void LoopingClipPlaysOnWithoutGapsUntilLoopIsTurnedOff()
    {
        using var s = new SoundFixture();
        s.Source.Clip = SoundFixture.Constant(0.5f, 0.1);
        s.Source.Loop = true;
        s.Source.Play();

        // Sixty frames are ten passes of the 0.1 s clip. The comparison is exact and covers each
        // sample, so even one silent or blended sample at the seam fails.
        for (int i = 0; i < 60; i++)
            Assert.All(s.Frame(), sample => Assert.Equal(0.5f, sample));
        Assert.True(s.Source.IsPlaying);

        // Turning the loop off does not cut the sound: the pass under way is played out and the
        // clip then stops by itself.
        s.Source.Loop = false;
        int stoppedIn = s.FramesUntilStopped();
        Assert.InRange(stoppedIn, 1, 7);   // within one more pass of the 6-frame clip
        Assert.All(s.Frame(), sample => Assert.Equal(0f, sample));
    }

    [Theory]
    // One-shot k plays at volume scale k, one per frame, so the level names the shots still sounding.
    [InlineData(1, 0.01f, 1)]
    [InlineData(3, 0.06f, 3)]      // 1+2+3
    [InlineData(8, 0.36f, 8)]      // 1+…+8: the pool is full
    [InlineData(9, 0.44f, 8)]      // 2+…+9: the first shot was cut off
    [InlineData(11, 0.60f, 8)]     // 4+…+11
    public void OneShotsOverlapUpToThePoolSizeThenReplaceTheOldest(int shots, float expectedLevel, int expectedVoices)
    {
        using var s = new SoundFixture();
        AudioClip clip = SoundFixture.Constant(0.01f, 1.0);
        float level = 0f;
        for (int k = 1; k <= shots; k++)
        {
            // The scale goes above 1 here, so unlike the source's Volume it must not be clamped to
            // 1.
            s.Source.PlayOneShot(clip, k);
            // Running a frame after each shot sets their ages apart, which gives "the oldest" a
            // meaning. Even eleven frames take less than 0.2 s of the 1 s clip, so a shot that is
            // missing was replaced and did not simply end.
            level = s.LevelAfterFrame();
        }

        Assert.Equal(expectedLevel, level, 1e-5f);
        Assert.Equal(expectedVoices, s.Engine.Sound.PlayingVoiceCount);
        Assert.False(s.Source.IsPlaying);   // one-shots are not the main clip
    }

    [Fact]
    public void OneShotsPlayOverTheMainClipAndEndOnTheirOwn()
    {
        using var s = new SoundFixture();
        s.Source.Clip = SoundFixture.Constant(0.2f, 1.0);
        s.Source.Play();
        s.Source.PlayOneShot(SoundFixture.Constant(0.1f, 0.05), 2f);

        // 0.2 from the main clip plus 0.1 at scale 2 from the one-shot.
        Assert.Equal(0.4f, s.LevelAfterFrame(), 1e-6f);
        // The one-shot lasts 0.05 s, or three frames. One was run above, so these three carry it
        // past its end and the next level is the main clip alone.
        s.Test.Host.RunFrames(3);
        Assert.Equal(0.2f, s.LevelAfterFrame(), 1e-6f);
        Assert.True(s.Source.IsPlaying);
        Assert.Equal(1, s.Engine.Sound.PlayingVoiceCount);
    }

    /// <summary>
    /// Decibels become a factor of 10^(dB/20), so -6.0206 dB halves a group: 0.05 + 0.4 = 0.45. By
    /// the same formula -80 dB would still leave 0.00004 of the music, which is more than the
    /// tolerance, so -80 has to mean full silence.
    /// </summary>
    [Theory]
    // Sound source at 0.1 on the default group, music source at 0.4 on "Music".
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(-80f, 0f, 0.4f)]
    [InlineData(0f, -80f, 0.1f)]
    [InlineData(-6.0206f, 0f, 0.45f)]
    [InlineData(0f, -6.0206f, 0.3f)]
    [InlineData(-80f, -80f, 0f)]
    public void GroupLevelsScaleTheMix(float soundDb, float musicDb, float expectedLevel)
    {
        using var s = new SoundFixture();
        s.Source.Clip = SoundFixture.Constant(0.1f, 1.0);
        AudioSource music = s.AddSource("Music");
        music.Clip = SoundFixture.Constant(0.4f, 1.0);
        music.OutputGroup = s.Engine.Audio.Music;
        // The first source has no group set, yet "Sound" must scale it: that is the group a source
        // falls back on.
        s.Engine.Audio.SetFloat("Sound", soundDb);
        s.Engine.Audio.SetFloat("Music", musicDb);

        s.Source.Play();
        music.Play();

        Assert.All(s.Frame(), sample => Assert.Equal(expectedLevel, sample, 1e-5f));
        Assert.True(s.Source.IsPlaying);   // a silent group still keeps time
    }

    [Theory]
    [InlineData("Stop", 0)]
    [InlineData("Disable", 0)]
    [InlineData("DeactivateObject", 0)]
    [InlineData("DeactivateParent", 0)]
    [InlineData("DestroyNow", 0)]
    [InlineData("Destroy", 1)]              // at the end of the frame: that frame still sounds
    [InlineData("DestroyObject", 1)]
    [InlineData("DestroyParentNow", 0)]
    public void StoppingTheSourceSilencesTheMainClipAndItsOneShots(string how, int framesStillSounding)
    {
        using var s = new SoundFixture();
        AudioSource source = s.Source;
        // The looping clip and the 2 s one-shot would both outlast the test, so silence can only
        // come from the way of stopping under test.
        source.Clip = SoundFixture.Constant(0.2f, 0.5);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(SoundFixture.Constant(0.1f, 2.0));
        // Both voices are sounding before the source is stopped, so the case covers cutting off a
        // running sound and not just preventing a start.
        s.Test.Host.RunFrame();

        switch (how)
        {
            case "Stop": source.Stop(); break;
            case "Disable": source.Enabled = false; break;
            case "DeactivateObject": source.Object.SetActive(false); break;
            case "DeactivateParent": s.Car.SetActive(false); break;
            case "DestroyNow": s.Engine.DestroyNow(source); break;
            case "Destroy": s.Engine.Destroy(source); break;
            case "DestroyObject": s.Engine.Destroy(source.Object); break;
            case "DestroyParentNow": s.Engine.DestroyNow(s.Car); break;
        }
        // Only the deferred Destroy calls get here with a frame to run. It still mixes 0.2 + 0.1,
        // since the object lives until that frame ends.
        for (int i = 0; i < framesStillSounding; i++)
            Assert.Equal(0.3f, s.LevelAfterFrame(), 1e-6f);

        Assert.All(s.Frame(), sample => Assert.Equal(0f, sample));
        // This also reads a source that has been destroyed, so IsPlaying must go on answering
        // after that.
        Assert.False(source.IsPlaying);
        // Silence alone could be a voice still running at level zero; the count shows that the
        // voices were given back.
        Assert.Equal(0, s.Engine.Sound.PlayingVoiceCount);
    }

    [Fact]
    public void ChangesApplyToThePlayingClipAtOnce()
    {
        using var s = new SoundFixture();
        s.Source.Clip = SoundFixture.Constant(0.4f, 2.0);
        s.Source.Play();
        Assert.Equal(0.4f, s.LevelAfterFrame(), 1e-6f);

        s.Source.Volume = 0.5f;
        Assert.Equal(0.2f, s.LevelAfterFrame(), 1e-6f);

        // Taken just before the pitch change, so the difference covers one frame at the new pitch:
        // 2/60 s of the clip.
        float before = s.Source.Time;
        s.Source.Pitch = 2f;
        s.Test.Host.RunFrame();
        Assert.Equal(2 * Frame, s.Source.Time - before, 1e-4f);

        // The group is silenced before the source joins it, so the very next frame must be exactly
        // zero.
        s.Engine.Audio.SetFloat("Music", -80f);
        s.Source.OutputGroup = s.Engine.Audio.Music;
        Assert.Equal(0f, s.LevelAfterFrame());
        // Null puts the source back on the default group. The level returns to 0.4 × 0.5 without a
        // new Play, so the clip kept running while it was routed to the silent group.
        s.Source.OutputGroup = null;
        Assert.Equal(0.2f, s.LevelAfterFrame(), 1e-6f);
    }

    [Fact]
    public void PauseHoldsThePlaceAndUnPauseGoesOnFromIt()
    {
        using var s = new SoundFixture();
        s.Source.Clip = SoundFixture.Constant(0.3f, 1.0);
        s.Source.Play();
        s.Test.Host.RunFrames(10);

        s.Source.Pause();
        float held = s.Source.Time;
        for (int i = 0; i < 30; i++)
            Assert.All(s.Frame(), sample => Assert.Equal(0f, sample));
        Assert.False(s.Source.IsPlaying);
        // Compared without a tolerance: thirty paused frames may not move the place at all.
        Assert.Equal(held, s.Source.Time);

        s.Source.UnPause();
        Assert.Equal(0.3f, s.LevelAfterFrame(), 1e-6f);
        Assert.True(s.Source.IsPlaying);
        // Ten frames were played before the pause, so this is about 11/60 s. A restart would read
        // 1/60 s, and counting the paused frames would read far more.
        Assert.Equal(held + Frame, s.Source.Time, 1e-4f);
    }

    [Fact]
    public void PlayOnEnablePlaysFromTheStartEachTimeTheSourceIsEnabled()
    {
        AudioClip clip = SoundFixture.Constant(0.3f, 1.0);
        // The settings are made while the scene is being built, and no test code calls Play: the
        // source has to start by itself when it is enabled.
        using var s = new SoundFixture(configure: source =>
        {
            source.Clip = clip;
            source.PlayOnEnable = true;
        });
        Assert.True(s.Source.IsPlaying);
        s.Test.Host.RunFrames(20);

        s.Source.Enabled = false;
        Assert.False(s.Source.IsPlaying);
        s.Source.Enabled = true;

        Assert.True(s.Source.IsPlaying);
        // Twenty frames had taken the clip to about 0.33 s, so zero shows a fresh start and not a
        // resumed one.
        Assert.Equal(0f, s.Source.Time);
    }

    [Fact]
    public void ACloneKeepsTheSourceSettingsAndPlaysOnItsOwn()
    {
        using var s = new SoundFixture();
        AudioSource template = s.Source;
        template.Clip = SoundFixture.Constant(0.4f, 0.2);
        template.Volume = 0.5f;
        template.Pitch = 2f;
        template.Loop = true;
        template.OutputGroup = s.Engine.Audio.Music;
        // Switched off before PlayOnEnable is set, so the template stays silent and the only voice
        // heard at the end is the copy's.
        template.Object.SetActive(false);
        template.PlayOnEnable = true;

        AudioSource copy = s.Engine.Clone(template.Object).GetComponent<AudioSource>()!;
        copy.Object.SetActive(true);

        Assert.Same(template.Clip, copy.Clip);
        Assert.Equal((0.5f, 2f, true, true), (copy.Volume, copy.Pitch, copy.Loop, copy.PlayOnEnable));
        Assert.Same(s.Engine.Audio.Music, copy.OutputGroup);
        Assert.True(copy.IsPlaying);
        Assert.False(template.IsPlaying);
        // 0.4 at volume 0.5 from one voice; if the template sounded as well, this would be 0.4.
        Assert.Equal(0.2f, s.LevelAfterFrame(), 1e-6f);
    }

    [Theory]
    [InlineData("Play with no clip")]
    [InlineData("Play while disabled")]
    [InlineData("Play while inactive")]
    [InlineData("PlayOneShot with no clip")]
    [InlineData("PlayOneShot at a negative scale")]
    [InlineData("PlayOneShot at a NaN scale")]
    public void CallsThatCannotPlayWarnAndPlayNothing(string call)
    {
        using var s = new SoundFixture();
        AudioClip clip = SoundFixture.Constant(0.3f, 1.0);
        AudioSource source = s.Source;
        switch (call)
        {
            case "Play with no clip": source.Play(); break;
            case "Play while disabled": source.Clip = clip; source.Enabled = false; source.Play(); break;
            // The source itself stays enabled here; it is the inactive parent that makes it unable
            // to play.
            case "Play while inactive": source.Clip = clip; s.Car.SetActive(false); source.Play(); break;
            case "PlayOneShot with no clip": source.PlayOneShot(null); break;
            case "PlayOneShot at a negative scale": source.PlayOneShot(clip, -1f); break;
            // NaN compares false with everything, so a test for "below zero" alone would let it
            // through.
            case "PlayOneShot at a NaN scale": source.PlayOneShot(clip, float.NaN); break;
        }

        Assert.Contains(s.Test.Recorder.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("AudioSource"));
        Assert.All(s.Frame(), sample => Assert.Equal(0f, sample));
        // Counted as well as listened to, because a voice started at scale zero would be silent
        // too.
        Assert.Equal(0, s.Engine.Sound.PlayingVoiceCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void PitchIsAboveZero(float pitch)
    {
        using var s = new SoundFixture();
        // A refused pitch must leave the old one in place, here the default of 1. NaN and infinity
        // need checks of their own, since neither is caught by comparing with zero.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Source.Pitch = pitch);
        Assert.Equal(1f, s.Source.Pitch);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void VolumeIsClampedToZeroToOne(float volume, float expected)
    {
        using var s = new SoundFixture();
        s.Source.Volume = volume;
        // Volume is corrected without an exception, while a pitch out of range throws.
        Assert.Equal(expected, s.Source.Volume);
    }
}
