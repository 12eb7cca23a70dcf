using System.Numerics;
using System.Runtime.CompilerServices;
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
    public event Action<SoundCue, bool, Vector3>? Raised
    {
        add
        {
            raised += value;
            // Compiled as it subscribes: a first cue comes mid-mission (the jump signal), and compiling
            // the listener then allocates on that frame.
            if (value != null) RuntimeHelpers.PrepareDelegate(value);
        }
        remove => raised -= value;
    }

    private Action<SoundCue, bool, Vector3>? raised;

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
    public void Raise(SoundCue cue) => raised?.Invoke(cue, false, default);

    public void Raise(SoundCue cue, Vector3 from) => raised?.Invoke(cue, true, from);
}
