using System.Collections;
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Dev;

/// <summary>
/// The melee range's script, on game time (60 frames a second under --frames): the bow drawn from
/// 0.5 s to full draw at 3.5 s and let go, the arrow in the first soldier, seen from his side at 4.5 s; the knife behind
/// the second soldier, a stab at 6 s and the knife's block raised from 6.3 s; a grenade pulled at 7 s and thrown at the group, its blast near
/// 9 s; from 10.5 s the third-person view with the rifle.
/// </summary>
public sealed class MeleeShow : Component
{
    public const float PullAt = 0.5f, ReleaseAt = 3.6f, LookAt = 4.5f, KnifeAt = 5f, StabAt = 6f, BlockAt = 6.3f, GrenadeAt = 7f, ThrowAt = 7.6f, ThirdPersonAt = 10.5f;
    public const int Knife = 7, Bow = 8, Grenade = 9, Rifle = 2;

    public GameStateManager? manager;
    public GameObject? player, arrowTarget, knifeTarget;
    public GameObject[] group = [];

    protected override void OnStart()
    {
        manager?.ShowShootingControls();
        StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        var input = Engine.Input;
        var inventory = player?.GetComponentInChildren<WeaponInventory>(includeInactive: true);
        yield return null;
        inventory?.SelectWeapon(Bow);
        Face(Vector3.Zero, Chest(arrowTarget));
        yield return Wait.Seconds(PullAt);
        input.SetVirtualButton("Fire1", true);
        yield return Wait.Seconds(ReleaseAt - PullAt);
        input.SetVirtualButton("Fire1", false);
        yield return Wait.Seconds(LookAt - ReleaseAt);
        // From the side, where the shaft shows.
        if (arrowTarget != null) Face(arrowTarget.Transform.Position + new Vector3(2.2f, 0f, -1.4f), Chest(arrowTarget));
        yield return Wait.Seconds(KnifeAt - LookAt);
        inventory?.SelectWeapon(Knife);
        var behind = knifeTarget != null ? knifeTarget.Transform.Position - Vector3.UnitZ * 1.1f : Vector3.Zero;
        Face(behind, Chest(knifeTarget));
        yield return Wait.Seconds(StabAt - KnifeAt);
        input.SetVirtualButton("Fire1", true);
        yield return null;
        yield return null;
        input.SetVirtualButton("Fire1", false);
        yield return Wait.Seconds(BlockAt - StabAt);
        input.SetVirtualButton("Fire2", true);
        yield return Wait.Seconds(GrenadeAt - BlockAt);
        input.SetVirtualButton("Fire2", false);
        inventory?.SelectWeapon(Grenade);
        var middle = group.Length > 0 ? group[0].Transform.Position : Vector3.UnitZ * 10f;
        Face(new Vector3(2f, 0.05f, 0f), middle + Vector3.UnitY * 3.5f);
        yield return Wait.Seconds(0.5f);
        input.SetVirtualButton("Fire1", true);
        yield return Wait.Seconds(ThrowAt - GrenadeAt);
        input.SetVirtualButton("Fire1", false);
        yield return Wait.Seconds(ThirdPersonAt - ThrowAt - 0.5f);
        inventory?.SelectWeapon(Rifle);
        var view = player?.GetComponentInChildren<FpsCamera>(includeInactive: true);
        if (view != null) view.thirdPersonActive = true;
        Face(new Vector3(-2f, 0.05f, -3f), Chest(arrowTarget));
    }

    private static Vector3 Chest(GameObject? soldier) => soldier != null ? soldier.Transform.Position + Vector3.UnitY * 1.25f : Vector3.UnitZ * 10f;

    // Puts the player at a place looking at a point.
    private void Face(Vector3 at, Vector3 target)
    {
        if (player == null) return;
        var look = player.GetComponent<FpsLook>();
        if (look != null) look.Enabled = false;
        at.Y = 0.05f;
        player.Transform.Position = at;
        var eye = at + Vector3.UnitY * 1.62f;
        var d = target - eye;
        player.Transform.EulerAngles = new Vector3(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f);
        if (look != null)
        {
            look.verticalLookAngle = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
            look.Enabled = true;
        }
    }
}
