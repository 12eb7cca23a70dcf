using Paradrop.Engine.Core;

namespace Paradrop.Game.Compat;

/// <summary>A wave of the framework's wave spawner: parallel arrays, one position per kind of character.</summary>
public sealed class MultiDimensionalInt
{
    public int[] NpcCounts = [];
    public int[] NpcLoads = [];
    public float[] NpcDelay = [];
    public Template?[] NpcTypes = [];
}
