using Paradrop.Engine.Core;

namespace Paradrop.Engine.Hosting;

/// <summary>Runs the frame loop at a fixed frame time with no window and no devices.</summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f, string? profileFolder = null, bool rethrowHookErrors = true)
    {
        FrameTime = frameTime;
        Engine = new GameEngine(new EngineOptions { Seed = seed, ProfileFolder = profileFolder, RethrowHookErrors = rethrowHookErrors });
    }

    public GameEngine Engine { get; }
    public float FrameTime { get; set; }

    public void Step() => Engine.Step(FrameTime);

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(FrameTime);
            Engine.RunGui();
        }
    }

    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Run(1);
        }
        return condition();
    }

    public void Dispose() => Engine.Dispose();
}
