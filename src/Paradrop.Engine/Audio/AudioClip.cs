/*
 * Holds one sound's samples and reads them at fractional positions, which lets the mixer play a
 * clip at another pitch or output rate by stepping through it in uneven strides.
 */
namespace Paradrop.Engine.Audio;

/// <summary>Float PCM, interleaved when stereo, at any sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int sampleRate, bool loopable = false)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Clips are mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        if (samples.Length % channels != 0) throw new ArgumentException("A stereo clip needs an even number of samples.", nameof(samples));
        Name = name;
        // The array is kept, not copied, so later changes to it by the caller are heard.
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Loopable = loopable;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    /// <summary>Made to loop without a click (wind, rotor, music).</summary>
    public bool Loopable { get; }
    /// <summary>
    /// One frame holds a sample per channel: 96000 stereo samples are 48000 frames.
    /// </summary>
    public int Frames => Samples.Length / Channels;
    public float Length => Frames / (float)SampleRate;

    /// <summary>Left and right at a fractional frame, linearly interpolated.</summary>
    internal void Sample(double frame, bool loop, out float left, out float right)
    {
        int frames = Frames;
        // Nothing checks the range: frame must be at least 0 and below Frames.
        int i = (int)frame;
        float t = (float)(frame - i);
        int j = i + 1;
        // With 100 frames, position 99.25 blends a quarter of frame 0 when looping, otherwise
        // holds frame 99.
        if (j >= frames) j = loop ? j - frames : frames - 1;
        if (Channels == 1)
        {
            left = right = Samples[i] + (Samples[j] - Samples[i]) * t;
            return;
        }
        left = Samples[i * 2] + (Samples[j * 2] - Samples[i * 2]) * t;
        right = Samples[i * 2 + 1] + (Samples[j * 2 + 1] - Samples[i * 2 + 1]) * t;
    }
}
