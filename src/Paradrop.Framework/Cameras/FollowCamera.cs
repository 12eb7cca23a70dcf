using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Framework.Cameras;

/// <summary>Trails a target from behind and above; an empty target stops it where it is.</summary>
public sealed class FollowCamera : Component
{
    public Transform? target;
    public float distance = 7f;
    public float height = 2.5f;
    public float damping = 4f;
    /// <summary>The point looked at, this far above the target.</summary>
    public float lookHeight = 0.5f;
    /// <summary>The most it looks down, in degrees, however far it lags above the target (90: no limit).</summary>
    public float maxPitchDown = 90f;

    protected override void OnLateUpdate()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        float dt = Time.DeltaTime;
        var back = target.Forward;
        back.Y = 0f;
        back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
        var want = target.Position - back * distance + Vector3.UnitY * height;
        Transform.Position = dt > 0f ? Vector3.Lerp(Transform.Position, want, MathF.Min(1f, damping * dt)) : want;
        Look();
    }

    private void Look()
    {
        Transform.LookAt(target!.Position + Vector3.UnitY * lookHeight);
        var f = Transform.Forward;
        float down = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f)) * 180f / MathF.PI;
        if (down > maxPitchDown)
            Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(f.X, f.Z), maxPitchDown * MathF.PI / 180f, 0f);
    }

    /// <summary>Jumps to the trailing place at once (when it starts following).</summary>
    public void Snap()
    {
        if (target == null) return;
        var back = target.Forward;
        back.Y = 0f;
        back = back.LengthSquared() > 1e-4f ? Vector3.Normalize(back) : Vector3.UnitZ;
        Transform.Position = target.Position - back * distance + Vector3.UnitY * height;
        Look();
    }
}
