using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Framework.Paths;

namespace Paradrop.Game.Mission;

/// <summary>
/// The last leg of a flight path, laid for the marked area once it is chosen: the helicopter leaves its
/// authored approach, lines up on a straight run at the area, shows the JUMP button where a hands-off
/// glide comes down on the area, and forces the jump a window later, still heading at it. The run's
/// bearing is the one that turns the helicopter least, keeps the jump inside the play area and the
/// glide clear of the hills.
/// </summary>
public sealed class DropRun : Component
{
    /// <summary>
    /// The JUMP waypoint and the forced jump's, counted from the run's first (the run: two points to line
    /// up on, JUMP, the forced jump, over the area, away).
    /// </summary>
    public const int JumpOffset = 2, ForceOffset = 3;

    /// <summary>Height of the run above the marked area's ground.</summary>
    public float dropHeight = 55f;
    /// <summary>Seconds from JUMP to the forced jump.</summary>
    public float jumpWindow = 9f;
    /// <summary>Straight run before the JUMP point, so the helicopter is lined up when it shows.</summary>
    public float lead = 70f;
    private const float LineUp = 50f;
    /// <summary>The hands-off glide's metres forward per metre of sink (see <see cref="FlightScript"/>).</summary>
    public float glideRatio = 3.3f;
    /// <summary>Metres the hands-off glide keeps above the ground before the area.</summary>
    public float clearance = 4f;
    /// <summary>The JUMP point keeps this far inside the play area's edge (its warning band).</summary>
    public float edgeMargin = 35f;
    public float playHalf = 220f;
    public float mapHalf = 240f;
    /// <summary>The helicopter's speed on the run from the second line-up point to the forced jump: slow enough that the forced jump comes before the area.</summary>
    public float runSpeed = 16f;
    /// <summary>Ground at or below this is under water.</summary>
    public float waterLevel = float.MinValue;
    /// <summary>The ground's height at a point of the map.</summary>
    public Func<float, float, float> ground = (_, _) => 0f;
    /// <summary>Where the helicopter starts, and its heading there.</summary>
    public Vector3 start;
    public Vector3 startHeading = Vector3.UnitZ;
    /// <summary>The authored approach; the run leaves it after as many of its points as turn and fly least.</summary>
    public List<Vector3> approach = [];

    /// <summary>The approach points flown before the run, as last laid.</summary>
    public int ApproachFlown { get; private set; }
    /// <summary>The index of the JUMP waypoint in the laid path.</summary>
    public int JumpIndex => ApproachFlown + JumpOffset;
    public int ForceIndex => ApproachFlown + ForceOffset;
    /// <summary>The run's bearing (horizontal unit vector) as last laid.</summary>
    public Vector3 Bearing { get; private set; } = Vector3.UnitZ;

    /// <summary>Rewrites the path: the approach as far as it serves, then the run at <paramref name="zone"/>, JUMP and the forced jump on it.</summary>
    public void Lay(Vector3 zone)
    {
        var path = GetComponent<WaypointPath>();
        if (path == null) return;
        var (u, flown) = Choose(zone);
        Bearing = u;
        ApproachFlown = flown;
        float y = zone.Y + dropHeight;
        float d = dropHeight * glideRatio;
        var jump = Flat(zone - u * d, y);
        path.waypoints.Clear();
        for (int i = 0; i < flown; i++) path.waypoints.Add(approach[i]);
        // Two points on the line: a turn onto it swings wide, and the second puts the helicopter back on it.
        path.waypoints.Add(jump - u * (lead + LineUp));
        path.waypoints.Add(jump - u * lead);
        path.waypoints.Add(jump);
        path.waypoints.Add(jump + u * (runSpeed * jumpWindow));
        path.waypoints.Add(Flat(zone + u * 120f, y + 10f));
        path.waypoints.Add(Flat(zone + u * (mapHalf * 2f), y + 50f));
        path.speeds.Clear();
        for (int i = 0; i < path.waypoints.Count; i++) path.speeds.Add(i > flown && i <= ForceIndex ? runSpeed : 0f);
        path.ClearEvents();
        path.OnReach(JumpIndex, () => PlayerUIManager.instance?.ShowJumpButton());
        path.OnReach(ForceIndex, () => PlayerUIManager.instance?.Jump());
    }

    private static Vector3 Flat(Vector3 p, float y) => new(p.X, y, p.Z);

    /// <summary>
    /// The run's bearing (of every 5°) and the approach points flown before it: the pair that passes the
    /// checks and costs the least turning and flying.
    /// </summary>
    public (Vector3 Bearing, int Flown) Choose(Vector3 zone)
    {
        float d = dropHeight * glideRatio;
        float best = float.MaxValue;
        (Vector3, int) choice = (Horizontal(startHeading), 0);
        for (int i = 0; i < 72; i++)
        {
            float a = i * 5f * Euler.Deg2Rad;
            var u = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var jump = zone - u * d;
            var lineUp = jump - u * (lead + LineUp);
            float penalty = 0f;
            if (Past(jump) > playHalf - edgeMargin) penalty += 1000f + Past(jump);
            if (Past(lineUp) > mapHalf) penalty += 1000f + Past(lineUp);
            penalty += 1000f * HillsInTheWay(zone, u, d) + 1000f * WetAfterTheForcedJump(zone, u, d);
            var end = start;
            var heading = Horizontal(startHeading);
            float flownMetres = 0f;
            for (int k = 0; k <= approach.Count; k++)
            {
                if (k > 0)
                {
                    var leg = Horizontal(approach[k - 1] - end);
                    flownMetres += Length(approach[k - 1] - end) + Angle(heading, leg) * TurnMetres;
                    heading = leg;
                    end = approach[k - 1];
                }
                float cost = penalty + flownMetres + Cost(end, heading, lineUp, u);
                if (cost < best)
                {
                    best = cost;
                    choice = (u, k);
                }
            }
        }
        return choice;
    }

    // A degree of turn costs as much as flying this far.
    private const float TurnMetres = 2f;

    // Turning onto the leg to the line-up point, flying it, and turning onto the run.
    private static float Cost(Vector3 end, Vector3 heading, Vector3 lineUp, Vector3 u)
    {
        var leg = new Vector3(lineUp.X - end.X, 0f, lineUp.Z - end.Z);
        if (leg.Length() < 30f) return Angle(heading, u) * TurnMetres;
        var legDir = Vector3.Normalize(leg);
        return (Angle(heading, legDir) + Angle(legDir, u)) * TurnMetres + leg.Length();
    }

    private static float Length(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// How many sample points of the hands-off glide from the jump to the area would touch the ground,
    /// and of the ground about the area along the run (where a glide a little long or short comes down) is water.
    /// </summary>
    private int HillsInTheWay(Vector3 zone, Vector3 u, float d)
    {
        int hits = 0;
        for (float s = 20f; s <= d; s += 10f)
        {
            var p = zone - u * s;
            if (ground(p.X, p.Z) + clearance > zone.Y + s / glideRatio) hits++;
        }
        for (float s = -Overshoot; s <= Overshoot; s += 5f)
        {
            var p = zone + u * s;
            if (ground(p.X, p.Z) < waterLevel + 0.5f) hits++;
        }
        return hits;
    }

    /// <summary>How many of the ground points about where a hands-off glide from the forced jump comes down are water inside the play area (past its edge the glide fails as out of area first).</summary>
    private int WetAfterTheForcedJump(Vector3 zone, Vector3 u, float d)
    {
        float y = zone.Y + dropHeight;
        var from = zone - u * (d - runSpeed * jumpWindow);
        float s = 0f;
        // Down to the ground or the water's surface, whichever it meets.
        while (s < mapHalf * 3f && MathF.Max(ground(from.X + u.X * s, from.Z + u.Z * s), waterLevel) < y - s / glideRatio) s += 5f;
        int wet = 0;
        for (float t = s - 20f; t <= s + 20f; t += 5f)
        {
            var p = from + u * t;
            if (ground(p.X, p.Z) < waterLevel + 0.5f && Past(p) <= playHalf) wet++;
        }
        return wet;
    }

    // Metres short of the area or past it that a landing must still find dry ground.
    private const float Overshoot = 45f;

    private static float Past(Vector3 p) => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z));

    private static Vector3 Horizontal(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    private static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * Euler.Rad2Deg;
}
