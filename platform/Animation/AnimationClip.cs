namespace WobbleTrack.Platform.Animation;

/// <summary>How a curve moves between two keyframes.</summary>
public enum KeyInterpolation
{
    /// <summary>A straight blend from one key to the next.</summary>
    Linear,

    /// <summary>Holds each key's value until the next key.</summary>
    Stepped,
}

/// <summary>
/// A named piece of keyframe animation: curves on the local position, scale, rotation, active
/// flag, colour and picture of an object or of its children, over a length in seconds.
/// </summary>
/// <remarks>
/// Made with <see cref="Build"/> and unchangeable afterwards, so one clip is shared by every
/// player that uses it; cloning an <see cref="AnimationPlayer"/> keeps the same clips.
/// </remarks>
public sealed class AnimationClip
{
    internal AnimationClip(string name, float length, bool isLooping, ClipCurve[] curves)
    {
        Name = name;
        Length = length;
        IsLooping = isLooping;
        Curves = curves;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end.</summary>
    public float Length { get; }

    /// <summary>Starts over at the end rather than holding its last frame.</summary>
    public bool IsLooping { get; }

    public int CurveCount => Curves.Length;

    internal ClipCurve[] Curves { get; }

    /// <summary>
    /// Starts describing a clip: <c>AnimationClip.Build("Bounce", 0.5f).Position("", (0f, a), (0.25f, b), (0.5f, a)).Loop()</c>.
    /// The builder turns into a clip wherever one is expected, or through <see cref="AnimationClipBuilder.ToClip"/>.
    /// </summary>
    public static AnimationClipBuilder Build(string name, float lengthSeconds) => new(name, lengthSeconds);

    public override string ToString() => $"AnimationClip '{Name}' {Length} s{(IsLooping ? " looping" : "")}";
}
