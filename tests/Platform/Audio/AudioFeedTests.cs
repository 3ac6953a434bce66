/*
 * Checks that sound rendered for the device stays continuous and complete however its requests
 * fall between the main thread's frames. The fixture supplies the engine and a source, the
 * AudioFeed takes over the voices when a host frame runs, and the FeedRecorder plays the device by
 * asking the feed for buffers. Tests alternate RunFrame and Render by hand, which fixes an
 * interleaving that real threads would leave to chance. A change made on a source therefore needs
 * a RunFrame before the next Render can be expected to show it.
 */
using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Tests.Platform.Audio;

/// <summary>The sound mixed on the device's thread, from copies of the voices the main thread hands over.</summary>
public sealed class AudioFeedTests : IDisposable
{
    private const int ClipFrames = 10_000;

    private readonly SoundFixture _s = new(record: false);
    private readonly AudioFeed _feed;
    private readonly FeedRecorder _device;

    public AudioFeedTests()
    {
        // The feed is attached to the engine before any test starts a sound, and the recorder
        // reads from that same feed. xUnit builds a new instance for each test, so no playing
        // state carries over.
        _feed = new AudioFeed(SoundFixture.Rate, _s.Test.Log);
        _device = new FeedRecorder(_feed);
        _s.Engine.Sound.Feed = _feed;
        _s.Source.Clip = Ramp;
        _s.Source.Loop = true;
    }

    /// <summary>Every frame a different level, so the mix shows which frame of the clip it played.</summary>
    private static AudioClip Ramp { get; } = new("ramp", Enumerable.Range(0, ClipFrames).Select(RampAt).ToArray(), 1, SoundFixture.Rate);

    /// <summary>
    /// Levels rise from 0.1 to just under 0.6 and wrap with the looping clip. No frame is zero, so
    /// silence can't be mistaken for a part of the clip.
    /// </summary>
    private static float RampAt(int frame) => 0.1f + 0.5f * (frame % ClipFrames) / ClipFrames;

    public void Dispose() => _s.Dispose();

    [Theory]
    [InlineData(0)]   // the main thread stalled: nothing new is handed over
    [InlineData(1)]
    [InlineData(3)]   // more frames than a buffer lasts
    public void EachVoicePlaysOnFromItsOwnPlaceWhateverTheFramesDo(int framesPerBuffer)
    {
        _s.Source.Play();
        _s.Test.Host.RunFrame();

        for (int buffer = 0; buffer < 40; buffer++)
        {
            // The device asks for one buffer whether zero, one or three frames have run since the
            // last, so its place in the clip has to advance by samples rendered and not by frames.
            FeedOne();
            _s.Test.Host.RunFrames(framesPerBuffer);
        }

        float[] played = _device.Left;
        Assert.Equal(40 * _device.BufferFrames, played.Length);
        // Samples are compared exactly: a skip or repeat of a single frame shows up as a different
        // level, and the first bad index is reported.
        for (int i = 0; i < played.Length; i++)
        {
            if (played[i] != RampAt(i)) Assert.Fail($"Sample {i} is {played[i]}, not the clip's {RampAt(i)}: the sound jumped.");
        }
    }

    [Theory]
    [InlineData("stop", 0f)]
    [InlineData("pause", 0f)]
    [InlineData("play again", 0.1f)]          // from the clip's start
    [InlineData("resume", -1f)]               // from where the main thread held it
    [InlineData("half volume", 0.5f)]         // of the sound going on
    public void WhatTheMainThreadDoesIsHeardFromTheNextBuffer(string change, float expectedFirst)
    {
        _s.Source.Play();
        _s.Test.Host.RunFrame();
        FeedOne();
        FeedOne();
        // A resume needs a pause to end, and the buffer taken in between lets the device hear that
        // pause first.
        if (change == "resume")
        {
            _s.Source.Pause();
            _s.Test.Host.RunFrame();
            FeedOne();
        }
        float heldAt = _s.Source.Time * SoundFixture.Rate;
        // Two buffers have been played, so this is the level the device would reach next if
        // nothing changed.
        float next = RampAt(2 * _device.BufferFrames);

        switch (change)
        {
            case "stop": _s.Source.Stop(); break;
            case "pause": _s.Source.Pause(); break;
            case "play again": _s.Source.Play(); break;
            case "resume": _s.Source.UnPause(); break;
            case "half volume": _s.Source.Volume = 0.5f; expectedFirst = 0.5f * next; break;
        }
        // The main thread's clock and the device's place can differ. After a pause the main
        // thread's held time decides, so the level is worked out from heldAt, read before UnPause.
        if (change == "resume") expectedFirst = RampAt((int)heldAt);
        _s.Test.Host.RunFrame();

        Assert.Equal(expectedFirst, _device.Render()[0], 1e-6f);
    }

    [Fact]
    public void OneShotsAndVoicesOfOtherSourcesAreMixedIn()
    {
        AudioSource other = _s.AddSource("Other");
        other.Clip = SoundFixture.Constant(0.2f, 1.0);
        other.Play();
        _s.Source.PlayOneShot(SoundFixture.Constant(0.1f, 1.0));
        _s.Test.Host.RunFrame();

        // The fixture's own source only plays its one-shot, not the ramp, so the sum is 0.2 + 0.1.
        Assert.All(_device.Render(), sample => Assert.Equal(0.3f, sample, 1e-6f));
    }

    [Theory]
    [InlineData(0)]   // the device asks before the main thread runs again
    [InlineData(1)]
    [InlineData(3)]   // the clip has long run out on the main thread
    public void AShortSoundIsHeardWholeFromItsFirstSampleInTheNextBuffer(int framesBeforeTheDeviceAsks)
    {
        // 13.6 ms, shorter than a frame; every sample a different level.
        AudioClip pop = new("pop", Enumerable.Range(0, 600).Select(i => 0.7f - i / 1000f).ToArray(), 1, SoundFixture.Rate);
        _device.Render();
        _s.Source.Loop = false;
        _s.Source.Clip = pop;
        _s.Source.Play();
        _s.Test.Host.RunFrame();
        _s.Test.Host.RunFrames(framesBeforeTheDeviceAsks);

        // Two buffers are joined so that the whole clip and the silence after it can be checked,
        // even where the clip crosses from one buffer into the next.
        float[] heard = _device.Render().Concat(_device.Render()).ToArray();

        for (int i = 0; i < pop.FrameCount; i++)
        {
            if (heard[i] != pop.Data[i]) Assert.Fail($"Sample {i} is {heard[i]}, not the clip's {pop.Data[i]}: its start was cut or moved.");
        }
        Assert.All(heard[pop.FrameCount..], sample => Assert.Equal(0f, sample));
        _s.Test.Host.RunFrames(3);
        // Further frames must not hand the finished clip over again, or it would be heard twice.
        Assert.All(_device.Render(), sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void SoundsStartedInLaterFramesNeverStartEarlierAndNoneIsLost()
    {
        AudioClip tick = SoundFixture.Constant(0.25f, 0.005);
        AudioSource[] wheel = [_s.AddSource("Tick 1"), _s.AddSource("Tick 2"), _s.AddSource("Tick 3")];
        _device.Render();
        foreach (AudioSource source in wheel)
        {
            source.PlayOneShot(tick);
            _s.Test.Host.RunFrame();
        }
        // The second argument doubles the level, so this one adds 0.5 to the three ticks of 0.25.
        wheel[2].PlayOneShot(tick, 2f);
        _s.Test.Host.RunFrame();
        _s.Test.Host.RunFrame();

        // All three ran out on the main thread before the device asked: each is heard whole, at
        // once, with the fourth, started last, from the same first sample.
        float[] heard = _device.Render();
        float together = heard[0];
        Assert.All(heard[..tick.FrameCount], sample => Assert.Equal(together, sample));
        // The four sounds add up to 1.25, above full scale, so the expected level goes through the
        // mixer's own limiter, which changes the array in place.
        float[] sum = [1.25f];
        VoiceMixer.Limit(sum);
        Assert.Equal(sum[0], together, 1e-6f);
        Assert.All(heard[tick.FrameCount..], sample => Assert.Equal(0f, sample));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingTheSoundOffOrOnFadesOverAFewTensOfMilliseconds(bool turnOn)
    {
        _s.Source.Clip = SoundFixture.Constant(0.5f, 1.0);
        if (turnOn) _s.Engine.Audio.SetFloat("Sound", AudioMixer.SilentDecibels);
        _s.Source.Play();
        _s.Test.Host.RunFrame();
        // One buffer is rendered at the old level first, so that the switch below is a change to
        // fade and not a starting state.
        _device.Render();

        _s.Engine.Audio.SetFloat("Sound", turnOn ? 0f : AudioMixer.SilentDecibels);
        _s.Test.Host.RunFrame();
        float[] heard = _device.Render().Concat(_device.Render()).Concat(_device.Render()).ToArray();

        int fade = (int)(VoiceMixer.GroupFadeSeconds * SoundFixture.Rate);
        float from = turnOn ? 0f : 0.5f, to = turnOn ? 0.5f : 0f;
        Assert.Equal(from, heard[0], 0.01f);
        Assert.Equal((from + to) / 2, heard[fade / 2], 0.01f);
        for (int i = 1; i < fade; i++)
        {
            // A straight fade spreads the 0.5 difference evenly, so neighbouring samples may
            // differ by 0.5 / fade at most, plus rounding. An abrupt switch would show the whole
            // 0.5 in one step.
            if (MathF.Abs(heard[i] - heard[i - 1]) > 0.5f / fade + 1e-6f) Assert.Fail($"The level jumps at sample {i}: {heard[i - 1]} to {heard[i]}.");
        }
        Assert.All(heard[(fade + 1)..], sample => Assert.Equal(to, sample, 1e-6f));
    }

    [Fact]
    public void AFaultWhileMixingSilencesTheFeedAndIsReportedOnceOnTheMainThread()
    {
        _s.Source.Play();
        _s.Test.Host.RunFrame();

        // An odd number of samples is no stereo buffer: the mixer refuses it.
        var broken = new float[7];
        // Called on the feed directly, past the recorder. The fault must not escape from here,
        // since on a device thread nothing of the game's could catch it; the frames that follow
        // bring it to the log.
        _feed.Render(broken);
        _s.Test.Host.RunFrames(10);

        string error = Assert.Single(_s.Test.Errors);
        Assert.Contains("stereo", error);
        Assert.All(_device.Render(), sample => Assert.Equal(0f, sample));
        Assert.True(_s.Source.IsPlaying, "the game goes on");
    }

    private void FeedOne() => _device.Render();
}
