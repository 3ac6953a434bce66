using System.Numerics;

namespace WobbleTrack.Platform.Rendering;

/// <summary>
/// How a surface looks: a colour, an optional picture with its offset and scale, and a shader.
/// Renderers share a material until code asks one for its own copy.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Color = color;
        Shader = shader;
    }

    public string Name { get; set; }

    /// <summary>Multiplies the mesh's vertex colours and the picture.</summary>
    public Color Color { get; set; }

    public Texture? Picture { get; set; }

    /// <summary>Shifts the picture, in picture widths; scrolling textures animate it.</summary>
    public Vector2 PictureOffset { get; set; }

    public Vector2 PictureScale { get; set; } = Vector2.One;

    public ShaderKind Shader { get; set; }

    public Material Copy(string? name = null) => new(name ?? Name, Color, Shader)
    {
        Picture = Picture,
        PictureOffset = PictureOffset,
        PictureScale = PictureScale,
    };

    public override string ToString() => $"Material '{Name}' ({Shader})";
}
