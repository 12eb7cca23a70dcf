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
/// hit), aims with a hand's error and shoots only with the crosshair on him; walking into something
/// it turns aside and tries again, the other way when that came back to the same spot.
/// </summary>
public sealed class NoviceBot : Component
{
    private static readonly int CrosshairMask = Layers.Mask(Layers.Default, Layers.Breakables, Layers.Characters);
    private static readonly int WaterMask = Layers.Mask(Layers.Water);
    private static readonly int GroundMask = Layers.DefaultCastMask & ~Layers.Mask(Layers.Player, Layers.Characters, Layers.Water);

    private readonly BotJump jump = new(L.JumpDelay);
    private readonly NoviceGlide glide = new();
    private readonly NoviceHand hand = new();
    private readonly NoviceEyes eyes = new();
    private readonly List<Collider> nearby = new(256);

    private FpsPlayer? player;
    private FpsLook? look;
    private Camera? eye;
    private WeaponInventory? inventory;
    private Vector3 lastPosition;
    private float stuckFor, detourFor, detourYaw, stuckMemory;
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
                // Towards the sound or the hit, standing, until a soldier shows.
                wantYaw = eyes.AlertYaw;
                walk = false;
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
    /// Walking into something (or up to water) for a while: it turns aside and walks that way for a
    /// moment; stuck again at the same spot, the other side and longer. Returns whether to walk.
    /// </summary>
    private bool Unstuck(Transform body, bool walk, ref float wantYaw, float dt)
    {
        float speed = new Vector2(body.Position.X - lastPosition.X, body.Position.Z - lastPosition.Z).Length() / dt;
        lastPosition = body.Position;
        stuckMemory -= dt;
        if (detourFor > 0f)
        {
            detourFor -= dt;
            wantYaw = detourYaw;
            return true;
        }
        if (!walk)
        {
            stuckFor = 0f;
            return false;
        }
        stuckFor = speed < 0.5f || WaterAhead(body) ? stuckFor + dt : 0f;
        if (stuckFor < L.StuckSeconds) return true;
        bool again = stuckMemory > 0f && Vector3.DistanceSquared(body.Position, stuckSpot) < 16f;
        stuckRepeats = again ? Math.Min(stuckRepeats + 1, 3) : 0;
        detourSide = again ? -detourSide : Engine.Random.Value < 0.5f ? -1f : 1f;
        detourYaw = body.EulerAngles.Y + detourSide * (70f + 25f * stuckRepeats);
        detourFor = 2f * (1 + stuckRepeats);
        stuckSpot = body.Position;
        stuckMemory = 20f;
        stuckFor = 0f;
        wantYaw = detourYaw;
        return true;
    }

    // Water a few steps ahead shows above the ground there.
    private bool WaterAhead(Transform body)
    {
        var probe = body.Position + body.Forward * 3f + Vector3.UnitY * 6f;
        var physics = Engine.Physics;
        if (!physics.Raycast(probe, -Vector3.UnitY, out var w, 30f, WaterMask, QueryTriggerInteraction.Collide)) return false;
        return !physics.Raycast(probe, -Vector3.UnitY, out var g, 30f, GroundMask, QueryTriggerInteraction.Ignore) || w.Distance < g.Distance;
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
            lastPosition = p.Transform.Position;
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
