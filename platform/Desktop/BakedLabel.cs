using System.Numerics;
using Raylib_cs;
using WobbleTrack.Platform.Interface;

namespace WobbleTrack.Desktop;

/// <summary>
/// One outlined label drawn once into a picture of its own: sixteen stamps of outline and the
/// fill on top, made again only when its <see cref="LabelBake"/> changes, so a frame draws the
/// label as a single quad. Colours are stored premultiplied by alpha, which is how they blend
/// correctly when stamped into a see-through picture.
/// </summary>
internal sealed class BakedLabel : IDisposable
{
    /// <summary>Picture sides grow in these steps, so a label whose text changes a little keeps its picture.</summary>
    private const int SizeGrain = 64;

    // OpenGL's blend factors and equation.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D _target;
    private bool _baked;

    public LabelBake Key { get; private set; }

    /// <summary>The baked block's size in pixels, outline margin included.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The outline margin around the text, in pixels.</summary>
    public int Margin { get; private set; }

    /// <summary>The text block's width in pixels, without the margin.</summary>
    public float BlockWidth { get; private set; }

    public bool IsCurrent(in LabelBake key) => _baked && Key.Serves(key);

    /// <summary>Bakes the lines into the picture; call outside any element's matrix and with no scissor on.</summary>
    public unsafe void Bake(in LabelBake key, InterfaceText lines, Font font, ReadOnlySpan<Vector2> directions, TextureCache textures)
    {
        Key = key;
        _baked = true;
        float scale = key.PixelScale;
        float size = key.FontSize * scale;
        float pitch = size * TextLabel.LineSpacing;
        float thickness = key.Thickness * scale;
        float widthScale = size / font.BaseSize;
        BlockWidth = 0f;
        for (int i = 0; i < lines.LineCount; i++) BlockWidth = MathF.Max(BlockWidth, lines.LineWidth(i) * widthScale);
        Margin = (int)MathF.Ceiling(thickness) + 2;
        Width = (int)MathF.Ceiling(BlockWidth) + 2 * Margin;
        Height = (int)MathF.Ceiling(size + (lines.LineCount - 1) * pitch) + 2 * Margin;
        if (!Fits(textures)) return;

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Colour blends by alpha, alpha adds up: the picture ends premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib_cs.Color outline = ToRaylib(key.Outline), fill = ToRaylib(key.Fill);
        for (int i = 0; i < lines.LineCount; i++)
        {
            float width = lines.LineWidth(i) * widthScale;
            float x = key.Alignment switch
            {
                HorizontalAlignment.Left => 0f,
                HorizontalAlignment.Right => BlockWidth - width,
                _ => (BlockWidth - width) * 0.5f,
            };
            var at = new Vector2(Margin + x, Margin + i * pitch);
            if (thickness > 0f && key.Outline.A > 0f)
            {
                for (int d = 0; d < directions.Length; d++)
                    Raylib.DrawTextEx(font, lines.Line(i), at + directions[d] * thickness, size, 0f, outline);
            }
            Raylib.DrawTextEx(font, lines.Line(i), at, size, 0f, fill);
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>The baked block, as texture and the share of it that is used (origin at its top-left).</summary>
    public Texture2D Texture => _target.Texture;

    public bool HasPicture => _target.Id != 0;

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _baked = false;
    }

    private bool Fits(TextureCache textures)
    {
        if (_target.Id != 0 && _target.Texture.Width >= Width && _target.Texture.Height >= Height) return true;
        Dispose();
        _baked = true;
        int width = (Width + SizeGrain - 1) / SizeGrain * SizeGrain, height = (Height + SizeGrain - 1) / SizeGrain * SizeGrain;
        _target = textures.MakeTarget(width, height);
        if (_target.Id == 0) return false;
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        return true;
    }

    private static Raylib_cs.Color ToRaylib(WobbleTrack.Platform.Rendering.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
