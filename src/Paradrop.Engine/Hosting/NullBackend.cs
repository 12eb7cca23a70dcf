using Paradrop.Engine.Core;

namespace Paradrop.Engine.Hosting;

/// <summary>No window, no devices, no sound: the mixer's clock stands still and nothing is drawn.</summary>
public sealed class NullBackend : IHostBackend
{
    public float FrameSeconds { get; set; } = 1f / 60f;

    public bool BeginFrame(GameEngine engine) => true;

    public void PumpAudio(GameEngine engine, float frameSeconds)
    {
    }

    public void BeginPresent(GameEngine engine)
    {
    }

    public void EndPresent(GameEngine engine)
    {
    }
}
