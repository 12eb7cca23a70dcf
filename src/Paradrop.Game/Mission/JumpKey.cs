using Paradrop.Engine.Core;

namespace Paradrop.Game.Mission;

/// <summary>The jump from the keyboard or the pad: the "Jump" button works the jump button while it is shown.</summary>
public sealed class JumpKey : Component
{
    public PlayerUIManager? Ui { get; set; }

    protected override void OnUpdate()
    {
        if (Ui?.jumpButton != null && Ui.jumpButton.ActiveInHierarchy && Engine.Input.GetButtonDown("Jump")) Ui.Jump();
    }
}
