using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Framework.Player;
using Paradrop.Game.Content;
using Paradrop.Game.Profile;
using Paradrop.Game.Sounds;

namespace Paradrop.Game.Weapons;

/// <summary>
/// Hangs the player's weapons under the weapon pivot of a player rig being built: the empty hands as
/// number 0, then every shop gun (number = shop index + 1) from its definition, carried when it is
/// unlocked ("UnlockGun" + index); the inventory starts on "CurrentlySelectedGun".
/// </summary>
public static class PlayerArsenal
{
    public const string EmptyHandsName = "Empty Hands";
    // The empty hands fire nothing and have nothing to reload.
    private static readonly WeaponDefinition EmptyHands = WeaponDefinition.ClassDefaults with { DoReload = false };

    public static void Build(GameObject playerRoot, IReadOnlyList<WeaponDefinition> guns) => Build(playerRoot, guns, []);

    /// <summary>The guns, then the carried extras (the knife, the bow, the grenade), always carried, after them.</summary>
    public static void Build(GameObject playerRoot, IReadOnlyList<WeaponDefinition> guns, IReadOnlyList<WeaponDefinition> extras)
    {
        var inventory = playerRoot.GetComponentInChildren<WeaponInventory>(includeInactive: true)
            ?? throw new InvalidOperationException("The player rig has no weapon inventory to hang the weapons on.");
        var rig = inventory.GameObject;
        var audio = rig.Engine.Audio;
        inventory.weapons.Clear();
        var camera = playerRoot.GetComponentInChildren<FpsCamera>(includeInactive: true);
        if (camera != null) CameraMotions.Build(camera.GameObject, playerRoot.GetComponent<Paradrop.Framework.Weapons.WeaponAim>());

        var hands = rig.CreateChild(EmptyHandsName);
        var unarmed = hands.AddComponent<WeaponBehavior>().WithParts();
        unarmed.unarmed = true;
        unarmed.haveWeapon = true;
        unarmed.cycleSelect = false;
        unarmed.Definition = EmptyHands;
        inventory.weapons.Add(hands);

        for (int i = 0; i < guns.Count; i++)
        {
            var d = guns[i];
            var go = rig.CreateChild(d.Name);
            go.Transform.LocalPosition = GunModels.HipFor(d.Model);
            var w = go.AddComponent<WeaponBehavior>().WithParts();
            w.Apply(d);
            var (mesh, muzzle, light) = GunModels.Build(go, d.Model);
            w.weaponMesh = mesh;
            w.muzzleFlash = muzzle;
            w.muzzleLightObj = light;
            w.tpUseShotgunAnims = d.ProjectileCount > 1;
            SetSounds(w, audio, d.Sounds);
            WeaponEffectParts.Build(w, d.Model, audio);
            w.haveWeapon = PlayerPrefsManager.IsYes(PlayerPrefsManager.GetUnlockGun(i));
            w.Effects.PrepareEffects();
            inventory.weapons.Add(go);
        }

        foreach (var d in extras)
        {
            var go = rig.CreateChild(d.Name);
            go.Transform.LocalPosition = CarriedModels.HipPosition(d.Model);
            var w = go.AddComponent<WeaponBehavior>().WithParts();
            w.Apply(d);
            w.weaponMesh = CarriedModels.Build(go, d.Model);
            SetSounds(w, audio, d.Sounds);
            w.fireSnd = audio.Clip(SoundBank.Melee);
            w.haveWeapon = true;
            // Carried but not in the wheel's cycle: the number keys pick them.
            w.cycleSelect = false;
            if (w.projectilePoolIndex == WeaponBehavior.GrenadeProjectile) inventory.grenadeWeapon = inventory.weapons.Count;
            w.Effects.PrepareEffects();
            inventory.weapons.Add(go);
        }
    }

    private static void SetSounds(WeaponBehavior w, AudioMixer audio, string set)
    {
        w.fireSnd = audio.Clip(set);
        w.reloadSnd = audio.Clip(SoundBank.Reload(set));
        w.reloadLastSnd = audio.Clip(SoundBank.ReloadLast(set));
        w.noammoSnd = audio.Clip(SoundBank.Empty(set));
        w.readySnd = audio.Clip(SoundBank.Ready(set));
        w.meleeSnd = audio.Clip(SoundBank.Melee);
    }
}
