namespace Paradrop.Game.Mission;

/// <summary>What one mission counts for its records as it goes: the landing and the kills.</summary>
public sealed class MissionTally
{
    /// <summary>Distance of the landing to the marked area; below 0 until the player lands on ground.</summary>
    public float LandingMetres { get; set; } = -1f;
    public int Kills { get; set; }
}
