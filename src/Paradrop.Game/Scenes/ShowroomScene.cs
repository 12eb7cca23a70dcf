/*
 * Builds a display scene by placing its props on a height formula instead of asking the terrain.
 * Backdrop.Island lays the land and returns its origin; Build subtracts that origin from world x
 * and z before each call to Height, then adds the clearance the prop needs. Props, fire, lamp,
 * tracer and camera target are all laid out relative to Row, so moving Row shifts them together.
 * The sound sources come last, because the panel is handed the music source.
 */
using System.Numerics;
using Paradrop.Engine.Audio;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Cameras;
using Paradrop.Game.Dev;
using Paradrop.Game.Models;

namespace Paradrop.Game.Scenes;

/// <summary>
/// A look at everything the renderer draws: lit terrain with a lake, each mesh kind, a spinning
/// helicopter, particles, lights, a tracer and animated props, seen from an orbiting camera.
/// </summary>
public static class ShowroomScene
{
    public const string Name = "Showroom";
    public const int Samples = 97;
    public const float Cell = 2f;
    // The row of props, the fire and the lamp stand on the dry side, away from the lake.
    private const float Row = -34f;

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    /// <summary>Rolling hills around a bowl that holds the lake; heights in metres at (x, z).</summary>
    public static float Height(float x, float z)
    {
        // Coordinates count from the terrain's corner, so half of 97 * 2 is taken off to measure
        // from the middle: x = 97 gives cx = 0.
        float cx = x - Samples * Cell / 2f, cz = z - Samples * Cell / 2f;
        float r = MathF.Sqrt(cx * cx + cz * cz);
        // The two waves together stay within 8.5 metres up or down.
        float hills = 6f * MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.05f) + 2.5f * MathF.Sin((x + 2f * z) * 0.09f);
        // The hollow is deepest, 9 metres, at cx = -25 and cz = 20, which is x = 72, z = 117, and
        // fades smoothly with distance.
        float bowl = -9f * MathF.Exp(-(cx + 25f) * (cx + 25f) / 900f - (cz - 20f) * (cz - 20f) / 700f);
        // Flat within 70 metres of the middle, then a ramp: 7 metres high at r = 82.5 and the full
        // 14 from r = 95 outwards.
        float rim = 14f * Math.Clamp((r - 70f) / 25f, 0f, 1f);
        return 3f + hills + bowl + rim;
    }

    public static void Build(Scene scene)
    {
        var e = scene.Engine;
        // Needed for every ground lookup below: Height expects terrain coordinates, while the
        // props are placed in world ones.
        var origin = Backdrop.Island(scene);

        // One of each mesh kind on a row of plinths.
        var kinds = new (string Name, Mesh Mesh, Color Color)[]
        {
            ("Box", MeshFactory.Box(new Vector3(2f)), Color.FromHex("#c84b31")),
            ("Sphere", MeshFactory.Sphere(1.2f, 24, 16), Color.FromHex("#e0b040")),
            ("Cylinder", MeshFactory.Cylinder(1f, 2.4f, 20), Color.FromHex("#4a8fd8")),
            ("Cone", MeshFactory.Cone(1.2f, 2.4f, 20), Color.FromHex("#58b368")),
            ("Capsule", MeshFactory.Capsule(0.8f, 2.8f, 20), Color.FromHex("#9d65c9")),
            ("Plane", MeshFactory.Plane(2.6f, 2), Color.FromHex("#eeeeee")),
        };
        var shared = new Material("Props", Color.White);
        for (int i = 0; i < kinds.Length; i++)
        {
            // Six props 5 metres apart run from -12.5 to 12.5, centred on x = 0; a seventh kind
            // would need a new start value to stay centred.
            float x = -12.5f + i * 5f, z = Row;
            float ground = Height(x - origin.X, z - origin.Z);
            var go = e.CreateObject(kinds[i].Name, scene);
            go.Transform.Position = new Vector3(x, ground + 2f, z);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = kinds[i].Mesh;
            r.SharedMaterial = shared;
            r.Material!.Color = kinds[i].Color; // its own copy: the others keep theirs
            var bob = go.AddComponent<Animator>();
            // Each clip is 0.3 longer than the one before, so the props drift out of step. The
            // middle key must stay at half the length: for i = 2 the keys fall at 0, 1.3 and 2.6.
            bob.AddClip(new AnimationClip("Idle", 2f + i * 0.3f, true,
                new PoseKey(0f, Vector3.Zero, Vector3.Zero),
                new PoseKey(1f + i * 0.15f, new Vector3(0f, 0.6f, 0f), new Vector3(0f, 90f, 0f)),
                new PoseKey(2f + i * 0.3f, Vector3.Zero, new Vector3(0f, 180f, 0f))));
        }

        Props.Helicopter(scene, new Vector3(6f, Height(6f - origin.X, Row + 14f - origin.Z) + 10f, Row + 14f));

        // A campfire: flames added on top of what is behind, smoke blended over it.
        var fireAt = new Vector3(-8f, Height(-8f - origin.X, Row + 8f - origin.Z), Row + 8f);
        var fire = e.CreateObject("Fire", scene);
        fire.Transform.Position = fireAt;
        // A quarter turn about X tips the emitter's axis upright; the smoke gets the same turn.
        fire.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        Props.Emitter(fire, rate: 60f, life: 0.8f, speed: (1f, 2.5f), size: (0.7f, 0.1f), "#ffb030ff", "#ff300000", cone: 30f, additive: true);
        var smoke = e.CreateObject("Smoke", scene);
        smoke.Transform.Position = fireAt + new Vector3(0f, 1f, 0f);
        smoke.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        Props.Emitter(smoke, rate: 12f, life: 4f, speed: (0.8f, 1.4f), size: (0.8f, 3f), "#55555599", "#99999900", cone: 20f, additive: false);
        // Sits on the fire object itself and so shares its position; a range of 9 is little more
        // than the 8 metres in z to the row of props.
        var glow = fire.AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = Color.FromHex("#ff9a40");
        glow.Intensity = 2f;
        glow.Range = 9f;

        var lamp = e.CreateObject("Spot", scene);
        // x = 2.5 is the fourth place in the row, the cone's. The lamp hangs 10 metres above the
        // ground there and 6 to the side, about 11.7 metres from its target and well within its
        // range of 25. The position is set before LookAt, which aims from it.
        lamp.Transform.Position = new Vector3(2.5f, Height(2.5f - origin.X, Row - origin.Z) + 10f, Row - 6f);
        lamp.Transform.LookAt(new Vector3(2.5f, Height(2.5f - origin.X, Row - origin.Z), Row));
        var spot = lamp.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = Color.FromHex("#a0c8ff");
        spot.Intensity = 3f;
        spot.Range = 25f;
        spot.SpotAngle = 40f;

        var tracer = e.CreateObject("Tracer", scene);
        var line = tracer.AddComponent<LineRenderer>();
        var from = new Vector3(-14f, Height(-14f - origin.X, Row + 4f - origin.Z) + 1.5f, Row + 4f);
        // The far end is an offset from the near one, not a second ground lookup, so it ends 2
        // metres higher whatever the land does. The end colour's zero alpha fades the line out
        // along its length.
        line.SetPositions([from, from + new Vector3(28f, 2f, 6f)]);
        line.StartWidth = 0.08f;
        line.EndWidth = 0.02f;
        line.StartColor = Color.FromHex("#fff2a0ff");
        line.EndColor = Color.FromHex("#ffb04000");

        var cam = e.CreateObject("Main Camera", scene);
        cam.Tag = Camera.MainCameraTag;
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 400f;
        var orbit = cam.AddComponent<OrbitAround>();
        // The orbit turns about a point 3 metres above the ground at x = 0, between the row and
        // the helicopter, which keeps both around the middle of the view.
        orbit.Center = new Vector3(0f, Height(-origin.X, Row + 6f - origin.Z) + 3f, Row + 6f);
        orbit.Distance = 34f;
        orbit.Height = 12f;
        orbit.Angle = 200f;
        cam.AddComponent<AudioListener>();

        var music = Props.Loop(e.CreateObject("Music", scene), "music", 0.35f, spatial: false);
        Props.Loop(e.CreateObject("Wind", scene), "wind", 0.2f, spatial: false);
        e.CreateObject("Sound Tour", scene).AddComponent<SoundTour>();
        ShowroomPanel.Build(scene, music);
    }
}
