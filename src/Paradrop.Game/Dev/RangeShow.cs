using System.Collections;
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Player;
using Paradrop.Framework.Props;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Dev;

/// <summary>
/// The explosives range's script: the briefing types out, a mine is shot, a barrel goes off and
/// sets off the mine beside it, then the player asks the hostage without the key, takes the key
/// and frees it. Each step shows what a player would see; walking in yourself works as well.
/// </summary>
public sealed class RangeShow : Component
{
    public GameStateManager? manager;
    public HeightfieldCollider? ground;
    public Vector3 stand;
    public MineExplosion[] mines = [];
    public ExplosiveObject? barrel;
    public Hostage? hostage;
    public Key? key;
    public LevelObjective? briefing;
    public GameObject? player;

    protected override void OnStart()
    {
        manager?.ShowShootingControls();
        StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        briefing?.SetObjectiveIndex(3);
        yield return Wait.Seconds(3.5f);
        briefing?.StopTexting();
        briefing?.GameObject.SetActive(false);
        Face(stand, mines.Length > 0 ? mines[0].Transform.Position : stand + Vector3.UnitZ);
        yield return Wait.Seconds(0.5f);
        if (mines.Length > 0) mines[0].ApplyDamage(1f); // as a shot would
        yield return Wait.Seconds(2f);
        barrel?.ApplyDamage(100f);
        yield return Wait.Seconds(2.5f);
        if (hostage == null || key == null) yield break;
        var cage = hostage.Transform.Parent!.Position;
        var front = cage + Vector3.Normalize(stand - cage) * 1.6f;
        Face(front, cage);
        yield return Wait.Seconds(1f);
        Face(key.Transform.Position - Vector3.UnitY * 0.9f, cage);
        yield return Wait.Seconds(1f);
        Face(front, cage);
        yield return Wait.Seconds(0.6f);
        var back = cage + Vector3.Normalize(stand - cage) * 5f;
        Face(back, cage + Vector3.UnitY * 0.6f);
    }

    // Puts the player at a place looking at a point (the look component re-reads its heading when enabled).
    private void Face(Vector3 at, Vector3 target)
    {
        if (player == null) return;
        if (ground != null) at.Y = ground.GetHeight(at.X, at.Z) + 0.05f;
        var look = player.GetComponent<FpsLook>();
        if (look != null) look.Enabled = false;
        player.Transform.Position = at;
        var d = target - at;
        player.Transform.EulerAngles = new Vector3(0f, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0f);
        if (look != null)
        {
            look.verticalLookAngle = -12f;
            look.Enabled = true;
        }
    }
}
