namespace Paradrop.Engine.Platform;

/// <summary>
/// The window the game asks for: fullscreen or a window of a size. The game writes it; the desktop
/// backend applies it when <see cref="Revision"/> moves, so the game never names the window library.
/// </summary>
public sealed class DisplaySettings
{
    public const int MinimumWidth = 640;
    public const int MinimumHeight = 360;

    public bool Fullscreen { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>Counts the changes asked for.</summary>
    public int Revision { get; private set; }

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == Fullscreen) return;
        Fullscreen = fullscreen;
        Revision++;
    }

    /// <summary>A window size, no smaller than the smallest the interface is laid out for.</summary>
    public void SetWindowSize(int width, int height)
    {
        width = Math.Max(MinimumWidth, width);
        height = Math.Max(MinimumHeight, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Revision++;
    }

    /// <summary>What the window is at start (from the command line), without asking for a change.</summary>
    public void Start(bool fullscreen, int width, int height)
    {
        Fullscreen = fullscreen;
        Width = width;
        Height = height;
    }
}
