using System.Numerics;
using Paradrop.Engine.Core;

namespace Paradrop.Framework.Paths;

/// <summary>A route of waypoints; each may carry actions run when a follower reaches it.</summary>
public sealed class WaypointPath : Component
{
    public List<Vector3> waypoints = [];
    /// <summary>The speed towards waypoint i, where it has one above 0; otherwise the follower's own.</summary>
    public List<float> speeds = [];
    private readonly Dictionary<int, List<Action>> events = [];

    /// <summary>Adds an action to run when a follower reaches waypoint <paramref name="index"/>.</summary>
    public void OnReach(int index, Action action)
    {
        if (!events.TryGetValue(index, out var list)) events[index] = list = [];
        list.Add(action);
    }

    /// <summary>Drops every action, so a path laid again can take new ones.</summary>
    public void ClearEvents() => events.Clear();

    internal void Reached(int index)
    {
        if (!events.TryGetValue(index, out var list)) return;
        // PERF: actions are only ever added, so the count taken first walks them as a copy would, without one.
        int n = list.Count;
        for (int i = 0; i < n; i++) list[i]();
    }
}
