using System.Globalization;
using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Engine.UI;
using Paradrop.Framework.Cameras;
using Paradrop.Framework.Player;
using Paradrop.Game.Mission;

namespace Paradrop.Game.Scenes;

/// <summary>The parachute and its camera, as templates the level manager creates at the jump.</summary>
public static class Insertion
{
    public const string ParachuteName = "Parachute";
    public const string ParachuteCameraName = "Parachute Camera";

    // Tuned so a glide comes down at about 2 to 4 m/s while it covers 10 m/s: the nose sits 12° down, and turns tip it further.
    public const float GlidePitchDegrees = 12f;
    public const float ParachuteMass = 90f;
    public const float RotSpeed = 40f;

    // Shared by every parachute made: building meshes at each jump would be wasted work.
    private static readonly Mesh CanopyMesh = MeshFactory.Sphere(1f, 16, 8);
    private static readonly Mesh JumperMesh = MeshFactory.Capsule(0.3f, 1.7f);
    private static readonly Mesh LineMesh = MeshFactory.Cylinder(0.02f, 4.8f, 4);

    public static Template Parachute(GameEngine e) => e.Templates.Find(ParachuteName) ?? e.Templates.Register(ParachuteName, scene =>
    {
        var root = e.CreateObject(ParachuteName, scene);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = ParachuteMass;
        rb.Drag = 0.5f;
        rb.AngularDrag = 5f;
        rb.IsKinematic = true;
        rb.MaxAngularVelocity = 1.2f;
        var body = root.AddComponent<SphereCollider>();
        body.Radius = 0.7f;
        var wind = root.AddComponent<AudioSource>();
        wind.Clip = e.Audio.Clip("wind");
        wind.Loop = true;
        wind.Volume = 0.6f;
        var flight = root.AddComponent<FlightScript>();
        flight.rotSpeed = RotSpeed;
        var follow = root.CreateChild("Camera Follow Point");
        follow.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        flight.cameraFollowPoint = follow.Transform;

        var cloth = new Material("Canopy", Color.FromHex("#e4572e"));
        var dark = new Material("Harness", Color.FromHex("#2d3a2a"));
        var canopy = Props.Part(root, "Canopy", CanopyMesh, cloth, new Vector3(0f, 5f, 0f), Vector3.Zero);
        canopy.Transform.LocalScale = new Vector3(4.2f, 0.7f, 1.8f);
        Props.Part(root, "Jumper", JumperMesh, dark, new Vector3(0f, 0.2f, 0f), Vector3.Zero);
        foreach (float side in new[] { -1f, 1f })
        {
            var line = Props.Part(root, "Lines", LineMesh, dark, new Vector3(side * 1.8f, 2.8f, 0f), new Vector3(0f, 0f, side * 32f));
            line.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        return root;
    }, Quaternion.CreateFromYawPitchRoll(0f, GlidePitchDegrees * MathF.PI / 180f, 0f));

    public static Template ParachuteCamera(GameEngine e) => e.Templates.Find(ParachuteCameraName) ?? e.Templates.Register(ParachuteCameraName, scene =>
    {
        var go = e.CreateObject(ParachuteCameraName, scene);
        go.Tag = Camera.MainCameraTag;
        go.AddComponent<Camera>().FarClip = 700f;
        go.AddComponent<AudioListener>();
        var follow = go.AddComponent<FollowCamera>();
        follow.distance = 9f;
        follow.height = 3.5f;
        return go;
    });
}

/// <summary>
/// Under the parachute: the height above ground and the time to touchdown at the present sink rate,
/// and a warning when the glide is heading for water.
/// </summary>
public sealed class DropAids : Component
{
    private static readonly int WaterMask = Layers.Mask(Layers.Water);
    private static readonly int GroundMask = Layers.DefaultCastMask & ~Layers.Mask(Layers.Water, Layers.Characters, Layers.Player);
    private int shownHeight = -1, shownSeconds = -1;
    private Rigidbody? body;

    public Text? altimeter;
    public Text? warning;

    public bool WaterAhead { get; private set; }

    protected override void OnUpdate()
    {
        var para = LevelManager.instance?.para;
        if (para == null || !para.ActiveInHierarchy) return;
        var p = para.Transform.Position;
        var physics = Engine.Physics;
        float height = physics.Raycast(p, -Vector3.UnitY, out var below, 2000f, GroundMask, QueryTriggerInteraction.Ignore) ? below.Distance : 0f;
        if (para != body?.GameObject) body = para.GetComponent<Rigidbody>();
        var rb = body;
        float sink = rb != null ? MathF.Max(0.5f, -rb.Velocity.Y) : 3f;
        int h = (int)height, s = (int)(height / sink);
        if (altimeter != null && (h != shownHeight || s != shownSeconds))
        {
            shownHeight = h;
            shownSeconds = s;
            altimeter.Value = $"{h.ToString(CultureInfo.InvariantCulture)} m  ·  touchdown in {s.ToString(CultureInfo.InvariantCulture)} s";
        }
        // Where the glide comes down at its present speed and sink: water there (or on the way) is a warning.
        var velocity = rb?.Velocity ?? para.Transform.Forward * 10f;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        var landing = p + flat * (height / sink);
        var above = new Vector3(landing.X, p.Y + 5f, landing.Z);
        bool water = physics.Raycast(above, -Vector3.UnitY, out var w, 3000f, WaterMask, QueryTriggerInteraction.Collide);
        bool ground = physics.Raycast(above, -Vector3.UnitY, out var g, 3000f, GroundMask, QueryTriggerInteraction.Ignore);
        WaterAhead = water && (!ground || w.Distance < g.Distance);
        warning?.GameObject.SetActive(WaterAhead);
    }
}

/// <summary>
/// Story two's own arrival (its scene content): when the glide lands, the player comes down where the
/// parachute did and the level's enemies take the marked area, as in story one.
/// </summary>
public sealed class StoryTwoArrival : Component
{
    private bool done;

    protected override void OnUpdate()
    {
        var lm = LevelManager.instance;
        var g = GameStateManager.instance;
        if (done || lm == null || g == null || lm.para == null || lm.para.ActiveSelf || !(g.shootingControls?.ActiveSelf ?? false)) return;
        done = true;
        if (lm.areas.Length == 0) return;
        var area = lm.areas[lm.j];
        area.SpawnPlayer(lm.para.Transform);
        int n = Paradrop.Game.Profile.PlayerPrefsManager.GetCurrentLevelOfStoryTwo();
        if (n < 1 || n > lm.levels.Count) return;
        var record = lm.levels[n - 1];
        while (record.numberOfEnemies > 0)
        {
            area.SpawnEnemies(record.minEnemiesInArea);
            if (!lm.mapCheck)
            {
                lm.mapCheck = true;
                area.HideMap();
            }
            record.numberOfEnemies -= record.minEnemiesInArea;
        }
    }
}

/// <summary>The jump from the keyboard or the pad: the "Jump" button works the jump button while it is shown.</summary>
public sealed class JumpKey : Component
{
    public PlayerUIManager? Ui { get; set; }

    protected override void OnUpdate()
    {
        if (Ui?.jumpButton != null && Ui.jumpButton.ActiveInHierarchy && Engine.Input.GetButtonDown("Jump")) Ui.Jump();
    }
}

/// <summary>
/// Flies an insertion by itself (the command line's autoplay, and the tests): it jumps at the jump
/// waypoint and steers the parachute towards the marked area, away from water.
/// </summary>
public sealed class InsertionBot : Component
{
    public static bool Autoplay;
    private DropAids? aids;

    protected override void OnUpdate()
    {
        var ui = PlayerUIManager.instance;
        var lm = LevelManager.instance;
        if (ui == null || lm == null) return;
        if (!ui.jumped && ui.jumpButton != null && ui.jumpButton.ActiveInHierarchy) ui.Jump();
        var para = lm.para;
        var input = Engine.Input;
        if (para == null || !para.ActiveInHierarchy || lm.areas.Length == 0)
        {
            input.SetVirtualAxis("Horizontal Glider", 0f);
            return;
        }
        aids ??= Engine.FindFirst<DropAids>(includeInactive: true);
        input.SetVirtualAxis("Horizontal Glider", Steer(para.Transform, lm.areas[lm.j].Transform.Position, aids?.WaterAhead ?? false));
        input.SetVirtualAxis("Vertical Glider", HoldPitch(para.Transform));
    }

    /// <summary>Pulls back when turns have tipped the nose down past the glide pitch, as a pilot would.</summary>
    public static float HoldPitch(Transform glider)
    {
        float down = MathF.Asin(Math.Clamp(-glider.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        float v = Math.Clamp((Insertion.GlidePitchDegrees - down) / 8f, -1f, 0f);
        return MathF.Abs(v) < 0.12f ? 0f : v;
    }

    /// <summary>The stick that turns a glider towards a point: proportional, at most 0.7, and hard right when water is ahead.</summary>
    public static float Steer(Transform glider, Vector3 target, bool waterAhead)
    {
        if (waterAhead) return 1f;
        var f = glider.Forward;
        var to = target - glider.Position;
        float heading = MathF.Atan2(f.X, f.Z), want = MathF.Atan2(to.X, to.Z);
        float off = ((want - heading) * 180f / MathF.PI % 360f + 540f) % 360f - 180f;
        return Math.Clamp(off / 60f, -0.7f, 0.7f);
    }
}
