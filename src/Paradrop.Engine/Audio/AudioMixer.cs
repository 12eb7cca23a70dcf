using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Audio;

/// <summary>
/// The software mixer. Its clock counts the samples it has rendered, so it only moves while a
/// device (or a capture) pulls sound; scheduled voices start on the exact sample of their time.
/// Everything runs on the main thread: the device is fed from the frame loop.
/// </summary>
public sealed class AudioMixer : IFrameSystem
{
    public const int MaxVoices = 64;

    private readonly GameEngine engine;
    // PERF: a fixed array of voice structs: starting a sound takes a free slot, the mix loop allocates nothing.
    private readonly Voice[] voices = new Voice[MaxVoices];
    private long renderedFrames;
    private readonly Dictionary<string, AudioClip> library = new(StringComparer.Ordinal);
    private readonly List<Func<IEnumerable<AudioClip>>> pendingBanks = [];
    internal readonly List<AudioListener> Listeners = [];

    internal struct Voice
    {
        public bool Active;
        public AudioClip Clip;
        public AudioSource? Source;
        public double Position;     // in clip frames
        public long StartFrame;     // output frame it begins on
        public float VolumeScale;   // one-shot scale
        public bool OneShot;
        public float GainLeft, GainRight;
    }

    public AudioMixer(GameEngine engine, int outputRate = 48000)
    {
        this.engine = engine;
        OutputRate = outputRate;
    }

    public int OutputRate { get; }
    internal GameEngine Engine => engine;

    /// <summary>A voice was started or scheduled: its source, clip and the audio-clock time it begins at.</summary>
    public event Action<AudioSource?, AudioClip, double>? VoiceStarted;
    /// <summary>Seconds of sound rendered so far: the audio clock.</summary>
    public double Time => renderedFrames / (double)OutputRate;
    public long RenderedFrames => renderedFrames;

    /// <summary>A replay puts the clock where the recording read it (the sound device moved it then).</summary>
    internal void SetClock(long frames) => renderedFrames = frames;
    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public bool Muted { get; set; }
    public int ActiveVoices
    {
        get
        {
            int n = 0;
            foreach (ref readonly var v in voices.AsSpan()) if (v.Active) n++;
            return n;
        }
    }

    /// <summary>How many voices are playing (or waiting to play) a clip.</summary>
    public int VoicesPlaying(AudioClip clip)
    {
        int n = 0;
        foreach (ref readonly var v in voices.AsSpan()) if (v.Active && v.Clip == clip) n++;
        return n;
    }

    /// <summary>The registered sounds by name; banks still waiting are made now.</summary>
    public IReadOnlyDictionary<string, AudioClip> Clips
    {
        get
        {
            if (pendingBanks.Count > 0)
            {
                var banks = pendingBanks.ToArray();
                pendingBanks.Clear();
                foreach (var bank in banks)
                {
                    foreach (var clip in bank()) library[clip.Name] = clip;
                }
            }
            return library;
        }
    }

    /// <summary>A named sound; a later one of the same name replaces it.</summary>
    public void Register(AudioClip clip) => library[clip.Name] = clip;

    /// <summary>
    /// A set of sounds made the first time any sound is asked for, so an engine that plays none
    /// never spends the time making them.
    /// </summary>
    public void RegisterBank(Func<IEnumerable<AudioClip>> bank) => pendingBanks.Add(bank);

    public AudioClip Clip(string name) =>
        Clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"There is no sound called '{name}'.");

    /// <summary>A named sound, or null when none is registered under the name.</summary>
    public AudioClip? FindClip(string name) => Clips.TryGetValue(name, out var clip) ? clip : null;

    internal int Start(AudioSource? source, AudioClip clip, long startFrame, float volumeScale, bool oneShot)
    {
        int slot = -1;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!voices[i].Active) { slot = i; break; }
        }
        if (slot < 0)
        {
            // Full: the one-shot that started first gives way.
            long oldest = long.MaxValue;
            for (int i = 0; i < voices.Length; i++)
            {
                if (voices[i].OneShot && voices[i].StartFrame < oldest) { oldest = voices[i].StartFrame; slot = i; }
            }
            if (slot < 0) return -1;
        }
        long start = Math.Max(startFrame, renderedFrames);
        voices[slot] = new Voice { Active = true, Clip = clip, Source = source, StartFrame = start, VolumeScale = volumeScale, OneShot = oneShot };
        UpdateGains(ref voices[slot]);
        VoiceStarted?.Invoke(source, clip, start / (double)OutputRate);
        return slot;
    }

    // A slot is reused once its voice ends, so a source stops only a voice that is still its own.
    internal void Stop(int slot, AudioSource source)
    {
        if (IsActive(slot, source)) voices[slot].Active = false;
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Active && voices[i].Source == source) voices[i].Active = false;
        }
    }

    internal bool IsActive(int slot, AudioSource source) => (uint)slot < MaxVoices && voices[slot].Active && voices[slot].Source == source;

    internal bool AnyActive(AudioSource source)
    {
        foreach (ref readonly var v in voices.AsSpan()) if (v.Active && v.Source == source) return true;
        return false;
    }

    internal double PositionOf(int slot) => (uint)slot < MaxVoices && voices[slot].Active ? voices[slot].Position / voices[slot].Clip.SampleRate : 0;

    /// <summary>The frame an audio-clock time falls on.</summary>
    public long FrameOf(double time) => (long)Math.Round(time * OutputRate);

    void IFrameSystem.EndFrame()
    {
        for (int i = 0; i < voices.Length; i++)
        {
            if (voices[i].Active) UpdateGains(ref voices[i]);
        }
    }

    // Volume, distance falloff and stereo pan from the listener, read once a frame.
    private void UpdateGains(ref Voice v)
    {
        float volume = v.VolumeScale;
        float pan = 0f;
        var s = v.Source;
        if (s != null)
        {
            volume *= s.Volume * (s.Group == AudioGroup.Music ? MusicVolume : EffectsVolume);
            float blend = Math.Clamp(s.SpatialBlend, 0f, 1f);
            if (blend > 0f && Listener(out var at, out var right))
            {
                var delta = s.Transform.Position - at;
                float d = delta.Length();
                float min = MathF.Max(s.MinDistance, 0.01f), max = MathF.Max(s.MaxDistance, min);
                float fall = d <= min ? 1f : min / d;
                if (d > max) fall = 0f;
                else if (d > max * 0.8f) fall *= (max - d) / (max * 0.2f);
                float side = d > 1e-4f ? Vector3.Dot(delta / d, right) : 0f;
                volume *= 1f - blend + blend * fall;
                pan = side * blend;
            }
        }
        float angle = (pan + 1f) * MathF.PI / 4f; // constant power
        v.GainLeft = volume * MathF.Cos(angle) * MathF.Sqrt(2f);
        v.GainRight = volume * MathF.Sin(angle) * MathF.Sqrt(2f);
    }

    private bool Listener(out Vector3 position, out Vector3 right)
    {
        // The first enabled listener, else the main camera.
        var listener = Listeners.Count > 0 ? Listeners[0].Transform : engine.Rendering.MainCamera?.Transform;
        if (listener == null)
        {
            position = default;
            right = Vector3.UnitX;
            return false;
        }
        position = listener.Position;
        right = listener.Right;
        return true;
    }

    /// <summary>
    /// Mixes the next <paramref name="frames"/> frames into interleaved stereo <paramref name="output"/>
    /// and advances the clock by them.
    /// </summary>
    public void Render(Span<float> output, int frames)
    {
        output = output[..(frames * 2)];
        output.Clear();
        long blockStart = renderedFrames;
        long blockEnd = blockStart + frames;
        float master = Muted ? 0f : MasterVolume;
        for (int vi = 0; vi < voices.Length; vi++)
        {
            ref var v = ref voices[vi];
            if (!v.Active || v.StartFrame >= blockEnd) continue;
            var s = v.Source;
            if (s != null && s.Paused) continue;
            bool loop = s != null && s.Loop && !v.OneShot;
            float pitch = s != null ? MathF.Max(0.01f, s.Pitch) : 1f;
            double step = pitch * v.Clip.SampleRate / (double)OutputRate;
            int first = (int)Math.Max(0, v.StartFrame - blockStart);
            int clipFrames = v.Clip.Frames;
            float gl = v.GainLeft * master, gr = v.GainRight * master;
            for (int f = first; f < frames; f++)
            {
                if (v.Position >= clipFrames)
                {
                    if (!loop) { v.Active = false; break; }
                    v.Position -= clipFrames;
                }
                v.Clip.Sample(v.Position, loop, out float l, out float r);
                output[f * 2] += l * gl;
                output[f * 2 + 1] += r * gr;
                v.Position += step;
            }
            if (v.Active && !loop && v.Position >= clipFrames) v.Active = false;
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
        renderedFrames = blockEnd;
    }
}
