using Paradrop.Engine.Core;

namespace Paradrop.Framework.Weapons;

/// <summary>
/// What the framework (inventory, movement, aim) needs of a weapon the game hangs under the weapon
/// pivot; the game's weapon component implements it, so the framework never names the game's class.
/// </summary>
public interface IPlayerWeapon
{
    GameObject GameObject { get; }
    /// <summary>The player carries it.</summary>
    bool HaveWeapon { get; set; }
    /// <summary>It takes part in next and previous cycling.</summary>
    bool CycleSelect { get; }
    /// <summary>Given by the inventory on its start: the weapon's place in its list (0 is the empty hands).</summary>
    int WeaponNumber { get; set; }
    /// <summary>The empty-hands slot.</summary>
    bool Unarmed { get; }
    /// <summary>The field of view and the look sensitivity factor while zoomed; a field of view of 0 means it does not zoom.</summary>
    float ZoomFieldOfView { get; }
    float ZoomSensitivity { get; }
    /// <summary>How far the model kicks back per shot, unzoomed and zoomed.</summary>
    float KickBackUnzoomed { get; }
    float KickBackZoomed { get; }
    /// <summary>Its pose data, which the aim component places it by; null for a weapon it does not place.</summary>
    WeaponPose? Pose { get; }
    /// <summary>The current smoothed local angles of the weapon object (kick and pivot), degrees.</summary>
    System.Numerics.Vector3 GunAngles { get; }
    /// <summary>It shows its sprint pose now.</summary>
    bool InSprintPose { get; }
    /// <summary>Whether the crosshair shows with this weapon, unzoomed and zoomed.</summary>
    bool ShowAimingCrosshair { get; }
    bool ShowZoomedCrosshair { get; }
    /// <summary>Game time of its last shot that counted.</summary>
    float LastShotTime { get; }

    /// <summary>It shoots when the fire key is let go (the bow, the grenade), so it has no other trigger.</summary>
    bool FiresOnRelease { get; }

    /// <summary>Rounds it can still fire (magazine and reserve).</summary>
    int Rounds { get; }
    /// <summary>A release shot is due and has not left yet.</summary>
    bool ShotDue { get; }
    /// <summary>Set by the inventory before selecting it again after an offhand throw: a shorter ready delay.</summary>
    bool OffhandThrowReturn { get; set; }

    /// <summary>Called by the inventory on each selection, while its switching flag is set for a real switch.</summary>
    void InitializeWeapon();
    /// <summary>Cleared by the inventory on selection: shells loaded in an unfinished shell-by-shell reload.</summary>
    void ClearReloadedShells();
    void CancelWeaponPull(bool neutralAnim);
    /// <summary>A full magazine and as much spare ammunition as it can carry.</summary>
    void GiveFullAmmo();
    /// <summary>Starts a reload when one is allowed; true when it started one.</summary>
    bool CheckForReload();
}
