
namespace Paradrop.Game.Content;

/// <summary>
/// The ranges content values are checked against: wide enough for any design the game can play,
/// narrow enough that nothing accepted can hang a frame, exhaust memory or overflow a sum.
/// </summary>
public static class ContentLimits
{
    public const int Levels = 100;
    public const int ShopEntries = 50;
    public const int NameLength = 40;
    public const int TextLength = 300;
    /// <summary>Cash a level pays; the profile's cash itself stops at <see cref="Profile.PlayerPrefsManager.MaxCash"/>.</summary>
    public const int LevelCash = 1_000_000;
    public const int LevelExperience = 1_000_000;
    public const int EnergyCost = 100;
    public const int Price = 100_000_000;
    public const int Minutes = 99;
    /// <summary>Enemies a level spawns on landing; each is a full character.</summary>
    public const int Enemies = 60;

    public const float MinMapSize = 100f;
    public const float MaxMapSize = 2000f;
    public const float MinCell = 1f;
    public const float MaxCell = 20f;
    /// <summary>Terrain samples per side: the height field and its mesh grow with the square.</summary>
    public const int MaxSamples = 512;
    public const float MaxTerrainHeight = 200f;
    /// <summary>Heights of water, snow, helicopter and waypoints, in metres.</summary>
    public const float MinLevel = -200f;
    public const float MaxLevel = 1000f;
    public const int Lakes = 16;
    public const int Rivers = 4;
    public const int HeliStarts = 16;
    public const int Waypoints = 64;
    public const int Areas = 16;
    public const int AreaProps = 50;
    public const int ScatteredProps = 2000;
}
