using Paradrop.Engine.Core;

namespace Paradrop.Engine.Hosting;

/// <summary>The frame loop on the null backend at a fixed frame time: no window, no devices. Tests drive it frame by frame.</summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly EngineHost host;

    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f, string? profileFolder = null, bool rethrowHookErrors = true)
        : this(new GameEngine(new EngineOptions { Seed = seed, ProfileFolder = profileFolder, RethrowHookErrors = rethrowHookErrors }), frameTime)
    {
    }

    /// <summary>An engine set up elsewhere (the command line's --headless), run on the null backend.</summary>
    public HeadlessHost(GameEngine engine, float frameTime = 1f / 60f)
    {
        host = new EngineHost(engine, new NullBackend()) { FixedFrameTime = frameTime };
    }

    public GameEngine Engine => host.Engine;

    public float FrameTime
    {
        get => host.FixedFrameTime ?? 0f;
        set => host.FixedFrameTime = value;
    }

    /// <summary>The loop itself, for its frame count and its perf report.</summary>
    public EngineHost Loop => host;

    /// <summary>The engine's frame alone, without the immediate-mode pass.</summary>
    public void Step() => Engine.Step(FrameTime);

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) host.RunFrame();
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
