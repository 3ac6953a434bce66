using System.Numerics;
using Raylib_cs;
using WobbleTrack.Platform;
using WobbleTrack.Platform.Core;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Logging;
using Color = WobbleTrack.Platform.Rendering.Color;
using Image = WobbleTrack.Platform.Interface.Image;
using RenderTexture = WobbleTrack.Platform.Rendering.RenderTexture;
using Texture = WobbleTrack.Platform.Rendering.Texture;

namespace WobbleTrack.Desktop;

/// <summary>
/// Draws the engine's interface over the 3D view: every enabled canvas by sort order, each
/// canvas's elements parent first, siblings in order. Call <see cref="Draw"/> between
/// BeginDrawing and EndDrawing, after the scene. Make it after the window opens (it loads the
/// font and a shader) and dispose it before the window closes.
/// </summary>
/// <remarks>
/// Each element is drawn in its own frame: one matrix pushed on raylib's stack takes the
/// element's rect (y down, origin at its top-left corner, in reference units) to the window,
/// so scale, turns and the flip from our bottom-left origin to raylib's top-left all live in
/// that matrix and every widget draws as if upright at the origin.
/// </remarks>
public sealed unsafe partial class InterfaceDrawer : IDisposable, IInterfacePainter
{
    /// <summary>The size the font's letters are rasterised at; big numbers stay crisp, smaller text is filtered down.</summary>
    public const int FontBaseSize = 128;

    /// <summary>How much a button that is not interactable keeps of its opacity.</summary>
    private const float DisabledAlpha = 0.5f;

    private readonly TextureCache _textures;
    private readonly Log _log;
    private readonly Font _font;
    private readonly bool _ownsFont;
    private readonly Shader _grey;
    private readonly bool _hasGrey;
    private readonly Dictionary<TextLabel, InterfaceText> _texts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TextLabel, BakedLabel> _baked = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextLabel> _goneLabels = new();
    private float _screenWidth;
    private float _screenHeight;
    private bool _greyOn;
    private bool _opaque;
    private int _framesSinceSweep;
    private bool _disposed;

    /// <summary>The font that ships beside the app.</summary>
    public static string DefaultFontPath => Path.Combine(AppContext.BaseDirectory, "Fonts", "Quicksand-Bold.ttf");

    /// <param name="fontPath">A TrueType font; raylib's own small font stands in, with a warning, if it cannot be read.</param>
    /// <param name="textures">The GPU pictures, shared with the scene renderer.</param>
    public InterfaceDrawer(string fontPath, TextureCache textures, Log log)
    {
        _textures = textures;
        _log = log;
        (_font, _ownsFont) = LoadFont(fontPath, log);
        (_grey, _hasGrey) = LoadGreyShader(log);
    }

    /// <summary>Draws every canvas; allocates nothing once each label's text has been seen.</summary>
    public void Draw(Engine engine)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(InterfaceDrawer));
        _screenWidth = engine.Screen.Width;
        _screenHeight = engine.Screen.Height;

        // The scene may leave face culling set either way; mirrored elements must show too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        IReadOnlyList<Canvas> canvases = engine.Interface.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            InterfaceLayout.Paint(canvases[i], this);
        SetGrey(false);
        Blend(true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        if (++_framesSinceSweep >= 600) ForgetGoneLabels();
    }

    void IInterfacePainter.Paint(SceneObject element, in InterfaceRect rect, in Matrix3x2 toScreen, bool disabled)
    {
        IReadOnlyList<Component> components = element.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is TextLabel { IsActiveAndEnabled: true } label) BakeIfChanged(label, toScreen);
        bool pushed = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic) continue;
            if (!pushed)
            {
                PushElementFrame(rect, toScreen);
                pushed = true;
            }
            switch (graphic)
            {
                case Image image: DrawImage(image, rect, disabled, toScreen); break;
                case RawImage raw: DrawRawImage(raw, rect, disabled); break;
                case TextLabel label: DrawLabel(label, rect, disabled); break;
            }
        }
        if (pushed) Rlgl.PopMatrix();
    }

    /// <summary>Pushes the matrix from the element's top-left, y-down frame to raylib's window pixels.</summary>
    private void PushElementFrame(in InterfaceRect rect, in Matrix3x2 toScreen)
    {
        var fromTopLeft = new Matrix3x2(1f, 0f, 0f, -1f, rect.X, rect.YMax);
        var toRaylib = new Matrix3x2(1f, 0f, 0f, -1f, 0f, _screenHeight);
        Matrix3x2 m = fromTopLeft * toScreen * toRaylib;
        // Column-major, as OpenGL and rlMultMatrixf take it. Filled one by one: an initializer
        // list makes unoptimised builds allocate a field handle on every call.
        float* columns = stackalloc float[16];
        new Span<float>(columns, 16).Clear();
        columns[0] = m.M11;
        columns[1] = m.M12;
        columns[4] = m.M21;
        columns[5] = m.M22;
        columns[10] = 1f;
        columns[12] = m.M31;
        columns[13] = m.M32;
        columns[15] = 1f;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(columns);
    }

    private void DrawImage(Image image, in InterfaceRect rect, bool disabled, in Matrix3x2 toScreen)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        Raylib_cs.Color tint = Tint(image.DrawColor, disabled || image.IsGreyMaterial, disabled);
        if (image.Picture is { } picture)
        {
            // A render texture not drawn yet is clear, not opaque.
            Blend(!image.OpaquePicture || tint.A < 255 || picture is RenderTexture { RenderCount: 0 });
            InterfaceRect fit = image.PictureRect(rect);
            var dest = new Rectangle(fit.X - rect.X, rect.YMax - fit.YMax, fit.Width, fit.Height);
            if (image.HollowBorder > 0f) DrawFrame(picture, dest, image.HollowBorder, tint);
            else DrawPicture(picture, dest, RawImage.FullUv, tint);
        }
        else if (image.CornerRadius > 0f)
        {
            float shortSide = MathF.Min(rect.Width, rect.Height);
            float roundness = MathF.Min(1f, 2f * image.CornerRadius / shortSide);
            float pixelRadius = image.CornerRadius * PixelScale(toScreen);
            int segments = Math.Clamp((int)(MathF.Sqrt(pixelRadius) * 2f), 4, 32);
            var box = new Rectangle(0f, 0f, rect.Width, rect.Height);
            // The corners are plain triangles, with no soft edge to blend.
            Blend(tint.A < 255 || image.EdgeWidth > 0f && image.EdgeColor.A * image.DrawColor.A < 1f);
            if (image.OutlineWidth > 0f) Raylib.DrawRectangleRoundedLinesEx(box, roundness, segments, image.OutlineWidth, tint);
            else Raylib.DrawRectangleRounded(box, roundness, segments, tint);
            if (image.EdgeWidth > 0f)
            {
                Color edge = image.EdgeColor.WithAlpha(image.EdgeColor.A * image.DrawColor.A);
                Raylib.DrawRectangleRoundedLinesEx(box, roundness, segments, image.EdgeWidth, Tint(edge, disabled || image.IsGreyMaterial, disabled));
            }
        }
        else if (tint.A == 255 && !_greyOn && _clips.Count == 0 && InterfaceLayout.CoversScreen(rect, toScreen, new Vector2(_screenWidth, _screenHeight)))
        {
            // A full-screen backdrop: the driver fills the window for a fraction of drawing it.
            Rlgl.DrawRenderBatchActive();
            Raylib.ClearBackground(tint);
        }
        else
        {
            Blend(tint.A < 255);
            Raylib.DrawRectangleRec(new Rectangle(0f, 0f, rect.Width, rect.Height), tint);
        }
    }

    /// <summary>
    /// Blending on or off for what is drawn next. An opaque shape is written over what is below
    /// rather than blended with it, which would read every pixel first; a software renderer
    /// spends as much again on that. Switching draws what is batched, so runs of either share a batch.
    /// </summary>
    private void Blend(bool on)
    {
        if (on == !_opaque) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _opaque = !on;
    }

    private void DrawRawImage(RawImage raw, in InterfaceRect rect, bool disabled)
    {
        if (raw.Picture is not { } picture || rect.Width <= 0f || rect.Height <= 0f) return;
        Blend(true);
        DrawPicture(picture, new Rectangle(0f, 0f, rect.Width, rect.Height), raw.UvRect, Tint(raw.Color, disabled, disabled));
    }

    /// <summary>
    /// One textured quad. <paramref name="uv"/> is in our picture convention (origin bottom-left,
    /// y up); image textures hold their rows top-down and render targets bottom-up, so the
    /// texture coordinates are worked out here rather than through DrawTexturePro's flips.
    /// </summary>
    private void DrawPicture(Texture picture, Rectangle dest, InterfaceRect uv, Raylib_cs.Color tint)
    {
        Texture2D texture = _textures.Get(picture);
        if (texture.Id == 0) return;
        float left = uv.X, right = uv.X + uv.Width;
        float top, bottom;
        if (picture is RenderTexture)
        {
            top = uv.Y + uv.Height;
            bottom = uv.Y;
        }
        else
        {
            top = 1f - (uv.Y + uv.Height);
            bottom = 1f - uv.Y;
        }
        TexturedQuad(texture.Id, dest.X, dest.Y, dest.X + dest.Width, dest.Y + dest.Height, left, top, right, bottom, tint);
    }

    /// <summary>A frame picture's four sides, each <paramref name="border"/> of its size deep, without its see-through middle.</summary>
    private void DrawFrame(Texture picture, Rectangle dest, float border, Raylib_cs.Color tint)
    {
        float bw = dest.Width * border, bh = dest.Height * border, inner = 1f - 2f * border;
        // dest runs top-down, the picture's coordinates bottom-up.
        DrawPicture(picture, new Rectangle(dest.X, dest.Y, dest.Width, bh), new InterfaceRect(0f, 1f - border, 1f, border), tint);
        DrawPicture(picture, new Rectangle(dest.X, dest.Y + dest.Height - bh, dest.Width, bh), new InterfaceRect(0f, 0f, 1f, border), tint);
        DrawPicture(picture, new Rectangle(dest.X, dest.Y + bh, bw, dest.Height - 2f * bh), new InterfaceRect(0f, border, border, inner), tint);
        DrawPicture(picture, new Rectangle(dest.X + dest.Width - bw, dest.Y + bh, bw, dest.Height - 2f * bh), new InterfaceRect(1f - border, border, border, inner), tint);
    }

    /// <summary>A quad from (x0, y0) at the top-left to (x1, y1), with the texture coordinates of its left, top, right and bottom edges.</summary>
    private static void TexturedQuad(uint texture, float x0, float y0, float x1, float y1, float left, float top, float right, float bottom, Raylib_cs.Color tint)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(left, top);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(left, bottom);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(right, bottom);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(right, top);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Switches the grey shader on or off; each switch ends a batch, so runs of grey draw together.</summary>
    private void SetGrey(bool on)
    {
        if (!_hasGrey || on == _greyOn) return;
        _greyOn = on;
        if (on) Raylib.BeginShaderMode(_grey);
        else Raylib.EndShaderMode();
    }

    /// <summary>The colour to draw with, greyed by the shader (or by desaturating the tint when it is missing) and half see-through when disabled.</summary>
    private Raylib_cs.Color Tint(Color color, bool grey, bool disabled)
    {
        SetGrey(grey);
        if (grey && !_hasGrey)
        {
            float g = color.R * 0.299f + color.G * 0.587f + color.B * 0.114f;
            color = new Color(g, g, g, color.A);
        }
        if (disabled) color = color.WithAlpha(color.A * DisabledAlpha);
        var (r, gr, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, gr, b, a);
    }

    /// <summary>Window pixels per reference unit of an element, averaged over its two axes.</summary>
    private static float PixelScale(in Matrix3x2 toScreen) => MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant()));

    private void ForgetGoneLabels()
    {
        _framesSinceSweep = 0;
        _goneLabels.Clear();
        foreach (KeyValuePair<TextLabel, InterfaceText> pair in _texts)
            if (pair.Key.IsDestroyed) _goneLabels.Add(pair.Key);
        foreach (KeyValuePair<TextLabel, BakedLabel> pair in _baked)
            if (pair.Key.IsDestroyed && !_texts.ContainsKey(pair.Key)) _goneLabels.Add(pair.Key);
        for (int i = 0; i < _goneLabels.Count; i++)
        {
            _texts.Remove(_goneLabels[i], out InterfaceText? text);
            text?.Dispose();
            _baked.Remove(_goneLabels[i], out BakedLabel? baked);
            baked?.Dispose();
        }
        _goneLabels.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (InterfaceText text in _texts.Values) text.Dispose();
        _texts.Clear();
        foreach (BakedLabel baked in _baked.Values) baked.Dispose();
        _baked.Clear();
        if (_ownsFont) Raylib.UnloadFont(_font);
        if (_hasGrey) Raylib.UnloadShader(_grey);
    }
}
