namespace WobbleTrack.Platform.Audio;

/// <summary>
/// The software mixer's core, called by the audio backend once per callback (and by headless
/// tests): adds every playing voice into one interleaved stereo buffer, resampled for its clip's
/// rate and pitch by linear interpolation, scaled by its volume and group, then limits the sum.
/// Allocates nothing; the caller owns the buffer and the voices.
/// </summary>
public static class VoiceMixer
{
    /// <summary>Below this magnitude the mix passes the limiter untouched.</summary>
    public const float LimiterKnee = 0.8f;

    /// <summary>How long a group's level takes to go from off to full, or back: a switch fades instead of clicking.</summary>
    public const float GroupFadeSeconds = 0.03f;

    /// <summary>
    /// Fills <paramref name="output"/> (left, right, left, right…) with the mix of
    /// <paramref name="voices"/> at <paramref name="outputSampleRate"/> and moves each playing voice
    /// on by the time the buffer covers. Null entries and stopped voices are skipped. Returns how
    /// many voices ran off the end of their clip; each of those has <see cref="AudioVoice.HasEnded"/>
    /// set and is no longer playing.
    /// </summary>
    public static int Mix(Span<float> output, int outputSampleRate, ReadOnlySpan<AudioVoice?> voices)
    {
        if (outputSampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(outputSampleRate), outputSampleRate, "The output sample rate is a positive number of frames per second.");
        if (output.Length % 2 != 0)
            throw new ArgumentException($"The output holds stereo frames, so an even number of samples, not {output.Length}.", nameof(output));

        output.Clear();
        int frames = output.Length / 2;
        if (frames == 0) return 0;

        bool leadSounds = LeadSounds(voices);
        int ended = 0;
        for (int v = 0; v < voices.Length; v++)
        {
            AudioVoice? voice = voices[v];
            if (voice is null || !voice.IsPlaying || voice.Clip is null) continue;
            if (MixVoice(output, frames, outputSampleRate, voice, leadSounds)) ended++;
        }
        Limit(output);
        return ended;
    }

    /// <summary>
    /// Moves every playing voice on by <paramref name="seconds"/> without mixing, for running with
    /// no audio device; returns how many ran off the end of their clip.
    /// </summary>
    public static int Advance(ReadOnlySpan<AudioVoice?> voices, double seconds)
    {
        int ended = 0;
        for (int v = 0; v < voices.Length; v++)
        {
            if (voices[v] is { } voice && voice.Advance(seconds)) ended++;
        }
        return ended;
    }

    /// <summary>
    /// Leaves samples within ±<see cref="LimiterKnee"/> as they are and bends louder ones smoothly
    /// toward ±1, so an overloaded mix squashes instead of wrapping or clicking.
    /// </summary>
    public static void Limit(Span<float> samples)
    {
        const float headroom = 1f - LimiterKnee;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float magnitude = MathF.Abs(x);
            if (magnitude <= LimiterKnee) continue;
            float bent = LimiterKnee + headroom * MathF.Tanh((magnitude - LimiterKnee) / headroom);
            // Tanh reaches 1 in floats for large inputs; NaN (never expected) becomes silence.
            bent = bent <= 1f ? bent : (float.IsNaN(bent) ? 0f : 1f);
            samples[i] = x < 0f ? -bent : bent;
        }
    }

    /// <summary>Something plays in the lead bus, so the groups with a duck make way.</summary>
    private static bool LeadSounds(ReadOnlySpan<AudioVoice?> voices)
    {
        for (int v = 0; v < voices.Length; v++)
        {
            if (voices[v] is { IsPlaying: true, Clip: not null, Group: { IsLead: true } }) return true;
        }
        return false;
    }

    /// <summary>True when the voice ended in this buffer.</summary>
    private static bool MixVoice(Span<float> output, int frames, int outputSampleRate, AudioVoice voice, bool leadSounds)
    {
        AudioClip clip = voice.Clip!;
        int frameCount = clip.FrameCount;
        double step = clip.SampleRate * (double)voice.Pitch / outputSampleRate;
        AudioMixerGroup? group = voice.Group;
        float target = group is null ? 1f : leadSounds ? group.DuckedGain : group.LinearGain;
        float groupGain = float.IsNaN(voice.MixedGroupGain) ? target : voice.MixedGroupGain;
        float fadeStep = 1f / (GroupFadeSeconds * outputSampleRate);
        float volume = voice.Volume;

        double position = voice.Position;
        if (frameCount == 0 || position >= frameCount)
        {
            // The clip was swapped for a shorter one, or is empty.
            if (!voice.Loop || frameCount == 0)
            {
                voice.End();
                return true;
            }
            position = AudioVoice.Wrap(position, frameCount);
            voice.SetPositionUnchecked(position);
        }

        // A silent voice still has to keep time.
        if (volume == 0f || step == 0.0 || (groupGain == 0f && target == 0f))
        {
            voice.MixedGroupGain = target;
            return voice.AdvanceFrames(step * frames);
        }

        float[] data = clip.Data;
        bool loop = voice.Loop;
        int last = frameCount - 1;
        if (clip.Channels == 1)
        {
            for (int f = 0; f < frames; f++)
            {
                int i0 = (int)position;
                int i1 = i0 < last ? i0 + 1 : (loop ? 0 : last);
                float t = (float)(position - i0);
                if (groupGain != target) groupGain = MoveToward(groupGain, target, fadeStep);
                float gain = volume * groupGain;
                float s = (data[i0] + (data[i1] - data[i0]) * t) * gain;
                output[2 * f] += s;
                output[2 * f + 1] += s;
                position += step;
                if (position >= frameCount)
                {
                    if (!loop)
                    {
                        voice.End();
                        return true;
                    }
                    position = AudioVoice.Wrap(position, frameCount);
                }
            }
        }
        else
        {
            for (int f = 0; f < frames; f++)
            {
                int i0 = (int)position;
                int i1 = i0 < last ? i0 + 1 : (loop ? 0 : last);
                float t = (float)(position - i0);
                if (groupGain != target) groupGain = MoveToward(groupGain, target, fadeStep);
                float gain = volume * groupGain;
                float l0 = data[2 * i0], r0 = data[2 * i0 + 1];
                output[2 * f] += (l0 + (data[2 * i1] - l0) * t) * gain;
                output[2 * f + 1] += (r0 + (data[2 * i1 + 1] - r0) * t) * gain;
                position += step;
                if (position >= frameCount)
                {
                    if (!loop)
                    {
                        voice.End();
                        return true;
                    }
                    position = AudioVoice.Wrap(position, frameCount);
                }
            }
        }
        voice.SetPositionUnchecked(position);
        voice.MixedGroupGain = groupGain;
        return false;
    }

    private static float MoveToward(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
}
