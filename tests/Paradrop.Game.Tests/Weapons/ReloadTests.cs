/*
 * Plays weapon reloads through simulated time and checks the rounds in the magazine, the reserve
 * and the reloading flags at chosen moments. Most tests take a WeaponFixture, set up its weapon
 * with Magazine or Shells, start with CheckForReload, then run the clock to just before and just
 * after a step is due. Those margins depend on the reload time passed to the helper, so changing
 * one means changing the other. The last tests use the mission's level clock and a long run of
 * random input.
 */
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Tests.Weapons;

/// <summary>Reloads of whole magazines and of shells, their cancels, and what they may never do.</summary>
public class ReloadTests
{
    /// <summary>
    /// The reload step equals the clip, so one step can fill the magazine; that makes this a
    /// whole-magazine reload. The definition is swapped for a changed copy, while the rounds are
    /// the weapon's own state and are written straight to it.
    /// </summary>
    private static WeaponBehavior Magazine(WeaponFixture f, int clip, int left, int reserve, float reloadTime = 1f)
    {
        var w = f.Weapon;
        w.Definition = w.Definition with { BulletsPerClip = clip, BulletsToReload = clip };
        w.bulletsLeft = left;
        w.ammo = reserve;
        w.Definition = w.Definition with { ReloadTime = reloadTime };
        return w;
    }

    /// <summary>
    /// A step smaller than the clip makes the weapon load in several steps, each worth perStep
    /// rounds. Callers keep perStep below clip, or this would be the same set-up as Magazine.
    /// </summary>
    private static WeaponBehavior Shells(WeaponFixture f, int clip, int perStep, int left, int reserve, float reloadTime = 0.5f)
    {
        var w = f.Weapon;
        w.Definition = w.Definition with { BulletsPerClip = clip, BulletsToReload = perStep };
        w.bulletsLeft = left;
        w.ammo = reserve;
        w.Definition = w.Definition with { ReloadTime = reloadTime };
        return w;
    }

    /// <summary>
    /// The rounds moved are the smaller of the gap and the reserve. With 5 of 30 loaded the gap is
    /// 25: a reserve of 10 gives 15 and 0, a reserve of 100 gives 30 and 75.
    /// </summary>
    [Theory]
    [InlineData(30, 5, 10, 15, 0)]
    [InlineData(30, 5, 100, 30, 75)]
    [InlineData(30, 0, 30, 30, 0)]
    public void AMagazineReloadMovesWhatIsMissingOrWhatTheReserveHas(int clip, int left, int reserve, int leftAfter, int reserveAfter)
    {
        using var f = new WeaponFixture(gun: 1);
        var w = Magazine(f, clip, left, reserve);
        Assert.True(w.CheckForReload());
        Assert.True(f.Aim.reloading);
        // The two runs straddle the one-second reload time: at 0.96 s no round has moved yet, at
        // 1.04 s they all have.
        f.RunSeconds(0.96f);
        Assert.Equal(left, w.bulletsLeft);
        f.RunSeconds(0.08f);
        Assert.Equal((leftAfter, reserveAfter), (w.bulletsLeft, w.ammo));
        Assert.False(f.Aim.reloading);
    }

    [Fact]
    public void AReloadLeavesTheZoomUntilItEnds()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = Magazine(f, clip: 30, left: 10, reserve: 60);
        f.Engine.Input.SetVirtualButton("Fire2", true);
        f.RunSeconds(0.5f);
        Assert.True(f.Player.zoomed);
        Assert.True(w.CheckForReload());
        Assert.False(f.Player.zoomed);
        // Fire2 is still held half way through the one-second reload, yet the zoom stays off. The
        // next run reaches 1.2 s, past the end, and the view zooms again without a new press.
        f.RunSeconds(0.5f);
        Assert.False(f.Player.zoomed);
        f.RunSeconds(0.7f);
        Assert.True(f.Player.zoomed, "the held key zooms again once the reload is over");
    }

    [Fact]
    public void EightShellsLoadOneAtOnceThenOneEachReloadTimeAndAFinalStepEndsIt()
    {
        using var f = new WeaponFixture(gun: 3);
        var w = Shells(f, clip: 8, perStep: 1, left: 5, reserve: 10);
        int lastShellSounds = 0;
        // Counts only voices that play the weapon's last-shell clip, so the sounds of the other
        // steps don't disturb the count.
        f.Engine.Audio.VoiceStarted += (_, c, _) => { if (c == w.reloadLastSnd) lastShellSounds++; };
        Assert.True(w.CheckForReload());
        Assert.Equal(6, w.bulletsLeft);       // the sixth at once
        // Steps fall due at 0.5 s and 1.0 s after the start. The runs stop at 0.46, 0.56, 0.96 and
        // 1.12 s, one on each side of both, so a shell that comes early or late fails.
        f.RunSeconds(0.46f);
        Assert.Equal(6, w.bulletsLeft);
        f.RunSeconds(0.1f);
        Assert.Equal(7, w.bulletsLeft);       // the seventh after one reload time
        Assert.Equal(0, lastShellSounds);
        f.RunSeconds(0.4f);
        Assert.Equal(7, w.bulletsLeft);
        f.RunSeconds(0.16f);
        Assert.Equal(8, w.bulletsLeft);       // the eighth after another, with the last-shell sound
        Assert.Equal(1, lastShellSounds);
        Assert.True(w.lastReload);
        // Three shells went in, the one at once and two timed ones, so the reserve falls from 10
        // to 7 and the step count stands at 3 until the reload closes.
        Assert.Equal(7, w.ammo);
        Assert.Equal(3, w.bulletsReloaded);
        Assert.True(w.IsRoutineRunning(nameof(WeaponBehavior.Reload)), "a final step waits");
        f.RunSeconds(0.56f);                  // the final step finds the magazine full and ends
        Assert.False(w.IsRoutineRunning(nameof(WeaponBehavior.Reload)));
        Assert.Equal(0, w.bulletsReloaded);
        Assert.False(f.Aim.reloading);
        Assert.Equal((8, 7), (w.bulletsLeft, w.ammo));
    }

    [Fact]
    public void AShellStepTopsUpAndCountsItsWholeStep()
    {
        using var f = new WeaponFixture(gun: 3);
        // Only one round fits on top of 7 in a clip of 8, so the reserve gives up one and drops to
        // 9, while bulletsReloaded still rises by the full step of 2.
        var w = Shells(f, clip: 8, perStep: 2, left: 7, reserve: 10);
        Assert.True(w.CheckForReload());
        Assert.Equal((8, 9, 2), (w.bulletsLeft, w.ammo, w.bulletsReloaded));
    }

    [Theory]
    [InlineData(0.3f, 5, 100)]   // before half: the reload is lost, no round moved
    [InlineData(0.7f, 30, 75)]   // after half: it completes at once
    public void StartingToSprintDuringAMagazineReloadCancelsIt(float sprintAfter, int left, int reserve)
    {
        using var f = new WeaponFixture(gun: 1);
        var w = Magazine(f, 30, 5, 100);
        // Started by the empty-magazine path, not a request: a requested reload is never completed by a cancel.
        Assert.True(w.CheckForReload());
        w.sprintReloadState = false;
        f.RunSeconds(sprintAfter);
        f.Engine.Input.SetVirtualButton("Run", true);
        f.Engine.Input.SetVirtualAxis("Vertical", 1f);
        // A few frames let the movement code read the input and start the sprint, which is what
        // cancels the reload.
        f.Run(3);
        Assert.False(f.Aim.reloading);
        Assert.Equal((left, reserve), (w.bulletsLeft, w.ammo));
        // Runs well past the moment the reload would have ended, so a routine left alive by the
        // cancel would show up as rounds moved late.
        f.RunSeconds(1.5f);
        Assert.Equal((left, reserve), (w.bulletsLeft, w.ammo));
    }

    [Fact]
    public void HoldingFireDuringAShellReloadFiresOnlyAfterTwoStepsAndAReloadTime()
    {
        using var f = new WeaponFixture(gun: 3);
        var w = Shells(f, clip: 8, perStep: 1, left: 1, reserve: 20, reloadTime: 0.5f);
        Assert.True(w.CheckForReload());
        // Fire is held from the first step on. Shells go in at 0 s and 0.5 s, and a reload time
        // after the second is 1.0 s, so the checks at 0.3 s and 1.3 s see no shot and then exactly
        // one.
        f.Fire(true);
        f.RunSeconds(0.3f);
        Assert.Equal(0, w.ShotsReleased);      // one shell loaded: no shot yet
        f.RunSeconds(1.0f);
        Assert.Equal(1, w.ShotsReleased);      // two steps in and a reload time after the last
        Assert.False(f.Aim.reloading);
        Assert.Equal(0, w.bulletsReloaded);
    }

    [Fact]
    public void AnAbortedChainedShellStepLeavesNoReloadingFlagBehind()
    {
        using var f = new WeaponFixture(gun: 3);
        var w = Shells(f, clip: 8, perStep: 1, left: 2, reserve: 10, reloadTime: 0.5f);
        Assert.True(w.CheckForReload());
        f.RunSeconds(0.2f);
        // An offhand melee starts while the next shell waits: the chained step refuses to run.
        w.meleeActive = true;
        // The next shell is due 0.5 s after the start; this run goes from 0.2 s to 0.6 s, so the
        // melee flag is up when the step tries to run. Clearing it earlier would let the reload
        // carry on.
        f.RunSeconds(0.4f);
        w.meleeActive = false;
        Assert.False(f.Aim.reloading);
        Assert.False(w.IsRoutineRunning(nameof(WeaponBehavior.Reload)));
        // The weapon is not stuck: it fires, and reloads again.
        f.RunSeconds(0.2f);
        Assert.True(w.Fire());
        f.RunSeconds(1f);
        Assert.True(w.CheckForReload());
    }

    [Fact]
    public void AReloadStepOfNoRoundsBecomesOneSoAShellReloadEnds()
    {
        using var f = new WeaponFixture(gun: 3);
        var w = f.Weapon;
        // The new weapon hangs beside the fixture's own, under the same parent. Its definition is
        // changed before any frame runs, and after two frames the weapon's own step reads 1
        // although the definition says 0. A step of 0 would never fill the clip.
        var fresh = w.GameObject.Transform.Parent!.GameObject.CreateChild("No step");
        var broken = fresh.AddComponent<WeaponBehavior>();
        broken.Definition = broken.Definition with { BulletsToReload = 0, BulletsPerClip = 8 };
        f.Run(2);
        Assert.Equal(1, broken.bulletsToReload);
    }

    [Fact]
    public void CheckForReloadSaysWhetherAReloadReallyStarted()
    {
        using var f = new WeaponFixture(gun: 1);
        var w = Magazine(f, 30, 30, 100);
        Assert.False(w.CheckForReload());     // full
        w.bulletsLeft = 10;
        // Sprinting hard forward: the step refuses, and the call says so.
        f.Movement.sprintActive = true;
        w.vertical = 1f;
        f.Engine.Input.SetVirtualButton("Run", true);
        f.Engine.Input.SetVirtualAxis("Vertical", 1f);
        f.Run(2);
        Assert.False(w.CheckForReload());
        Assert.False(f.Aim.reloading);
        f.Engine.Input.SetVirtualButton("Run", false);
        f.Engine.Input.SetVirtualAxis("Vertical", 0f);
        f.Run(2);
        Assert.True(w.CheckForReload());
        Assert.False(w.CheckForReload());     // already reloading
    }

    [Fact]
    public void InTheLevelsFirstTwoSecondsNoReloadStarts()
    {
        // Built on the mission's fixture because the level clock must still be under two seconds,
        // which the next line checks before anything else.
        using var m = new Mission.MissionFixture();
        Assert.True(m.Engine.Time.TimeSinceLevelLoad < 2f);
        var rig = m.Engine.Instantiate(Paradrop.Game.Mission.GameTemplates.Player(m.Engine), new System.Numerics.Vector3(0f, 300f, 0f), System.Numerics.Quaternion.Identity);
        m.Host.Run(2);
        var w = (WeaponBehavior)rig.GetComponentInChildren<Framework.Player.WeaponInventory>()!.Current!;
        // Lowered so that a full magazine can't be the reason for the refusal.
        w.bulletsLeft = 3;
        Assert.False(w.CheckForReload());
    }

    [Fact]
    public void OverTenThousandRandomFramesMagazinePlusReserveNeverGrows()
    {
        using var f = new WeaponFixture(gun: 3, seed: 7);
        // Both seeds are fixed, so a failing frame number can be reached again by running the test
        // once more.
        var rng = new Random(7);
        var input = f.Engine.Input;
        var inventory = f.Inventory;
        var totals = new int[inventory.Count];
        // Slot 0 is the empty hands and is left out; its total stays 0.
        for (int n = 1; n < inventory.Count; n++)
        {
            var g = (WeaponBehavior)inventory.Weapon(n)!;
            totals[n] = g.bulletsLeft + g.ammo;
        }
        for (int i = 0; i < 10_000; i++)
        {
            input.SetVirtualButton("Fire1", rng.NextDouble() < 0.4);
            input.SetVirtualButton("Reload", rng.NextDouble() < 0.05);
            input.SetVirtualButton("Run", rng.NextDouble() < 0.2);
            // Switches are rare but frequent enough to cut into reloads and shots, where rounds
            // could be counted twice.
            input.SetVirtualButton("NextWeapon", rng.NextDouble() < 0.01);
            input.SetVirtualAxis("Vertical", rng.NextDouble() < 0.3 ? 1f : 0f);
            f.Run(1);
            for (int n = 1; n < inventory.Count; n++)
            {
                var g = (WeaponBehavior)inventory.Weapon(n)!;
                int total = g.bulletsLeft + g.ammo;
                Assert.True(total <= totals[n], $"frame {i}: {g.Name} went from {totals[n]} to {total}");
                Assert.InRange(g.bulletsLeft, 0, g.bulletsPerClip);
                // The limit moves down with each frame. A weapon that went from 60 to 40 may not
                // climb back to 41, though that is still below where it began.
                totals[n] = total;
            }
        }
        Assert.True(totals.Sum() < MissionFixtureTotals(f), "the random frames fired something");
    }

    /// <summary>
    /// The sum of a full magazine and the listed reserve over all guns and extras, which the random
    /// run must end below. Without that check a run that never fired would pass.
    /// </summary>
    private static int MissionFixtureTotals(WeaponFixture f) => Mission.MissionFixture.Content.Weapons.Concat(Mission.MissionFixture.Content.Extras).Sum(g => g.BulletsPerClip + g.Ammo);
}
