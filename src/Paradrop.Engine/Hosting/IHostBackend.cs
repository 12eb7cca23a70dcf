using Paradrop.Engine.Core;

namespace Paradrop.Engine.Hosting;

/// <summary>
/// What a host needs of the machine around the engine: the devices read before a frame, the clock,
/// the sound device, and the screen. The window is one backend; <see cref="NullBackend"/> is none.
/// </summary>
public interface IHostBackend
{
    /// <summary>Reads the devices into the engine; false once the player has closed the window.</summary>
    bool BeginFrame(GameEngine engine);

    /// <summary>Real seconds since the last frame, for hosts without a fixed clock.</summary>
    float FrameSeconds { get; }

    /// <summary>Hands the sound device what the mixer owes it for this frame.</summary>
    void PumpAudio(GameEngine engine, float frameSeconds);

    /// <summary>Draws the world and the widgets; the immediate-mode pass runs between this and <see cref="EndPresent"/>.</summary>
    void BeginPresent(GameEngine engine);

    void EndPresent(GameEngine engine);
}
