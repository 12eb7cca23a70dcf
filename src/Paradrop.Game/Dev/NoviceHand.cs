using System.Numerics;
using Paradrop.Engine.Core;
using L = Paradrop.Game.Dev.NoviceLimits;

namespace Paradrop.Game.Dev;

/// <summary>
/// The novice's hand on the mouse: a turn towards an aim point that speeds up and slows down smoothly
/// and never passes the top turn rate, and an aim point that lies off the target by an error that
/// wanders round it and settles while the target stands still.
/// </summary>
public sealed class NoviceHand
{
    private Vector2 velocity;
    private Vector2 wanderFrom, wanderTo;
    private float wanderT, stillFor;
    private object? aimedAt;
    private Vector3 lastTargetAt;

    /// <summary>Degrees a second the view turns now (yaw, pitch).</summary>
    public Vector2 Velocity => velocity;

    /// <summary>Degrees the aim point lies off the target now.</summary>
    public float Error => L.AimErrorStart + (L.AimErrorSettled - L.AimErrorStart) * Math.Clamp(stillFor / L.AimSettleSeconds, 0f, 1f);

    /// <summary>Degrees (yaw, pitch) to turn in this step for an aim point <paramref name="off"/> away.</summary>
    public Vector2 Turn(Vector2 off, float dt)
    {
        float m = off.Length();
        var want = Vector2.Zero;
        if (m > 1e-4f)
        {
            // Slower as it nears the point: no faster than it could still stop, and gently at the end.
            float speed = MathF.Min(L.MaxTurnRate, MathF.Min(MathF.Sqrt(2f * L.TurnAcceleration * m), L.TurnSettle * m));
            want = off / m * speed;
        }
        var change = want - velocity;
        float most = L.TurnAcceleration * dt;
        if (change.LengthSquared() > most * most) change = Vector2.Normalize(change) * most;
        velocity += change;
        return velocity * dt;
    }

    public void Stop() => velocity = Vector2.Zero;

    /// <summary>
    /// The aim error (yaw, pitch degrees) on a target at <paramref name="at"/>: a new target, or one
    /// that moves, starts it again at its widest.
    /// </summary>
    public Vector2 AimError(object target, Vector3 at, float dt, GameRandom random)
    {
        if (!ReferenceEquals(target, aimedAt))
        {
            aimedAt = target;
            stillFor = 0f;
            wanderFrom = random.InsideUnitCircle;
            wanderTo = random.InsideUnitCircle;
            wanderT = 0f;
        }
        else
        {
            float speed = new Vector2(at.X - lastTargetAt.X, at.Z - lastTargetAt.Z).Length() / MathF.Max(dt, 1e-4f);
            stillFor = speed > L.StillSpeed ? 0f : stillFor + dt;
        }
        lastTargetAt = at;
        wanderT += dt / L.AimWanderSeconds;
        if (wanderT >= 1f)
        {
            wanderT -= MathF.Floor(wanderT);
            wanderFrom = wanderTo;
            wanderTo = random.InsideUnitCircle;
        }
        float s = wanderT * wanderT * (3f - 2f * wanderT);
        return Vector2.Lerp(wanderFrom, wanderTo, s) * Error;
    }

    /// <summary>No target: the next one starts from the widest error.</summary>
    public void Forget() => aimedAt = null;
}
