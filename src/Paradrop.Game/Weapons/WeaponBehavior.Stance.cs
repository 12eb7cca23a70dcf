using System.Collections;
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Framework.Projectiles;
using Paradrop.Framework.Weapons;

namespace Paradrop.Game.Weapons;

// What the weapon sets up on the rig beside it as it is taken (the block stance, the third-person body's hold),
// and the arrow's hit resolved as one of its shots. The knife's swings are MeleeAttack, the bow's and the
// grenade's pull and launch PullRelease.
public sealed partial class WeaponBehavior : IProjectileHits
{
    /// <summary>Looking further down than this (degrees) refuses the offhand melee unless <see cref="allowDownwardMelee"/>.</summary>
    public const float DownwardMeleeLimit = -70f;
    public const int ArrowProjectile = 1, GrenadeProjectile = 2;

    public bool shootFromBlock;

    private float projectileDamage = -1f;
    private BlockStance? blockStance;

    internal bool IsMelee => meleeSwingDelay != 0f;
    internal bool CamRotating => cameraComponent != null && cameraComponent.rotating;
    internal bool Hidden => (movement != null && movement.hideWeapon) || hideAnimState;
    internal bool HoldingObject => movement != null && movement.holdingObject;
    internal bool OffhandThrow => inventory != null && inventory.offhandThrowActive;

    internal void CamTrigger(string trigger, float speed)
    {
        if (CameraAnimatorComponent == null) return;
        CameraAnimatorComponent.Speed = speed;
        CameraAnimatorComponent.SetTrigger(trigger);
    }

    protected override void OnDisable()
    {
        zoomedFor = 0f;
        SetScoped(false);
        if (!IsMelee || player == null) return;
        player.SetCanBackstab(false);
        Melee.backstabTarget = null;
    }

    /// <summary>An arrow's hit: resolved as a shot of this weapon, with the arrow's damage.</summary>
    public void ProjectileHit(RaycastHit hit, Vector3 directionArg, float hitDamage)
    {
        projectileDamage = hitDamage;
        bool was = meleeActive;
        meleeActive = false;
        HitObject(hit, directionArg, false);
        meleeActive = was;
        projectileDamage = -1f;
    }

    /// <summary>The third-person body holds this weapon and plays its motions.</summary>
    private void ApplyThirdPersonBody()
    {
        var body = playerObj?.GetComponent<ThirdPersonBody>();
        if (body == null || unarmed) return;
        thirdPersonBody = body;
        body.Hold(modelKind);
        Effects.thirdPersonSmokePos = body.Muzzle;
        PlayerModelAnim = body.model;
        tpPistolAnim = modelKind == "pistol" ? body.pistolSlide : null;
        tpShotgunAnim = tpUseShotgunAnims ? body.shotgunPump : null;
        tpBowAnim = tpWeaponAnimType == 6 ? body.bowString : null;
    }

    /// <summary>The block stance follows the weapon in hand.</summary>
    private void ApplyBlockStance()
    {
        ApplyThirdPersonBody();
        var stance = blockStance = player?.GetComponent<BlockStance>();
        if (stance == null) return;
        stance.Take(new BlockSettings(zoomIsBlock, blockDefenseAmt, blockCoverage, onlyBlockMelee, hitCancelsBlock, blockSound));
    }
}
