
/*
 * Supplies default sky colours, written as hex text, for omitted keys.
 */
namespace Paradrop.Game.Content;

public sealed class SkyDefinition
{
    public string Top { get; init; } = "#2f6fc4";
    public string Horizon { get; init; } = "#cfe3f2";
}
