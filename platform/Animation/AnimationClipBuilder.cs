using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Animation;

/// <summary>
/// Describes an <see cref="AnimationClip"/> curve by curve. Each curve names the object it
/// animates by a path of child names below the animated object ("Arm/Hand"), or "" for the
/// object itself, and takes keyframes as (seconds, value) pairs in ascending time.
/// </summary>
/// <remarks>
/// Mistakes in the description (no keys, keys out of order or outside the clip, the same
/// property twice) throw <see cref="ArgumentException"/> at once, naming the clip, so a broken
/// clip is found when content is built rather than when it plays.
/// </remarks>
public sealed class AnimationClipBuilder
{
    private readonly string _name;
    private readonly float _length;
    private readonly List<ClipCurve> _curves = new();
    private bool _looping;

    internal AnimationClipBuilder(string name, float lengthSeconds)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("An animation clip needs a name.", nameof(name));
        if (!(lengthSeconds > 0f) || float.IsInfinity(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, $"Animation clip '{name}' needs a length of more than 0 seconds.");
        _name = name;
        _length = lengthSeconds;
    }

    /// <summary>Local position, blended linearly.</summary>
    public AnimationClipBuilder Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Position(path, KeyInterpolation.Linear, keys);

    public AnimationClipBuilder Position(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectors(CurveProperty.Position, path, interpolation, keys);

    /// <summary>Local scale, blended linearly.</summary>
    public AnimationClipBuilder Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Scale(path, KeyInterpolation.Linear, keys);

    public AnimationClipBuilder Scale(string path, KeyInterpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectors(CurveProperty.Scale, path, interpolation, keys);

    /// <summary>
    /// Local rotation as Euler degrees, blended angle by angle, so keys of 0° and 360° make a full
    /// turn rather than none.
    /// </summary>
    public AnimationClipBuilder Rotation(string path, params (float Time, Vector3 EulerDegrees)[] keys) =>
        Rotation(path, KeyInterpolation.Linear, keys);

    public AnimationClipBuilder Rotation(string path, KeyInterpolation interpolation, params (float Time, Vector3 EulerDegrees)[] keys) =>
        AddVectors(CurveProperty.Rotation, path, interpolation, keys);

    /// <summary>The object's own active flag; always stepped.</summary>
    public AnimationClipBuilder Active(string path, params (float Time, bool Value)[] keys)
    {
        float[] times = CheckedTimes(CurveProperty.Active, path, keys.Length, i => keys[i].Time);
        return Add(ClipCurve.OfFlags(path, times, Array.ConvertAll(keys, k => k.Value)));
    }

    /// <summary>The colour of the object's first <see cref="IColored"/> (renderer, image, label), blended linearly.</summary>
    public AnimationClipBuilder Color(string path, params (float Time, Color Value)[] keys) =>
        Color(path, KeyInterpolation.Linear, keys);

    public AnimationClipBuilder Color(string path, KeyInterpolation interpolation, params (float Time, Color Value)[] keys)
    {
        float[] times = CheckedTimes(CurveProperty.Color, path, keys.Length, i => keys[i].Time);
        return Add(ClipCurve.OfColors(path, interpolation, times, Array.ConvertAll(keys, k => k.Value)));
    }

    /// <summary>The picture of the object's first <see cref="IPictured"/> (an image, a material); always stepped.</summary>
    public AnimationClipBuilder Picture(string path, params (float Time, Texture? Value)[] keys)
    {
        float[] times = CheckedTimes(CurveProperty.Picture, path, keys.Length, i => keys[i].Time);
        return Add(ClipCurve.OfPictures(path, times, Array.ConvertAll(keys, k => k.Value)));
    }

    /// <summary>Makes the clip start over at its end.</summary>
    public AnimationClipBuilder Loop(bool looping = true)
    {
        _looping = looping;
        return this;
    }

    /// <summary>A clip of the curves described so far; describing more afterwards leaves it as it is.</summary>
    public AnimationClip ToClip() => new(_name, _length, _looping, _curves.ToArray());

    public static implicit operator AnimationClip(AnimationClipBuilder builder) => builder.ToClip();

    private AnimationClipBuilder AddVectors(CurveProperty property, string path, KeyInterpolation interpolation, (float Time, Vector3 Value)[] keys)
    {
        float[] times = CheckedTimes(property, path, keys.Length, i => keys[i].Time);
        return Add(ClipCurve.OfVectors(property, path, interpolation, times, Array.ConvertAll(keys, k => k.Value)));
    }

    private AnimationClipBuilder Add(ClipCurve curve)
    {
        _curves.Add(curve);
        return this;
    }

    private float[] CheckedTimes(CurveProperty property, string path, int count, Func<int, float> timeOf)
    {
        ArgumentNullException.ThrowIfNull(path);
        string what = $"The {property} curve of '{(path.Length == 0 ? "(itself)" : path)}' in animation clip '{_name}'";
        if (count == 0)
            throw new ArgumentException($"{what} has no keys.", nameof(path));
        foreach (ClipCurve other in _curves)
            if (other.Property == property && other.Path == path)
                throw new ArgumentException($"{what} is given twice.", nameof(path));

        var times = new float[count];
        for (int i = 0; i < count; i++)
        {
            float time = timeOf(i);
            if (!(time >= 0f && time <= _length))
                throw new ArgumentException($"{what} has a key at {time} s, outside 0 to {_length} s.", nameof(path));
            if (i > 0 && time < times[i - 1])
                throw new ArgumentException($"{what} has a key at {time} s after one at {times[i - 1]} s; keys go in ascending time.", nameof(path));
            times[i] = time;
        }
        return times;
    }
}
