using Paradrop.Engine.Core;
using Paradrop.Game.Settings;

namespace Paradrop.Game.Mission.Screens;

/// <summary>The rating request shown above the end screens; "Later" closes it.</summary>
public sealed class GameRateScreen : Component
{
    public void Later() => GameObject.SetActive(false);
}
