using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Framework.Player;
using Paradrop.Framework.Weapons;
using Paradrop.Game.Profile;

namespace Paradrop.Game.Mission;

/// <summary>
/// The mission's display registry that the player rig takes its objects from when it is placed,
/// and the owner of the fire button, the automatic-fire toggle and the jump button.
/// </summary>
public sealed class PlayerUIManager : HudRegistry
{
    public static PlayerUIManager? instance;

    public GameObject? fireButton;
    public Toggle? autoFireToggle;
    public GameObject? jumpButton;
    public bool jumped;

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    protected override void OnEnable()
    {
        InitAutoFireButton();
        InitToggleButton();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }

    public void InitAutoFireButton() => InitAutoFireButton(releaseWeapon);

    public override void WeaponTaken(IPlayerWeapon weapon) => InitAutoFireButton(weapon.FiresOnRelease);

    /// <summary>Automatic fire hides the fire button, except for a weapon that fires on release: it has no other trigger.</summary>
    public void InitAutoFireButton(bool releaseWeaponInHand)
    {
        releaseWeapon = releaseWeaponInHand;
        fireButton?.SetActive(!PlayerPrefsManager.IsYes(PlayerPrefsManager.GetAutoFireMode()) || releaseWeapon);
    }

    private bool releaseWeapon;

    public void InitToggleButton() => autoFireToggle?.SetIsOnWithoutNotify(PlayerPrefsManager.IsYes(PlayerPrefsManager.GetAutoFireMode()));

    public void ShowJumpButton()
    {
        jumpButton?.SetActive(true);
        Framework.SoundCues.Of(Engine).Raise(Framework.SoundCue.JumpCue);
    }

    /// <summary>Starts the parachute phase, once per mission.</summary>
    public void Jump()
    {
        if (jumped) return;
        jumped = true;
        LevelManager.instance?.SpawnParachute();
    }

    /// <summary>Stores the toggle, shows or hides the fire button, and has the active weapon re-read the choice.</summary>
    public void ToggleAutoFire()
    {
        PlayerPrefsManager.SetAutoFireMode(autoFireToggle != null && autoFireToggle.IsOn ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
        InitAutoFireButton();
        // The active weapon (only one is active at a time) re-reads the choice.
        Engine.FindFirst<Weapons.WeaponBehavior>()?.InitAutoFireMode();
    }
}
