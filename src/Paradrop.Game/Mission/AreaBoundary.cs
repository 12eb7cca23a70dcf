using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Game.Mission;

/// <summary>
/// The edge of the play area for the glide: past it the drop aids say "Out of area"; a glider that does
/// not come back within a few seconds, or goes far past it, fails the mission with that reason.
/// </summary>
public sealed class AreaBoundary : Component
{
    /// <summary>Half the side of the square about the map's centre.</summary>
    public float halfSize = 220f;
    /// <summary>Seconds past the edge before the mission fails.</summary>
    public float graceSeconds = 4f;
    /// <summary>Metres past the edge at which it fails at once.</summary>
    public float hardMargin = 30f;
    /// <summary>Metres inside the edge where the warning starts.</summary>
    public float warnMargin = 30f;

    private float outsideFor;

    public bool Outside { get; private set; }
    public bool NearEdge { get; private set; }

    /// <summary>How far past the edge a point is (negative inside).</summary>
    public float PastEdge(Vector3 p) => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) - halfSize;

    protected override void OnUpdate()
    {
        var lm = LevelManager.instance;
        var para = lm?.para;
        var g = GameStateManager.instance;
        if (g != null && g.Ended != MissionEnd.None) return; // the end screen keeps what was shown
        if (para == null || !para.ActiveInHierarchy || g == null)
        {
            Outside = NearEdge = false;
            outsideFor = 0f;
            return;
        }
        float past = PastEdge(para.Transform.Position);
        Outside = past > 0f;
        NearEdge = past > -warnMargin;
        outsideFor = Outside ? outsideFor + Time.DeltaTime : 0f;
        if (Outside && (outsideFor >= graceSeconds || past >= hardMargin) && !(para.GetComponent<FlightScript>()?.InWater ?? false))
            g.LevelFailed(FailReason.OutOfArea);
    }
}
