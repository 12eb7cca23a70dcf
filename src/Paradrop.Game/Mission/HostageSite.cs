using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Map;
using Paradrop.Framework.Npc;

namespace Paradrop.Game.Mission;

/// <summary>
/// Puts a hostage level's cage at the area the level marked, once the helicopter has chosen it,
/// and its key where the objective says: carried by a guard (story one: dropped where he falls),
/// or lying by a guard post of the camp (story two).
/// </summary>
public sealed class HostageSite : Component
{
    /// <summary>Where the cage stands from the centre of its area, clear of the landing spot.</summary>
    public static readonly Vector3 CageOffset = new(-9f, 0f, 6f);
    /// <summary>Props this near the cage are taken away, so nothing stands in it or in front of it.</summary>
    public const float ClearRadius = 4.5f;

    public GameObject? cage;
    public Hostage? hostage;
    public Key? key;
    public HeightfieldCollider? ground;
    /// <summary>A guard carries the key, rather than it lying by a post.</summary>
    public bool guardCarriesKey = true;

    private bool placed;
    private bool handedOver;
    private NpcDamage? carrier;

    public bool Placed => placed;
    public NpcDamage? Carrier => carrier;

    protected override void OnUpdate()
    {
        var lm = LevelManager.instance;
        if (!placed)
        {
            if (lm == null || lm.areas.Length == 0 || lm.StartIndex < 0) return;
            Place(lm.areas[Math.Clamp(lm.j, 0, lm.areas.Length - 1)]);
        }
        if (guardCarriesKey && !handedOver) HandToGuard();
    }

    private void Place(Area area)
    {
        placed = true;
        var centre = area.Transform.Position;
        var minimap = Engine.FindFirst<Minimap>(includeInactive: true);
        if (cage != null)
        {
            cage.Transform.Position = OnGround(centre + CageOffset);
            ClearProps(cage.Transform.Position);
            cage.SetActive(true);
            // Colours and shapes of their own: neither to be taken for the landing ring or an enemy.
            if (hostage != null) minimap?.AddMarker(hostage.Transform, Screens.HudPalette.Now.Cage, MinimapSymbol.Square);
        }
        // Shown once it is out: lying by the post, or on the guard who carries it; gone once taken.
        if (key != null) minimap?.AddMarker(key.Transform, Screens.HudPalette.Now.Key, MinimapSymbol.Diamond);
        if (key == null || guardCarriesKey) return;
        var post = area.spawnPositions.Length > 0 ? area.spawnPositions[area.spawnPositions.Length - 1].Position : centre + new Vector3(12f, 0f, 0f);
        key.Transform.Position = OnGround(post + new Vector3(1.2f, 0f, 0.8f)) + Vector3.UnitY * 0.9f;
        key.GameObject.SetActive(true);
    }

    // The first guard listed takes the key; his death drops it where he falls.
    private void HandToGuard()
    {
        var roster = EnemyManager.instance;
        if (key == null || roster == null) return;
        foreach (var guard in roster.activeEnemies)
        {
            var damage = guard.Exists() ? guard.GetComponent<NpcDamage>() : null;
            if (damage == null || damage.IsDead) continue;
            handedOver = true;
            carrier = damage;
            key.Transform.SetParent(guard.Transform, false);
            key.Transform.LocalPosition = new Vector3(0.35f, 1.1f, 0f);
            key.GameObject.SetActive(true);
            damage.Died += Drop;
            return;
        }
    }

    private void Drop()
    {
        if (key == null || !key.Exists() || !key.GameObject.ActiveSelf) return;
        var at = key.Transform.Position;
        key.Transform.SetParent(null, true);
        key.Transform.Position = OnGround(at) + Vector3.UnitY * 0.9f;
    }

    // The map's huts, crates and trees hang under the terrain object.
    private void ClearProps(Vector3 at)
    {
        if (ground == null) return;
        var t = ground.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var d = child.Position - at;
            if (d.X * d.X + d.Z * d.Z < ClearRadius * ClearRadius) child.GameObject.SetActive(false);
        }
    }

    private Vector3 OnGround(Vector3 p) => ground != null ? p with { Y = ground.GetHeight(p.X, p.Z) } : p;
}
