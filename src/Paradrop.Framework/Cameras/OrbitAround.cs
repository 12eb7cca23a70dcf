using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Framework.Cameras;

/// <summary>Circles a point at a fixed distance and height, looking at it (showroom and attract views).</summary>
public sealed class OrbitAround : Component
{
    public Vector3 Center { get; set; }
    public float Distance { get; set; } = 30f;
    public float Height { get; set; } = 12f;
    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 8f;
    public float Angle { get; set; }

    protected override void OnLateUpdate()
    {
        Angle += Speed * Time.DeltaTime;
        float a = Angle * MathF.PI / 180f;
        Transform.Position = Center + new Vector3(MathF.Sin(a) * Distance, Height, -MathF.Cos(a) * Distance);
        Transform.LookAt(Center);
    }
}
