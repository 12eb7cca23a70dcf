using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Rendering;
using Paradrop.Framework.Cameras;
using Paradrop.Game.Content;
using Paradrop.Game.Weapons;
using Paradrop.Game.Characters;

namespace Paradrop.Game.Menus;

/// <summary>
/// The turntables the shops show their models on, floating above the island: the guns on one, the
/// soldiers on the other, and the showcase camera template that orbits them.
/// </summary>
public static class ShowcaseStage
{
    public const string GunCamera = "Gun Showcase Camera";
    public const string CharacterCamera = "Character Showcase Camera";
    public static readonly Vector3 GunStand = new(0f, 80f, 0f);
    public static readonly Vector3 CharacterStand = new(40f, 80f, 0f);

    private static readonly Mesh Disc = MeshFactory.Cylinder(0.5f, 1f, 40);

    /// <summary>The showcase camera: drawn over the menu's own camera on the right of the screen, orbiting by drag.</summary>
    public static Template Camera(GameEngine e, string name, float distance, float offsetY, float yaw) =>
        e.Templates.Find(name) ?? e.Templates.Register(name, scene =>
        {
            var go = scene.Engine.CreateObject(name, scene);
            var cam = go.AddComponent<Paradrop.Engine.Rendering.Camera>();
            cam.Depth = 1f;
            cam.FieldOfView = FieldOfView;
            cam.NearClip = 0.05f;
            cam.FarClip = 600f;
            cam.Viewport = new Vector4(0.36f, 0f, 0.64f, 1f);
            var orbit = go.AddComponent<OrbitCamera>();
            orbit.distance = distance;
            orbit.minDistance = distance * 0.6f;
            orbit.maxDistance = distance * 1.8f;
            orbit.pitch = 12f;
            orbit.yaw = yaw;
            orbit.minPitch = -5f;
            orbit.maxPitch = 50f;
            orbit.autoTurn = 18f;
            orbit.offset = new Vector3(0f, offsetY, 0f);
            // A lamp by the viewer, so the side in view is never the one in the sun's shadow.
            var lamp = go.CreateChild("Lamp");
            lamp.Transform.LocalPosition = new Vector3(0.6f, 0.8f, 0f);
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = Color.FromHex("#fff1d6");
            light.Intensity = 1.6f;
            light.Range = distance * 4f;
            return go;
        });

    /// <summary>The shop's guns as the player holds them (their first-person models), lying on the turntable.</summary>
    public static ShowcaseStand Guns(Scene scene, IReadOnlyList<WeaponDefinition> guns)
    {
        var root = Platform(scene, "Gun Stand", GunStand, 1.6f);
        var models = new GameObject[guns.Count];
        var distances = new float[guns.Count];
        var lit = new Dictionary<Material, Material>();
        var view = Point(root, "View", GunViewPoint);
        for (int i = 0; i < models.Length; i++)
        {
            models[i] = root.CreateChild(guns[i].Name);
            var (_, muzzle, _) = GunModels.Build(models[i], guns[i].Model, hands: false);
            // A display piece: no flash, and the idle sway of the hands would wobble it on the stand.
            muzzle.SetActive(false);
            foreach (var a in models[i].GetComponentsInChildren<Animator>(includeInactive: true)) a.Enabled = false;
            LightUp(models[i], lit);
            // The gun's middle on the point the camera orbits (its grip is its origin), and the camera
            // as far off as its length needs: a long gun turning on the stand stays whole in view.
            var (centre, radius) = Extent(models[i]);
            models[i].Transform.Position += view.Position - centre;
            distances[i] = FramingDistance(radius);
            models[i].SetActive(false);
        }
        return new ShowcaseStand(models, Point(root, "Camera At", new Vector3(0f, 1f, -2f)), view, distances);
    }

    /// <summary>Where the gun stand's camera looks, over the turntable.</summary>
    public static readonly Vector3 GunViewPoint = new(0f, 0.35f, 0f);
    /// <summary>The showcase camera's vertical field of view; the narrower of its two.</summary>
    public const float FieldOfView = 40f;

    /// <summary>How far off a model of that radius must stand to fit the view with a margin, whichever way it turns.</summary>
    public static float FramingDistance(float radius) => 1.15f * radius / MathF.Sin(FieldOfView * 0.5f * MathF.PI / 180f);

    /// <summary>The middle of a model's meshes and the radius of a ball round them, in the world.</summary>
    public static (Vector3 Centre, float Radius) Extent(GameObject model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null || !r.GameObject.ActiveInHierarchy) continue;
            var box = RenderCulling.WorldBounds(r);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }
        if (min.X > max.X) return (model.Transform.Position, 0.1f);
        return ((min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f);
    }

    /// <summary>Height of the character showcase's view point over the stand (the orbit camera adds its own offset).</summary>
    public const float CharacterViewHeight = 0.15f;

    public static ShowcaseStand Characters(Scene scene)
    {
        var root = Platform(scene, "Character Stand", CharacterStand, 2.4f);
        var models = new GameObject[CharacterLooks.Count];
        for (int i = 0; i < models.Length; i++)
        {
            models[i] = CharacterLooks.Build(root, i);
            models[i].SetActive(false);
        }
        // The view point sits above the stand, so the figure shows whole below the tutorial's guide bubble.
        return new ShowcaseStand(models, Point(root, "Camera At", new Vector3(0f, 1.5f, -4f)), Point(root, "View", new Vector3(0f, CharacterViewHeight, 0f)));
    }

    /// <summary>Least brightness of a gun's part on the stand: first-person steel and black read as a dark blot there.</summary>
    public const float LeastShowcaseBrightness = 0.32f;

    /// <summary>
    /// Gives the model's lit parts showcase copies of their materials, and of their meshes' colours,
    /// brightened to at least <see cref="LeastShowcaseBrightness"/> with their hue kept; the shared
    /// first-person materials and meshes stay as they are.
    /// </summary>
    private static void LightUp(GameObject model, Dictionary<Material, Material> lit)
    {
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var m = r.SharedMaterial;
            if (m == null || m.Mode != BlendMode.Opaque) continue;
            if (!lit.TryGetValue(m, out var copy))
            {
                copy = m.Clone();
                copy.Color = Brightened(m.Color, Color.White);
                lit[m] = copy;
            }
            r.SharedMaterial = copy;
            // A merged model's finishes are in its colours: each is brightened as a part of its own was.
            if (r.Mesh is { } mesh && mesh.Colors.Any(c => c != Color.White))
            {
                var colors = new Color[mesh.Colors.Length];
                for (int i = 0; i < colors.Length; i++) colors[i] = Brightened(mesh.Colors[i], copy.Color);
                r.Mesh = new Mesh(mesh.Name + " (showcase)", mesh.Vertices, mesh.Normals, colors, mesh.Indices);
            }
        }
    }

    // A colour scaled up (hue kept) until, drawn with a tint, it is at least the showcase's brightness.
    private static Color Brightened(Color c, Color tint)
    {
        float k = Math.Clamp(LeastShowcaseBrightness / MathF.Max(Brightness(c * tint), 0.01f), 1f, 3.5f);
        return new Color(MathF.Min(1f, c.R * k), MathF.Min(1f, c.G * k), MathF.Min(1f, c.B * k), c.A);
    }

    public static float Brightness(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    private static GameObject Platform(Scene scene, string name, Vector3 at, float size)
    {
        var root = scene.Engine.CreateObject(name, scene);
        root.Transform.Position = at;
        var disc = root.CreateChild("Turntable");
        disc.Transform.LocalPosition = new Vector3(0f, -0.06f, 0f);
        disc.Transform.LocalScale = new Vector3(size, 0.12f, size);
        var r = disc.AddComponent<MeshRenderer>();
        r.Mesh = Disc;
        r.SharedMaterial = new Material("Turntable", Color.FromHex("#3b4a5a"));
        var rim = root.CreateChild("Rim");
        rim.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        rim.Transform.LocalScale = new Vector3(size * 1.08f, 0.08f, size * 1.08f);
        var rr = rim.AddComponent<MeshRenderer>();
        rr.Mesh = Disc;
        rr.SharedMaterial = new Material("Rim", Color.FromHex("#ffd166"));
        return root;
    }

    private static Transform Point(GameObject parent, string name, Vector3 local)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }
}
