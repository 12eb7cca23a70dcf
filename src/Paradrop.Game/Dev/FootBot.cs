using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;
using Paradrop.Game.Weapons;

namespace Paradrop.Game.Dev;

/// <summary>
/// Plays on foot by itself (the command line's autoplay, and the tests): it walks towards the nearest
/// live enemy of the roster, turns the view onto it with the look axes as a mouse would, fires when
/// the sights are on it, reloads an empty magazine, switches guns when one runs dry, and steps round
/// what blocks it and away from water.
/// </summary>
public sealed class FootBot : Component
{
    /// <summary>Degrees a second the bot turns the view at most.</summary>
    public float turnSpeed = 300f;
    /// <summary>Off the target by less than this many degrees, it fires.</summary>
    public float fireCone = 2.2f;
    /// <summary>It closes in to this distance before it stops to shoot.</summary>
    public float engageDistance = 28f;

    private static readonly int SightMask = Layers.Mask(Layers.Default, Layers.Breakables, Layers.Characters);
    private static readonly int GroundMask = Layers.DefaultCastMask & ~Layers.Mask(Layers.Player, Layers.Characters);
    // PERF: masks made once; a call with its layers spelled out allocates in a debug build.
    private static readonly int CoverMask = Layers.Mask(Layers.Default, Layers.Breakables);
    private static readonly int WaterMask = Layers.Mask(Layers.Water);

    private FpsPlayer? player;
    private FpsLook? look;
    private WeaponInventory? inventory;
    private float stuckFor, detourFor, detourSign = 1f, pressed;
    private Vector3 lastPosition;
    private bool fireDown;

    /// <summary>The enemy it is after now.</summary>
    public GameObject? Target { get; private set; }
    public int ShotsAimed { get; private set; }
    /// <summary>The knife within reach, a grenade for a group.</summary>
    public BotArms Arms => arms;

    private readonly BotArms arms = new();
    private bool lastOnTarget;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (!Find())
        {
            Release(input);
            return;
        }
        var p = player!;
        var body = p.Transform;
        var weapon = inventory!.Current as WeaponBehavior;
        var cam = weapon?.mainCamTransform;
        Target = Nearest(body.Position);
        if (Target == null || cam == null || weapon == null)
        {
            Release(input);
            return;
        }

        // Where to look: the torso, a little lower when near (the head and torso are the big zones).
        var aimPoint = Target.Transform.Position + Vector3.UnitY * 1.3f;
        float distance = (aimPoint - cam.Position).Length();
        bool throwing = arms.Step(inventory, Target, distance, lastOnTarget, dt, out bool throwFire, out float lift);
        weapon = inventory.Current as WeaponBehavior ?? weapon;
        aimPoint.Y += lift;
        var to = aimPoint - cam.Position;
        float wantYaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float wantPitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
        float yawOff = Euler.DeltaAngle(body.EulerAngles.Y, wantYaw);
        float pitchOff = wantPitch - look!.verticalLookAngle;
        float k = MathF.Max(0.01f, look.sensitivity * (p.zoomed ? look.weaponZoomFactor : 1f));
        float step = turnSpeed * dt;
        input.SetVirtualAxis("Mouse X", Math.Clamp(yawOff, -step, step) / k);
        input.SetVirtualAxis("Mouse Y", Math.Clamp(pitchOff, -step, step) / k);

        bool inSight = !Engine.Physics.Linecast(cam.Position, aimPoint, CoverMask, QueryTriggerInteraction.Ignore);
        bool onTarget = MathF.Abs(yawOff) < fireCone && MathF.Abs(pitchOff) < fireCone;
        lastOnTarget = onTarget;
        if (throwing)
        {
            input.SetVirtualButton("Fire1", throwFire);
            input.SetVirtualButton("Fire2", false);
            Walk(input, body, false, dt);
            return;
        }
        bool inRange = distance < weapon.range * 0.9f;

        // Fire in presses, so semi-automatic guns fire too; the weapon paces the rest.
        pressed -= dt;
        bool fire = inSight && onTarget && inRange && (weapon.bulletsLeft > 0 || !weapon.doReload);
        if (fire && pressed <= 0f)
        {
            fireDown = !fireDown;
            pressed = weapon.semiAuto ? 0.06f : 0.5f;
            if (fireDown) ShotsAimed++;
        }
        else if (!fire) fireDown = false;
        input.SetVirtualButton("Fire1", fireDown);
        input.SetVirtualButton("Reload", weapon.doReload && weapon.bulletsLeft == 0 && weapon.ammo > 0);
        input.SetVirtualButton("NextWeapon", weapon.bulletsLeft <= 0 && weapon.ammo <= 0);

        // Walk in, stop to shoot when close and seen; step round what blocks the way.
        bool walk = !inSight || distance > engageDistance;
        // A scoped gun looks through its scope once it stands and sees its man.
        input.SetVirtualButton("Fire2", inSight && !walk && weapon.zoomFov is > 0f and < 30f);
        Walk(input, body, walk, dt);
    }

    private bool Find()
    {
        var world = NpcWorld.Of(Engine);
        var p = world.Player;
        if (p == null || !p.IsActiveAndEnabled || p.IsDead) return false;
        if (p != player)
        {
            player = p;
            look = p.GetComponent<FpsLook>();
            inventory = p.GetComponentInChildren<WeaponInventory>(includeInactive: true);
        }
        var g = GameStateManager.instance;
        return look != null && inventory != null && (g == null || g.Ended == MissionEnd.None);
    }

    private static GameObject? Nearest(Vector3 from)
    {
        var roster = EnemyManager.instance;
        if (roster == null) return null;
        GameObject? best = null;
        float bestD = float.MaxValue;
        var list = roster.activeEnemies;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.Exists() || !e.ActiveInHierarchy) continue;
            var damage = e.GetComponent<NpcDamage>();
            if (damage == null || damage.IsDead) continue;
            float d = Vector3.DistanceSquared(e.Transform.Position, from);
            if (d < bestD)
            {
                bestD = d;
                best = e;
            }
        }
        return best;
    }

    private void Walk(Engine.Input.InputSystem input, Transform body, bool walk, float dt)
    {
        float moved = Vector3.Distance(body.Position, lastPosition) / dt;
        lastPosition = body.Position;
        if (!walk)
        {
            stuckFor = 0f;
            input.SetVirtualAxis("Vertical", 0f);
            input.SetVirtualAxis("Horizontal", detourFor > 0f ? detourSign : 0f);
            detourFor = MathF.Max(0f, detourFor - dt);
            return;
        }
        stuckFor = moved < 1f ? stuckFor + dt : 0f;
        if (detourFor <= 0f && (stuckFor > 0.6f || WaterAhead(body)))
        {
            detourFor = 1.2f;
            detourSign = Engine.Random.Value < 0.5f ? -1f : 1f;
            stuckFor = 0f;
        }
        if (detourFor > 0f)
        {
            detourFor -= dt;
            input.SetVirtualAxis("Vertical", WaterAhead(body) ? -0.5f : 0.3f);
            input.SetVirtualAxis("Horizontal", detourSign);
            return;
        }
        input.SetVirtualAxis("Vertical", 1f);
        input.SetVirtualAxis("Horizontal", 0f);
    }

    // Water a few steps ahead lies above the ground there.
    private bool WaterAhead(Transform body)
    {
        var probe = body.Position + body.Forward * 3f + Vector3.UnitY * 6f;
        var physics = Engine.Physics;
        bool water = physics.Raycast(probe, -Vector3.UnitY, out var w, 30f, WaterMask, QueryTriggerInteraction.Collide);
        bool ground = physics.Raycast(probe, -Vector3.UnitY, out var g, 30f, GroundMask & ~WaterMask, QueryTriggerInteraction.Ignore);
        return water && (!ground || w.Distance < g.Distance);
    }

    private void Release(Engine.Input.InputSystem input)
    {
        fireDown = false;
        input.SetVirtualButton("Fire1", false);
        input.SetVirtualButton("Reload", false);
        input.SetVirtualButton("NextWeapon", false);
        input.SetVirtualButton("Fire2", false);
        if (player == null) return;
        input.SetVirtualAxis("Mouse X", 0f);
        input.SetVirtualAxis("Mouse Y", 0f);
        input.SetVirtualAxis("Vertical", 0f);
        input.SetVirtualAxis("Horizontal", 0f);
    }
}
