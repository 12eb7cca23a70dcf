namespace Paradrop.Game;

/// <summary>The game's own rules: profile, mission, weapons, menus, settings and ads.</summary>
public static class GameInfo
{
    public const string Name = "Paradrop";
    public static readonly string FrameworkName = Paradrop.Framework.FrameworkInfo.Name;
}
