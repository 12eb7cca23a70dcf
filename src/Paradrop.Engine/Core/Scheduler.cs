/*
 * Runs delayed calls and iterator-based routines against the engine's clock. Tick first runs the
 * calls that are due, then resumes routines waiting on frames, time, conditions, loads or other
 * routines; AfterFixedStep resumes those waiting on a physics step. Start and Restart run a
 * routine's first part at once through Advance, which records what the routine yielded so that
 * Ready can test it in a later pass. Stopping only sets IsDone, and the entry leaves the list in
 * the sweep that ends a resume pass.
 */
using System.Collections;
using System.Reflection;

namespace Paradrop.Engine.Core;

/// <summary>Delayed calls (by operation name or by delegate) and timed routines of one engine.</summary>
public sealed class Scheduler
{
    private struct DelayedCall
    {
        public Component Target;
        public string Operation;
        // PERF: a delegate made when the call is set up; a reflection call allocates each time it runs.
        public Action Call;
        public float Due;
        public float Interval;
        /// <summary>
        /// Breaks ties between calls due at the same time: the lower number, set up earlier, runs
        /// first.
        /// </summary>
        public long Sequence;
    }

    private readonly GameEngine engine;
    private readonly List<DelayedCall> calls = [];
    private readonly List<Routine> routines = [];
    /// <summary>
    /// Misses are cached as null too. The key leaves out the return type, so Method checks that on
    /// each lookup.
    /// </summary>
    private readonly Dictionary<(Type, string), MethodInfo?> methods = [];
    private long sequence;

    internal Scheduler(GameEngine engine) => this.engine = engine;

    public int PendingCallCount => calls.Count;
    /// <summary>
    /// Includes routines that have finished but wait for the next sweep.
    /// </summary>
    public int RunningRoutineCount => routines.Count;

    internal void Invoke(Component target, string operation, float seconds, float interval)
    {
        var method = Method(target.GetType(), operation, typeof(void));
        if (method == null)
        {
            engine.Log.Line($"{target.GetType().Name} on '{target.Name}' has no operation '{operation}' to call later.");
            return;
        }
        Invoke(target, method.CreateDelegate<Action>(target), seconds, interval);
    }

    // Listed under its method's name, so a cancel or a check by name finds it as it finds a call made by name.
    internal void Invoke(Component target, Action call, float seconds, float interval)
    {
        // A negative delay counts as zero, and an interval of zero or less makes the call run
        // once.
        calls.Add(new DelayedCall
        {
            Target = target,
            Operation = call.Method.Name,
            Call = call,
            Due = engine.Time.FrameTime + MathF.Max(0f, seconds),
            Interval = interval,
            Sequence = sequence++,
        });
    }

    internal void CancelInvoke(Component target, string? operation)
    {
        // Walks backwards so that RemoveAt shifts only entries already checked. A null operation
        // matches every call of the target.
        for (int i = calls.Count - 1; i >= 0; i--)
        {
            if (calls[i].Target == target && (operation == null || calls[i].Operation == operation)) calls.RemoveAt(i);
        }
    }

    internal void CancelCall(Component target, Action call)
    {
        for (int i = calls.Count - 1; i >= 0; i--)
        {
            // Delegates compare by target and method, so a newly made delegate for the same method
            // still finds its call.
            if (calls[i].Target == target && calls[i].Call == call) calls.RemoveAt(i);
        }
    }

    internal bool IsInvoking(Component target, string? operation)
    {
        foreach (var call in calls)
        {
            if (call.Target == target && (operation == null || call.Operation == operation)) return true;
        }
        return false;
    }

    internal Routine? StartByName(Component owner, string operation)
    {
        var method = Method(owner.GetType(), operation, typeof(IEnumerator));
        if (method == null)
        {
            engine.Log.Line($"{owner.GetType().Name} on '{owner.Name}' has no routine '{operation}'.");
            return null;
        }
        // Calling an iterator method only creates its enumerator; the body begins to run in Start.
        return Start(owner, (IEnumerator)method.Invoke(owner, null)!, operation);
    }

    internal Routine? Start(Component owner, IEnumerator body, string? name)
    {
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            engine.Log.Line($"Routine '{name ?? body.GetType().Name}' not started: '{owner.Name}' is inactive.");
            return null;
        }
        var routine = new Routine(owner, body, name);
        routine.Listed = true;
        // Listed before its first part runs, so that code in that part can already find or stop it
        // by name. The returned routine may be done already.
        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    // PERF: a finished routine of the same owner and name is run again with the new body instead of making one.
    internal Routine? Restart(Component owner, Routine? finished, IEnumerator body, string name)
    {
        // Only a finished routine with the same owner and name is reused. One that is still
        // running is left alone, and a second one starts beside it.
        if (finished == null || !finished.IsDone || finished.Owner != owner || finished.Name != name) return Start(owner, body, name);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            engine.Log.Line($"Routine '{name}' not started: '{owner.Name}' is inactive.");
            return null;
        }
        finished.Rerun(body);
        // A finished routine may still await the sweep; adding it again would list it twice and
        // let one pass consider it twice.
        if (!finished.Listed)
        {
            finished.Listed = true;
            routines.Add(finished);
        }
        Advance(finished);
        return finished;
    }

    internal bool IsRunning(Component owner, string name)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner && r.Name == name && !r.IsDone) return true;
        }
        return false;
    }

    /// <summary>
    /// Marks without removing, because a routine may call this while ResumeRoutines walks the list
    /// by index.
    /// </summary>
    internal void Stop(Component owner, string name)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner && r.Name == name) r.IsDone = true;
        }
    }

    internal void Stop(Routine? routine)
    {
        if (routine != null) routine.IsDone = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner) r.IsDone = true;
        }
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var r in routines)
        {
            if (r.Owner.GameObject == go) r.IsDone = true;
        }
    }

    internal void ForgetObject(GameObject go)
    {
        StopAllOn(go);
        for (int i = calls.Count - 1; i >= 0; i--)
        {
            if (calls[i].Target.GameObject == go) calls.RemoveAt(i);
        }
    }

    /// <summary>Runs the delayed calls that are due, earliest first, then resumes the routines whose wait is over.</summary>
    internal void Tick()
    {
        float now = engine.Time.FrameTime;
        while (true)
        {
            // The search starts over after each call, since a call may add or cancel others. With
            // calls due at 2.0, 1.5 and 1.5 and the time at 2.0, the earlier-made 1.5 runs first,
            // then the other 1.5, then 2.0.
            int next = -1;
            for (int i = 0; i < calls.Count; i++)
            {
                var c = calls[i];
                if (c.Due > now) continue;
                if (next < 0 || c.Due < calls[next].Due || (c.Due == calls[next].Due && c.Sequence < calls[next].Sequence)) next = i;
            }
            if (next < 0) break;
            var call = calls[next];
            calls.RemoveAt(next);
            if (call.Target.IsDestroyed) continue;
            if (call.Interval > 0f)
            {
                // Counts from the old due time, not from now, so lateness does not add up and
                // missed repeats are caught up. Due at 1.0 with interval 0.25 and the time at 1.6,
                // it runs for 1.0, 1.25 and 1.5 in this Tick and stays listed for 1.75.
                call.Due += call.Interval;
                call.Sequence = sequence++;
                // Put back before it runs, so that the operation can cancel its own repeats.
                calls.Add(call);
            }
            engine.Lifecycle.Guard(call.Target, call.Call);
        }

        ResumeRoutines(fixedPhase: false);
    }

    internal void AfterFixedStep() => ResumeRoutines(fixedPhase: true);

    private void ResumeRoutines(bool fixedPhase)
    {
        int count = routines.Count; // routines started now already ran their first part
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone || !Ready(r, fixedPhase)) continue;
            Advance(r);
        }
        // Removal waits until the walk is over to keep its indexes valid. Clearing Listed tells
        // Restart that the routine must be added again.
        routines.RemoveAll(static r =>
        {
            if (!r.IsDone) return false;
            r.Listed = false;
            return true;
        });
    }

    private bool Ready(Routine r, bool fixedPhase)
    {
        var time = engine.Time;
        if (r.Kind == Routine.WaitKind.FixedStep) return fixedPhase && time.FixedStepCount > r.YieldFixedStep;
        // Other waits end only in Tick, and at the earliest one frame after the yield: a
        // zero-second wait yielded in frame 10 resumes in frame 11.
        if (fixedPhase || r.YieldFrame >= time.FrameCount) return false;
        return r.Kind switch
        {
            Routine.WaitKind.NextFrame => true,
            Routine.WaitKind.ScaledUntil => time.FrameTime >= r.Until,
            Routine.WaitKind.RealUntil => time.RealtimeSinceStartup >= r.Until,
            Routine.WaitKind.Condition => r.Condition!(),
            Routine.WaitKind.Load => r.Load!.IsDone,
            Routine.WaitKind.Other => r.Other!.IsDone,
            _ => true,
        };
    }

    private void Advance(Routine r)
    {
        var time = engine.Time;
        while (!r.IsDone)
        {
            // An inactive owner ends the routine for good rather than pausing it. This is noticed
            // only when the routine is about to advance.
            if (r.Owner.IsDestroyed || !r.Owner.GameObject.ActiveInHierarchy)
            {
                r.IsDone = true;
                return;
            }
            var frame = r.Frames.Peek();
            bool more;
            try
            {
                more = frame.MoveNext();
            }
            catch (Exception e)
            {
                r.IsDone = true;
                engine.Lifecycle.Report(r.Owner, e);
                return;
            }
            if (r.IsDone) return; // stopped itself
            if (!more)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0) { r.IsDone = true; return; }
                continue; // the caller's routine goes on at once
            }

            r.YieldFrame = time.FrameCount;
            r.YieldFixedStep = time.FixedStepCount;
            r.Condition = null;
            r.Load = null;
            r.Other = null;
            switch (frame.Current)
            {
                case null:
                    r.Kind = Routine.WaitKind.NextFrame;
                    return;
                // Scaled waits must be matched first, as the next case takes any WaitSeconds.
                case WaitSeconds { Real: false } s:
                    r.Kind = Routine.WaitKind.ScaledUntil;
                    r.Until = time.FrameTime + s.Duration;
                    return;
                case WaitSeconds s:
                    r.Kind = Routine.WaitKind.RealUntil;
                    r.Until = time.RealtimeSinceStartup + s.Duration;
                    return;
                case WaitFixedStep:
                    r.Kind = Routine.WaitKind.FixedStep;
                    return;
                case WaitUntil u:
                    r.Kind = Routine.WaitKind.Condition;
                    r.Condition = u.Condition;
                    return;
                case AsyncLoad load:
                    r.Kind = Routine.WaitKind.Load;
                    r.Load = load;
                    return;
                case Routine other:
                    r.Kind = Routine.WaitKind.Other;
                    r.Other = other;
                    return;
                // A bare enumerator becomes part of this routine: it starts in this same loop, and
                // stopping the routine stops it too. A yielded Routine runs on its own and is only
                // waited for.
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                default:
                    r.Kind = Routine.WaitKind.NextFrame;
                    return;
            }
        }
    }

    private MethodInfo? Method(Type type, string name, Type returns)
    {
        if (methods.TryGetValue((type, name), out var cached)) return cached != null && cached.ReturnType == returns ? cached : null;
        MethodInfo? found = null;
        // Climbs the base types one by one because reflection on a derived type does not return a
        // base's private methods. The most derived match by name wins, even if its return type
        // then makes the result null.
        for (var t = type; t != null && found == null; t = t.BaseType)
        {
            found = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
        }
        methods[(type, name)] = found;
        return found != null && found.ReturnType == returns ? found : null;
    }
}
