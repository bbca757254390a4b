using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Window;

/// <summary>Gives the open window its icon; an image that does not decode is logged and the window keeps the default.</summary>
internal static class TitleBarIcon
{
    public static void Set(byte[]? png)
    {
        if (png is null || png.Length == 0) return;
        RL.Image image = RL.Raylib.LoadImageFromMemory(".png", png);
        if (image.Width <= 0 || image.Height <= 0)
        {
            Log.Warning("The window icon could not be decoded; the window keeps the default icon");
            return;
        }
        try
        {
            // the window system takes 8-bit RGBA only
            RL.Raylib.ImageFormat(ref image, RL.PixelFormat.UncompressedR8G8B8A8);
            RL.Raylib.SetWindowIcon(image);
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
    }
}
