using Paradrop.Engine.Core;

namespace Paradrop.Game.Mission.Screens;

/// <summary>The pause screen: resume, back to the menu, and the slot the settings controls go into.</summary>
public sealed class PauseScreen : Component
{
    public GameObject? settingsSlot;
}
