
/*
 * Holds one helicopter path's waypoints; MapChecks requires at least two.
 */
namespace Paradrop.Game.Content;

public sealed class PathDefinition
{
    public IReadOnlyList<IReadOnlyList<float>> Points { get; init; } = [];
}
