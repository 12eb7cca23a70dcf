namespace Paradrop.Game.Profile;

/// <summary>How one mission went, for the level's records and the player's statistics.</summary>
/// <param name="LandingMetres">The landing's distance to the marked area; below 0 when the glide never landed on ground.</param>
public readonly record struct MissionResult(bool Won, float Seconds, float LandingMetres, int Shots, int Hits, int Kills, float HealthShare)
{
    /// <summary>The share of shots that hit a soldier; below 0 without a shot.</summary>
    public float Accuracy => Shots > 0 ? Math.Clamp(Hits / (float)Shots, 0f, 1f) : -1f;
}
