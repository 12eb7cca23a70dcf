using System.Numerics;
using System.Collections;
using Paradrop.Engine.Core;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Dev;

/// <summary>
/// The weapon range's script, on game time (at 60 frames a second under --frames): one shot at 1 s,
/// a reload at 2 s, a walk at 4.5 s, a sprint at 5.5 s into the hut, standing under its roof from
/// 6.2 s, then from 12 s ten seconds of automatic fire at the targets; from 23 s the sniper rifle aimed
/// through its scope for two seconds; at 26 s a grenade thrown offhand (the grenade key), then the sniper rifle again.
/// </summary>
public sealed class WeaponShow : Component
{
    public const float ShotAt = 1f, ReloadAt = 2f, WalkAt = 4.5f, SprintAt = 5.5f, SprintLength = 0.65f, FightAt = 12f, FightLength = 10f, ScopeAt = 23f, ScopeLength = 2f, GrenadeAt = 26f;
    public const int Sniper = 6;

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
        yield return Wait.Seconds(GrenadeAt - ScopeAt - 0.7f - ScopeLength);
        inventory?.ThrowGrenade();
    }
}
