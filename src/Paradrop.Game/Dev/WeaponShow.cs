using System.Numerics;
using System.Collections;
using Paradrop.Engine.Core;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Dev;

/// <summary>
/// The weapon range's script, on game time (at 60 frames a second under --frames): one shot at 1 s,
/// a reload at 2 s, a walk at 4.5 s, a sprint at 5.5 s into the hut, standing under its roof from
/// 6.2 s, then from 12 s ten seconds of automatic fire at the targets; from 23 s the sniper rifle aimed
/// through its scope for two seconds; from 26 s each gun in shop order aimed down its sights at the targets,
/// <see cref="SightsEach"/> seconds a gun (a screenshot <see cref="SightAimed"/> s into a gun's turn shows its
/// sight picture); at 41 s a grenade thrown offhand (the grenade key), then the sniper rifle again.
/// </summary>
public sealed class WeaponShow : Component
{
    public const float ShotAt = 1f, ReloadAt = 2f, WalkAt = 4.5f, SprintAt = 5.5f, SprintLength = 0.65f, FightAt = 12f, FightLength = 10f, ScopeAt = 23f, ScopeLength = 2f, GrenadeAt = 41f;
    public const int Sniper = 6;
    public const float SightsAt = 26f, SightsEach = 2.5f, SightAimed = 2f, SightReady = 0.8f;
    /// <summary>The look's pitch from the eye at the start to the targets' middle, 24 m ahead.</summary>
    private const float TargetsPitch = -2.6f;

    public GameStateManager? manager;

    private Vector3 start;

    protected override void OnStart()
    {
        start = Engine.FindFirst<Paradrop.Framework.Player.FpsPlayer>()?.Transform.Position ?? Vector3.Zero;
        manager?.ShowShootingControls();
        StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        var input = Engine.Input;
        yield return Wait.Seconds(ShotAt);
        input.SetVirtualButton("Fire1", true);
        yield return null;
        input.SetVirtualButton("Fire1", false);
        yield return Wait.Seconds(ReloadAt - ShotAt);
        input.SetVirtualButton("Reload", true);
        yield return null;
        input.SetVirtualButton("Reload", false);
        yield return Wait.Seconds(WalkAt - ReloadAt);
        input.SetVirtualAxis("Vertical", 1f);
        yield return Wait.Seconds(SprintAt - WalkAt);
        input.SetVirtualButton("Run", true);
        yield return Wait.Seconds(SprintLength);
        input.SetVirtualButton("Run", false);
        input.SetVirtualAxis("Vertical", 0f);
        yield return Wait.Seconds(FightAt - SprintAt - SprintLength);
        input.SetVirtualButton("Fire1", true);
        yield return Wait.Seconds(FightLength);
        input.SetVirtualButton("Fire1", false);
        yield return Wait.Seconds(ScopeAt - FightAt - FightLength);
        // Out of the hut and its smoke, back where the show began.
        var player = Engine.FindFirst<Paradrop.Framework.Player.FpsPlayer>();
        if (player != null) player.Transform.Position = start;
        var inventory = Engine.FindFirst<Paradrop.Framework.Player.WeaponInventory>();
        if (inventory?.Weapon(Sniper) is { } sniper)
        {
            sniper.HaveWeapon = true;
            inventory.SelectWeapon(Sniper);
        }
        yield return Wait.Seconds(0.7f);
        input.SetVirtualButton("Fire2", true);
        yield return Wait.Seconds(ScopeLength);
        input.SetVirtualButton("Fire2", false);
        yield return Wait.Seconds(SightsAt - ScopeAt - 0.7f - ScopeLength);
        var look = Engine.FindFirst<Paradrop.Framework.Player.FpsLook>();
        for (int gun = 1; gun <= Sniper && inventory != null; gun++)
        {
            if (player != null) player.Transform.Position = start;
            // Back on the targets after the kicks of the last gun (the look takes its yaw from the body when switched on).
            if (look != null && player != null)
            {
                look.Enabled = false;
                player.Transform.EulerAngles = Vector3.Zero;
                look.verticalLookAngle = TargetsPitch;
                look.Enabled = true;
            }
            if (inventory.Weapon(gun) is { } w) w.HaveWeapon = true;
            inventory.SelectWeapon(gun);
            yield return Wait.Seconds(SightReady);
            input.SetVirtualButton("Fire2", true);
            yield return Wait.Seconds(SightsEach - SightReady - 0.2f);
            input.SetVirtualButton("Fire2", false);
            yield return Wait.Seconds(0.2f);
        }
        yield return Wait.Seconds(GrenadeAt - SightsAt - Sniper * SightsEach);
        inventory?.ThrowGrenade();
    }
}
