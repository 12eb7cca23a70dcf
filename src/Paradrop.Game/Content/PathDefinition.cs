/*
 * Holds a path's points as lists of numbers, empty unless set, with two integers.
 */
namespace Paradrop.Game.Content;

public sealed class PathDefinition
{
    public IReadOnlyList<IReadOnlyList<float>> Points { get; init; } = [];
    public int JumpAt { get; init; }
    public int ForceAt { get; init; }
}
