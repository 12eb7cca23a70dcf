using System.Globalization;
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Mission;

/// <summary>
/// Under the parachute: the height above ground and the time to touchdown at the present sink rate,
/// and a warning when the glide is heading for water.
/// </summary>
public sealed class DropAids : Component
{
    private static readonly int WaterMask = Layers.Mask(Layers.Water);
    private static readonly int GroundMask = Layers.DefaultCastMask & ~Layers.Mask(Layers.Water, Layers.Characters, Layers.Player);
    private int shownHeight = -1, shownSeconds = -1;
    private Rigidbody? body;

    public Text? altimeter;
    public Text? warning;

    public bool WaterAhead { get; private set; }

    protected override void OnUpdate()
    {
        var para = LevelManager.instance?.para;
        if (para == null || !para.ActiveInHierarchy) return;
        var p = para.Transform.Position;
        var physics = Engine.Physics;
        float height = physics.Raycast(p, -Vector3.UnitY, out var below, 2000f, GroundMask, QueryTriggerInteraction.Ignore) ? below.Distance : 0f;
        if (para != body?.GameObject) body = para.GetComponent<Rigidbody>();
        var rb = body;
        float sink = rb != null ? MathF.Max(0.5f, -rb.Velocity.Y) : 3f;
        int h = (int)height, s = (int)(height / sink);
        if (altimeter != null && (h != shownHeight || s != shownSeconds))
        {
            shownHeight = h;
            shownSeconds = s;
            altimeter.Value = $"{h.ToString(CultureInfo.InvariantCulture)} m  ·  touchdown in {s.ToString(CultureInfo.InvariantCulture)} s";
        }
        // Where the glide comes down at its present speed and sink: water there (or on the way) is a warning.
        var velocity = rb?.Velocity ?? para.Transform.Forward * 10f;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        var landing = p + flat * (height / sink);
        var above = new Vector3(landing.X, p.Y + 5f, landing.Z);
        bool water = physics.Raycast(above, -Vector3.UnitY, out var w, 3000f, WaterMask, QueryTriggerInteraction.Collide);
        bool ground = physics.Raycast(above, -Vector3.UnitY, out var g, 3000f, GroundMask, QueryTriggerInteraction.Ignore);
        WaterAhead = water && (!ground || w.Distance < g.Distance);
        warning?.GameObject.SetActive(WaterAhead);
    }
}
