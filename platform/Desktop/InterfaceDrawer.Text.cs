using System.Numerics;
using Raylib_cs;
using WobbleTrack.Platform.Interface;
using WobbleTrack.Platform.Logging;

namespace WobbleTrack.Desktop;

public sealed unsafe partial class InterfaceDrawer
{
    /// <summary>Directions an outline is stamped in; sixteen keep thick outlines round.</summary>
    private static readonly Vector2[] OutlineDirections = MakeDirections(16);

    private static readonly WobbleTrack.Platform.Rendering.Color WhiteColor = new(1f, 1f, 1f);

    /// <summary>The letters rasterised: ASCII, Latin-1 and the typographic marks a translation is likely to use.</summary>
    private static int[] Codepoints()
    {
        var points = new List<int>();
        for (int c = 32; c <= 126; c++) points.Add(c);
        for (int c = 160; c <= 255; c++) points.Add(c);
        points.AddRange([0x152, 0x153, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return points.ToArray();
    }

    private static (Font Font, bool Owned) LoadFont(string path, Log log)
    {
        if (File.Exists(path))
        {
            int[] codepoints = Codepoints();
            Font font = Raylib.LoadFontEx(path, FontBaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return (font, true);
            }
        }
        log.Warning($"The interface font '{path}' could not be loaded; text is drawn in raylib's built-in font.");
        return (Raylib.GetFontDefault(), false);
    }

    private static (Shader Shader, bool Loaded) LoadGreyShader(Log log)
    {
        Shader shader;
        fixed (byte* fragment = GreyFragmentShader) shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fragment);
        // raylib hands back its default shader when compiling fails.
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault()) return (shader, true);
        log.Warning("The interface's grey shader did not compile; greyed-out pictures are only dimmed.");
        return (default, false);
    }

    /// <summary>raylib's default vertex stage feeds this; it keeps alpha and replaces colour by its brightness.</summary>
    private static ReadOnlySpan<byte> GreyFragmentShader => """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(grey), c.a);
        }
        """u8;

    /// <summary>The label's lines, made again when its text has changed.</summary>
    private InterfaceText LinesOf(TextLabel label)
    {
        if (!_texts.TryGetValue(label, out InterfaceText? lines))
        {
            lines = new InterfaceText();
            _texts.Add(label, lines);
        }
        if (lines.Version != label.TextVersion) lines.Set(label.Text, label.TextVersion, _font);
        return lines;
    }

    private static bool IsOutlined(TextLabel label) => label.OutlineThickness > 0f && label.OutlineColor.A > 0f;

    /// <summary>
    /// Makes an outlined label's picture again if its text, size or colours changed. It switches
    /// the target drawn into, so it runs before the element's matrix is pushed, with no scissor.
    /// </summary>
    private void BakeIfChanged(TextLabel label, in Matrix3x2 toScreen)
    {
        if (label.Text.Length == 0 || !IsOutlined(label)) return;
        var key = new LabelBake(label.TextVersion, label.FontSize, LabelBake.StepOf(PixelScale(toScreen)), label.OutlineThickness,
            label.OutlineColor, label.Color, label.HorizontalAlignment);
        if (!_baked.TryGetValue(label, out BakedLabel? baked))
        {
            baked = new BakedLabel();
            _baked.Add(label, baked);
        }
        if (baked.IsCurrent(key)) return;
        InterfaceText lines = LinesOf(label);
        SetGrey(false);
        Blend(true);
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count > 0) Raylib.EndScissorMode();
        baked.Bake(key, lines, _font, OutlineDirections, _textures);
        if (_clips.Count > 0) Scissor(_clips[^1]);
    }

    private void DrawLabel(TextLabel label, in InterfaceRect rect, bool disabled)
    {
        string text = label.Text;
        if (text.Length == 0) return;
        Blend(true);
        InterfaceText lines = LinesOf(label);

        float size = label.FontSize;
        float pitch = size * TextLabel.LineSpacing;
        float blockHeight = size + (lines.LineCount - 1) * pitch;
        float top = label.VerticalAlignment switch
        {
            VerticalAlignment.Top => 0f,
            VerticalAlignment.Bottom => rect.Height - blockHeight,
            _ => (rect.Height - blockHeight) * 0.5f,
        };
        if (IsOutlined(label) && _baked.TryGetValue(label, out BakedLabel? baked) && baked.HasPicture)
        {
            DrawBaked(baked, label.HorizontalAlignment, rect, top, disabled);
            return;
        }

        float widthScale = size / _font.BaseSize;
        Raylib_cs.Color fill = Tint(label.Color, disabled, disabled);
        for (int i = 0; i < lines.LineCount; i++)
        {
            float width = lines.LineWidth(i) * widthScale;
            float x = label.HorizontalAlignment switch
            {
                HorizontalAlignment.Left => 0f,
                HorizontalAlignment.Right => rect.Width - width,
                _ => (rect.Width - width) * 0.5f,
            };
            Raylib.DrawTextEx(_font, lines.Line(i), new Vector2(x, top + i * pitch), size, 0f, fill);
        }
    }

    /// <summary>The baked picture as one quad, its text block placed where the lines would have gone.</summary>
    private void DrawBaked(BakedLabel baked, HorizontalAlignment alignment, in InterfaceRect rect, float top, bool disabled)
    {
        float perPixel = 1f / baked.Key.PixelScale;
        float blockWidth = baked.BlockWidth * perPixel;
        float x = alignment switch
        {
            HorizontalAlignment.Left => 0f,
            HorizontalAlignment.Right => rect.Width - blockWidth,
            _ => (rect.Width - blockWidth) * 0.5f,
        };
        float margin = baked.Margin * perPixel;
        float x0 = x - margin, y0 = top - margin;
        float x1 = x0 + baked.Width * perPixel, y1 = y0 + baked.Height * perPixel;
        Texture2D texture = baked.Texture;
        // Drawn top row first into a target that keeps its rows bottom-up: the block's top is at v = 1.
        float right = baked.Width / (float)texture.Width, bottom = 1f - baked.Height / (float)texture.Height;
        // The picture is premultiplied, so the fade of a disabled label goes on every channel.
        byte a = Tint(WhiteColor, disabled, disabled).A;

        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        TexturedQuad(texture.Id, x0, y0, x1, y1, 0f, 1f, right, bottom, new Raylib_cs.Color(a, a, a, a));
        Raylib.EndBlendMode();
    }

    private static Vector2[] MakeDirections(int count)
    {
        var directions = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float angle = i * MathF.Tau / count;
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return directions;
    }
}
