using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Framework;

/// <summary>
/// The sounds that carry information, announced where the game makes them (with the place they come
/// from, when there is one), so what shows them works with the sound off or no sound device at all.
/// One per engine, found or made on first use.
/// </summary>
public sealed class SoundCues : IFrameSystem
{
    private SoundCues() { }

    /// <summary>A cue, whether it has a source, and the source's world position.</summary>
    public event Action<SoundCue, bool, Vector3>? Raised;

    public static SoundCues Of(GameEngine engine)
    {
        var cues = engine.GetSystem<SoundCues>();
        if (cues == null)
        {
            cues = new SoundCues();
            engine.AddSystem(cues);
        }
        return cues;
    }

    /// <summary>A cue with no place of its own (the player's gun, the clock).</summary>
    public void Raise(SoundCue cue) => Raised?.Invoke(cue, false, default);

    public void Raise(SoundCue cue, Vector3 from) => Raised?.Invoke(cue, true, from);
}
