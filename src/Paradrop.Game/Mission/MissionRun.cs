namespace Paradrop.Game.Mission;

/// <summary>Who plays a mission scene (no bot: a person) and on which flight path (null: a random one).</summary>
public readonly record struct MissionRun(AutoplayBot? Bot, int? FlightPath);
