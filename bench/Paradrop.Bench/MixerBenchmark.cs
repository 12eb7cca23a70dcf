using BenchmarkDotNet.Attributes;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;
using Paradrop.Game.Content;
using Paradrop.Game.Sounds;

namespace Paradrop.Bench;

/// <summary>
/// One 1,024-frame buffer at 48 kHz (21.3 ms of sound) with 32 voices playing, half of them placed
/// in the world and pitched. The share of one core is the mean time over 21.3 ms.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class MixerBenchmark
{
    public const int Frames = 1024;
    private HeadlessHost host = null!;
    private readonly float[] buffer = new float[Frames * 2];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        var e = host.Engine;
        SoundBank.Register(e);
        var clips = new[] { e.Audio.Clip("music"), e.Audio.Clip("wind"), e.Audio.Clip("rotor"), e.Audio.Clip("alarm") };
        for (int i = 0; i < 32; i++)
        {
            var go = e.CreateObject("voice" + i);
            go.Transform.Position = new System.Numerics.Vector3(i * 3f - 48f, 0f, 10f);
            var s = go.AddComponent<AudioSource>();
            s.Clip = clips[i % clips.Length];
            s.Loop = true;
            s.SpatialBlend = i % 2;
            s.Pitch = i % 2 == 0 ? 1f : 0.9f + i * 0.01f;
            s.Volume = 0.1f;
            s.Play();
        }
        host.Run(1);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void MixOneBuffer() => host.Engine.Audio.Render(buffer, Frames);
}
