using System.Numerics;
using BenchmarkDotNet.Attributes;
using Paradrop.Engine.Hosting;
using Paradrop.Engine.Input;
using Paradrop.Game;
using Paradrop.Game.Content;
using Paradrop.Game.Profile;
using Paradrop.Game.Scenes;

namespace Paradrop.Bench;

/// <summary>
/// What recording adds to a frame of a mission: the frame's input put on the tape (a window frame: the
/// mouse moving, keys held, the sound clock moving) and, once a second, the mission's fingerprint.
/// One invocation is a minute of play (3,600 frames); the result is per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10, invocationCount: 1)]
public class ReplayRecordBenchmark
{
    private const int Frames = 3600;
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 1);
        ParadropGame.Setup(host.Engine, GameContent.Load(GameContent.FindFolder()));
        PlayerPrefsManager.SetSMap(1);
        host.Engine.Scenes.LoadScene(MissionScene.StoryOne);
        host.Run(5);
    }

    [IterationSetup]
    public void Begin() => host.Engine.Replay.BeginRecording("bench", "bench", new Dictionary<string, string>(StringComparer.Ordinal));

    [IterationCleanup]
    public void End() => host.Engine.Replay.CancelRecording();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void RecordOneFrame()
    {
        var replay = host.Engine.Replay;
        var raw = host.Engine.Input.Raw;
        for (int i = 0; i < Frames; i++)
        {
            raw.Keys[(int)Key.W] = (i / 90) % 2 == 0;
            if (i % 40 == 0) raw.Press(MouseButton.Left);
            raw.MouseDelta = new Vector2(i % 7 - 3, i % 5 - 2);
            raw.MousePosition = new Vector2(640, 360);
            replay.BeforeStep(1f / 60f);
            replay.AfterStep();
            raw.EndFrame();
        }
    }
}
