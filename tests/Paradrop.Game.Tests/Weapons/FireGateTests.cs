using Paradrop.Engine.Input;
using Paradrop.Framework.Npc;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>The fire gate in its order, and the fire modes with their latches.</summary>
public class FireGateTests
{
    private static int Clicks(WeaponFixture f, Action during)
    {
        int n = 0;
        var clip = f.Weapon.noammoSnd;
        f.Engine.Audio.VoiceStarted += (_, c, _) => { if (c == clip) n++; };
        during();
        return n;
    }

    [Fact]
    public void ARotatingCameraRefusesAndOtherwiseAReadyGunFires()
    {
        using var f = new WeaponFixture(gun: 1);
        f.Weapon.cameraComponent!.rotating = true;
        Assert.False(f.Weapon.Fire());
        f.Weapon.cameraComponent.rotating = false;
        Assert.True(f.Weapon.Fire());
        Assert.Equal(29, f.Weapon.bulletsLeft);
    }

    [Fact]
    public void UnderWaterAGunThatCannotFireThereClicksOncePerPress()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = f.Weapon;
        w.Definition = w.Definition with { FireableUnderwater = false };
        int clicks = Clicks(f, () =>
        {
            f.Movement.holdingBreath = true;
            f.Fire(true);
            f.Run(20);
            // The movement works the flag out again each frame; hold it under.
            for (int i = 0; i < 20; i++)
            {
                f.Movement.holdingBreath = true;
                Assert.False(w.Fire());
                f.Run(1);
            }
            f.Fire(false);
            f.Run(2);
            f.Movement.holdingBreath = true;
            Assert.False(w.Fire());
        });
        Assert.Equal(30, w.bulletsLeft);
        Assert.Equal(2, clicks);
        Assert.True(w.waterFireState);
    }

    [Theory]
    [InlineData(1, 0.4f)]   // the rifle recovers from a sprint in 0.4 s
    [InlineData(0, 0.2f)]   // the pistol, sprinting with a pistol pose, in 0.2 s
    public void TheSprintRecoveryHoldsFireForItsTime(int gun, float recovery)
    {
        using var f = new WeaponFixture(gun: gun);
        var w = f.Weapon;
        Assert.Equal(recovery, w.recoveryTimeAmt);
        w.recoveryTime = f.Engine.Time.FrameTime;
        f.RunSeconds(recovery - 0.06f);
        Assert.False(w.Fire());
        f.RunSeconds(0.08f);
        Assert.True(w.Fire());
    }

    [Fact]
    public void ASelectedGunWaitsItsReadyDelayAndTheReadySoundPlays()
    {
        using var f = new WeaponFixture(gun: 1);
        var ready = f.Inventory.Weapon(3)!;
        int readySounds = 0;
        f.Engine.Audio.VoiceStarted += (_, c, _) => { if (c == ((Game.Weapons.WeaponBehavior)ready).readySnd) readySounds++; };
        Assert.True(f.Inventory.SelectWeapon(3));
        var w = f.Weapon;
        Assert.Equal(0.6f, w.readyTimeAmt);
        Assert.Equal(1, readySounds);
        f.Run(2);
        f.RunSeconds(0.5f);
        Assert.False(w.Fire());
        f.RunSeconds(0.2f);
        Assert.True(w.Fire());
    }

    [Fact]
    public void ASemiPressRefusedByTheReadyDelayIsNotLost()
    {
        using var f = new WeaponFixture(gun: 1);
        f.Inventory.SelectWeapon(1); // the pistol, with its ready delay running
        var w = f.Weapon;
        f.Fire(true);
        f.RunSeconds(0.3f);
        Assert.Equal(0, w.ShotsReleased);
        Assert.False(w.semiState);
        f.RunSeconds(0.5f);
        Assert.Equal(1, w.ShotsReleased);
        f.RunSeconds(1f);
        Assert.Equal(1, w.ShotsReleased);
        f.Fire(false);
        f.Run(2);
        f.Fire(true);
        f.Run(2);
        Assert.Equal(2, w.ShotsReleased);
    }

    [Theory]
    [InlineData(1, 1.0f, 10, 11)] // the rifle is automatic: a shot each 0.1 s
    [InlineData(0, 1.0f, 1, 1)]   // the pistol is semi-automatic: one a press
    [InlineData(2, 1.0f, 3, 3)]   // the carbine starts in bursts of three
    public void HoldingFireGivesTheModesShots(int gun, float seconds, int least, int most)
    {
        using var f = new WeaponFixture(gun: gun);
        f.Fire(true);
        f.RunSeconds(seconds);
        Assert.InRange(f.Weapon.ShotsReleased, least, most);
        f.Fire(false);
        f.Run(2);
        f.Fire(true);
        f.RunSeconds(seconds);
        Assert.InRange(f.Weapon.ShotsReleased, 2 * least, 2 * most);
    }

    [Fact]
    public void TheCarbinesModeKeyCyclesBurstAutomaticSemi()
    {
        using var f = new WeaponFixture(gun: 2);
        var w = f.Weapon;
        string Mode() => w.semiAuto ? "semi" : w.burstFire ? "burst" : "auto";
        var seen = new List<string> { Mode() };
        for (int i = 0; i < 3; i++)
        {
            f.RunSeconds(0.8f); // the pose animator past 0.65 of its state
            f.Engine.Input.Raw.Keys[(int)Key.B] = true;
            f.Run(1);
            f.Engine.Input.Raw.Keys[(int)Key.B] = false;
            f.Run(1);
            seen.Add(Mode());
        }
        Assert.Equal(["burst", "auto", "semi", "burst"], seen);
        // A press held down switches once.
        f.RunSeconds(0.8f);
        f.Engine.Input.Raw.Keys[(int)Key.B] = true;
        f.RunSeconds(1.5f);
        f.Engine.Input.Raw.Keys[(int)Key.B] = false;
        Assert.Equal("auto", Mode());
    }

    [Fact]
    public void AutomaticFireKeepsASemiGunFiringAtALiveEnemyAtItsFireRate()
    {
        using var f = new WeaponFixture(gun: 0, autoFire: true);
        var soldier = f.Soldier(12f);
        soldier.GetComponent<NpcDamage>()!.hitPoints = 1e9f;
        var head = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Head);
        f.HoldAim(() => head.Transform.Position, 2f);
        // The pistol's fire rate is 0.2 s: about ten shots in two seconds, with no button held.
        Assert.InRange(f.Weapon.ShotsReleased, 8, 11);
    }

    [Fact]
    public void AutomaticFireKeepsABurstGunFiringBurstsAtALiveEnemy()
    {
        // Aimed at him from the first frame: the first burst is cut short by the ready delay.
        using var f = new WeaponFixture(gun: 2, autoFire: true);
        var w = f.Weapon;
        Assert.True(w.burstFire);
        var soldier = f.Soldier(12f);
        soldier.GetComponent<NpcDamage>()!.hitPoints = 1e9f;
        var torso = soldier.GetComponentsInChildren<BodyPartHitZone>().First(z => z.Part == BodyPart.Torso);
        f.HoldAim(() => torso.Transform.Position, 2f);
        // A burst of three, a burst's length of pause: about four bursts a second.
        Assert.InRange(w.ShotsReleased, 18, 30);
        // Pressing under automatic fire still gives a burst per press, never a stuck latch.
        while (w.burstState) f.AimAt(torso.Transform.Position);
        int before = w.ShotsReleased;
        f.Fire(true);
        f.HoldAim(() => torso.Transform.Position, 1f);
        f.Fire(false);
        Assert.InRange(w.ShotsReleased - before, 3, 3);
    }
}
