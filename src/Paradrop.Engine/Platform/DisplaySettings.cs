namespace Paradrop.Engine.Platform;

/// <summary>
/// The window the game asks for: fullscreen or a window of a size. The game writes it; the desktop
/// backend applies it when <see cref="Revision"/> moves, so the game never names the window library.
/// </summary>
public sealed class DisplaySettings
{
    // A quarter of the reference canvas at least; 8K at most, which every renderer's targets
    // (shadow map, world picture) can hold. The screen may then make the window smaller.
    public const int MinimumWidth = 320, MinimumHeight = 240, MaximumWidth = 7680, MaximumHeight = 4320;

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

    /// <summary>True for a size a window can be opened at (the range --size takes).</summary>
    public static bool IsUsable(int width, int height) =>
        width >= MinimumWidth && width <= MaximumWidth && height >= MinimumHeight && height <= MaximumHeight;

    /// <summary>A window no larger than the screen, and no smaller than the smallest usable one.</summary>
    public static (int Width, int Height) FitTo(int width, int height, int screenWidth, int screenHeight) =>
        (Math.Max(MinimumWidth, Math.Min(width, screenWidth)), Math.Max(MinimumHeight, Math.Min(height, screenHeight)));

    /// <summary>A window size, held to the usable range.</summary>
    public void SetWindowSize(int width, int height)
    {
        width = Math.Clamp(width, MinimumWidth, MaximumWidth);
        height = Math.Clamp(height, MinimumHeight, MaximumHeight);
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
