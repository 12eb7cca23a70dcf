/*
 * Checks the weapon inventory and the rig around it: slot numbers, cycling, missing parts and the
 * zoomed view. Tests of a fresh profile or a broken rig build on MissionFixture or a bare host,
 * the others on a ready WeaponFixture. Input is set on the engine and takes effect only when
 * frames run, so each change is followed by a Run before its result is read.
 */
using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Framework.Player;
using Paradrop.Framework.Weapons;
using Paradrop.Game.Mission;
using Paradrop.Game.Profile;
using Paradrop.Game.Tests.Mission;
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>The inventory's numbers, selection and cycling; and the rigs a weapon must survive.</summary>
public class RigTests
{
    [Fact]
    public void AFreshProfileCarriesTheFirstTwoGunsAndStartsOnTheSelectedOne()
    {
        using var m = new MissionFixture();
        var rig = m.Engine.Instantiate(GameTemplates.Player(m.Engine), new Vector3(0f, 300f, 0f), Quaternion.Identity);
        m.Host.Run(2);
        var inventory = rig.GetComponentInChildren<WeaponInventory>()!;
        // Slot 0 holds the empty hands, so the gun at content index i sits in slot i + 1 and the
        // extras follow the guns. The same shift explains the + 1 on the selected gun below.
        Assert.Equal(MissionFixture.Content.Weapons.Length + 1 + MissionFixture.Content.Extras.Length, inventory.Count);
        Assert.True(((WeaponBehavior)inventory.Weapon(0)!).unarmed);
        var carried = Enumerable.Range(0, inventory.Count).Where(n => inventory.Weapon(n)!.HaveWeapon).ToArray();
        Assert.Equal([0, 1, 2, 7, 8, 9], carried);   // empty hands, the pistol, the rifle; the knife, the bow, the grenade
        Assert.Equal(PlayerPrefsManager.GetCurrentlySelectedGun() + 1, inventory.currentWeapon);
        for (int n = 0; n < inventory.Count; n++)
        {
            Assert.Equal(n, inventory.Weapon(n)!.WeaponNumber);
            Assert.Equal(n == inventory.currentWeapon, inventory.weapons[n].ActiveSelf);
        }
    }

    [Fact]
    public void TheNextWeaponKeyAndTheWheelCycleTheCarriedGunsAndASwitchRaisesTheFlag()
    {
        using var f = new WeaponFixture(gun: 0);
        var inventory = f.Inventory;
        var input = f.Engine.Input;
        Assert.Equal(1, inventory.currentWeapon);
        var seen = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            // The key is down for one frame and then released, so each turn of the loop is a new
            // press. The switching flag is up right after that frame and down again 0.4 s later.
            input.SetVirtualButton("NextWeapon", true);
            f.Run(1);
            Assert.True(inventory.switching);
            input.SetVirtualButton("NextWeapon", false);
            f.RunSeconds(0.4f);
            Assert.False(inventory.switching);
            seen.Add(inventory.currentWeapon);
        }
        // The empty hands are not cycled to.
        Assert.Equal([2, 3, 4, 5, 6, 1, 2], seen);
        // One notch down steps back from slot 2 to slot 1. The wheel is set back to zero after a
        // frame so that it counts as a single notch.
        input.Raw.MouseWheel = -1f;
        f.Run(1);
        input.Raw.MouseWheel = 0f;
        f.Run(1);
        Assert.Equal(1, inventory.currentWeapon);
        input.Raw.Keys[(int)Paradrop.Engine.Input.Key.D6] = true;
        f.Run(1);
        input.Raw.Keys[(int)Paradrop.Engine.Input.Key.D6] = false;
        Assert.Equal(6, inventory.currentWeapon);
        Assert.False(inventory.SelectWeapon(6), "selecting the active weapon is no switch");
    }

    [Fact]
    public void ARigWithoutItsThreeAudioSourcesIsRefusedWhenBuiltAndAWeaponOnOneStaysHarmless()
    {
        using var m = new MissionFixture();
        var rig = m.Engine.CreateObject("short rig");
        // Two sources where three are needed. CheckRig throws and names the number found, but the
        // rig object itself remains, so a weapon can still be put on it below.
        rig.AddComponent<AudioSource>();
        rig.AddComponent<AudioSource>();
        var e = Assert.Throws<InvalidOperationException>(() => WeaponPivot.CheckRig(rig));
        Assert.Contains("2 audio sources", e.Message, StringComparison.Ordinal);

        var gun = rig.CreateChild("gun").AddComponent<WeaponBehavior>();
        gun.Apply(MissionFixture.Content.Weapons[1]);
        m.Host.Run(3);
        // The weapon notes the fault while the frames run, and from then on Fire and
        // CheckForReload both answer false. InitializeWeapon and more frames must then pass
        // without throwing.
        Assert.True(gun.RigFault);
        Assert.False(gun.Fire());
        Assert.False(gun.CheckForReload());
        gun.InitializeWeapon();
        m.Host.Run(3);
        Assert.True(m.Engine.Log.Contains("found 2 audio sources"));
    }

    [Fact]
    public void WithoutAmmoCountersOrAMuzzleFlashTheGunStillFires()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        f.Player.ammoUiObj = f.Player.ammoUiObjShadow = null;
        w.muzzleFlash = null;
        w.muzzleRenderer = null;
        // Run again after the parts are taken away, so the weapon sets itself up without them;
        // otherwise it could still hold the counter it found before.
        w.InitializeWeapon();
        Assert.Null(w.ammoCounter);
        f.Fire(true);
        f.RunSeconds(0.5f);
        Assert.True(w.ShotsReleased > 2);
    }

    [Fact]
    public void TheTrainingGroundsPlayerFightsWithNoHudOfItsOwn()
    {
        var host = new Paradrop.Engine.Hosting.HeadlessHost(seed: 3, frameTime: 0.02f);
        // Disposes the host when the test ends, also when an assertion throws.
        using var _ = host;
        ParadropGame.Setup(host.Engine, MissionFixture.Content);
        host.Engine.Scenes.LoadScene(Scenes.TrainingScene.Name);
        host.RunSeconds(3f);
        var player = host.Engine.FindFirst<FpsPlayer>()!;
        var weapon = (WeaponBehavior)player.GetComponentInChildren<WeaponInventory>()!.Current!;
        host.Engine.Input.SetVirtualButton("Fire1", true);
        host.RunSeconds(1f);
        Assert.True(weapon.ShotsReleased > 0);
        // Exceptions in the engine's hooks are counted here, so a missing HUD shows up even if the
        // gun went on firing.
        Assert.Equal(0, host.Engine.HookErrors);
    }

    [Fact]
    public void ZoomNarrowsTheViewToTheWeaponsAndTheCrosshairFollowsWhatTheWeaponWants()
    {
        using var f = new WeaponFixture(gun: 1);
        var cross = f.Player.crosshairUiObj!;
        var cam = f.Rig.GetComponentInChildren<Paradrop.Engine.Rendering.Camera>()!;
        // Taken before zooming, as the reference for both the narrowing and the return to the full
        // view.
        float wide = cam.FieldOfView;
        f.Run(1);
        Assert.True(cross.ActiveSelf);
        f.Weapon.Definition = f.Weapon.Definition with { ShowZoomedCrosshair = false };
        f.Engine.Input.SetVirtualButton("Fire2", true);
        f.RunSeconds(1f);
        Assert.True(f.Player.zoomed);
        Assert.False(cross.ActiveSelf);
        Assert.True(cam.FieldOfView < wide - 10f, $"zoomed to {cam.FieldOfView}");
        f.Engine.Input.SetVirtualButton("Fire2", false);
        f.RunSeconds(1f);
        Assert.False(f.Player.zoomed);
        Assert.True(cross.ActiveSelf);
        // The last argument is a number of decimals, not a tolerance: both angles are rounded to
        // whole degrees before they are compared.
        Assert.Equal(wide, cam.FieldOfView, 0);
    }
}
