using Raylib_cs;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;
using RenderTexture = WobbleTrack.Platform.Rendering.RenderTexture;
using Texture = WobbleTrack.Platform.Rendering.Texture;

namespace WobbleTrack.Desktop;

/// <summary>
/// The GPU side of platform pictures, shared by the scene and the interface: an
/// <see cref="ImageTexture"/> is uploaded on first use and again when its version moves on; a
/// <see cref="RenderTexture"/> gets a raylib render target of its size, made on first use.
/// Everything is unloaded on <see cref="Dispose"/>; make and dispose it on the window's thread,
/// while the window is open.
/// </summary>
/// <remarks>
/// NOTE: raylib render targets hold their rows bottom-up (OpenGL's way), image textures top-down.
/// Draw a picture with <see cref="SourceRectangle"/> (its height is negative for a render target)
/// and it comes out the right way up either way.
/// </remarks>
public sealed unsafe class TextureCache : IDisposable
{
    private sealed class ImageEntry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Smooth;
        public int Generation;
    }

    private readonly Dictionary<ImageTexture, ImageEntry> _images = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<ImageTexture> _stale = new();
    private readonly List<RenderTexture> _releasedTargets = new();
    private readonly Log _log;
    /// <summary>What raylib records as the format of a depth attachment; only its unloading reads it.</summary>
    private const PixelFormat DepthFormat = (PixelFormat)19;

    private int _generation;
    private bool _depthReported;
    private bool _disposed;

    public TextureCache(Log log) => _log = log;

    /// <summary>The texture to draw a platform picture with.</summary>
    public Texture2D Get(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return texture switch
        {
            ImageTexture image => GetImage(image),
            RenderTexture target => GetTarget(target).Texture,
            _ => throw new ArgumentException($"{texture} is neither an image nor a render texture.", nameof(texture)),
        };
    }

    /// <summary>The raylib render target a camera draws a render texture into, made on first use.</summary>
    public RenderTexture2D GetTarget(RenderTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (_targets.TryGetValue(texture, out RenderTexture2D target)) return target;
        target = LoadTarget(texture.Width, texture.Height);
        if (target.Id == 0)
            _log.Error($"Could not make a render target for {texture}; it stays blank.");
        Raylib.SetTextureFilter(target.Texture, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        _targets.Add(texture, target);
        return target;
    }

    /// <summary>A colour texture and a 16-bit depth buffer, or raylib's own target (its driver's depth) when that cannot be made.</summary>
    /// <summary>A render target of any size that this cache does not keep; the caller unloads it with Raylib.UnloadRenderTexture.</summary>
    internal RenderTexture2D MakeTarget(int width, int height) => LoadTarget(width, height);

    private RenderTexture2D LoadTarget(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0 || !DepthRenderbuffer.TryCreate(width, height, out uint depth))
        {
            if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
            if (!_depthReported)
            {
                _depthReported = true;
                _log.Info($"Render targets keep the driver's own depth buffer: a {RenderTexture.DepthBits}-bit one cannot be made here.");
            }
            return Raylib.LoadRenderTexture(width, height);
        }
        uint color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            // Unloading the framebuffer also deletes the depth buffer attached to it.
            Rlgl.UnloadTexture(color);
            Rlgl.UnloadFramebuffer(fbo);
            return default;
        }
        if (!_depthReported)
        {
            _depthReported = true;
            _log.Debug($"Render targets have a {DepthRenderbuffer.DepthBitsOf(depth)}-bit depth buffer.");
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Texture2D { Id = depth, Width = width, Height = height, Mipmaps = 1, Format = DepthFormat },
        };
    }

    /// <summary>True for pictures whose first row is the top one: images, but not render targets.</summary>
    public static bool IsTopDown(Texture texture) => texture is not RenderTexture;

    /// <summary>The whole picture as a source rectangle for DrawTexturePro, flipped for render targets so it shows upright.</summary>
    public static Rectangle SourceRectangle(Texture texture) =>
        IsTopDown(texture)
            ? new Rectangle(0f, 0f, texture.Width, texture.Height)
            : new Rectangle(0f, 0f, texture.Width, -texture.Height);

    /// <summary>
    /// Unloads image textures nobody asked for since the last call, so the pictures of finished
    /// scenes do not pile up (they upload again if asked for later). Render targets stay, as what
    /// was drawn into them cannot be made again, unless their owner released them
    /// (<see cref="RenderTexture.Release"/>); <see cref="Release"/> frees one at once.
    /// </summary>
    public void Collect()
    {
        _releasedTargets.Clear();
        foreach (KeyValuePair<RenderTexture, RenderTexture2D> pair in _targets)
            if (pair.Key.IsReleased) _releasedTargets.Add(pair.Key);
        for (int i = 0; i < _releasedTargets.Count; i++) Release(_releasedTargets[i]);
        _releasedTargets.Clear();

        _stale.Clear();
        foreach (KeyValuePair<ImageTexture, ImageEntry> pair in _images)
            if (pair.Value.Generation != _generation) _stale.Add(pair.Key);
        for (int i = 0; i < _stale.Count; i++)
        {
            Raylib.UnloadTexture(_images[_stale[i]].Gpu);
            _images.Remove(_stale[i]);
        }
        _stale.Clear();
        _generation++;
    }

    /// <summary>Unloads the GPU copy of one picture now.</summary>
    public void Release(Texture texture)
    {
        if (texture is ImageTexture image && _images.Remove(image, out ImageEntry? entry))
            Raylib.UnloadTexture(entry.Gpu);
        else if (texture is RenderTexture rt && _targets.Remove(rt, out RenderTexture2D target))
            Raylib.UnloadRenderTexture(target);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (KeyValuePair<ImageTexture, ImageEntry> pair in _images) Raylib.UnloadTexture(pair.Value.Gpu);
        foreach (KeyValuePair<RenderTexture, RenderTexture2D> pair in _targets) Raylib.UnloadRenderTexture(pair.Value);
        _images.Clear();
        _targets.Clear();
    }

    private Texture2D GetImage(ImageTexture image)
    {
        if (!_images.TryGetValue(image, out ImageEntry? entry))
        {
            entry = new ImageEntry { Gpu = Load(image), Version = image.Version, Smooth = image.Smooth };
            _images.Add(image, entry);
        }
        else if (entry.Version != image.Version || entry.Smooth != image.Smooth)
        {
            // A smooth picture's smaller levels change with it, so it is loaded again whole.
            if (!image.Smooth && !entry.Smooth && entry.Gpu.Width == image.Width && entry.Gpu.Height == image.Height && entry.Gpu.Id != 0)
            {
                fixed (byte* pixels = image.Pixels) Raylib.UpdateTexture(entry.Gpu, pixels);
            }
            else
            {
                Raylib.UnloadTexture(entry.Gpu);
                entry.Gpu = Load(image);
            }
            entry.Version = image.Version;
            entry.Smooth = image.Smooth;
        }
        entry.Generation = _generation;
        return entry.Gpu;
    }

    private Texture2D Load(ImageTexture image)
    {
        Texture2D texture;
        int levels = 1;
        byte[] data = image.Smooth ? MipChain.Build(image.Pixels, image.Width, image.Height, out levels) : image.Pixels;
        fixed (byte* pixels = data)
        {
            var cpu = new Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(cpu);
        }
        if (texture.Id == 0) _log.Error($"Could not upload {image}; it shows blank.");
        // Mipmaps keep tiled ground and far signs from shimmering.
        Raylib.SetTextureFilter(texture, image.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        return texture;
    }
}
