namespace WobbleTrack.Platform.Rendering;

/// <summary>A scene's sky, ambient light and fog; each scene starts with the friendly defaults.</summary>
public sealed class SceneLighting
{
    public Color Ambient { get; set; } = new(0.55f, 0.58f, 0.68f);

    /// <summary>Sky colour straight up.</summary>
    public Color SkyTop { get; set; } = new(0.35f, 0.62f, 0.98f);

    /// <summary>Sky colour at the horizon.</summary>
    public Color SkyHorizon { get; set; } = new(0.78f, 0.9f, 1f);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(0.8f, 0.9f, 1f);

    /// <summary>Distance in metres where fog begins.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance in metres where fog hides everything.</summary>
    public float FogEnd { get; set; } = 220f;
}
