using Paradrop.Engine.Core;

namespace Paradrop.Engine.Audio;

/// <summary>
/// Pulls the mixer at the pace of the frames when no sound device does (headless runs and tests),
/// so the audio clock moves and scheduled voices start and end as they would on a device.
/// </summary>
public sealed class AudioPump : IFrameSystem
{
    private const int Block = 512;
    private const double Slack = 1e-3;
    private readonly AudioMixer mixer;
    // PERF: one block rendered into and dropped, kept for the engine's life.
    private readonly float[] scratch = new float[Block * 2];
    private double owedFrames;

    private AudioPump(AudioMixer mixer) => this.mixer = mixer;

    /// <summary>Adds a pump to the engine (once; a second call returns the first).</summary>
    public static AudioPump Attach(GameEngine engine)
    {
        var pump = engine.GetSystem<AudioPump>();
        if (pump != null) return pump;
        pump = new AudioPump(engine.Audio);
        engine.AddSystem(pump);
        return pump;
    }

    // Real (unscaled) time: a device keeps playing while the game is paused.
    void IFrameSystem.EndFrame() => Pull(mixer.Engine.Time.UnscaledDeltaTime);

    /// <summary>Renders <paramref name="seconds"/> of sound into a scratch block and drops it.</summary>
    public void Pull(double seconds)
    {
        owedFrames += seconds * mixer.OutputRate;
        // A frame time stored as a float falls a hair short of its sample count; that hair is not owed.
        while (owedFrames >= 1 - Slack)
        {
            int n = (int)Math.Min(Block, owedFrames + Slack);
            mixer.Render(scratch, n);
            owedFrames -= n;
        }
    }
}
