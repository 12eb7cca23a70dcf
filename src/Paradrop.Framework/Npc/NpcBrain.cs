using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Framework.Map;

namespace Paradrop.Framework.Npc;

/// <summary>
/// What a soldier does: stands or patrols its route; hears loud shots nearby; sees the player in its
/// view cone when nothing blocks the line; chases, keeps a firing distance and strafes while its
/// attack component shoots; when it loses the player it searches the last place seen, then goes
/// back to its route. It walks with its character controller.
/// </summary>
public sealed class NpcBrain : Component
{
    private const float PerceiveEvery = 0.2f;
    /// <summary>Seconds a wake-up is still answered by a brain switched on after it.</summary>
    private const float WakeFor = 10f;
    private static readonly int SightMask = Layers.Mask(Layers.Default, Layers.Breakables);

    public Vector3[] patrolRoute = [];
    public float walkSpeed = 1.8f;
    public float runSpeed = 4.2f;
    public float sightRange = 90f;
    /// <summary>Full view-cone angle in degrees.</summary>
    public float fieldOfView = 120f;
    public float hearingRange = 100f;
    public float attackRange = 40f;
    public float closestRange = 7f;
    public float loseAfter = 5f;
    public float searchFor = 8f;
    /// <summary>Within this he hears a running or jumping player all round.</summary>
    public float closeHearing = 4f;

    private CharacterController? cc;
    private SoldierPoses? poses;
    private int waypoint;
    private float perceiveTimer;
    private float sinceSeen = 999f;
    private float stateTime;
    private float strafeSign = 1f;
    private float fallSpeed;
    private Vector3 searchPoint;
    private Player.FpsPlayer? heardPlayer;
    private Player.FpsMovement? heardMovement;

    public NpcState State { get; private set; } = NpcState.Idle;
    public bool CanSeePlayer { get; private set; }
    public Vector3 LastKnownPlayer { get; private set; }
    /// <summary>Horizontal speed of the last move, for the walk pose.</summary>
    public float Speed { get; private set; }
    public bool Aiming => State == NpcState.Attack && CanSeePlayer;
    /// <summary>Its minimap marker, found once.</summary>
    public MinimapMarker? Marker { get; private set; }

    protected override void OnEnable()
    {
        cc = GetComponent<CharacterController>();
        poses = GetComponent<SoldierPoses>();
        Marker = GetComponent<MinimapMarker>();
        NpcWorld.Of(Engine).Add(this);
        perceiveTimer = Engine.Random.Range(0f, PerceiveEvery);
        if (State == NpcState.Idle && patrolRoute.Length > 0) Enter(NpcState.Patrol);
    }

    protected override void OnDisable()
    {
        NpcWorld.Of(Engine).Remove(this);
        Speed = 0f;
    }

    /// <summary>A loud noise at a point: go and look, unless already fighting.</summary>
    public void Hear(Vector3 at)
    {
        if (State is NpcState.Attack or NpcState.Chase) return;
        if (Vector3.Distance(at, Transform.Position) > hearingRange) return;
        searchPoint = at;
        Enter(NpcState.Search);
    }

    /// <summary>Hurt by someone at a point: turn on them.</summary>
    public void Alert(Vector3 from)
    {
        LastKnownPlayer = from;
        sinceSeen = 0f;
        if (State is not NpcState.Attack) Enter(NpcState.Chase);
    }

    private void Enter(NpcState s)
    {
        bool wasAlert = State is NpcState.Chase or NpcState.Attack;
        State = s;
        stateTime = 0f;
        if (!wasAlert && s is NpcState.Chase or NpcState.Attack) SoundCues.Of(Engine).Raise(SoundCue.SoldierAlerted, Transform.Position);
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        stateTime += dt;
        sinceSeen += dt;
        perceiveTimer -= dt;
        if (perceiveTimer <= 0f)
        {
            perceiveTimer += PerceiveEvery;
            Perceive();
        }
        var me = Transform.Position;
        Vector3 move = Vector3.Zero;
        Vector3? face = null;
        switch (State)
        {
            case NpcState.Idle:
                if (CanSeePlayer) Enter(NpcState.Attack);
                break;
            case NpcState.Patrol:
                if (CanSeePlayer) { Enter(Distance() <= attackRange ? NpcState.Attack : NpcState.Chase); break; }
                if (patrolRoute.Length == 0) { Enter(NpcState.Idle); break; }
                var target = patrolRoute[waypoint % patrolRoute.Length];
                if (Flat(target - me).Length() < 0.8f) waypoint = (waypoint + 1) % patrolRoute.Length;
                move = Toward(target, walkSpeed);
                break;
            case NpcState.Chase:
                if (CanSeePlayer && Distance() <= attackRange) { Enter(NpcState.Attack); break; }
                if (sinceSeen > loseAfter) { searchPoint = LastKnownPlayer; Enter(NpcState.Search); break; }
                move = Toward(LastKnownPlayer, runSpeed);
                break;
            case NpcState.Attack:
                {
                    if (!CanSeePlayer && sinceSeen > 1.5f) { Enter(NpcState.Chase); break; }
                    float d = Distance();
                    var to = Flat(LastKnownPlayer - me);
                    var dir = to.LengthSquared() > 1e-4f ? Vector3.Normalize(to) : Transform.Forward;
                    if (stateTime > 2.2f) { strafeSign = -strafeSign; stateTime = 0f; }
                    var side = new Vector3(dir.Z, 0f, -dir.X) * strafeSign;
                    var approach = d > attackRange * 0.85f ? dir : d < closestRange ? -dir : Vector3.Zero;
                    move = (approach + side * 0.6f) * walkSpeed;
                    face = LastKnownPlayer;
                    break;
                }
            case NpcState.Search:
                if (CanSeePlayer) { Enter(NpcState.Attack); break; }
                if (stateTime > searchFor) { Enter(patrolRoute.Length > 0 ? NpcState.Patrol : NpcState.Idle); break; }
                if (Flat(searchPoint - me).Length() > 1.5f) move = Toward(searchPoint, runSpeed * 0.8f);
                else face = me + Transform.Right; // look round
                break;
        }
        Walk(move, face, dt);
        // PERF: posed now, while the move has the figure marked changed, so the pose marks nothing again.
        poses?.Pose();
    }

    private float Distance() => Vector3.Distance(Transform.Position, LastKnownPlayer);

    private Vector3 Toward(Vector3 point, float speed)
    {
        var d = Flat(point - Transform.Position);
        float len = d.Length();
        return len < 0.2f ? Vector3.Zero : d / len * speed;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void Walk(Vector3 velocity, Vector3? face, float dt)
    {
        var before = Transform.Position;
        var look = face.HasValue ? Flat(face.Value - before) : velocity;
        bool turns = look.LengthSquared() > 1e-4f;
        var heading = Vector3.Zero;
        if (turns)
        {
            float want = MathF.Atan2(look.X, look.Z) * 180f / MathF.PI;
            var e = Transform.EulerAngles;
            float turn = ((want - e.Y) % 360f + 540f) % 360f - 180f;
            heading = new Vector3(0f, e.Y + Math.Clamp(turn, -300f * dt, 300f * dt), 0f);
        }
        if (cc == null || !cc.IsActiveAndEnabled)
        {
            if (turns) Transform.EulerAngles = heading;
            Speed = 0f;
            return;
        }
        fallSpeed = cc.IsGrounded ? 2f : fallSpeed + 9.81f * dt;
        // Blocked by a prop: walk along it for a moment, always round the same side.
        if (detour > 0f)
        {
            detour -= dt;
            var side = new Vector3(velocity.Z, 0f, -velocity.X) * detourSign;
            velocity = velocity * 0.3f + side;
        }
        var flags = cc.Move((velocity - Vector3.UnitY * fallSpeed) * dt);
        // PERF: turned after the move (the upright capsule does not care), while the move has the whole
        // figure marked changed anyway: one pass over its parts and hit zones a frame instead of two.
        if (turns) Transform.EulerAngles = heading;
        Speed = Flat(Transform.Position - before).Length() / dt;
        float wanted = Flat(velocity).Length();
        if (detour <= 0f && wanted > 0.5f && (flags & CollisionFlags.Sides) != 0 && Speed < wanted * 0.35f)
        {
            detour = 1.2f;
            if (Engine.Random.Value < 0.3f) detourSign = -detourSign;
        }
    }

    private float detour;
    private float detourSign = 1f;

    private int wakesAnswered;

    // A wake-up of its camp (a landing there) sends it to the spot, even if it was switched on after it.
    private void AnswerWake(NpcWorld world)
    {
        if (world.WakeCount == wakesAnswered) return;
        wakesAnswered = world.WakeCount;
        if (Time.TimeSeconds - world.WakeTime > WakeFor) return;
        if (Vector3.DistanceSquared(Transform.Position, world.WakeCentre) > world.WakeRadius * world.WakeRadius) return;
        Alert(world.WakePoint);
    }

    // PERF: the player's movement is looked up once per player, not per look.
    private bool HeardMoving(Player.FpsPlayer player)
    {
        if (!ReferenceEquals(player, heardPlayer))
        {
            heardPlayer = player;
            heardMovement = player.GetComponent<Player.FpsMovement>();
        }
        return heardMovement == null || heardMovement.Loud;
    }

    private void Perceive()
    {
        var world = NpcWorld.Of(Engine);
        AnswerWake(world);
        var player = world.Player;
        CanSeePlayer = false;
        if (player == null || !player.IsActiveAndEnabled || player.IsDead) return;
        var eye = Transform.Position + Vector3.UnitY * 1.6f;
        var target = player.Transform.Position + Vector3.UnitY * 1.4f;
        var to = target - eye;
        float d = to.Length();
        if (d > sightRange) return;
        bool alerted = State is NpcState.Attack or NpcState.Chase;
        float cos = Vector3.Dot(Transform.Forward, to / MathF.Max(d, 1e-3f));
        // Out of his view cone he notices only a player who makes himself heard close by, so one
        // who walks or crouches up behind an unwary soldier can reach him.
        if (!alerted && cos < MathF.Cos(fieldOfView * 0.5f * MathF.PI / 180f) && !(d <= closeHearing && HeardMoving(player))) return;
        if (Engine.Physics.Linecast(eye, target, SightMask, QueryTriggerInteraction.Ignore)) return;
        CanSeePlayer = true;
        LastKnownPlayer = player.Transform.Position;
        sinceSeen = 0f;
    }
}
