/*
 * Measures what the engine spends on driving component hooks. Setup fills a headless host with
 * objects that carry a Spinner and runs it past its start-up frames; each measured call then
 * advances that same world by one fixed step, so positions and sums carry over from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Paradrop.Engine.Core;
using Paradrop.Engine.Hosting;

namespace Paradrop.Bench;

/// <summary>One frame step of 2,000 objects that each take the every-frame and after-every-frame hooks.</summary>
[MemoryDiagnoser]
public class FrameStepBenchmark
{
    public const int Objects = 2000;
    private HeadlessHost host = null!;

    private sealed class Spinner : Component
    {
        public float Sum;
        /// <summary>
        /// Moves first, so the late hook adds this frame's new z: from 0, Sum gains 1/60, then
        /// 2/60.
        /// </summary>
        protected override void OnUpdate() => Transform.LocalPosition += new Vector3(0f, 0f, Time.DeltaTime);
        protected override void OnLateUpdate() => Sum += Transform.Position.Z;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1, frameTime: 1f / 60f);
        for (int i = 0; i < Objects; i++)
        {
            var go = host.Engine.CreateObject("o" + i);
            go.Transform.Position = new Vector3(i, 0, 0);
            go.AddComponent<Spinner>();
        }
        host.Run(10); // past the first-frame hooks and the first compaction
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = 1)]
    public void FrameStep() => host.Engine.Step(1f / 60f);
}
