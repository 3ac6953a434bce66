using WobbleTrack.Platform.Core;

namespace WobbleTrack.Platform.Rendering;

/// <summary>The scene's one sun: light shining along its object's forward direction.</summary>
public sealed class SunLight : Component
{
    [Cloned] private Color _color = new(1f, 0.97f, 0.9f);
    [Cloned] private float _intensity = 1f;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Intensity
    {
        get => _intensity;
        set => _intensity = Math.Max(0f, value);
    }
}
