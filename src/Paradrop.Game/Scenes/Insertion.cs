using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Cameras;
using Paradrop.Game.Mission;
using Paradrop.Game.Triggers;
using Paradrop.Game.Models;

namespace Paradrop.Game.Scenes;

/// <summary>The parachute and its camera, as templates the level manager creates at the jump.</summary>
public static class Insertion
{
    public const string ParachuteName = "Parachute";
    public const string ParachuteCameraName = "Parachute Camera";

    // The template hangs at the glider's trim pitch, so the first levelling has nothing to undo.
    public const float GlidePitchDegrees = 15.5f;
    public const float ParachuteMass = 90f;
    // About 60°/s of turn at full stick (a half turn in about 3 s), with a 20° bank.
    public const float RotSpeed = 40f;

    // PERF: shared by every parachute made; building meshes at each jump would be wasted work.
    private static readonly Mesh WingMesh = ParachuteModel.Wing();
    private static readonly Mesh LinesMesh = ParachuteModel.Lines();
    private static readonly Mesh JumperMesh = ParachuteModel.Jumper();
    private static readonly Mesh ArmMesh = ParachuteModel.Arm();
    private static readonly Material Painted = new("Parachute", Color.White);

    public static Template Parachute(GameEngine e) => e.Templates.Find(ParachuteName) ?? e.Templates.Register(ParachuteName, scene =>
    {
        var root = e.CreateObject(ParachuteName, scene);
        root.Tag = EnviromentSettings.GliderTag;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = ParachuteMass;
        rb.Drag = 0.5f;
        rb.AngularDrag = 5f;
        rb.IsKinematic = true;
        rb.MaxAngularVelocity = 2.5f;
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

        // The riser point at the shoulders: the wing and its lines swing about it, the jumper hangs from it.
        var risers = root.CreateChild("Risers");
        risers.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        var wing = risers.CreateChild("Canopy");
        Props.Part(wing, "Wing", WingMesh, Painted, Vector3.Zero, Vector3.Zero);
        Props.Part(wing, "Lines", LinesMesh, Painted, Vector3.Zero, Vector3.Zero).GetComponent<MeshRenderer>()!.CastShadows = false;
        var jumper = Props.Part(risers, "Jumper", JumperMesh, Painted, Vector3.Zero, Vector3.Zero);
        var armL = Props.Part(jumper, "Arm L", ArmMesh, Painted, new Vector3(-0.25f, -0.08f, 0f), Vector3.Zero);
        var armR = Props.Part(jumper, "Arm R", ArmMesh, Painted, new Vector3(0.25f, -0.08f, 0f), Vector3.Zero);
        var flex = root.AddComponent<CanopyFlex>();
        flex.wing = wing.Transform;
        flex.jumper = jumper.Transform;
        flex.armL = armL.Transform;
        flex.armR = armR.Transform;
        flex.trimPitch = GlidePitchDegrees;
        return root;
    }, Quaternion.CreateFromYawPitchRoll(0f, GlidePitchDegrees * MathF.PI / 180f, 0f));

    public static Template ParachuteCamera(GameEngine e) => e.Templates.Find(ParachuteCameraName) ?? e.Templates.Register(ParachuteCameraName, scene =>
    {
        var go = e.CreateObject(ParachuteCameraName, scene);
        go.Tag = Camera.MainCameraTag;
        go.AddComponent<Camera>().FarClip = 700f;
        go.AddComponent<AudioListener>();
        var follow = go.AddComponent<FollowCamera>();
        // Behind the jumper and well above the wing, looking along the glide: the wing's top and trailing edge,
        // the jumper below them and the ground ahead all in view, and the ground the glide is heading for
        // (the marker, flying straight at it) above the wing's top edge until the last 30 m.
        follow.distance = 12f;
        follow.height = 14f;
        follow.lookHeight = 8.5f;
        // Lagging above a steep dive it would lose the horizon.
        follow.maxPitchDown = 25.5f;
        return go;
    });
}
