using Paradrop.Engine.Core;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Compat;

/// <summary>Copies the stored campaign into <see cref="mapCheckerStatic"/> when disabled; nothing reads it.</summary>
public sealed class LevelReseter : Component
{
    public static int mapCheckerStatic;

    /// <summary>The level screen; kept for the scene's wiring, not used.</summary>
    public Component? levelSel;

    protected override void OnDisable() => mapCheckerStatic = PlayerPrefsManager.GetMap();
}
