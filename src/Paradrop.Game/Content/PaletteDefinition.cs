
/*
 * Supplies default terrain colours for keys a map omits; MapChecks requires hex notation for each.
 */
namespace Paradrop.Game.Content;

public sealed class PaletteDefinition
{
    public string Sand { get; init; } = "#d8c48e";
    public string Grass { get; init; } = "#5f8f3e";
    public string Rock { get; init; } = "#7c7468";
    public string Snow { get; init; } = "#f2f4f7";
    public float SnowLevel { get; init; } = 40f;
}
