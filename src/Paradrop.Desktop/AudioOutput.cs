using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Raylib_cs;

namespace Paradrop.Desktop;

/// <summary>
/// Feeds the mixer to the sound device through a Raylib audio stream, and to a WAV capture.
/// With no device and no capture nothing pulls, so the mixer's clock stands still; a capture
/// without a device pulls at the pace of the frames.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int Block = 1024;
    private readonly AudioMixer mixer;
    private readonly Log log;
    private readonly float[] buffer = new float[Block * 2];
    private WavWriter? capture;
    private readonly string? capturePath;
    private AudioStream stream;
    private readonly bool device;
    private readonly AudioPacer pacer;
    /// <summary>
    /// Used only without a device. The part of a block left over is carried to the next frame, so
    /// no time is lost.
    /// </summary>
    private double owedFrames;

    public AudioOutput(AudioMixer mixer, Log log, bool mute, string? capturePath)
    {
        this.mixer = mixer;
        this.log = log;
        pacer = new AudioPacer(mixer.OutputRate, Block);
        if (!mute)
        {
            AlsaQuiet.Apply();
            // Without a device the window library's warning would stand beside the game's own line.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            device = Raylib.IsAudioDeviceReady();
            if (device)
            {
                Raylib.SetAudioStreamBufferSizeDefault(Block);
                stream = Raylib.LoadAudioStream((uint)mixer.OutputRate, 32, 2);
                Raylib.PlayAudioStream(stream);
            }
            else log.Line("No sound device: the game runs silent.");
        }
        this.capturePath = capturePath;
        if (capturePath != null)
        {
            try
            {
                capture = new WavWriter(capturePath, mixer.OutputRate);
                log.Line($"Capturing sound to {Path.GetFullPath(capturePath)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Line($"Sound capture {capturePath} could not be opened: {e.Message}");
            }
        }
    }

    public bool HasDevice => device;

    /// <summary>Once a frame: fills what the device has played, up to what the frame's time asks for; without one, what the capture is owed.</summary>
    public void Pump(float frameSeconds)
    {
        if (device)
        {
            pacer.Advance(frameSeconds);
            while (Raylib.IsAudioStreamProcessed(stream) && pacer.TryTakeBlock())
            {
                mixer.Render(buffer, Block);
                fixed (float* p = buffer) Raylib.UpdateAudioStream(stream, p, Block);
                Capture();
            }
            return;
        }
        if (capture == null) return;
        owedFrames += frameSeconds * mixer.OutputRate;
        while (owedFrames >= Block && capture != null)
        {
            mixer.Render(buffer, Block);
            Capture();
            owedFrames -= Block;
        }
    }

    // A capture that cannot be written (a full disk) ends with a line; the game and its sound go on.
    private void Capture()
    {
        if (capture == null) return;
        try
        {
            capture.Write(buffer);
        }
        catch (IOException e)
        {
            log.Line($"Sound capture {Path.GetFullPath(capturePath!)} stopped after {Seconds(capture):F1} s, it could not be written: {e.Message}");
            capture.Abandon();
            capture = null;
        }
    }

    private double Seconds(WavWriter wav) => wav.Frames / (double)mixer.OutputRate;

    public void Dispose()
    {
        if (capture != null)
        {
            try
            {
                capture.Dispose();
                log.Line($"Sound capture written: {Seconds(capture):F1} s");
            }
            catch (IOException e)
            {
                log.Line($"Sound capture {Path.GetFullPath(capturePath!)} could not be finished: {e.Message}");
                capture.Abandon();
            }
            capture = null;
        }
        if (device)
        {
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        }
    }
}

/// <summary>16-bit stereo PCM WAV; the sizes in the header are filled in when it is closed.</summary>
internal sealed class WavWriter : IDisposable
{
    private readonly FileStream file;
    private readonly BinaryWriter writer;
    private readonly byte[] scratch = new byte[4096 * 4];

    public WavWriter(string path, int rate)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        file = new FileStream(full, FileMode.Create, FileAccess.Write);
        writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        // This size sits at byte 4 and the data size at byte 40; Dispose seeks to both, so a
        // change to the header's layout must change those offsets too.
        writer.Write(0);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)2);
        writer.Write(rate);
        writer.Write(rate * 4);
        writer.Write((short)4);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(0);
    }

    public long Frames { get; private set; }

    public void Write(ReadOnlySpan<float> stereo)
    {
        // One call takes at most 8192 samples, two bytes each in scratch; a block from Pump has
        // 2048.
        int n = Math.Min(stereo.Length, scratch.Length / 2);
        for (int i = 0; i < n; i++)
        {
            // Clamped so that loud sound flattens instead of wrapping round: 1.0 gives 32767, and
            // 1.5 gives 32767 as well.
            short v = (short)Math.Clamp((int)MathF.Round(stereo[i] * 32767f), short.MinValue, short.MaxValue);
            scratch[i * 2] = (byte)v;
            scratch[i * 2 + 1] = (byte)(v >> 8);
        }
        writer.Write(scratch, 0, n * 2);
        Frames += n / 2;
    }

    /// <summary>Closes the file without finishing it, after a write failed; the failure was reported already.</summary>
    public void Abandon()
    {
        try { file.Dispose(); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        writer.Flush();
        // A frame is two channels of two bytes. The first size leaves out the eight bytes up to
        // its own end, so it is 44 - 8 = 36 plus the data: 1000 frames give 4000 and 4036.
        long data = Frames * 4;
        file.Seek(4, SeekOrigin.Begin);
        writer.Write((int)(36 + data));
        file.Seek(40, SeekOrigin.Begin);
        writer.Write((int)data);
        writer.Dispose();
    }
}
