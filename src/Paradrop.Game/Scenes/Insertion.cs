using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Cameras;
using Paradrop.Game.Mission;
using Paradrop.Game.Settings;

namespace Paradrop.Game.Scenes;

/// <summary>The parachute and its camera, as templates the level manager creates at the jump.</summary>
public static class Insertion
{
    public const string ParachuteName = "Parachute";
    public const string ParachuteCameraName = "Parachute Camera";

    // The template hangs at the glider's trim pitch, so the first levelling has nothing to undo.
    public const float GlidePitchDegrees = 15.5f;
    public const float ParachuteMass = 90f;
    // About 34°/s of turn at full stick, with a 20° bank.
    public const float RotSpeed = 40f;

    // PERF: shared by every parachute made; building meshes at each jump would be wasted work.
    private static readonly Mesh CanopyMesh = MeshFactory.Sphere(1f, 16, 8);
    private static readonly Mesh JumperMesh = MeshFactory.Capsule(0.3f, 1.7f);
    private static readonly Mesh LineMesh = MeshFactory.Cylinder(0.02f, 4.8f, 4);

    public static Template Parachute(GameEngine e) => e.Templates.Find(ParachuteName) ?? e.Templates.Register(ParachuteName, scene =>
    {
        var root = e.CreateObject(ParachuteName, scene);
        root.Tag = EnviromentSettings.GliderTag;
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
