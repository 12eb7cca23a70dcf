using System.Globalization;
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.UI;

namespace Paradrop.Game.Mission;

/// <summary>
/// Under the parachute: the height above what is below (ground or water) and the time to touchdown at
/// the present sink rate, "Out of area" past the play area's edge, and a warning when the glide nears
/// the edge or is heading for water.
/// </summary>
public sealed class DropAids : Component
{
    public const string OutOfAreaText = "Out of area";
    private const string EdgeWarning = "Edge of the area: turn back!";
    private const string OutWarning = "Out of area! Turn back.";
    private const string WaterWarning = "Water ahead! Turn away.";
    private const string Touchdown = " m  ·  touchdown in ";
    private static readonly int WaterMask = Layers.Mask(Layers.Water);
    private static readonly int GroundMask = Layers.DefaultCastMask & ~Layers.Mask(Layers.Water, Layers.Characters, Layers.Player);
    private int shownHeight = -1, shownSeconds = -1;
    private Rigidbody? body;
    private AreaBoundary? boundary;

    public Text? altimeter;
    public Text? warning;

    public bool WaterAhead { get; private set; }
    /// <summary>Metres above the ground or water below; NaN where there is nothing below.</summary>
    public float Height { get; private set; } = float.NaN;

    protected override void OnUpdate()
    {
        var para = LevelManager.instance?.para;
        if (para == null || !para.ActiveInHierarchy || (GameStateManager.instance?.Ended ?? MissionEnd.None) != MissionEnd.None) return;
        var p = para.Transform.Position;
        var physics = Engine.Physics;
        float height = float.NaN;
        if (physics.Raycast(p, -Vector3.UnitY, out var below, 2000f, GroundMask, QueryTriggerInteraction.Ignore)) height = below.Distance;
        if (physics.Raycast(p, -Vector3.UnitY, out var wet, 2000f, WaterMask, QueryTriggerInteraction.Collide) && !(wet.Distance >= height)) height = wet.Distance;
        Height = height;
        if (para != body?.GameObject) body = para.GetComponent<Rigidbody>();
        var rb = body;
        boundary ??= Engine.FindFirst<AreaBoundary>();
        bool outside = float.IsNaN(height) || (boundary?.Outside ?? false);
        float sink = rb != null ? MathF.Max(0.5f, -rb.Velocity.Y) : 3f;
        int h = outside ? -1 : (int)height, s = outside ? -1 : (int)(height / sink);
        if (altimeter != null && (h != shownHeight || s != shownSeconds || altimeter.Chars.IsEmpty))
        {
            shownHeight = h;
            shownSeconds = s;
            if (outside) altimeter.Value = OutOfAreaText;
            else
            {
                // PERF: written into the label's characters, so the moving numbers make no string (and
                // formatted one by one: an interpolated write boxes them until the runtime has optimised it).
                Span<char> line = stackalloc char[64];
                h.TryFormat(line, out int n, default, CultureInfo.InvariantCulture);
                Touchdown.CopyTo(line[n..]);
                n += Touchdown.Length;
                s.TryFormat(line[n..], out int w, default, CultureInfo.InvariantCulture);
                n += w;
                line[n++] = ' ';
                line[n++] = 's';
                altimeter.SetValue(line[..n]);
            }
        }
        // Where the glide comes down at its present speed and sink: water there (or on the way) is a warning.
        WaterAhead = false;
        if (!outside)
        {
            var velocity = rb?.Velocity ?? para.Transform.Forward * 10f;
            var flat = new Vector3(velocity.X, 0f, velocity.Z);
            var landing = p + flat * (height / sink);
            var above = new Vector3(landing.X, p.Y + 5f, landing.Z);
            bool water = physics.Raycast(above, -Vector3.UnitY, out var w, 3000f, WaterMask, QueryTriggerInteraction.Collide);
            bool ground = physics.Raycast(above, -Vector3.UnitY, out var g, 3000f, GroundMask, QueryTriggerInteraction.Ignore);
            WaterAhead = water && (!ground || w.Distance < g.Distance);
        }
        string? say = outside ? OutWarning : boundary?.NearEdge ?? false ? EdgeWarning : WaterAhead ? WaterWarning : null;
        if (warning == null) return;
        if (say != null && !ReferenceEquals(warning.Value, say)) warning.Value = say;
        warning.GameObject.SetActive(say != null);
    }
}
