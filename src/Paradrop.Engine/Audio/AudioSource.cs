using Paradrop.Engine.Core;

namespace Paradrop.Engine.Audio;

/// <summary>
/// Plays clips through the mixer, in 2D or from its object's position (spatial blend 1). A source
/// on an inactive object, or a disabled one, cannot play; disabling it stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private int voice = -1;

    private AudioClip? clip;

    /// <summary>The main clip; setting another clip (or none) stops the main clip playing; the same clip again changes nothing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip) return;
            if (voice >= 0) Engine.Audio.Stop(voice, this);
            voice = -1;
            Paused = false;
            clip = value;
        }
    }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    /// <summary>0 is flat 2D, 1 is fully placed in the world.</summary>
    public float SpatialBlend { get; set; }
    /// <summary>Full volume up to here, then falling off with distance.</summary>
    public float MinDistance { get; set; } = 1f;
    /// <summary>Silent beyond here.</summary>
    public float MaxDistance { get; set; } = 500f;
    public bool PlayOnEnable { get; set; }
    public bool Paused { get; private set; }
    /// <summary>Which of the mixer's volumes it answers to besides the master.</summary>
    public AudioGroup Group { get; set; }

    /// <summary>True while its main clip (not a one-shot) is playing or waiting for its scheduled time.</summary>
    public bool IsPlaying => IsActiveAndEnabled && !Paused && Engine.Audio.IsActive(voice, this);

    /// <summary>Seconds into the main clip.</summary>
    public double PlaybackTime => Engine.Audio.PositionOf(voice);

    public void Play() => PlayScheduled(Engine.Audio.Time);

    /// <summary>Starts the main clip at an audio-clock time, to the sample.</summary>
    public void PlayScheduled(double time)
    {
        if (!IsActiveAndEnabled || Clip == null) return;
        Engine.Audio.Stop(voice, this);
        Paused = false;
        voice = Engine.Audio.Start(this, Clip, Engine.Audio.FrameOf(time), 1f, oneShot: false);
    }

    /// <summary>Plays a clip over whatever else this source plays, at a volume scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || clip == null) return;
        Engine.Audio.Start(this, clip, Engine.Audio.FrameOf(Engine.Audio.Time), volumeScale, oneShot: true);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        Engine.Audio.StopAll(this);
        voice = -1;
        Paused = false;
    }

    public void Pause() => Paused = voice >= 0;
    public void UnPause() => Paused = false;

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Engine.Audio.StopAll(this);
        voice = -1;
        Paused = false;
    }
}

/// <summary>Where the game is heard from; the first enabled one counts (the main camera carries it).</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => Engine.Audio.Listeners.Add(this);
    protected override void OnDisable() => Engine.Audio.Listeners.Remove(this);
}
