using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Rendering;

/// <summary>A soft round shadow on the ground below the object, as karts, balls and drivers have.</summary>
public sealed class BlobShadow : Component
{
    [Cloned] private float _radius = 1f;
    [Cloned] private float _opacity = 0.45f;

    /// <summary>Radius in metres at ground contact; the shadow shrinks and fades as the object rises.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A shadow radius is above 0 metres.");
    }

    public float Opacity
    {
        get => _opacity;
        set => _opacity = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Height of the ground below, in metres, when nothing better is known.</summary>
    [Cloned] public float FallbackGroundHeight;
}
