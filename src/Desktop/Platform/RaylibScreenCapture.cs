/*
 * Reads the screen back through raylib and repacks it without its alpha channel, returning null
 * when there is nothing to read.
 */
using Engine.Services;
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>Reads back the frame just drawn (before it is presented) as 8-bit RGB, rows from the top.</summary>
public sealed unsafe class RaylibScreenCapture : IScreenCaptureBackend
{
    public CapturedImage? Capture()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                Log.Error("[ScreenCapture] - the screen could not be read back.");
                return null;
            }
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int pixels = image.Width * image.Height;
            var rgb = new byte[pixels * 3];
            // Four bytes in, three out: a 2 x 1 image reads 8 bytes and fills 6. The span points
            // into raylib's own memory, so it must not be used after UnloadImage.
            var rgba = new ReadOnlySpan<byte>(image.Data, pixels * 4);
            for (int i = 0, o = 0; i < rgba.Length; i += 4, o += 3)
            {
                rgb[o] = rgba[i];
                rgb[o + 1] = rgba[i + 1];
                rgb[o + 2] = rgba[i + 2];
            }
            return new CapturedImage(image.Width, image.Height, rgb);
        }
        finally
        {
            // Runs on the null return too, because the native image is not garbage collected.
            Raylib.UnloadImage(image);
        }
    }
}
