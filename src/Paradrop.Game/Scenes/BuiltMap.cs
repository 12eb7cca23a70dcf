using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Scenes;

/// <summary>What a built map hands the mission: its terrain, the helicopter and its starts and paths, the areas.</summary>
public sealed class BuiltMap
{
    public required HeightfieldCollider Terrain { get; init; }
    public required GameObject Helicopter { get; init; }
    public required GameObject HelicopterCamera { get; init; }
    public required GameObject[] Starts { get; init; }
    public required GameObject[] Paths { get; init; }
    public required Area[] Areas { get; init; }
    public required float WaterLevel { get; init; }
}
