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

    internal WaitKind Kind;
    internal double Until;
    internal int YieldFrame;
    internal long YieldFixedStep;
    internal Func<bool>? Condition;
    internal AsyncLoad? Load;
    internal Routine? Other;
}
