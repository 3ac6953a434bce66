using Raylib_cs;
using WobbleTrack.Platform.Logging;
using WobbleTrack.Platform.Rendering;

namespace WobbleTrack.Desktop;

/// <summary>
/// Reads what has been drawn on the window this frame. Call it after the scene and the interface
/// are drawn and before EndDrawing: once the frame is shown, the back buffer holds nothing useful.
/// </summary>
public static unsafe class ScreenCapture
{
    /// <summary>The window's pixels, opaque RGBA, rows from the top down, at the size drawn (high-DPI pixels included).</summary>
    public static ImageTexture Capture(string name = "Screenshot")
    {
        // Whatever raylib still holds in its batch (the interface, mostly) must reach the buffer first.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
                throw new InvalidOperationException("The window's pixels could not be read; is a window open?");
            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);

            var result = new ImageTexture(name, image.Width, image.Height);
            new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(result.Pixels);
            // The window has no meaningful alpha; a screenshot is opaque.
            byte[] pixels = result.Pixels;
            for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
            return result;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Captures the window and saves it as a PNG file; a failure is logged, never thrown.</summary>
    public static bool TrySave(string path, Log log)
    {
        try
        {
            PngEncoder.Save(Capture(Path.GetFileNameWithoutExtension(path)), path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            log.Error($"Could not save a screenshot to '{path}': {e.Message}");
            return false;
        }
    }
}
