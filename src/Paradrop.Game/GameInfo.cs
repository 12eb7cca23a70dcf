using System.Reflection;

namespace Paradrop.Game;

/// <summary>The game's own rules: profile, mission, weapons, menus, settings and ads.</summary>
public static class GameInfo
{
    public const string Name = "Paradrop";
    public static readonly string FrameworkName = Paradrop.Framework.FrameworkInfo.Name;

    /// <summary>The build's version, set once in Directory.Build.props; a replay plays only on the version that recorded it.</summary>
    public static readonly string Version =
        typeof(GameInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
