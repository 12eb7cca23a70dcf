using Paradrop.Engine.Core;
using Paradrop.Game.Widgets;

namespace Paradrop.Game.Mission;

/// <summary>
/// The jump from the keyboard or the pad: the "Jump" button works the jump button while it is shown
/// and the mission runs (on the pause and end screens Space presses the screen's own buttons).
/// </summary>
public sealed class JumpKey : Component
{
    public PlayerUIManager? Ui { get; set; }

    protected override void OnUpdate()
    {
        if (Time.TimeScale > 0f && GameStateManager.instance is { Ended: MissionEnd.None } && Ui?.jumpButton != null && Ui.jumpButton.ActiveInHierarchy && Engine.Input.GetButtonDown("Jump")) Ui.Jump();
    }
}
