namespace Paradrop.Engine.Core;

/// <summary>An engine subsystem stepped by the frame loop (physics, audio, input).</summary>
public interface IFrameSystem
{
    /// <summary>Before the frame's physics steps: input is read here.</summary>
    void BeginFrame() { }

    /// <summary>One physics step, after the physics-step hooks.</summary>
    void FixedStep() { }

    /// <summary>After the after-every-frame hooks and the end-of-frame changes.</summary>
    void EndFrame() { }
}
