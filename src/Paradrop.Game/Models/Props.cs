using Paradrop.Engine.Audio;
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Physics;
using Paradrop.Engine.Rendering;
using Paradrop.Game.Content;
using Paradrop.Framework.Cameras;
using Paradrop.Framework.Effects;

namespace Paradrop.Game.Models;

/// <summary>Models built from primitives that more than one scene uses.</summary>
public static class Props
{
    // PERF: built once; every scene with a helicopter shares them.
    private static readonly Mesh HeliAirframe = HelicopterModel.Airframe();
    private static readonly Mesh HeliBlades = HelicopterModel.Blades();
    private static readonly Mesh HeliTailBlades = HelicopterModel.TailBlades();
    private static readonly Mesh DoorJumper = ParachuteModel.SeatedJumper();

    /// <summary>The jumper sitting in the helicopter's door until the jump, under the airframe.</summary>
    public const string DoorJumperPath = "Airframe/Jumper In Door";

    /// <summary>The helicopter: cabin, tail, skids, spinning rotors, a gentle hover, its rotor sound, and the jumper in the door.</summary>
    public static GameObject Helicopter(Scene scene, Vector3 at)
    {
        var e = scene.Engine;
        var painted = new Material("Helicopter", Color.White);
        var root = e.CreateObject("Helicopter", scene);
        root.Transform.Position = at;
        // The airframe bobs on its own child, so whatever flies the root is not undone by the hover.
        var heli = root.CreateChild("Airframe");
        Part(heli, "Fuselage", HeliAirframe, painted, Vector3.Zero, Vector3.Zero);
        var rotor = Part(heli, "Rotor", HeliBlades, painted, new Vector3(0f, 1.8f, 0f), Vector3.Zero);
        rotor.AddComponent<Spin>().Speed = 720f;
        rotor.GetComponent<MeshRenderer>()!.CastShadows = false;
        var tailRotor = Part(heli, "Tail Rotor", HeliTailBlades, painted, new Vector3(0.32f, 1.2f, -7.6f), Vector3.Zero);
        tailRotor.AddComponent<Spin>().Axis = Vector3.UnitX;
        // Sitting on the sill facing out, legs over the edge, one hand up on the door's rail.
        Part(heli, "Jumper In Door", DoorJumper, painted, new Vector3(1.2f, 0.31f, -0.25f), new Vector3(0f, 90f, 0f));
        Loop(root, "rotor", 0.9f, spatial: true);
        var hover = heli.AddComponent<Animator>();
        hover.AddClip(new AnimationClip("Hover", 4f, true,
            new PoseKey(0f, Vector3.Zero, new Vector3(0f, 0f, 0f)),
            new PoseKey(2f, new Vector3(0f, 0.8f, 0f), new Vector3(3f, 20f, 2f)),
            new PoseKey(4f, Vector3.Zero, new Vector3(0f, 0f, 0f))));
        return root;
    }

    public static void Emitter(GameObject go, float rate, float life, (float Min, float Max) speed, (float Start, float End) size, string from, string to, float cone, bool additive)
    {
        var ps = go.AddComponent<ParticleSystem>();
        EffectTemplates.Look(ps, life, speed, size, from, to, additive);
        ps.EmissionRate = rate;
        ps.ConeAngle = cone;
    }


    public static GameObject Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 local, Vector3 euler)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = local;
        go.Transform.LocalEulerAngles = euler;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    /// <summary>The sky's colours (the fog takes the horizon's) and the sun, a directional light at the given angles.</summary>
    public static Light SkyAndSun(Scene scene, string top, string horizon, Vector3 sunAngles)
    {
        var s = scene.Engine.Rendering.Settings;
        s.SkyTop = Color.FromHex(top);
        s.SkyHorizon = Color.FromHex(horizon);
        s.FogColor = s.SkyHorizon;
        var sun = scene.Engine.CreateObject("Sun", scene);
        sun.Transform.EulerAngles = sunAngles;
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Color.FromHex("#fff3dc");
        light.Intensity = 1.1f;
        return light;
    }

    /// <summary>Drawn terrain cells a tile side: large enough to keep the draw count low, small enough that what is behind the camera is left out.</summary>
    public const int TerrainTileCells = 64;

    /// <summary>How far the ground's colour wanders from patch to patch.</summary>
    public const float GroundVariation = 0.08f;

    /// <summary>Ground from a height grid: collider and coloured tiles on one root tagged "Environment".</summary>
    public static HeightfieldCollider Terrain(Scene scene, Vector3 origin, float[] heights, int samples, float cell, TerrainPalette palette)
    {
        var e = scene.Engine;
        // Gentle patches of lighter and darker ground, so a field close up is not one flat colour.
        palette = palette with { Variation = GroundVariation };
        var terrain = e.CreateObject("Terrain", scene);
        terrain.Tag = "Environment";
        terrain.Transform.Position = origin;
        var field = terrain.AddComponent<HeightfieldCollider>();
        field.SetHeights(heights, samples, samples, cell);
        // PERF: tiles, so the cameras and the shadow pass leave out the ground they do not see; the collider stays whole.
        var material = new Material("Terrain", Color.White);
        foreach (var tile in MeshFactory.TerrainTiles(heights, samples, samples, cell, palette, e.Rendering.Quality.TerrainStep, TerrainTileCells))
        {
            var r = terrain.AddComponent<MeshRenderer>();
            r.Mesh = tile;
            r.SharedMaterial = material;
            // PERF: the ground takes shadows but hardly casts any in view; its large tiles were most of the shadow pass.
            r.CastShadows = false;
        }
        // The detail's own seed, from the ground's shape: the same ground gets the same tufts every time.
        GroundDetail.Scatter(scene, field, palette, samples * 7919 + (int)(heights[heights.Length / 2] * 1000f));
        return field;
    }

    /// <summary>A flat grass square of ground, 2 m cells, <paramref name="half"/> metres from its middle to its edge, its plain running on past the edge into the haze.</summary>
    public static HeightfieldCollider FlatGround(Scene scene, float half)
    {
        int samples = (int)(half * 2f / 2f) + 1;
        var palette = Palettes.Island with { WaterLevel = -5f };
        var field = Terrain(scene, new Vector3(-half, 0f, -half), new float[samples * samples], samples, 2f, palette);
        // Just under the ground's own edge, so no crack opens between the two.
        WorldLook.FarRing(scene, half, (x, z) => MathF.Max(MathF.Abs(x), MathF.Abs(z)) < half ? -0.5f : 0f, palette.ColorAt);
        return field;
    }

    private const int WaterTileCells = 32;

    /// <summary>An animated, see-through water surface (only the look: water volumes are triggers of their own).</summary>
    public static GameObject WaterSurface(Scene scene, string name, Vector3 at, float size, Color color, int divisions = 48)
    {
        var go = scene.Engine.CreateObject(name, scene);
        go.Transform.Position = at;
        var material = new Material("Water", Color.White, BlendMode.Transparent);
        // PERF: a wide surface (the sea) goes in a few tiles, so what is behind the camera is left out.
        foreach (var tile in MeshFactory.WaterTiles(size, color, divisions, WaterTileCells))
        {
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = tile;
            r.SharedMaterial = material;
            r.CastShadows = false;
        }
        return go;
    }

    public static AudioSource Loop(GameObject go, string clip, float volume, bool spatial)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = go.Engine.Audio.Clip(clip);
        source.Volume = volume;
        source.Loop = true;
        source.SpatialBlend = spatial ? 1f : 0f;
        source.MinDistance = 6f;
        source.MaxDistance = 250f;
        source.PlayOnEnable = true; // the scene is still being built: it plays once it is live
        return source;
    }
}
