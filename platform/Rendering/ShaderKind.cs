namespace WobbleTrack.Platform.Rendering;

/// <summary>How a material is shaded.</summary>
public enum ShaderKind
{
    /// <summary>Sun, ambient light and fog.</summary>
    Lit,

    /// <summary>Its colour as it is: for glowing things, skies, effects and interface pictures.</summary>
    Unlit,

    /// <summary>Drawn in shades of grey: the look of something locked or not yet bought.</summary>
    Grey,
}
