using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;

namespace Paradrop.Framework.Cameras;

/// <summary>Orbits a target: the mouse dragged (or the right stick) turns it round, the wheel zooms, within limits.</summary>
public sealed class OrbitCamera : Component
{
    public Transform? target;
    public float distance = 22f;
    public float minDistance = 8f;
    public float maxDistance = 60f;
    public float yaw = 200f;
    public float pitch = 18f;
    public float minPitch = -10f;
    public float maxPitch = 70f;
    /// <summary>Degrees per second when nobody drags it.</summary>
    public float autoTurn = 6f;
    public Vector3 offset = new(0f, 1.5f, 0f);

    protected override void OnLateUpdate()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        var input = Engine.Input;
        float dt = Time.UnscaledDeltaTime;
        bool dragging = input.GetMouseButton(MouseButton.Left) && !Engine.UI.PointerOverUI;
        if (dragging)
        {
            yaw += input.MouseDelta.X * 0.3f;
            pitch = Math.Clamp(pitch + input.MouseDelta.Y * 0.3f, minPitch, maxPitch);
        }
        else yaw += autoTurn * dt;
        distance = Math.Clamp(distance - input.MouseWheel * 2f, minDistance, maxDistance);
        Place();
    }

    /// <summary>Puts the camera where the orbit has it now, so its first frame already frames the target.</summary>
    public void Place()
    {
        if (target == null || target.GameObject.IsDestroyed) return;
        float y = yaw * MathF.PI / 180f, p = pitch * MathF.PI / 180f;
        var centre = target.Position + offset;
        // Pitch above the horizon puts the camera above the target, looking down on it.
        var dir = new Vector3(MathF.Sin(y) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
        Transform.Position = centre - dir * distance;
        Transform.LookAt(centre);
    }
}
