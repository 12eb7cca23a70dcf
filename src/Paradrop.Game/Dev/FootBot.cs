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
/// Plays on foot by itself (the command line's autoplay, and the tests): it goes for the nearest live
/// enemy it can see (else the nearest of the roster), walks in to its gun's fighting distance, turns
/// the view onto it with the look axes as a mouse would, crouches to shoot, fires each gun as it is
/// meant to be fired (presses for semi and burst, held strings for automatic), reloads an empty
/// magazine and tops a low one up while nobody is in sight, switches guns when one runs dry, and
/// steps round what blocks it and away from water.
/// </summary>
public sealed class FootBot : Component
{
    /// <summary>Degrees a second the bot turns the view at most.</summary>
    public float turnSpeed = 300f;
    /// <summary>Off the target by less than this many degrees, it fires.</summary>
    public float fireCone = 2.2f;
    /// <summary>It closes in to this distance before it stops to shoot (a gun's own reach may make it shorter).</summary>
    public float engageDistance = 36f;
    /// <summary>It crouches when it stands to shoot or reload: a smaller mark for the soldiers.</summary>
    public bool crouchToShoot = true;
    /// <summary>Seconds of an automatic string before a short pause lets the recoil settle.</summary>
    public float stringLength = 0.7f, stringPause = 0.25f;
    /// <summary>Out of sight this long with the magazine below this share, it reloads.</summary>
    public float topUpAfter = 1f, topUpBelow = 0.4f;
    /// <summary>How often it looks again for the best target.</summary>
    public float repickEvery = 0.25f;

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
    /// <summary>Sight cut by something nearer than this (a post, a tower's leg, a hut's corner): it steps across the line.</summary>
    public float nearBlock = 4f;
    // The obstacle it steps round, the side it took, how long it has stepped and may step before it tries the other way.
    private Collider? blocker;
    private float blockSide = 1f, sideFor, sideLimit, sideMargin, sideStuck;
    private int blockRepeats;
    // Where it last got stuck, for how long that is remembered, and how often it came back there.
    private Vector3 stuckSpot;
    private float stuckMemory;
    private int stuckRepeats;
    private bool fireDown;
    private float heldFor, unseenFor, repickIn, crouchWait;
    private bool crouchDown;
    private FpsMovement? movement;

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
        repickIn -= dt;
        if (repickIn <= 0f || !Alive(Target))
        {
            repickIn = repickEvery;
            Target = cam != null ? Pick(body.Position, cam.Position) : null;
        }
        if (Target == null || cam == null || weapon == null)
        {
            Release(input);
            return;
        }

        // Where to look: the torso, a little lower when near (the head and torso are the big zones).
        var aimPoint = Target.Transform.Position + Vector3.UnitY * 1.3f;
        float distance = (aimPoint - cam.Position).Length();
        // Nothing between it and the man: a grenade into a wall comes back at the thrower.
        bool clear = !Engine.Physics.Linecast(cam.Position, aimPoint, CoverMask, QueryTriggerInteraction.Ignore);
        bool throwing = arms.Step(inventory, Target, distance, lastOnTarget, clear, dt, out bool throwFire, out float lift);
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

        bool inSight = !Engine.Physics.Linecast(cam.Position, aimPoint, out var cut, CoverMask, QueryTriggerInteraction.Ignore);
        // Only a near obstacle is stepped round: the ground's rise or a far wall the walk itself gets past.
        var near = !inSight && cut.Distance < nearBlock && cut.Collider is not HeightfieldCollider ? cut.Collider : null;
        bool onTarget = MathF.Abs(yawOff) < fireCone && MathF.Abs(pitchOff) < fireCone;
        lastOnTarget = onTarget;
        if (throwing)
        {
            input.SetVirtualButton("Fire1", throwFire);
            input.SetVirtualButton("Fire2", false);
            Walk(input, body, false, null, cam.Position, dt);
            return;
        }
        bool inRange = distance < weapon.range * 0.9f;

        bool fire = inSight && onTarget && inRange && (weapon.bulletsLeft > 0 || !weapon.doReload);
        Trigger(input, weapon, fire, dt);
        unseenFor = inSight ? 0f : unseenFor + dt;
        bool empty = weapon.doReload && weapon.bulletsLeft == 0 && weapon.ammo > 0;
        bool topUp = weapon.doReload && unseenFor > topUpAfter && weapon.ammo > 0 && weapon.bulletsLeft < weapon.bulletsPerClip * topUpBelow;
        input.SetVirtualButton("Reload", empty || topUp);
        input.SetVirtualButton("NextWeapon", weapon.bulletsLeft <= 0 && weapon.ammo <= 0);

        // Walk in, stop to shoot when close and seen; step round what blocks the way.
        bool walk = !inSight || distance > MathF.Min(engageDistance, weapon.range * 0.6f);
        // A scoped gun looks through its scope once it stands and sees its man.
        input.SetVirtualButton("Fire2", inSight && !walk && weapon.zoomFOV is > 0f and < 30f);
        Crouch(input, crouchToShoot && !walk, dt);
        Walk(input, body, walk, near, cam.Position, dt);
    }

    // The trigger as each gun wants it: presses for semi-automatic and burst guns (one shot or one
    // burst each), held strings with short pauses for automatic ones; the weapon paces the shots.
    private void Trigger(Engine.Input.InputSystem input, WeaponBehavior weapon, bool fire, float dt)
    {
        pressed -= dt;
        if (!fire)
        {
            fireDown = false;
            heldFor = 0f;
        }
        else if (weapon.semiAuto || weapon.burstFire)
        {
            if (pressed <= 0f)
            {
                fireDown = !fireDown;
                // Down for a frame or two; up again until the burst has left.
                pressed = fireDown ? 0.05f : weapon.semiAuto ? 0.05f : weapon.burstShots * weapon.fireRate + 0.04f;
                if (fireDown) ShotsAimed++;
            }
        }
        else if (fireDown)
        {
            heldFor += dt;
            if (heldFor >= stringLength)
            {
                fireDown = false;
                pressed = stringPause;
            }
        }
        else if (pressed <= 0f)
        {
            fireDown = true;
            heldFor = 0f;
            ShotsAimed++;
        }
        input.SetVirtualButton("Fire1", fireDown);
    }

    // The crouch key toggles: press it when the stance is not the one wanted, then let go.
    private void Crouch(Engine.Input.InputSystem input, bool want, float dt)
    {
        crouchWait -= dt;
        if (crouchDown)
        {
            input.SetVirtualButton("Crouch", false);
            crouchDown = false;
            return;
        }
        if (movement == null || movement.crouched == want || crouchWait > 0f) return;
        input.SetVirtualButton("Crouch", true);
        crouchDown = true;
        crouchWait = 0.4f;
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
            movement = p.GetComponent<FpsMovement>();
            inventory = p.GetComponentInChildren<WeaponInventory>(includeInactive: true);
        }
        var g = GameStateManager.instance;
        return look != null && inventory != null && (g == null || g.Ended == MissionEnd.None);
    }

    private static bool Alive(GameObject? e) => e.Exists() && e!.ActiveInHierarchy && e.GetComponent<NpcDamage>() is { IsDead: false };

    // The nearest live enemy in sight (the ones aiming at it first), else the nearest of all.
    private GameObject? Pick(Vector3 from, Vector3 eye)
    {
        var roster = EnemyManager.instance;
        if (roster == null) return null;
        GameObject? best = null, bestSeen = null;
        float bestD = float.MaxValue, bestSeenD = float.MaxValue;
        var list = roster.activeEnemies;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!Alive(e)) continue;
            float d = Vector3.DistanceSquared(e.Transform.Position, from);
            if (d < bestD)
            {
                bestD = d;
                best = e;
            }
            // One aiming at it counts as nearer: the soldiers who shoot back go first.
            if (e.GetComponent<NpcBrain>() is { Aiming: true }) d *= 0.25f;
            if (d < bestSeenD && !Engine.Physics.Linecast(eye, e.Transform.Position + Vector3.UnitY * 1.3f, CoverMask, QueryTriggerInteraction.Ignore))
            {
                bestSeenD = d;
                bestSeen = e;
            }
        }
        return bestSeen ?? best;
    }

    private void Walk(Engine.Input.InputSystem input, Transform body, bool walk, Collider? near, Vector3 eye, float dt)
    {
        float moved = Vector3.Distance(body.Position, lastPosition) / dt;
        lastPosition = body.Position;
        // A blinking mine close by, or on the way: away from it, then on (also while standing to shoot,
        // or coming down onto it).
        if (MineAhead(body, dt, walk, out float mineAhead, out float mineSide))
        {
            // Close by in any direction: straight away from it; farther ahead: aside and on.
            bool close = mineAhead * mineAhead + mineSide * mineSide < mineClearance * mineClearance;
            input.SetVirtualAxis("Vertical", close ? (mineAhead > 0f ? -1f : 1f) : 0.35f);
            input.SetVirtualAxis("Horizontal", mineSide > 0f ? -1f : 1f);
            return;
        }
        if (!walk)
        {
            stuckFor = 0f;
            input.SetVirtualAxis("Vertical", 0f);
            input.SetVirtualAxis("Horizontal", detourFor > 0f ? detourSign : 0f);
            detourFor = MathF.Max(0f, detourFor - dt);
            return;
        }
        stuckFor = moved < 1f ? stuckFor + dt : 0f;
        // A near obstacle is stepped round once it holds the walk up, and until the line clears.
        if (SideStep(input, body, sideFor > 0f || stuckFor > 0.6f ? near : null, eye, moved, dt)) return;
        stuckMemory -= dt;
        if (detourFor <= 0f && (stuckFor > 0.6f || WaterAhead(body)))
        {
            // Stuck again where it was stuck before: the last way round did not do; the other side, farther.
            bool again = stuckMemory > 0f && Vector3.DistanceSquared(body.Position, stuckSpot) < 9f;
            stuckRepeats = again ? stuckRepeats + 1 : 0;
            detourFor = 1.2f * (1 << Math.Min(stuckRepeats, 2));
            detourSign = again ? -detourSign : Engine.Random.Value < 0.5f ? -1f : 1f;
            stuckSpot = body.Position;
            stuckMemory = 20f;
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

    // Stuck behind it: across the sight line, away from the obstacle's middle, until the line clears and a little past;
    // the same side for the same obstacle, the other side (for longer) when that side gets nowhere.
    private bool SideStep(Engine.Input.InputSystem input, Transform body, Collider? near, Vector3 eye, float moved, float dt)
    {
        if (near != null)
        {
            if (near != blocker)
            {
                blocker = near;
                blockRepeats = 0;
                float across = Vector3.Dot(near.Bounds.Center - eye, body.Right);
                blockSide = across > 0f ? -1f : 1f;
            }
            else if (sideMargin <= 0f && sideFor <= 0f)
            {
                // Back behind the same one: the step past it was too short.
                blockRepeats++;
            }
            if (sideFor <= 0f) sideLimit = 2.5f;
            sideFor += dt;
            sideStuck = moved < 0.5f ? sideStuck + dt : 0f;
            if (sideFor > sideLimit || sideStuck > 0.6f)
            {
                blockSide = -blockSide;
                sideFor = 0.01f;
                sideStuck = 0f;
                sideLimit = MathF.Min(sideLimit * 2f, 10f);
            }
            sideMargin = 0.4f * (1 << Math.Min(blockRepeats, 3));
            stuckFor = 0f;
            input.SetVirtualAxis("Vertical", 0f);
            input.SetVirtualAxis("Horizontal", blockSide);
            return true;
        }
        sideFor = 0f;
        sideStuck = 0f;
        if (sideMargin <= 0f) return false;
        sideMargin -= dt;
        input.SetVirtualAxis("Vertical", 0.3f);
        input.SetVirtualAxis("Horizontal", blockSide);
        return true;
    }

    /// <summary>How far ahead and to the side a live mine turns the bot's walk aside.</summary>
    public float mineLookAhead = 5f, mineClearance = 2.6f;
    // PERF: room for every collider a look can meet (over 256 by some camps), so the look never grows it.
    private readonly List<Collider> nearby = new(1024);
    private float mineCheckIn, mineSideSeen, mineAheadSeen;
    private bool mineSeen;

    // A live mine ahead on the way, or close by on any side: where it lies along and across the walk.
    // PERF: the look for mines is a sphere query five times a second, not every frame.
    private bool MineAhead(Transform body, float dt, bool walking, out float ahead, out float side)
    {
        mineCheckIn -= dt;
        if (mineCheckIn <= 0f)
        {
            mineCheckIn = 0.2f;
            mineSeen = false;
            var forward = body.Forward;
            var right = body.Right;
            int n = Engine.Physics.OverlapSphere(body.Position + forward * (mineLookAhead * 0.5f), mineLookAhead * 0.5f + mineClearance, nearby, Layers.All, QueryTriggerInteraction.Collide);
            for (int i = 0; i < n; i++)
            {
                if (nearby[i].GetComponent<MineExplosion>() is not { isRadiusCollider: true, detonated: false } mine) continue;
                var to = mine.Transform.Position - body.Position;
                float along = Vector3.Dot(to, forward), across = Vector3.Dot(to, right);
                bool close = along * along + across * across < mineClearance * mineClearance;
                if (!close && (!walking || along < 0f || along > mineLookAhead || MathF.Abs(across) > mineClearance)) continue;
                mineSeen = true;
                mineAheadSeen = along;
                mineSideSeen = across;
                if (close) break;
            }
        }
        ahead = mineAheadSeen;
        side = mineSideSeen;
        return mineSeen;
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
        input.SetVirtualButton("Crouch", false);
        crouchDown = false;
        if (player == null) return;
        input.SetVirtualAxis("Mouse X", 0f);
        input.SetVirtualAxis("Mouse Y", 0f);
        input.SetVirtualAxis("Vertical", 0f);
        input.SetVirtualAxis("Horizontal", 0f);
    }
}
