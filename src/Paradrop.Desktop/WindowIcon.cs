using Paradrop.Engine.Core;
using Raylib_cs;

namespace Paradrop.Desktop;

/// <summary>The window's icon: the same picture as the desktop entry's, beside the binary.</summary>
internal static class WindowIcon
{
    public const string FileName = "paradrop.png";

    public static void Apply(Log log)
    {
        string path = Path.Combine(AppContext.BaseDirectory, FileName);
        if (!File.Exists(path))
        {
            log.Line($"No window icon: {path} is missing.");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (image.Width == 0)
        {
            log.Line($"No window icon: {path} could not be read.");
            return;
        }
        try
        {
            // The window system wants 8-bit RGBA.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
