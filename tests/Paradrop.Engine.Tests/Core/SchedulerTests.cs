/*
 * Exercises routines and delayed calls on a headless engine whose frames last 0.1 s, so a due time
 * can be told as a frame count. Make builds a host with one Timers component; a test schedules
 * work on it, steps the host with Run and compares the component's Journal, where order and frame
 * time are recorded. A routine runs up to its first yield inside StartRoutine, so entries made
 * before that yield are there before any frame has run.
 */
using System.Collections;
using Paradrop.Engine.Core;

namespace Paradrop.Engine.Tests.Core;

public class SchedulerTests
{
    private sealed class Timers : Component
    {
        public List<string> Journal { get; } = [];
        public void Ping() => Journal.Add($"ping@{Time.FrameTime:0.00}");
        public void Pong() => Journal.Add($"pong@{Time.FrameTime:0.00}");

        public IEnumerator Countdown()
        {
            for (int i = 3; i > 0; i--)
            {
                Journal.Add($"count {i}");
                yield return Wait.Seconds(1f);
            }
            Journal.Add("liftoff");
        }

        public IEnumerator Waits(Wait wait)
        {
            Journal.Add("before");
            yield return wait;
            Journal.Add("after");
        }

        public IEnumerator Outer()
        {
            Journal.Add("outer");
            // Yielding an enumerator makes the scheduler run Inner to its end before this body
            // goes on.
            yield return Inner();
            Journal.Add("outer done");
        }

        /// <summary>
        /// Kept as WaitSeconds so that Reused can change Duration between yields; a scheduler that
        /// held on to the first duration would wake it at 0.2, 0.4 and 0.6 s instead.
        /// </summary>
        private readonly WaitSeconds pause = Wait.Seconds(0f);

        /// <summary>One wait instance yielded again with another duration each time.</summary>
        public IEnumerator Reused()
        {
            for (int i = 1; i <= 3; i++)
            {
                pause.Duration = i * 0.2f;
                yield return pause;
                Journal.Add($"{i}@{Time.FrameTime:0.0}");
            }
        }

        private IEnumerator Inner()
        {
            Journal.Add("inner");
            yield return null;
            Journal.Add("inner done");
        }
    }

    private static (HeadlessHost, Timers) Make()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var timers = host.Engine.CreateObject("t").AddComponent<Timers>();
        return (host, timers);
    }

    [Fact]
    public void DelayedCallsAndRoutinesFreezeAtTimeScaleZeroAndResume()
    {
        var (host, t) = Make();
        using var _ = host;
        t.Invoke(nameof(Timers.Ping), 0.45f);
        t.StartRoutine(nameof(Timers.Countdown));
        host.Run(3); // 0.3 s
        host.Engine.Time.TimeScale = 0f;
        host.Run(50); // five seconds of real time, none of game time
        Assert.Equal(["count 3"], t.Journal);
        Assert.True(t.IsInvoking(nameof(Timers.Ping)));
        host.Engine.Time.TimeScale = 1f;
        // Game time goes on from 0.3 s to 3.3 s: the call due at 0.45 s runs in the 0.5 s frame,
        // the counts come at 1 and 2 s and liftoff at 3 s.
        host.Run(30);
        Assert.Equal(["count 3", "ping@0.50", "count 2", "count 1", "liftoff"], t.Journal);
        Assert.False(t.IsInvoking());
    }

    public static TheoryData<string, int> WaitCases => new()
    {
        // wait, frames after which "after" appears (0.1 s frames, 0.02 s physics)
        { "next frame", 1 },
        { "fixed step", 1 },
        { "0.25 s scaled", 3 },
        { "0.25 s real", 3 },
        { "until flag", 4 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void EachWaitResumesWhenItsTimeComes(string kind, int frames)
    {
        var (host, t) = Make();
        using var _ = host;
        bool flag = false;
        Wait? wait = kind switch
        {
            "next frame" => null,
            "fixed step" => Wait.FixedStep,
            "0.25 s scaled" => Wait.Seconds(0.25f),
            "0.25 s real" => Wait.RealSeconds(0.25f),
            _ => Wait.Until(() => flag),
        };
        t.StartRoutine(t.Waits(wait!));
        Assert.Equal(["before"], t.Journal);
        // Before each frame the journal must still hold one entry, so a wait that resumes early
        // fails: 0.25 s ends in the third frame, at 0.3 s, not in the second.
        for (int i = 1; i <= frames; i++)
        {
            if (i == frames) flag = true;
            Assert.Single(t.Journal);
            host.Run(1);
        }
        // The flag rises just before the fourth frame; one frame more gives the predicate time to
        // be seen true.
        if (kind == "until flag") host.Run(1);
        Assert.Equal(["before", "after"], t.Journal);
    }

    [Fact]
    public void RealTimeWaitsGoOnAtTimeScaleZero()
    {
        var (host, t) = Make();
        using var _ = host;
        host.Engine.Time.TimeScale = 0f;
        t.StartRoutine(t.Waits(Wait.RealSeconds(0.25f)));
        t.StartRoutine(t.Waits(Wait.Seconds(0.25f)));
        host.Run(5);
        Assert.Equal(["before", "before", "after"], t.Journal);
    }

    [Fact]
    public void StopByNameHandleAndAll()
    {
        var (host, t) = Make();
        using var _ = host;
        t.StartRoutine(nameof(Timers.Countdown));
        t.StopRoutine(nameof(Timers.Countdown));
        var handle = t.StartRoutine(t.Countdown());
        t.StopRoutine(handle);
        t.StartRoutine(t.Countdown(), "named");
        t.StopRoutine("other");
        // Each of the three starts wrote count 3 at once; by 1.1 s only the last is alive to write
        // count 2.
        host.Run(11);
        Assert.Equal(["count 3", "count 3", "count 3", "count 2"], t.Journal.Take(4));
        t.StopAllRoutines();
        host.Run(30);
        Assert.DoesNotContain("liftoff", t.Journal);
        Assert.True(handle!.IsDone);
    }

    [Fact]
    public void ARoutineStartedByDelegateStopsByItsNameAndAReusedWaitKeepsEachDuration()
    {
        var (host, t) = Make();
        using var _ = host;
        Func<IEnumerator> body = t.Reused;
        t.StartRoutine(body, "reused");
        host.Run(12);
        // 0.2 s, then 0.4 s, then 0.6 s after each other, on 0.1 s frames.
        Assert.Equal(["1@0.2", "2@0.6", "3@1.2"], t.Journal);
        t.Journal.Clear();
        // Starting writes nothing here, since Reused adds its first entry after its first yield;
        // the journal therefore stays empty if the stop works.
        t.StartRoutine(body, "reused");
        t.StopRoutine("reused");
        host.Run(20);
        Assert.Empty(t.Journal);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirCaller()
    {
        var (host, t) = Make();
        using var _ = host;
        t.StartRoutine(nameof(Timers.Outer));
        Assert.Equal(["outer", "inner"], t.Journal);
        // The null yield in Inner costs one frame, and Outer goes on in the same frame in which
        // Inner ends.
        host.Run(1);
        Assert.Equal(["outer", "inner", "inner done", "outer done"], t.Journal);
    }

    [Fact]
    public void RoutinesEndWhenTheirObjectIsDeactivatedButDelayedCallsStay()
    {
        var (host, t) = Make();
        using var _ = host;
        t.StartRoutine(nameof(Timers.Countdown));
        t.Invoke(nameof(Timers.Ping), 0.5f);
        t.GameObject.SetActive(false);
        host.Run(40);
        // Activating the object again does not revive the countdown: the next 40 frames add
        // nothing, while the ping already came at 0.5 s with the object inactive.
        t.GameObject.SetActive(true);
        host.Run(40);
        Assert.Equal(["count 3", "ping@0.50"], t.Journal);
        Assert.Null(t.StartRoutine("NoSuchRoutine"));
        t.Invoke("NoSuchOperation", 1f);
        Assert.True(host.Engine.Log.Contains("no operation 'NoSuchOperation'"));
    }

    [Fact]
    public void ADelegateCallRunsInTurnWithCallsByNameAndIsCalledOffByItsMethod()
    {
        var (host, t) = Make();
        using var _ = host;
        t.Invoke(nameof(Timers.Ping), 0.3f);
        t.Invoke(t.Pong, 0.3f);
        t.Invoke(t.Ping, 0.1f);
        t.Invoke(t.Pong, 0.5f);
        Assert.True(t.IsInvoking(nameof(Timers.Pong)));
        host.Run(4);
        // Names and delegates share one order: by 0.4 s the 0.1 s ping and both 0.3 s calls have
        // run, these two in the order they were asked for, and the pong due at 0.5 s is the one
        // left to cancel.
        t.CancelInvoke(t.Pong);
        host.Run(10);
        Assert.Equal(["ping@0.10", "ping@0.30", "pong@0.30"], t.Journal);
        Assert.False(t.IsInvoking());
    }

    [Fact]
    public void RepeatingCallsAndCancelOne()
    {
        var (host, t) = Make();
        using var _ = host;
        t.InvokeRepeating(nameof(Timers.Ping), 0.1f, 0.2f);
        host.Run(6);
        // 0.6 s have passed, so the next repeat would fall at 0.7 s.
        t.CancelInvoke(nameof(Timers.Ping));
        host.Run(10);
        Assert.Equal(["ping@0.10", "ping@0.30", "ping@0.50"], t.Journal);
    }

    [Fact]
    public void AFinishedRoutineRestartsAsTheSameHandleAndARunningOneIsLeftAlone()
    {
        var (host, t) = Make();
        using var _ = host;
        var first = t.RestartRoutine(null, t.Waits(Wait.Seconds(0.2f)), "step");
        host.Run(1);
        // The first routine has waited 0.1 of its 0.2 s, so this starts a second beside it under a
        // new handle, and both go on to write their own "after".
        var overRunning = t.RestartRoutine(first, t.Waits(Wait.Seconds(0.2f)), "step");
        Assert.NotSame(first, overRunning);
        host.Run(5);
        Assert.True(first!.IsDone);
        // Again in the frame it ended and later: the same handle each time, run to its end.
        var again = t.RestartRoutine(first, t.Waits(Wait.Seconds(0.2f)), "step");
        Assert.Same(first, again);
        Assert.False(again!.IsDone);
        host.Run(5);
        Assert.True(again.IsDone);
        // A null wait lasts one frame, so this third run of the handle ends within the two frames
        // below.
        Assert.Same(first, t.RestartRoutine(first, t.Waits(null!), "step"));
        host.Run(2);
        Assert.Equal(["before", "before", "after", "after", "before", "after", "before", "after"], t.Journal);
        Assert.Equal(0, host.Engine.Scheduler.RunningRoutineCount);
    }
}
