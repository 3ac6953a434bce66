using WobbleTrack.Platform;
using WobbleTrack.Platform.Audio;
using WobbleTrack.Platform.Core;
using WobbleTrack.Tests.Support;

namespace WobbleTrack.Tests.Platform.Audio;

/// <summary>
/// A headless engine whose scene holds a "Car" with a child "Speaker" carrying an audio source,
/// frames of 1/60 s, and (optionally) a recording of the mix.
/// </summary>
public sealed class SoundFixture : IDisposable
{
    public const int Rate = SoundSystem.DefaultSampleRate;

    public SoundFixture(bool record = true, float frameSeconds = 1f / 60f, int sampleRate = Rate, Action<AudioSource>? configure = null)
    {
        Test = new TestEngine().StartIn("Sound", scene =>
        {
            Car = scene.CreateObject("Car");
            SceneObject speaker = scene.CreateObject("Speaker");
            speaker.Transform.SetParent(Car.Transform);
            Source = speaker.AddComponent<AudioSource>();
            configure?.Invoke(Source);
        });
        Test.Host.FrameSeconds = frameSeconds;
        if (record)
        {
            Sink = new RecordingSink(sampleRate);
            Engine.Sound.Sink = Sink;
        }
    }

    public TestEngine Test { get; }

    public Engine Engine => Test.Engine;

    public SceneObject Car { get; private set; } = null!;

    public AudioSource Source { get; private set; } = null!;

    public RecordingSink? Sink { get; }

    /// <summary>A clip holding one level throughout, so the mix shows how loud and how long it sounds.</summary>
    public static AudioClip Constant(float level, double seconds, int sampleRate = Rate) =>
        new($"dc {level}", Enumerable.Repeat(level, (int)Math.Round(seconds * sampleRate)).ToArray(), 1, sampleRate);

    public AudioSource AddSource(string name)
    {
        return Engine.CreateObject(name).AddComponent<AudioSource>();
    }

    /// <summary>Runs one frame and returns the left channel of the mix it wrote.</summary>
    public float[] Frame()
    {
        int before = Sink?.Samples.Count ?? 0;
        Test.Host.RunFrame();
        if (Sink is null) return [];
        var left = new float[(Sink.Samples.Count - before) / 2];
        for (int i = 0; i < left.Length; i++) left[i] = Sink.Samples[before + 2 * i];
        return left;
    }

    /// <summary>The level at the end of the next frame's mix.</summary>
    public float LevelAfterFrame()
    {
        float[] left = Frame();
        return left[^1];
    }

    /// <summary>Runs frames until the main clip has stopped; returns the number of the frame it stopped in.</summary>
    public int FramesUntilStopped(int maxFrames = 1000)
    {
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            Test.Host.RunFrame();
            if (!Source.IsPlaying) return frame;
        }
        return -1;
    }

    /// <summary>Frames of the recording in which the left channel is not silent.</summary>
    public int SoundingFrames()
    {
        int count = 0;
        for (int i = 0; i < Sink!.Samples.Count; i += 2)
            if (Sink.Samples[i] != 0f) count++;
        return count;
    }

    public void Dispose() => Test.Dispose();
}
