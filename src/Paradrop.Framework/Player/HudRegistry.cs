using Paradrop.Engine.Core;
using Paradrop.Engine.UI;
using Paradrop.Framework.Weapons;

namespace Paradrop.Framework.Player;

/// <summary>
/// The display objects a mission scene offers the player rig, which is placed only at landing and
/// so brings none of its own. The player finds the registry of its own scene when it is made.
/// </summary>
public abstract class HudRegistry : Component
{
    public GameObject? canvasObj;
    public GameObject? painFadeObj;
    public GameObject? levelLoadFadeObj;
    public GameObject? healthUiObj;
    public GameObject? healthUiObjShadow;
    public GameObject? ammoUiObj;
    public GameObject? ammoUiObjShadow;
    public GameObject? hungerUiObj;
    public GameObject? hungerUiObjShadow;
    public GameObject? thirstUiObj;
    public GameObject? thirstUiObjShadow;
    public GameObject? helpGuiObj;
    public GameObject? helpGuiObjShadow;
    public GameObject? waveUiObj;
    public GameObject? waveUiObjShadow;
    public GameObject? warmupUiObj;
    public GameObject? warmupUiObjShadow;
    public GameObject? crosshairUiObj;
    public Image? crosshairUiImage;
    public Widget? crosshairUiRect;
    public GameObject? hitmarkerUiObj;

    /// <summary>A weapon was taken in hand (each selection); the game's display may fit its controls to it.</summary>
    public virtual void WeaponTaken(IPlayerWeapon weapon) { }
}
