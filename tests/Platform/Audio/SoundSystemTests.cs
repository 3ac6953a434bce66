/*
 * Checks that the sound system's output keeps pace with the engine's unscaled time, whether a sink
 * records the mix or none is attached. Each test plays a clip on the fixture's source, runs many
 * frames and then compares the engine's clock with the number of output frames.
 */
namespace WobbleTrack.Tests.Platform.Audio;

public sealed class SoundSystemTests
{
    [Theory]
    [InlineData(1f / 60f, 44100, 1000)]
    [InlineData(1f / 144f, 44100, 1000)]   // 306.25 output frames a frame: the fractions must add up
    [InlineData(1f / 30f, 48000, 1000)]
    [InlineData(0.0173f, 22050, 1000)]
    [InlineData(1f, 44100, 3)]             // stalls longer than one mixing piece
    public void TheMixCoversTheFramesRealTimeWithoutDrift(float frameSeconds, int sampleRate, int frames)
    {
        using var s = new SoundFixture(frameSeconds: frameSeconds, sampleRate: sampleRate);
        s.Source.Clip = SoundFixture.Constant(0.1f, 0.5);
        s.Source.Loop = true;
        s.Source.Play();

        s.Test.Host.RunFrames(frames);

        // Only whole frames can be written, so the count may trail real time by up to one. At
        // 1/144 s, 1000 frames make 306,250; dropping each fraction would give 306,000.
        double realFrames = s.Engine.Time.UnscaledTime * sampleRate;
        Assert.InRange(s.Sink!.FrameCount, realFrames - 1, realFrames);
        Assert.Equal(s.Sink.FrameCount, s.Engine.Sound.OutputFrames);
        Assert.Equal(s.Sink.FrameCount, s.SoundingFrames());   // a looping clip sounds in every one of them
    }

    [Fact]
    public void WithoutASinkVoicesKeepTheSameRealTime()
    {
        using var s = new SoundFixture(record: false, frameSeconds: 1f / 144f);
        // Ten seconds outlast the run of 1000/144, about 6.94 s, so the position is still
        // advancing when it is compared.
        s.Source.Clip = SoundFixture.Constant(0.1f, 10.0);
        s.Source.Play();

        s.Test.Host.RunFrames(1000);

        double realFrames = s.Engine.Time.UnscaledTime * SoundFixture.Rate;
        Assert.InRange(s.Engine.Sound.OutputFrames, realFrames - 1, realFrames);
        Assert.Equal(s.Engine.Sound.OutputFrames / (double)SoundFixture.Rate, s.Source.Time, 1e-5);
    }
}
