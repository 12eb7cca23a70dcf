using System.Collections;
using Paradrop.Engine.Core;

namespace Paradrop.Framework.Weapons;

/// <summary>The short slow motion of a backstab kill, on real time; a pause taken meanwhile is left alone.</summary>
public sealed class BackstabSlowMotion : Component
{
    public const float Scale = 0.3f;
    public const float RealSeconds = 0.6f;

    private readonly WaitSeconds wait = Wait.RealSeconds(RealSeconds);

    /// <summary>Starts (or restarts) the slow motion in the active scene.</summary>
    public static void Start(GameEngine engine)
    {
        var runner = engine.FindFirst<BackstabSlowMotion>() ?? engine.CreateObject("Backstab Slow Motion").AddComponent<BackstabSlowMotion>();
        runner.StopRoutine(nameof(Run));
        runner.StartRoutine(runner.Run(), nameof(Run));
    }

    private IEnumerator Run()
    {
        if (Time.TimeScale > 0f) Time.TimeScale = Scale;
        yield return wait;
        if (Time.TimeScale == Scale) Time.TimeScale = 1f;
    }
}
