using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Framework.Player;

namespace Paradrop.Game.Mission;

/// <summary>
/// The mission's display registry that the player rig takes its objects from when it is placed,
/// and the owner of the fire, automatic-fire and jump controls (which come with the insertion).
/// </summary>
public sealed class PlayerUIManager : HudRegistry
{
    public static PlayerUIManager? instance;

    public GameObject? fireButton;
    public Toggle? autoFireToggle;
    public GameObject? jumpButton;

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }
}
