using System.Numerics;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Platform.Animation;

/// <summary>What a curve of a clip animates.</summary>
internal enum CurveProperty
{
    Position,
    Scale,
    Rotation,
    Active,
    Color,
    Picture,
}

/// <summary>
/// The keyframes of one property of one object of a clip. Times ascend (equal times make a
/// jump); before the first key the first value holds, after the last key the last.
/// </summary>
internal sealed class ClipCurve
{
    private readonly float[] _times;
    private readonly Vector3[]? _vectors;
    private readonly Color[]? _colors;
    private readonly bool[]? _flags;
    private readonly Texture?[]? _pictures;

    private ClipCurve(CurveProperty property, string path, KeyInterpolation interpolation, float[] times,
        Vector3[]? vectors = null, Color[]? colors = null, bool[]? flags = null, Texture?[]? pictures = null)
    {
        Property = property;
        Path = path;
        PathParts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        Interpolation = interpolation;
        _times = times;
        _vectors = vectors;
        _colors = colors;
        _flags = flags;
        _pictures = pictures;
    }

    public CurveProperty Property { get; }

    /// <summary>Names from the animated object down to the animated child; "" for the object itself.</summary>
    public string Path { get; }

    public string[] PathParts { get; }

    public KeyInterpolation Interpolation { get; }

    public static ClipCurve OfVectors(CurveProperty property, string path, KeyInterpolation interpolation, float[] times, Vector3[] values) =>
        new(property, path, interpolation, times, vectors: values);

    public static ClipCurve OfColors(string path, KeyInterpolation interpolation, float[] times, Color[] values) =>
        new(CurveProperty.Color, path, interpolation, times, colors: values);

    public static ClipCurve OfFlags(string path, float[] times, bool[] values) =>
        new(CurveProperty.Active, path, KeyInterpolation.Stepped, times, flags: values);

    public static ClipCurve OfPictures(string path, float[] times, Texture?[] values) =>
        new(CurveProperty.Picture, path, KeyInterpolation.Stepped, times, pictures: values);

    public Vector3 SampleVector(float time)
    {
        int i = Locate(time, out float blend);
        return blend == 0f ? _vectors![i] : Vector3.Lerp(_vectors![i], _vectors[i + 1], blend);
    }

    public Color SampleColor(float time)
    {
        int i = Locate(time, out float blend);
        return blend == 0f ? _colors![i] : Color.Lerp(_colors![i], _colors[i + 1], blend);
    }

    public bool SampleFlag(float time) => _flags![Locate(time, out _)];

    public Texture? SamplePicture(float time) => _pictures![Locate(time, out _)];

    /// <summary>The last key at or before <paramref name="time"/>, and how far toward the next key it is (0 when stepped or outside the keys).</summary>
    private int Locate(float time, out float blend)
    {
        blend = 0f;
        int last = _times.Length - 1;
        if (!(time > _times[0])) return 0;
        if (time >= _times[last]) return last;

        int low = 0, high = last;
        while (high - low > 1)
        {
            int mid = (low + high) >>> 1;
            if (_times[mid] <= time) low = mid;
            else high = mid;
        }
        if (Interpolation == KeyInterpolation.Linear)
            blend = (time - _times[low]) / (_times[high] - _times[low]);
        return low;
    }
}
