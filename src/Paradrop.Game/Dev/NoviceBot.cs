using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework;
using Paradrop.Framework.Map;
using Paradrop.Framework.Npc;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;
using Paradrop.Game.Weapons;
using L = Paradrop.Game.Dev.NoviceLimits;

namespace Paradrop.Game.Dev;

/// <summary>
/// Plays a mission as a new player would (the command line's autoplay novice), through the same axes
/// and buttons, within the human limits of <see cref="NoviceLimits"/> and knowing only what the screen
/// shows: it jumps a second after JUMP shows, steers the parachute by the drop-zone ring, and on foot
/// walks the way the minimap's marks lie, turns to a soldier it sees (or towards a shot heard or a
/// hit), aims with a hand's error and shoots only with the crosshair on him; walking without getting
/// anywhere it turns aside and tries again, the other way when that came back to the same spot.
/// </summary>
public sealed class NoviceBot : Component
{
    private static readonly int CrosshairMask = Layers.Mask(Layers.Default, Layers.Breakables, Layers.Characters);
    private static readonly int CoverMask = Layers.Mask(Layers.Default, Layers.Breakables);

    private readonly BotJump jump = new(L.JumpDelay);
    private readonly NoviceGlide glide = new();
    private readonly NoviceHand hand = new();
    private readonly NoviceEyes eyes = new();
    private readonly List<Collider> nearby = new(256);

    private FpsPlayer? player;
    private FpsLook? look;
    private Camera? eye;
    private WeaponInventory? inventory;
    private Vector3 progressFrom;
    private float progressFor, detourFor, detourRan, detourYaw, stuckMemory;
    private int stuckRepeats;
    private float detourSide = 1f;
    private Vector3 stuckSpot;
    private bool fireDown, reloadDown;
    private float mineCheckIn, mineSide;

    public NoviceEyes Eyes => eyes;
    public NoviceHand Hand => hand;
    /// <summary>The soldier it aims at now.</summary>
    public NpcBrain? Target { get; private set; }
    public int ShotsFired { get; private set; }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        var input = Engine.Input;
        bool gliding = jump.Step(Engine, dt);
        if (dt <= 0f) return;
        if (gliding)
        {
            var (h, v) = glide.Step(Engine);
            input.SetVirtualAxis("Horizontal Glider", h);
            input.SetVirtualAxis("Vertical Glider", v);
            return;
        }
        input.SetVirtualAxis("Horizontal Glider", 0f);
        input.SetVirtualAxis("Vertical Glider", 0f);
        if (!Find())
        {
            Release(input);
            return;
        }
        OnFoot(input, dt);
    }

    private void OnFoot(InputSystem input, float dt)
    {
        var p = player!;
        var body = p.Transform;
        var cam = eye!;
        float now = Time.TimeSeconds;
        eyes.Step(Engine, p, cam);
        var from = cam.Transform.Position;
        float yaw = body.EulerAngles.Y, pitch = look!.verticalLookAngle;
        var weapon = inventory!.Current as WeaponBehavior;

        // What to look at, and whether to walk there.
        var seen = eyes.Nearest(from, now, inViewOnly: true);
        Target = seen?.Brain;
        float wantYaw = yaw, wantPitch = 0f;
        bool walk, aiming = false;
        float distance = 0f;
        if (seen != null)
        {
            var chest = seen.SeenAt + Vector3.UnitY * 1.3f;
            var error = hand.AimError(seen, seen.SeenAt, dt, Engine.Random);
            (wantYaw, wantPitch) = Angles(from, chest);
            wantYaw += error.X;
            wantPitch += error.Y;
            distance = Vector3.Distance(from, chest);
            float reach = weapon != null ? MathF.Min(L.EngageDistance, weapon.range * 0.6f) : L.EngageDistance;
            walk = distance > reach;
            aiming = true;
        }
        else
        {
            hand.Forget();
            var remembered = eyes.Nearest(from, now, inViewOnly: false);
            if (remembered != null)
            {
                (wantYaw, wantPitch) = Angles(from, remembered.SeenAt + Vector3.UnitY * 1.3f);
                walk = Vector3.Distance(body.Position, remembered.SeenAt) > 3f;
            }
            else if (now - eyes.AlertAt >= L.ReactionSeconds && now - eyes.AlertAt < L.ReactionSeconds + L.AlertLookSeconds)
            {
                // Towards the sound or the hit until a soldier shows: it looks, then goes to see.
                wantYaw = eyes.AlertYaw;
                walk = MathF.Abs(Euler.DeltaAngle(yaw, wantYaw)) < 20f;
            }
            else
            {
                walk = MinimapBearing(out float bearing);
                if (walk) wantYaw = bearing;
            }
        }

        walk = Unstuck(body, walk, ref wantYaw, dt);
        var turn = hand.Turn(new Vector2(Euler.DeltaAngle(yaw, wantYaw), wantPitch - pitch), dt);
        float k = MathF.Max(0.01f, look.sensitivity * (p.zoomed ? look.weaponZoomFactor : 1f));
        input.SetVirtualAxis("Mouse X", turn.X / k);
        input.SetVirtualAxis("Mouse Y", turn.Y / k);

        // The trigger only with the crosshair on a live soldier.
        bool onTarget = aiming && weapon != null && distance < weapon.range && Crosshair(cam.Transform);
        Trigger(input, weapon, onTarget);
        bool empty = weapon != null && weapon.doReload && weapon.bulletsLeft == 0 && weapon.ammo > 0;
        reloadDown = empty && !reloadDown;
        input.SetVirtualButton("Reload", reloadDown);
        input.SetVirtualButton("NextWeapon", weapon != null && weapon.bulletsLeft <= 0 && weapon.ammo <= 0);

        // Walks only roughly facing the way; steps aside from a blinking mine it sees ahead.
        bool facing = MathF.Abs(Euler.DeltaAngle(yaw, wantYaw)) < 45f;
        float side = MineAside(body, cam, dt);
        input.SetVirtualAxis("Vertical", walk && facing ? (side != 0f ? 0.4f : 1f) : 0f);
        input.SetVirtualAxis("Horizontal", side);
    }

    private static (float Yaw, float Pitch) Angles(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return (MathF.Atan2(d.X, d.Z) * Euler.Rad2Deg, MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * Euler.Rad2Deg);
    }

    // What the crosshair rests on is a live soldier.
    private bool Crosshair(Transform cam)
    {
        if (!Engine.Physics.Raycast(cam.Position, cam.Forward, out var hit, 400f, CrosshairMask, QueryTriggerInteraction.Ignore)) return false;
        return hit.Collider.GetComponentInParent<NpcDamage>() is { IsDead: false };
    }

    // A press for each shot of a semi-automatic or burst gun, held for an automatic one, only while on target.
    private void Trigger(InputSystem input, WeaponBehavior? weapon, bool onTarget)
    {
        bool automatic = weapon != null && !weapon.semiAuto && !weapon.burstFire;
        bool down = onTarget && (automatic || !fireDown);
        if (down && !fireDown) ShotsFired++;
        fireDown = down;
        input.SetVirtualButton("Fire1", down);
    }

    /// <summary>
    /// The way to walk from the minimap alone: towards the nearest mark it shows (the marked area, the
    /// cage, the key), else towards the soldiers' dots, the nearest one in its close view or the middle
    /// of those held on its rim. False when it shows nothing to go for.
    /// </summary>
    private bool MinimapBearing(out float yaw)
    {
        yaw = 0f;
        var g = GameStateManager.instance;
        var map = g?.miniMap;
        if (map == null || !map.ActiveInHierarchy || map.GetComponent<Minimap>() is not { } minimap || minimap.target == null) return false;
        var inner = minimap.ScreenRect.Inset(5f * minimap.CanvasScale);
        var centre = minimap.span > 0f ? inner.Center : minimap.ToPanel(inner, minimap.target.Position);
        float best = float.MaxValue;
        var way = Vector2.Zero;
        for (int i = 0; i < minimap.MarkerCount; i++)
        {
            if (!minimap.MarkerShown(i, out var at)) continue;
            var d = minimap.ToPanel(inner, at) - centre;
            if (d.LengthSquared() < best)
            {
                best = d.LengthSquared();
                way = d;
            }
        }
        if (best == float.MaxValue)
        {
            var rim = Vector2.Zero;
            var brains = NpcWorld.Of(Engine).Brains;
            float edge = MathF.Min(inner.Width, inner.Height) * 0.5f - 12f * minimap.CanvasScale;
            for (int i = 0; i < brains.Count; i++)
            {
                if (brains[i].Marker is not { IsActiveAndEnabled: true }) continue;
                var d = minimap.ToPanel(inner, brains[i].Transform.Position) - centre;
                float l = d.Length();
                if (l < 1e-3f) continue;
                if (l < edge && l < best) { best = l; way = d; }
                else rim += d / l;
            }
            if (best == float.MaxValue) way = rim;
        }
        if (way.LengthSquared() < 1e-6f) return false;
        // North is up on the panel: its x is the world's x, its y down the world's z.
        yaw = MathF.Atan2(way.X, -way.Y) * Euler.Rad2Deg;
        return true;
    }

    /// <summary>
    /// Walking without getting anywhere (into a wall, a rock, a slope too steep) for a while: it turns
    /// along it and walks that way until the way it wanted shows open (or a while has passed); held up
    /// by the same wall again, longer each time, and after two tries one way, the other way.
    /// Returns whether to walk.
    /// </summary>
    private bool Unstuck(Transform body, bool walk, ref float wantYaw, float dt)
    {
        var at = body.Position;
        stuckMemory -= dt;
        if (detourFor > 0f)
        {
            detourFor -= dt;
            detourRan += dt;
            // The way it wanted shows open again a few steps ahead: it takes it.
            if (detourRan > 0.8f && WayClear(at, wantYaw)) detourFor = 0f;
            else
            {
                wantYaw = detourYaw;
                progressFrom = at;
                progressFor = 0f;
                return true;
            }
        }
        // Progress is the ground covered, not the speed: a walk that rocks back and forth gets nowhere.
        progressFor = walk ? progressFor + dt : 0f;
        if (!walk || new Vector2(at.X - progressFrom.X, at.Z - progressFrom.Z).LengthSquared() > 1f)
        {
            progressFrom = at;
            progressFor = 0f;
            return walk;
        }
        if (progressFor < L.StuckSeconds) return true;
        // Held up again soon after, not far off: the same wall. Along it the same way, farther each
        // time; after two tries that way, the other way.
        bool again = stuckMemory > 0f && Vector3.DistanceSquared(at, stuckSpot) < 30f * 30f;
        stuckRepeats = again ? stuckRepeats + 1 : 0;
        if (!again) detourSide = Engine.Random.Value < 0.5f ? -1f : 1f;
        else if (stuckRepeats % 2 == 0) detourSide = -detourSide;
        detourYaw = body.EulerAngles.Y + detourSide * 90f;
        detourFor = 3f * (1 << Math.Min(stuckRepeats, 2));
        detourRan = 0f;
        stuckSpot = at;
        stuckMemory = detourFor + 10f;
        wantYaw = detourYaw;
        return true;
    }

    // Nothing a few steps off along a heading, at the height of the hips.
    private bool WayClear(Vector3 at, float yaw)
    {
        float r = yaw * Euler.Deg2Rad;
        return !Engine.Physics.Raycast(at + Vector3.UnitY, new Vector3(MathF.Sin(r), 0f, MathF.Cos(r)), 2.5f, CoverMask, QueryTriggerInteraction.Ignore);
    }

    // A live mine on screen a few steps ahead: a step to the side away from it (-1 left, 1 right, 0 none).
    // PERF: looked for five times a second.
    private float MineAside(Transform body, Camera cam, float dt)
    {
        mineCheckIn -= dt;
        if (mineCheckIn > 0f) return mineSide;
        mineCheckIn = 0.2f;
        mineSide = 0f;
        var screen = Engine.UI.ScreenSize;
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        int n = Engine.Physics.OverlapSphere(body.Position, L.MineNotice, nearby, Layers.All, QueryTriggerInteraction.Collide);
        for (int i = 0; i < n; i++)
        {
            if (nearby[i].GetComponent<MineExplosion>() is not { isRadiusCollider: true, detonated: false } mine) continue;
            var at = mine.Transform.Position;
            var vp = cam.WorldToViewportPoint(at, aspect);
            if (vp.Z <= 0f || vp.X < 0f || vp.X > 1f || vp.Y < 0f || vp.Y > 1f) continue;
            var to = at - body.Position;
            if (Vector3.Dot(to, body.Forward) <= 0f) continue;
            mineSide = Vector3.Dot(to, body.Right) > 0f ? -1f : 1f;
            break;
        }
        return mineSide;
    }

    private bool Find()
    {
        var p = NpcWorld.Of(Engine).Player;
        if (p == null || !p.IsActiveAndEnabled || p.IsDead) return false;
        if (p != player)
        {
            player = p;
            look = p.GetComponent<FpsLook>();
            eye = p.GetComponentInChildren<Camera>();
            inventory = p.GetComponentInChildren<WeaponInventory>(includeInactive: true);
            progressFrom = p.Transform.Position;
        }
        var g = GameStateManager.instance;
        return look != null && eye != null && inventory != null && (g == null || g.Ended == MissionEnd.None);
    }

    private void Release(InputSystem input)
    {
        fireDown = false;
        hand.Stop();
        input.SetVirtualButton("Fire1", false);
        input.SetVirtualButton("Reload", false);
        input.SetVirtualButton("NextWeapon", false);
        if (player == null) return;
        input.SetVirtualAxis("Mouse X", 0f);
        input.SetVirtualAxis("Mouse Y", 0f);
        input.SetVirtualAxis("Vertical", 0f);
        input.SetVirtualAxis("Horizontal", 0f);
    }
}
