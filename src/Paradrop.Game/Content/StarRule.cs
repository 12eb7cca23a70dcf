
namespace Paradrop.Game.Content;

/// <summary>
/// One star of a level's record: always a won mission, and with it, when set, at least this share of
/// the health left and a landing at most this far from the marked area.
/// </summary>
public sealed record StarRule(string Text, float MinHealth, float MaxLandingMetres)
{
    public bool Earned(bool won, float healthShare, float landingMetres) =>
        won && healthShare >= MinHealth && landingMetres <= MaxLandingMetres;
}
