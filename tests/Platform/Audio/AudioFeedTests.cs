using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Tests.Platform.Audio;

/// <summary>The sound mixed on a thread of its own, from copies of the voices the main thread hands over.</summary>
public sealed class AudioFeedTests : IDisposable
{
    private const int ClipFrames = 10_000;

    private readonly SoundFixture _s = new(record: false);
    private readonly FakeDevice _device = new();
    private readonly AudioFeed _feed;

    public AudioFeedTests()
    {
        _feed = new AudioFeed(_device, _s.Test.Log);
        _s.Engine.Sound.Feed = _feed;
        _s.Source.Clip = Ramp;
        _s.Source.Loop = true;
    }

    /// <summary>Every frame a different level, so the mix shows which frame of the clip it played.</summary>
    private static AudioClip Ramp { get; } = new("ramp", Enumerable.Range(0, ClipFrames).Select(RampAt).ToArray(), 1, SoundFixture.Rate);

    private static float RampAt(int frame) => 0.1f + 0.5f * (frame % ClipFrames) / ClipFrames;

    public void Dispose()
    {
        _feed.Dispose();
        _s.Dispose();
    }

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
            FeedOne();
            _s.Test.Host.RunFrames(framesPerBuffer);
        }

        float[] played = _device.Left();
        Assert.Equal(40 * _device.BufferFrames, played.Length);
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
    [InlineData("sound group off", 0f)]
    public void WhatTheMainThreadDoesIsHeardFromTheNextBuffer(string change, float expectedFirst)
    {
        _s.Source.Play();
        _s.Test.Host.RunFrame();
        FeedOne();
        FeedOne();
        if (change == "resume")
        {
            _s.Source.Pause();
            _s.Test.Host.RunFrame();
            FeedOne();
        }
        float heldAt = _s.Source.Time * SoundFixture.Rate;
        float next = RampAt(2 * _device.BufferFrames);

        switch (change)
        {
            case "stop": _s.Source.Stop(); break;
            case "pause": _s.Source.Pause(); break;
            case "play again": _s.Source.Play(); break;
            case "resume": _s.Source.UnPause(); break;
            case "half volume": _s.Source.Volume = 0.5f; expectedFirst = 0.5f * next; break;
            case "sound group off": _s.Engine.Audio.SetFloat("Sound", AudioMixer.SilentDecibels); break;
        }
        if (change == "resume") expectedFirst = RampAt((int)heldAt);
        _s.Test.Host.RunFrame();
        FeedOne();

        Assert.Equal(expectedFirst, _device.LastLeft()[0], 1e-6f);
    }

    [Fact]
    public void OneShotsAndVoicesOfOtherSourcesAreMixedIn()
    {
        AudioSource other = _s.AddSource("Other");
        other.Clip = SoundFixture.Constant(0.2f, 1.0);
        other.Play();
        _s.Source.PlayOneShot(SoundFixture.Constant(0.1f, 1.0));
        _s.Test.Host.RunFrame();

        FeedOne();

        Assert.All(_device.LastLeft(), sample => Assert.Equal(0.3f, sample, 1e-6f));
    }

    [Fact]
    public void ItsThreadKeepsTheDeviceFedWhileTheMainThreadRunsNoFrames()
    {
        _s.Source.Play();
        _s.Test.Host.RunFrame();
        _device.Want(30);

        _feed.Start();

        Assert.True(_device.WaitFor(30), $"the device got {_device.BufferCount} of 30 buffers");
        float[] played = _device.Left();
        Assert.Equal(RampAt(played.Length - 1), played[^1]);
    }

    [Fact]
    public void DisposeReturnsOnlyOnceTheThreadIsOutOfTheDeviceAndEnded()
    {
        _s.Source.Play();
        _s.Test.Host.RunFrame();
        _device.HoldNext();
        _device.Want(1);
        _feed.Start();
        Assert.True(_device.WaitUntilHeld(), "the feed's thread never submitted a buffer");
        Thread feeder = _device.Caller!;
        Assert.NotSame(Thread.CurrentThread, feeder);

        // The held submit goes on only once this thread is blocked, waiting in Dispose: a
        // Dispose that returns without waiting finds the feed's thread still in the device.
        Thread self = Thread.CurrentThread;
        var releaser = new Thread(() =>
        {
            SpinWait.SpinUntil(() => (self.ThreadState & ThreadState.WaitSleepJoin) != 0, TimeSpan.FromSeconds(10));
            _device.Release();
        }) { IsBackground = true };
        releaser.Start();
        _feed.Dispose();
        bool stillInDevice = _device.InSubmit;
        bool stillRunning = feeder.IsAlive;
        _device.Release();
        releaser.Join();

        Assert.False(stillInDevice, "Dispose returned while the feed's thread was in the device");
        Assert.False(stillRunning, "the feed's thread outlived Dispose");
        Assert.Equal(1, _device.BufferCount);
    }

    [Fact]
    public void ADeviceThatFailsSilencesTheFeedAndIsReportedOnceOnTheMainThread()
    {
        _s.Source.Play();
        _s.Test.Host.RunFrame();
        _device.Failure = new InvalidOperationException("the card went away");
        _device.Want(1);
        _feed.Start();

        // The fault is reported by the first frame after the thread has stopped.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            _s.Test.Host.RunFrame();
            return _s.Test.Errors.Any();
        }, TimeSpan.FromSeconds(10)));
        _s.Test.Host.RunFrames(10);

        string error = Assert.Single(_s.Test.Errors);
        Assert.Contains("the card went away", error);
        Assert.True(_s.Source.IsPlaying, "the game goes on");
    }

    private void FeedOne()
    {
        _device.Want(1);
        Assert.Equal(1, _feed.Feed());
    }
}
