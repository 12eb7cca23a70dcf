using System.Collections;

namespace Paradrop.Engine.Core;

/// <summary>A running timed routine; the handle stops it or tells whether it has ended.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, FixedStep, ScaledUntil, RealUntil, Condition, Load, Other }

    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Frames.Push(body);
    }

    public Component Owner { get; }
    public string? Name { get; }
    public bool IsDone { get; internal set; }

    // In the scheduler's list (a finished routine stays there until the end of the next resume pass).
    internal bool Listed;

    // A finished routine runs a new body: nothing is made for a routine its owner starts again and again.
    internal void Rerun(IEnumerator body)
    {
        Frames.Clear();
        Frames.Push(body);
        IsDone = false;
        Kind = WaitKind.NextFrame;
        Condition = null;
        Load = null;
        Other = null;
    }

    internal WaitKind Kind;
    internal double Until;
    internal int YieldFrame;
    internal long YieldFixedStep;
    internal Func<bool>? Condition;
    internal AsyncLoad? Load;
    internal Routine? Other;
}
