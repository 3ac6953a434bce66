using Raylib_cs;

namespace WobbleTrack.Desktop;

/// <summary>
/// The off-screen picture the window's 3D view is drawn into when it is drawn smaller than the
/// window, then stretched over the window before the interface goes on top at full size.
/// Made again only when its size changes.
/// </summary>
internal sealed unsafe class ScaledView : IDisposable
{
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const uint GlColorBufferBit = 0x4000;
    private const uint GlLinear = 0x2601;

    private readonly TextureCache _textures;
    private RenderTexture2D _target;
    private bool _blitLooked;
    private delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;

    public ScaledView(TextureCache textures) => _textures = textures;

    public int Width => _target.Texture.Width;
    public int Height => _target.Texture.Height;

    /// <summary>Starts drawing into a picture of this size; false (and nothing started) when one cannot be made.</summary>
    public bool Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Unload();
            _target = _textures.MakeTarget(width, height);
            if (_target.Id == 0) return false;
            // Bilinear, so the stretched view reads as soft rather than blocky.
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Goes on drawing into the picture after another target was drawn into.</summary>
    public void Resume() => Raylib.BeginTextureMode(_target);

    /// <summary>Ends the drawing and stretches the picture over the whole window, replacing what was there.</summary>
    public void EndAndShow(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        if (!_blitLooked)
        {
            _blitLooked = true;
            _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)GlFunctions.Find("glBlitFramebuffer");
        }
        if (_blit != null)
        {
            // The driver's own copy: a software renderer does it for less than a drawn quad.
            Rlgl.BindFramebuffer(GlReadFramebuffer, _target.Id);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
            _blit(0, 0, _target.Texture.Width, _target.Texture.Height, 0, 0, windowWidth, windowHeight, GlColorBufferBit, GlLinear);
            Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
            return;
        }
        // Render targets hold their rows bottom-up: the negative height turns it upright.
        var source = new Rectangle(0f, 0f, _target.Texture.Width, -_target.Texture.Height);
        var dest = new Rectangle(0f, 0f, windowWidth, windowHeight);
        // Copied as it is: the view is opaque, and blending would cost a read of every pixel.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, source, dest, System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
