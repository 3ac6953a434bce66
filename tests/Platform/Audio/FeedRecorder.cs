using WobbleTrack.Platform.Audio;

namespace WobbleTrack.Tests.Platform.Audio;

/// <summary>
/// Plays the device's part for an <see cref="AudioFeed"/>: asks it for buffers of a set size,
/// the way the card's thread does, and keeps the left channel of everything rendered.
/// </summary>
public sealed class FeedRecorder(AudioFeed feed, int bufferFrames = 512)
{
    private readonly List<float> _left = new();

    public int BufferFrames => bufferFrames;

    /// <summary>The left channel of every buffer so far, end to end.</summary>
    public float[] Left => _left.ToArray();

    /// <summary>Renders one buffer and returns its left channel.</summary>
    public float[] Render()
    {
        var buffer = new float[2 * bufferFrames];
        feed.Render(buffer);
        var left = new float[bufferFrames];
        for (int i = 0; i < bufferFrames; i++) left[i] = buffer[2 * i];
        _left.AddRange(left);
        return left;
    }
}
