namespace Paradrop.Game.Profile;

/// <summary>The menu page a mission or a replay hands over through "Next"; the values are the stored ones.</summary>
public enum MenuPage
{
    Main = 0,
    Levels = 2,
    Gear = 3,
}
